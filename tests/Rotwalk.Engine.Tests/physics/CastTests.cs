using System.Numerics;
using Rotwalk.Engine.Physics;
using static Rotwalk.Engine.Tests.Physics.PhysicsScenes;

namespace Rotwalk.Engine.Tests.Physics;

/// <summary>Ray and sphere casts and overlap queries, through the world as game code calls them.</summary>
public class CastTests
{
    /// <summary>
    /// A diamond (a 2 m box turned 45°) ahead on +Z, a 1 m ball on +X, a capsule lying along X behind on −Z,
    /// and an upright capsule on −X.
    /// </summary>
    private static HeadlessRunner Shapes() => Run(w =>
    {
        Box(w, "Diamond", new Vector3(0, 0, 10), new Vector3(2, 2, 2), yaw: 45f);
        Ball(w, "Ball", new Vector3(10, 0, 0), 1f);
        Capsule(w, "Lying", new Vector3(0, 0, -10), 0.5f, 3f, MathEx.Euler(0, 0, 90));
        Capsule(w, "Upright", new Vector3(-10, 0, 0), 0.5f, 3f, Quaternion.Identity);
    });

    [Theory]
    // A face of the turned box: the diamond's near edge runs from (0, 8.586) to (1.414, 10).
    [InlineData(0.5f, 0f, 0f, 0f, 0f, 1f, 100f, "Diamond", 9.0858f, 0.7071f, 0f, -0.7071f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 100f, "Ball", 9f, -1f, 0f, 0f)]
    // Not normalised: the direction's length does not matter.
    [InlineData(0f, 0f, 0f, 3f, 0f, 0f, 100f, "Ball", 9f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, -1f, 100f, "Lying", 9.5f, 0f, 0f, 1f)]
    // A grazing ray near the top of the lying capsule's round side.
    [InlineData(0f, 0.49f, 0f, 0f, 0f, -1f, 100f, "Lying", 9.9005f, 0f, 0.98f, 0.199f)]
    // Straight down onto the upright capsule's top cap.
    [InlineData(-10f, 5f, 0f, 0f, -1f, 0f, 100f, "Upright", 3.5f, 0f, 1f, 0f)]
    // Down onto the round part of that cap, off its axis.
    [InlineData(-10.3f, 5f, 0f, 0f, -1f, 0f, 100f, "Upright", 3.6f, -0.6f, 0.8f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 100f, null, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 8.9f, null, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 9.1f, "Ball", 9f, -1f, 0f, 0f)]
    // From inside a shape: that shape is not reported.
    [InlineData(10f, 0f, 0f, 1f, 0f, 0f, 100f, null, 0f, 0f, 0f, 0f)]
    [InlineData(-10f, 0f, 0f, 0f, -1f, 0f, 100f, null, 0f, 0f, 0f, 0f)]
    // Pointing away from a shape just behind the origin.
    [InlineData(12f, 0f, 0f, 1f, 0f, 0f, 100f, null, 0f, 0f, 0f, 0f)]
    // A zero direction hits nothing.
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100f, null, 0f, 0f, 0f, 0f)]
    public void RayFindsTheNearestSurface(float ox, float oy, float oz, float dx, float dy, float dz, float maxDistance,
        string? expected, float distance, float nx, float ny, float nz)
    {
        PhysicsWorld physics = Shapes().World.Physics;
        var origin = new Vector3(ox, oy, oz);
        var dir = new Vector3(dx, dy, dz);

        bool found = physics.Raycast(origin, dir, out RaycastHit hit, maxDistance);

        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3e-3f);
        Near(origin + Vector3.Normalize(dir) * distance, hit.Point, 3e-3f);
        Near(new Vector3(nx, ny, nz), hit.Normal, 3e-3f);
        Assert.Same(hit.Collider.Transform, hit.Transform);
    }

    /// <summary>Along +Z: a trigger at 2, an "Ignore Raycast" ball at 3, an enemy at 5, a wall at 10.</summary>
    private static PhysicsWorld Lineup() => Run(w =>
    {
        Ball(w, "Trigger", new Vector3(0, 0, 2), 0.5f, trigger: true);
        Ball(w, "Ignored", new Vector3(0, 0, 3), 0.5f, layer: Layers.IgnoreRaycast);
        Ball(w, "Enemy", new Vector3(0, 0, 5), 0.5f, layer: Layers.Enemy);
        Box(w, "Wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));
    }).World.Physics;

    [Theory]
    [InlineData(Layers.DefaultCastMask, QueryTriggers.Ignore, "Enemy")]
    [InlineData(~(1 << Layers.Enemy) & Layers.DefaultCastMask, QueryTriggers.Ignore, "Wall")]
    [InlineData(1 << Layers.Enemy, QueryTriggers.Ignore, "Enemy")]
    [InlineData(Layers.DefaultCastMask, QueryTriggers.Collide, "Trigger")]
    [InlineData(Layers.Everything, QueryTriggers.Ignore, "Ignored")]
    [InlineData(1 << Layers.IgnoreShot, QueryTriggers.Collide, null)]
    public void Mask_and_trigger_choice_decide_what_is_hit(int mask, QueryTriggers triggers, string? expected)
    {
        bool found = Lineup().Raycast(Vector3.Zero, MathEx.Forward, out RaycastHit hit, 100f, mask, triggers);

        Assert.Equal(expected, found ? hit.Collider.Name : null);
    }

    [Fact]
    public void Raycast_without_a_mask_skips_ignore_raycast()
    {
        PhysicsWorld physics = Run(w => Ball(w, "Ignored", new Vector3(0, 0, 3), 0.5f, layer: Layers.IgnoreRaycast)).World.Physics;

        Assert.False(physics.Raycast(Vector3.Zero, MathEx.Forward));
        Assert.True(physics.Raycast(Vector3.Zero, MathEx.Forward, 10f, Layers.Everything));
    }

    /// <summary>
    /// A stack in the middle of one grid cell, made from the bottom up: a floor, an enemy, an "Ignore Raycast" ball and
    /// a trigger. A ray cast down onto it meets them in the cell's order, farthest first, so only sorting puts them right.
    /// </summary>
    private static PhysicsWorld Stack() => Run(w =>
    {
        Box(w, "Floor", new Vector3(2, 0, 2), new Vector3(2, 1, 2));
        Ball(w, "Enemy", new Vector3(2, 3, 2), 0.5f, layer: Layers.Enemy);
        Ball(w, "Ignored", new Vector3(2, 5, 2), 0.5f, layer: Layers.IgnoreRaycast);
        Ball(w, "Trigger", new Vector3(2, 7, 2), 0.5f, trigger: true);
    }).World.Physics;

    [Theory]
    [InlineData(QueryTriggers.Ignore, "Enemy Floor")]
    [InlineData(QueryTriggers.Collide, "Trigger Enemy Floor")]
    public void Raycast_all_lists_every_hit_nearest_first(QueryTriggers triggers, string expected)
    {
        var hits = new List<RaycastHit>();

        int count = Stack().RaycastAll(new Vector3(2, 10, 2), MathEx.Down, hits, 100f, Layers.DefaultCastMask, triggers);

        Assert.Equal(count, hits.Count);
        Assert.Equal(expected, string.Join(" ", hits.Select(h => h.Collider.Name)));
        Assert.True(hits.Zip(hits.Skip(1)).All(p => p.First.Distance <= p.Second.Distance));
    }

    [Theory]
    // A 2 m box ahead at x offset: straight onto its face, onto its vertical edge, or past it.
    [InlineData(0.5f, "Box", 8.5f, 0f, 0f, -1f)]
    [InlineData(1.3f, "Box", 8.6f, -0.6f, 0f, -0.8f)]
    [InlineData(1.6f, null, 0f, 0f, 0f, 0f)]
    public void SphereCastTouchesFacesAndEdges(float offset, string? expected, float distance, float nx, float ny, float nz)
    {
        PhysicsWorld physics = Run(w => Box(w, "Box", new Vector3(offset, 0, 10), new Vector3(2, 2, 2))).World.Physics;

        bool found = physics.SphereCast(Vector3.Zero, 0.5f, MathEx.Forward, out RaycastHit hit, 100f);

        Assert.Equal(expected is not null, found);
        if (!found) return;
        Assert.Equal(distance, hit.Distance, 3e-3f);
        Near(new Vector3(nx, ny, nz), hit.Normal, 3e-3f);
        Assert.Equal(0.5f, Vector3.Distance(hit.Point, hit.Distance * MathEx.Forward), 3e-3f);
    }

    [Fact]
    public void Ground_check_from_inside_the_own_capsule_finds_the_ground()
    {
        PhysicsWorld physics = Run(w =>
        {
            Ground(w);
            Capsule(w, "Player", new Vector3(0, 1, 0), 0.5f, 2f, Quaternion.Identity);
        }).World.Physics;

        // A sphere of the player's width, raised inside the capsule and cast down a little past its feet.
        bool found = physics.SphereCast(new Vector3(0, 1, 0), 0.5f, MathEx.Down, out RaycastHit hit, 0.7f);

        Assert.True(found);
        Assert.Equal("Ground", hit.Collider.Name);
        Assert.Equal(0.5f, hit.Distance, 3e-3f);
    }

    [Fact]
    public void Casts_see_colliders_where_they_are_now_between_frames()
    {
        SceneObject ball = null!;
        HeadlessRunner runner = Run(w =>
        {
            ball = w.CreateObject("Ball");
            ball.AddComponent<SphereCollider>();
            ball.Transform.Position = new Vector3(0, 0, 5); // placed after the collider was added
        });
        PhysicsWorld physics = runner.World.Physics;

        Assert.True(physics.Raycast(Vector3.Zero, MathEx.Forward, out RaycastHit first));
        Assert.Equal(4.5f, first.Distance, 1e-3f);

        ball.Transform.Position = new Vector3(0, 0, 5.3f); // a small move within the frame
        Assert.True(physics.Raycast(Vector3.Zero, MathEx.Forward, out RaycastHit moved));
        Assert.Equal(4.8f, moved.Distance, 1e-3f);

        ball.Transform.Position = new Vector3(30, 0, 60); // far away: found after a sync, or in the next frame
        physics.SyncTransforms();
        Assert.True(physics.Raycast(Vector3.Zero, new Vector3(30, 0, 60), out RaycastHit far));
        Assert.Equal("Ball", far.Collider.Name);
        Assert.False(physics.Raycast(Vector3.Zero, MathEx.Forward));

        ball.Transform.Position = new Vector3(0, 0, -40);
        runner.Step();
        Assert.True(physics.Raycast(Vector3.Zero, MathEx.Back));
    }

    [Fact]
    public void Switched_off_colliders_are_not_hit()
    {
        SceneObject ball = null!;
        PhysicsWorld physics = Run(w => ball = Ball(w, "Ball", new Vector3(0, 0, 5), 0.5f)).World.Physics;

        ball.GetComponent<SphereCollider>()!.Enabled = false;
        Assert.False(physics.Raycast(Vector3.Zero, MathEx.Forward));
        ball.GetComponent<SphereCollider>()!.Enabled = true;
        ball.SetActive(false);
        Assert.False(physics.Raycast(Vector3.Zero, MathEx.Forward));
        ball.SetActive(true);
        Assert.True(physics.Raycast(Vector3.Zero, MathEx.Forward));
    }

    [Theory]
    [InlineData(0f, 0f, 3.4f, 0.5f, "Ball")]
    [InlineData(0f, 0f, 3.6f, 0.5f, "")]
    [InlineData(1.4f, 0f, 10f, 0.5f, "Wall")]  // the wall's near face is at z = 9.5, half-width 2
    [InlineData(2.6f, 0f, 9.2f, 0.5f, "")]
    public void OverlapSphereFindsWhatItTouches(float x, float y, float z, float radius, string expected)
    {
        PhysicsWorld physics = Run(w =>
        {
            Ball(w, "Ball", new Vector3(0, 0, 2), 1f);
            Box(w, "Wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));
            Ball(w, "Zone", new Vector3(0, 0, 2), 3f, trigger: true);
        }).World.Physics;
        var found = new List<Collider>();

        physics.OverlapSphere(new Vector3(x, y, z), radius, found);

        Assert.Equal(expected, string.Join(" ", found.Select(c => c.Name)));
        Assert.Equal(expected.Length > 0, physics.CheckSphere(new Vector3(x, y, z), radius));
        physics.OverlapSphere(new Vector3(0, 0, 2), 0.1f, found, Layers.DefaultCastMask, QueryTriggers.Collide);
        Assert.Equal(2, found.Count);
    }

    [Fact]
    public void A_negative_radius_is_refused_with_a_clear_message()
    {
        PhysicsWorld physics = Run(_ => { }).World.Physics;

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => physics.SphereCast(Vector3.Zero, -1f, MathEx.Forward, out _));
        Assert.Contains("radius", e.Message);
    }
}
