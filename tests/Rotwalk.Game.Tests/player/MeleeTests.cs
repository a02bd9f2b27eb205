/*
 * Checks sword attacks on a player object whose animator, blade trail and sound clip are put
 * together by the nested Rig. Each test makes a Rig, presses attack buttons through Click, then
 * steps the runner and looks at what has changed by a given time. The rule behind the timings is
 * that an attack flips the melee window, _ActionTime, at once and schedules a second flip, rather
 * than setting it open and then closed. The second flip comes 1.2 seconds after a random attack
 * and one second after a direct one.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Rendering;
using Rotwalk.Game.Tests.Health;

namespace Rotwalk.Game.Tests.Player;

public sealed class MeleeTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the static game state is reset before
    /// each one and cannot carry over.
    /// </summary>
    public MeleeTests() => GameStatics.ResetAll();

    private sealed class Rig
    {
        public readonly HealthScene H;
        public readonly PlayerController Pc;
        public readonly Animator Anim;
        public readonly TrailEffect Trail;

        public Rig()
        {
            // C# does not let a lambda assign readonly fields, even inside the constructor, so the
            // callback fills these locals and the fields are copied from them afterwards.
            PlayerController? pc = null;
            Animator? anim = null;
            TrailEffect? trail = null;
            H = new HealthScene(configure: s =>
            {
                // The clip must carry the same name as swordAttackSound below, since the sound is
                // asked for by name.
                s.Sound!.sounds.Add(ManagerScene.Clip("swordSwing"));
                var c = new AnimatorController("player");
                c.State("Idle", 1f, loop: true);
                for (int n = 1; n <= 7; n++)
                {
                    c.Parameter($"Anim{n}", ParameterType.Trigger);
                    // A swing lasts five seconds and is left only by another trigger, so its state
                    // is still current when a test reads the name a few frames later.
                    c.State($"Anim{n}", 5f);
                    c.AnyState($"Anim{n}").When($"Anim{n}", ConditionMode.If);
                }
                anim = s.Player.AddComponent<Animator>();
                anim.Controller = c;
                trail = s.Player.CreateChild("blade").AddComponent<TrailEffect>();
                pc = s.Player.AddComponent<PlayerController>();
                pc.animate = true;
                pc.swordTrail = trail;
                pc.swordAttackSound = "swordSwing";
            });
            Pc = pc!;
            Anim = anim!;
            Trail = trail!;
            // The window opens for the first second after the start; these tests begin after it.
            H.S.Runner.RunSeconds(1.2f);
            // Set directly to skip the draw routine; without it the fire button would not swing
            // the sword.
            Pc.SwordInHand = true;
        }

        public World World => H.World;

        /// <summary>
        /// The button is held for exactly one frame, and the release is seen by the next step. The
        /// callback may set several buttons, which then go down in the same frame.
        /// </summary>
        public void Click(Action<VirtualInput, bool> press)
        {
            press(World.Input, true);
            H.S.Runner.Step();
            press(World.Input, false);
        }

        public void RandomAttack() => Click((i, down) => i.SetButton("Fire1", down));

        public void DirectAttack(int n) => Click((i, down) => i.SetButton(PlayerController.DirectAttackButton(n), down));

        public string? Channel => H.S.ChannelClip;
    }

    [Fact]
    public void A_random_attack_plays_one_of_the_seven_swings_then_its_sound_and_splits_the_view_for_five_seconds()
    {
        var r = new Rig();
        r.RandomAttack();
        r.H.S.Runner.Step();

        Assert.Matches("^Anim[1-7]$", r.Anim.CurrentStateName);
        Assert.True(r.Pc._ActionTime);
        Assert.True(r.Pc.camChange);
        // The swing has begun two frames in but its sound has not; a quarter of a second later it
        // has.
        Assert.NotEqual("swordSwing", r.Channel);
        r.H.S.Runner.RunSeconds(0.25f);
        Assert.Equal("swordSwing", r.Channel);

        // A second attack inside the five seconds does not make them longer.
        r.H.S.Runner.RunSeconds(2f);
        // This attack lands about 2.3 s after the first. The check below falls near 5.1 s, past
        // the first attack's five seconds but well short of the 7.3 s a restarted timer would
        // give.
        r.RandomAttack();
        r.H.S.Runner.RunSeconds(2.8f);
        Assert.False(r.Pc.camChange);
    }

    [Fact]
    public void A_direct_attack_plays_its_own_swing_silently_and_keeps_the_full_view()
    {
        var r = new Rig();
        r.DirectAttack(3);
        r.H.S.Runner.Step();

        Assert.Equal("Anim3", r.Anim.CurrentStateName);
        Assert.True(r.Pc._ActionTime);
        Assert.False(r.Pc.camChange);
        // Long enough for the one-second flip to close the window, and for a delayed sound to have
        // started if there were one.
        r.H.S.Runner.RunSeconds(1.1f);
        Assert.False(r.Pc._ActionTime);
        Assert.NotEqual("swordSwing", r.Channel);
    }

    [Fact]
    public void Two_random_attacks_half_a_second_apart_leave_the_window_open_from_0_to_0_5_and_from_1_2_to_1_7_seconds()
    {
        var r = new Rig();
        var open = new List<(float At, bool Open)>();
        double start = r.World.Time.TimeAsDouble;
        float Now() => (float)(r.World.Time.TimeAsDouble - start);
        r.RandomAttack();
        // Now() reads the captured variable, so this moves its zero to the beginning of the
        // attack's frame: straight after the attack it gives 1/60 s, not 0.
        start = r.World.Time.TimeAsDouble - 1f / 60f;
        while (Now() < 2.2f)
        {
            // Frames fall on multiples of 1/60 s, so only 30/60 = 0.5 lies in this range (29/60 is
            // 0.483, 31/60 is 0.517) and the second attack is made once. RandomAttack steps a
            // frame itself, so time moves on in both branches.
            if (Now() > 0.49f && Now() < 0.51f) r.RandomAttack();
            else r.H.S.Runner.Step();
            open.Add((Now(), r.Pc._ActionTime));
        }

        foreach ((float at, bool isOpen) in open)
        {
            // The flips fall at 0 (open), 0.5 (closed), 1.2 (open, from the first attack) and 1.7
            // (closed, from the second). Samples within 0.02 s of a flip, just over a frame, are
            // not judged.
            bool expected = at < 0.5f - 0.02f || (at > 1.2f + 0.02f && at < 1.7f - 0.02f);
            bool edge = MathF.Abs(at - 0.5f) <= 0.02f || MathF.Abs(at - 1.2f) <= 0.02f || MathF.Abs(at - 1.7f) <= 0.02f;
            if (!edge) Assert.True(expected == isOpen, $"at {at:F3} s the window is {(isOpen ? "open" : "closed")}");
        }
        Assert.Equal(r.Pc._ActionTime, r.Trail.Enabled);
    }

    [Fact]
    public void Several_direct_attacks_in_one_frame_each_flip_the_window()
    {
        var r = new Rig();
        r.Click((i, down) =>
        {
            i.SetButton(PlayerController.DirectAttackButton(1), down);
            i.SetButton(PlayerController.DirectAttackButton(2), down);
        });
        // Two flips at once leave it as it was; the two scheduled flips do the same a second later.
        Assert.False(r.Pc._ActionTime);
        r.H.S.Runner.RunSeconds(1.1f);
        Assert.False(r.Pc._ActionTime);
    }

    [Fact]
    public void With_a_gun_in_hand_the_fire_button_never_swings_the_sword()
    {
        var r = new Rig();
        // The rig starts with the sword in hand, so both flags have to change to stand for a
        // player holding a gun.
        r.Pc.SwordInHand = false;
        r.Pc.PistolInHand = true;
        r.RandomAttack();
        r.H.S.Runner.RunSeconds(0.5f);

        Assert.Equal("Idle", r.Anim.CurrentStateName);
        Assert.False(r.Pc._ActionTime);
        Assert.False(r.Pc.camChange);
    }
}
