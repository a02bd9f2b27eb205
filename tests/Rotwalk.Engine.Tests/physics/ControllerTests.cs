/*
 * Drives a character controller through small scenes and checks where it ends, what it touches and
 * what it reports. Most tests go through Walk, which builds the ground, the scenery and then the
 * player, and has a StepDriver ask for a displacement in every physics step. The tests then run a
 * fixed number of frames, so expected positions follow from displacement times steps, less
 * whatever blocks the way.
 */
using System.Numerics;
using Rotwalk.Engine.Physics;
using static Rotwalk.Engine.Tests.Physics.PhysicsScenes;

namespace Rotwalk.Engine.Tests.Physics;

/// <summary>The character controller walking over the ground, into walls, up ledges and slopes.</summary>
public class ControllerTests
{
    /// <summary>A player controller (2 m tall, 0.5 m radius, origin at its middle) moved by <paramref name="move"/> in every step.</summary>
    private static (HeadlessRunner Runner, CharacterController Player) Walk(Vector3 start, Func<CharacterController, int, Vector3> move,
        Action<World>? scenery = null, List<string>? journal = null)
    {
        CharacterController player = null!;
        HeadlessRunner runner = Run(w =>
        {
            Ground(w);
            // Scenery is built before the player exists, so a test that needs the player, for
            // example as a parent, must do that part after Walk returns.
            scenery?.Invoke(w);
            SceneObject o = w.CreateObject("Player");
            o.Transform.Position = start;
            player = o.AddComponent<CharacterController>();
            if (journal is not null) TouchLog.On(o, journal, "Player");
            // The vector returned by move is a displacement in metres for this one step, not a
            // speed: 0.1 per step over 30 steps asks for 3 m.
            o.AddComponent<StepDriver>().OnStep = step => player.Move(move(player, step));
        });
        return (runner, player);
    }

    /// <summary>
    /// Speed after n steps is 9.81 * Step * n, and one more Step turns it into a displacement: with
    /// 0.02 s steps, step 10 moves 0.039 m down. It keeps growing after landing, so the ground has
    /// to stop ever larger moves.
    /// </summary>
    private static Vector3 Fall(int step) => new(0, -9.81f * Step * Step * step, 0);

