namespace Rotwalk.Engine.Audio;

/// <summary>The sound of one world: sources advance with time and report to an output (the desktop's device, or a recorder).</summary>
public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world) => _world = world;

    internal void Update(float dt) { }

    internal void Clear() { }
}
