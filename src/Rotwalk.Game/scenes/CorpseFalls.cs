using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// How the dead go down: a corpse's controller with one fall for each killing blow (shot from ahead, from behind, in
/// the head, cut by a blade, or bled out with no blow to answer), each in its kind's own way: the boss sinks to his
/// knees and goes down on his face, the bloated one sits and slumps back, the tall one folds up into a heap, the beast
/// rolls onto its side, the hard hat goes over stiff as a plank. Heights here are only a guide: the corpse rests on
/// the ground wherever its lowest point is (<see cref="CorpseFall"/>).
/// </summary>
public static class CorpseFalls
{
    public const string BledOut = "Fall";
    public const string FromFront = "Fall_Back";
    public const string FromBehind = "Fall_Forward";
    public const string HeadShot = "Fall_Head";
    public const string Blade = "Fall_Blade";

    public static readonly string[] All = { BledOut, FromFront, FromBehind, HeadShot, Blade };

    private enum Shape { ToppleBack, SnapBack, ToppleForward, PlankBack, PlankForward, Drop, Crumple, SlumpBack, SideRoll, Kneel, Spin }

    private const string Hips = "Hips", Spine = "Spine", Chest = "Chest", Head = "Head", LeftArm = "LeftUpperArm", RightArm = "RightUpperArm",
        LeftLeg = "LeftLeg", RightLeg = "RightLeg";

    /// <summary>The corpse's controller for a kind; it starts in its bled-out fall.</summary>
    public static AnimatorController For(FigureLook look)
    {
        string kind = look.ModelName;
        float s = look.Height / 1.8f;
        bool heavy = kind is "big_Boss" or "beast" or "Derrick";
        float length = heavy ? 1.25f : 0.95f;
        var c = new AnimatorController("corpse_" + look.Name);
        foreach (string fall in All)
            Pose(c.State(fall, ShapeOf(kind, fall) is Shape.Kneel or Shape.Crumple or Shape.SlumpBack ? length * 1.3f : length), ShapeOf(kind, fall), s, Mirror(kind, fall), look.Hunch);
        return c;
    }

    private static Shape ShapeOf(string kind, string fall) => (kind, fall) switch
    {
        (_, Blade) => kind == "big_Boss" ? Shape.Kneel : Shape.Spin,
        ("big_Boss", _) => Shape.Kneel,
        ("beast", _) => Shape.SideRoll,
        ("zombie_4", FromBehind) => Shape.ToppleForward,
        ("zombie_4", _) => Shape.SlumpBack,
        ("zill" or "melty", FromFront) => Shape.ToppleBack,
        ("zill" or "melty", _) => Shape.Crumple,
        ("zombie_3", BledOut or FromBehind) => Shape.Crumple,
        ("Derrick", FromFront or BledOut) => Shape.PlankBack,
        ("Derrick", FromBehind) => Shape.PlankForward,
        ("zombie_3" or "zombie_LB", HeadShot) => Shape.Drop,
        (_, HeadShot) => Shape.SnapBack,
        (_, FromBehind) => Shape.ToppleForward,
        _ => Shape.ToppleBack,
    };

    // Which way a side-ways fall or a twist goes, so two kinds falling the same way do not mirror each other exactly.
    private static float Mirror(string kind, string fall) => (kind.Length + fall.Length) % 2 == 0 ? 1f : -1f;

