/*
 * Checks what a TargetHealth does when it is hurt and when it dies: bleeding, the kill count,
 * cash, pickups, floating texts, and the effect, corpse or pod left behind. A test builds a
 * HealthScene, makes an enemy whose setup callback runs on the template before the live copy is
 * created, hits it and then steps the runner. The step matters because damage lowers the health at
 * once, while the death is handled in a following frame. Kill count and pause flag are statics of
 * GameManager, so they are shared between tests and reset before each one.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game.Tests.Health;

public sealed class TargetHealthTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before every one. The pause test
    /// ends with GameManager.isPaused still true, which must not reach the next test.
    /// </summary>
    public TargetHealthTests() => GameStatics.ResetAll();

    private static readonly AudioClip Clip = ManagerScene.Clip("hit");

    [Fact]
    public void A_shot_past_zero_kills_at_the_next_frame_once_and_pays_once()
    {
        var h = new HealthScene();
        TargetHealth enemy = h.Enemy(setup: (_, t) => t.giveCash = true);

        // Health is not clamped: the default 100 less 150 gives -50. The enemy is not yet dead or
        // counted until a frame has run.
        h.Hit(enemy, 150f);
        Assert.Equal(-50f, enemy.currentHealth);
        Assert.False(enemy.IsDead);
        Assert.Equal(0, GameManager.killedCount);

        h.S.Runner.Step();
        Assert.True(enemy.IsDead);
        Assert.Equal(1, GameManager.killedCount);
        Assert.Equal(20, h.Cash);

        // The dead enemy lives through two more seconds of frames, which would show a death
        // handled again on each of them.
        h.S.Runner.RunSeconds(2f);
        Assert.Equal(1, GameManager.killedCount);
        Assert.Equal(20, h.Cash);
    }

    [Fact]
    public void A_light_hit_bleeds_the_target_to_death()
    {
        var h = new HealthScene();
        TargetHealth enemy = h.Enemy(setup: (_, t) => t.health = 20f);

        // 20 less the hit of 10 leaves 10, and three seconds of bleeding at 3 a second take 9, so
        // about 1 is left. That only adds up if the health set on the template is also the
        // starting health.
        h.Hit(enemy, 10f);
        h.S.Runner.RunSeconds(3f);
        Assert.False(enemy.IsDead);
        Assert.InRange(enemy.currentHealth, 0.5f, 1.5f);

        // Another half second takes 1.5, more than the 1 that is left, so bleeding alone makes the
        // kill and it is counted like a shot.
        h.S.Runner.RunSeconds(0.5f);
        Assert.True(enemy.IsDead);
        Assert.Equal(1, GameManager.killedCount);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Bleeding_takes_the_same_health_per_second_at_any_frame_rate(float frameTime)
    {
        var h = new HealthScene(frameTime);
        TargetHealth enemy = h.Enemy();

        // A hit of 1 leaves 99, far enough from zero that the 30 points lost in ten seconds cannot
        // kill the enemy and cut the measurement short.
        h.Hit(enemy, 1f);
        h.S.Runner.RunSeconds(10f);

        // Ten seconds at the default three a second, within one physics step of it.
        Assert.InRange(enemy.currentHealth, 99f - 30f - 0.1f, 99f - 30f + 0.1f);
    }

    [Fact]
    public void Slowed_time_slows_bleeding_and_a_pause_stops_it()
    {
        var h = new HealthScene();
        TargetHealth enemy = h.Enemy();
        h.Hit(enemy, 1f);

        // The settings panel slows the game to 0.3: two real seconds bleed 0.6 s worth.
        h.S.Menu.OpenSencitivitySetting();
        h.S.Runner.RunSeconds(2f);
        Assert.InRange(enemy.currentHealth, 99f - 1.8f - 0.1f, 99f - 1.8f + 0.1f);

        // With the panel closed, only the pause flag can hold the bleeding back. Two seconds at
        // full speed would take 6 more points, far outside the range, which is the same as before.
        h.S.Menu.CloseSencitivitySetting();
        GameManager.isPaused = true;
        h.S.Runner.RunSeconds(2f);
        Assert.InRange(enemy.currentHealth, 99f - 1.8f - 0.1f, 99f - 1.8f + 0.1f);
    }

    [Fact]
    public void Hits_after_death_still_hurt_and_sound_but_count_and_pay_nothing_more()
    {
        var h = new HealthScene();
        TargetHealth enemy = h.Enemy(setup: (_, t) => { t.giveCash = true; t.HitSound.Add(Clip); });
        // Exactly 100 brings the health to 0, and zero already counts as dead.
        h.Hit(enemy, 100f);
        h.S.Runner.Step();
        // Read after the killing hit, so that hit's own sound is not part of the one extra voice
        // expected below.
        int voices = h.World.Audio.VoiceCount;

        h.Hit(enemy, 30f);
        h.S.Runner.RunSeconds(1.5f);

        // 0 less 30. Bleeding for 1.5 seconds would have taken another 4.5, so the exact value
        // also shows that a dead target no longer bleeds.
        Assert.Equal(-30f, enemy.currentHealth);
        Assert.Equal(voices + 1, h.World.Audio.VoiceCount);
        Assert.Equal(1, GameManager.killedCount);
        Assert.Equal(20, h.Cash);
    }

    /// <summary>
    /// The base reward is 20 and a headshot makes it 40, but without giveCash the headshot has
    /// nothing to double and pays 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, 40)]
    [InlineData(false, true, 20)]
    [InlineData(true, false, 0)]
    public void A_headshot_doubles_the_reward_of_an_enemy_that_gives_cash(bool headShot, bool giveCash, int paid)
    {
        var h = new HealthScene();
        TargetHealth enemy = h.Enemy(setup: (_, t) => t.giveCash = giveCash);
        enemy.headShot = headShot;

        h.Hit(enemy, 100f);
        h.S.Runner.Step();

        Assert.Equal(paid, h.Cash);
    }

    [Fact]
    public void Kills_drop_pickups_until_the_budget_of_ten_is_spent()
    {
        // The template is never put into the world itself, so Count sees only the copies that
        // kills drop.
        var h = new HealthScene(configure: s => s.Game.Pickups.Add(new SceneObject("drop")));
        for (int i = 0; i < 12; i++)
        {
            TargetHealth enemy = h.Enemy(new Vector3(i, 0, 0));
            h.Hit(enemy, 200f);
            // One frame for each enemy, so the deaths are handled one by one and the last two of
            // the twelve find the budget empty.
            h.S.Runner.Step();
        }

        Assert.Equal(10, h.Count("drop"));
        Assert.Equal(0, h.S.Game.pickupShouldGive);
        SceneObject first = h.World.FindByName("drop")!;
        // The first kill was at the origin, so a pickup appears one unit above the place of its
        // enemy.
        Assert.Equal(new Vector3(0, 1, 0), first.Transform.Position);
    }

    [Fact]
    public void Without_pickup_templates_a_kill_drops_nothing()
    {
        var h = new HealthScene();
        h.Hit(h.Enemy(), 200f);
        h.S.Runner.Step();
        // The budget is only spent on pickups that really drop, so it stays at ten here.
        Assert.Equal(10, h.S.Game.pickupShouldGive);
    }

    [Fact]
    public void A_hit_shows_the_remaining_health_in_every_idle_floating_text_and_in_the_bar()
    {
        TextLabel? busy = null;
        var labels = new List<TextLabel>();
        var h = new HealthScene(configure: s =>
        {
            for (int i = 0; i < 3; i++)
            {
                SceneObject text = s.World.CreateObject($"damageText{i}");
                labels.Add(text.AddComponent<TextLabel>());
                // Only the third text is active, which marks it as in use; the two inactive ones
                // are free to take the number.
                text.SetActive(i == 2);
                s.Game.DamageEffectTexts.Add(text);
            }
            busy = labels[2];
            busy.Text = "old";
        });
        Slider? bar = null;
        TargetHealth enemy = h.Enemy(setup: (o, t) => t.slider = HealthScene.Bar(o));
        // Taken from the live enemy, because setup only saw the template's bar. Creating the enemy
        // hides it until the first hit.
        bar = enemy.slider!;
        Assert.False(bar.SceneObject.ActiveSelf);

        h.Hit(enemy, 35.4f);

        // 100 less 35.4 is 64.6: the texts show it rounded to 65, while the bar keeps the
        // fraction.
        Assert.Equal("65", labels[0].Text);
        Assert.Equal("65", labels[1].Text);
        Assert.True(labels[0].SceneObject.ActiveSelf && labels[1].SceneObject.ActiveSelf);
        Assert.Equal("old", busy!.Text);
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.Equal(100f, bar.MaxValue);
        Assert.Equal(64.6f, bar.Value, 3);
    }

    [Fact]
    public void A_last_kill_that_turns_into_a_death_effect_still_wins_a_second_later()
    {
        var h = new HealthScene();
        // The scene starts with no kills counted, so this is what puts the count one short of the
        // level's requirement.
        h.OneKillToWin();
        var effect = new SceneObject("splat");
        effect.AddComponent<Rigidbody>();
        TargetHealth enemy = h.Enemy(new Vector3(3, 0, 2), (o, t) =>
        {
            t.Effect = effect;
            // Gravity would change the body's velocity during the step, and the exact comparison
            // below would fail.
            o.AddComponent<Rigidbody>().UseGravity = false;
        });
        enemy.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 4);

        h.Hit(enemy, 200f);
        h.S.Runner.Step();
        Assert.True(enemy.IsRemoved);
        SceneObject splat = h.World.FindByName("splat")!;
        // It flies on with the speed the body had, from where the body stood.
        Assert.Equal(new Vector3(0, 0, 4), splat.GetComponent<Rigidbody>()!.Velocity);
        // At 4 units a second one frame moves the effect about 0.07, so 0.2 leaves room for a
        // frame of flight.
        Assert.InRange(Vector3.Distance(new Vector3(3, 0, 2), splat.Transform.Position), 0f, 0.2f);
        Assert.False(h.Won);

        // The win waits a second and must still come although the enemy that caused it is already
        // removed.
        h.S.Runner.RunSeconds(1.05f);
        Assert.True(h.Won);
        Assert.Equal("1", h.World.Store.GetString("KEY_1"));
    }

    [Fact]
    public void A_corpse_takes_over_from_an_enemy_that_dies_with_its_animation()
    {
        var h = new HealthScene();
        TargetHealth enemy = h.Enemy(new Vector3(5, 0, 0), (o, t) =>
        {
            t.dieWithAnim = true;
            t.boady = o.CreateChild("boady");
            t.boady.AddComponent<Animator>();
        });
        SceneObject corpse = enemy.boady!;
        // The animator was added enabled; creating the enemy switches it off, and death switches
        // it on again.
        Assert.False(corpse.GetComponent<Animator>()!.Enabled);

        h.Hit(enemy, 200f);
        h.S.Runner.Step();

        Assert.True(enemy.IsRemoved);
        Assert.False(corpse.IsRemoved);
        // The corpse has to leave its parent before the enemy is removed, or it would go with it.
        // It keeps its world position and is removed itself after ten seconds.
        Assert.Null(corpse.Transform.Parent);
        Assert.Equal(new Vector3(5, 0, 0), corpse.Transform.Position);
        Assert.True(corpse.GetComponent<Animator>()!.Enabled);
        h.S.Runner.RunSeconds(10.1f);
        Assert.True(corpse.IsRemoved);
    }

    [Fact]
    public void A_pod_that_counts_as_an_enemy_breaks_and_lets_its_zombie_out()
    {
        var h = new HealthScene();
        SceneObject root = h.World.CreateObject("podRoot");
        SceneObject broken = root.CreateChild("broken");
        broken.SetActive(false);
        SceneObject live = root.CreateChild("liveZombie");
        live.Transform.LocalPosition = new Vector3(1, 0, 0);
        TargetHealth pod = h.Enemy(setup: (o, t) =>
        {
            t.hiberPod = new hiberPod
            {
                hiber = true, brockenItem = broken, liveZobmie = live, idleZobmie = o.CreateChild("sleeper"), brockSound = Clip,
            };
        });
        // Nothing in this test hides the zombie, so creating the pod must have done it. The broken
        // shell was hidden by hand above.
        Assert.False(live.ActiveSelf);

        h.Hit(pod, 100f);
        h.S.Runner.Step();

        Assert.True(pod.IsRemoved);
        Assert.True(broken.ActiveSelf);
        Assert.True(live.ActiveSelf);
        // Freed from the root it shared with the shell, the zombie stays when the shell is cleared
        // away ten seconds later.
        Assert.Null(live.Transform.Parent);
        Assert.Equal(1, GameManager.killedCount);
        h.S.Runner.RunSeconds(10.1f);
        Assert.True(broken.IsRemoved);
        Assert.False(live.IsRemoved);
    }

    [Fact]
    public void A_hit_on_a_hunting_enemy_widens_its_chase_for_ten_seconds_and_then_it_calms_down()
    {
        var h = new HealthScene();
        TargetHealth enemy = h.Enemy(hunts: true);
        Vantor_Enemy hunter = enemy.GetComponent<Vantor_Enemy>()!;
        float calm = hunter.chaseDistances;
        h.S.Runner.Step();

        h.Hit(enemy, 1f);
        Assert.Equal(hunter.distance + 5f, hunter.chaseDistance);
        // 9.9 and then 0.2 seconds put the end of the ten seconds between the two checks.
        h.S.Runner.RunSeconds(9.9f);
        Assert.NotEqual(calm, hunter.chaseDistance);
        h.S.Runner.RunSeconds(0.2f);
        Assert.Equal(calm, hunter.chaseDistance);
        Assert.Equal(hunter.runDistance, hunter.makeRunDistance);
    }
}
