/*
 * Checks the two-digit HUD counters and the banners that hide themselves. A counter change is kept
 * as a pending string and a fade is triggered; the digits are written when the animation event
 * reports zero transparency, so tests look at the labels both before and after that moment. Ready
 * supplies a scene whose first fades are over, while tests that need other starting counts build
 * their own FlowScene. The banner tests step the clock around each hide time, including the case
 * where two showings overlap.
 */
using Rotwalk.Engine;

namespace Rotwalk.Game.Tests.Flow;

public sealed class HudCounterTests
{
    /// <summary>
    /// The counts are static and outlive a scene. xUnit creates a new instance of this class for
    /// each test case, so the reset here runs before each of them.
    /// </summary>
    public HudCounterTests() => GameStatics.ResetAll();

    /// <summary>The HUD up, with the fades the wiring started (to the game state's 10 and 0) played out.</summary>
    private static FlowScene Ready()
    {
        var s = new FlowScene();
        s.Runner.Step();
        s.Items._Home_Canvas!.SetActive(true);
        s.Runner.RunSeconds(1f);
        return s;
    }

    /// <summary>
    /// Only the upper end is capped: 100 and 150 become 99. Small positive numbers are padded, 7 to
    /// 07, while a negative number is kept as written, so -10 gives three characters.
    /// </summary>
    [Theory]
    [InlineData(7, "07")]
    [InlineData(42, "42")]
    [InlineData(0, "00")]
    [InlineData(99, "99")]
    [InlineData(100, "99")]
    [InlineData(150, "99")]
    [InlineData(-3, "-3")]
    [InlineData(-10, "-10")]
    public void Pending_digits_are_two_characters_capped_at_99(int count, string pending) =>
        Assert.Equal(pending, Menu_Controller.PendingDigits(count));

    [Fact]
    public void Wiring_finds_the_counters_under_the_hidden_hud_and_shows_the_game_state_counts()
    {
        // Set before the scene exists, because the wiring reads the counts when the controller
        // starts.
        GameManager.targetCount = 23;
        GameManager.killedCount = 4;
        var s = new FlowScene();
        s.Runner.RunSeconds(1f);

        Assert.Same(s.TargetAnimator, s.Menu.targetCount_Animator);
        Assert.Same(s.KilledAnimator, s.Menu.killedCount_Animator);
        Assert.Same(s.TargetTens, s.Menu.targetCountText0);
        Assert.Same(s.KilledOnes, s.Menu.killedCountText1);
        Assert.False(s.Items._Home_Canvas!.ActiveSelf);
        // The labels still show their old digits while the pending strings below already hold the
        // counts; only the fade moves one into the other.
        Assert.Equal(("0", "0"), (s.TargetTens.Text, s.TargetOnes.Text));
        Assert.Equal("23", s.Menu.toPrintTargrtCount);
        Assert.Equal("04", s.Menu.toPrintKilledCount);

        // The hidden HUD's animations wait; once it is up the digits fade to the counts.
        s.Items._Home_Canvas.SetActive(true);
        s.Runner.RunSeconds(1f);
        Assert.Equal(("2", "3"), (s.TargetTens.Text, s.TargetOnes.Text));
        Assert.Equal(("0", "4"), (s.KilledTens.Text, s.KilledOnes.Text));
    }

    /// <summary>
    /// The tens are compared first. From 10 to 9 the pending text is 09, the tens differ, so
    /// Text0Change runs and both digits are written. From 00 to 5 the tens agree and the ones start
    /// Text1Change. For -12 the first two characters, the minus and the 1, are shown.
    /// </summary>
    [Theory]
    [InlineData("0", "0", 5, "Text1Change", "0", "5")]
    [InlineData("1", "0", 9, "Text0Change", "0", "9")]
    [InlineData("0", "0", 150, "Text0Change", "9", "9")]
    [InlineData("0", "0", -1, "Text0Change", "-", "1")]
    [InlineData("0", "0", -12, "Text0Change", "-", "1")]
    public void A_change_fades_the_first_differing_digit_and_writes_both_at_zero_alpha(string tens, string ones, int count, string state, string newTens, string newOnes)
    {
        var s = Ready();
        s.TargetTens.Text = tens;
        s.TargetOnes.Text = ones;

        s.Menu.TargetCountTexter(count);
        Assert.Equal((tens, ones), (s.TargetTens.Text, s.TargetOnes.Text));
        s.Runner.Step();
        Assert.True(s.TargetAnimator.IsInState(state));

        // Half a second covers both the write at 0.2 s and the end of the fade at 0.4 s.
        s.Runner.RunSeconds(0.5f);
        Assert.Equal((newTens, newOnes), (s.TargetTens.Text, s.TargetOnes.Text));
    }

    [Fact]
    public void The_same_value_again_starts_no_fade()
    {
        var s = Ready();

        // Ready leaves the target counter at 10, so this repeats the value on show.
        s.Menu.TargetCountTexter(10);
        s.Runner.RunFrames(3);

        Assert.Equal("Idle", s.TargetAnimator.CurrentStateName);
    }

    [Fact]
    public void Empty_digit_labels_count_as_zero()
    {
        var s = Ready();
        s.KilledTens.Text = "";
        s.KilledOnes.Text = "";

        // The labels are checked without a step in between, so the zeros must be written by the
        // call itself and not by a fade.
        s.Menu.KilledCountTexter(0);

        Assert.Equal(("0", "0"), (s.KilledTens.Text, s.KilledOnes.Text));
    }

