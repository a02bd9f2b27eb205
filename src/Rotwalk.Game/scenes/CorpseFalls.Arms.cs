using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using static Rotwalk.Game.FallWeight;

namespace Rotwalk.Game;

// The arms of a falling body: slack, they trail behind it as it goes over and slap down a moment after it lands, and
// they come to rest unlike each other, as dead arms do: one flung, one along or under the body, the elbows bent.
public static partial class CorpseFalls
{
    /// <summary>How a body ends up lying, which decides where its arms can lie.</summary>
    private enum Lying { OnBack, OnFace, OnSide, Heap }

    /// <summary>
    /// Where an arm comes to rest, in degrees from the zombie's reaching arm: <see cref="Down"/> about X towards the
    /// body's line (at 70 the arm lies in the plane of the back, any less lifts it ahead of the chest),
    /// <see cref="Out"/> then swings it away from the body in that plane, to its own side (from along the flank at 0,
    /// through straight out at 90, to beside the head), <see cref="Twist"/> turns it about its own length so that
    /// <see cref="Elbow"/>, the elbow's bend (negative), folds the forearm along the ground rather than up off it.
    /// </summary>
    private readonly record struct ArmRest(float Down, float Out, float Elbow, float Twist = 0f);

    /// <summary>The flung arm and the other, for a way of lying.</summary>
    private static (ArmRest Flung, ArmRest Other) ArmsFor(Lying lying) => lying switch
    {
        // On its back: one arm thrown out and up beside the head, bent back at the elbow; the other along its side,
        // the forearm lifted over the belly.
        Lying.OnBack => (new ArmRest(70f, 135f, -60f, 80f), new ArmRest(68f, 8f, -28f)),
        // On its face: one arm flung on past the head, the other along its flank, the hand by the hip.
        Lying.OnFace => (new ArmRest(70f, 140f, -40f, 80f), new ArmRest(74f, 8f, -10f)),
        // On its side, rolled half onto its back: the lower arm reaching down in front of it, the upper one hanging
        // down its flank (an arm held ahead or out would stand up off a body rolled that far).
        Lying.OnSide => (new ArmRest(45f, 0f, -40f), new ArmRest(72f, 4f, -6f)),
        // Folded over its knees: one arm out to the side on the ground, the other along its flank.
        _ => (new ArmRest(70f, 70f, -30f, 60f), new ArmRest(66f, -5f, -30f)),
    };

    /// <summary>
    /// The arms of a fall whose body goes over from <paramref name="start"/> and lands at <paramref name="impact"/>
    /// (seconds): they trail <paramref name="trail"/> degrees (negative: lifting ahead) on the way, and the flung one
    /// swings <paramref name="fling"/> degrees wide; <paramref name="m"/> picks which arm is flung and
    /// <paramref name="v"/> (0 to 1) shifts how far, so two falls of one shape do not lie alike.
    /// </summary>
    private static void Arms(AnimatorState st, FallKeys k, float m, float v, Lying lying, float start, float impact, float trail, float fling = 0f)
    {
        (ArmRest flung, ArmRest other) = ArmsFor(lying);
        flung = flung with { Down = flung.Down + 10f * v - 5f, Out = flung.Out - 30f * v };
        other = other with { Elbow = other.Elbow - 10f * (1f - v) };
        // The limbs land a moment after the body, and rebound more.
        float Land(float t) => Topple(t, start, impact + 0.05f, 0.16f);
        float Trail(float t) => Hump(t, start, impact + 0.03f);
        bool leftFlung = m > 0f;
        Arm(st, k, LeftArm, LimbBends.LeftLowerArm, -1f, leftFlung ? flung : other, leftFlung ? fling : 0f, trail, Land, Trail);
        Arm(st, k, RightArm, LimbBends.RightLowerArm, 1f, leftFlung ? other : flung, leftFlung ? 0f : fling, trail * 0.8f, Land, Trail);
    }

    private static void Arm(AnimatorState st, FallKeys k, string arm, string elbow, float outward, ArmRest rest, float fling, float trail,
        Func<float, float> land, Func<float, float> trailing) =>
        st.Turn(arm, MathEx.Right, k.Of(t => rest.Down * land(t) + trail * trailing(t)))
          .Turn(arm, MathEx.Forward, k.Of(t => outward * (rest.Out * land(t) + fling * trailing(t))))
          .Turn(arm, MathEx.Up, k.Of(t => outward * rest.Twist * land(t)))
          .Turn(elbow, MathEx.Right, k.Of(t => rest.Elbow * land(t) - 15f * trailing(t)));
}
