namespace Rotwalk.Engine;

/// <summary>
/// What a waiting routine may yield. <c>yield return null</c> waits for the next frame; a
/// <see cref="WaitForSeconds"/> for game time; <see cref="Wait.EndOfFrame"/> for the end of this frame;
/// a <see cref="WaitingRoutine"/> for that routine to end.
/// A seconds wait ends on the first frame whose game time is at or after the time of the yield plus
/// the seconds (within a microsecond, so sixty frames of 1/60 s make one second), and never in the
/// frame of the yield itself.
/// </summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Waits for unscaled (real) seconds, for waits that must run while the game is slowed or stopped.</summary>
public sealed class WaitForRealSeconds
{
    public float Seconds { get; }
    public WaitForRealSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Waits until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) => Condition = condition;
}

public sealed class WaitForEndOfFrame
{
    internal WaitForEndOfFrame() { }
}

public static class Wait
{
    public static readonly WaitForEndOfFrame EndOfFrame = new();
    public static WaitForSeconds Seconds(float s) => new(s);
}
