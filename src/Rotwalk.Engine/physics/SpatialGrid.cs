namespace Rotwalk.Engine.Physics;

/// <summary>
/// The broad phase: a flat grid of 4 m cells over the ground plane (X and Z; each cell spans all heights), kept as a
/// dense array that grows to cover what is placed in it. A collider sits in every cell its box, grown by a margin,
/// touches, so small moves need no re-filing. Colliders too large for a few dozen cells (ground, boundary walls), or
/// outside the largest grid, go to a short list that every query checks.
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

    internal sealed class Cell
    {
        public Collider[] Items = new Collider[4];
        public int Count;

        public void Add(Collider c)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            Items[Count++] = c;
        }

        public void Remove(Collider c)
        {
            for (int i = 0; i < Count; i++)
            {
                if (!ReferenceEquals(Items[i], c)) continue;
                Items[i] = Items[--Count];
                Items[Count] = null!;
                return;
            }
        }
    }

    private Cell?[] _cells = Array.Empty<Cell?>();

    public int X0 { get; private set; }
    public int Z0 { get; private set; }
    public int Width { get; private set; }
    public int Depth { get; private set; }
    public List<Collider> Big { get; } = new();

    public static int CellOf(float v) => (int)MathF.Floor(Math.Clamp(v, -Limit, Limit) * InvCellSize);

    public Cell? At(int x, int z)
    {
        int ix = x - X0, iz = z - Z0;
        if ((uint)ix >= (uint)Width || (uint)iz >= (uint)Depth) return null;
        return _cells[iz * Width + ix];
    }

    public void Insert(Collider c)
    {
        Bounds b = c.CachedBounds;
        XzRange(b, out float minX, out float minZ, out float maxX, out float maxZ);
        if (!(float.IsFinite(minX) && float.IsFinite(minZ) && float.IsFinite(maxX) && float.IsFinite(maxZ)))
        {
            AddBig(c);
            return;
        }
        int x0 = CellOf(minX - Margin), z0 = CellOf(minZ - Margin), x1 = CellOf(maxX + Margin), z1 = CellOf(maxZ + Margin);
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
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = (z - Z0) * Width + (x - X0);
                (_cells[i] ??= new Cell()).Add(c);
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
        if (c.InBig)
        {
            c.InBig = false;
            Big.Remove(c);
            return;
        }
        for (int z = c.GridZ0; z <= c.GridZ1; z++)
            for (int x = c.GridX0; x <= c.GridX1; x++)
                At(x, z)?.Remove(c);
    }

    /// <summary>True while the collider's current box lies within the cells it is filed under.</summary>
    public static bool Covers(Collider c)
    {
        if (c.InBig) return true;
        XzRange(c.CachedBounds, out float minX, out float minZ, out float maxX, out float maxZ);
        return CellOf(minX) >= c.GridX0 && CellOf(maxX) <= c.GridX1 && CellOf(minZ) >= c.GridZ0 && CellOf(maxZ) <= c.GridZ1
            && float.IsFinite(minX + maxX + minZ + maxZ);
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
