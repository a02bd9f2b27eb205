using System.Collections.Concurrent;
using System.Reflection;

namespace Rotwalk.Engine;

internal enum Moment { PhysicsStep = 0, Frame = 1, AfterFrame = 2, Interface = 3 }

/// <summary>
/// The behaviours that take one per-frame moment, in the order they were last enabled. Only types that override
/// the moment are listed. Additions made while the list is being walked wait in a side list until <see cref="Merge"/>;
/// removals leave a hole that <see cref="Compact"/> closes at the end of the frame. A behaviour that has not had
/// BeforeFirstFrame yet holds its place with an empty slot, filled by <see cref="Started"/>, so the walk only skips holes.
/// </summary>
internal sealed class DispatchList
{
    private static readonly ConcurrentDictionary<(Type, Moment), bool> OverrideCache = new();

    private readonly Moment _moment;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;                                  // empty slots below _count, the reserved ones included
    private readonly StableSet<Behaviour> _pending = new();   // enabled since the last merge, in order
    private readonly StableSet<Behaviour> _reserved = new();  // merged but not started: their slots are empty until then

    public DispatchList(Moment moment) => _moment = moment;

    public int Count => _count - _holes + _reserved.Count + _pending.Count;

    /// <summary>
    /// Whether the type overrides the moment's parameterless operation. Looked up by signature, class by class, so that an
    /// operation of the same name taking arguments is neither taken for the moment nor makes the lookup ambiguous.
    /// </summary>
    public static bool Overrides(Type type, Moment moment) => OverrideCache.GetOrAdd((type, moment), static key =>
    {
        string name = key.Item2 switch
        {
            Moment.PhysicsStep => nameof(Behaviour.EveryPhysicsStep),
            Moment.Frame => nameof(Behaviour.EveryFrame),
            Moment.AfterFrame => nameof(Behaviour.AfterEveryFrame),
            _ => nameof(Behaviour.WhenInterfaceDrawn),
        };
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;
        for (Type? t = key.Item1; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(name, declared, Type.EmptyTypes);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    });

    public void Add(Behaviour b)
    {
        if (b.SlotInList[(int)_moment] != -1) return;
        b.SlotInList[(int)_moment] = -2; // pending
        _pending.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int slot = b.SlotInList[(int)_moment];
        if (slot >= 0)
        {
            if (_items[slot] is not null)
            {
                _items[slot] = null;
                _holes++;
            }
            else _reserved.Remove(b); // its empty slot is already counted as a hole
        }
        else if (slot == -2)
        {
            _pending.Remove(b);
        }
        b.SlotInList[(int)_moment] = -1;
    }

    /// <summary>Gives the waiting additions their slots, in the order they were enabled; one not yet started reserves it.</summary>
    public void Merge()
    {
        if (_pending.Count == 0) return;
        if (_count + _pending.Count > _items.Length)
            Array.Resize(ref _items, Math.Max(_items.Length * 2, _count + _pending.Count));
        foreach (Behaviour b in _pending)
        {
            b.SlotInList[(int)_moment] = _count;
            if (b.Started) _items[_count] = b;
            else
            {
                _reserved.Add(b);
                _holes++;
            }
            _count++;
        }
        _pending.Clear();
    }

    /// <summary>Fills the slot a behaviour reserved, now that it has started. Never called during a walk.</summary>
    public void Started(Behaviour b)
    {
        int slot = b.SlotInList[(int)_moment];
        if (slot < 0 || _items[slot] is not null) return;
        _items[slot] = b;
        _holes--;
        _reserved.Remove(b);
    }

    public void Compact()
    {
        if (_holes == _reserved.Count) return; // only reserved places: nothing to close
        // Put the reserved behaviours in their places so they move with the rest, then empty their new slots again.
        foreach (Behaviour b in _reserved) _items[b.SlotInList[(int)_moment]] = b;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            Behaviour? b = _items[r];
            if (b is null) continue;
            b.SlotInList[(int)_moment] = w;
            _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        foreach (Behaviour b in _reserved) _items[b.SlotInList[(int)_moment]] = null;
        _holes = _reserved.Count;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
            if (_items[i] is Behaviour b) b.SlotInList[(int)_moment] = -1;
        foreach (Behaviour b in _reserved) b.SlotInList[(int)_moment] = -1;
        foreach (Behaviour b in _pending) b.SlotInList[(int)_moment] = -1;
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
        _reserved.Clear();
        _pending.Clear();
    }

    /// <summary>Calls the moment on every live, started behaviour. Errors are logged and do not stop the others.</summary>
    public void Run(Log log)
    {
        // The loop runs outside the try: a try inside a loop keeps the JIT from holding the loop's locals in registers,
        // which tripled the cost of a call. A failing behaviour is logged and the walk resumes after it.
        int next = 0;
        while (next < _count)
        {
            try
            {
                switch (_moment)
                {
                    case Moment.Frame: Walk<FrameCall>(ref next); break;
                    case Moment.PhysicsStep: Walk<PhysicsStepCall>(ref next); break;
                    case Moment.AfterFrame: Walk<AfterFrameCall>(ref next); break;
                    default: Walk<InterfaceCall>(ref next); break;
                }
            }
            catch (Exception e)
            {
                // A behaviour that disabled itself before it threw has left its slot already.
                Behaviour? b = _items[next];
                log.Error(b is null ? $"A behaviour failed: {e}" : $"{b.GetType().Name} on \"{b.Name}\" failed: {e}");
                next++;
            }
        }
    }

    /// <summary>Calls from <paramref name="next"/> to the end; <paramref name="next"/> is left on the one being called, for resuming.</summary>
    private void Walk<TCall>(ref int next) where TCall : struct, IMomentCall
    {
        // Additions wait in the side list, so the walked part does not change; a span of exactly it lets the JIT drop
        // the bounds checks. Every behaviour in a slot is live (disabling one empties its slot at once) and has started
        // (see Merge): asking either here would put a load from the behaviour before each call, half the walk's cost.
        ReadOnlySpan<Behaviour?> items = new(_items, 0, _count);
        for (int i = next; i < items.Length; i++)
        {
            Behaviour? b = items[i];
            if (b is null) continue;
            next = i;
            TCall.Call(b);
        }
        next = items.Length;
    }

    // One struct per moment: the JIT makes a copy of Walk for each, with the moment's call in place of a switch.
    private interface IMomentCall { static abstract void Call(Behaviour b); }
    private struct FrameCall : IMomentCall { public static void Call(Behaviour b) => b.EveryFrame(); }
    private struct PhysicsStepCall : IMomentCall { public static void Call(Behaviour b) => b.EveryPhysicsStep(); }
    private struct AfterFrameCall : IMomentCall { public static void Call(Behaviour b) => b.AfterEveryFrame(); }
    private struct InterfaceCall : IMomentCall { public static void Call(Behaviour b) => b.WhenInterfaceDrawn(); }
}
