using System.Numerics;

namespace Rotwalk.Engine.Navigation;

/// <summary>
/// Distances to one goal cell, grown on demand from the goal outwards and kept for later questions. Costs are 10 per
/// straight step and 14 per diagonal one, with the octile distance as heuristic; both being whole numbers, the open
/// cells wait in a ring of buckets by key instead of a heap, which makes a push and a pop a few instructions each.
///
/// The first few askers in a frame (from different start cells) are each answered by an A* search aimed at the asker:
/// cheap for one agent. When more agents ask for the same goal in the same frame, the field turns into a plain
/// Dijkstra search that stops as soon as the asked-for cell is settled and resumes from there for the next asker, so
/// a crowd costs one search over the ground between the goal and its farthest member. Settled distances stay valid
/// for later askers whatever search settled them.
/// </summary>
internal sealed class NavField
{
    private const int Straight = 10;
    private const int Diagonal = 14;
    // Keys in the ring lie within twice the dearest step of the smallest one.
    private const int RingSize = 32;
    private const int AimedSearches = 3;
    // Cells beyond a plain search's front that it still goes on to rather than give way to an aimed search.
    private const int NearRing = 20;

    private readonly NavSurface _surface;
    private readonly int[] _g;
    private readonly int[] _mark;     // == _stamp: reached; == _stamp + 1: settled
    private readonly byte[] _toGoal;  // direction of the next step towards the goal
    // Open cells: one list per key slot, last in first out, threaded through shared entry arrays.
    private readonly int[] _head = new int[RingSize];
    private int[] _entryCell;
    private int[] _entryNext;
    private int _free;
    private int _used;
    private int _queued;
    private int _key;
    private int _stamp;
    private bool _started;
    private bool _aimed;
    private int _aimX;
    private int _aimZ;
    private bool _exhausted;
    private int _askFrame = -1;
    private int _askers;

    public int Goal { get; private set; } = -1;
    public int Mask { get; private set; }
    public long LastUsed { get; set; }

    public NavField(NavSurface surface)
    {
        _surface = surface;
        _g = new int[surface.CellCount];
        _mark = new int[surface.CellCount];
        _toGoal = new byte[surface.CellCount];
        // A few search fronts' worth, so searches rarely have to grow the entries.
        int entries = 8 * (surface.Width + surface.Depth);
        _entryCell = new int[entries];
        _entryNext = new int[entries];
    }

    public void Reset(int goal, int mask)
    {
        Goal = goal;
        Mask = mask;
        _started = false;
        _askFrame = -1;
    }

    public byte StepTowardsGoal(int cell) => _toGoal[cell];

    /// <summary>
    /// Grows the search until <paramref name="cell"/> is settled; false when the goal cannot reach it. Within one
    /// <paramref name="frame"/>, the first askers get aimed searches and the rest share one plain search.
    /// </summary>
    public bool Settle(int cell, int frame)
    {
        if (_started && _mark[cell] == _stamp + 1) return true;
        if (frame != _askFrame)
        {
            _askFrame = frame;
            _askers = 0;
        }
        _askers++;
        int w = _surface.Width;
        int x = cell % w;
        int z = cell / w;
        if (!_started)
        {
            Start(_askers <= AimedSearches, x, z);
        }
        else if (_aimed)
        {
            if (x != _aimX || z != _aimZ) Start(_askers <= AimedSearches, x, z);
            else if (_exhausted) return false;
        }
        else
        {
            if (_exhausted) return false;
            // A plain search that has nearly reached the cell goes on; one far from it gives way to an aimed search
            // unless the crowd asking this frame makes the shared search worth it.
            bool near = Octile(x - Goal % w, z - Goal / w) <= _key + Straight * NearRing;
            if (!near && _askers <= AimedSearches) Start(true, x, z);
        }
        return Grow(cell);
    }

    private void Start(bool aimed, int targetX, int targetZ)
    {
        _stamp += 2;
        if (_stamp >= int.MaxValue - 2)
        {
            Array.Clear(_mark);
            _stamp = 2;
        }
        _started = true;
        _aimed = aimed;
        _exhausted = false;
        _aimX = targetX;
        _aimZ = targetZ;
        Array.Fill(_head, -1);
        _free = -1;
        _used = 0;
        _queued = 0;
        _g[Goal] = 0;
        _mark[Goal] = _stamp;
        _key = aimed ? Heuristic(Goal % _surface.Width, Goal / _surface.Width) : 0;
        Push(Goal, _key);
    }

    private bool Grow(int target)
    {
        NavSurface s = _surface;
        int w = s.Width;
        int[] offset = s.Offset;
        int[] dirX = NavSurface.DirX;
        int[] dirZ = NavSurface.DirZ;
        int[] g = _g;
        int[] mark = _mark;
        byte[] toGoal = _toGoal;
        int reached = _stamp;
        int settled = _stamp + 1;
        bool aimed = _aimed;
        int mask = Mask;
        bool anyArea = mask == NavAreas.All;
        while (_queued > 0)
        {
            int slot = _key & (RingSize - 1);
            while (_head[slot] < 0)
            {
                _key++;
                slot = _key & (RingSize - 1);
            }
            int e = _head[slot];
            _head[slot] = _entryNext[e];
            int c = _entryCell[e];
            _entryNext[e] = _free;
            _free = e;
            _queued--;
            if (mark[c] == settled) continue;
            mark[c] = settled;
            if (c == target) return true;
            int gc = g[c];
            int cx = 0;
            int cz = 0;
            if (aimed)
            {
                cz = c / w;
                cx = c - cz * w;
            }
            // Links only join walkable cells; the mask may rule some out.
            uint links = s.LinksOf(c);
            while (links != 0)
            {
                int d = BitOperations.TrailingZeroCount(links);
                links &= links - 1;
                int n = c + offset[d];
                int m = mark[n];
                if (m == settled || (!anyArea && !s.IsWalkable(n, mask))) continue;
                int gn = gc + (d < 4 ? Straight : Diagonal);
                if (m == reached && gn >= g[n]) continue;
                g[n] = gn;
                mark[n] = reached;
                toGoal[n] = (byte)(d < 4 ? (d + 2) & 3 : 4 + ((d - 2) & 3));
                Push(n, aimed ? gn + Heuristic(cx + dirX[d], cz + dirZ[d]) : gn);
            }
        }
        _exhausted = true;
        return false;
    }

    private int Heuristic(int x, int z) => Octile(x - _aimX, z - _aimZ);

    private static int Octile(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        return dx > dz ? Straight * dx + (Diagonal - Straight) * dz : Straight * dz + (Diagonal - Straight) * dx;
    }

    // Last in, first out within a key: among equal keys the deepest cell goes first, so ties do not flood open ground.
    private void Push(int cell, int key)
    {
        int e = _free;
        if (e >= 0) _free = _entryNext[e];
        else
        {
            if (_used == _entryCell.Length)
            {
                Array.Resize(ref _entryCell, _used * 2);
                Array.Resize(ref _entryNext, _used * 2);
            }
            e = _used++;
        }
        int slot = key & (RingSize - 1);
        _entryCell[e] = cell;
        _entryNext[e] = _head[slot];
        _head[slot] = e;
        _queued++;
    }
}
