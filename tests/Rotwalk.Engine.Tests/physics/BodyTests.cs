/*
 * Checks rigid bodies by running small scenes without a display and reading the results back. Each
 * test builds its scene in the callback passed to Run, which stores the body in a captured local,
 * so the body may be used only once Run has returned. RunFrames then advances the simulation, and
 * the assertions compare the position, velocity or rotation with values worked out by hand.
 */
using System.Numerics;
using Rotwalk.Engine.Physics;
using static Rotwalk.Engine.Tests.Physics.PhysicsScenes;

namespace Rotwalk.Engine.Tests.Physics;

/// <summary>Rigid bodies: falling, resting, forces, kinematic moves.</summary>
public class BodyTests
{
    /// <summary>
    /// The rest height is the distance from the body's middle to its lowest point, with the
    /// ground's top at y = 0: the ball's 0.5 radius, half of the 1 m box, half of the 1.2 m
    /// capsule.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("box", 0.5f)]
    [InlineData("capsule", 0.6f)]
    [InlineData("turned box", 0.5f)]
    public void Falls_and_comes_to_rest_on_the_ground(string shape, float restHeight)
    {
        var journal = new List<string>();
        Rigidbody body = null!;
        HeadlessRunner runner = Run(w =>
        {
            TouchLog.On(Ground(w), journal, "Ground");
            // Both box rows fall into the last arm and differ only in yaw, 0 or 30 degrees.
            SceneObject o = shape switch
            {
                "sphere" => Ball(w, "Body", new Vector3(1, 3, 2), 0.5f),
                "capsule" => Capsule(w, "Body", new Vector3(1, 3, 2), 0.3f, 1.2f, Quaternion.Identity),
                _ => Box(w, "Body", new Vector3(1, 3, 2), Vector3.One, yaw: shape == "box" ? 0f : 30f),
            };
            body = o.AddComponent<Rigidbody>();
            // Without this the capsule could topple, and its middle would end at its 0.3 radius
            // instead of 0.6.
            body.FreezeRotation = true;
            TouchLog.On(o, journal, "Body");
        });

        runner.RunFrames(150);

        Vector3 p = body.Transform.Position;
        Assert.Equal(restHeight, p.Y, 0.012f);
        Assert.Equal(1f, p.X, 1e-3f);
        Assert.Equal(2f, p.Z, 1e-3f);
        Assert.True(body.Velocity.Length() < 0.05f, $"Still moving at {body.Velocity}.");
        // One landing, no bouncing in and out of touch while it rests.
        Assert.Single(journal, e => e.StartsWith("Body.Contact(Ground)"));
        Assert.Single(journal, e => e.StartsWith("Ground.Contact(Body)"));
        Assert.DoesNotContain(journal, e => e.Contains("Apart"));
    }

    [Fact]
    public void A_fast_body_does_not_pass_through_a_thin_floor()
    {
        Rigidbody body = null!;
        HeadlessRunner runner = Run(w =>
        {
            Box(w, "Floor", new Vector3(0, -0.1f, 0), new Vector3(10, 0.2f, 10));
            body = Ball(w, "Shell", new Vector3(0, 5, 0), 0.25f).AddComponent<Rigidbody>();
            // At 60 m/s a 0.02 s step covers 1.2 m, more than the 0.2 m floor and the 0.5 m ball
            // together, so testing only the end positions of a step could miss the floor.
            body.Velocity = new Vector3(0, -60, 0);
        });

        runner.RunFrames(20);

        Assert.True(body.Transform.Position.Y > 0.2f, $"Ended at {body.Transform.Position}.");
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.1f)]          // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void ForcesChangeVelocityByTheirMode(ForceMode mode, float mass, float expected)
    {
        Rigidbody body = null!;
        HeadlessRunner runner = Run(w =>
        {
            body = Ball(w, "Body", Vector3.Zero, 0.5f).AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Mass = mass;
        });

        body.AddForce(new Vector3(10, 0, 0), mode);
        // The second frame shows that the force is dropped: if it were kept, the Force row would
        // reach 0.2 instead of 0.1.
        runner.RunFrames(2); // a force lasts one step only

        Assert.Equal(expected, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_kinematic_body_goes_only_where_it_is_moved_and_pushes_dynamic_ones_aside()
    {
        Rigidbody mover = null!, ball = null!;
        HeadlessRunner runner = Run(w =>
        {
            Ground(w);
            mover = Box(w, "Mover", new Vector3(0, 1, 0), new Vector3(1, 2, 1)).AddComponent<Rigidbody>();
            mover.IsKinematic = true;
            // The ball's near side is at x = 0.7 and the mover's face at 0.5, so they start 0.2 m
            // apart.
            ball = Ball(w, "Ball", new Vector3(1.2f, 0.5f, 0), 0.5f).AddComponent<Rigidbody>();
        });

        runner.RunFrames(10);
        Assert.Equal(new Vector3(0, 1, 0), mover.Transform.Position);

        mover.MovePosition(new Vector3(0.5f, 1, 0));
        // Position reports the requested place at once, while the transform follows only in the
        // next step.
        Assert.Equal(new Vector3(0.5f, 1, 0), mover.Position);
        Assert.Equal(new Vector3(0, 1, 0), mover.Transform.Position);
        runner.RunFrames(1);

        Assert.Equal(new Vector3(0.5f, 1, 0), mover.Transform.Position);
        // The mover's face is now at x = 1.0, so a ball of radius 0.5 must have its middle at 1.5
        // or beyond.
        Assert.True(ball.Transform.Position.X >= 1.5f - 0.01f, $"The ball stayed at {ball.Transform.Position}.");
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(120f, 90f)] // never past the heading
    public void RotateTowardsTurnsByAtMostTheGivenAngle(float maxDegrees, float expected)
    {
        Rigidbody body = null!;
        HeadlessRunner runner = Run(w => body = w.CreateObject("Enemy").AddComponent<Rigidbody>());
        body.UseGravity = false;

        body.RotateTowards(MathEx.Right, maxDegrees);
        runner.RunFrames(1);

        Assert.Equal(expected, MathEx.Angle(Quaternion.Identity, body.Transform.Rotation), 0.01f);
        // The angle above has no sign, so this tells left from right: 30 degrees towards the
        // heading gives a dot product of 0.5, the wrong way gives -0.5.
        Assert.True(Vector3.Dot(body.Transform.Forward, MathEx.Right) > 0.49f); // turned towards the heading, not away
    }

    [Fact]
    public void Bad_values_are_refused_with_the_object_named()
    {
        Rigidbody body = null!;
        Run(w => body = w.CreateObject("Crate").AddComponent<Rigidbody>());

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Contains("\"Crate\"", e.Message);
        Assert.Throws<ArgumentException>(() => body.AddForce(new Vector3(float.NaN, 0, 0)));
        // The refused assignment must leave the old mass in place.
        Assert.Equal(1f, body.Mass);
    }
}
