using System.Numerics;

namespace Rotwalk.Engine.Physics;

/// <summary>Two colliders touching in one step; the normal points from <see cref="B"/> towards <see cref="A"/>.</summary>
internal struct Pair
{
    public long Key;
    public Collider A;
    public Collider B;
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 RelativeVelocity; // A's minus B's

    public static long KeyOf(Collider a, Collider b)
    {
        int x = a.Id, y = b.Id;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }
}

/// <summary>The pairs of one step, in the order found, with a key set to ask "was this pair there?" at once.</summary>
internal sealed class PairSet
{
    private readonly HashSet<long> _keys = new();

    public List<Pair> Items { get; } = new();

    public bool Contains(long key) => _keys.Contains(key);

    public bool Add(in Pair p)
    {
        if (!_keys.Add(p.Key)) return false;
        Items.Add(p);
        return true;
    }

    public void Clear()
    {
        if (Items.Count == 0) return;
        Items.Clear();
        _keys.Clear();
    }
}
