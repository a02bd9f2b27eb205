namespace Rotwalk.Engine.Rendering;

/// <summary>The cameras, lights and renderers of the loaded scene, for the host to draw.</summary>
public sealed class RenderingRegistry
{
    private readonly World _world;

    internal RenderingRegistry(World world) => _world = world;

    internal void Clear() { }
}
