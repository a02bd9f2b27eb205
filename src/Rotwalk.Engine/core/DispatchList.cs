using System.Collections.Concurrent;
using System.Reflection;

namespace Rotwalk.Engine;

internal enum Moment { PhysicsStep = 0, Frame = 1, AfterFrame = 2, Interface = 3 }

/// <summary>
/// The behaviours that take one per-frame moment, in the order they were last enabled. Only types that override
/// the moment are listed. Additions made while the list is being walked wait in a side list until
/// <see cref="Merge"/>; removals leave a hole that <see cref="Compact"/> closes at the end of the frame.
/// </summary>
internal sealed class DispatchList
{
    private static readonly ConcurrentDictionary<(Type, Moment), bool> OverrideCache = new();

    private readonly Moment _moment;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private readonly List<Behaviour> _pending = new();
    private int _holes;

    public DispatchList(Moment moment) => _moment = moment;

    public int Count => _count - _holes + _pending.Count;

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
            _items[slot] = null;
            _holes++;
        }
        else if (slot == -2)
        {
            _pending.Remove(b);
        }
        b.SlotInList[(int)_moment] = -1;
    }

    public void Merge()
    {
        if (_pending.Count == 0) return;
        if (_count + _pending.Count > _items.Length)
            Array.Resize(ref _items, Math.Max(_items.Length * 2, _count + _pending.Count));
        foreach (Behaviour b in _pending)
        {
            b.SlotInList[(int)_moment] = _count;
            _items[_count++] = b;
        }
        _pending.Clear();
    }

    public void Compact()
    {
        if (_holes == 0) return;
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
        _holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
            if (_items[i] is Behaviour b) b.SlotInList[(int)_moment] = -1;
        foreach (Behaviour b in _pending) b.SlotInList[(int)_moment] = -1;
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
        _pending.Clear();
    }

    /// <summary>Calls the moment on every live, started behaviour. Errors are logged and do not stop the others.</summary>
    public void Run(Log log)
    {
        Behaviour?[] items = _items;
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = items[i];
            if (b is null || !b.Live || !b.Started) continue;
            try
            {
                switch (_moment)
                {
                    case Moment.Frame: b.EveryFrame(); break;
                    case Moment.PhysicsStep: b.EveryPhysicsStep(); break;
                    case Moment.AfterFrame: b.AfterEveryFrame(); break;
                    default: b.WhenInterfaceDrawn(); break;
                }
            }
            catch (Exception e)
            {
                log.Error($"{b.GetType().Name} on \"{b.Name}\" failed: {e}");
            }
        }
    }
}
