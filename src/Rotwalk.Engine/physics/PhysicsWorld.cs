namespace Rotwalk.Engine.Physics;

/// <summary>The physics of one world: colliders, bodies, casts, triggers and contacts.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>One fixed step: bodies move, then trigger and contact moments are delivered.</summary>
    internal void Step(float dt) { }

    /// <summary>Forgets everything (scene unload).</summary>
    internal void Clear() { }
}
