/*
 * Turns a description of ground, platforms, area rectangles and obstacles into a cell grid, then
 * answers questions on it: the cell under a point, the height there, the nearest accepted cell,
 * whether a straight walk is clear. Bake checks the input, sizes the grid and runs Rasterize, Link
 * and LabelComponents in that order, each reading arrays the one before has filled. The queries
 * read the same arrays and change none of them. Carving rewrites areas, links and component labels
 * in place and shares LabelFreeCells and its queue, so the three agree again only once
 * ApplyCarving has followed Carve.
 */
using System.Numerics;

namespace Rotwalk.Engine.Navigation;

/// <summary>
/// The baked walkable surface: a grid of square cells, each blocked or walkable with an area, a height plane and
/// links to the neighbours an agent can step to. Cell (x, z) has index z * Width + x. Directions 0 to 3 are
/// +X, +Z, -X, -Z; 4 to 7 the diagonals +X+Z, -X+Z, -X-Z, +X-Z. A diagonal link needs both orthogonal
/// cells beside it, so no path cuts a blocked corner.
/// </summary>
internal sealed partial class NavSurface
{
    /// <summary>
    /// Kept in the area array in place of an area number, so blocking a cell overwrites its area;
    /// carving keeps a baked copy to restore it from.
    /// </summary>
    public const byte Blocked = 255;
    /// <summary>
    /// Validate holds a bake to this count, which keeps width * depth and every cell index far
    /// inside an int.
    /// </summary>
    public const int MaxCells = 4_000_000;

    /// <summary>
    /// The order matters beyond this table: diagonal 4 + k lies between directions k and (k + 1)
    /// &amp; 3, and Link and Relink count on it. For k = 3 that is -Z and +X, giving direction 7,
    /// +X-Z.
    /// </summary>
    internal static readonly int[] DirX = { 1, 0, -1, 0, 1, -1, -1, 1 };
    internal static readonly int[] DirZ = { 0, 1, 0, -1, 1, 1, -1, -1 };

    public readonly int Width;
    public readonly int Depth;
    public readonly float CellSize;
    public readonly float InvCellSize;
    public readonly Vector2 Origin;
    public readonly float StepHeight;
    public readonly float AgentRadius;
    public readonly float AgentHeight;
    /// <summary>
    /// What to add to a cell index to move one cell in each direction, in the order of DirX and
    /// DirZ. It knows nothing of the grid's edges: from the last cell of a row, +1 lands on the
    /// first cell of the next. Use it only after a bounds check or along a set link.
    /// </summary>
    public readonly int[] Offset;

    /// <summary>
    /// Area number of each cell, or Blocked. The number is also the bit tested in an area mask.
    /// </summary>
    private readonly byte[] _area;
    /// <summary>
    /// Bit d is set when an agent can step from the cell in direction d; 0 for a blocked cell.
    /// </summary>
    private readonly byte[] _links;
    /// <summary>
    /// Surface height at the cell's centre; with the slope it gives the cell's plane.
    /// </summary>
    private readonly float[] _height;
    /// <summary>
    /// Rise of the plane per unit of world X (in X) and of world Z (in Y).
    /// </summary>
    private readonly Vector2[] _slope;
    /// <summary>
    /// Label of the connected part each cell belongs to, -1 when blocked. Labels serve only to be
    /// compared for equality; after carving they need not run without gaps.
    /// </summary>
    private readonly int[] _component;

    public int CellCount => Width * Depth;

    // What a bake fills in, for keeping a surface on disk and reading it back.
    internal byte[] AreaCells => _area;
    internal byte[] LinkCells => _links;
    internal float[] HeightCells => _height;
    internal Vector2[] SlopeCells => _slope;
    internal int[] ComponentCells => _component;

    /// <summary>
    /// The rectangle's Min becomes the origin, so Origin.Y is a world Z.
    /// </summary>
    private NavSurface(NavBakeInput input, int width, int depth)
        : this(width, depth, input.CellSize, input.Min, input.StepHeight, input.AgentRadius, input.AgentHeight)
    {
    }

