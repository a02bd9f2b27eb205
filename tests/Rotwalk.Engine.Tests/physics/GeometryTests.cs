/*
 * Compares the Geometry routines with slow but simple checks on random input. Four tests build
 * bare shapes and need no world: they sample along rays, sphere paths and segments, or push
 * overlapping shapes apart. The last one fills a world with colliders and compares its casts with
 * a loop over all of them. Each test seeds its own Random, so a case number in a failure message
 * can be reproduced, but adding, removing or reordering a draw changes the cases after it.
 */
using System.Numerics;
using Rotwalk.Engine.Physics;
using static Rotwalk.Engine.Tests.Physics.PhysicsScenes;

namespace Rotwalk.Engine.Tests.Physics;

/// <summary>
/// The exact shape tests checked against plain sampling on random shapes and rays, and the grid walk checked against
/// testing every collider: the fast answers must be the true ones.
/// </summary>
public class GeometryTests
{
    private static WorldShape RandomShape(Random r)
    {
        Vector3 c = RandomVector(r, 3f);
        // The added 0.1 keeps W above zero, so the quaternion never has zero length when it is
        // normalised.
        Quaternion q = Quaternion.Normalize(new Quaternion(RandomVector(r, 1f), (float)r.NextDouble() + 0.1f));
        Vector3 up = Vector3.Transform(Vector3.UnitY, q) * (float)r.NextDouble() * 1.5f;
        // The arms give a ball (both ends at the same point), a capsule whose ends lie up to 1.5 m
        // either side of c, and a turned box. The 0.2 minimum keeps shapes from being too thin for
        // sampling to notice.
        return r.Next(3) switch
        {
            0 => WorldShape.Round(c, c, 0.2f + (float)r.NextDouble()),
            1 => WorldShape.Round(c - up, c + up, 0.2f + (float)r.NextDouble() * 0.8f),
            _ => WorldShape.Box(c, q, new Vector3(0.2f) + Vector3.Abs(RandomVector(r, 1.2f))),
        };
    }

