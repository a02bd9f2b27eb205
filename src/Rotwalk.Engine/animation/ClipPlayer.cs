namespace Rotwalk.Engine.Animation;

/// <summary>A named clip for <see cref="ClipPlayer"/>: its length and whether it loops; what it moves is the host's concern.</summary>
public sealed record AnimationClip(string Name, float Length, bool Loop = false);

/// <summary>The clip-playing animation component: plays one clip by name at a time.</summary>
public sealed class ClipPlayer : Behaviour
{
    public List<AnimationClip> Clips = new();
    public bool PlayAutomatically;
    public string? DefaultClip;

    public void Play(string clipName) => throw new NotImplementedException();
    public void Stop() => throw new NotImplementedException();
    public bool IsPlaying => throw new NotImplementedException();
    public string? CurrentClip => throw new NotImplementedException();
    /// <summary>Seconds into the current clip.</summary>
    public float PlaybackTime => throw new NotImplementedException();
}