    /// <summary>An empty surface of this size and these values, for a bake or a kept surface to fill.</summary>
    internal NavSurface(int width, int depth, float cellSize, Vector2 origin, float stepHeight, float agentRadius, float agentHeight)
    {
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        InvCellSize = 1f / cellSize;
        Origin = origin;
        StepHeight = stepHeight;
        AgentRadius = agentRadius;
        AgentHeight = agentHeight;
        // With width 10 this is 1, 10, -1, -10, 11, 9, -11, -9, matching DirX and DirZ entry by
        // entry.
        Offset = new[] { 1, width, -1, -width, width + 1, width - 1, -width - 1, -width + 1 };
        int n = width * depth;
        // Zeroed arrays mean area 0, no links and no slope, which the bake steps rely on as their
        // starting state. The component array needs its -1 fill first, done in LabelComponents.
        _area = new byte[n];
        _links = new byte[n];
        _height = new float[n];
        _slope = new Vector2[n];
        _component = new int[n];
    }

    // ---------------------------------------------------------------- baking

    public static NavSurface Bake(NavBakeInput input)
    {
        Validate(input);
        // The small subtraction keeps rounding from adding a needless column: a quotient of
        // 20.00005 gives 20, not 21. A true fraction still rounds up, so 20.3 gives 21 and the
        // last column reaches past Max.
        int width = (int)MathF.Ceiling((input.Max.X - input.Min.X) / input.CellSize - 1e-4f);
        int depth = (int)MathF.Ceiling((input.Max.Y - input.Min.Y) / input.CellSize - 1e-4f);
        // A rectangle thinner than the tolerance above would come out as 0 cells.
        width = Math.Max(width, 1);
        depth = Math.Max(depth, 1);
        var s = new NavSurface(input, width, depth);
        // Links compare the heights and skip the blocked cells written here, and labels spread
        // along the links, so these three steps cannot change places.
        s.Rasterize(input);
        s.Link();
        s.LabelComponents();
        return s;
    }

    /// <summary>
    /// Throws on the first bad value, before anything is allocated. Limits are written as !(x &gt;
    /// 0) rather than x &lt;= 0 because any comparison with NaN is false, so NaN is refused as
    /// well.
    /// </summary>
    private static void Validate(NavBakeInput input)
    {
        if (!MathEx.IsFinite(input.Min) || !MathEx.IsFinite(input.Max) || input.Max.X <= input.Min.X || input.Max.Y <= input.Min.Y)
            throw new ArgumentException($"The walkable rectangle {input.Min}..{input.Max} needs finite corners with Max above Min on X and Z.", nameof(input));
        if (!(input.CellSize > 0f) || !float.IsFinite(input.CellSize))
            throw new ArgumentException($"Cell size {input.CellSize} must be a finite number above 0.", nameof(input));
        if (!float.IsFinite(input.GroundY)) throw new ArgumentException($"Ground height {input.GroundY} must be finite.", nameof(input));
        if (!(input.AgentRadius >= 0f) || !float.IsFinite(input.AgentRadius))
            throw new ArgumentException($"Agent radius {input.AgentRadius} must be a finite number of at least 0.", nameof(input));
        if (!(input.AgentHeight > 0f)) throw new ArgumentException($"Agent height {input.AgentHeight} must be above 0.", nameof(input));
        if (!(input.StepHeight >= 0f)) throw new ArgumentException($"Step height {input.StepHeight} must be at least 0.", nameof(input));
        // Counted in double, since the product of two large sides could overflow an int before it
        // was compared.
        double cells = Math.Ceiling((input.Max.X - input.Min.X) / input.CellSize) * Math.Ceiling((input.Max.Y - input.Min.Y) / input.CellSize);
        if (cells > MaxCells)
            throw new ArgumentException($"{input.Max - input.Min} in cells of {input.CellSize} makes {cells:0} cells; at most {MaxCells} are allowed. Use larger cells.", nameof(input));
        for (int i = 0; i < input.Boxes.Count; i++)
        {
            NavBox b = input.Boxes[i];
            if (!MathEx.IsFinite(b.Center) || !MathEx.IsFinite(b.HalfExtents) || b.HalfExtents.X < 0 || b.HalfExtents.Z < 0 || !float.IsFinite(b.Yaw))
                throw new ArgumentException($"Obstacle box {i} ({b}) needs a finite centre, finite half extents of at least 0 and a finite yaw.", nameof(input));
        }
        for (int i = 0; i < input.Circles.Count; i++)
        {
            NavCircle c = input.Circles[i];
            if (!MathEx.IsFinite(c.Center) || !(c.Radius >= 0f) || !float.IsFinite(c.Radius) || !(c.HalfHeight >= 0f))
                throw new ArgumentException($"Obstacle circle {i} ({c}) needs a finite centre and a radius and half height of at least 0.", nameof(input));
        }
        for (int i = 0; i < input.Platforms.Count; i++)
        {
            NavPlatform p = input.Platforms[i];
            if (!MathEx.IsFinite(p.Min) || !MathEx.IsFinite(p.Max) || !float.IsFinite(p.Height) || !MathEx.IsFinite(p.Slope) || p.Max.X < p.Min.X || p.Max.Y < p.Min.Y)
                throw new ArgumentException($"Platform {i} ({p}) needs finite values and Max at or above Min.", nameof(input));
        }
        for (int i = 0; i < input.Areas.Count; i++)
        {
            NavAreaRect a = input.Areas[i];
            // The area must fit both the byte it is stored in and one bit of the area mask, and
            // stay apart from Blocked.
            if (a.Area is < 0 or > NavAreas.MaxArea)
                throw new ArgumentException($"Area rectangle {i} has area {a.Area}; areas go from 0 to {NavAreas.MaxArea}.", nameof(input));
            if (!MathEx.IsFinite(a.Min) || !MathEx.IsFinite(a.Max)) throw new ArgumentException($"Area rectangle {i} ({a}) needs finite corners.", nameof(input));
        }
    }

