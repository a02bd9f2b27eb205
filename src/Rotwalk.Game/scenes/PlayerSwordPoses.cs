using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// The sword's seven attacks, each its own swing. Angles follow <see cref="PlayerPoses"/>; for the right arm, about X
/// it rises from hanging (0) through pointing ahead (-90) to overhead (-180), and about Z (turned first) it goes out to
/// the right (positive) or across to the left (negative). The sword lies along the forearm, so a straight elbow throws
/// the blade out and a bent one draws it in. Ten keys over the attack: the start, a wind-up that draws the blade away
/// from what is ahead (to 0.33), the swing through the space in front at chest height (0.33 to 0.56), a follow-through
/// past it, and back.
/// </summary>
internal static class PlayerSwordPoses
{
    private const string Hips = "Hips";
    private const string Chest = "Chest";
    private const string LeftArm = "LeftUpperArm";
    private const string RightArm = "RightUpperArm";
    private const string LeftLeg = "LeftLeg";
    private const string RightLeg = "RightLeg";

    private static readonly Vector3 X = MathEx.Right;
    private static readonly Vector3 Y = MathEx.Up;
    private static readonly Vector3 Z = MathEx.Forward;

    public static void Attack(AnimatorState s, int n)
    {
        switch (n)
        {
            case 1: // overhead chop: the blade raised out at the side to behind the head, brought straight down in front, a step in
                s.Turn(RightArm, X, 0f, -20f, -150f, -175f, -120f, -60f, -35f, -30f, -15f, 0f)
                    .Turn(RightArm, Z, 0f, 25f, 10f, 0f, -10f, -18f, -18f, -15f, -8f, 0f)
                    .Turn(LimbBends.RightLowerArm, X, -10f, -60f, -100f, -80f, -30f, -10f, -10f, -12f, -12f, -10f)
                    .Turn(Chest, X, 0f, -5f, -10f, -12f, 5f, 18f, 22f, 18f, 8f, 0f);
                Step(s);
                break;
            case 2: // forehand: wound out to the right, swept across the front to the left
                s.Turn(RightArm, X, 0f, -50f, -75f, -80f, -85f, -85f, -80f, -70f, -40f, 0f)
                    .Turn(RightArm, Z, 0f, 40f, 75f, 85f, 30f, -30f, -65f, -70f, -40f, 0f)
                    .Turn(LimbBends.RightLowerArm, X, -10f, -40f, -60f, -65f, -20f, 0f, -5f, -20f, -20f, -10f)
                    .Turn(Chest, Y, 0f, 15f, 28f, 32f, 10f, -15f, -30f, -32f, -15f, 0f);
                break;
            case 3: // backhand: drawn out to the left, thrown across the front to the right
                s.Turn(RightArm, X, 0f, -20f, -85f, -90f, -90f, -88f, -85f, -75f, -40f, 0f)
                    .Turn(RightArm, Z, 0f, -60f, -90f, -95f, -45f, 25f, 65f, 70f, 35f, 0f)
                    .Turn(LimbBends.RightLowerArm, X, -10f, -20f, -30f, -30f, -10f, 0f, 0f, -15f, -20f, -10f)
                    .Turn(Chest, Y, 0f, -15f, -28f, -32f, -10f, 15f, 28f, 30f, 12f, 0f);
                break;
            case 4: // lunge: the hilt drawn back to the hip, the point driven out ahead on a long step
                s.Turn(RightArm, X, 0f, -40f, -55f, -60f, -80f, -88f, -88f, -85f, -50f, 0f)
                    .Turn(RightArm, Z, 0f, 10f, 15f, 15f, -10f, -16f, -16f, -14f, -5f, 0f)
                    .Turn(LimbBends.RightLowerArm, X, -10f, -60f, -100f, -110f, -40f, 0f, 0f, -10f, -20f, -10f)
                    .Turn(Chest, X, 0f, -3f, -6f, -8f, 10f, 20f, 22f, 18f, 8f, 0f)
                    .Turn(LeftLeg, X, 0f, -5f, -10f, -10f, -35f, -45f, -45f, -40f, -15f, 0f)
                    .Turn(RightLeg, X, 0f, 2f, 5f, 5f, 18f, 25f, 25f, 22f, 8f, 0f)
                    .Turn(LimbBends.LeftLowerLeg, X, 0f, 5f, 10f, 10f, 35f, 45f, 45f, 40f, 15f, 0f)
                    .Turn(LimbBends.RightLowerLeg, X, 0f, 2f, 5f, 5f, 15f, 20f, 20f, 18f, 6f, 0f)
                    .Turn(LimbBends.RightFoot, X, 0f, 0f, -5f, -5f, -18f, -25f, -25f, -20f, -8f, 0f)
                    .Shift(Hips, Y, 0f, 0f, -0.02f, -0.02f, -0.09f, -0.12f, -0.12f, -0.1f, -0.04f, 0f);
                break;
            case 5: // rising cut: from low and behind on the right, up across the front to high on the left
                s.Turn(RightArm, X, 0f, 10f, 25f, 30f, -40f, -110f, -150f, -160f, -80f, 0f)
                    .Turn(RightArm, Z, 0f, 20f, 40f, 45f, 25f, -15f, -35f, -40f, -20f, 0f)
                    .Turn(LimbBends.RightLowerArm, X, -10f, -20f, -30f, -30f, -10f, 0f, -10f, -30f, -20f, -10f)
                    .Turn(Chest, X, 0f, 10f, 18f, 20f, 8f, -5f, -10f, -8f, -3f, 0f)
                    .Turn(Chest, Y, 0f, 8f, 15f, 18f, 5f, -10f, -18f, -18f, -8f, 0f);
                break;
            case 6: // a full turn with the blade held out to the side, pivoting on the left foot, the right stepping round
                Pivot(s, 0f, -20f, -30f, 30f, 120f, 210f, 300f, 350f, 360f, 360f);
                s.Turn(RightLeg, X, 0f, 0f, -5f, -20f, -28f, -28f, -28f, -15f, -3f, 0f)
                    .Turn(LimbBends.RightLowerLeg, X, 0f, 0f, 10f, 35f, 45f, 45f, 45f, 25f, 5f, 0f)
                    .Turn(RightArm, X, 0f, -50f, -80f, -85f, -85f, -85f, -85f, -80f, -40f, 0f)
                    .Turn(RightArm, Z, 0f, 30f, 55f, 60f, 60f, 60f, 60f, 50f, 20f, 0f)
                    .Turn(LimbBends.RightLowerArm, X, -10f, -30f, -10f, 0f, 0f, 0f, 0f, -10f, -20f, -10f)
                    .Turn(LeftArm, Z, 0f, -20f, -40f, -40f, -40f, -40f, -40f, -30f, -15f, 0f);
                break;
            default: // two quick cuts: high right down to low left, then back across to the right
                s.Turn(RightArm, X, 0f, -110f, -130f, -70f, -60f, -100f, -80f, -70f, -40f, 0f)
                    .Turn(RightArm, Z, 0f, 60f, 75f, -40f, -70f, -60f, 50f, 65f, 30f, 0f)
                    .Turn(LimbBends.RightLowerArm, X, -10f, -50f, -60f, 0f, -20f, -50f, 0f, -10f, -20f, -10f)
                    .Turn(Chest, Y, 0f, 20f, 25f, -20f, -28f, -20f, 22f, 25f, 10f, 0f);
                break;
        }
    }

