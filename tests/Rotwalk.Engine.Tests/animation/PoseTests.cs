/*
 * Checks how a state's bone curves are sampled and written to bone transforms, as turns and shifts
 * on top of each bone's rest pose. ArmRig builds a shoulder and an arm under the animator, the
 * tests run frames, and AssertTurn compares the arm with its rest turn plus an expected angle.
 * Further tests cover easing between states, faulty curves, copies of a template, and when the
 * animator leaves a bone unwritten, which they read from Transform.Version.
 */
using System.Numerics;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Engine.Tests.Animation;

public class PoseTests
{
    /// <summary>
    /// A rest turn other than identity makes the bone's own x axis differ from its parent's, so a
    /// turn applied in the wrong order or without the rest would be noticed.
    /// </summary>
    private static readonly Quaternion RestTurn = MathEx.AngleAxis(90f, MathEx.Up);

    /// <summary>A rig whose animator has an arm bone, turned at rest, below a shoulder.</summary>
    private static (Rig Rig, Transform Arm) ArmRig(AnimatorController c)
    {
        Transform arm = null!;
        // The bones are created and given their rest pose during loading, before the first frame,
        // so the animator finds them in place when it starts posing.
        var rig = new Rig(c, (a, w) =>
        {
            SceneObject shoulder = w.CreateObject("Shoulder", a.Transform);
            arm = w.CreateObject("Arm", shoulder.Transform).Transform;
            arm.LocalRotation = RestTurn;
            arm.LocalPosition = new Vector3(0.3f, 0f, 0f);
        });
        return (rig, arm);
    }

    /// <summary>
    /// Half the angle is the arc cosine of the dot product: 0.7071 gives 45, so 90 degrees. The
    /// absolute value is needed because q and -q are the same rotation, and the clamp because
    /// rounding just above 1 would make Acos return NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) / MathEx.Deg2Rad;

    private static void AssertTurn(float expectedDegrees, Transform arm)
    {
        // The right-hand factor acts first, so the turn is about the bone's own x axis and the
        // rest turn comes on top of it.
        Quaternion expected = RestTurn * MathEx.AngleAxis(expectedDegrees, MathEx.Right);
        Assert.True(AngleBetween(expected, arm.LocalRotation) < 0.05f, $"expected {expectedDegrees}° about the bone's own x, {AngleBetween(expected, arm.LocalRotation)}° off");
    }

    /// <summary>
    /// A loop spaces its points by 1/count, leaving a stretch from the last back to the first: four
    /// points lie at 0, 0.25, 0.5 and 0.75, and 0.875 is halfway from 30 to 0. Without a loop the
    /// last point lies at 1, so the spacing is 1/3.
    /// </summary>
    [Theory]
    // keys, loop, time, value: the curve passes through its points, eases between them, wraps or holds at the ends.
    [InlineData(new[] { 0f, 10f, 20f, 30f }, true, 0.25f, 10f)]
    [InlineData(new[] { 0f, 10f, 20f, 30f }, true, 1.5f, 20f)]     // second pass
    [InlineData(new[] { 0f, 10f, 20f, 30f }, true, 0.875f, 15f)]   // between the last point and the first again
    [InlineData(new[] { 0f, 10f, 20f, 30f }, false, 1f / 3f, 10f)]
    [InlineData(new[] { 0f, 10f, 20f, 30f }, false, 1f, 30f)]
    [InlineData(new[] { 0f, 10f, 20f, 30f }, false, 2.5f, 30f)]    // held after the end
    [InlineData(new[] { 0f, 10f, 20f, 30f }, false, -1f, 0f)]
    [InlineData(new[] { 0f, 10f, 20f, 30f }, false, 0.5f, 15f)]    // evenly rising points ease evenly
    [InlineData(new[] { 7f }, true, 0.4f, 7f)]
    public void ACurvePassesThroughItsPoints(float[] keys, bool loop, float time, float expected)
    {
        var curve = new BoneCurve("Arm", PoseChannel.Turn, MathEx.Right, keys);
        Assert.Equal(expected, curve.Sample(time, loop), 3);
    }

    [Fact]
    public void A_looping_swing_turns_the_bone_about_its_own_axis_on_top_of_its_rest()
    {
        var c = new AnimatorController("Walker");
        c.State("Walk", 1f, loop: true).Swing("Arm", MathEx.Right, centre: 0f, amplitude: 40f);
        var (rig, arm) = ArmRig(c);
        float[] keys = BoneCurve.SineKeys(0f, 40f);

        // Twelve frames go past the end of the first pass, so the wrap is covered too: frame 8 is
        // back at point 0 and frame 9 at point 1.
        for (int frame = 1; frame <= 12; frame++)
        {
            rig.Run(1); // an eighth of a pass: one point of the eight
            AssertTurn(keys[frame % 8], arm);
        }
        Assert.Equal(new Vector3(0.3f, 0f, 0f), arm.LocalPosition);
    }

