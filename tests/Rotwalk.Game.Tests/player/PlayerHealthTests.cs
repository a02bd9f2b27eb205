using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;
using Rotwalk.Game.Tests.Enemies;

namespace Rotwalk.Game.Tests.Player;

public sealed class PlayerHealthTests
{
    public PlayerHealthTests() => GameStatics.ResetAll();

    /// <summary>
    /// With the default of no stored lives, a deadly hit ends the game instead of refilling health.
    /// </summary>
    private static HuntScene Scene(int lives = 0)
    {
        var s = new HuntScene();
        GameManager.Life = lives;
        return s;
    }

    /// <summary>
    /// The beat depends on the health left: 95 gives 1, 85 gives 1.5, 60 gives 2, 40 gives 2.5 and
    /// 20 gives 3. The ring changes colour only in the two lowest of these cases.
    /// </summary>
    [Theory]
    // start, damage, health after, heart speed, ring colour (null: the starting white)
    [InlineData(100f, 15f, 85f, 1.5f, null)]
    [InlineData(100f, 5f, 95f, 1f, null)]
    [InlineData(80f, 20f, 60f, 2f, null)]
    [InlineData(60f, 20f, 40f, 2.5f, "yellow")]
    [InlineData(30f, 10f, 20f, 3f, "red")]
    [InlineData(85f, 15f, 70f, 1.5f, null)] // exactly 70 is in no band: the beat stays as it was
    public void A_hit_sets_the_heart_rate_and_ring_by_band(float start, float damage, float after, float speed, string? colour)
    {
        HuntScene s = Scene();
        s.Health.Health = start;
        // This frame applies the band of the starting health before the hit. In the last case the
        // 1.5 comes from 85, and the drop to 70 leaves it alone.
        s.Step();
        s.Health.Damage(damage);
        s.Step();

        Assert.Equal(after, s.Health.Health);
        Assert.Equal(speed, s.Heart.Speed);
        Assert.Equal(after / 100f, s.Ring.FillAmount, 4);
        Color expected = colour switch { "yellow" => Color.Yellow, "red" => Color.Red, _ => Color.White };
        Assert.Equal(expected, s.Ring.Color);
    }

    [Fact]
    public void The_ring_keeps_the_last_colour_it_was_given_after_health_grows_back()
    {
        HuntScene s = Scene();
        s.Health.Health = 20f;
        s.Step();
        Assert.Equal(Color.Red, s.Ring.Color);
        s.Health.Regeneration = true;
        s.Health.RegenerationSpeed = 50f;
        // One second at 50 a second takes 20 to about 70, and the range allows for a few frames
        // either way.
        s.Run(1f);
        Assert.InRange(s.Health.Health, 65f, 75f);
        // On the way up it passed the yellow band, and yellow is what it keeps.
        Assert.Equal(Color.Yellow, s.Ring.Color);
        s.Run(2f);
        Assert.Equal(100f, s.Health.Health); // held at the maximum
    }

    [Theory]
    // health before, blow, the overlay's alpha just after it (0: not shown)
    [InlineData(100f, 6f, 0f)] // a scratch at full health shows nothing
    [InlineData(100f, 20f, 0f)]
    [InlineData(60f, 20f, 0.5f * 0.6667f)] // half way into danger, a two-thirds blow
    [InlineData(60f, 6f, 0.325f * HurtStrength.Glow)] // a small blow shows the glow only
    [InlineData(40f, 30f, 0.875f)]
    [InlineData(10f, 15f, 0.5f)] // below zero: all danger, a half-strength blow
    public void The_hurt_overlay_follows_the_blow_and_the_health_it_leaves(float before, float blow, float alpha)
    {
        HuntScene s = Scene(lives: 1);
        s.Health.Health = before;
        s.Step();
        s.Health.Damage(blow);

        Assert.Equal(alpha > 0f, s.Overlay.SceneObject.ActiveSelf);
        if (alpha > 0f) Assert.Equal(alpha, s.Overlay.Color.A, 2);
        Assert.Equal(1f, s.Overlay.Color.R); // only the alpha is replaced
        Assert.Contains(s.Health.Hurts_audioSource!.Clip!.Name, new[] { "hurtA", "hurtB" });
        Assert.Equal(0.7f, s.Health.Hurts_audioSource.Volume);
    }

