/*
 * Answers ray casts, sphere casts and sphere overlaps against the colliders filed in the grid. A
 * query first brings the index up to date, then takes a fresh stamp, so a collider filed in
 * several cells is examined once. Casts keep their state in shared fields while the big list and
 * then the cells feed TestCandidate, so one cast has to finish before another begins. Overlaps let
 * Gather pick colliders by box, then test exact shapes. Colliders found outside their filed cells
 * wait in _escaped and are re-filed only after the walk, because re-filing changes the cells being
 * read.
 */
using System.Numerics;

namespace Rotwalk.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    // One cast in flight: the walk over cells hands every candidate to TestCandidate through these.
    private Vector3 _castOrigin;
    /// <summary>
    /// Unit length, so every distance t along the ray is in world units.
    /// </summary>
    private Vector3 _castDir;
    private Vector3 _castInv;
    private float _castRadius;
    /// <summary>
    /// Farthest distance still of interest: starts at the cast's maximum and shrinks to each nearer
    /// hit, except when all hits are collected.
    /// </summary>
    private float _castBest;
    private int _castMask;
    private bool _castTriggers;
    /// <summary>
    /// Null when only the nearest hit is wanted; otherwise the caller's list, held just for the
    /// duration of the cast.
    /// </summary>
    private List<RaycastHit>? _castAll;
    private RaycastHit _castHit;
    private bool _castFound;

    /// <summary>The first collider along the ray within <paramref name="maxDistance"/>. A zero direction hits nothing.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultCastMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        bool found = Cast(origin, direction, 0f, maxDistance, layerMask, triggers, null);
        // Cast resets _castHit before anything else, so a miss or a rejected input hands back a
        // default hit.
        hit = _castHit;
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultCastMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Cast(origin, direction, 0f, maxDistance, layerMask, triggers, null);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultCastMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Cast(origin, direction, 0f, maxDistance, layerMask, triggers, results);
        // Hits arrive big colliders first and then cell by cell, which is not distance order. The
        // sort is not stable, so hits at equal distances have no fixed order.
        if (results.Count > 1) results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along the direction; the hit gives
    /// how far its center travelled, the touched point and the surface normal there.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultCastMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        CheckRadius(radius);
        // A radius of 0 takes the plain ray branch in TestCandidate.
        bool found = Cast(origin, direction, radius, maxDistance, layerMask, triggers, null);
        hit = _castHit;
        return found;
    }

    /// <summary>Every collider overlapping the sphere, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.DefaultCastMask,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckRadius(radius);
        results.Clear();
        Overlap(center, radius, layerMask, triggers, results);
        return results.Count;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.DefaultCastMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        CheckRadius(radius);
        // With no list to fill, Overlap stops at the first collider that touches the sphere.
        return Overlap(center, radius, layerMask, triggers, null);
    }

    private static void CheckRadius(float radius) => Require.NotNegative(radius, "sphere radius");

    // ---------------------------------------------------------------- casts

    private bool Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, int mask, QueryTriggers triggers, List<RaycastHit>? all)
    {
        // Cleared ahead of the early returns, so a rejected cast cannot show the previous cast's
        // hit.
        _castHit = default;
        _castFound = false;
        float len = direction.Length();
        // The negated comparisons also reject NaN, which fails every comparison. An infinite
        // maxDistance passes.
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance >= 0f)) return false;
        if (!MathEx.IsFinite(origin)) return false;
        PrepareQueries();
        if (triggers == QueryTriggers.Collide) CatchUpTriggers();
        _castOrigin = origin;
        _castDir = direction / len;
        _castInv = Geometry.SafeInverse(_castDir);
        _castRadius = radius;
        _castBest = maxDistance;
        _castMask = mask;
        _castTriggers = triggers == QueryTriggers.Collide;
        _castAll = all;
        int stamp = NextStamp();

        // Big colliders are not reached through the cells, so each is tested directly. Going
        // first, a near hit here already shortens the cell walk.
        List<Collider> big = _grid.Big;
        for (int i = 0; i < big.Count; i++) TestCandidate(big[i], stamp);
        if (_grid.Width > 0) WalkCells(stamp, maxDistance);
        _castAll = null;
        RefileEscaped();
        return _castFound;
    }

    /// <summary>
    /// Visits the cells under the ray in order (a 2D grid walk over X and Z), each with its neighbours within the cast
    /// radius, until the next cell starts beyond the nearest hit so far.
    /// </summary>
    private void WalkCells(int stamp, float maxDistance)
    {
        const float cs = SpatialGrid.CellSize;
        // Neighbour cells to visit on each side of the ray's cell: a radius of 1.5 cells gives 2,
        // a plain ray 0.
        int k = _castRadius > 0f ? (int)MathF.Ceiling(_castRadius * SpatialGrid.InvCellSize) : 0;
        // The walked rectangle is widened by k cells, so a sphere whose center passes just outside
        // the grid still meets colliders at its edge.
        int gx0 = _grid.X0 - k, gz0 = _grid.Z0 - k, gx1 = _grid.X0 + _grid.Width - 1 + k, gz1 = _grid.Z0 + _grid.Depth - 1 + k;
        float ox = _castOrigin.X, oz = _castOrigin.Z, dx = _castDir.X, dz = _castDir.Z;
        var grow = new Vector3(_castRadius);

        // Clip the ray to the grid's rectangle.
        float tStart = 0f, tEnd = maxDistance;
        if (!ClipSlab(ox, dx, gx0 * cs, (gx1 + 1) * cs, ref tStart, ref tEnd)) return;
        if (!ClipSlab(oz, dz, gz0 * cs, (gz1 + 1) * cs, ref tStart, ref tEnd)) return;

        // Rounding at the clipped entry point can land one cell outside the rectangle, hence the
        // clamp.
        int ix = Math.Clamp(SpatialGrid.CellOf(ox + dx * tStart), gx0, gx1);
        int iz = Math.Clamp(SpatialGrid.CellOf(oz + dz * tStart), gz0, gz1);
        int stepX = dx > 0f ? 1 : -1, stepZ = dz > 0f ? 1 : -1;
        // Ray length needed to cross one whole cell along X; infinity when the ray does not move
        // along X.
        float tDeltaX = dx != 0f ? cs / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? cs / MathF.Abs(dz) : float.PositiveInfinity;
        // Ray length to the first X border ahead. Starting a quarter into cell 0 with dx = 1 it is
        // 0.75 of a cell; with dx = -1 the border is the near one, at 0.25.
        float tNextX = dx != 0f ? ((ix + (dx > 0f ? 1 : 0)) * cs - ox) / dx : float.PositiveInfinity;
        float tNextZ = dz != 0f ? ((iz + (dz > 0f ? 1 : 0)) * cs - oz) / dz : float.PositiveInfinity;

        while (true)
        {
            for (int z = iz - k; z <= iz + k; z++)
            {
                for (int x = ix - k; x <= ix + k; x++)
                {
                    SpatialGrid.Cell? cell = _grid.At(x, z);
                    if (cell is null) continue;
                    SpatialGrid.Entry[] items = cell.Items;
                    for (int i = 0; i < cell.Count; i++)
                    {
                        ref SpatialGrid.Entry e = ref items[i];
                        if (Geometry.RayHitsAabb(_castOrigin, _castInv, e.Min - grow, e.Max + grow, _castBest)) TestCandidate(e.Collider, stamp);
                    }
                }
            }
            float tNext = MathF.Min(tNextX, tNextZ);
            if (tNext > tEnd || tNext > _castBest) return;
            // On a tie Z steps first and X follows on the next turn, so a ray through a corner
            // also visits one of the side cells.
            if (tNextX < tNextZ)
            {
                ix += stepX;
                tNextX += tDeltaX;
                if (ix < gx0 || ix > gx1) return;
            }
            else
            {
                iz += stepZ;
                tNextZ += tDeltaZ;
                if (iz < gz0 || iz > gz1) return;
            }
        }
    }

    /// <summary>
    /// Narrows tStart..tEnd to the part of the ray between min and max on one axis, and returns
    /// false if nothing is left. With o = -2, d = 1, min = 0, max = 4, a range of 0..10 becomes
    /// 2..6. A ray parallel to the slab is in or out as a whole, which also avoids dividing by
    /// zero.
    /// </summary>
    private static bool ClipSlab(float o, float d, float min, float max, ref float tStart, ref float tEnd)
    {
        if (d == 0f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tStart) tStart = t1;
        if (t2 < tEnd) tEnd = t2;
        return tStart <= tEnd;
    }

    private void TestCandidate(Collider c, int stamp)
    {
        if (c.Stamp == stamp) return;
        // Stamped before the filters, so a collider turned down here is not looked at again from
        // another cell.
        c.Stamp = stamp;
        if (c.IsTrigger && !_castTriggers) return;
        // The mask holds one bit per layer: layer 3 is tested against the value 8.
        if ((_castMask & (1 << c.OwnerOrNull!.Layer)) == 0) return;
        // The collider may have moved since it was filed, so its shape is refreshed before the
        // exact test.
        if (c.ShapeDirty || c.ShapeVersion != c.PlacementVersion())
        {
            c.Refresh();
            if (!SpatialGrid.Covers(c)) _escaped.Add(c);
        }
        Bounds b = c.CachedBounds;
        Vector3 grow = new(_castRadius);
        float limit = _castBest;
        // Repeats the walk's box test because that one used the filed box, which the refresh may
        // have outdated.
        if (!Geometry.RayHitsAabb(_castOrigin, _castInv, b.Min - grow, b.Max + grow, limit)) return;
        float t;
        Vector3 point, normal;
        if (_castRadius > 0f)
        {
            if (!Geometry.SphereCast(c.Shape, _castOrigin, _castDir, _castRadius, limit, out t, out point, out normal)) return;
        }
        else
        {
            if (!Geometry.Ray(c.Shape, _castOrigin, _castDir, limit, out t, out normal)) return;
            point = _castOrigin + _castDir * t;
        }
        var hit = new RaycastHit { Point = point, Normal = normal, Distance = t, Collider = c };
        // Collecting all hits leaves _castBest alone; shrinking it would drop the farther ones.
        if (_castAll is not null)
        {
            _castAll.Add(hit);
            _castFound = true;
            return;
        }
        // Only a strictly nearer hit replaces the current one, so at equal distance the first
        // found stays.
        if (_castFound && t >= _castHit.Distance) return;
        _castHit = hit;
        _castFound = true;
        _castBest = t;
    }

    // ---------------------------------------------------------------- overlaps

    private bool Overlap(Vector3 center, float radius, int mask, QueryTriggers triggers, List<Collider>? results)
    {
        // A center that is not finite overlaps nothing, and the caller's list stays empty.
        if (!MathEx.IsFinite(center)) return false;
        PrepareQueries();
        if (triggers == QueryTriggers.Collide) CatchUpTriggers();
        WorldShape ball = WorldShape.Round(center, center, radius);
        List<Collider> candidates = _gathered;
        Gather(ball.ComputeBounds(), candidates);
        bool any = false;
        for (int i = 0; i < candidates.Count; i++)
        {
            Collider c = candidates[i];
            if (c.IsTrigger && triggers == QueryTriggers.Ignore) continue;
            if ((mask & (1 << c.SceneObject.Layer)) == 0) continue;
            // Gather compares boxes only, so a collider near a corner of the ball's box can still
            // miss the ball itself.
            if (!Geometry.Overlaps(ball, c.Shape)) continue;
            any = true;
            if (results is null) break;
            results.Add(c);
        }
        // Gather appends without clearing, so the shared list must be left empty for the next
        // query.
        candidates.Clear();
        return any;
    }

    private readonly List<Collider> _gathered = new();

    /// <summary>
    /// Every registered collider whose box meets <paramref name="box"/>, each once, with its shape brought up to date.
    /// </summary>
    /// <param name="kinds">Only colliders of these kinds (layer-and-trigger bits, as filed at the last sync).</param>
    internal void Gather(Bounds box, List<Collider> into, long kinds = ~0L)
    {
        int stamp = NextStamp();
        Vector3 min = box.Min, max = box.Max;
        List<Collider> big = _grid.Big;
        for (int i = 0; i < big.Count; i++)
            if ((big[i].Kind & kinds) != 0) GatherOne(big[i], stamp, box, into);
        // One infinite or NaN coordinate makes the sum non-finite. Such a box has no usable cell
        // range, so only the big list is searched for it.
        if (_grid.Width > 0 && float.IsFinite(min.X + min.Z + max.X + max.Z))
        {
            // The range is cut to the grid; a box wholly outside it gives x0 > x1 and the loops do
            // not run.
            int x0 = Math.Max(SpatialGrid.CellOf(min.X), _grid.X0), x1 = Math.Min(SpatialGrid.CellOf(max.X), _grid.X0 + _grid.Width - 1);
            int z0 = Math.Max(SpatialGrid.CellOf(min.Z), _grid.Z0), z1 = Math.Min(SpatialGrid.CellOf(max.Z), _grid.Z0 + _grid.Depth - 1);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    SpatialGrid.Cell? cell = _grid.At(x, z);
                    if (cell is null) continue;
                    SpatialGrid.Entry[] items = cell.Items;
                    for (int i = 0; i < cell.Count; i++)
                    {
                        ref SpatialGrid.Entry e = ref items[i];
                        // Cells divide only X and Z, so height is sorted out here. Boxes that
                        // merely touch count as meeting.
                        if ((e.Kind & kinds) != 0 && e.Min.X <= max.X && e.Max.X >= min.X && e.Min.Y <= max.Y && e.Max.Y >= min.Y && e.Min.Z <= max.Z && e.Max.Z >= min.Z)
                            GatherOne(e.Collider, stamp, box, into);
                    }
                }
            }
        }
        RefileEscaped();
    }

    private void GatherOne(Collider c, int stamp, Bounds box, List<Collider> into)
    {
        if (c.Stamp == stamp) return;
        c.Stamp = stamp;
        if (c.ShapeDirty || c.ShapeVersion != c.PlacementVersion())
        {
            c.Refresh();
            if (!SpatialGrid.Covers(c)) _escaped.Add(c);
        }
        // Decided on the refreshed box, since the filed one may be out of date. Callers can then
        // use the collider's shape without refreshing it.
        if (c.CachedBounds.Intersects(box)) into.Add(c);
    }
}
