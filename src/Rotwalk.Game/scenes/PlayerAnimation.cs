using System.Numerics;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// The player characters' animation controller: every parameter the player's components drive, locomotion whose root
/// motion sets the real speeds, the jump, drawing and holstering, aiming and the shot kick for short and long guns,
/// the reload (whose end calls back to end it), seven sword attacks, a hit flinch and the fall on death. The states that play while the
/// player may be moving carry the locomotion's root motion, so drawing or reloading on the run does not stop the run.
/// </summary>
public static class PlayerAnimation
{
    // Metres per second at the movement behaviour's speeds: 0.15 walks, 1 runs, 2 sprints, and straight lines between.
    public static readonly Vector2[] LocomotionCurve =
    {
        new(0f, 0f), new(0.15f, 1.5f), new(1f, 4f), new(2f, 6f),
    };

    /// <summary>Strafing speed while aiming, metres per second at full deflection.</summary>
    public const float AimMoveSpeed = 2f;

    public const float ReloadSeconds = 1.5f;
    /// <summary>The pistol's reload and the long guns'.</summary>
    public const string ReloadPistolState = "ReloadPistol";
    public const string ReloadState = "Reload";
    public const float DrawSeconds = 1.17f;     // the draw routines' 0.32 s + 0.85 s
    public const float HolsterSeconds = 1f;     // the holster routines' wait after the trigger
    public const float SwordSeconds = 0.5f;
    /// <summary>
    /// The shot kick's length, pistol and long guns alike. It is part of how play goes, not only of the look: a
    /// longer kick (0.16 s was tried for the long guns' push) changes which shots of the recorded level-one win hit.
    /// </summary>
    public const float ShotKickSeconds = 0.12f;
    public const float AttackSeconds = 0.9f;
    public const float HitSeconds = 0.35f;
    public const float JumpSeconds = 1.1f;

    public static readonly string[] Attacks = { "Anim1", "Anim2", "Anim3", "Anim4", "Anim5", "Anim6", "Anim7" };

    private static readonly string[] Ground = { "Idle", "Walk", "Run", "Sprint" };

    private static RootMotion Moving() => new("Speed", 1f) { ForwardCurve = LocomotionCurve };

    private static RootMotion Strafing() => new("V", AimMoveSpeed, "H", AimMoveSpeed);

    public static AnimatorController Build(string name)
    {
        var c = new AnimatorController(name);
        c.Parameter("H", ParameterType.Float)
            .Parameter("V", ParameterType.Float)
            .Parameter("Speed", ParameterType.Float)
            .Parameter("Grounded", ParameterType.Bool, 1f)
            .Parameter("Jump", ParameterType.Bool)
            .Parameter("Aim", ParameterType.Bool)
            .Parameter("Corner", ParameterType.Bool)
            .Parameter("Cover", ParameterType.Bool)
            .Parameter("Crouch", ParameterType.Float)
            .Parameter("BlockedAim", ParameterType.Bool)
            .Parameter("Weapon", ParameterType.Int)
            .Parameter("ChangeWeapon", ParameterType.Trigger)
            .Parameter("Shooting", ParameterType.Trigger)
            .Parameter("Reload", ParameterType.Bool)
            .Parameter("pistolD", ParameterType.Trigger)
            .Parameter("pistolH", ParameterType.Trigger)
            .Parameter("rifleD", ParameterType.Trigger)
            .Parameter("rifleH", ParameterType.Trigger)
            .Parameter("swordD", ParameterType.Trigger)
            .Parameter("swordH", ParameterType.Trigger)
            .Parameter("hit", ParameterType.Trigger);
        foreach (string a in Attacks) c.Parameter(a, ParameterType.Trigger);

        // ---- locomotion: one blend of idle, walk, run and sprint, split into states only for their looks
        AnimatorState idle = c.State("Idle", 2.4f, loop: true);
        idle.RootMotion = Moving();
        PlayerPoses.Idle(idle);
        AnimatorState walk = c.State("Walk", 1.05f, loop: true);
        walk.RootMotion = Moving();
        PlayerPoses.Stride(walk, legs: 24f, knees: 50f, arms: 16f, elbows: 14f, lean: 3f, bob: 0.02f);
        AnimatorState run = c.State("Run", 0.68f, loop: true);
        run.RootMotion = Moving();
        PlayerPoses.Stride(run, legs: 40f, knees: 85f, arms: 34f, elbows: 55f, lean: 9f, bob: 0.04f);
        AnimatorState sprint = c.State("Sprint", 0.54f, loop: true);
        sprint.RootMotion = Moving();
        PlayerPoses.Stride(sprint, legs: 55f, knees: 105f, arms: 48f, elbows: 75f, lean: 16f, bob: 0.05f);
        Between(idle, walk, run, sprint);

        // ---- jump: the body flies on what it had; no root motion
        AnimatorState jump = c.State("Jump", JumpSeconds);
        jump.To("Idle").When("Jump", ConditionMode.IfNot);
        PlayerPoses.Jump(jump);

        // ---- the hands
        PlayerPoses.PistolDraw(Action(c, "PistolDraw", DrawSeconds, "pistolD"));
        PlayerPoses.PistolHolster(Action(c, "PistolHolster", HolsterSeconds, "pistolH"));
        PlayerPoses.RifleDraw(Action(c, "RifleDraw", DrawSeconds, "rifleD"));
        PlayerPoses.RifleHolster(Action(c, "RifleHolster", HolsterSeconds, "rifleH"));
        PlayerPoses.SwordDraw(Action(c, "SwordDraw", SwordSeconds, "swordD"));
        PlayerPoses.SwordHolster(Action(c, "SwordHolster", SwordSeconds, "swordH"));

        // The pistol and the long guns reload each their own way, over the same time.
        Reload(c, ReloadPistolState, PlayerGunPoses.ReloadPistol).When("Weapon", ConditionMode.Equals, 1);
        Reload(c, ReloadState, PlayerGunPoses.ReloadLong).When("Weapon", ConditionMode.NotEqual, 1);

        // ---- aiming: the player faces the camera and strafes
        Aim(c, "AimPistol", "PistolShot", 1, PlayerGunPoses.AimPistol, PlayerGunPoses.PistolShot);
        Aim(c, "AimRifle", "RifleShot", 2, PlayerGunPoses.AimRifle, PlayerGunPoses.RifleShot);

        // ---- the sword's attacks stand the player still for their swing
        for (int i = 0; i < Attacks.Length; i++)
        {
            string a = Attacks[i];
            AnimatorState attack = c.State("Attack" + a[^1], AttackSeconds);
            attack.To("Idle", exitTime: 1f);
            PlayerSwordPoses.Attack(attack, i + 1);
            Alive(c.AnyState("Attack" + a[^1]).When(a, ConditionMode.If).When("Reload", ConditionMode.IfNot));
        }

        AnimatorState hit = c.State("Hit", HitSeconds);
        hit.RootMotion = Moving();
        hit.To("Idle", exitTime: 1f);
        PlayerPoses.Hit(hit);
        Alive(c.AnyState("Hit").When("hit", ConditionMode.If).When("Reload", ConditionMode.IfNot));

        Alive(c.AnyState("Jump").When("Jump", ConditionMode.If).When("Reload", ConditionMode.IfNot));

        PlayerDeath.Build(c);
        c.DefaultState = "Idle";
        return c;
    }

