/*
 * Checks that colliders on layers told to ignore each other give no trigger pairs, no contacts and
 * no blocking, and that pairs already formed end when their layers stop meeting. Scenes are built
 * in a callback given to Run, where TouchLog components write what they hear into a journal list
 * and StepDriver components move objects by step number. The tests then run a fixed number of
 * frames and compare the journal or the final positions. The step number in an entry matters
 * wherever a test pins down when a moment must come.
 */
using System.Numerics;
using Rotwalk.Engine.Physics;
using static Rotwalk.Engine.Tests.Physics.PhysicsScenes;

namespace Rotwalk.Engine.Tests.Physics;

/// <summary>Layers that pass through each other: no pairs, no contacts, no blocking; and what stays as it was.</summary>
public class LayerMatrixTests
{
    /// <summary>
    /// Three different layers inside the 0 to 31 that the matrix accepts, so a test can ignore one
    /// pair while another still meets.
    /// </summary>
    private const int Parts = 20, Blades = 21, Other = 22;

    /// <summary>A 2 m zone at the origin on <paramref name="zoneLayer"/>, and a ball with a kinematic body walked through it.</summary>
    private static List<string> Crossing(int ballLayer, int zoneLayer, bool zoneTrigger, bool ballTrigger, Action<PhysicsWorld> matrix)
    {
        var journal = new List<string>();
        HeadlessRunner runner = Run(w =>
        {
            matrix(w.Physics);
            TouchLog.On(Box(w, "Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: zoneTrigger, layer: zoneLayer), journal, "Zone");
            SceneObject ball = Ball(w, "Ball", new Vector3(-3, 0, 0), 0.5f, trigger: ballTrigger, layer: ballLayer);
            ball.AddComponent<Rigidbody>().IsKinematic = true;
            // The ball moves from x = -2.75 at step 1 to x = 4.5 at step 30. With a radius of 0.5
            // it overlaps the zone (x from -1 to 1) while its centre is within 1.5 of the origin,
            // about steps 7 to 17, so both the enter and the exit fall inside the run.
            ball.AddComponent<StepDriver>().OnStep = step => ball.Transform.Position = new Vector3(-3 + 0.25f * step, 0, 0);
        });
        runner.RunFrames(30);
        return journal;
    }

    [Theory]
    [InlineData(Parts, Blades, true, false, false, true)]  // nothing ignored
    [InlineData(Parts, Blades, true, false, true, false)]  // their pair ignored
    [InlineData(Parts, Blades, true, true, true, false)]   // two triggers, ignored
    [InlineData(Parts, Other, true, false, true, true)]    // only another pair is ignored
    [InlineData(Parts, Parts, true, true, false, true)]    // one layer, meeting itself
    [InlineData(Parts, Parts, true, false, true, false)]   // one layer that ignores itself
    public void A_trigger_pairs_only_across_layers_that_meet(int ballLayer, int zoneLayer, bool zoneTrigger, bool ballTrigger, bool ignore, bool pairs)
    {
        // Equal layers are set against themselves; otherwise the ball's layer is set against
        // Blades whatever the zone is on. In the row with Other this ignores 20 with 21, while the
        // zone sits on 22 and must still pair.
        List<string> journal = Crossing(ballLayer, zoneLayer, zoneTrigger, ballTrigger,
            p => p.IgnoreLayerCollision(ballLayer, ballLayer == zoneLayer ? zoneLayer : Blades, ignore));

        Assert.Equal(pairs, journal.Any(e => e.StartsWith("Zone.Enter(Ball)")));
        Assert.Equal(pairs, journal.Any(e => e.StartsWith("Zone.Exit(Ball)")));
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, -1f)] // falls through the floor, without a touch
    public void A_body_lands_only_on_a_layer_it_meets(bool ignore, float below)
    {
        var journal = new List<string>();
        Rigidbody body = null!;
        HeadlessRunner runner = Run(w =>
        {
            w.Physics.IgnoreLayerCollision(Parts, Other, ignore);
            // The floor spans y = -1 to 0, so a ball of radius 0.5 rests with its centre at 0.5.
            TouchLog.On(Box(w, "Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: Other), journal, "Floor");
            SceneObject o = Ball(w, "Body", new Vector3(0, 2, 0), 0.5f, layer: Parts);
            body = o.AddComponent<Rigidbody>();
        });

        runner.RunFrames(60);

        // The parameter has two meanings: the resting height when the layers meet, and otherwise a
        // bound at the floor's underside that the centre must have sunk past.
        if (ignore) Assert.True(body.Transform.Position.Y < below, $"Stood at {body.Transform.Position}.");
        else Assert.Equal(below, body.Transform.Position.Y, 0.02f);
        Assert.Equal(!ignore, journal.Any(e => e.StartsWith("Floor.Contact(Body)")));
    }

    /// <summary>
    /// Cut volumes and blades: the volumes overlap one another (and a body on another layer) and meet only the blades,
    /// which sweep through all of them. With more blades than volumes the search runs from the other side, so both are tried.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(4, 1)]
    [InlineData(2, 2)]
    public void Volumes_that_meet_only_blades_hear_each_blade_once_and_nothing_else(int blades, int volumes)
    {
        var journal = new List<string>();
        HeadlessRunner runner = Run(w =>
        {
            PhysicsWorld p = w.Physics;
            // Parts ignores every layer but Blades, itself included, so overlapping volumes do not
            // report one another either.
            for (int l = 0; l < 32; l++) p.IgnoreLayerCollision(Parts, l, l != Blades);
            SceneObject body = Ball(w, "Body", Vector3.Zero, 1f);
            body.AddComponent<Rigidbody>().IsKinematic = true;
            // The body creeps 1 mm a step, so it counts as moving while it overlaps the volumes
            // and would be heard if its layer met theirs.
            body.AddComponent<StepDriver>().OnStep = step => body.Transform.Position = new Vector3(0, 0, 0.001f * step);
            for (int i = 0; i < volumes; i++) TouchLog.On(Ball(w, $"Volume{i}", new Vector3(0.1f * i, 0, 0), 0.5f, trigger: true, layer: Parts), journal, $"Volume{i}");
            for (int i = 0; i < blades; i++)
            {
                // Blades are stacked 0.1 m apart. The highest, at y = 0.3, still cuts through
                // volumes of radius 0.5.
                float y = 0.1f * i;
                SceneObject blade = Box(w, $"Blade{i}", new Vector3(-4, y, 0), new Vector3(0.2f, 0.2f, 1f), trigger: true, layer: Blades);
                // Each blade starts clear of the volumes and is at x = 8 by step 60, well past the
                // farthest volume, which ends at x = 0.8, so its exit is heard too.
                blade.AddComponent<StepDriver>().OnStep = step => blade.Transform.Position = new Vector3(-4 + 0.2f * step, y, 0);
            }
        });

        runner.RunFrames(60);

        for (int v = 0; v < volumes; v++)
        {
            string[] heard = journal.Where(e => e.StartsWith($"Volume{v}.") && !e.Contains(".Stay(")).Select(e => e[..e.IndexOf('@')]).ToArray();
            var expected = new List<string>();
            for (int b = 0; b < blades; b++) expected.AddRange(new[] { $"Volume{v}.Enter(Blade{b})", $"Volume{v}.Exit(Blade{b})" });
            Assert.Equal(expected.Order(), heard.Order());
        }
    }

    [Fact]
    public void A_volume_no_one_can_meet_is_where_it_went_once_a_blade_comes_out_or_a_cast_looks_for_triggers()
    {
        var journal = new List<string>();
        SceneObject volume = null!, blade = null!;
        World world = null!;
        HeadlessRunner runner = Run(w =>
        {
            world = w;
            // With Parts meeting only Blades and the one blade inactive, nothing in the scene can
            // pair with the volume while it walks.
            for (int l = 0; l < 32; l++) w.Physics.IgnoreLayerCollision(Parts, l, l != Blades);
            volume = Ball(w, "Volume", Vector3.Zero, 0.5f, trigger: true, layer: Parts);
            TouchLog.On(volume, journal, "Volume");
            volume.AddComponent<StepDriver>().OnStep = step => volume.Transform.Position = new Vector3(step, 0, 0);
            blade = Box(w, "Blade", new Vector3(30, 0, 0), new Vector3(0.2f, 0.2f, 1f), trigger: true, layer: Blades);
            blade.SetActive(false);
        });
        runner.RunFrames(30); // the volume walks 30 m with no blade out

        // The ray drops from 5 m above x = 30, where step 30 left the volume. If physics still
        // held the volume at an earlier place, the ray would miss it.
        Assert.True(world.Physics.Raycast(new Vector3(30, 5, 0), -Vector3.UnitY, out RaycastHit hit, 10f, Layers.Everything, QueryTriggers.Collide));
        Assert.Same(volume.GetComponent<SphereCollider>(), hit.Collider);

        // The volume jumps to x = 40 and then flips between z = 0 and 0.01, so it keeps moving on
        // the spot while still nothing can meet it.
        volume.GetComponent<StepDriver>()!.OnStep = _ => volume.Transform.Position = new Vector3(40, 0, 0.01f * (volume.GetComponent<StepDriver>()!.Steps % 2));
        runner.RunFrames(5);
        blade.Transform.Position = new Vector3(40, 0, 0);
        blade.SetActive(true);
        runner.RunFrames(1);
        // 30 and 5 frames ran before the blade was switched on, so its first step is 36 and the
        // pair must form right there.
        Assert.Contains("Volume.Enter(Blade)@36", journal);
    }

    [Theory]
    [InlineData("matrix")]
    [InlineData("layer")]
    public void A_pair_whose_layers_stop_meeting_ends_with_its_exits_at_the_next_step(string how)
    {
        var journal = new List<string>();
        SceneObject zone = null!;
        World world = null!;
        HeadlessRunner runner = Run(w =>
        {
            world = w;
            zone = Box(w, "Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, layer: Parts);
            TouchLog.On(zone, journal, "Zone");
            SceneObject ball = Ball(w, "Ball", Vector3.Zero, 0.5f, layer: Other);
            ball.AddComponent<Rigidbody>().IsKinematic = true;
            TouchLog.On(ball, journal, "Ball");
            // Moving on the spot, so the pair would form again at once if the two still met.
            ball.AddComponent<StepDriver>().OnStep = step => ball.Transform.Position = new Vector3(0.01f * (step % 2), 0, 0);
        });
        world.Physics.IgnoreLayerCollision(Other, Blades); // no pair of theirs yet: changes nothing
        runner.RunFrames(3);
        Assert.Contains("Zone.Enter(Ball)@1", journal);

        // Either way the two layers no longer meet: Other now ignores Parts, or the zone moves to
        // Blades, which Other has ignored since before the first frame.
        if (how == "matrix") world.Physics.IgnoreLayerCollision(Other, Parts);
        else zone.Layer = Blades;
        runner.RunFrames(3);

        // Three steps ran before the change, so step 4 is the next one. Both sides must hear the
        // exit, and sorting leaves open which hears it first.
        Assert.Equal(new[] { "Zone.Exit(Ball)@4", "Ball.Exit(Zone)@4" }.Order(), journal.Where(e => e.Contains("Exit")).Order());
        // Not even a Stay may follow, although the ball is still moving inside the zone.
        Assert.DoesNotContain(journal, e => e.EndsWith("@5") || e.EndsWith("@6"));
    }

    [Theory]
    [InlineData(false, 2.5f)] // stopped at the wall, 0.5 m of radius and the skin short of it
    [InlineData(true, 6f)]    // walked through
    public void A_character_controller_passes_through_a_layer_it_does_not_meet(bool ignore, float reached)
    {
        var journal = new List<string>();
        CharacterController player = null!;
        HeadlessRunner runner = Run(w =>
        {
            w.Physics.IgnoreLayerCollision(Parts, Other, ignore);
            Ground(w);
            TouchLog.On(Box(w, "Wall", new Vector3(0, 1, 3.5f), new Vector3(4, 2, 1), layer: Other), journal, "Wall");
            SceneObject o = w.CreateObject("Player");
            o.Layer = Parts;
            o.Transform.Position = new Vector3(0, 1.05f, 0);
            player = o.AddComponent<CharacterController>();
            // Sixty moves of 0.1 m give the 6 m of a free walk; the last ten steps move by zero.
            // The wall's near face is at z = 3, which holds a blocked player back.
            o.AddComponent<StepDriver>().OnStep = step => player.Move(new Vector3(0, 0, step <= 60 ? 0.1f : 0f));
        });

        runner.RunFrames(70);

        Assert.Equal(reached, player.Transform.Position.Z, 0.05f);
        Assert.Equal(!ignore, journal.Any(e => e.StartsWith("Wall.Contact(Player)")));
    }

    [Fact]
    public void The_matrix_is_symmetric_and_refuses_layers_outside_0_to_31()
    {
        var physics = new HeadlessRunner().World.Physics;
        // Set in one order and read in the other, then cleared in the opposite order, so a matrix
        // that stored only one direction would fail.
        physics.IgnoreLayerCollision(Blades, Parts);
        Assert.True(physics.GetIgnoreLayerCollision(Parts, Blades));
        Assert.False(physics.GetIgnoreLayerCollision(Parts, Other));
        physics.IgnoreLayerCollision(Parts, Blades, ignore: false);
        Assert.False(physics.GetIgnoreLayerCollision(Blades, Parts));
        // 32 and -1 are the nearest numbers outside the range, tried once as the first layer and
        // once as the second.
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.IgnoreLayerCollision(32, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.GetIgnoreLayerCollision(0, -1));
    }
}
