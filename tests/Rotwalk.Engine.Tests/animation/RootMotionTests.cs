/*
 * Checks how a state's root motion moves and turns the animated object. Walker builds a rig with a
 * looping state whose forward, sideways and turning speeds are parameters times fixed factors, and
 * the tests run eight frames, one second, so that distances equal speeds. They cover playback
 * speed, the switches that leave the body still, and a handler that takes over the motion.
 * RootMotionCurveTests replaces the forward factor with a curve from parameter to speed.
 */
using System.Numerics;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Engine.Tests.Animation;

public class RootMotionTests
{
    private static AnimatorController Locomotion(bool withMotion = true)
    {
        var c = new AnimatorController("Player")
            .Parameter("Speed", ParameterType.Float)
            .Parameter("H", ParameterType.Float)
            .Parameter("Turn", ParameterType.Float);
        AnimatorState move = c.State("Move", 1f, loop: true);
        // Each parameter is multiplied by the number after it, per second: Speed 0.5 gives 1 m/s
        // forward, H -1 gives 1 m/s to the left, and Turn 1 gives 90 degrees a second.
        if (withMotion) move.RootMotion = new RootMotion("Speed", 2f, "H", 1f, "Turn", 90f);
        return c;
    }

    private static Rig Walker(float speed, float h, float turn, float yaw = 0f, float playback = 1f, bool apply = true, bool withMotion = true)
    {
        // The yaw is set while loading and the parameters before the first frame, so every frame a
        // test runs sees the same settings.
        var rig = new Rig(Locomotion(withMotion), (a, _) =>
        {
            a.ApplyRootMotion = apply;
            a.Speed = playback;
            a.Transform.Rotation = MathEx.Euler(0, yaw, 0);
        });
        rig.Animator.SetFloat("Speed", speed);
        rig.Animator.SetFloat("H", h);
        rig.Animator.SetFloat("Turn", turn);
        return rig;
    }

    /// <summary>
    /// Compares by distance because the turned axes and the summed steps carry small rounding
    /// errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Columns after the playback speed are the expected position. In the third row the body is
    /// turned by 90 degrees, so the same forward metre ends on +X.
    /// </summary>
    [Theory]
    // One second of motion; +Z is forward, +X right.
    [InlineData(0.5f, 0f, 0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, -1f, 0f, 0f, 1f, -1f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0f, 90f, 1f, 1f, 0f, 0f)]  // facing right: forward is +X
    [InlineData(0.5f, 0f, 0f, 0f, 2f, 0f, 0f, 2f)]   // twice the playback speed, twice as far
    [InlineData(0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)]   // frozen
    public void TheBodyMovesAlongItsOwnAxesByTheParameters(float speed, float h, float turn, float yaw, float playback, float x, float y, float z)
    {
        var rig = Walker(speed, h, turn, yaw, playback);

        rig.Run(8);

        Near(new Vector3(x, y, z), rig.Object.Transform.Position);
    }

    [Fact]
    public void The_turn_parameter_turns_the_body_about_up()
    {
        var rig = Walker(0f, 0f, 1f);

        rig.Run(8);

        Near(MathEx.Right, rig.Object.Transform.Forward); // 90 degrees a second, clockwise from above
        Assert.Equal(Vector3.Zero, rig.Object.Transform.Position);
    }

    /// <summary>
    /// The parameters are all 1, so the body would move and turn if either the switch or the
    /// state's missing motion were ignored.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Nothing_moves_without_root_motion_on_or_on_a_state_without_it(bool apply, bool withMotion)
    {
        var rig = Walker(1f, 1f, 1f, apply: apply, withMotion: withMotion);

        rig.Run(8);

        Assert.Equal(Vector3.Zero, rig.Object.Transform.Position);
        Assert.Equal(Quaternion.Identity, rig.Object.Transform.Rotation);
    }

    [Fact]
    public void A_handler_takes_the_motion_instead_of_the_transform()
    {
        var rig = Walker(0.5f, 0f, 1f, yaw: 90f);
        Vector3 moved = Vector3.Zero;
        Quaternion turned = Quaternion.Identity;
        int calls = 0;
        rig.Animator.RootMotionHandler = (move, turn) =>
        {
            moved += move;
            // Adds this frame's turn after those gathered so far; eight turns of 11.25 degrees
            // make the 90 checked below.
            turned = Quaternion.Concatenate(turned, turn);
            calls++;
        };

        rig.Run(8);

        Assert.Equal(8, calls);
        // The steps arrive in world space, already turned by the body's yaw: eight of 0.125 m
        // along +X.
        Near(new Vector3(1f, 0f, 0f), moved); // the body never turned, so every step went along +X
        Assert.Equal(90f, MathEx.Angle(Quaternion.Identity, turned), 3);
        // With a handler set, the animator leaves the transform alone, so the position stays at
        // zero and the body still faces along its first yaw.
        Assert.Equal(Vector3.Zero, rig.Object.Transform.Position);
        Near(MathEx.Right, rig.Object.Transform.Forward);
    }
}

public class RootMotionCurveTests
{
    /// <summary>
    /// Halfway between two points the speed is halfway too: 0.575 lies midway between 0.15 and 1,
    /// so it gives 1.5 + 0.5 * 2.5 = 2.75.
    /// </summary>
    [Theory]
    // A walk, run and sprint blend: 1.5 m/s at 0.15, 4 at 1, 6 at 2; in between on straight lines, beyond the ends flat.
    [InlineData(0f, 0f)]
    [InlineData(0.075f, 0.75f)]
    [InlineData(0.15f, 1.5f)]
    [InlineData(0.575f, 2.75f)]
    [InlineData(1f, 4f)]
    [InlineData(2f, 6f)]
    [InlineData(3f, 6f)]
    [InlineData(-1f, 0f)]
    public void AForwardCurveGivesTheSpeedAtTheParameter(float speed, float metres)
    {
        var c = new AnimatorController("Player").Parameter("Speed", ParameterType.Float);
        c.State("Move", 1f, loop: true).RootMotion = new RootMotion("Speed", 1f)
        {
            ForwardCurve = new System.Numerics.Vector2[] { new(0f, 0f), new(0.15f, 1.5f), new(1f, 4f), new(2f, 6f) },
        };
        // Root motion has to be switched on here, or the object would stay at zero whatever the
        // curve says.
        var rig = new Rig(c, (a, _) => a.ApplyRootMotion = true);
        rig.Animator.SetFloat("Speed", speed);

        rig.Run(8);

        Assert.Equal(metres, rig.Object.Transform.Position.Z, 4);
    }
}
