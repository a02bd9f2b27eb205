namespace Rotwalk.Engine.Animation;

/// <summary>
/// Advances every live animation controller and clip player once a frame, after the frame updates and navigation:
/// animators first, then clip players, each in the order they were enabled. A disabled one is out of the lists and
/// keeps its place in its animation until it is enabled again.
/// </summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly LiveList<Animator> _animators = new();
    private readonly LiveList<ClipPlayer> _clipPlayers = new();

    internal AnimationSystem(World world) => _world = world;

    /// <summary>Animators that are enabled and active, and so advance each frame.</summary>
    public int LiveAnimatorCount => _animators.Count;
    public int LiveClipPlayerCount => _clipPlayers.Count;

    internal void Add(Animator a) => _animators.Add(a);
    internal void Remove(Animator a) => _animators.Remove(a);
    internal void Add(ClipPlayer p) => _clipPlayers.Add(p);
    internal void Remove(ClipPlayer p) => _clipPlayers.Remove(p);

    internal void Update(float dt)
    {
        _animators.Advance(dt, _world.Log);
        _clipPlayers.Advance(dt, _world.Log);
    }

    internal void Clear()
    {
        _animators.Clear();
        _clipPlayers.Clear();
    }
}
