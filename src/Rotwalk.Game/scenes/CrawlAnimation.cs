using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// The crawlers' controllers: down on hands and knees, the body level and low, the head craned up to see ahead. They
/// crawl with a diagonal gait (a hand and the opposite knee reach together) whose hands and knees stay put on the
/// ground while the body passes over them, lunge low to rake at what they hunt, and sway where they wait.
/// </summary>
public static class CrawlAnimation
{
    /// <summary>Seconds of one crawl cycle (both hands once) at the crawlers' ground speed.</summary>
    public const float CrawlCycle = 0.9f;

    private const string Hips = "Hips", Spine = "Spine", Chest = "Chest", Head = "Head", LeftArm = "LeftUpperArm", RightArm = "RightUpperArm",
        LeftLeg = "LeftLeg", RightLeg = "RightLeg",
        LeftHand = "LeftHand", RightHand = "RightHand";

    // The rig builds the crawlers a little hunched; the hips pitch the body the rest of the way over.
    public const float CrawlerHunch = 20f;

    /// <summary>A kind as a crawler: its own model and bones, built a little hunched for the low body.</summary>
    public static FigureLook Look(FigureLook kind, string name) => kind with { Name = name, Hunch = CrawlerHunch, Model = kind.ModelName };

    /// <summary>The self-steering crawler's controller, on the chaser's "Idle", "Walk" and "Attack" bools.</summary>
    public static AnimatorController Chaser(FigureLook look)
    {
        var c = new AnimatorController(look.Name + " crawler")
            .Parameter(Chase.IdleParameter, ParameterType.Bool, 1f)
            .Parameter(Chase.WalkParameter, ParameterType.Bool)
            .Parameter(Chase.AttackParameter, ParameterType.Bool);
        Crouch(c.State(EnemyAnimation.Idle, 3.2f, loop: true), look);
        Crawl(c.State(EnemyAnimation.Walk, CrawlCycle, loop: true), look);
        Rake(c.State(EnemyAnimation.AttackPrefix, 1.2f, loop: true), look);
        foreach (string from in new[] { EnemyAnimation.Idle, EnemyAnimation.Walk })
            c.FindState(from)!.To(EnemyAnimation.AttackPrefix).When(Chase.AttackParameter, ConditionMode.If).Duration = 0.2f;
        c.FindState(EnemyAnimation.Idle)!.To(EnemyAnimation.Walk).When(Chase.WalkParameter, ConditionMode.If).When(Chase.IdleParameter, ConditionMode.IfNot);
        c.FindState(EnemyAnimation.AttackPrefix)!.To(EnemyAnimation.Walk).When(Chase.AttackParameter, ConditionMode.IfNot).Duration = 0.25f;
        return c;
    }

    /// <summary>The older crawler's figure: one state per clip of its clip player, by the clips' names.</summary>
    public static AnimatorController Legacy(FigureLook look, string crawlClip, string attackClip)
    {
        var c = new AnimatorController(look.Name + " legacy crawler");
        Crawl(c.State(crawlClip, CrawlCycle, loop: true), look);
        Rake(c.State(attackClip, 1.0f, loop: true), look);
        return c;
    }

    // A limb's swing over one cycle: five eighths on the ground, moving back at an even rate while the body passes over
    // it, then three eighths reaching forward again. The hands in degrees forward of straight under the shoulder (each
    // is put down a little ahead of it and leaves the ground a little behind, so the arm carries the body like a leg),
    // the thighs in degrees about X (negative forward) from straight down.
    private static readonly float[] HandSwing = { 24f, 17f, 10f, 2f, -5f, -12f, 2f, 16f };
    private const float MidSwing = 6f;   // the hand's swing at the middle of its stance
    private static readonly float[] ThighKeys = { -26f, -17f, -8f, 1f, 10f, 19f, 5f, -12f };
    private const int Stance = 6;

    // How much of its length a planted arm reaches at the middle of its stance, the elbow bent; the shoulders stand so high.
    private const float MidReach = 0.82f;

    // The longest arm a crawler goes on, as a share of its height: longer, the hands land far out ahead of a body
    // that stays low, and the arms read as stilts. The walking kinds with the longest arms crawl on shorter ones.
    private const float CrawlingArm = 0.42f;

    /// <summary>How much a kind's arms are shortened to crawl on (1: not at all).</summary>
    internal static float ArmScale(FigureLook look) => MathF.Min(1f, CrawlingArm * 1.8f / (0.62f * look.ArmLength + 0.05f));

    private static float ArmLength(FigureLook look) => (0.62f * look.ArmLength + 0.05f) * ArmScale(look) * look.Height / 1.8f;

