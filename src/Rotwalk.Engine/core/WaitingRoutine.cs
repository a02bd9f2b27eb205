using System.Collections;

namespace Rotwalk.Engine;

/// <summary>A running waiting routine: an iterator stepped by the world between its waits.</summary>
public sealed class WaitingRoutine
{
    internal IEnumerator? Body;
    internal Behaviour? Host;
    internal object? Waiting;       // what the last yield returned
    internal double ResumeAt;       // for time waits
    internal int YieldFrame;        // frame in which the last yield happened
    internal bool EndOfFrameWait;
    internal WaitingRoutine? Nested; // the routine a yielded bare iterator runs in; it is part of this one

    public bool IsRunning => Body is not null;

    internal void End()
    {
        Body = null;
        Host = null;
        Waiting = null;
        Nested = null;
    }
}
