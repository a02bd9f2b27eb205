using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// The player's clips as bone curves. Angles are degrees about the bone's rest axes: about X a negative turn lifts an
/// arm (or a leg) forward, a positive one leans a chest forward; about Z a positive turn brings a left arm in across
/// the body and a negative one the right. The guns and the sword lie along the right forearm, so where the right arm
/// points, the weapon points.
/// </summary>
internal static class PlayerPoses
{
    private const string Hips = "Hips";
    private const string Spine = "Spine";
    private const string Chest = "Chest";
    private const string Head = "Head";
    private const string LeftArm = "LeftUpperArm";
    private const string RightArm = "RightUpperArm";
    private const string LeftLeg = "LeftLeg";
    private const string RightLeg = "RightLeg";

    private static readonly System.Numerics.Vector3 X = MathEx.Right;
    private static readonly System.Numerics.Vector3 Y = MathEx.Up;
    private static readonly System.Numerics.Vector3 Z = MathEx.Forward;

    public static void Idle(AnimatorState s) => LimbBends.Elbows(s, 10f, 2f)
        .Swing(Chest, X, 0f, 1.5f)
        .Swing(LeftArm, X, 0f, 2f, 0.25f)
        .Swing(RightArm, X, 0f, 2f, 0.75f)
        .Shift(Hips, Y, 0f, -0.005f, 0f, -0.005f);

    /// <summary>
    /// A stride: the legs swing opposite, folding at the knee as they pass through, the arms against the legs, bent
    /// at the elbow, and the hips bob twice a cycle.
    /// </summary>
    public static void Stride(AnimatorState s, float legs, float knees, float arms, float elbows, float lean, float bob) =>
        LimbBends.Elbows(LimbBends.Stride(s, 0f, legs, knees), elbows, arms * 0.4f)
        .Swing(LeftLeg, X, 0f, legs)
        .Swing(RightLeg, X, 0f, legs, 0.5f)
        .Swing(LeftArm, X, -lean * 0.5f, arms, 0.5f)
        .Swing(RightArm, X, -lean * 0.5f, arms)
        .Turn(Chest, X, lean)
        .Swing(Hips, Y, 0f, legs * 0.12f)
        .Shift(Hips, Y, 0f, -bob, 0f, -bob);

    public static void Jump(AnimatorState s) => s
        .Turn(LimbBends.LeftLowerLeg, X, 0f, 70f, 55f, 15f)
        .Turn(LimbBends.RightLowerLeg, X, 0f, 35f, 45f, 10f)
        .Turn(LimbBends.LeftFoot, X, 0f, -15f, -15f, -5f)
        .Turn(LimbBends.RightFoot, X, 0f, -10f, -15f, -5f)
        .Turn(LimbBends.LeftLowerArm, X, 0f, -40f, -35f, -15f)
        .Turn(LimbBends.RightLowerArm, X, 0f, -40f, -35f, -15f)
        .Turn(LeftLeg, X, 0f, -45f, -35f, -10f)
        .Turn(RightLeg, X, 0f, -15f, -25f, -5f)
        .Turn(LeftArm, X, 0f, -60f, -50f, -20f)
        .Turn(RightArm, X, 0f, -60f, -50f, -20f)
        .Turn(Chest, X, 0f, 8f, 6f, 0f);

    // ---- the hands. The draw routines swap the models at 0.32 s of 1.17 s (0.27 of the clip): the hand is at the
    // holster then. The holster routines hide the gun at the end of their 1 s.

    public static void PistolDraw(AnimatorState s) => s
        .Turn(RightArm, X, 0f, 12f, 18f, -20f, -40f)
        .Turn(RightArm, Z, 0f, 12f, 15f, 5f, 0f)
        .Turn(Chest, Y, 0f, 8f, 4f, 0f, 0f);

    public static void PistolHolster(AnimatorState s) => s
        .Turn(RightArm, X, -40f, -10f, 12f, 18f, 0f)
        .Turn(RightArm, Z, 0f, 8f, 14f, 12f, 0f);

    public static void RifleDraw(AnimatorState s) => s
        .Turn(RightArm, X, 0f, -120f, -165f, -110f, -50f)
        .Turn(RightArm, Z, 0f, -10f, -25f, -15f, 0f)
        .Turn(LeftArm, X, 0f, 0f, -20f, -45f, -40f)
        .Turn(Head, Y, 0f, 15f, 20f, 5f, 0f);

    public static void RifleHolster(AnimatorState s) => s
        .Turn(RightArm, X, -50f, -120f, -165f, -120f, 0f)
        .Turn(RightArm, Z, 0f, -15f, -25f, -10f, 0f)
        .Turn(LeftArm, X, -40f, -20f, 0f, 0f, 0f);

    public static void SwordDraw(AnimatorState s) => s
        .Turn(RightArm, X, 0f, -30f, -60f, -70f)
        .Turn(RightArm, Z, 0f, -40f, -10f, 10f)
        .Turn(Chest, Y, 0f, -15f, -5f, 0f);

    public static void SwordHolster(AnimatorState s) => s
        .Turn(RightArm, X, -70f, -60f, -30f, 0f)
        .Turn(RightArm, Z, 10f, -10f, -40f, 0f);

    public static void Hit(AnimatorState s) => s
        .Turn(Chest, X, 0f, -16f, -8f, 0f)
        .Turn(Head, X, 0f, -22f, -10f, 0f)
        .Turn(LeftArm, Z, 0f, -25f, -10f, 0f)
        .Turn(RightArm, Z, 0f, 25f, 10f, 0f)
        .Turn(LimbBends.LeftLowerArm, X, 0f, -35f, -15f, 0f)
        .Turn(LimbBends.LeftLowerLeg, X, 0f, 14f, 6f, 0f)
        .Turn(LimbBends.RightLowerLeg, X, 0f, 14f, 6f, 0f)
        .Shift(Hips, Y, 0f, -0.05f, -0.02f, 0f);
}
