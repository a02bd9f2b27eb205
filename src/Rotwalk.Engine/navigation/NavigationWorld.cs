namespace Rotwalk.Engine.Navigation;

/// <summary>The walkable surface of the loaded scene and the agents that walk it.</summary>
public sealed class NavigationWorld
{
    private readonly World _world;

    internal NavigationWorld(World world) => _world = world;

    /// <summary>Moves every agent along its path, once a frame after the frame updates.</summary>
    internal void Update(float dt) { }

    internal void Clear() { }
}
