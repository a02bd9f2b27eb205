using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>The enemy templates the level rosters draw from, set in the scene. No level roster draws `beast`.</summary>
public sealed class ZombieHolder : ISceneData
{
    public SceneObject? zombie_1;
    public SceneObject? zombie_2;
    public SceneObject? zombie_3;
    public SceneObject? zombie_4;
    public SceneObject? zombie_LB;
    public SceneObject? Derrick;
    public SceneObject? zill;
    public SceneObject? beast;
    public SceneObject? big_Boss;
    public SceneObject? melty;
}
