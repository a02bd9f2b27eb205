using System.Numerics;
using Rotwalk.Engine.Physics;
using static Rotwalk.Engine.Tests.Physics.PhysicsScenes;

namespace Rotwalk.Engine.Tests.Physics;

/// <summary>
/// The physics skips what stands still: colliders deep in a hierarchy whose root moved, objects that changed only their
/// layer, and crowded cells that colliders leave one by one must all be seen where and as they are now.
/// </summary>
public class StandingAndMovingTests
{
    private static bool HitsAt(PhysicsWorld physics, float x, float z, string name) =>
        physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out RaycastHit hit, 20f) && hit.Collider.Name == name;

    [Fact]
    public void A_collider_on_a_grandchild_follows_every_move_of_the_root()
    {
        SceneObject root = null!;
        HeadlessRunner runner = Run(w =>
        {
            root = w.CreateObject("Figure");
            SceneObject hip = root.CreateChild("Hip");
            hip.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            SceneObject hand = hip.CreateChild("Hand");
            hand.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            hand.AddComponent<SphereCollider>().Radius = 0.3f;
        });
        runner.Step();
        PhysicsWorld physics = runner.World.Physics;
        Assert.True(HitsAt(physics, 1f, 0f, "Hand"));

        // The hand's own transform is never written; only the root moves, and it moves again before anyone reads the hand.
        root.Transform.Position = new Vector3(20f, 0f, 0f);
        runner.Step();
        root.Transform.Position = new Vector3(40f, 0f, 5f);
        runner.Step();
        Assert.False(HitsAt(physics, 1f, 0f, "Hand"));
        Assert.False(HitsAt(physics, 21f, 0f, "Hand"));
        Assert.True(HitsAt(physics, 41f, 5f, "Hand"));

        // Turned half round, the hand is on the other side.
        root.Transform.Rotation = MathEx.Euler(0f, 180f, 0f);
        runner.Step();
        Assert.True(HitsAt(physics, 39f, 5f, "Hand"));
    }

    [Fact]
    public void A_standing_object_that_changes_layer_meets_what_its_new_layer_meets()
    {
        const int Zone = 8, Other = 9;
        SceneObject ball = null!, zone = null!;
        var journal = new List<string>();
        HeadlessRunner runner = Run(w =>
        {
            w.Physics.IgnoreLayerCollision(Zone, Layers.Default);
            ball = Ball(w, "Ball", Vector3.Zero, 1f);
            zone = Box(w, "Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true, layer: Zone);
            TouchLog.On(zone, journal, "Zone");
            // The zone sways a little every step, so it keeps searching; the ball never moves.
            w.CreateObject("Driver").AddComponent<StepDriver>().OnStep = n => zone.Transform.Position = new Vector3(0.01f * (n % 2), 0f, 0f);
        });
        runner.RunFrames(3);
        Assert.Empty(journal);

        ball.Layer = Other;
        runner.RunFrames(3);

        Assert.Contains(journal, e => e.StartsWith("Zone.Enter(Ball)"));
    }

    [Fact]
    public void Colliders_leaving_a_crowded_cell_leave_the_rest_of_it_in_place()
    {
        var balls = new List<SceneObject>();
        HeadlessRunner runner = Run(w =>
        {
            for (int i = 0; i < 24; i++) balls.Add(Ball(w, $"B{i}", new Vector3(i % 6 * 0.5f, 0f, i / 6 * 0.5f), 0.2f));
        });
        runner.Step();
        PhysicsWorld physics = runner.World.Physics;

        // Every third one walks off, in an order that takes them from the front, the middle and the end of the cell.
        for (int i = 0; i < balls.Count; i += 3) balls[i].Transform.Position += new Vector3(100f, 0f, 0f);
        runner.World.Remove(balls[7]);
        runner.Step();

        for (int i = 0; i < balls.Count; i++)
        {
            Vector3 p = balls[i].Transform.Position;
            Assert.Equal(i != 7, HitsAt(physics, p.X, p.Z, $"B{i}"));
        }
    }

    [Theory]
    [InlineData("radius", 1.5f, 0f, true, true)]
    [InlineData("center", 3f, 0f, true, false)]
    [InlineData("parent", 10f, 0f, true, false)]
    public void A_standing_collider_changed_without_a_move_of_its_own_is_seen_as_it_is_now(string change, float x, float z, bool hitThere, bool hitAtOrigin)
    {
        // The physics reads again only the hierarchies that changed since it last looked: a shape value and a new parent must tell it too.
        SceneObject ball = null!, holder = null!;
        HeadlessRunner runner = Run(w =>
        {
            ball = Ball(w, "Ball", Vector3.Zero, 0.5f);
            holder = w.CreateObject("Holder");
            holder.Transform.Position = new Vector3(10f, 0f, 0f);
        });
        runner.RunFrames(3);
        PhysicsWorld physics = runner.World.Physics;
        Assert.True(HitsAt(physics, 0f, 0f, "Ball"));
        var sphere = ball.GetComponent<SphereCollider>()!;
        switch (change)
        {
            case "radius": sphere.Radius = 2f; break;
            case "center": sphere.Center = new Vector3(3f, 0f, 0f); break;
            case "parent": ball.Transform.SetParent(holder.Transform, keepWorld: false); break;
        }
        runner.RunFrames(2);

        Assert.Equal(hitThere, HitsAt(physics, x, z, "Ball"));
        Assert.Equal(hitAtOrigin, HitsAt(physics, 0f, 0f, "Ball"));
    }
}
