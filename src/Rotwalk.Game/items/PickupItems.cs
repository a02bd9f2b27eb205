using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>The pickups laid out in the scene; a few of them are shown when a game starts.</summary>
public sealed class PickupItems : ISceneData
{
    public List<SceneObject> pickups = new();
}
