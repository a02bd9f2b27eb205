using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// The player's weapon models, each twice (on the body and in the hand), and the on-screen weapon controls, as the
/// scene wires them. Only the in-hand guns carry the gun logic.
/// </summary>
public sealed class Weapons : ISceneData
{
    public SceneObject? pistol_Holstar;
    public SceneObject? pistol_InHad;
    public SceneObject? rife_Holstar;
    public SceneObject? rifle_InHad;
    public SceneObject? ak_Holstar;
    public SceneObject? ak_InHad;
    public SceneObject? sword_Holstar;
    public SceneObject? sword_InHad;
    public SceneObject? weapon_panel;
    public SceneObject? change_Button;
    public SceneObject? shoot_Button;
}