    private static void Pose(AnimatorState st, Shape shape, float s, float m, float hunch)
    {
        switch (shape)
        {
            case Shape.ToppleBack:
            case Shape.SnapBack:
            case Shape.ToppleForward:
                float dir = shape == Shape.ToppleForward ? 1f : -1f;
                // Shot through the head: it snaps back first and the body follows it over.
                if (shape == Shape.SnapBack) st.Turn(Head, MathEx.Right, 0f, -40f, -30f, -15f, -5f, 0f, 0f);
                // The knees give first, then the body goes over and lies flat, arms flung out.
                st.Turn(Hips, MathEx.Right, 0f, 4f * dir, 22f * dir, 58f * dir, 84f * dir, 90f * dir, 88f * dir)
                  .Shift(Hips, MathEx.Up, 0f, -0.12f * s, -0.35f * s, -0.6f * s, -0.78f * s, -0.82f * s, -0.8f * s)
                  .Turn(LimbBends.LeftLowerLeg, MathEx.Right, 0f, 40f, 55f, 35f, 12f, 6f, 6f)
                  .Turn(LimbBends.RightLowerLeg, MathEx.Right, 0f, 30f, 48f, 28f, 8f, 4f, 4f)
                  .Turn(LeftLeg, MathEx.Right, 0f, -12f, -18f, -8f, -4f, 0f, 0f)
                  .Turn(RightLeg, MathEx.Right, 0f, -8f, -14f, -6f, -2f, 0f, 0f)
                  .Turn(Spine, MathEx.Right, 0f, 8f * -dir, 14f * -dir, 6f * -dir, 0f, 0f, 0f)
                  .Turn(Head, MathEx.Right, 0f, 12f * -dir, 20f * -dir, 8f, -4f * dir, -2f * dir, 0f)
                  .Turn(Head, MathEx.Up, 0f, 0f, 10f * m, 30f * m, 50f * m, 55f * m, 55f * m);
                Arms(st, shape == Shape.ToppleForward ? 88f : 55f, 30f);
                Straighten(st, hunch);
                break;
            case Shape.PlankBack:
            case Shape.PlankForward:
                float p = shape == Shape.PlankForward ? 1f : -1f;
                // Stiff: no knee gives, the whole body swings about the heels, slow at first and hard at the end.
                st.Turn(Hips, MathEx.Right, 0f, 3f * p, 10f * p, 24f * p, 46f * p, 74f * p, 90f * p, 88f * p)
                  .Shift(Hips, MathEx.Up, 0f, -0.01f * s, -0.04f * s, -0.12f * s, -0.3f * s, -0.6f * s, -0.8f * s, -0.8f * s)
                  .Turn(Head, MathEx.Right, 0f, 0f, 0f, 4f * -p, 8f * -p, 12f * -p, 4f * p, 0f);
                Arms(st, shape == Shape.PlankForward ? 88f : 55f, 20f);
                Straighten(st, hunch);
                break;
            case Shape.Drop:
                // The head snaps back, the legs go out from under it: straight down onto the knees, then over onto the face.
                st.Turn(Head, MathEx.Right, 0f, -45f, -30f, -10f, 10f, 15f, 15f)
                  .Turn(LimbBends.LeftLowerLeg, MathEx.Right, 0f, 70f, 105f, 100f, 60f, 20f, 10f)
                  .Turn(LimbBends.RightLowerLeg, MathEx.Right, 0f, 70f, 110f, 105f, 70f, 25f, 12f)
                  .Turn(LeftLeg, MathEx.Right, 0f, -35f, -30f, -20f, -10f, 0f, 0f)
                  .Turn(RightLeg, MathEx.Right, 0f, -35f, -32f, -22f, -10f, 0f, 0f)
                  .Shift(Hips, MathEx.Up, 0f, -0.3f * s, -0.5f * s, -0.55f * s, -0.65f * s, -0.8f * s, -0.82f * s)
                  .Turn(Hips, MathEx.Right, 0f, 0f, 10f, 30f, 60f, 84f, 88f)
                  .Turn(Hips, MathEx.Forward, 0f, 0f, 4f * m, 10f * m, 14f * m, 14f * m, 14f * m)
                  .Turn(Spine, MathEx.Right, 0f, -10f, 0f, 10f, 6f, 0f, 0f);
                Arms(st, 88f, 35f);
                Straighten(st, hunch);
                break;
            case Shape.Crumple:
                // Tall to small: the knees go, it sits back on its heels and folds forward over them, face to the ground.
                st.Turn(Hips, MathEx.Right, 0f, 5f, 10f, 25f, 50f, 60f)
                  .Shift(Hips, MathEx.Up, 0f, -0.15f * s, -0.4f * s, -0.62f * s, -0.7f * s, -0.72f * s)
                  .Turn(LeftLeg, MathEx.Right, 0f, -35f, -75f, -115f, -140f, -148f)
                  .Turn(RightLeg, MathEx.Right, 0f, -30f, -70f, -112f, -138f, -146f)
                  .Turn(LimbBends.LeftLowerLeg, MathEx.Right, 0f, 60f, 120f, 155f, 165f, 165f)
                  .Turn(LimbBends.RightLowerLeg, MathEx.Right, 0f, 55f, 115f, 152f, 163f, 163f)
                  .Turn(LimbBends.LeftFoot, MathEx.Right, 0f, 10f, 30f, 45f, 50f, 50f)
                  .Turn(LimbBends.RightFoot, MathEx.Right, 0f, 10f, 30f, 45f, 50f, 50f)
                  .Turn(Spine, MathEx.Right, 0f, 5f, 10f, 15f, 20f, 20f)
                  .Turn(Chest, MathEx.Right, 0f, 0f, 5f, 10f, 15f, 15f)
                  .Turn(Head, MathEx.Right, 0f, 10f, 20f, 10f, -10f, -20f)
                  .Turn(Head, MathEx.Up, 0f, 0f, 0f, 10f * m, 35f * m, 45f * m);
                Arms(st, 70f, 12f, -30f);
                break;
            case Shape.SlumpBack:
                // Heavy on its feet: it sits down hard, then the belly's weight takes it over onto its back.
                st.Turn(LimbBends.LeftLowerLeg, MathEx.Right, 0f, 40f, 85f, 95f, 60f, 35f, 30f)
                  .Turn(LimbBends.RightLowerLeg, MathEx.Right, 0f, 45f, 90f, 100f, 65f, 40f, 35f)
                  .Turn(LeftLeg, MathEx.Right, 0f, -30f, -70f, -85f, -70f, -30f, -20f)
                  .Turn(RightLeg, MathEx.Right, 0f, -32f, -72f, -88f, -72f, -32f, -22f)
                  .Shift(Hips, MathEx.Up, 0f, -0.2f * s, -0.45f * s, -0.6f * s, -0.72f * s, -0.78f * s, -0.78f * s)
                  .Turn(Hips, MathEx.Right, 0f, 0f, 0f, -15f, -50f, -78f, -84f)
                  .Turn(Spine, MathEx.Right, 0f, 10f, 15f, 10f, -5f, -6f, -6f)
                  .Turn(Head, MathEx.Right, 0f, 15f, 20f, 10f, -10f, -20f, -20f)
                  .Turn(Head, MathEx.Up, 0f, 0f, 0f, 15f * m, 35f * m, 40f * m, 40f * m);
                Arms(st, 55f, 30f);
                Straighten(st, hunch);
                break;
            case Shape.SideRoll:
                // Down on its haunches and over onto its side, legs drawn up, the hump rolling it on half onto its back.
                st.Turn(Hips, MathEx.Forward, 0f, 8f * m, 30f * m, 65f * m, 88f * m, 95f * m, 94f * m)
                  .Turn(Hips, MathEx.Up, 0f, 0f, 8f * m, 22f * m, 45f * m, 60f * m, 62f * m)
                  .Turn(Hips, MathEx.Right, 0f, 5f, 10f, 12f, 10f, 8f, 8f)
                  .Shift(Hips, MathEx.Up, 0f, -0.15f * s, -0.35f * s, -0.55f * s, -0.7f * s, -0.75f * s, -0.75f * s)
                  .Turn(LeftLeg, MathEx.Right, 0f, -15f, -35f, -50f, -55f, -50f, -50f)
                  .Turn(RightLeg, MathEx.Right, 0f, -10f, -25f, -40f, -45f, -40f, -40f)
                  .Turn(LimbBends.LeftLowerLeg, MathEx.Right, 0f, 30f, 60f, 75f, 80f, 75f, 75f)
                  .Turn(LimbBends.RightLowerLeg, MathEx.Right, 0f, 25f, 50f, 65f, 70f, 65f, 65f)
                  .Turn(Spine, MathEx.Right, 0f, 8f, 15f, 20f, 20f, 18f, 18f)
                  .Turn(Head, MathEx.Forward, 0f, 0f, -10f * m, -25f * m, -30f * m, -30f * m, -30f * m);
                Arms(st, 70f, 0f, -40f);
                Straighten(st, 0.7f * hunch);
                break;
            case Shape.Kneel:
                // Heavily to his knees (the knees strike first), a moment there, then face down the whole length of him.
                st.Turn(LimbBends.LeftLowerLeg, MathEx.Right, 0f, 45f, 85f, 92f, 90f, 60f, 20f, 10f)
                  .Turn(LimbBends.RightLowerLeg, MathEx.Right, 0f, 40f, 80f, 90f, 90f, 62f, 22f, 12f)
                  .Turn(LeftLeg, MathEx.Right, 0f, -15f, -8f, 0f, 0f, 0f, 0f, 0f)
                  .Turn(RightLeg, MathEx.Right, 0f, -12f, -6f, 0f, 0f, 0f, 0f, 0f)
                  .Turn(LimbBends.LeftFoot, MathEx.Right, 0f, 20f, 40f, 45f, 45f, 30f, 10f, 5f)
                  .Turn(LimbBends.RightFoot, MathEx.Right, 0f, 20f, 40f, 45f, 45f, 30f, 10f, 5f)
                  .Shift(Hips, MathEx.Up, 0f, -0.2f * s, -0.42f * s, -0.46f * s, -0.46f * s, -0.6f * s, -0.78f * s, -0.8f * s)
                  .Turn(Hips, MathEx.Right, 0f, 4f, 8f, 10f, 16f, 48f, 82f, 88f)
                  .Turn(Hips, MathEx.Up, 0f, 0f, 0f, 0f, 0f, 6f * m, 12f * m, 12f * m)
                  .Turn(Spine, MathEx.Right, 0f, -8f, -14f, 6f, 14f, 10f, 0f, 0f)
                  .Turn(Head, MathEx.Right, 0f, -10f, -20f, 10f, 20f, 10f, -10f, -15f)
                  .Turn(Head, MathEx.Up, 0f, 0f, 0f, 0f, 0f, 20f * m, 50f * m, 60f * m);
                Arms(st, 88f, 30f);
                Straighten(st, hunch);
                break;
            default:
                // Cut: the blow spins it half round as the legs fold, and it goes down on its back.
                st.Turn(Hips, MathEx.Up, 0f, 50f * m, 110f * m, 160f * m, 185f * m, 190f * m, 190f * m)
                  .Turn(Hips, MathEx.Right, 0f, 0f, -8f, -30f, -66f, -86f, -88f)
                  .Shift(Hips, MathEx.Up, 0f, -0.1f * s, -0.3f * s, -0.52f * s, -0.74f * s, -0.8f * s, -0.8f * s)
                  .Turn(LimbBends.LeftLowerLeg, MathEx.Right, 0f, 35f, 60f, 40f, 15f, 8f, 8f)
                  .Turn(LimbBends.RightLowerLeg, MathEx.Right, 0f, 25f, 50f, 35f, 12f, 6f, 6f)
                  .Turn(Spine, MathEx.Up, 0f, 25f * m, 30f * m, 15f * m, 5f * m, 0f, 0f)
                  .Turn(Head, MathEx.Up, 0f, 20f * m, 35f * m, 40f * m, 45f * m, 45f * m, 45f * m);
                Arms(st, 55f, 35f);
                Straighten(st, hunch);
                break;
        }
    }

