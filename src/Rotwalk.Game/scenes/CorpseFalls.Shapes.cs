using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using static Rotwalk.Game.FallWeight;

namespace Rotwalk.Game;

// The shapes of the falls, timed by weight: what gives first, when the body strikes the ground and how it rebounds.
// Times are seconds for a body 1.8 m tall, stretched for a taller one; every shape is on the ground within about a
// second (the boss, the tallest, a little over).
public static partial class CorpseFalls
{
    private const string Hips = "Hips", Spine = "Spine", Chest = "Chest", Head = "Head", LeftArm = "LeftUpperArm", RightArm = "RightUpperArm",
        LeftLeg = "LeftLeg", RightLeg = "RightLeg";

    /// <summary>Seconds a fall goes on after its last impact: the rebounds and the limbs settling.</summary>
    private const float Settling = 0.42f;

    /// <summary>A kind's build as its falls need it: its size against 1.8 m, how much slower it goes over, its hunch.</summary>
    private readonly record struct Body(float Size, float Time, float Hunch)
    {
        /// <summary>Hip height standing, against which the hips swing out as the body pivots over its feet.</summary>
        public float HipHeight => 0.9f * Size;
    }

    /// <summary>When the body (not its limbs) last strikes the ground, for a body 1.8 m tall.</summary>
    private static float ImpactOf(Shape shape) => shape switch
    {
        Shape.PlankBack or Shape.PlankForward => 0.92f,
        Shape.Drop => 0.8f,
        Shape.Crumple => 0.8f,
        Shape.SlumpBack => 0.92f,
        Shape.SideRoll => 0.82f,
        Shape.Kneel => 0.88f,
        Shape.Spin => 0.84f,
        _ => 0.78f,
    };

