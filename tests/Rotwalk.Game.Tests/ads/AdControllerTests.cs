/*
 * Drives the ad controllers in a game scene whose primary and secondary networks are scripted:
 * they record loads, shows and attached handlers, and report an outcome only when a test tells
 * them to. A typical test opens a screen or presses earn-cash, plays the network's part, then
 * steps the runner before looking at the result. What counts is the cash, the won banner, the
 * warning and the log. Payments add up within a test, so a later 200 can mean that nothing more
 * was paid.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Ads;

namespace Rotwalk.Game.Tests.Ads;

/// <summary>The two ad controllers against scripted networks: what a player's earn-cash press and the screens lead to.</summary>
public sealed class AdControllerTests
{
    /// <summary>
    /// xUnit constructs the class for each test case, so the reset comes before every `AdsScene` is
    /// built and no class-wide state carries over from an earlier test.
    /// </summary>
    public AdControllerTests() => GameStatics.ResetAll();

    [Fact]
    public void A_video_watched_to_the_end_pays_200_once_with_the_won_banner_and_no_warning()
    {
        var a = new AdsScene(release: true);
        a.Menu.PurchaseCash();
        Assert.Equal(1, a.Primary.Rewarded.Shows);

        a.Primary.Rewarded.WatchToTheEnd();
        a.Runner.Step();
        Assert.Equal(200, a.Cash);
        Assert.True(a.WonCanvas.ActiveSelf);
        Assert.False(a.Scene.WarnCanvas.ActiveSelf);

        // Long enough for the won banner to go, and for a second payment or a late warning from
        // the video's close to show up.
        a.Runner.RunSeconds(3);
        Assert.Equal(200, a.Cash);
        Assert.False(a.WonCanvas.ActiveSelf);
        Assert.False(a.Scene.WarnCanvas.ActiveSelf);
        // Loaded at the start, then after the reward and after the close, as the network's next video.
        Assert.Equal(new[] { "rewarded-1", "rewarded-1", "rewarded-1" }, a.Primary.Rewarded.LoadedUnits);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_warns_and_the_next_one_pays_again()
    {
        var a = new AdsScene(release: true);
        a.Menu.PurchaseCash();
        a.Primary.Rewarded.CloseEarly();
        a.Runner.Step();
        Assert.Equal(0, a.Cash);
        Assert.True(a.Warned);
        Assert.False(a.WonCanvas.ActiveSelf);

        // The early close must not linger: the next video watched to the end pays without a warning.
        a.Runner.RunSeconds(3);
        // By now the first video's warning has gone; otherwise the last check could not tell it
        // from a new one.
        a.Runner.Step();
        a.Menu.PurchaseCash();
        a.Primary.Rewarded.WatchToTheEnd();
        a.Runner.Step();
        Assert.Equal(200, a.Cash);
        Assert.False(a.Scene.WarnCanvas.ActiveSelf);
    }

    [Fact]
    public void After_a_video_watched_to_the_end_the_next_one_closed_early_warns_and_pays_nothing()
    {
        var a = new AdsScene(release: true);
        a.Menu.PurchaseCash();
        a.Primary.Rewarded.WatchToTheEnd();
        a.Runner.Step();
        Assert.Equal(200, a.Cash);
        a.Runner.RunSeconds(3);
        Assert.False(a.Scene.WarnCanvas.ActiveSelf);

        // The paid video's reward must not carry over to the next one.
        a.Menu.PurchaseCash();
        a.Primary.Rewarded.CloseEarly();
        a.Runner.Step();
        // Still the first video's 200: a reward carried over would make it 400.
        Assert.Equal(200, a.Cash);
        Assert.True(a.Warned);
    }

    /// <summary>
    /// The secondary network stands in only when the player asks for a video. A failed load alone
    /// must not start one, whatever the release switch says.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_video_that_fails_to_load_shows_nothing_by_itself(bool release)
    {
        var a = new AdsScene(release, rewardedLoadError: "No fill");
        // Gives an unwanted fallback time to appear before the checks.
        a.Runner.RunSeconds(2);

        Assert.Empty(a.Secondary.Shows);
        Assert.Equal(0, a.Primary.Rewarded.Shows);
        Assert.True(a.Log.Contains(LogLevel.Info, "Rewarded ad failed to load: No fill"));
        Assert.Equal(0, a.Cash);
    }

    [Fact]
    public void After_a_failed_load_the_next_earn_cash_press_goes_to_the_secondary_network_which_pays_the_same()
    {
        var a = new AdsScene(release: true, rewardedLoadError: "Network error");
        a.Menu.PurchaseCash();

        Assert.Equal(new[] { "rewardedVideo" }, a.Secondary.Shows);
        Assert.True(a.Log.Contains(LogLevel.Info, "Rewarded ad not loaded"));
        // The scripted network reports nothing by itself, so the test ends the video, and the
        // payment must match the primary network's 200.
        a.Secondary.Finish("rewardedVideo", ShowResult.Finished);
        a.Runner.Step();
        Assert.Equal(200, a.Cash);
        Assert.True(a.WonCanvas.ActiveSelf);
    }

    [Fact]
    public void An_interstitial_that_did_not_load_is_replaced_by_the_secondary_networks_video_on_opening_a_screen()
    {
        var a = new AdsScene(release: true, interstitialLoadError: "No fill");
        a.Menu.OpenLevelCanvas();

        Assert.Equal(new[] { "video" }, a.Secondary.Shows);
        // The interstitial object exists although its load failed; it must not be shown alongside
        // the replacement.
        Assert.Equal(0, a.CurrentInterstitial.Shows);
        Assert.True(a.Log.Contains(LogLevel.Info, "Full screen ad not loaded"));
    }

    [Fact]
    public void The_release_version_shows_the_banner_top_left_and_an_interstitial_on_each_screen_that_asks()
    {
        var a = new AdsScene(release: true);
        ScriptedBanner banner = Assert.Single(a.Primary.Banners);
        Assert.Equal(("banner-1", AdSize.Banner, AdPosition.TopLeft, 1, true), (banner.AdUnitId, banner.Size, banner.Position, banner.Loads, banner.Shown));
        Assert.Equal("app-1", a.Primary.AppId);
        Assert.Equal(("4172093", false), (a.Secondary.GameId, a.Secondary.TestMode));

        a.Menu.OpenLevelCanvas();
        Assert.Equal(1, a.CurrentInterstitial.Shows);
        a.Menu.OpenOtherGameCanvas();
        Assert.Equal(1, a.CurrentInterstitial.Shows);
    }

    [Fact]
    public void Outside_the_release_version_ads_load_but_no_banner_comes_and_nothing_shows()
    {
        var a = new AdsScene(release: false);
        Assert.Empty(a.Primary.Banners);
        Assert.Single(a.Primary.Interstitials);
        Assert.Single(a.Primary.Rewarded.LoadedUnits);

        // Tries the menu press, both static calls and a screen change, since each is a separate
        // way to an ad and the release switch has to stop them all, on both networks.
        a.Menu.PurchaseCash();
        Admanager.OnShowInterstitialAd();
        Admanager.OnShowRewardedAd();
        a.Menu.OpenLevelCanvas();
        a.Runner.RunSeconds(1);

        Assert.Equal(0, a.Primary.Rewarded.Shows);
        Assert.Equal(0, a.CurrentInterstitial.Shows);
        Assert.Empty(a.Secondary.Shows);
        Assert.Equal(0, a.Cash);
    }

    /// <summary>
    /// The expected list has exactly four entries, so the second close may not start a renewal
    /// series of its own beside the first: that would add further entries at 60 and 90.
    /// </summary>
    [Fact]
    public void Two_interstitials_closed_30_seconds_apart_are_renewed_at_0_30_60_and_90_seconds()
    {
        var a = new AdsScene(release: true);
        var renewals = new List<double>();
        // Interstitials made while the scene started are already counted, so only later ones enter
        // the list.
        int known = a.Primary.Interstitials.Count;
        // Steps frame by frame and notes the scene time at which each new interstitial appears.
        void Watch(float seconds)
        {
            double end = a.Scene.World.Time.TimeAsDouble + seconds;
            // The small tolerance keeps rounding in the summed frame times from costing an extra
            // frame.
            while (a.Scene.World.Time.TimeAsDouble < end - 1e-6)
            {
                a.Runner.Step();
                for (; known < a.Primary.Interstitials.Count; known++) renewals.Add(a.Scene.World.Time.TimeAsDouble);
            }
        }

        a.Menu.OpenLevelCanvas();
        a.CurrentInterstitial.CloseByViewer();
        // One frame is enough for the renewal that follows the close; its time becomes zero for
        // the others.
        Watch(1f / 60f);
        double first = renewals[0];
        // Brings the total since the first close to 30 seconds: 1/60 + (30 - 1/60).
        Watch(30f - 1f / 60f);
        a.Menu.CloseLevelCanvas();
        a.Menu.OpenHelpCanvas();
        Assert.Equal(1, a.CurrentInterstitial.Shows);
        a.CurrentInterstitial.CloseByViewer();
        // Runs from 30 to 95 seconds, past the renewals at 60 and 90 but short of one at 120.
        Watch(65f);

        // Rounding to a tenth hides offsets of a frame or so, about 0.017 seconds each.
        Assert.Equal(new[] { 0.0, 30, 60, 90 }, renewals.Select(t => Math.Round(t - first, 1)));
        // Each renewal replaces the one before it.
        Assert.All(a.Primary.Interstitials.SkipLast(1), i => Assert.True(i.Destroyed));
        Assert.False(a.CurrentInterstitial.Destroyed);
    }

    /// <summary>
    /// The columns after the result are cash, won banner, warning and log entry. A skip warns the
    /// player, while a failure is only logged.
    /// </summary>
    [Theory]
    [InlineData("rewardedVideo", ShowResult.Finished, 200, true, false, false)]
    [InlineData("video", ShowResult.Finished, 200, true, false, false)]
    [InlineData("rewardedVideo", ShowResult.Skipped, 0, false, true, false)]
    // Watched to the end the interstitial placement pays as well, so closing it early warns too.
    [InlineData("video", ShowResult.Skipped, 0, false, true, false)]
    [InlineData("rewardedVideo", ShowResult.Failed, 0, false, false, true)]
    [InlineData("video", ShowResult.Failed, 0, false, false, true)]
    public void The_secondary_networks_result_pays_warns_or_logs(string placement, ShowResult result, int cash, bool won, bool warned, bool logged)
    {
        var a = new AdsScene(release: true);
        // Sent ahead of the result to show that an error report changes nothing: the Finished rows
        // still pay 200.
        a.Secondary.Error("ignored: only the finish counts");
        a.Secondary.Finish(placement, result);
        a.Runner.Step();

        Assert.Equal(cash, a.Cash);
        Assert.Equal(won, a.WonCanvas.ActiveSelf);
        Assert.Equal(warned, a.Warned);
        Assert.Equal(logged, a.Log.Contains(LogLevel.Warning, "The ad did not finish due to an error."));
    }

    [Fact]
    public void After_a_reload_only_the_live_controllers_are_attached_and_a_video_pays_once()
    {
        var a = new AdsScene(release: true);
        a.Reload();

        // Handlers left by the old scene's controller would make these counts 2, and one video
        // would then pay twice.
        Assert.Equal((1, 1, 1, 1), a.Primary.Rewarded.HandlerCounts);
        Assert.Equal(1, a.Secondary.ReceiverCount);
        Assert.Same(a.Scene.World.FindWithTag("manager")!.GetComponent<Admanager>(), Admanager.instance);
        // The old scene's banner went with it; the new scene has its own.
        Assert.Equal(new[] { true, false }, a.Primary.Banners.Select(b => b.Destroyed));

        a.Runner.Step();
        Admanager.OnShowRewardedAd();
        a.Primary.Rewarded.WatchToTheEnd();
        a.Runner.Step();
        Assert.Equal(200, a.Cash);

        // The secondary network gets the same check: 200 + 200 = 400, where a leftover receiver
        // would add another 200.
        a.Secondary.Finish("rewardedVideo", ShowResult.Finished);
        a.Runner.Step();
        Assert.Equal(400, a.Cash);
    }

    [Fact]
    public void A_second_primary_controller_in_a_scene_removes_itself_and_attaches_nothing()
    {
        // Both controllers sit in the same scene, and the one that stays must be the only one to
        // load ads or attach handlers.
        var a = new AdsScene(release: true, controllers: 2);
        a.Runner.Step();

        Assert.Equal((1, 1, 1, 1), a.Primary.Rewarded.HandlerCounts);
        Assert.Single(a.Primary.Interstitials);
        Assert.Single(a.Primary.Banners);
        // The filter skips a removed controller that the component list may still contain.
        Assert.Single(a.Scene.Game.SceneObject.GetComponents<Admanager>(), c => !c.IsRemoved);
    }
}
