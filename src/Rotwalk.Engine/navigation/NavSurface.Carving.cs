using System.Numerics;

namespace Rotwalk.Engine.Navigation;

/// <summary>
/// Carving: boxes that block the cells they cover for as long as they are carved, on top of what was baked. A cell
/// counts the boxes on it and is blocked while any is; its links and the surface's connected parts follow. The baked
/// areas and links are kept aside from the first carve on, so a cell freed again gets back exactly what it had.
/// </summary>
internal sealed partial class NavSurface
{
    private byte[]? _bakedArea;
    private byte[]? _bakedLinks;
    private ushort[]? _carves;
    private int[]? _labelQueue;
    private int[] _stale = new int[8];
    private int _nextLabel = -1;
    private int[]? _seen;
    private int _seenStamp;

    /// <summary>Cells round a change within which its neighbours must still reach one another for the parts to stand.</summary>
    private const int LocalMargin = 6;

    /// <summary>
    /// Adds (<paramref name="delta"/> 1) or takes away (-1) one carve of <paramref name="box"/>, grown by the agent
    /// radius and skipped where its span misses an agent's, as a baked box is. Cells that turn blocked or free are
    /// taken into <paramref name="flipped"/>, and counted in <paramref name="closed"/> and <paramref name="opened"/>.
    /// Links and parts are brought up to date by <see cref="ApplyCarving"/>.
    /// </summary>
    public void Carve(in NavBox box, int delta, ref CellRect flipped, ref int closed, ref int opened)
    {
        if (_carves is null)
        {
            _carves = new ushort[CellCount];
            _bakedArea = (byte[])_area.Clone();
            _bakedLinks = (byte[])_links.Clone();
        }
        float yaw = box.Yaw * MathEx.Deg2Rad;
        float cos = MathF.Cos(yaw);
        float sin = MathF.Sin(yaw);
        float ex = MathF.Abs(cos) * box.HalfExtents.X + MathF.Abs(sin) * box.HalfExtents.Z;
        float ez = MathF.Abs(sin) * box.HalfExtents.X + MathF.Abs(cos) * box.HalfExtents.Z;
        float r = AgentRadius;
        int x0 = Math.Max(0, (int)MathF.Floor((box.Center.X - ex - r - Origin.X) * InvCellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((box.Center.Z - ez - r - Origin.Y) * InvCellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((box.Center.X + ex + r - Origin.X) * InvCellSize));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((box.Center.Z + ez + r - Origin.Y) * InvCellSize));
        float bottom = box.Center.Y - box.HalfExtents.Y;
        float top = box.Center.Y + box.HalfExtents.Y;
        ushort[] carves = _carves;
        byte[] baked = _bakedArea!;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * Width + x;
                float h = _height[cell];
                if (top <= h + StepHeight || bottom >= h + AgentHeight) continue;
                if (!BoxCovers(box, cos, sin, CenterOf(x, z), r)) continue;
                if (delta > 0)
                {
                    if (carves[cell]++ != 0 || baked[cell] == Blocked) continue;
                    _area[cell] = Blocked;
                    closed++;
                }
                else
                {
                    if (carves[cell] == 0 || --carves[cell] != 0 || baked[cell] == Blocked) continue;
                    _area[cell] = baked[cell];
                    opened++;
                }
                flipped.Include(x, z);
            }
        }
    }

    /// <summary>Takes every carve away at once: the surface is as baked again, for whoever uses it next.</summary>
    public void ClearCarving()
    {
        if (_carves is null) return;
        Array.Copy(_bakedArea!, _area, _area.Length);
        Array.Copy(_bakedLinks!, _links, _links.Length);
        Array.Clear(_carves);
        LabelComponents();
        _nextLabel = -1;
    }

    /// <summary>Whether a cell centre <paramref name="c"/> lies in the turned box or within <paramref name="r"/> of it.</summary>
    private static bool BoxCovers(in NavBox b, float cos, float sin, Vector2 c, float r)
    {
        float dx = c.X - b.Center.X;
        float dz = c.Y - b.Center.Z;
        // Box axes: local X is (cos, -sin), local Z is (sin, cos) in world (X, Z).
        float lx = MathF.Abs(dx * cos - dz * sin) - b.HalfExtents.X;
        float lz = MathF.Abs(dx * sin + dz * cos) - b.HalfExtents.Z;
        float ox = MathF.Max(lx, 0f);
        float oz = MathF.Max(lz, 0f);
        return (lx <= 0f && lz <= 0f) || ox * ox + oz * oz < r * r;
    }

    /// <summary>After the cells in <paramref name="flipped"/> turned blocked or free: their links and those of their neighbours, and the parts they joined or split.</summary>
    public void ApplyCarving(CellRect flipped)
    {
        if (flipped.IsEmpty) return;
        int x0 = Math.Max(0, flipped.X0 - 1);
        int z0 = Math.Max(0, flipped.Z0 - 1);
        int x1 = Math.Min(Width - 1, flipped.X1 + 1);
        int z1 = Math.Min(Depth - 1, flipped.Z1 + 1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                Relink(z * Width + x);
        if (!KeepsParts(x0, z0, x1, z1)) Relabel(x0, z0, x1, z1);
    }

    /// <summary>
    /// The usual case, settled without touching the rest of the surface: when the free cells of the rectangle were all
    /// of one part and still reach one another close by, nothing was split or joined; blocked cells leave the part and
    /// freed ones join it. False when the parts must be labelled again.
    /// </summary>
    private bool KeepsParts(int x0, int z0, int x1, int z1)
    {
        int label = -1;
        int seed = -1;
        int free = 0;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * Width + x;
                if (_area[cell] == Blocked) continue;
                free++;
                seed = cell;
                int l = _component[cell];
                if (l < 0) continue; // freed just now
                if (label < 0) label = l;
                else if (l != label) return false;
            }
        }
        if (free == 0)
        {
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    _component[z * Width + x] = -1;
            return true;
        }
        if (label < 0) return false;

        // Search from one free cell within a margin round the rectangle; every free cell of the rectangle must be met.
        int wx0 = Math.Max(0, x0 - LocalMargin);
        int wz0 = Math.Max(0, z0 - LocalMargin);
        int wx1 = Math.Min(Width - 1, x1 + LocalMargin);
        int wz1 = Math.Min(Depth - 1, z1 + LocalMargin);
        int[] queue = _labelQueue ??= new int[CellCount];
        int[] seen = _seen ??= new int[CellCount];
        if (++_seenStamp == int.MaxValue)
        {
            Array.Clear(seen);
            _seenStamp = 1;
        }
        int stamp = _seenStamp;
        int head = 0;
        int tail = 0;
        queue[tail++] = seed;
        seen[seed] = stamp;
        int met = 0;
        while (head < tail)
        {
            int cell = queue[head++];
            int cz = cell / Width;
            int cx = cell - cz * Width;
            if (cx >= x0 && cx <= x1 && cz >= z0 && cz <= z1) met++;
            byte links = _links[cell];
            for (int d = 0; d < 4; d++)
            {
                if ((links & (1 << d)) == 0) continue;
                int nx = cx + DirX[d];
                int nz = cz + DirZ[d];
                if (nx < wx0 || nx > wx1 || nz < wz0 || nz > wz1) continue;
                int n = cell + Offset[d];
                if (seen[n] == stamp) continue;
                seen[n] = stamp;
                queue[tail++] = n;
            }
        }
        if (met != free) return false;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * Width + x;
                _component[cell] = _area[cell] == Blocked ? -1 : label;
            }
        }
        return true;
    }

    /// <summary>A cell keeps each baked link whose cells are all free: the neighbour, and for a diagonal the two beside it too.</summary>
    private void Relink(int cell)
    {
        if (_area[cell] == Blocked)
        {
            _links[cell] = 0;
            return;
        }
        byte baked = _bakedLinks![cell];
        byte links = 0;
        for (int d = 0; d < 4; d++)
            if ((baked & (1 << d)) != 0 && _area[cell + Offset[d]] != Blocked) links |= (byte)(1 << d);
        for (int k = 0; k < 4; k++)
        {
            int d = 4 + k;
            if ((baked & (1 << d)) == 0) continue;
            if (_area[cell + Offset[k]] != Blocked && _area[cell + Offset[(k + 1) & 3]] != Blocked && _area[cell + Offset[d]] != Blocked)
                links |= (byte)(1 << d);
        }
        _links[cell] = links;
    }

    /// <summary>
    /// Labels again the parts that had a cell in the rectangle: whatever a carve split or a freed cell joined lies in
    /// them. Parts elsewhere keep their labels; new ones get labels never used before.
    /// </summary>
    private void Relabel(int x0, int z0, int x1, int z1)
    {
        if (_nextLabel < 0)
        {
            int max = -1;
            for (int c = 0; c < _component.Length; c++) max = Math.Max(max, _component[c]);
            _nextLabel = max + 1;
        }
        int stale = 0;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int label = _component[z * Width + x];
                if (label < 0 || Array.IndexOf(_stale, label, 0, stale) >= 0) continue;
                if (stale == _stale.Length) Array.Resize(ref _stale, stale * 2);
                _stale[stale++] = label;
            }
        }
        int[] component = _component;
        int[] staleLabels = _stale;
        for (int c = 0; c < component.Length; c++)
        {
            int label = component[c];
            if (label < 0) continue;
            for (int i = 0; i < stale; i++)
            {
                if (staleLabels[i] != label) continue;
                component[c] = -1;
                break;
            }
        }
        _nextLabel = LabelFreeCells(_nextLabel);
    }
}