    private static void Pose(AnimatorState st, FallKeys k, Shape shape, Body b, float m, float v)
    {
        float T = b.Time, s = b.Size, h = b.HipHeight, ti = ImpactOf(shape) * T;
        switch (shape)
        {
            case Shape.ToppleBack:
            case Shape.SnapBack:
            case Shape.ToppleForward:
            {
                float dir = shape == Shape.ToppleForward ? 1f : -1f;
                // The knees give at once; the body, off balance, goes over slowly and then ever faster, pivoting
                // over its feet, and strikes the ground hard; the legs slap down straight as it lands.
                float Give0(float t) => Give(t, 0f, 0.2f * T);
                float Over(float t) => Topple(t, 0.05f * T, ti);
                float Landed(float t) => Give(t, ti - 0.3f * T, ti);
                float Bent(float t) => Give0(t) * (1f - Landed(t));
                Swing(st, k, h, dir, 90f, Over, 0.8f);
                st.Shift(Hips, MathEx.Up, k.Of(t => -0.15f * s * Bent(t)))
                  .Turn(LimbBends.LeftLowerLeg, MathEx.Right, k.Of(t => 52f * Bent(t) + 6f * Landed(t)))
                  .Turn(LimbBends.RightLowerLeg, MathEx.Right, k.Of(t => 40f * Bent(t) + 4f * Landed(t)))
                  .Turn(LeftLeg, MathEx.Right, k.Of(t => -14f * Bent(t)))
                  .Turn(RightLeg, MathEx.Right, k.Of(t => -10f * Bent(t)))
                  // Going back it tucks its chin; going on its face it lifts its head; either way the head is
                  // thrown on as the body stops.
                  // The blow jolts the chest the way it goes before the rest of the body follows.
                  .Turn(Spine, MathEx.Right, k.Of(t => 16f * dir * Hump(t, 0f, 0.3f * T) + 10f * -dir * Bent(t) - b.Hunch * Over(t)))
                  .Turn(Head, MathEx.Right, k.Of(t => 14f * -dir * Hump(t, 0f, ti) + 16f * dir * Hump(t, ti - 0.02f * T, ti + 0.2f * T)
                      + (shape == Shape.SnapBack ? -40f * Give(t, 0f, 0.06f * T) * (1f - Over(t)) : 0f)))
                  .Turn(Head, MathEx.Up, k.Of(t => (dir > 0f ? 55f : 30f) * m * Give(t, ti - 0.1f * T, ti + 0.25f * T)));
                Arms(st, k, m, v, dir > 0f ? Lying.OnFace : Lying.OnBack, 0.05f * T, ti, dir > 0f ? -45f : -30f);
                break;
            }
            case Shape.PlankBack:
            case Shape.PlankForward:
            {
                float p = shape == Shape.PlankForward ? 1f : -1f;
                // Stiff: no knee gives, the whole length of it goes over its heels, hanging at first, and only as it
                // strikes do the arms let go.
                float Over(float t) => Topple(t, 0f, ti, 0.05f);
                Swing(st, k, h, p, 90f, Over, 1f);
                st.Turn(Spine, MathEx.Right, k.Of(t => -b.Hunch * Over(t)))
                  .Turn(Head, MathEx.Right, k.Of(t => 10f * -p * Hump(t, 0f, ti) + 14f * p * Hump(t, ti - 0.02f * T, ti + 0.2f * T)))
                  .Turn(Head, MathEx.Up, k.Of(t => 40f * m * Give(t, ti - 0.05f * T, ti + 0.3f * T)));
                Arms(st, k, m, v, p > 0f ? Lying.OnFace : Lying.OnBack, ti - 0.3f * T, ti + 0.04f * T, -20f);
                break;
            }
            case Shape.Drop:
            {
                // The head snaps back and the legs go from under it: it drops onto its knees with nothing holding
                // it, jolts there, and goes over onto its face.
                float knees = 0.3f * T;
                float Down(float t) => Drop(t, 0.02f * T, knees, 0.12f);
                float Over(float t) => Topple(t, 0.34f * T, ti);
                float Knelt(float t) => Down(t) * (1f - Over(t));
                st.Turn(LimbBends.LeftLowerLeg, MathEx.Right, k.Of(t => 105f * Knelt(t) + 10f * Over(t)))
                  .Turn(LimbBends.RightLowerLeg, MathEx.Right, k.Of(t => 110f * Knelt(t) + 12f * Over(t)))
                  .Turn(LeftLeg, MathEx.Right, k.Of(t => -32f * Knelt(t)))
                  .Turn(RightLeg, MathEx.Right, k.Of(t => -34f * Knelt(t)))
                  .Turn(LimbBends.LeftFoot, MathEx.Right, k.Of(t => 30f * Knelt(t)))
                  .Turn(LimbBends.RightFoot, MathEx.Right, k.Of(t => 30f * Knelt(t)))
                  .Shift(Hips, MathEx.Up, k.Of(t => -0.5f * s * Down(t) - 0.32f * s * Over(t)))
                  .Shift(Hips, MathEx.Forward, k.Of(t => 0.35f * s * Over(t)))
                  .Turn(Hips, MathEx.Right, k.Of(t => 10f * Knelt(t) + 88f * Over(t)))
                  .Turn(Hips, MathEx.Forward, k.Of(t => 12f * m * Over(t)))
                  .Turn(Spine, MathEx.Right, k.Of(t => -10f * Give(t, 0f, 0.1f * T) * (1f - Over(t)) - b.Hunch * Over(t)))
                  .Turn(Head, MathEx.Right, k.Of(t => -45f * Give(t, 0f, 0.06f * T) * (1f - Over(t)) + 15f * Over(t)))
                  .Turn(Head, MathEx.Up, k.Of(t => 50f * m * Give(t, ti - 0.1f * T, ti + 0.25f * T)));
                Arms(st, k, m, v, Lying.OnFace, 0.3f * T, ti, -35f);
                break;
            }
            case Shape.Crumple:
            {
                // Tall to small: the legs go and it drops onto its knees, then slumps back onto its heels and
                // folds forward over them, all the rest of its weight at once.
                float heels = 0.36f * T;
                float Down(float t) => Drop(t, 0f, heels, 0.1f);
                // Folding from the knees, nothing drives it but its own weight.
                float Fold(float t) => Topple(t, 0.44f * T, ti, push: 0f);
                st.Turn(LeftLeg, MathEx.Right, k.Of(t => -12f * Down(t) - 136f * Fold(t)))
                  .Turn(RightLeg, MathEx.Right, k.Of(t => -10f * Down(t) - 136f * Fold(t)))
                  .Turn(LimbBends.LeftLowerLeg, MathEx.Right, k.Of(t => 92f * Down(t) + 73f * Fold(t)))
                  .Turn(LimbBends.RightLowerLeg, MathEx.Right, k.Of(t => 90f * Down(t) + 73f * Fold(t)))
                  .Turn(LimbBends.LeftFoot, MathEx.Right, k.Of(t => 45f * Down(t) + 5f * Fold(t)))
                  .Turn(LimbBends.RightFoot, MathEx.Right, k.Of(t => 45f * Down(t) + 5f * Fold(t)))
                  .Shift(Hips, MathEx.Up, k.Of(t => -0.45f * s * Down(t) - 0.27f * s * Fold(t)))
                  .Turn(Hips, MathEx.Right, k.Of(t => 5f * Down(t) + 55f * Fold(t)))
                  .Turn(Spine, MathEx.Right, k.Of(t => 4f * Down(t) + 16f * Fold(t)))
                  .Turn(Chest, MathEx.Right, k.Of(t => 2f * Down(t) + 14f * Fold(t)))
                  .Turn(Head, MathEx.Right, k.Of(t => 18f * Hump(t, 0f, heels) - 20f * Fold(t)))
                  .Turn(Head, MathEx.Up, k.Of(t => 45f * m * Fold(t)));
                Arms(st, k, m, v, Lying.Heap, 0.1f * T, ti, -25f);
                break;
            }
            case Shape.SlumpBack:
            {
                // Heavy on its feet: it sits down hard (the belly jolts), then its weight takes it over backwards.
                float sit = 0.4f * T;
                float Down(float t) => Drop(t, 0f, sit, 0.14f);
                float Over(float t) => Topple(t, 0.44f * T, ti, 0.09f);
                st.Turn(LimbBends.LeftLowerLeg, MathEx.Right, k.Of(t => 95f * Down(t) * (1f - 0.65f * Over(t))))
                  .Turn(LimbBends.RightLowerLeg, MathEx.Right, k.Of(t => 100f * Down(t) * (1f - 0.6f * Over(t))))
                  .Turn(LeftLeg, MathEx.Right, k.Of(t => -85f * Down(t) * (1f - 0.75f * Over(t))))
                  .Turn(RightLeg, MathEx.Right, k.Of(t => -88f * Down(t) * (1f - 0.72f * Over(t))))
                  .Shift(Hips, MathEx.Up, k.Of(t => -0.58f * s * Down(t) - 0.2f * s * Over(t)))
                  .Shift(Hips, MathEx.Forward, k.Of(t => -0.1f * s * Down(t) - 0.15f * s * Over(t)))
                  .Turn(Hips, MathEx.Right, k.Of(t => -84f * Over(t)))
                  .Turn(Spine, MathEx.Right, k.Of(t => 12f * Down(t) * (1f - Over(t)) - (6f + b.Hunch) * Over(t)))
                  .Turn(Head, MathEx.Right, k.Of(t => 18f * Down(t) * (1f - Over(t)) - 20f * Over(t)))
                  .Turn(Head, MathEx.Up, k.Of(t => 40f * m * Over(t)));
                Arms(st, k, m, v, Lying.OnBack, 0.3f * T, ti, -25f);
                break;
            }
            case Shape.SideRoll:
            {
                // Down on its haunches, over onto its side, and the hump's weight rolls it on half onto its back.
                float haunch = 0.32f * T;
                float Sink(float t) => Drop(t, 0f, haunch, 0.08f);
                float Over(float t) => Topple(t, 0.22f * T, ti);
                float Roll(float t) => Give(t, ti + 0.1f * T, ti + 0.4f * T);
                st.Turn(Hips, MathEx.Forward, k.Of(t => 88f * m * Over(t) + 10f * m * Roll(t)))
                  .Turn(Hips, MathEx.Up, k.Of(t => 20f * m * Over(t) + 40f * m * Roll(t)))
                  .Turn(Hips, MathEx.Right, k.Of(t => 8f * Sink(t)))
                  .Shift(Hips, MathEx.Up, k.Of(t => -0.35f * s * Sink(t) - 0.4f * s * Over(t)))
                  .Turn(LeftLeg, MathEx.Right, k.Of(t => -40f * Sink(t) - 14f * Over(t)))
                  .Turn(RightLeg, MathEx.Right, k.Of(t => -30f * Sink(t) - 12f * Over(t)))
                  .Turn(LimbBends.LeftLowerLeg, MathEx.Right, k.Of(t => 65f * Sink(t) + 12f * Over(t)))
                  .Turn(LimbBends.RightLowerLeg, MathEx.Right, k.Of(t => 55f * Sink(t) + 12f * Over(t)))
                  .Turn(Spine, MathEx.Right, k.Of(t => 15f * Sink(t) + 4f * Over(t) - 0.7f * b.Hunch * Over(t)))
                  .Turn(Head, MathEx.Forward, k.Of(t => -28f * m * Over(t) + 10f * m * Hump(t, ti - 0.02f * T, ti + 0.2f * T)));
                Arms(st, k, m, v, Lying.OnSide, 0.2f * T, ti, -30f);
                break;
            }
            case Shape.Kneel:
            {
                // Heavily to his knees (they strike first and he jolts on them), a moment there, then down on his
                // face the whole length of him.
                float knees = 0.32f * T;
                float Down(float t) => Drop(t, 0f, knees, 0.12f);
                float Over(float t) => Topple(t, 0.42f * T, ti);
                float Knelt(float t) => Down(t) * (1f - Over(t));
                st.Turn(LimbBends.LeftLowerLeg, MathEx.Right, k.Of(t => 90f * Knelt(t) + 10f * Over(t)))
                  .Turn(LimbBends.RightLowerLeg, MathEx.Right, k.Of(t => 92f * Knelt(t) + 12f * Over(t)))
                  .Turn(LeftLeg, MathEx.Right, k.Of(t => -14f * Hump(t, 0f, knees)))
                  .Turn(RightLeg, MathEx.Right, k.Of(t => -11f * Hump(t, 0f, knees)))
                  .Turn(LimbBends.LeftFoot, MathEx.Right, k.Of(t => 45f * Knelt(t) + 5f * Over(t)))
                  .Turn(LimbBends.RightFoot, MathEx.Right, k.Of(t => 45f * Knelt(t) + 5f * Over(t)))
                  .Shift(Hips, MathEx.Up, k.Of(t => -0.46f * s * Down(t) - 0.34f * s * Over(t)))
                  .Shift(Hips, MathEx.Forward, k.Of(t => 0.4f * s * Over(t)))
                  .Turn(Hips, MathEx.Right, k.Of(t => 10f * Down(t) + 78f * Over(t)))
                  .Turn(Hips, MathEx.Up, k.Of(t => 12f * m * Over(t)))
                  .Turn(Spine, MathEx.Right, k.Of(t => -12f * Hump(t, 0f, knees) + 14f * Knelt(t) - b.Hunch * Over(t)))
                  .Turn(Head, MathEx.Right, k.Of(t => -15f * Hump(t, 0f, knees) + 18f * Knelt(t) - 15f * Over(t)))
                  .Turn(Head, MathEx.Up, k.Of(t => 60f * m * Give(t, ti - 0.1f * T, ti + 0.25f * T)));
                Arms(st, k, m, v, Lying.OnFace, 0.32f * T, ti, -45f);
                break;
            }
            default:
            {
                // Cut: the blow spins it half round as the legs give, and it goes down on its back, the arm on the
                // outside of the turn flung wide.
                float Spun(float t) => Give(t, 0f, 0.6f * T);
                float Give0(float t) => Give(t, 0f, 0.25f * T);
                float Over(float t) => Topple(t, 0.12f * T, ti);
                float Landed(float t) => Give(t, ti - 0.3f * T, ti);
                float yaw = 190f * m;
                st.Turn(Hips, MathEx.Up, k.Of(t => yaw * Spun(t)));
                // Over backwards as the body now faces, so the hips travel the way its back is turned.
                float Away(float t) => 0.6f * h * MathF.Sin(MathF.PI / 2f * Over(t));
                st.Turn(Hips, MathEx.Right, k.Of(t => -88f * Over(t)))
                  .Shift(Hips, MathEx.Forward, k.Of(t => -Away(t) * MathF.Cos(yaw * Spun(t) * MathEx.Deg2Rad)))
                  .Shift(Hips, MathEx.Right, k.Of(t => -Away(t) * MathF.Sin(yaw * Spun(t) * MathEx.Deg2Rad)))
                  .Shift(Hips, MathEx.Up, k.Of(t => h * (MathF.Cos(MathF.PI / 2f * Over(t)) - 1f) - 0.1f * s * Give0(t) * (1f - Over(t))))
                  .Turn(LimbBends.LeftLowerLeg, MathEx.Right, k.Of(t => 45f * Give0(t) * (1f - Landed(t)) + 8f * Landed(t)))
                  .Turn(LimbBends.RightLowerLeg, MathEx.Right, k.Of(t => 35f * Give0(t) * (1f - Landed(t)) + 6f * Landed(t)))
                  .Turn(Spine, MathEx.Up, k.Of(t => 25f * m * Hump(t, 0f, 0.5f * T)))
                  .Turn(Spine, MathEx.Right, k.Of(t => -b.Hunch * Over(t)))
                  .Turn(Head, MathEx.Up, k.Of(t => 45f * m * Spun(t)));
                Arms(st, k, m, v, Lying.OnBack, 0.05f * T, ti, -20f, fling: 35f);
                break;
            }
        }
    }

    /// <summary>
    /// The body going over about its feet by <paramref name="degrees"/> (forward for a positive
    /// <paramref name="dir"/>), as far as <paramref name="over"/> has taken it: the hips pitch, and travel out and
    /// down as they would on a body pivoting over its heels (<paramref name="pivot"/> of the way: knees that give
    /// keep the hips nearer the feet).
    /// </summary>
    private static void Swing(AnimatorState st, FallKeys k, float hipHeight, float dir, float degrees, Func<float, float> over, float pivot)
    {
        float Angle(float t) => degrees * MathEx.Deg2Rad * over(t);
        st.Turn(Hips, MathEx.Right, k.Of(t => dir * degrees * over(t)))
          .Shift(Hips, MathEx.Forward, k.Of(t => dir * pivot * hipHeight * MathF.Sin(Angle(t))))
          .Shift(Hips, MathEx.Up, k.Of(t => hipHeight * (MathF.Cos(Angle(t)) - 1f)));
    }
}