    /// <summary>
    /// The arms go slack: from reaching ahead they swing <paramref name="down"/> degrees towards the body's line and
    /// fall <paramref name="out"/> degrees out to the sides, so they lie flat with a body on its back or its face.
    /// </summary>
    private static void Arms(AnimatorState st, float down, float @out, float elbow = -8f) =>
        st.Turn(LeftArm, MathEx.Right, 0f, 0.2f * down, 0.5f * down, 0.8f * down, down, down)
          .Turn(RightArm, MathEx.Right, 0f, 0.15f * down, 0.45f * down, 0.75f * down, 0.95f * down, 0.95f * down)
          .Turn(LeftArm, MathEx.Forward, 0f, -0.2f * @out, -0.5f * @out, -0.8f * @out, -@out, -@out)
          .Turn(RightArm, MathEx.Forward, 0f, 0.2f * @out, 0.5f * @out, 0.8f * @out, @out, @out)
          .Turn(LimbBends.LeftLowerArm, MathEx.Right, 0f, -25f, 0.5f * elbow - 10f, elbow, elbow, elbow)
          .Turn(LimbBends.RightLowerArm, MathEx.Right, 0f, -20f, 0.5f * elbow - 8f, elbow, elbow, elbow);

    /// <summary>The hunch the kind walks with straightens out as the body goes down flat.</summary>
    private static void Straighten(AnimatorState st, float hunch) =>
        st.Turn(Spine, MathEx.Right, 0f, -0.1f * hunch, -0.4f * hunch, -0.8f * hunch, -hunch, -hunch);
}