    /// <summary>Shortens a built crawler's arms to <see cref="ArmScale"/>, from the shoulder down (the skin follows the bones).</summary>
    public static void FitArms(SceneObject crawler, FigureLook look)
    {
        float scale = ArmScale(look);
        foreach (string arm in new[] { LeftArm, RightArm })
            if (crawler.Transform.FindDeep(arm) is Transform t) t.LocalScale *= scale;
    }

    /// <summary>
    /// How far over the body goes (degrees from upright, the rig's hunch included) for the hands to meet the ground
    /// about under the shoulders, from how long the kind's arms are against its legs and back.
    /// </summary>
    internal static float Lean(FigureLook look)
    {
        float s = look.Height / 1.8f;
        float hips = 0.56f * s, back = 0.68f * s;
        float c = Math.Clamp((ShoulderHeight(look) - hips) / back, 0.05f, 0.95f);
        return MathF.Acos(c) * MathEx.Rad2Deg;
    }

    // The hand's bone rides a little above the ground, the palm under it.
    private static float HandAbove(FigureLook look) => 0.04f * look.Height / 1.8f;

    private static float ShoulderHeight(FigureLook look) => ArmLength(look) * MidReach * MathF.Cos(MidSwing * MathEx.Deg2Rad) + HandAbove(look);

    private static float Pitch(FigureLook look) => Lean(look) - CrawlerHunch;

    /// <summary>
    /// The upper arm's and the elbow's keys that keep each hand flat on the ground through its stance: the elbow folds
    /// as the hand passes under the shoulder and opens as it reaches ahead or trails behind, and folds up to lift it.
    /// A zombie's arms rest reaching 70 degrees forward of its body's line; a turn about X moves them from there.
    /// </summary>
    private static (float[] Arm, float[] Elbow) ArmKeys(FigureLook look, int shift)
    {
        float lean = Lean(look), length = ArmLength(look), height = ShoulderHeight(look);
        var arm = new float[HandSwing.Length];
        var elbow = new float[HandSwing.Length];
        for (int i = 0; i < arm.Length; i++)
        {
            int k = (i + shift) % arm.Length;
            float hand = HandSwing[k];
            float reach = Math.Clamp((height - HandAbove(look)) / (length * MathF.Cos(hand * MathEx.Deg2Rad)), 0f, 1f);
            float bend = 2f * MathF.Acos(reach) * MathEx.Rad2Deg + (k >= Stance ? 35f : 0f);
            // The bent elbow carries the hand ahead of the upper arm by half its bend.
            arm[i] = 70f - lean - (hand - bend / 2f);
            elbow[i] = -bend;
        }
        return (arm, elbow);
    }

    private static float[] Thighs(FigureLook look, int shift)
    {
        var k = new float[ThighKeys.Length];
        for (int i = 0; i < k.Length; i++) k[i] = ThighKeys[(i + shift) % k.Length] - Pitch(look);
        return k;
    }

    // The shin lies along the ground whatever the thigh does: hips, thigh and knee always make a quarter turn back,
    // lifted a little as the knee swings through.
    private static float[] Knees(FigureLook look, float[] thigh, int lift = 6)
    {
        var k = new float[thigh.Length];
        for (int i = 0; i < thigh.Length; i++) k[i] = 90f - (Pitch(look) + thigh[i]) + (thigh.Length > 1 && (i - lift + 8) % 8 < 2 ? 14f : 0f);
        return k;
    }

    /// <summary>Lowered onto the knees, the body pitched level and the head craned up: what every crawl pose starts from.</summary>
    private static AnimatorState Low(AnimatorState s, FigureLook look) => s
        .Shift(Hips, MathEx.Up, -0.39f * look.Height / 1.8f)
        .Turn(Hips, MathEx.Right, Pitch(look))
        .Turn(Head, MathEx.Right, -0.65f * Lean(look))
        .Turn(LimbBends.LeftFoot, MathEx.Right, -80f)
        .Turn(LimbBends.RightFoot, MathEx.Right, -80f)
        // The wrists bent back, so the fingers lie flat ahead instead of digging in.
        .Turn(LeftHand, MathEx.Right, -75f)
        .Turn(RightHand, MathEx.Right, -75f);

