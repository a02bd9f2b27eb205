using System.Collections;

namespace Rotwalk.Engine;

/// <summary>
/// Hosts every waiting routine of a world. Routines run at once up to their first wait when started; afterwards
/// they resume after the frame updates (or at the end of the frame) in the order they were started.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<WaitingRoutine> _routines = new();
    private int _removedCount;

    internal RoutineRunner(World world) => _world = world;

    public int RunningCount => _routines.Count - _removedCount;

    public WaitingRoutine Start(Behaviour host, IEnumerator body)
    {
        var r = new WaitingRoutine { Body = body, Host = host };
        if (host.IsRemoved || !host.SceneObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"A waiting routine cannot start on \"{host.Name}\": its object is inactive or removed.");
            r.End();
            return r;
        }
        _routines.Add(r);
        host.RoutineCount++;
        Step(r);
        return r;
    }

    public void Stop(WaitingRoutine r)
    {
        if (r.Body is null) return;
        // A yielded bare iterator is a step of this routine, not a routine of its own: it stops with it.
        WaitingRoutine? nested = r.Nested;
        Finish(r);
        if (nested is not null) Stop(nested);
    }

    public void StopAll(Behaviour host)
    {
        if (host.RoutineCount == 0) return;
        foreach (WaitingRoutine r in _routines)
            if (r.Host == host) Stop(r);
    }

    /// <summary>Ends the routines of every behaviour on this object (not below it; the caller walks the hierarchy).</summary>
    internal void StopAllOn(SceneObject o)
    {
        if (RunningCount == 0 || !HasRoutines(o)) return;
        foreach (WaitingRoutine r in _routines)
            if (r.Host is not null && r.Host.OwnerOrNull == o) Stop(r);
    }

    private static bool HasRoutines(SceneObject o)
    {
        List<Component> list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour { RoutineCount: > 0 }) return true;
        return false;
    }

    internal void ResumeFrame()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            WaitingRoutine r = _routines[i];
            if (r.Body is null || r.EndOfFrameWait) continue;
            bool due;
            try
            {
                due = IsDue(r);
            }
            catch (Exception e)
            {
                _world.Log.Error($"The wait of a routine on \"{r.Host?.Name}\" failed: {e}");
                Stop(r);
                continue;
            }
            if (due) Step(r);
        }
        Compact();
    }

    internal void ResumeEndOfFrame()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            WaitingRoutine r = _routines[i];
            if (r.Body is null || !r.EndOfFrameWait) continue;
            r.EndOfFrameWait = false;
            Step(r);
        }
        Compact();
    }

    internal void Clear()
    {
        foreach (WaitingRoutine r in _routines)
        {
            if (r.Host is not null) r.Host.RoutineCount = 0;
            r.End();
        }
        _routines.Clear();
        _removedCount = 0;
    }

    private bool IsDue(WaitingRoutine r)
    {
        if (_world.Time.FrameCount <= r.YieldFrame) return false;
        switch (r.Waiting)
        {
            case null:
                return true;
            case WaitForSeconds:
                return _world.Time.TimeAsDouble >= r.ResumeAt - 1e-6;
            case WaitForRealSeconds:
                return _world.Time.UnscaledTimeAsDouble >= r.ResumeAt - 1e-6;
            case WaitingRoutine other:
                return other.Body is null;
            case WaitUntil until:
                return until.Condition();
            default:
                return true;
        }
    }

    private void Step(WaitingRoutine r)
    {
        IEnumerator body = r.Body!;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e)
        {
            _world.Log.Error($"A waiting routine on \"{r.Host?.Name}\" failed: {e}");
            more = false;
        }
        if (r.Body is null) return; // stopped from inside its own step
        if (!more)
        {
            Finish(r);
            return;
        }
        object? w = body.Current;
        r.Waiting = w;
        r.YieldFrame = _world.Time.FrameCount;
        r.EndOfFrameWait = w is WaitForEndOfFrame;
        r.Nested = null;
        r.ResumeAt = w switch
        {
            WaitForSeconds s => _world.Time.TimeAsDouble + s.Seconds,
            WaitForRealSeconds s => _world.Time.UnscaledTimeAsDouble + s.Seconds,
            _ => 0,
        };
        if (w is IEnumerator nested)
        {
            // Yielding a bare iterator runs it as a routine of the same host and waits for it.
            WaitingRoutine child = Start(r.Host!, nested);
            r.Waiting = child;
            r.Nested = child;
        }
    }

    private void Finish(WaitingRoutine r)
    {
        if (r.Host is not null) r.Host.RoutineCount--;
        r.End();
        _removedCount++;
    }

    private void Compact()
    {
        if (_removedCount == 0) return;
        _routines.RemoveAll(static r => r.Body is null);
        _removedCount = 0;
    }
}