    [Fact]
    public void A_state_change_eases_over_the_transitions_duration_and_unposed_bones_go_back_to_rest()
    {
        var c = new AnimatorController("Fighter");
        c.Parameter("Attack", ParameterType.Trigger);
        c.State("Raise", 1f).Turn("Arm", MathEx.Right, 80f).Shift("Arm", MathEx.Up, 0.2f);
        c.State("Idle", 1f, loop: true);
        // Idle has no curve for the arm, so the way out of Raise eases towards the rest pose.
        c.FindState("Raise")!.To("Idle").When("Attack", ConditionMode.If).Duration = 0.5f;
        var (rig, arm) = ArmRig(c);

        rig.Run(2);
        AssertTurn(80f, arm);
        Assert.Equal(0.2f, arm.LocalPosition.Y, 4);

        rig.Animator.SetTrigger("Attack");
        rig.Run(1); // the switch; the bone starts easing back
        rig.Run(1); // 0.25 s of 0.5 s
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        // The switching frame already counts towards the easing, so two frames are half of the
        // duration: about 40 of 80 degrees and 0.1 of 0.2. The ranges leave the shape of the
        // easing open.
        Assert.InRange(AngleBetween(RestTurn, arm.LocalRotation), 30f, 50f);
        Assert.InRange(arm.LocalPosition.Y, 0.05f, 0.15f);

        // Six frames since the switch make 0.75 s, beyond the 0.5 s duration, so the rest pose
        // must be reached in full.
        rig.Run(4);
        AssertTurn(0f, arm);
        Assert.Equal(new Vector3(0.3f, 0f, 0f), arm.LocalPosition);
    }

    [Fact]
    public void A_held_pose_writes_nothing_once_its_state_has_ended()
    {
        var c = new AnimatorController("Faller");
        c.State("Dead", 0.5f).Turn("Arm", MathEx.Right, 0f, 90f);
        var (rig, arm) = ArmRig(c);
        // Six frames are 0.75 s, so the 0.5 s state is past its end and holds its last point.
        rig.Run(6);
        AssertTurn(90f, arm);

        int version = arm.Version;
        rig.Run(10);
        Assert.Equal(version, arm.Version);
    }

    [Fact]
    public void A_missing_bone_is_warned_once_and_a_broken_curve_is_reported_while_the_rest_still_moves()
    {
        var c = new AnimatorController("Broken");
        c.State("Wave", 1f, loop: true)
            .Turn("Tail", MathEx.Right, 10f, 20f)
            .Turn("Arm", Vector3.Zero, 10f)
            .Turn("Arm", MathEx.Right, 30f);
        var (rig, arm) = ArmRig(c);
        rig.Run(5);

        // The two bad curves come first in the list, so the arm reaches 30 degrees only if they
        // are skipped without stopping the rest.
        AssertTurn(30f, arm);
        List<string> warnings = rig.Warnings();
        Assert.Single(warnings, w => w.Contains("\"Tail\"") && w.Contains("not below it"));
        Assert.Single(warnings, w => w.Contains("zero axis"));
    }

    [Fact]
    public void Each_copy_of_a_template_poses_its_own_bones()
    {
        var c = new AnimatorController("Walker");
        c.State("Walk", 1f, loop: true).Turn("Arm", MathEx.Right, 0f, 45f);
        var (rig, _) = ArmRig(c);
        // Switched off before any frame has run, so its arm is still at rest when it is copied.
        rig.Object.SetActive(false);
        SceneObject copy = rig.Runner.World.Instantiate(rig.Object, Vector3.Zero, Quaternion.Identity);
        copy.SetActive(true);
        rig.Run(4); // half a pass: the second point

        // Looked up below the copy, because the arm that ArmRig returns belongs to the source
        // object.
        Transform copiedArm = copy.Transform.FindDeep("Arm")!;
        AssertTurn(45f, copiedArm);
        AssertTurn(0f, rig.Object.Transform.FindDeep("Arm")!); // the inactive template never moved
    }

    [Fact]
    public void A_state_held_at_a_stopped_time_leaves_its_bones_alone_until_someone_else_moves_one()
    {
        var c = new AnimatorController("Stander").Parameter("Pace", ParameterType.Float, 0f);
        AnimatorState walk = c.State("Walk", 1f, loop: true).Swing("Arm", MathEx.Right, centre: 10f, amplitude: 40f);
        walk.SpeedParameter = "Pace";
        var (rig, arm) = ArmRig(c);
        rig.Run(2);
        Quaternion held = arm.LocalRotation;
        int version = arm.Version;

        // Pace 0 keeps the state at one time, so the pose stays the same and the unchanged version
        // shows that the bone was not written again.
        rig.Run(3);
        Assert.Equal(version, arm.Version);

        // A tweak on top of the pose (as an aim does after the pose) is taken back to the pose at the next frame.
        arm.LocalRotation = Quaternion.Identity;
        rig.Run(1);
        // Time has not moved, so the animator must notice the outside write itself; skipping
        // whenever the time is unchanged would leave the tweak in place.
        Assert.Equal(held, arm.LocalRotation);

        rig.Animator.SetFloat("Pace", 1f);
        rig.Run(2);
        Assert.NotEqual(held, arm.LocalRotation);
    }
}