    private static void Between(AnimatorState idle, AnimatorState walk, AnimatorState run, AnimatorState sprint)
    {
        // Speed bands: idle below 0.02, walk to 0.5, run to 1.4, sprint above.
        (AnimatorState State, float Low, float High)[] bands =
        {
            (idle, float.NegativeInfinity, 0.02f), (walk, 0.02f, 0.5f), (run, 0.5f, 1.4f), (sprint, 1.4f, float.PositiveInfinity),
        };
        foreach ((AnimatorState from, _, _) in bands)
        {
            foreach ((AnimatorState to, float low, float high) in bands)
            {
                if (to == from) continue;
                AnimatorTransition t = from.To(to.Name);
                if (!float.IsNegativeInfinity(low)) t.When("Speed", ConditionMode.Greater, low);
                if (!float.IsPositiveInfinity(high)) t.When("Speed", ConditionMode.Less, high);
            }
        }
    }

    private static AnimatorState Action(AnimatorController c, string state, float seconds, string trigger)
    {
        AnimatorState s = c.State(state, seconds);
        s.RootMotion = Moving();
        s.To("Idle", exitTime: 1f);
        Alive(c.AnyState(state).When(trigger, ConditionMode.If).When("Reload", ConditionMode.IfNot));
        return s;
    }

    // The reload state is left only through its own end, whose event ends the reload: aiming, jumping or a hit
    // meanwhile must not skip it, or the gun would stay blocked.
    private static AnimatorTransition Reload(AnimatorController c, string state, Action<AnimatorState> pose)
    {
        AnimatorState reload = c.State(state, ReloadSeconds);
        reload.RootMotion = Moving();
        reload.Event(0.96f, nameof(ShootBehaviour.EndReloadWeapon));
        reload.To("Idle").When("Reload", ConditionMode.IfNot);
        pose(reload);
        return Alive(c.AnyState(state).When("Reload", ConditionMode.If));
    }

    /// <summary>Nothing but the fall plays once the survivor has fallen.</summary>
    private static AnimatorTransition Alive(AnimatorTransition t) => t.When(PlayerDeath.DeadBool, ConditionMode.IfNot);

    private static void Aim(AnimatorController c, string aim, string shot, int weapon, Action<AnimatorState> aimPose, Action<AnimatorState> shotPose)
    {
        AnimatorState a = c.State(aim, 1.6f, loop: true);
        a.RootMotion = Strafing();
        aimPose(a);
        a.To("Idle").When("Aim", ConditionMode.IfNot);
        a.To(shot).When("Shooting", ConditionMode.If);
        AnimatorState s = c.State(shot, ShotKickSeconds);
        s.RootMotion = Strafing();
        shotPose(s);
        s.To(aim, exitTime: 1f);
        s.To("Idle").When("Aim", ConditionMode.IfNot);
        // Only from the ground states: from any state it would also cut the shot kick short, straight back into aiming.
        foreach (string from in Ground)
            c.FindState(from)!.To(aim).When("Aim", ConditionMode.If).When("Weapon", ConditionMode.Equals, weapon).When("Reload", ConditionMode.IfNot);
    }
}