    /// <summary>
    /// Each component lies between -scale and +scale, so the points fill a cube, and the length can
    /// exceed scale.
    /// </summary>
    private static Vector3 RandomVector(Random r, float scale) =>
        new Vector3((float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 2 - 1) * scale;

    private static Vector3 RandomDirection(Random r)
    {
        Vector3 v;
        // Vectors shorter than 0.1 are drawn again, because normalising one close to zero would
        // give an unreliable direction or NaN.
        do v = RandomVector(r, 1f);
        while (v.LengthSquared() < 0.01f);
        return Vector3.Normalize(v);
    }

    /// <summary>
    /// Distance from the point to the shape, and 0 anywhere inside it, so it cannot tell how deep a
    /// point lies.
    /// </summary>
    private static float Gap(in WorldShape s, Vector3 p) => Geometry.ContainsPoint(s, p) ? 0f : Vector3.Distance(p, Geometry.ClosestPoint(s, p));

    [Fact]
    public void Ray_hits_lie_on_the_surface_and_nothing_is_missed_before_them()
    {
        var r = new Random(7);
        for (int i = 0; i < 1500; i++)
        {
            WorldShape s = RandomShape(r);
            Vector3 o = RandomVector(r, 8f);
            Vector3 d = RandomDirection(r);
            bool inside = Geometry.ContainsPoint(s, o);
            bool hit = Geometry.Ray(s, o, d, 30f, out float t, out Vector3 n);
            // A ray that starts inside a shape must not report that shape.
            if (inside)
            {
                Assert.False(hit);
                continue;
            }
            // Sampling stops 2 mm before the reported hit to leave room for rounding; after a miss
            // the whole 30 m is walked. Samples are 1 cm apart, so a ray that clips a shape for
            // less than that can go unnoticed.
            float end = hit ? t - 2e-3f : 30f;
            for (float u = 0f; u < end; u += 0.01f)
                Assert.False(Geometry.ContainsPoint(s, o + d * u), $"Case {i}: inside at {u} before the reported {(hit ? t : float.NaN)}.");
            if (!hit) continue;
            Vector3 p = o + d * t;
            // Gap is 0 inside as well, so this catches hits reported too early; those reported too
            // late fail in the sampling above.
            Assert.True(Gap(s, p) < 2e-3f, $"Case {i}: hit point {p} is {Gap(s, p)} off the surface.");
            // A ray meeting the surface at under about 3 degrees (dot product above -0.05) may
            // only graze it, so it need not be inside 2 mm further on.
            Assert.True(Geometry.ContainsPoint(s, p + d * 2e-3f) || Vector3.Dot(n, d) > -0.05f, $"Case {i}: not inside just after the hit.");
            Assert.Equal(1f, n.Length(), 1e-3f);
            Assert.True(Vector3.Dot(n, d) <= 1e-3f, $"Case {i}: normal {n} faces away from the ray {d}.");
        }
    }

    [Fact]
    public void Sphere_casts_stop_where_the_sphere_first_touches()
    {
        var r = new Random(11);
        for (int i = 0; i < 1500; i++)
        {
            WorldShape s = RandomShape(r);
            Vector3 o = RandomVector(r, 8f);
            Vector3 d = RandomDirection(r);
            float radius = 0.1f + (float)r.NextDouble() * 0.6f;
            bool hit = Geometry.SphereCast(s, o, d, radius, 30f, out float t, out Vector3 point, out Vector3 n);
            // A sphere that already touches or overlaps the shape at its start reports no hit,
            // like a ray from inside.
            if (Gap(s, o) <= radius)
            {
                Assert.False(hit);
                continue;
            }
            float end = hit ? t - 2e-3f : 30f;
            for (float u = 0f; u < end; u += 0.01f)
                Assert.True(Gap(s, o + d * u) > radius - 1e-3f, $"Case {i}: overlapping at {u} before the reported {(hit ? t : float.NaN)}.");
            if (!hit) continue;
            Vector3 c = o + d * t;
            // At the hit the sphere's centre is exactly one radius from the shape, and the
            // reported point must lie at that same distance from the centre.
            Assert.Equal(radius, Gap(s, c), 2e-3f);
            Assert.Equal(radius, Vector3.Distance(c, point), 2e-3f);
            Assert.True(Vector3.Dot(n, d) <= 1e-3f, $"Case {i}: normal {n} faces away from the cast {d}.");
        }
    }

    [Fact]
    public void Segment_to_box_distance_matches_sampling()
    {
        var r = new Random(3);
        for (int i = 0; i < 1500; i++)
        {
            Vector3 h = new Vector3(0.1f) + Vector3.Abs(RandomVector(r, 1.5f));
            Vector3 p0 = RandomVector(r, 3f), p1 = RandomVector(r, 3f);
            // The result is a squared distance, and t is the fraction of the way from p0 to p1
            // where it occurs. The box is centred on the origin with half-size h, so clamping a
            // point to ±h gives the nearest point in the box.
            float fast = Geometry.ClosestSegmentBoxLocal(p0, p1, h, out float t);
            float sampled = float.PositiveInfinity;
            for (int k = 0; k <= 1000; k++)
            {
                Vector3 p = Vector3.Lerp(p0, p1, k / 1000f);
                sampled = MathF.Min(sampled, (p - Vector3.Clamp(p, -h, h)).LengthSquared());
            }
            // Only one direction is tested, because the true minimum may fall between two samples
            // and be smaller than both. The check at t below rules out a result that is too small.
            Assert.True(fast <= sampled + 1e-5f, $"Case {i}: {fast} is more than the sampled {sampled}.");
            Vector3 at = Vector3.Lerp(p0, p1, t);
            Assert.Equal(fast, (at - Vector3.Clamp(at, -h, h)).LengthSquared(), 1e-4f);
        }
    }

    [Fact]
    public void Contact_pushes_the_shapes_apart()
    {
        var r = new Random(5);
        int overlapping = 0;
        for (int i = 0; i < 3000; i++)
        {
            WorldShape a = RandomShape(r), b = RandomShape(r);
            if (!Geometry.Contact(a, b, out Vector3 n, out float depth, out _)) continue;
            overlapping++;
            Assert.True(depth > 0f, $"Case {i}: depth {depth}.");
            Assert.Equal(1f, n.Length(), 1e-3f);
            WorldShape moved = a;
            // The normal has to point from b towards a: moving a along it by the depth plus 1 mm
            // must separate the two. A depth of 0.25 means a push of 0.251.
            moved.Translate(n * (depth + 1e-3f));
            Assert.False(Geometry.Overlaps(moved, b), $"Case {i}: still overlapping after the push of {depth} along {n}.");
        }
        // Pairs that do not overlap are skipped, so without this count the test could pass having
        // checked almost nothing.
        Assert.True(overlapping > 150, $"Only {overlapping} overlapping cases.");
    }

    [Fact]
    public void Grid_casts_agree_with_testing_every_collider()
    {
        var r = new Random(9);
        var colliders = new List<Collider>();
        PhysicsWorld physics = Run(w =>
        {
            for (int i = 0; i < 400; i++)
            {
                var at = new Vector3((float)r.NextDouble() * 240 - 120, (float)r.NextDouble() * 6, (float)r.NextDouble() * 240 - 120);
                SceneObject o = (i % 3) switch
                {
                    0 => Ball(w, $"B{i}", at, 0.3f + (float)r.NextDouble()),
                    1 => Box(w, $"X{i}", at, new Vector3(0.5f) + Vector3.Abs(RandomVector(r, 3f)), yaw: (float)r.NextDouble() * 360),
                    _ => Capsule(w, $"C{i}", at, 0.4f, 2f, MathEx.Euler((float)r.NextDouble() * 180, 0, 0)),
                };
                colliders.Add(o.GetComponent<Collider>()!);
            }
            colliders.Add(Box(w, "Long wall", new Vector3(0, 1, 0), new Vector3(300, 2, 1)).GetComponent<Collider>()!); // too big for the cells
            colliders.Add(Ball(w, "Far", new Vector3(9000, 0, 9000), 5f).GetComponent<Collider>()!); // outside the grid's reach
        }).World.Physics;

        for (int i = 0; i < 3000; i++)
        {
            Vector3 o = i == 0 ? new Vector3(8000, 0, 8000) : new Vector3((float)r.NextDouble() * 280 - 140, (float)r.NextDouble() * 6, (float)r.NextDouble() * 280 - 140);
            // The small Y keeps the cast nearly level, so that it passes among colliders placed
            // between heights 0 and 6 instead of leaving them at once.
            Vector3 d = i == 0 ? Vector3.Normalize(Vector3.One with { Y = 0 }) : RandomDirection(r) with { Y = (float)r.NextDouble() * 0.2f - 0.1f };
            d = Vector3.Normalize(d);
            // Even cases are rays and odd ones sphere casts; radius 0 selects the ray in both the
            // loop and the world query.
            float radius = i % 2 == 0 ? 0f : (float)r.NextDouble() * 5f;
            float max = 20f + (float)r.NextDouble() * 300f;

            string expected = "none";
            float best = max;
            foreach (Collider c in colliders)
            {
                // The loop reads Shape directly instead of asking the world, so each collider is
                // refreshed first.
                c.Refresh();
                bool hit = radius > 0f
                    ? Geometry.SphereCast(c.Shape, o, d, radius, max, out float t, out _, out _)
                    : Geometry.Ray(c.Shape, o, d, max, out t, out _);
                // Starting best at max and replacing it only with a smaller distance leaves the
                // nearest hit. A shape that holds the origin reports none, so the expected
                // collider may lie beyond it.
                if (hit && t < best) { best = t; expected = c.Name; }
            }
            bool found = radius > 0f ? physics.SphereCast(o, radius, d, out RaycastHit h, max) : physics.Raycast(o, d, out h, max);
            // Every collider has its own name, so equal names mean the same collider.
            Assert.Equal(expected, found ? h.Collider.Name : "none");
            if (found) Assert.Equal(best, h.Distance, 1e-4f);
        }
    }
}