    [Fact]
    public void Falls_and_stands_on_the_ground()
    {
        var (runner, player) = Walk(new Vector3(0, 3, 0), (_, step) => Fall(step));

        runner.RunFrames(100);

        Assert.True(player.IsGrounded);
        Assert.Equal(CollisionFlags.Below, player.CollisionFlags);
        // The origin is 1 m above the feet, and the controller comes to rest its skin width above
        // the surface.
        Assert.Equal(1f + player.SkinWidth, player.Transform.Position.Y, 0.01f);
        // Fall still asks for downward movement here, so Velocity has to reflect the movement
        // achieved, not the one requested.
        Assert.Equal(0f, player.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void Simple_move_walks_at_the_given_speed_with_gravity_added()
    {
        CharacterController player = null!;
        HeadlessRunner runner = Run(w =>
        {
            Ground(w);
            SceneObject o = w.CreateObject("Player");
            o.Transform.Position = new Vector3(0, 2, 0);
            player = o.AddComponent<CharacterController>();
            o.AddComponent<StepDriver>().OnStep = _ => player.SimpleMove(new Vector3(0, 5, 2)); // its height is ignored
        });

        runner.RunFrames(100);

        Assert.True(player.IsGrounded);
        // SimpleMove takes a speed, unlike Move: 2 m/s over 100 steps of 0.02 s makes 4 m.
        Assert.Equal(4f, player.Transform.Position.Z, 0.02f);
        Assert.Equal(1f + player.SkinWidth, player.Transform.Position.Y, 0.01f);
        Assert.Equal(2f, player.Velocity.Z, 0.01f);
    }

    [Fact]
    public void Slides_along_a_wall_instead_of_stopping()
    {
        // Wall face at z = 1.5; the player walks diagonally into it, pressing down as gravity would.
        var (runner, player) = Walk(new Vector3(0, 1.02f, 0), (_, _) => new Vector3(0.1f, -0.05f, 0.1f),
            w => Box(w, "Wall", new Vector3(0, 1, 2), new Vector3(40, 4, 1)));

        runner.RunFrames(30);

        Vector3 p = player.Transform.Position;
        Assert.Equal(1.5f - 0.5f - player.SkinWidth, p.Z, 0.01f);
        Assert.Equal(3f, p.X, 0.05f); // the sideways part of every step is kept
        Assert.Equal(1f + player.SkinWidth, p.Y, 0.01f);
        Assert.True(player.IsGrounded);
        // Every step pushes both down and into the wall, so the last move reports both sides.
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, player.CollisionFlags);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.6f, false)]
    public void Walks_up_ledges_no_taller_than_the_step_offset(float height, bool climbs)
    {
        // The ledge's near face is at z = 1 and its far end at z = 5. Forty steps of 0.1 m ask for
        // 4 m, so a player that climbs is still on top at the end.
        var (runner, player) = Walk(new Vector3(0, 1.02f, 0), (_, _) => new Vector3(0, -0.05f, 0.1f),
            w => Box(w, "Ledge", new Vector3(0, height / 2f, 3), new Vector3(4, height, 4)));

        runner.RunFrames(40);

        Vector3 p = player.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 2f, $"Stopped at {p}.");
            Assert.Equal(height + 1f + player.SkinWidth, p.Y, 0.02f);
        }
        else
        {
            // Blocked, the player's middle stays one radius and the skin width short of the face
            // at z = 1.
            Assert.Equal(1f - 0.5f - player.SkinWidth, p.Z, 0.01f);
            Assert.Equal(1f + player.SkinWidth, p.Y, 0.02f);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Climbs_slopes_up_to_the_limit(float angle, bool climbs)
    {
        // A ramp whose surface leaves the ground at z = 1 and rises towards +Z.
        float a = angle * MathEx.Deg2Rad;
        var normal = new Vector3(0, MathF.Cos(a), -MathF.Sin(a));
        var along = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
        // From the ramp's foot at z = 1, go half the 10 m thickness down into the box and half the
        // 20 m length up the slope, which puts the top face's lower edge exactly on the ground
        // line. For 30 degrees the centre is about (0, 0.67, 12.16).
        Vector3 center = new Vector3(0, 0, 1) - normal * 5f + along * 10f;
        var (runner, player) = Walk(new Vector3(0, 1.02f, -1), (_, _) => new Vector3(0, -0.1f, 0.05f), w =>
        {
            SceneObject ramp = Box(w, "Ramp", center, new Vector3(4, 10, 20));
            // A negative turn about X raises the +Z end, so the box's axes match normal and along.
            ramp.Transform.Rotation = MathEx.Euler(-angle, 0, 0);
        });

        runner.RunFrames(80);

        Vector3 p = player.Transform.Position;
        if (climbs)
        {
            // Eighty steps of 0.05 m from z = -1 reach z = 3 at most, so little of the forward
            // movement may be lost on the slope.
            Assert.True(p.Z > 2.5f, $"Stopped at {p}.");
            Assert.True(p.Y > 1.5f, $"Did not rise: {p}.");
            Assert.True(player.IsGrounded);
        }
        else
        {
            Assert.True(p.Z < 1f, $"Went up to {p}.");
            Assert.True(p.Y < 1.3f, $"Rose to {p}.");
        }
    }

    [Fact]
    public void Running_into_a_wall_is_a_contact_for_both_until_it_walks_away()
    {
        var journal = new List<string>();
        TouchLog? wallLog = null;
        var (runner, _) = Walk(new Vector3(0, 1.02f, 0), (_, step) => new Vector3(0, -0.05f, step <= 20 ? 0.1f : -0.1f),
            w => wallLog = TouchLog.On(Box(w, "Wall", new Vector3(0, 1, 2), new Vector3(40, 4, 1)), journal, "Wall"), journal);

        runner.RunFrames(30);

        Assert.NotNull(wallLog);
        var wall = journal.Where(e => e.Contains("(Wall)") || e.StartsWith("Wall.")).ToList();
        // One touch and one parting for each side: staying pressed against the wall for several
        // steps must not log the contact again.
        Assert.Equal(4, wall.Count);
        Assert.Contains(wall, e => e.StartsWith("Wall.Contact(Player)"));
        Assert.Contains(wall, e => e.StartsWith("Player.Contact(Wall)"));
        Assert.Contains(wall, e => e.StartsWith("Wall.Apart(Player)@21"));
        Assert.Contains(wall, e => e.StartsWith("Player.Apart(Wall)@21"));
        // The player keeps pressing down while it backs off, so its contact with the ground must
        // outlast the one with the wall. The && binds before the ||, so the StartsWith test limits
        // only the Apart(Player) half.
        Assert.DoesNotContain(journal, e => e.Contains("Apart(Ground)") || e.Contains("Apart(Player)@") && e.StartsWith("Ground"));
    }

    [Fact]
    public void Its_own_children_do_not_block_it()
    {
        var (runner, player) = Walk(new Vector3(0, 1.02f, 0), (c, _) => new Vector3(0, -0.05f, 0.1f), w =>
        {
            SceneObject sword = w.CreateObject("Sword");
            sword.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 1.5f);
        });
        SceneObject sword = runner.World.FindByName("Sword")!;
        sword.Transform.SetParent(player.Transform, keepWorld: false);
        // The sword spans z = 0.05 to 1.55 from the player's middle, so it overlaps the capsule
        // and sticks out ahead of it, right in the path of the walk.
        sword.Transform.LocalPosition = new Vector3(0, 0, 0.8f);

        runner.RunFrames(10);

        // Ten full steps of 0.1 m; any blocking by the sword would leave the player short of 1.
        Assert.Equal(1f, player.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void Moving_a_switched_off_controller_is_refused()
    {
        CharacterController cc = null!;
        Run(w => cc = w.CreateObject("Player").AddComponent<CharacterController>());
        cc.Enabled = false;

        // Only the component is switched off; its object is still active, so Enabled alone is
        // enough to make Move throw.
        var e = Assert.Throws<InvalidOperationException>(() => cc.Move(Vector3.One));
        Assert.Contains("\"Player\"", e.Message);
    }
}