    [Fact]
    public void Several_changes_during_one_fade_end_with_the_latest_value()
    {
        var s = Ready();

        s.Menu.KilledCountTexter(1);
        s.Runner.Step();
        // These two arrive one frame into the fade, before its write at 0.2 s. They replace the
        // pending value, so the counter must settle on 3 however many fades were asked for.
        s.Menu.KilledCountTexter(2);
        s.Menu.KilledCountTexter(3);
        s.Runner.RunSeconds(1f);

        Assert.Equal(("0", "3"), (s.KilledTens.Text, s.KilledOnes.Text));
    }

    [Fact]
    public void A_kill_reported_to_the_game_state_flips_both_counters()
    {
        var s = new FlowScene();
        s.StartPlay();
        s.Runner.RunSeconds(1f);
        Assert.Equal(("1", "0"), (s.TargetTens.Text, s.TargetOnes.Text));

        // One kill moves both counts: the target goes from 10 to 9 and the killed count from 0 to
        // 1. 0.6 s is enough for both fades.
        GameManager.Killed(1);
        s.Runner.RunSeconds(0.6f);

        Assert.Equal(("0", "9"), (s.TargetTens.Text, s.TargetOnes.Text));
        Assert.Equal(("0", "1"), (s.KilledTens.Text, s.KilledOnes.Text));
    }

    [Fact]
    public void A_counter_without_its_animation_does_nothing()
    {
        // The rename happens during the load, before the controller looks for the counter by name,
        // so the lookup comes back empty.
        var s = new FlowScene(extra: (f, _) => f.TargetAnimator.SceneObject.Name = "Renamed");
        s.Runner.Step();
        s.TargetTens.Text = "4";

        s.Menu.TargetCountTexter(7);
        // Stands for an animation event arriving with no counter wired. Like the call before it,
        // it must neither throw nor touch the label.
        s.Menu.AnimEventOnTarget_CountZeroAlpha();

        Assert.Null(s.Menu.targetCount_Animator);
        Assert.Equal("4", s.TargetTens.Text);
    }

    /// <summary>
    /// Each time is checked 0.05 s before and 0.05 s after: the damage effect is still up at 0.25 s
    /// and gone at 0.35 s.
    /// </summary>
    [Theory]
    [InlineData("warn", 2f)]
    [InlineData("won", 2f)]
    [InlineData("headshot", 1.3f)]
    [InlineData("damage", 0.3f)]
    public void Each_banner_hides_itself_after_its_time(string banner, float seconds)
    {
        var s = Ready();
        SceneObject shown = banner switch
        {
            "warn" => s.Items._Warn_Canvas!,
            "won" => s.Items._Won_Canvas!,
            "headshot" => s.HeadShotBanner,
            _ => s.Items._Hurt_Canvas!,
        };
        Action show = banner switch
        {
            "warn" => () => s.Menu.Warn("careful"),
            "won" => s.Menu.Won,
            "headshot" => s.Menu.HeadShot,
            _ => s.Menu.ShowDamageEffect,
        };

        show();
        Assert.True(shown.ActiveSelf);
        s.Runner.RunSeconds(seconds - 0.05f);
        Assert.True(shown.ActiveSelf);
        s.Runner.RunSeconds(0.1f);
        Assert.False(shown.ActiveSelf);
    }

    /// <summary>
    /// Measured from the first warning, the second comes at 1.5 s, is up at 1.9 s and is gone by
    /// 2.1 s, because the first one's hide falls at 2.0 s. The third is shown at 2.1 s and the
    /// second one's hide, at 3.5 s, takes it down before its own two seconds end.
    /// </summary>
    [Fact]
    public void A_second_warning_within_two_seconds_shows_its_message_and_goes_with_the_first_ones_time()
    {
        var s = Ready();
        s.Menu.Warn("first");
        s.Runner.RunSeconds(1.5f);

        s.Menu.Warn("second");
        s.Runner.RunSeconds(0.4f);
        Assert.True(s.Items._Warn_Canvas!.ActiveSelf);
        Assert.Equal("second", s.Items._WarnText!.Text);
        s.Runner.RunSeconds(0.2f);
        Assert.False(s.Items._Warn_Canvas.ActiveSelf);

        // The second showing's own hide still comes, and finds a warning shown after it.
        s.Menu.Warn("third");
        s.Runner.RunSeconds(1.5f);
        Assert.False(s.Items._Warn_Canvas.ActiveSelf);
    }

    [Fact]
    public void A_screen_change_hides_the_warning_but_not_the_won_and_headshot_banners()
    {
        var s = Ready();
        s.Menu.Warn("x");
        s.Menu.Won();
        s.Menu.HeadShot();

        // Any screen change would do here. The won and headshot banners are not among the screens
        // the controller switches, so they stay up until their own timers end.
        s.Menu.OpenHelpCanvas();

        Assert.False(s.Items._Warn_Canvas!.ActiveSelf);
        Assert.True(s.Items._Won_Canvas!.ActiveSelf);
        Assert.True(s.HeadShotBanner.ActiveSelf);
    }

    [Fact]
    public void An_unaffordable_purchase_warns_with_the_cash_held()
    {
        var s = Ready();
        // Written after the scene has started, so the warning must read the cash at the moment of
        // purchase.
        s.World.Store.SetInt("Cash", 499);

        s.Game.PurchaseLife();

        Assert.True(s.Items._Warn_Canvas!.ActiveSelf);
        Assert.Equal("YOU DON'T HAVE ENOUGH CASH  ( YOU HAVE ) = 499", s.Items._WarnText!.Text);
    }
}
