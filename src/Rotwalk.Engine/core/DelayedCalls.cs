namespace Rotwalk.Engine;

/// <summary>
/// Delayed calls: an operation of a behaviour run a number of seconds of game time later, optionally repeating.
/// Due calls run once a frame after the frame updates, in the order they fall due. They survive the behaviour's
/// disabling and its object's deactivation; only removal of the object or a cancel ends them.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Call
    {
        public Behaviour Host = null!;
        public string? Name;
        public Action? Operation;
        public double DueAt;
        public float Every;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Call> _calls = new();
    private readonly List<Call> _due = new();

    internal DelayedCalls(World world) => _world = world;

    public int PendingCount
    {
        get
        {
            int n = 0;
            foreach (Call c in _calls) if (!c.Cancelled) n++;
            return n;
        }
    }

    internal void Add(Behaviour host, string operation, float seconds, float every)
    {
        if (OperationLookup.Find(host.GetType(), operation) is null)
        {
            _world.Log.Error($"{host.GetType().Name} has no operation \"{operation}\" to call later.");
            return;
        }
        _calls.Add(new Call { Host = host, Name = operation, DueAt = _world.Time.TimeAsDouble + Math.Max(0f, seconds), Every = every });
    }

    internal void Add(Behaviour host, Action operation, float seconds, float every) =>
        _calls.Add(new Call { Host = host, Name = operation.Method.Name, Operation = operation, DueAt = _world.Time.TimeAsDouble + Math.Max(0f, seconds), Every = every });

    internal bool IsPending(Behaviour host, string? name)
    {
        foreach (Call c in _calls)
            if (!c.Cancelled && c.Host == host && (name is null || c.Name == name)) return true;
        return false;
    }

    internal void Cancel(Behaviour host, string? name)
    {
        foreach (Call c in _calls)
            if (c.Host == host && (name is null || c.Name == name)) c.Cancelled = true;
    }

    internal void CancelAllOn(SceneObject o)
    {
        foreach (Call c in _calls)
            if (c.Host.OwnerOrNull == o) c.Cancelled = true;
    }

    internal void Clear() => _calls.Clear();

    internal void RunDue()
    {
        if (_calls.Count == 0) return;
        double now = _world.Time.TimeAsDouble;
        _due.Clear();
        foreach (Call c in _calls)
            if (!c.Cancelled && now >= c.DueAt - 1e-6) _due.Add(c);
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.DueAt.CompareTo(b.DueAt));
        foreach (Call c in _due)
        {
            if (c.Cancelled || c.Host.IsRemoved) { c.Cancelled = true; continue; }
            if (c.Every > 0f) c.DueAt += c.Every;
            else c.Cancelled = true;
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
        _calls.RemoveAll(static c => c.Cancelled);
    }
}