    /// <summary>
    /// Order decides the result: platforms set the heights that obstacles are compared with, and
    /// areas are painted before obstacles because painting later would overwrite Blocked. Where
    /// platforms or area rectangles overlap, the later one in the list wins.
    /// </summary>
    private void Rasterize(NavBakeInput input)
    {
        Array.Fill(_height, input.GroundY);
        foreach (NavPlatform p in input.Platforms)
        {
            ForCellsIn(p.Min, p.Max, 0f, (s, cell, c) =>
            {
                // The cell's centre decides. ForCellsIn also visits cells that only overlap the
                // rectangle, so a platform that covers no centre leaves no trace.
                if (c.X < p.Min.X || c.X > p.Max.X || c.Y < p.Min.Y || c.Y > p.Max.Y) return;
                s._height[cell] = p.HeightAt(c.X, c.Y);
                s._slope[cell] = p.Slope;
            });
        }
        foreach (NavAreaRect a in input.Areas)
        {
            byte area = (byte)a.Area;
            ForCellsIn(a.Min, a.Max, 0f, (s, cell, c) =>
            {
                if (c.X >= a.Min.X && c.X <= a.Max.X && c.Y >= a.Min.Y && c.Y <= a.Max.Y) s._area[cell] = area;
            });
        }
        float r = input.AgentRadius;
        float step = input.StepHeight;
        float height = input.AgentHeight;
        foreach (NavBox b in input.Boxes)
        {
            float yaw = b.Yaw * MathEx.Deg2Rad;
            float cos = MathF.Cos(yaw);
            float sin = MathF.Sin(yaw);
            // Footprint extent along world X and Z of the turned box.
            float ex = MathF.Abs(cos) * b.HalfExtents.X + MathF.Abs(sin) * b.HalfExtents.Z;
            // For half extents 2 by 1 at a yaw of 90 degrees, ex comes to 1 and ez to 2. These
            // bounds only pick the cells to visit; BoxCovers makes the exact test.
            float ez = MathF.Abs(sin) * b.HalfExtents.X + MathF.Abs(cos) * b.HalfExtents.Z;
            var center = new Vector2(b.Center.X, b.Center.Z);
            float bottom = b.Center.Y - b.HalfExtents.Y;
            float top = b.Center.Y + b.HalfExtents.Y;
            ForCellsIn(center - new Vector2(ex, ez), center + new Vector2(ex, ez), r, (s, cell, c) =>
            {
                float h = s._height[cell];
                // An obstacle low enough to step onto or high enough to walk under does not block.
                // With step 0.4, agent height 1.8 and the cell at 0, a top at 0.3 or a bottom at 2
                // is skipped, while a box from 0.3 to 1 blocks. Carve repeats this test and must
                // stay in step with it.
                if (top <= h + step || bottom >= h + height) return;
                if (BoxCovers(b, cos, sin, c, r)) s._area[cell] = Blocked;
            });
        }
        foreach (NavCircle c in input.Circles)
        {
            var center = new Vector2(c.Center.X, c.Center.Z);
            // Growing the obstacle by the agent radius lets the rest of the code treat the agent
            // as a point.
            float reach = c.Radius + r;
            float bottom = c.Center.Y - c.HalfHeight;
            float top = c.Center.Y + c.HalfHeight;
            ForCellsIn(center - new Vector2(c.Radius), center + new Vector2(c.Radius), r, (s, cell, p) =>
            {
                float h = s._height[cell];
                if (top <= h + step || bottom >= h + height) return;
                // The strict comparison alone would miss a circle of radius 0 with an agent of
                // radius 0; the second test still blocks a cell whose centre it hits exactly.
                if (Vector2.DistanceSquared(p, center) < reach * reach || (reach == 0f && p == center)) s._area[cell] = Blocked;
            });
        }
    }