    [Fact]
    public void The_hurt_overlay_dies_down_fades_as_health_grows_back_and_a_spent_life_clears_it()
    {
        HuntScene s = Scene(lives: 1);
        s.Health.Health = 40f;
        s.Step();
        s.Health.Damage(30f);
        float fresh = s.Overlay.Color.A;
        s.Run(1f);
        // The flash is over; the glow stays a while after the blow.
        Assert.True(s.Overlay.SceneObject.ActiveSelf);
        Assert.InRange(s.Overlay.Color.A, 0.05f, fresh * 0.6f);
        s.Run(2.1f);
        Assert.False(s.Overlay.SceneObject.ActiveSelf);

        // Health growing back under a fresh blow weakens it, and at high health it is gone.
        s.Health.Health = 50f;
        s.Health.Damage(20f);
        float low = s.Overlay.Color.A;
        s.Health.Regeneration = true;
        s.Health.RegenerationSpeed = 40f;
        s.Run(0.3f);
        Assert.True(s.Overlay.Color.A < low);
        s.Run(1.5f);
        Assert.False(s.Overlay.SceneObject.ActiveSelf);

        s.Health.Regeneration = false;
        s.Health.Health = 20f;
        s.Health.Damage(30f);
        s.Step();
        Assert.Equal(100f, s.Health.Health);
        Assert.False(s.Overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_death_spends_a_stored_life_and_the_one_after_the_last_ends_the_game_once_the_survivor_is_down()
    {
        HuntScene s = Scene(lives: 2);
        for (int lives = 1; lives >= 0; lives--)
        {
            s.Health.Damage(100f);
            s.Step();
            Assert.Equal(100f, s.Health.Health);
            Assert.Equal(lives, GameManager.Life);
            Assert.False(GameManager.isGameOver);
            s.Run(s.Health.reviveGrace + 0.1f);
        }
        s.Health.Damage(100f);
        s.Step();
        // The loss stands at once, but the survivor falls before the screen comes.
        Assert.True(GameManager.isGameOver);
        Assert.True(s.Player.ActiveSelf);
        Assert.True(s.Player.GetComponent<DeathFall>()!.Falling);
        s.Run(PlayerHealth.GameOverDelay * 0.9f);
        Assert.True(s.Player.ActiveSelf);
        Assert.True(MathEx.Angle(s.Player.Transform.Up, MathEx.Up) > 60f, "the figure is down");
        s.Run(PlayerHealth.GameOverDelay * 0.2f);
        Assert.False(s.Player.ActiveSelf);
        Assert.Equal(0, GameManager.Life);
    }

    [Theory]
    // where the killing blow came from, ahead of the survivor (+) or behind (-); none: from no place
    [InlineData(3f, false)]
    [InlineData(-3f, true)]
    [InlineData(null, false)]
    public void The_last_fall_goes_away_from_the_killing_blow(float? ahead, bool forward)
    {
        HuntScene s = Scene();
        Vector3 facing = s.Player.Transform.Forward;
        s.Health.Damage(100f, ahead is float a ? s.Player.Transform.Position + facing * a + new Vector3(0f, 1f, 0f) : null);
        s.Run(PlayerHealth.GameOverDelay * 0.9f);

        Assert.Equal(forward, s.Player.GetComponent<DeathFall>()!.Forward);
        // A figure with no fall of its own tips over, its head going the way it falls.
        float headway = Vector3.Dot(s.Player.Transform.Up, facing);
        Assert.True(forward ? headway > 0.8f : headway < -0.8f, $"the figure tipped {headway:F2} of the way ahead");
    }

    [Fact]
    public void For_a_moment_after_a_life_is_spent_strikes_do_no_harm()
    {
        HuntScene s = Scene(lives: 1);
        s.Health.Damage(100f);
        s.Step();
        Assert.Equal(0, GameManager.Life);

        // The blows of the zombies that took the last life, landing as the new one starts.
        s.Health.Damage(15f);
        // The second strike falls 0.2 s before the grace ends. The 0.3 s run below then passes the
        // end by 0.1 s, so just one of the three strikes counts: 100 - 15 = 85.
        s.Run(s.Health.reviveGrace - 0.2f);
        s.Health.Damage(15f);
        Assert.Equal(100f, s.Health.Health);

        s.Run(0.3f);
        s.Health.Damage(15f);
        Assert.Equal(85f, s.Health.Health);
    }

    [Fact]
    public void The_falling_sound_is_held_silent()
    {
        HuntScene s = Scene();
        // Both values are set wrong on purpose, to show that a single frame puts them back.
        s.Health.Falling_audioSource!.Volume = 0.8f;
        s.Health.Falling_audioSource.Pitch = 2f;
        s.Step();
        Assert.Equal(0f, s.Health.Falling_audioSource.Volume);
        Assert.Equal(1f, s.Health.Falling_audioSource.Pitch);
    }
}

public sealed class DamageZoneTests
{
    public DamageZoneTests() => GameStatics.ResetAll();

    /// <summary>A two-metre zone four metres ahead of the player, of the given kind and value.</summary>
    private static (HuntScene S, Vantor_DamageTrigger Zone) Zone(DamageType type, float value)
    {
        Vantor_DamageTrigger? zone = null;
        var s = new HuntScene((h, w) =>
        {
            // The player gets a character controller because Walk moves through it.
            var cc = h.Player.AddComponent<CharacterController>();
            cc.Center = new Vector3(0, 1, 0);
            // The zone wakes with the level, when the player is already in play.
            SceneObject z = w.CreateObject("zone");
            z.SetActive(false);
            z.Transform.Position = new Vector3(0, 0.5f, 4f);
            var box = z.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2f, 1f, 2f);
            zone = z.AddComponent<Vantor_DamageTrigger>();
            zone.TypeOfDamage = type;
            // Both amounts get the same value, so one helper serves each kind of zone and the type
            // decides which is used.
            zone.DamageOnEnterValue = value;
            zone.ConstantDamageMultiplier = value;
        });
        zone!.SceneObject.SetActive(true);
        s.Step(2);
        return (s, zone);
    }

    /// <summary>
    /// Takes a target z, not a distance: it moves by the difference in one go. The two frames after
    /// it let entering or leaving the zone take effect before the caller looks.
    /// </summary>
    private static void Walk(HuntScene s, float z)
    {
        var cc = s.Player.GetComponent<CharacterController>()!;
        cc.Move(new Vector3(0, 0, z - s.Player.Transform.Position.Z));
        s.Step(2);
    }

    [Fact]
    public void A_zone_that_bites_on_entry_hurts_once_with_the_full_hit()
    {
        var (s, zone) = Zone(DamageType.DamageOnEnter, 10f);
        Assert.Same(s.Health, zone.PlayerHealth);
        Walk(s, 4f);
        s.Run(1f);
        Assert.Equal(90f, s.Health.Health);
        // A bite at high health hurts without the overlay.
        Assert.False(s.Overlay.SceneObject.ActiveSelf);
        Walk(s, 0f);
        Walk(s, 4f);
        Assert.Equal(80f, s.Health.Health);
    }

    [Fact]
    public void Standing_in_a_steady_zone_drains_the_multiplier_per_second_quietly_and_stops_on_leaving()
    {
        var (s, zone) = Zone(DamageType.ConstantDamage, 20f);
        Walk(s, 4f);
        Assert.True(zone.DecreaseOverTime);
        s.Run(1f);
        // A drain of 20 a second over 1 s, plus the frames spent inside Walk, leaves a little
        // under 80.
        Assert.InRange(s.Health.Health, 78f, 81.5f);
        Assert.False(s.Overlay.SceneObject.ActiveSelf);
        Walk(s, 0f);
        // Read after leaving, so that drain from the frames of the walk itself is already
        // included.
        float left = s.Health.Health;
        s.Run(1f);
        Assert.Equal(left, s.Health.Health);
    }

    [Fact]
    public void A_steady_zone_still_burns_while_a_spent_life_shields_from_strikes()
    {
        var (s, _) = Zone(DamageType.ConstantDamage, 20f);
        GameManager.Life = 1;
        s.Health.Damage(100f);
        s.Step();
        Assert.True(s.Health.InGrace);
        // The spent life has refilled health to 100, so ending near 80 shows that the drain goes
        // past the grace that stops strikes.
        Walk(s, 4f);
        s.Run(1f);
        Assert.InRange(s.Health.Health, 78f, 81.5f);
    }

    [Fact]
    public void A_pit_kills_at_once_and_a_stored_life_brings_the_player_back()
    {
        // The value is 0, so the kill cannot come from the damage amount. The extra frame after
        // walking in lets the death be handled.
        var (s, _) = Zone(DamageType.InstaKill, 0f);
        GameManager.Life = 1;
        Walk(s, 4f);
        s.Step();
        Assert.Equal(100f, s.Health.Health);
        Assert.Equal(0, GameManager.Life);
    }
}
