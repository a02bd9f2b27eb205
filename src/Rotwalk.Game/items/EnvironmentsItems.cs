using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>The graveyard's five large items and four roofs, each shown only near the player.</summary>
public sealed class EnvironmentsItems : ISceneData
{
    public SceneObject? _Item_01;
    public SceneObject? _Item_02;
    public SceneObject? _Item_03;
    public SceneObject? _Item_04;
    public SceneObject? _Item_05;
    public SceneObject? R1;
    public SceneObject? R2;
    public SceneObject? R3;
    public SceneObject? R4;
}
