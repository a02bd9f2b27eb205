namespace Rotwalk.Engine.Animation;

/// <summary>Advances every animation controller and clip player once a frame, after the frame updates.</summary>
public sealed class AnimationSystem
{
    private readonly World _world;

    internal AnimationSystem(World world) => _world = world;

    internal void Update(float dt) { }

    internal void Clear() { }
}
