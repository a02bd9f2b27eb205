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
public static partial class CorpseFalls
{
    public const string BledOut = "Fall";
    public const string FromFront = "Fall_Back";
    public const string FromBehind = "Fall_Forward";
    public const string HeadShot = "Fall_Head";
    public const string Blade = "Fall_Blade";

    public static readonly string[] All = { BledOut, FromFront, FromBehind, HeadShot, Blade };

    private enum Shape { ToppleBack, SnapBack, ToppleForward, PlankBack, PlankForward, Drop, Crumple, SlumpBack, SideRoll, Kneel, Spin }

    /// <summary>The corpse's controller for a kind; it starts in its bled-out fall.</summary>
    public static AnimatorController For(FigureLook look)
    {
        string kind = look.ModelName;
        float s = look.Height / 1.8f;
        // A taller body takes longer to go over, as a longer pendulum swings slower.
        var body = new Body(s, MathF.Sqrt(s), look.Hunch);
        var c = new AnimatorController("corpse_" + look.Name);
        foreach (string fall in All)
        {
            Shape shape = ShapeOf(kind, fall);
            var keys = new FallKeys((ImpactOf(shape) + Settling) * body.Time);
            Pose(c.State(fall, keys.Length), keys, shape, body, Mirror(kind, fall), Variation(kind, fall));
        }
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

    // How one fall's arms lie against another's of the same shape, from 0 to 1.
    private static float Variation(string kind, string fall) => (kind.Length * 7 + fall.Length * 3) % 5 / 4f;
}