    // Where the left foot meets the ground in the hips' frame: under the left hip joint, a little forward.
    private static readonly Vector3 LeftFootOnGround = new(-0.11f, 0f, 0.05f);
    private const int PivotKeys = 37;

    /// <summary>
    /// The hips turned through <paramref name="degrees"/> about the left foot instead of about their own middle: as
    /// they turn, they shift round the foot so it stays where it stands, turning on its ball.
    /// </summary>
    private static void Pivot(AnimatorState s, params float[] degrees)
    {
        var turn = new BoneCurve(Hips, PoseChannel.Turn, Y, degrees);
        var angle = new float[PivotKeys];
        var x = new float[PivotKeys];
        var z = new float[PivotKeys];
        for (int i = 0; i < PivotKeys; i++)
        {
            angle[i] = turn.Sample(i / (PivotKeys - 1f), loop: false);
            Vector3 moved = Vector3.Transform(LeftFootOnGround, Quaternion.CreateFromAxisAngle(Y, angle[i] * MathEx.Deg2Rad));
            x[i] = LeftFootOnGround.X - moved.X;
            z[i] = LeftFootOnGround.Z - moved.Z;
        }
        s.Turn(Hips, Y, angle).Shift(Hips, X, x).Shift(Hips, Z, z);
    }

    /// <summary>A step in on the left foot as the blade comes down.</summary>
    private static void Step(AnimatorState s) => s
        .Turn(LeftLeg, X, 0f, -5f, -10f, -15f, -25f, -30f, -30f, -25f, -10f, 0f)
        .Turn(LimbBends.LeftLowerLeg, X, 0f, 5f, 10f, 12f, 20f, 25f, 25f, 20f, 8f, 0f)
        .Shift(Hips, Y, 0f, 0f, 0f, 0f, -0.03f, -0.06f, -0.07f, -0.05f, -0.02f, 0f);
}