    private static AnimatorState Crawl(AnimatorState s, FigureLook look)
    {
        // Diagonal pairs: the left hand with the right knee, then the right hand with the left knee.
        float[] thighRight = Thighs(look, 0), thighLeft = Thighs(look, 4);
        (float[] leftArm, float[] leftElbow) = ArmKeys(look, 0);
        (float[] rightArm, float[] rightElbow) = ArmKeys(look, 4);
        return Low(s, look)
            .Turn(LeftArm, MathEx.Right, leftArm)
            .Turn(RightArm, MathEx.Right, rightArm)
            .Turn(LimbBends.LeftLowerArm, MathEx.Right, leftElbow)
            .Turn(LimbBends.RightLowerArm, MathEx.Right, rightElbow)
            .Turn(RightLeg, MathEx.Right, thighRight)
            .Turn(LeftLeg, MathEx.Right, thighLeft)
            .Turn(LimbBends.RightLowerLeg, MathEx.Right, Knees(look, thighRight, 6))
            .Turn(LimbBends.LeftLowerLeg, MathEx.Right, Knees(look, thighLeft, 2))
            .Swing(Spine, MathEx.Up, 0f, 8f, phase: 0.1f)
            .Swing(Spine, MathEx.Forward, 0f, 5f, phase: 0.35f)
            .Swing(Chest, MathEx.Up, 0f, 6f, phase: 0.15f)
            .Swing(Head, MathEx.Up, 0f, 7f, phase: 0.6f)
            .Swing(Hips, MathEx.Forward, 0f, 4f, phase: 0.25f);
    }

    /// <summary>Waiting on all fours: a slow sway, the head turning to listen.</summary>
    private static AnimatorState Crouch(AnimatorState s, FigureLook look)
    {
        float[] thigh = { -Pitch(look) };
        (float[] arm, float[] elbow) = ArmKeys(look, 2);
        return Low(s, look)
            .Turn(LeftArm, MathEx.Right, arm[0])
            .Turn(RightArm, MathEx.Right, arm[0] + 3f)
            .Turn(LimbBends.LeftLowerArm, MathEx.Right, elbow[0])
            .Turn(LimbBends.RightLowerArm, MathEx.Right, elbow[0])
            .Turn(LeftLeg, MathEx.Right, thigh)
            .Turn(RightLeg, MathEx.Right, thigh)
            .Turn(LimbBends.LeftLowerLeg, MathEx.Right, Knees(look, thigh))
            .Turn(LimbBends.RightLowerLeg, MathEx.Right, Knees(look, thigh))
            .Swing(Spine, MathEx.Right, 0f, 3f)
            .Swing(Head, MathEx.Up, 0f, 25f, phase: 0.2f);
    }

    /// <summary>Staying low, the body lunging forward over its left hand as the right claws up and rakes down at what is ahead.</summary>
    private static AnimatorState Rake(AnimatorState s, FigureLook look)
    {
        float[] thigh = { -Pitch(look) };
        (float[] arm, float[] elbow) = ArmKeys(look, 2);
        float a = arm[0];
        return Low(s, look)
            .Shift(Hips, MathEx.Forward, 0f, -0.04f, -0.08f, 0.12f, 0.1f, 0.04f, 0f, 0f)
            .Turn(RightArm, MathEx.Right, a, a - 25f, a - 45f, a - 8f, a, a, a, a)
            .Turn(LimbBends.RightLowerArm, MathEx.Right, elbow[0], -60f, -80f, elbow[0] - 10f, elbow[0], elbow[0], elbow[0], elbow[0])
            .Turn(LeftArm, MathEx.Right, a)
            .Turn(LimbBends.LeftLowerArm, MathEx.Right, elbow[0])
            .Turn(LeftLeg, MathEx.Right, thigh)
            .Turn(RightLeg, MathEx.Right, thigh)
            .Turn(LimbBends.LeftLowerLeg, MathEx.Right, Knees(look, thigh))
            .Turn(LimbBends.RightLowerLeg, MathEx.Right, Knees(look, thigh))
            .Turn(Chest, MathEx.Up, 0f, 15f, 25f, -20f, -15f, 0f, 0f, 0f)
            .Turn(Head, MathEx.Right, 0f, -5f, -10f, 10f, 8f, 0f, 0f, 0f);
    }

    /// <summary>Dresses a figure as a crawler standing on its own: built, skinned and given its controller (for the show scenes).</summary>
    public static void Dress(SceneObject o, FigureLook kind, SceneryKit scenery, Log log, bool legacy)
    {
        FigureLook look = Look(kind, o.Name);
        Figures.Build(o, look, scenery);
        FigureModels.SkinInPlay(o, look, log);
        FitArms(o, look);
        var anim = o.AddComponent<Animator>();
        anim.Bones = new Dictionary<HumanBone, string>(Figures.BoneNames);
        anim.Controller = legacy ? Legacy(look, "walk", "attack") : Chaser(look);
        if (legacy) anim.Play("walk");
    }
}
