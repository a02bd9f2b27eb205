using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// The knees, feet and elbows of a stride, worked out from the hip's own swing so the two always agree: the knee folds
/// as the leg swings through (the foot clears the ground), all but straightens as the heel lands, gives a little as the
/// weight comes on, and the foot stays near level with the ground while it carries the body. Angles are degrees about
/// the bone's X: a knee bends positive (the foot goes back), an elbow negative (the hand comes forward).
/// </summary>
internal static class LimbBends
{
    public const string LeftLowerLeg = "LeftLowerLeg";
    public const string RightLowerLeg = "RightLowerLeg";
    public const string LeftFoot = "LeftFoot";
    public const string RightFoot = "RightFoot";
    public const string LeftLowerArm = "LeftLowerArm";
    public const string RightLowerArm = "RightLowerArm";

    private const int Points = 16;

    /// <summary>
    /// How far the knee is bent, as a share of the stride's fullest bend, at each sixteenth of a swing of the hip
    /// about X as a sine from 0 (so a quarter in, the leg is furthest back; three quarters in, furthest forward).
    /// </summary>
    private static readonly float[] KneeShape =
    {
        0.14f, 0.12f, 0.14f, 0.22f, 0.4f, 0.7f, 0.95f, 1f, 0.85f, 0.6f, 0.32f, 0.1f, 0.04f, 0.12f, 0.2f, 0.17f,
    };

    /// <summary>
    /// Both legs of a stride whose hips swing about X as <c>Swing(leg, X, centre, amplitude, phase)</c>, the left at
    /// <paramref name="leftPhase"/> and the right half a pass later; <paramref name="knee"/> is the fullest knee bend.
    /// </summary>
    public static AnimatorState Stride(AnimatorState s, float centre, float amplitude, float knee, float leftPhase = 0f)
    {
        Leg(s, LeftLowerLeg, LeftFoot, centre, amplitude, knee, leftPhase);
        Leg(s, RightLowerLeg, RightFoot, centre, amplitude, knee, leftPhase + 0.5f);
        return s;
    }

    private static void Leg(AnimatorState s, string shin, string foot, float centre, float amplitude, float knee, float phase)
    {
        var kneeKeys = new float[Points];
        var footKeys = new float[Points];
        for (int i = 0; i < Points; i++)
        {
            // Where this point of the pass falls in the leg's own swing.
            float t = i / (float)Points + phase;
            t -= MathF.Floor(t);
            float hip = centre + amplitude * MathF.Sin(2f * MathF.PI * t);
            float bend = knee * Shape(t);
            kneeKeys[i] = bend;
            footKeys[i] = FootUnder(hip, bend, t);
        }
        s.Turn(shin, MathEx.Right, kneeKeys);
        s.Turn(foot, MathEx.Right, footKeys);
    }

    /// <summary>
    /// Keys for a leg posed by its own curve of hip angles over one pass (a limp, a drag): the knee from
    /// <paramref name="kneeKeys"/>, the foot turned back level under what hip and knee make of it.
    /// </summary>
    public static AnimatorState Keyed(AnimatorState s, string shin, string foot, float[] hipKeys, float[] kneeKeys)
    {
        if (kneeKeys.Length != hipKeys.Length) throw new ArgumentException($"{kneeKeys.Length} knee keys for {hipKeys.Length} hip keys.");
        var footKeys = new float[hipKeys.Length];
        for (int i = 0; i < hipKeys.Length; i++) footKeys[i] = -0.85f * (hipKeys[i] + kneeKeys[i]);
        s.Turn(shin, MathEx.Right, kneeKeys);
        s.Turn(foot, MathEx.Right, footKeys);
        return s;
    }

    /// <summary>Elbows that swing with their upper arms, bent by <paramref name="bend"/> and folding further forward.</summary>
    public static AnimatorState Elbows(AnimatorState s, float bend, float swing, float leftPhase = 0.5f, bool right = true)
    {
        s.Swing(LeftLowerArm, MathEx.Right, -bend, swing, leftPhase);
        if (right) s.Swing(RightLowerArm, MathEx.Right, -bend, swing, leftPhase + 0.5f);
        return s;
    }

    private static float Shape(float t)
    {
        float x = t * Points;
        int i = (int)x % Points;
        float f = x - MathF.Floor(x);
        return KneeShape[i] + (KneeShape[(i + 1) % Points] - KneeShape[i]) * f;
    }

    /// <summary>
    /// The foot's turn: level on the ground while the leg carries the body (from the heel's landing, furthest forward,
    /// to the push off, furthest back), the toes hanging a little while it swings through.
    /// </summary>
    private static float FootUnder(float hip, float knee, float t)
    {
        bool carrying = t >= 0.75f || t < 0.25f;
        float level = -(hip + knee);
        return carrying ? level : 0.6f * level + 12f;
    }
}
