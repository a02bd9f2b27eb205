using System.Numerics;

namespace Rotwalk.Engine.Navigation;

/// <summary>
/// Plans paths on one surface. Distances come from a small cache of <see cref="NavField"/>s keyed by goal cell and
/// area mask, least recently used first out; a field stays valid until it is pushed out or an obstacle changes the
/// surface under it (<see cref="Forget"/>). A path follows the field's steps from the start cell to the goal and is then pulled straight:
/// from each corner it jumps to the farthest later step in plain sight.
/// </summary>
internal sealed class NavPlanner
{
    private const int BytesPerFieldCell = 9;
    private const long FieldBudgetBytes = 16_000_000;

    private readonly NavSurface _surface;
    private readonly NavField?[] _fields;
    private readonly Stack<NavField> _spare = new(); // fields of an earlier planner on the same surface, to fill slots with
    private long _clock;
    private int[] _chain = new int[256];

    /// <summary>Frames run so far; searches share work among the askers of one frame.</summary>
    public int Frame { get; set; }

    /// <summary>Plans made (for tests and the benchmark).</summary>
    public int Plans { get; private set; }

    /// <summary>Fields started afresh for a goal (for tests and the benchmark).</summary>
    public int FieldStarts { get; private set; }

    /// <summary>
    /// A planner on <paramref name="surface"/>; given the planner a scene used before on the same surface (a retry), it
    /// takes that one's fields for its own instead of allocating them again (megabytes each, on the large object heap),
    /// and plans as a fresh planner would: a field taken up is started again before it answers anything.
    /// </summary>
    public NavPlanner(NavSurface surface, NavPlanner? before = null)
    {
        _surface = surface;
        long perField = (long)surface.CellCount * BytesPerFieldCell;
        _fields = new NavField?[(int)Math.Clamp(FieldBudgetBytes / perField, 2, 8)];
        if (before is null || before._surface != surface) return;
        for (int i = before._fields.Length - 1; i >= 0; i--)
            if (before._fields[i] is NavField f) _spare.Push(f);
        Array.Clear(before._fields);
    }

    /// <summary>
    /// Fills <paramref name="path"/> from <paramref name="from"/> (on the surface, in <paramref name="fromCell"/>) towards
    /// <paramref name="to"/> (on the surface, in <paramref name="toCell"/>). When the goal lies in another connected
    /// part of the surface, the path ends at the point of the start's part nearest to the goal.
    /// </summary>
    public NavPathStatus Plan(Vector3 from, int fromCell, Vector3 to, int toCell, int mask, NavPath path)
    {
        NavPathStatus status = Resolve(fromCell, mask, ref to, ref toCell);
        if (status == NavPathStatus.Invalid || !PlanResolved(from, fromCell, to, toCell, mask, path))
        {
            path.Clear();
            return NavPathStatus.Invalid;
        }
        path.Status = status;
        return status;
    }

    /// <summary>
    /// Keeps a goal the start can reach (<see cref="NavPathStatus.Complete"/>), or moves it to the nearest point of the
    /// start's connected part (<see cref="NavPathStatus.Partial"/>).
    /// </summary>
    public NavPathStatus Resolve(int fromCell, int mask, ref Vector3 to, ref int toCell)
    {
        NavSurface s = _surface;
        int part = s.ComponentOf(fromCell);
        if (part == s.ComponentOf(toCell)) return NavPathStatus.Complete;
        return s.Nearest(to, float.PositiveInfinity, new ComponentFilter(mask, part), out to, out toCell, out _)
            ? NavPathStatus.Partial
            : NavPathStatus.Invalid;
    }

    /// <summary>Plans to a goal in the start's connected part; false when the area mask cuts the way. Sets no status.</summary>
    public bool PlanResolved(Vector3 from, int fromCell, Vector3 to, int toCell, int mask, NavPath path)
    {
        Plans++;
        path.Clear();
        NavField field = FieldFor(toCell, mask);
        if (!field.Settle(fromCell, Frame)) return false;

        int length = 0;
        int[] offset = _surface.Offset;
        for (int c = fromCell; ; c += offset[field.StepTowardsGoal(c)])
        {
            if (length == _chain.Length) Array.Resize(ref _chain, _chain.Length * 2);
            _chain[length++] = c;
            if (c == toCell) break;
        }
        Pull(from, to, length, mask, path);
        return true;
    }

    /// <summary>Drops every field's distances: cells were blocked or freed, so the ways they describe may be shut or longer than need be.</summary>
    public void Forget()
    {
        foreach (NavField? f in _fields) f?.Reset(-1, 0);
    }

    private NavField FieldFor(int goal, int mask)
    {
        int free = -1;
        int oldest = 0;
        for (int i = 0; i < _fields.Length; i++)
        {
            NavField? f = _fields[i];
            if (f is null)
            {
                if (free < 0) free = i;
                continue;
            }
            if (f.Goal == goal && f.Mask == mask)
            {
                f.LastUsed = ++_clock;
                return f;
            }
            if (_fields[oldest] is null || f.LastUsed < _fields[oldest]!.LastUsed) oldest = i;
        }
        int slot = free >= 0 ? free : oldest;
        NavField field = _fields[slot] ??= _spare.Count > 0 ? _spare.Pop() : new NavField(_surface);
        field.Reset(goal, mask);
        field.LastUsed = ++_clock;
        FieldStarts++;
        return field;
    }

    /// <summary>Corner points for the chain of cells: start, the farthest visible step from each corner in turn, end.</summary>
    private void Pull(Vector3 from, Vector3 to, int length, int mask, NavPath path)
    {
        path.Add(from);
        int last = length - 1;
        int at = 0;
        Vector3 anchor = from;
        while (at < last)
        {
            // Gallop ahead while the way is clear, then narrow down between the last clear and the first blocked step.
            int clear = at + 1;
            int blocked = -1;
            for (int jump = 2; ; jump *= 2)
            {
                int j = Math.Min(at + jump, last);
                if (j <= clear) break;
                if (_surface.Clear(anchor, PointOf(j, last, to), mask)) clear = j;
                else
                {
                    blocked = j;
                    break;
                }
                if (j == last) break;
            }
            if (blocked > 0)
            {
                while (blocked - clear > 1)
                {
                    int mid = (clear + blocked) >> 1;
                    if (_surface.Clear(anchor, PointOf(mid, last, to), mask)) clear = mid;
                    else blocked = mid;
                }
            }
            anchor = PointOf(clear, last, to);
            path.Add(anchor);
            at = clear;
        }
        if (path.CornerCount == 1) path.Add(to);
    }

    private Vector3 PointOf(int index, int last, Vector3 to)
    {
        if (index == last) return to;
        int cell = _chain[index];
        Vector2 c = _surface.CenterOf(cell);
        return new Vector3(c.X, _surface.HeightAt(cell, c.X, c.Y), c.Y);
    }
}
