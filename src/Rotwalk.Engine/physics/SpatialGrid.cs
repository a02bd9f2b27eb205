using System.Numerics;

namespace Rotwalk.Engine.Physics;

/// <summary>
/// The broad phase: a flat grid of 4 m cells over the ground plane (X and Z; each cell spans all heights), kept as a
/// dense array that grows to cover what is placed in it. A collider is filed, with its box grown by a margin, in every
/// cell that grown box touches, so small moves need no re-filing. The cell keeps the grown box next to the collider,
/// so a query rejects most candidates without touching the collider itself. Colliders too large for a few dozen
/// cells (ground, boundary walls), or outside the largest grid, go to a short list that every query checks.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 4f;
    public const float InvCellSize = 1f / CellSize;
    private const float Margin = 0.5f;
    private const int MaxCellsPerCollider = 64;
    private const int MaxSide = 1024;
    private const int Slack = 8;
    private const float Limit = 1e6f; // cell coordinates stay far inside int range

    internal struct Entry
    {
        public Vector3 Min;
        public Vector3 Max;
        public Collider Collider;
        public long Kind; // the collider's layer-and-trigger bit when filed
        public int Nth;   // which of the collider's cells this is, in the order it was filed
    }

    internal sealed class Cell
    {
        public Entry[] Items = Array.Empty<Entry>();
        public int Count;
    }

    // Entry arrays by size class (4, 8, 16...): a cell that empties gives its array back, so colliders roaming the
    // grid keep reusing the same arrays instead of leaving a trail of grown ones.
    private readonly List<Entry[]>[] _free = new List<Entry[]>[24];

    private Entry[] Take(int size)
    {
        // The smallest spare array that is big enough: a crowd on the move keeps filling cells past the sizes that the
        // cells it left gave back, and a larger spare one is better than a new one.
        for (int k = System.Numerics.BitOperations.Log2((uint)size); k < _free.Length; k++)
        {
            List<Entry[]>? list = _free[k];
            if (list is not { Count: > 0 }) continue;
            Entry[] a = list[^1];
            list.RemoveAt(list.Count - 1);
            return a;
        }
        return new Entry[size];
    }

    private void Give(Entry[] a)
    {
        if (a.Length == 0) return;
        int k = System.Numerics.BitOperations.Log2((uint)a.Length);
        (_free[k] ??= new List<Entry[]>()).Add(a);
    }

    private void AddTo(Cell cell, Collider c, int nth)
    {
        if (cell.Count == cell.Items.Length)
        {
            Entry[] grown = Take(Math.Max(4, cell.Count * 2));
            Array.Copy(cell.Items, grown, cell.Count);
            Array.Clear(cell.Items);
            Give(cell.Items);
            cell.Items = grown;
        }
        c.CellSlots[nth] = cell.Count;
        cell.Items[cell.Count++] = new Entry { Min = c.FatMin, Max = c.FatMax, Collider = c, Kind = c.Kind, Nth = nth };
    }

    /// <summary>
    /// Takes the collider out of the cell in constant time: it knows where it sits in each of its cells, so a crowded cell
    /// is not searched for it (which made a dense crowd's moves cost with the square of its density).
    /// </summary>
    private void RemoveFrom(Cell cell, Collider c, int nth)
    {
        Entry[] items = cell.Items;
        int i = c.CellSlots[nth];
        if ((uint)i < (uint)cell.Count && ReferenceEquals(items[i].Collider, c))
        {
            int last = --cell.Count;
            if (i != last)
            {
                items[i] = items[last];
                items[i].Collider.CellSlots[items[i].Nth] = i;
            }
            items[last] = default;
            if (cell.Count == 0)
            {
                Give(items);
                cell.Items = Array.Empty<Entry>();
            }
            else if (items.Length >= 16 && cell.Count * 4 <= items.Length) Shrink(cell);
            return;
        }
    }

    /// <summary>
    /// A cell a crowd has left most of gives its large array back for a smaller spare one: otherwise every cell would keep
    /// the largest array it ever needed, and a crowd on the move would keep making new ones for the cells it fills next.
    /// </summary>
    private void Shrink(Cell cell)
    {
        List<Entry[]>? list = _free[System.Numerics.BitOperations.Log2((uint)Math.Max(4, cell.Count * 2))];
        if (list is not { Count: > 0 }) return;
        Entry[] smaller = list[^1];
        list.RemoveAt(list.Count - 1);
        Array.Copy(cell.Items, smaller, cell.Count);
        Array.Clear(cell.Items);
        Give(cell.Items);
        cell.Items = smaller;
    }

    private Cell?[] _cells = Array.Empty<Cell?>();

    public int X0 { get; private set; }
    public int Z0 { get; private set; }
    public int Width { get; private set; }
    public int Depth { get; private set; }
    public List<Collider> Big { get; } = new();

    // How many filed colliders there are of each kind (bit number of Collider.Kind), and the kinds with any.
    private readonly int[] _kindCounts = new int[64];

    public long Present { get; private set; }

    public int KindCount(int bit) => _kindCounts[bit];

    private void Count(long kind, int by)
    {
        int bit = System.Numerics.BitOperations.TrailingZeroCount(kind);
        int n = _kindCounts[bit] += by;
        Present = n > 0 ? Present | kind : Present & ~kind;
    }

    public static int CellOf(float v) => (int)MathF.Floor(Math.Clamp(v, -Limit, Limit) * InvCellSize);

    public Cell? At(int x, int z)
    {
        int ix = x - X0, iz = z - Z0;
        if ((uint)ix >= (uint)Width || (uint)iz >= (uint)Depth) return null;
        return _cells[iz * Width + ix];
    }

    /// <summary>Files the collider under its current box and its <see cref="Collider.Kind"/>.</summary>
    public void Insert(Collider c)
    {
        Count(c.Kind, 1);
        Bounds b = c.CachedBounds;
        XzRange(b, out float minX, out float minZ, out float maxX, out float maxZ);
        if (!(float.IsFinite(minX) && float.IsFinite(minZ) && float.IsFinite(maxX) && float.IsFinite(maxZ)))
        {
            AddBig(c);
            return;
        }
        c.FatMin = b.Min - new Vector3(Margin);
        c.FatMax = b.Max + new Vector3(Margin);
        int x0 = CellOf(c.FatMin.X), z0 = CellOf(c.FatMin.Z), x1 = CellOf(c.FatMax.X), z1 = CellOf(c.FatMax.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider || !Cover(x0, z0, x1, z1))
        {
            AddBig(c);
            return;
        }
        c.GridX0 = x0;
        c.GridZ0 = z0;
        c.GridX1 = x1;
        c.GridZ1 = z1;
        c.InGrid = true;
        int cells = (x1 - x0 + 1) * (z1 - z0 + 1);
        if (c.CellSlots.Length < cells) c.CellSlots = new int[Math.Max(cells, 4)];
        int nth = 0;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = (z - Z0) * Width + (x - X0);
                AddTo(_cells[i] ??= new Cell(), c, nth++);
            }
        }
    }

    private void AddBig(Collider c)
    {
        c.InBig = true;
        c.InGrid = true;
        Big.Add(c);
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        Count(c.Kind, -1);
        if (c.InBig)
        {
            c.InBig = false;
            Big.Remove(c);
            return;
        }
        int nth = 0;
        for (int z = c.GridZ0; z <= c.GridZ1; z++)
            for (int x = c.GridX0; x <= c.GridX1; x++, nth++)
                if (At(x, z) is Cell cell) RemoveFrom(cell, c, nth);
    }

    /// <summary>True while the collider's current box lies within the grown box it is filed under.</summary>
    public static bool Covers(Collider c)
    {
        if (c.InBig) return true;
        Vector3 min = c.CachedBounds.Min, max = c.CachedBounds.Max;
        return min.X >= c.FatMin.X && min.Y >= c.FatMin.Y && min.Z >= c.FatMin.Z
            && max.X <= c.FatMax.X && max.Y <= c.FatMax.Y && max.Z <= c.FatMax.Z;
    }

    /// <summary>Re-files a collider whose box left its cells.</summary>
    public void Update(Collider c)
    {
        if (c.InGrid && Covers(c)) return;
        Remove(c);
        Insert(c);
    }

    public void Clear()
    {
        _cells = Array.Empty<Cell?>();
        X0 = Z0 = Width = Depth = 0;
        Big.Clear();
        Array.Clear(_kindCounts);
        Present = 0;
    }

    private static void XzRange(Bounds b, out float minX, out float minZ, out float maxX, out float maxZ)
    {
        minX = b.Center.X - b.Extents.X;
        maxX = b.Center.X + b.Extents.X;
        minZ = b.Center.Z - b.Extents.Z;
        maxZ = b.Center.Z + b.Extents.Z;
    }

    /// <summary>Grows the array to hold the cell range (with slack if it fits); false when that would pass the largest grid.</summary>
    private bool Cover(int x0, int z0, int x1, int z1)
    {
        if (Width > 0 && x0 >= X0 && z0 >= Z0 && x1 < X0 + Width && z1 < Z0 + Depth) return true;
        return TryGrow(x0 - Slack, z0 - Slack, x1 + Slack, z1 + Slack) || TryGrow(x0, z0, x1, z1);
    }

    private bool TryGrow(int x0, int z0, int x1, int z1)
    {
        if (Width > 0)
        {
            x0 = Math.Min(x0, X0);
            z0 = Math.Min(z0, Z0);
            x1 = Math.Max(x1, X0 + Width - 1);
            z1 = Math.Max(z1, Z0 + Depth - 1);
        }
        int w = x1 - x0 + 1, d = z1 - z0 + 1;
        if (w > MaxSide || d > MaxSide) return false;
        var cells = new Cell?[w * d];
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
                cells[(z + Z0 - z0) * w + (x + X0 - x0)] = _cells[z * Width + x];
        _cells = cells;
        X0 = x0;
        Z0 = z0;
        Width = w;
        Depth = d;
        return true;
    }
}
