namespace Rotwalk.Engine;

/// <summary>
/// Delayed calls: an operation of a behaviour run a number of seconds of game time later, optionally repeating.
/// Due calls run once a frame after the frame updates, in the order they fall due (calls due at the same time in
/// the order they were made). They survive the behaviour's disabling and its object's deactivation; only removal
/// of the object or a cancel ends them.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Call
    {
        public Behaviour Host = null!;
        public string? Name;
        public Action? Operation;
        public double DueAt;
        public long Order;   // when it was made or last fell due, to keep ties in order
        public float Every;
        public bool Cancelled;
    }

    /// <summary>Earlier due time first, then the call made first. One instance, so sorting allocates nothing.</summary>
    private sealed class DueOrder : IComparer<Call>
    {
        public static readonly DueOrder Instance = new();
        public int Compare(Call? a, Call? b)
        {
            int byTime = a!.DueAt.CompareTo(b!.DueAt);
            return byTime != 0 ? byTime : a.Order.CompareTo(b.Order);
        }
    }

    private readonly World _world;
    private readonly List<Call> _calls = new();
    private readonly List<Call> _due = new();
    // Calls that have run or were cancelled, for reuse: a game that schedules a call at every blow makes nothing new.
    private readonly Stack<Call> _spare = new();
    private long _nextOrder;
    private int _cancelledCount;

    internal DelayedCalls(World world) => _world = world;

    public int PendingCount => _calls.Count - _cancelledCount;

    internal void Add(Behaviour host, string operation, float seconds, float? every)
    {
        if (OperationLookup.Find(host.GetType(), operation) is null)
        {
            _world.Log.Error($"{host.GetType().Name} has no operation \"{operation}\" to call later.");
            return;
        }
        Add(Rent(host, operation, null), seconds, every);
    }

    internal void Add(Behaviour host, Action operation, float seconds, float? every) =>
        Add(Rent(host, operation.Method.Name, operation), seconds, every);

    private Call Rent(Behaviour host, string name, Action? operation)
    {
        Call c = _spare.Count > 0 ? _spare.Pop() : new Call();
        c.Host = host;
        c.Name = name;
        c.Operation = operation;
        c.Cancelled = false;
        return c;
    }

    /// <summary>Schedules a call; <paramref name="every"/> is the period of a repeating one, null for a single call.</summary>
    private void Add(Call call, float seconds, float? every)
    {
        if (every is float period && !(period > 0f))
        {
            // A repeating call needs a period; zero would mean every frame under a misleading name.
            _world.Log.Error($"{call.Host.GetType().Name} on \"{call.Host.Name}\" asked to repeat {call.Name} every {every} s; the period must be positive.");
            Release(call);
            return;
        }
        call.DueAt = _world.Time.TimeAsDouble + Math.Max(0f, seconds);
        call.Every = every ?? 0f;
        call.Order = _nextOrder++;
        _calls.Add(call);
        call.Host.DelayedCallCount++;
    }

    internal bool IsPending(Behaviour host, string? name)
    {
        if (host.DelayedCallCount == 0) return false;
        foreach (Call c in _calls)
            if (!c.Cancelled && c.Host == host && (name is null || c.Name == name)) return true;
        return false;
    }

    internal void Cancel(Behaviour host, string? name)
    {
        if (host.DelayedCallCount == 0) return;
        foreach (Call c in _calls)
            if (c.Host == host && (name is null || c.Name == name)) MarkCancelled(c);
    }

    internal void CancelAllOn(SceneObject o)
    {
        if (PendingCount == 0 || !HasCalls(o)) return;
        foreach (Call c in _calls)
            if (c.Host.OwnerOrNull == o) MarkCancelled(c);
    }

    private static bool HasCalls(SceneObject o)
    {
        List<Component> list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour { DelayedCallCount: > 0 }) return true;
        return false;
    }

    internal void Clear()
    {
        foreach (Call c in _calls) c.Host.DelayedCallCount = 0;
        _calls.Clear();
        _due.Clear();
        _cancelledCount = 0;
    }

    private void MarkCancelled(Call c)
    {
        if (c.Cancelled) return;
        c.Cancelled = true;
        c.Host.DelayedCallCount--;
        _cancelledCount++;
    }

    internal void RunDue()
    {
        if (_calls.Count == 0) return;
        double now = _world.Time.TimeAsDouble;
        _due.Clear();
        foreach (Call c in _calls)
            if (!c.Cancelled && now >= c.DueAt - 1e-6) _due.Add(c);
        if (_due.Count > 1) _due.Sort(DueOrder.Instance);
        foreach (Call c in _due)
        {
            if (c.Cancelled) continue;
            if (c.Host.IsRemoved) { MarkCancelled(c); continue; }
            if (c.Every > 0f)
            {
                c.DueAt += c.Every;
                c.Order = _nextOrder++;
            }
            else MarkCancelled(c);
            try
            {
                if (c.Operation is not null) c.Operation();
                else OperationLookup.Call(c.Host, c.Name!);
            }
            catch (Exception e)
            {
                _world.Log.Error($"Delayed call {c.Name} on \"{c.Host.Name}\" failed: {e}");
            }
        }
        _due.Clear();
        if (_cancelledCount > 0)
        {
            int kept = 0;
            for (int i = 0; i < _calls.Count; i++)
            {
                Call c = _calls[i];
                if (c.Cancelled) Release(c);
                else _calls[kept++] = c;
            }
            _calls.RemoveRange(kept, _calls.Count - kept);
            _cancelledCount = 0;
        }
    }

    private void Release(Call c)
    {
        c.Host = null!;
        c.Name = null;
        c.Operation = null;
        _spare.Push(c);
    }
}
