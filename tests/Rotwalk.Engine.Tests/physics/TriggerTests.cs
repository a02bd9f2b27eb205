using System.Numerics;
using Rotwalk.Engine.Physics;
using static Rotwalk.Engine.Tests.Physics.PhysicsScenes;

namespace Rotwalk.Engine.Tests.Physics;

/// <summary>Trigger moments: which pairs report, in what order, and how a pair ends.</summary>
public class TriggerTests
{
    private static readonly Vector3 Outside = new(-5, 0, 0);

    private static IEnumerable<string> Of(string label, List<string> journal) => journal.Where(e => e.StartsWith(label + "."));

    /// <summary>
    /// A 2 m trigger "Zone" at the origin and a ball "Mover" with a kinematic body, put in or out of the zone at each
    /// step by <paramref name="inside"/>. Both log into one journal.
    /// </summary>
    private static (HeadlessRunner Runner, List<string> Journal, SceneObject Mover) Crossing(Func<int, bool> inside, bool withBody = true)
    {
        var journal = new List<string>();
        SceneObject mover = null!;
        HeadlessRunner runner = Run(w =>
        {
            SceneObject zone = Box(w, "Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
            TouchLog.On(zone, journal, "Zone");
            mover = Ball(w, "Mover", Outside, 0.5f);
            if (withBody) mover.AddComponent<Rigidbody>().IsKinematic = true;
            TouchLog.On(mover, journal, "Mover");
            mover.AddComponent<StepDriver>().OnStep = step => mover.Transform.Position = inside(step) ? new Vector3(0.2f * step, 0, 0) * 0.1f : Outside;
        });
        return (runner, journal, mover);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // no body: a collider whose placement changes still counts as moving
    public void EnterStayExitComeInOrderOncePerStep(bool withBody)
    {
        var (runner, journal, _) = Crossing(step => step is >= 2 and <= 4, withBody);

        runner.RunFrames(6);

        // Which side of a pair hears it first is not promised; each side's own sequence is.
        Assert.Equal(new[] { "Zone.Enter(Mover)@2", "Zone.Stay(Mover)@2", "Zone.Stay(Mover)@3", "Zone.Stay(Mover)@4", "Zone.Exit(Mover)@5" }, Of("Zone", journal));
        Assert.Equal(new[] { "Mover.Enter(Zone)@2", "Mover.Stay(Zone)@2", "Mover.Stay(Zone)@3", "Mover.Stay(Zone)@4", "Mover.Exit(Zone)@5" }, Of("Mover", journal));
    }

    [Fact]
    public void A_solid_switched_to_a_trigger_meets_what_moves_through_it_and_stops_when_switched_back()
    {
        var journal = new List<string>();
        SceneObject zone = null!;
        HeadlessRunner runner = Run(w =>
        {
            zone = Box(w, "Zone", Vector3.Zero, new Vector3(2, 2, 2));
            TouchLog.On(zone, journal, "Zone");
            SceneObject mover = Ball(w, "Mover", Vector3.Zero, 0.5f);
            // It sways inside the zone, so it keeps moving; the zone never moves.
            mover.AddComponent<StepDriver>().OnStep = step => mover.Transform.Position = new Vector3(0.01f * (step % 2), 0, 0);
        });
        runner.RunFrames(3);
        Assert.Empty(journal);

        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        runner.RunFrames(2);
        zone.GetComponent<BoxCollider>()!.IsTrigger = false;
        runner.RunFrames(2);

        Assert.Equal(new[] { "Zone.Enter(Mover)@4", "Zone.Stay(Mover)@4", "Zone.Stay(Mover)@5", "Zone.Exit(Mover)@6" }, Of("Zone", journal));
    }

    [Fact]
    public void A_pair_lasts_while_the_two_overlap_even_when_neither_moves()
    {
        var journal = new List<string>();
        SceneObject rock = null!;
        HeadlessRunner runner = Run(w =>
        {
            TouchLog.On(Box(w, "Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true), journal, "Zone");
            rock = Ball(w, "Rock", Outside, 0.5f);
        });

        runner.RunFrames(2);
        rock.Transform.Position = Vector3.Zero; // pushed in once, then left alone
        runner.RunFrames(4);

        Assert.Equal(new[] { "Zone.Enter(Rock)@3", "Zone.Stay(Rock)@3", "Zone.Stay(Rock)@4", "Zone.Stay(Rock)@5", "Zone.Stay(Rock)@6" }, journal);
    }

    [Fact]
    public void Colliders_that_never_move_never_pair()
    {
        var journal = new List<string>();
        HeadlessRunner runner = Run(w =>
        {
            Ground(w);
            TouchLog.On(Ball(w, "Pickup", new Vector3(0, 0.3f, 0), 0.5f, trigger: true), journal, "Pickup");
        });

        runner.RunFrames(5);

        Assert.Empty(journal);
    }

    [Theory]
    [InlineData("remove")]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    public void Leaving_the_scene_ends_the_pair_at_the_next_step(string how)
    {
        var (runner, journal, mover) = Crossing(_ => true);
        runner.RunFrames(2);
        journal.Clear();

        switch (how)
        {
            case "remove": runner.World.Remove(mover); break;
            case "deactivate": mover.SetActive(false); break;
            default: mover.GetComponent<SphereCollider>()!.Enabled = false; break;
        }
        runner.RunFrames(2);

        // Removal waits for the end of the frame, so the pair has one more step.
        int exitStep = how == "remove" ? 4 : 3;
        Assert.Equal(new[] { $"Zone.Exit(Mover)@{exitStep}" }, Of("Zone", journal).Where(e => !e.Contains("Stay")));
        // The mover hears it only while its behaviours are still live: when just its collider was switched off.
        Assert.Equal(how == "disable collider" ? new[] { "Mover.Exit(Zone)@3" } : Array.Empty<string>(),
            Of("Mover", journal).Where(e => !e.Contains("Stay")));
    }

    [Fact]
    public void Reloading_the_scene_starts_with_no_pairs()
    {
        var (runner, journal, _) = Crossing(_ => true);
        runner.RunFrames(2);
        journal.Clear();

        runner.World.ReloadScene();
        runner.RunFrames(2);

        // The old pair is forgotten without an exit; the rebuilt objects (logging into the same journal) meet afresh.
        Assert.Equal(new[] { "Zone.Enter(Mover)@3", "Zone.Stay(Mover)@3", "Zone.Stay(Mover)@4" }, Of("Zone", journal));
        Assert.Equal(2, runner.World.Physics.ColliderCount);
    }

    [Fact]
    public void A_colliders_moments_also_reach_the_object_of_its_body()
    {
        var journal = new List<string>();
        HeadlessRunner runner = Run(w =>
        {
            TouchLog.On(Box(w, "Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true), journal, "Zone");
            SceneObject enemy = w.CreateObject("Enemy");
            enemy.AddComponent<Rigidbody>().IsKinematic = true;
            TouchLog.On(enemy, journal, "Enemy");
            SceneObject head = w.CreateObject("Head", enemy.Transform);
            head.AddComponent<SphereCollider>().Radius = 0.3f;
            TouchLog.On(head, journal, "Head");
        });

        runner.RunFrames(1);

        Assert.Equal(new[] { "Zone.Enter(Head)@1" }, Of("Zone", journal).Where(e => e.Contains("Enter")));
        // The collider's own object first, then its body's.
        Assert.Equal(new[] { "Head.Enter(Zone)@1", "Enemy.Enter(Zone)@1" }, journal.Where(e => e.Contains("Enter") && !e.StartsWith("Zone.")));
    }

    [Fact]
    public void Colliders_of_one_body_never_pair_with_each_other()
    {
        var journal = new List<string>();
        HeadlessRunner runner = Run(w =>
        {
            SceneObject enemy = Ball(w, "Enemy", Vector3.Zero, 0.5f);
            enemy.AddComponent<Rigidbody>().IsKinematic = true;
            SceneObject part = w.CreateObject("Part", enemy.Transform);
            part.AddComponent<SphereCollider>().IsTrigger = true;
            TouchLog.On(part, journal, "Part");
        });

        runner.RunFrames(3);

        Assert.Empty(journal);
    }

    [Fact]
    public void A_failing_moment_is_logged_and_the_others_still_run()
    {
        var journal = new List<string>();
        HeadlessRunner runner = Run(w =>
        {
            SceneObject zone = Box(w, "Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
            zone.AddComponent(new TouchLog { Journal = journal, Label = "Broken", OnEnter = (_, _) => throw new InvalidOperationException("boom") });
            TouchLog.On(zone, journal, "Zone");
            Ball(w, "Mover", Vector3.Zero, 0.5f).AddComponent<Rigidbody>().IsKinematic = true;
        });

        runner.RunFrames(1);

        Assert.Contains("Zone.Enter(Mover)@1", journal);
        Assert.Contains(runner.LogSink.Entries, e => e.Message.Contains("boom"));
    }

    [Fact]
    public void A_placed_body_standing_in_a_volume_stays_in_it_and_one_placed_into_it_later_enters()
    {
        var journal = new List<string>();
        SceneObject? late = null;
        HeadlessRunner runner = Run(w =>
        {
            TouchLog.On(Box(w, "Zone", Vector3.Zero, new Vector3(4, 2, 4), trigger: true), journal, "Zone");
            SceneObject enemy = w.CreateObject("Enemy");
            enemy.AddComponent<Rigidbody>().IsKinematic = true;
            enemy.AddComponent<SphereCollider>().Radius = 0.3f;
            late = w.CreateObject("Late");
            late.Transform.Position = new Vector3(10, 0, 0);
            late.AddComponent<Rigidbody>().IsKinematic = true;
            late.AddComponent<SphereCollider>().Radius = 0.3f;
        });
        runner.RunFrames(10);
        Assert.Equal(1, Of("Zone", journal).Count(e => e.Contains("Enter(Enemy)")));
        Assert.True(Of("Zone", journal).Count(e => e.Contains("Stay(Enemy)")) >= 5);

        late!.Transform.Position = new Vector3(1, 0, 0);
        runner.RunFrames(3);
        Assert.Contains(Of("Zone", journal), e => e.Contains("Enter(Late)"));
        Assert.DoesNotContain(Of("Zone", journal), e => e.Contains("Exit(Enemy)"));
    }

    /// <summary>
    /// A ball with a kinematic body standing at the origin for good, and a 2 m zone that starts there, is switched on
    /// there after a step, or is a zone that the step driver moves the body into with MovePosition.
    /// </summary>
    [Theory]
    [InlineData("both there from the start", 1)]
    [InlineData("zone switched on over it", 3)]
    [InlineData("body moved in through the physics", 3)]
    public void A_standing_kinematic_body_still_meets_what_comes_to_it(string how, int enterStep)
    {
        var journal = new List<string>();
        SceneObject zone = null!;
        HeadlessRunner runner = Run(w =>
        {
            zone = Box(w, "Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
            TouchLog.On(zone, journal, "Zone");
            SceneObject enemy = Ball(w, "Enemy", how == "body moved in through the physics" ? Outside : Vector3.Zero, 0.5f);
            var body = enemy.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            if (how == "body moved in through the physics")
                enemy.AddComponent<StepDriver>().OnStep = step => { if (step == 3) body.MovePosition(Vector3.Zero); };
            if (how == "zone switched on over it") zone.GetComponent<BoxCollider>()!.Enabled = false;
        });
        runner.RunFrames(2); // about one step a frame at 60 frames a second and 50 steps
        if (how == "zone switched on over it") zone.GetComponent<BoxCollider>()!.Enabled = true;
        runner.RunFrames(6);

        // It enters once, then stays for as long as it stands in the zone, without moving.
        List<string> zoneSide = Of("Zone", journal).ToList();
        Assert.Equal($"Zone.Enter(Enemy)@{enterStep}", zoneSide[0]);
        Assert.Single(zoneSide, e => e.Contains("Enter"));
        Assert.DoesNotContain(zoneSide, e => e.Contains("Exit"));
        Assert.True(zoneSide.Count(e => e.Contains("Stay")) >= 3);
    }
}