    /// <summary>Calls <paramref name="visit"/> with each cell whose centre may lie within <paramref name="grow"/> of min..max. Bake time only.</summary>
    private void ForCellsIn(Vector2 min, Vector2 max, float grow, Action<NavSurface, int, Vector2> visit)
    {
        // Rounds the grown rectangle out to whole cells and cuts it to the grid. With origin 0,
        // cells of 0.5, min 1.2 and grow 0.3 the first column is floor(0.9 * 2) = 1. A rectangle
        // wholly outside leaves a start above its end, so nothing is visited.
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - grow - Origin.X) * InvCellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Y - grow - Origin.Y) * InvCellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X + grow - Origin.X) * InvCellSize));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Y + grow - Origin.Y) * InvCellSize));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                visit(this, z * Width + x, CenterOf(x, z));
    }

    /// <summary>
    /// Two passes: the first sets the straight links of all cells, the second derives diagonals
    /// from them, which needs the neighbours' straight links to be finished.
    /// </summary>
    private void Link()
    {
        float half = CellSize * 0.5f;
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int cell = z * Width + x;
                if (_area[cell] == Blocked) continue;
                byte links = 0;
                for (int d = 0; d < 4; d++)
                {
                    int nx = x + DirX[d];
                    int nz = z + DirZ[d];
                    // As unsigned, a negative index turns huge, so one comparison covers both
                    // ends. Without it Offset would wrap into the next row.
                    if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth) continue;
                    int n = cell + Offset[d];
                    if (_area[n] == Blocked) continue;
                    // Compare the two height planes where the cells meet.
                    var edge = new Vector2(DirX[d] * half, DirZ[d] * half);
                    // Heights are compared at the shared edge, not at the centres, so a steady
                    // ramp is no step. With cells of 1, heights 0 and 1 and a slope of 1 along X,
                    // both sides give 0.5. Seen from the neighbour the two values trade places, so
                    // straight links run both ways.
                    float mine = _height[cell] + Vector2.Dot(_slope[cell], edge);
                    float theirs = _height[n] - Vector2.Dot(_slope[n], edge);
                    // The tolerance lets a ledge of exactly StepHeight pass despite rounding.
                    if (MathF.Abs(mine - theirs) <= StepHeight + 1e-4f) links |= (byte)(1 << d);
                }
                _links[cell] = links;
            }
        }
        // Setting bits 4 to 7 while walking the array is harmless, because only bits 0 to 3 are
        // read to decide.
        for (int cell = 0; cell < _links.Length; cell++)
        {
            byte links = _links[cell];
            if (links == 0) continue;
            for (int k = 0; k < 4; k++)
            {
                int a = k;
                // The two straight directions beside diagonal 4 + k. Both routes round the square
                // must be open: a then b, and b then a.
                int b = (k + 1) & 3;
                if ((links & (1 << a)) == 0 || (links & (1 << b)) == 0) continue;
                // Both sides must reach the diagonal cell too.
                if ((_links[cell + Offset[a]] & (1 << b)) != 0 && (_links[cell + Offset[b]] & (1 << a)) != 0)
                    _links[cell] |= (byte)(1 << (4 + k));
            }
        }
    }

    private void LabelComponents()
    {
        // LabelFreeCells passes over any cell with a label of 0 or more, so without this fill a
        // fresh, zeroed array would count as already labelled.
        Array.Fill(_component, -1);
        LabelFreeCells(0);
    }

    /// <summary>
    /// Gives every free cell still without a label the label of its part, numbering new parts from
    /// <paramref name="firstLabel"/> on; returns the first label left unused.
    /// </summary>
    private int LabelFreeCells(int firstLabel)
    {
        int[] component = _component;
        // Shared with KeepsParts, which fills it anew for its own search. CellCount entries are
        // enough because a cell is labelled as it is queued and so enters only once.
        int[] queue = _labelQueue ??= new int[CellCount];
        int label = firstLabel;
        for (int start = 0; start < component.Length; start++)
        {
            // Labelled cells are left alone, which lets Relabel set just the stale parts to -1 and
            // have only those filled again.
            if (component[start] >= 0 || _area[start] == Blocked) continue;
            int head = 0;
            int tail = 0;
            queue[tail++] = start;
            component[start] = label;
            while (head < tail)
            {
                int cell = queue[head++];
                byte links = _links[cell];
                // Straight links suffice: a diagonal exists only where two straight steps lead to
                // the same cell, so it joins nothing new.
                for (int d = 0; d < 4; d++)
                {
                    if ((links & (1 << d)) == 0) continue;
                    int n = cell + Offset[d];
                    if (component[n] >= 0) continue;
                    component[n] = label;
                    queue[tail++] = n;
                }
            }
            label++;
        }
        // Relabel stores this as the start for its next run, so new parts do not take a label
        // still in use elsewhere.
        return label;
    }

    // ---------------------------------------------------------------- cells

    public Vector2 CenterOf(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, Origin.Y + (z + 0.5f) * CellSize);

    public Vector2 CenterOf(int cell) => CenterOf(cell % Width, cell / Width);

    /// <summary>The cell under (x, z), or -1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        float fx = (x - Origin.X) * InvCellSize;
        float fz = (z - Origin.Y) * InvCellSize;
        // The negated tests also turn NaN away. The far edges are outside: with Width 20, fx = 20
        // gives -1. Past this line both values are at least 0, so the casts below round down.
        if (!(fx >= 0f) || !(fz >= 0f) || fx >= Width || fz >= Depth) return -1;
        return (int)fz * Width + (int)fx;
    }

    public int CellAt(Vector3 p) => CellAt(p.X, p.Z);

    /// <summary>
    /// Takes the -1 of CellAt as not walkable. Blocked must be ruled out before the shift: C# uses
    /// only the low five bits of the count, so 1 &lt;&lt; 255 is bit 31, which a mask of all ones
    /// contains.
    /// </summary>
    public bool IsWalkable(int cell, int mask) => cell >= 0 && _area[cell] != Blocked && (mask & (1 << _area[cell])) != 0;

    public int AreaOf(int cell) => _area[cell];

    public byte LinksOf(int cell) => _links[cell];

    public int ComponentOf(int cell) => _component[cell];

    /// <summary>Height of the surface at (x, z), read from the plane of <paramref name="cell"/>.</summary>
    public float HeightAt(int cell, float x, float z)
    {
        // The plane is not cut off at the cell's border. Height 2 and slope 0.5 along X give 2.2
        // at 0.4 beyond the centre, and a point outside the cell reads the plane carried on.
        Vector2 c = CenterOf(cell);
        return _height[cell] + _slope[cell].X * (x - c.X) + _slope[cell].Y * (z - c.Y);
    }

    /// <summary>The point of <paramref name="cell"/> nearest to <paramref name="p"/> in X and Z, on its plane, kept a hair inside the cell.</summary>
    public Vector3 ClosestPointIn(int cell, Vector3 p)
    {
        int x = cell % Width;
        int z = cell / Width;
        float x0 = Origin.X + x * CellSize;
        float z0 = Origin.Y + z * CellSize;
        float px = Math.Clamp(p.X, x0, x0 + CellSize);
        float pz = Math.Clamp(p.Z, z0, z0 + CellSize);
        if (CellAt(px, pz) != cell)
        {
            // On the far edge, or rounded over it: step a hair inside so the point maps back to this cell.
            float inset = CellSize * 1e-3f;
            // With cells of 1, column 3 and p.X = 9, the first clamp gives 4, which CellAt puts in
            // column 4; this one gives 3.999.
            px = Math.Clamp(p.X, x0 + inset, x0 + CellSize - inset);
            pz = Math.Clamp(p.Z, z0 + inset, z0 + CellSize - inset);
        }
        return new Vector3(px, HeightAt(cell, px, pz), pz);
    }

    // ---------------------------------------------------------------- queries

    /// <summary>
    /// The nearest point of a cell that passes <paramref name="accept"/>, searched in square rings around
    /// <paramref name="p"/> until no nearer cell can exist or the rings pass <paramref name="maxDistance"/>.
    /// </summary>
    public bool Nearest<TFilter>(Vector3 p, float maxDistance, TFilter accept, out Vector3 best, out int bestCell, out float bestDistance)
        where TFilter : struct, ICellFilter
    {
        // A false result can still leave a cell in the out values, when the nearest one found lies
        // beyond maxDistance; use them only on true.
        best = default;
        bestCell = -1;
        bestDistance = float.PositiveInfinity;
        // Refuses a negative or NaN limit but lets infinity through, which Resolve passes to
        // search the whole grid.
        if (!(maxDistance >= 0f)) return false;
        if (!MathEx.IsFinite(p)) return false;
        // The grid is convex, so distances from p to its cells are at least those from p's projection onto it.
        float gx = Math.Clamp(p.X, Origin.X, Origin.X + Width * CellSize);
        float gz = Math.Clamp(p.Z, Origin.Y, Origin.Y + Depth * CellSize);
        // Measured in X and Z only. The real distance includes height and can only be larger, so
        // giving up here loses nothing.
        if (MathF.Sqrt((p.X - gx) * (p.X - gx) + (p.Z - gz) * (p.Z - gz)) > maxDistance) return false;
        // A projection on the far edge would give index Width, one past the last column.
        int cx = Math.Clamp((int)MathF.Floor((gx - Origin.X) * InvCellSize), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor((gz - Origin.Y) * InvCellSize), 0, Depth - 1);
        int maxRing = Math.Max(Width, Depth);
        for (int r = 0; r <= maxRing; r++)
        {
            if (r > 0)
            {
                // Cells beyond ring r-1 lie at least this far from the projection.
                float innerMinX = Origin.X + (cx - r + 1) * CellSize;
                // Rings up to r-1 cover columns cx-r+1 to cx+r-1, so their far side is at cx+r.
                // With cells of 1, gx = 5.3 and r = 2 they span 4 to 7, leaving gaps of 1.3 and
                // 1.7; the smallest gap over both axes is the bound.
                float innerMaxX = Origin.X + (cx + r) * CellSize;
                float innerMinZ = Origin.Y + (cz - r + 1) * CellSize;
                float innerMaxZ = Origin.Y + (cz + r) * CellSize;
                float lower = MathF.Max(0f, MathF.Min(MathF.Min(gx - innerMinX, innerMaxX - gx), MathF.Min(gz - innerMinZ, innerMaxZ - gz)));
                // Finding a cell does not end the search by itself: a cell in the next ring can be
                // nearer than one in this ring's corner, until the bound reaches the best
                // distance.
                if (lower > maxDistance || lower >= bestDistance) break;
                // The ring now lies outside the grid on all four sides, as will every later one.
                if (cx - r < 0 && cz - r < 0 && cx + r >= Width && cz + r >= Depth) break;
            }
            int z0 = cz - r;
            int z1 = cz + r;
            for (int z = Math.Max(z0, 0); z <= Math.Min(z1, Depth - 1); z++)
            {
                bool edgeRow = z == z0 || z == z1;
                // The top and bottom rows are walked in full, the rows between only at their two
                // ends. For r = 2 that is 5 + 5 + 3 * 2 = 16 cells. Ring 0 needs stride 1, as 2 *
                // r would be 0 and the loop would not advance.
                int stride = edgeRow || r == 0 ? 1 : 2 * r;
                for (int x = cx - r; x <= cx + r; x += stride)
                {
                    if ((uint)x >= (uint)Width) continue;
                    int cell = z * Width + x;
                    if (!accept.Accept(this, cell)) continue;
                    Vector3 q = ClosestPointIn(cell, p);
                    // A distance in all three axes, so a cell on a platform high above p loses to
                    // one on its level slightly farther off. Equal distances keep the first cell
                    // found.
                    float d = Vector3.Distance(p, q);
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = q;
                        bestCell = cell;
                    }
                }
            }
        }
        return bestCell >= 0 && bestDistance <= maxDistance;
    }

    /// <summary>
    /// True when the straight walk from <paramref name="a"/> to <paramref name="b"/> (both on the surface) crosses only
    /// linked cells of the mask; a line through a grid corner counts as a diagonal step.
    /// </summary>
    public bool Clear(Vector3 a, Vector3 b, int mask)
    {
        // From here on one unit is one cell, so casting to int gives the column or row.
        float ax = (a.X - Origin.X) * InvCellSize;
        float az = (a.Z - Origin.Y) * InvCellSize;
        float bx = (b.X - Origin.X) * InvCellSize;
        float bz = (b.Z - Origin.Y) * InvCellSize;
        // Written so that NaN fails too; inside these bounds the start and end indices are valid.
        if (!(ax >= 0f && az >= 0f && ax < Width && az < Depth && bx >= 0f && bz >= 0f && bx < Width && bz < Depth)) return false;
        int ix = (int)ax;
        int iz = (int)az;
        int ex = (int)bx;
        int ez = (int)bz;
        int cell = iz * Width + ix;
        if (!IsWalkable(cell, mask)) return false;
        float dx = bx - ax;
        float dz = bz - az;
        int sx = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int sz = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        // Progress runs from 0 at a to 1 at b. deltaX is the progress spent crossing one column
        // and tX the progress at the next column border; infinity stands for an axis the line does
        // not move along.
        float deltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float deltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tX = sx > 0 ? (ix + 1 - ax) * deltaX : sx < 0 ? (ax - ix) * deltaX : float.PositiveInfinity;
        float tZ = sz > 0 ? (iz + 1 - az) * deltaZ : sz < 0 ? (az - iz) * deltaZ : float.PositiveInfinity;
        // With no movement on an axis its direction here is meaningless but unused, since start
        // and end then share that column or row.
        int dirX = sx > 0 ? 0 : 2;
        int dirZ = sz > 0 ? 1 : 3;
        int dirDiag = sx > 0 ? (sz > 0 ? 4 : 7) : (sz > 0 ? 5 : 6);
        // No walk needs more steps than the columns and rows between the two cells, so this bound
        // only ends a loop that missed its end.
        int guard = Math.Abs(ex - ix) + Math.Abs(ez - iz) + 2;
        while ((ix != ex || iz != ez) && guard-- > 0)
        {
            int dir;
            // From (0.5, 0.5) to (3.5, 1.5), tX is 0.167 and tZ 0.5: the walk steps in X to (1,
            // 0), then both are 0.5, a grid corner, so it goes diagonally to (2, 1), then in X to
            // (3, 1). An axis already at its end column or row is not stepped again, so rounding
            // cannot carry the walk past it.
            bool stepX = ix != ex && (iz == ez || tX < tZ - 1e-6f);
            bool stepZ = iz != ez && (ix == ex || tZ < tX - 1e-6f);
            if (stepX)
            {
                dir = dirX;
                ix += sx;
                tX += deltaX;
            }
            else if (stepZ)
            {
                dir = dirZ;
                iz += sz;
                tZ += deltaZ;
            }
            else
            {
                dir = dirDiag;
                ix += sx;
                iz += sz;
                tX += deltaX;
                tZ += deltaZ;
            }
            // The link is tested before moving: a set bit means the neighbour exists and is free,
            // which makes the Offset step and the area shift below valid without a check for
            // Blocked.
            if ((_links[cell] & (1 << dir)) == 0) return false;
            cell += Offset[dir];
            if ((mask & (1 << _area[cell])) == 0) return false;
        }
        return ix == ex && iz == ez;
    }
}
