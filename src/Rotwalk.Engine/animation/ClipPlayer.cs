namespace Rotwalk.Engine.Animation;

/// <summary>A named clip for <see cref="ClipPlayer"/>: its length and whether it loops; what it moves is the host's concern.</summary>
public sealed record AnimationClip(string Name, float Length, bool Loop = false);

/// <summary>
/// The clip-playing animation component: plays one clip by name at a time, advancing while enabled and active.
/// Playing the clip that is already playing carries on rather than rewinding, so calling it every frame is harmless.
/// A clip that does not loop stops playing once it has passed its length and holds there (<see cref="CurrentClip"/> still
/// names it, <see cref="PlaybackTime"/> is its length). An unknown name is warned about once and leaves the current clip
/// playing. With <see cref="PlayAutomatically"/>, each enable plays <see cref="DefaultClip"/> unless a clip is still playing,
/// so a player paused by disabling resumes where it was.
/// </summary>
public sealed class ClipPlayer : Behaviour, IAnimated
{
    public List<AnimationClip> Clips = new();
    public bool PlayAutomatically;
    public string? DefaultClip;
    public float Speed = 1f;

    [NotCopied] private AnimationClip? _clip;
    [NotCopied] private double _time;
    [NotCopied] private bool _playing;
    [NotCopied] private HashSet<string>? _warned;
    private int _slot = -1;

    int IAnimated.Slot { get => _slot; set => _slot = value; }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        _slot = -1;
    }

    protected internal override void WhenEnabled()
    {
        World.Animation.Add(this);
        if (PlayAutomatically && DefaultClip is not null && !IsPlaying) Play(DefaultClip);
    }

    protected internal override void WhenDisabled() => World.Animation.Remove(this);

    public void Play(string clipName)
    {
        if (IsPlaying && _clip!.Name == clipName) return;
        AnimationClip? clip = Find(clipName);
        if (clip is null)
        {
            _warned ??= new HashSet<string>();
            if (OwnerOrNull?.World?.Log is Log log && _warned.Add(clipName))
                log.Warning($"ClipPlayer on \"{Name}\" has no clip \"{clipName}\"; the current clip goes on.");
            return;
        }
        _clip = clip;
        _time = 0;
        _playing = true;
    }

    /// <summary>Stops and rewinds: nothing is current afterwards.</summary>
    public void Stop()
    {
        _clip = null;
        _time = 0;
        _playing = false;
    }

    public bool IsPlaying => _playing && _clip is not null;
    public string? CurrentClip => _clip?.Name;

    /// <summary>Seconds into the current clip (into the current pass of a looping one).</summary>
    public float PlaybackTime => (float)_time;

    void IAnimated.Advance(float dt)
    {
        if (!IsPlaying) return;
        float length = _clip!.Length;
        double rate = Speed > 0f && float.IsFinite(Speed) ? Speed : 0f;
        _time += dt * rate;
        if (_clip.Loop)
        {
            if (length > 0f) _time %= length;
            else _time = 0;
        }
        else if (_time >= length)
        {
            _time = Math.Max(0f, length);
            _playing = false;
        }
    }

    private AnimationClip? Find(string name)
    {
        foreach (AnimationClip c in Clips)
            if (c.Name == name) return c;
        return null;
    }
}
