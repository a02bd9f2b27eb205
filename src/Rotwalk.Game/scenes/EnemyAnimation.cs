using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// The enemies' animation controllers, posed procedurally on the figures' bones: a shambling walk with a limp, a
/// lurching run, three attacks (a raking swipe, a two-armed smash, a biting lunge), a fall to the ground, and the
/// random-patrol kind's strike whose events deal its blow. Zombie arms rest reaching forward; poses turn from there.
/// </summary>
public static class EnemyAnimation
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Death = "Death";
    public const string AttackPrefix = "Attack";

    /// <summary>State names of the waypoint enemy's three attacks, by "AttackType".</summary>
    public static readonly string[] Attacks = { "Attack_Swipe", "Attack_Smash", "Attack_Bite" };

    // Bone names as the figures name them.
    private const string Hips = "Hips";
    private const string Spine = "Spine";
    private const string Chest = "Chest";
    private const string Head = "Head";
    private const string LeftArm = "LeftUpperArm";
    private const string RightArm = "RightUpperArm";
    private const string LeftLeg = "LeftLeg";
    private const string RightLeg = "RightLeg";

    /// <summary>
    /// The waypoint enemy's controller. Each attack loops once every <paramref name="strikeSeconds"/> (the enemy's strike
    /// rhythm) with its blow landing at about two fifths of the loop, where the strike's timer usually runs out; walk and
    /// run cycles are given in seconds per two steps, so heavier kinds can lumber.
    /// </summary>
    public static AnimatorController Zombie(string name, float strikeSeconds, float walkCycle = 1.5f, float runCycle = 0.66f, float scale = 1f)
    {
        float runPace = RunStride * scale / runCycle;
        var c = new AnimatorController(name + " zombie")
            .Parameter(Vantor_Enemy.IsChasingParameter, ParameterType.Bool)
            .Parameter(Vantor_Enemy.RunParameter, ParameterType.Bool)
            .Parameter(Vantor_Enemy.MovingAttackParameter, ParameterType.Bool)
            .Parameter(Vantor_Enemy.AttackParameter, ParameterType.Bool)
            .Parameter(Vantor_Enemy.AttackTypeParameter, ParameterType.Float)
            .Parameter(Vantor_Enemy.DeadTrigger, ParameterType.Trigger)
            .Parameter(StrideSync.StrideParameter, ParameterType.Float, WalkPace);

        Sway(c.State(Idle, 3.2f, loop: true));
        Paced(Shamble(c.State(Walk, walkCycle, loop: true)), WalkPace);
        Paced(Lurch(c.State(Run, runCycle, loop: true)), runPace);
        Swipe(c.State(Attacks[0], strikeSeconds, loop: true));
        Smash(c.State(Attacks[1], strikeSeconds, loop: true));
        Bite(c.State(Attacks[2], strikeSeconds, loop: true));
        Fall(c.State(Death, 1.1f));

        c.AnyState(Death).When(Vantor_Enemy.DeadTrigger, ConditionMode.If).Duration = 0.1f;
        string[] moving = { Idle, Walk, Run };
        foreach (string from in moving)
        {
            AnimatorState s = c.FindState(from)!;
            for (int k = 0; k < Attacks.Length; k++)
                s.To(Attacks[k]).When(Vantor_Enemy.AttackParameter, ConditionMode.If)
                    .When(Vantor_Enemy.AttackTypeParameter, ConditionMode.Greater, k - 0.5f)
                    .When(Vantor_Enemy.AttackTypeParameter, ConditionMode.Less, k + 0.5f).Duration = 0.12f;
        }
        c.FindState(Idle)!.To(Run).When(Vantor_Enemy.IsChasingParameter, ConditionMode.If).When(Vantor_Enemy.RunParameter, ConditionMode.If);
        c.FindState(Idle)!.To(Walk).When(Vantor_Enemy.IsChasingParameter, ConditionMode.If);
        c.FindState(Walk)!.To(Run).When(Vantor_Enemy.RunParameter, ConditionMode.If).Duration = 0.25f;
        c.FindState(Walk)!.To(Idle).When(Vantor_Enemy.IsChasingParameter, ConditionMode.IfNot).Duration = 0.3f;
        c.FindState(Run)!.To(Walk).When(Vantor_Enemy.RunParameter, ConditionMode.IfNot).Duration = 0.3f;
        c.FindState(Run)!.To(Idle).When(Vantor_Enemy.IsChasingParameter, ConditionMode.IfNot).Duration = 0.3f;
        foreach (string a in Attacks)
            c.FindState(a)!.To(Walk).When(Vantor_Enemy.AttackParameter, ConditionMode.IfNot).Duration = 0.25f;
        return c;
    }

    /// <summary>
    /// The random-patrol enemy's controller: walk and run by bools, a strike by trigger that turns its hit object on,
    /// deals the blow and turns it off again as the swing passes, and a fall.
    /// </summary>
    public static AnimatorController Walker(string name, float strikeSeconds = 1.1f)
    {
        var c = new AnimatorController(name + " walker")
            .Parameter(AnimationTags.WALK_PARAMETER, ParameterType.Bool)
            .Parameter(AnimationTags.RUN_PARAMETER, ParameterType.Bool)
            .Parameter(AnimationTags.ATTACK_TRIGGER, ParameterType.Trigger)
            .Parameter(AnimationTags.DEAD_TRIGGER, ParameterType.Trigger);

        Sway(c.State(Idle, 3.2f, loop: true));
        Shamble(c.State(Walk, 1.6f, loop: true));
        Lurch(c.State(Run, 0.7f, loop: true));
        AnimatorState strike = Swipe(c.State(AttackPrefix, strikeSeconds));
        strike.Event(0.25f, nameof(EnemyController.Turn_On_AttackPoint))
              .Event(0.42f, nameof(EnemyAnimator.damagePlayer))
              .Event(0.6f, nameof(EnemyController.Turn_Off_AttackPoint));
        Fall(c.State(Death, 1.1f));

        c.AnyState(Death).When(AnimationTags.DEAD_TRIGGER, ConditionMode.If).Duration = 0.1f;
        foreach (string from in new[] { Idle, Walk, Run })
            c.FindState(from)!.To(AttackPrefix).When(AnimationTags.ATTACK_TRIGGER, ConditionMode.If).Duration = 0.1f;
        strike.To(Idle, exitTime: 1f).Duration = 0.2f;
        c.FindState(Idle)!.To(Run).When(AnimationTags.RUN_PARAMETER, ConditionMode.If);
        c.FindState(Idle)!.To(Walk).When(AnimationTags.WALK_PARAMETER, ConditionMode.If);
        c.FindState(Walk)!.To(Run).When(AnimationTags.RUN_PARAMETER, ConditionMode.If).Duration = 0.25f;
        c.FindState(Walk)!.To(Idle).When(AnimationTags.WALK_PARAMETER, ConditionMode.IfNot).Duration = 0.3f;
        c.FindState(Run)!.To(Idle).When(AnimationTags.RUN_PARAMETER, ConditionMode.IfNot).Duration = 0.3f;
        return c;
    }

    /// <summary>The self-steering chaser's controller: "Idle", "Walk" and "Attack" bools.</summary>
    public static AnimatorController Chaser(string name)
    {
        var c = new AnimatorController(name + " chaser")
            .Parameter(Chase.IdleParameter, ParameterType.Bool, 1f)
            .Parameter(Chase.WalkParameter, ParameterType.Bool)
            .Parameter(Chase.AttackParameter, ParameterType.Bool);
        Sway(c.State(Idle, 3.2f, loop: true));
        Shamble(c.State(Walk, 1.4f, loop: true));
        Swipe(c.State(AttackPrefix, 1.2f, loop: true));
        foreach (string from in new[] { Idle, Walk })
            c.FindState(from)!.To(AttackPrefix).When(Chase.AttackParameter, ConditionMode.If).Duration = 0.12f;
        c.FindState(Idle)!.To(Walk).When(Chase.WalkParameter, ConditionMode.If).When(Chase.IdleParameter, ConditionMode.IfNot);
        c.FindState(AttackPrefix)!.To(Walk).When(Chase.AttackParameter, ConditionMode.IfNot).Duration = 0.2f;
        return c;
    }

    /// <summary>The flyer's controller: it banks into a turn by the "left" and "right" bools.</summary>
    public static AnimatorController Flyer(string name, string bankedPart)
    {
        var c = new AnimatorController(name + " flyer")
            .Parameter("left", ParameterType.Bool)
            .Parameter("right", ParameterType.Bool);
        c.State("Level", 2f, loop: true).Swing(bankedPart, MathEx.Forward, 0f, 3f);
        c.State("BankLeft", 2f, loop: true).Swing(bankedPart, MathEx.Forward, 20f, 3f);
        c.State("BankRight", 2f, loop: true).Swing(bankedPart, MathEx.Forward, -20f, 3f);
        foreach (string from in new[] { "Level", "BankRight" })
            c.FindState(from)!.To("BankLeft").When("left", ConditionMode.If).Duration = 0.6f;
        foreach (string from in new[] { "Level", "BankLeft" })
            c.FindState(from)!.To("BankRight").When("right", ConditionMode.If).Duration = 0.6f;
        c.FindState("BankLeft")!.To("Level").When("left", ConditionMode.IfNot).Duration = 0.6f;
        c.FindState("BankRight")!.To("Level").When("right", ConditionMode.IfNot).Duration = 0.6f;
        return c;
    }

    /// <summary>
    /// The ground speed (m/s) at which the walk plays at its own pace: each kind's walk cycle is timed so that its stride
    /// carries it this far a second, and the limp's feet stay put at it.
    /// </summary>
    public const float WalkPace = 1.2f;

    /// <summary>
    /// How far a figure of the standard height runs over one cycle (two strides) with its feet planted: what its hips'
    /// swing carries a foot back through while it is down, twice. The run plays at the ground speed over this length
    /// scaled to the kind's height a cycle, so a bigger kind's longer legs keep step.
    /// </summary>
    public const float RunStride = 3.2f;

    /// <summary>The cycle plays at the enemy's ground speed over <paramref name="pace"/>: faster feet when it hurries, none when it stands.</summary>
    private static AnimatorState Paced(AnimatorState s, float pace)
    {
        s.SpeedParameter = StrideSync.StrideParameter;
        s.Speed = 1f / pace;
        return s;
    }

    // ---------------------------------------------------------------- poses

    // The reaching arms rest a little bent at the elbow; the strikes fold them further and throw them straight.
    private const float Elbow = 15f;

    /// <summary>Standing: a slow sway of the body and a lolling head, the arms hanging a little lower.</summary>
    private static AnimatorState Sway(AnimatorState s) => LimbBends.Elbows(s, Elbow, 4f)
        .Turn(LimbBends.LeftLowerLeg, MathEx.Right, 6f)
        .Turn(LimbBends.RightLowerLeg, MathEx.Right, 4f)
        .Turn(LimbBends.LeftFoot, MathEx.Right, -6f)
        .Turn(LimbBends.RightFoot, MathEx.Right, -4f)
        .Swing(Spine, MathEx.Forward, 0f, 4f)
        .Swing(Head, MathEx.Forward, 6f, 8f, phase: 0.25f)
        .Swing(Head, MathEx.Right, 10f, 4f)
        .Swing(LeftArm, MathEx.Right, 18f, 4f, phase: 0.1f)
        .Swing(RightArm, MathEx.Right, 14f, 5f, phase: 0.6f);

    // The shamble's hips, knees over a pass: the right leg steps, folding its knee as it swings through; the bad left
    // one hardly bends and drags.
    private static readonly float[] StepHip = { -24f, -10f, 6f, 16f, 20f, 8f, -8f, -20f };
    private static readonly float[] StepKnee = { 4f, 10f, 8f, 12f, 34f, 66f, 64f, 34f };
    // The bad leg still carries its share while it is down (its hip sweeps back as far as the good one's, or the foot
    // would skate); it swings through stiff and low, the knee barely folding, so the toes scuff.
    private static readonly float[] DragHip = { 18f, 10f, -4f, -16f, -20f, -8f, 4f, 14f };
    private static readonly float[] DragKnee = { 14f, 24f, 22f, 12f, 4f, 5f, 7f, 10f };

    /// <summary>
    /// The shamble: a stiff left leg that drags (a short swing) against a right that steps, the hips dipping on the bad
    /// side, the body rolling over each step, the head bobbing late and the reaching arms swaying.
    /// </summary>
    private static AnimatorState Shamble(AnimatorState s) =>
        LimbBends.Keyed(LimbBends.Keyed(LimbBends.Elbows(s, Elbow, 8f), LimbBends.RightLowerLeg, LimbBends.RightFoot, StepHip, StepKnee),
            LimbBends.LeftLowerLeg, LimbBends.LeftFoot, DragHip, DragKnee)
        .Turn(RightLeg, MathEx.Right, StepHip)
        .Turn(LeftLeg, MathEx.Right, DragHip)
        .Shift(Hips, MathEx.Up, 0f, 0f, -0.005f, 0f, 0f, -0.02f, -0.035f, -0.015f)
        .Swing(Spine, MathEx.Forward, 0f, 7f)
        .Swing(Spine, MathEx.Up, 0f, 6f, phase: 0.1f)
        .Swing(Head, MathEx.Forward, 0f, 10f, phase: 0.35f)
        .Swing(Head, MathEx.Right, 8f, 5f, phase: 0.2f, cycles: 2)
        .Swing(LeftArm, MathEx.Right, 6f, 10f, phase: 0.5f)
        .Swing(RightArm, MathEx.Right, 6f, 10f);

    /// <summary>The run: long strides, a hard forward lean, the arms thrashing ahead of the body.</summary>
    private static AnimatorState Lurch(AnimatorState s) => LimbBends.Elbows(LimbBends.Stride(s, -4f, 38f, 80f, leftPhase: 0.5f), 35f, 20f)
        .Swing(RightLeg, MathEx.Right, -4f, 38f)
        .Swing(LeftLeg, MathEx.Right, -4f, 38f, phase: 0.5f)
        .Shift(Hips, MathEx.Up, 0f, 0.05f, 0f, -0.06f, 0f, 0.05f, 0f, -0.06f)
        .Swing(Spine, MathEx.Right, 18f, 4f, cycles: 2)
        .Swing(Spine, MathEx.Up, 0f, 10f)
        .Swing(Head, MathEx.Right, -10f, 6f, phase: 0.2f, cycles: 2)
        .Swing(LeftArm, MathEx.Right, -20f, 30f)
        .Swing(RightArm, MathEx.Right, -20f, 30f, phase: 0.5f);

    /// <summary>A raking swipe: the right arm winds up high and rakes down across the body as the shoulders twist into it.</summary>
    private static AnimatorState Swipe(AnimatorState s) => s
        .Turn(RightArm, MathEx.Right, 0f, -55f, -80f, 50f, 35f, 10f, 0f, 0f)
        .Turn(RightArm, MathEx.Forward, 0f, 10f, 25f, -30f, -20f, 0f, 0f, 0f)
        .Turn(LimbBends.RightLowerArm, MathEx.Right, -Elbow, -45f, -80f, -5f, -10f, -Elbow, -Elbow, -Elbow)
        .Turn(LimbBends.LeftLowerArm, MathEx.Right, -Elbow)
        .Turn(LimbBends.RightLowerLeg, MathEx.Right, 4f, 8f, 10f, 18f, 14f, 8f, 4f, 4f)
        .Turn(LimbBends.LeftLowerLeg, MathEx.Right, 6f, 6f, 8f, 14f, 12f, 8f, 6f, 6f)
        .Turn(Chest, MathEx.Up, 0f, 20f, 30f, -25f, -15f, 0f, 0f, 0f)
        .Turn(Spine, MathEx.Right, 0f, -5f, -8f, 14f, 10f, 4f, 0f, 0f)
        .Swing(LeftArm, MathEx.Right, 10f, 6f);

    /// <summary>A smash: both arms rise overhead and hammer down together as the body folds forward.</summary>
    private static AnimatorState Smash(AnimatorState s) => s
        .Turn(LeftArm, MathEx.Right, 0f, -60f, -95f, 60f, 45f, 15f, 0f, 0f)
        .Turn(RightArm, MathEx.Right, 0f, -60f, -95f, 60f, 45f, 15f, 0f, 0f)
        .Turn(LimbBends.LeftLowerArm, MathEx.Right, -Elbow, -55f, -85f, -5f, -10f, -Elbow, -Elbow, -Elbow)
        .Turn(LimbBends.RightLowerArm, MathEx.Right, -Elbow, -55f, -85f, -5f, -10f, -Elbow, -Elbow, -Elbow)
        .Turn(LimbBends.LeftLowerLeg, MathEx.Right, 4f, 2f, 0f, 26f, 22f, 10f, 4f, 4f)
        .Turn(LimbBends.RightLowerLeg, MathEx.Right, 4f, 2f, 0f, 26f, 22f, 10f, 4f, 4f)
        .Turn(LimbBends.LeftFoot, MathEx.Right, -4f, -2f, 0f, -20f, -16f, -8f, -4f, -4f)
        .Turn(LimbBends.RightFoot, MathEx.Right, -4f, -2f, 0f, -20f, -16f, -8f, -4f, -4f)
        .Turn(Spine, MathEx.Right, 0f, -12f, -18f, 26f, 22f, 8f, 0f, 0f)
        .Shift(Hips, MathEx.Up, 0f, 0.03f, 0.05f, -0.08f, -0.06f, -0.02f, 0f, 0f);

    /// <summary>A lunge to bite: the hands grab, the body drops and snaps forward, the head jerking in.</summary>
    private static AnimatorState Bite(AnimatorState s) => s
        .Turn(Spine, MathEx.Right, 0f, -8f, -10f, 30f, 26f, 10f, 0f, 0f)
        .Turn(Head, MathEx.Right, 0f, -15f, -20f, 25f, 20f, 0f, 0f, 0f)
        .Shift(Hips, MathEx.Forward, 0f, -0.05f, -0.08f, 0.22f, 0.18f, 0.06f, 0f, 0f)
        .Turn(LeftArm, MathEx.Right, 0f, -15f, -20f, 15f, 12f, 0f, 0f, 0f)
        .Turn(RightArm, MathEx.Right, 0f, -15f, -20f, 15f, 12f, 0f, 0f, 0f)
        .Turn(LeftArm, MathEx.Up, 0f, -10f, -15f, 20f, 15f, 0f, 0f, 0f)
        .Turn(RightArm, MathEx.Up, 0f, 10f, 15f, -20f, -15f, 0f, 0f, 0f)
        .Turn(LimbBends.LeftLowerArm, MathEx.Right, -Elbow, -45f, -55f, -10f, -12f, -Elbow, -Elbow, -Elbow)
        .Turn(LimbBends.RightLowerArm, MathEx.Right, -Elbow, -45f, -55f, -10f, -12f, -Elbow, -Elbow, -Elbow)
        .Turn(LimbBends.LeftLowerLeg, MathEx.Right, 4f, 14f, 20f, 8f, 10f, 6f, 4f, 4f)
        .Turn(LimbBends.RightLowerLeg, MathEx.Right, 4f, 14f, 20f, 30f, 26f, 10f, 4f, 4f);

    /// <summary>The death fall: the knees give, the body topples forward onto the ground and the arms flop out.</summary>
    private static AnimatorState Fall(AnimatorState s) => s
        .Turn(Hips, MathEx.Right, 0f, 8f, 30f, 70f, 88f, 86f)
        .Shift(Hips, MathEx.Up, 0f, -0.25f, -0.5f, -0.7f, -0.8f, -0.8f)
        .Turn(LeftLeg, MathEx.Right, 0f, 20f, 10f, -10f, -5f, -5f)
        .Turn(RightLeg, MathEx.Right, 0f, 25f, 15f, -5f, 0f, 0f)
        .Turn(LimbBends.LeftLowerLeg, MathEx.Right, 0f, 45f, 60f, 25f, 10f, 10f)
        .Turn(LimbBends.RightLowerLeg, MathEx.Right, 0f, 40f, 55f, 20f, 8f, 8f)
        .Turn(LimbBends.LeftLowerArm, MathEx.Right, -Elbow, -30f, -10f, -5f, -5f, -5f)
        .Turn(LimbBends.RightLowerArm, MathEx.Right, -Elbow, -30f, -10f, -5f, -5f, -5f)
        .Turn(LeftArm, MathEx.Right, 0f, 10f, 40f, 60f, 70f, 68f)
        .Turn(RightArm, MathEx.Forward, 0f, -10f, -30f, -60f, -70f, -68f)
        .Turn(Head, MathEx.Forward, 0f, 5f, 15f, 25f, 30f, 30f);
}
