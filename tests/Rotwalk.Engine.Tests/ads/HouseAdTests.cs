/*
 * Drives the built-in ad networks through load, show, close and notification, with no real time
 * passing. UseHouse configures and initialises the primary network, Rewarded subscribes to its
 * video service, and Run steps the world so that timers advance and queued notifications are
 * delivered into _heard. Order matters: the networks must be chosen before a service is taken from
 * them, and handlers attached before loading. What a viewer would see is read from Screen, while
 * the callbacks show what the game is told.
 */
using Rotwalk.Engine.Ads;
using Rotwalk.Engine.Store;

namespace Rotwalk.Engine.Tests.Ads;

/// <summary>The house networks as a viewer meets them, on a world stepped in sixtieths of a second.</summary>
public sealed class HouseAdTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the world and the heard
    /// list start fresh every time.
    /// </summary>
    private readonly World _world = new(new MemoryStore(), seed: 3);
    private readonly List<string> _heard = new();

    private HouseAdScreen Screen => _world.Ads.Screen;

    /// <summary>
    /// With both rates left at zero every load succeeds, so tests can rely on an ad being ready
    /// after half a second. Only the primary network is initialised here; the secondary one still
    /// needs its own Initialize call.
    /// </summary>
    private void UseHouse(double failures = 0, double noFill = 0, int seed = 5)
    {
        _world.Ads.UseHouseNetworks(new HouseAdSettings
        {
            LoadFailureRate = failures, NoFillRate = noFill, LoadSeconds = 0.5f, VideoSeconds = 3f, InterstitialCloseAfterSeconds = 2f,
        }, seed);
        _world.Ads.Primary.Initialize("app");
    }

    private void Run(float seconds)
    {
        // Rounded rather than truncated, because a float quotient such as 0.5 / Frame may fall
        // just under 30 and would otherwise lose a frame.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) _world.Step(Frame);
    }

    private IRewardedVideoService Rewarded()
    {
        IRewardedVideoService r = _world.Ads.Primary.RewardedVideo;
        r.Loaded += () => _heard.Add("loaded");
        r.FailedToLoad += e => _heard.Add("failed: " + e);
        r.Rewarded += _ => _heard.Add("rewarded");
        r.Closed += () => _heard.Add("closed");
        return r;
    }

    [Fact]
    public void A_rewarded_video_runs_its_length_then_says_rewarded_before_closed_and_leaves_the_screen()
    {
        UseHouse();
        IRewardedVideoService r = Rewarded();
        r.LoadAd(AdRequest.Build(), "unit");
        Assert.False(r.IsLoaded());
        Run(0.5f);
        Assert.True(r.IsLoaded());
        Assert.Equal(new[] { "loaded" }, _heard);

        r.Show();
        Assert.False(r.IsLoaded());
        Assert.Equal(HouseAdKind.Video, Screen.Showing!.Kind);
        // 2.9 seconds is 174 frames, short of the 180 that a three-second video needs. The further
        // 0.2 seconds makes 186, which is past the end.
        Run(2.9f);
        Assert.Equal(new[] { "loaded" }, _heard);
        Assert.True(Screen.Showing!.SecondsLeft > 0f);
        Run(0.2f);
        Assert.Null(Screen.Showing);
        Assert.Equal(new[] { "loaded", "rewarded", "closed" }, _heard);
    }

    [Fact]
    public void A_video_closed_early_only_closes_and_its_notification_waits_for_the_next_frame()
    {
        UseHouse();
        IRewardedVideoService r = Rewarded();
        r.LoadAd(AdRequest.Build(), "unit");
        Run(0.5f);
        r.Show();
        Run(1f);

        Assert.True(Screen.Close());
        // Close takes the video down at once but only queues the notification, so the list is
        // unchanged until the world steps.
        Assert.Equal(new[] { "loaded" }, _heard);
        _world.Step(Frame);
        Assert.Equal(new[] { "loaded", "closed" }, _heard);
        // Runs well past the video's three-second length to prove that no late reward follows an
        // early close.
        Run(5f);
        Assert.Equal(new[] { "loaded", "closed" }, _heard);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_once_and_a_destroyed_one_says_nothing()
    {
        UseHouse();
        IInterstitialAd first = _world.Ads.Primary.CreateInterstitial("unit");
        int closed = 0;
        // A notification carrying the wrong ad would add 100, so the later check for exactly 1
        // covers both the sender and the count.
        first.Closed += ad => closed += ad == first ? 1 : 100;
        first.LoadAd(AdRequest.Build());
        Run(0.5f);
        Assert.True(first.IsLoaded());
        first.Show();
        Assert.False(first.IsLoaded());

        Run(1f);
        // One second into a two-second countdown the close is refused, and the ad stays up with
        // about one second left.
        Assert.False(Screen.Close());
        Assert.Equal(1f, Screen.Showing!.SecondsLeft, 0.05f);
        Run(1f);
        Assert.True(Screen.Close());
        Run(0.1f);
        Assert.Equal(1, closed);
        // Showing used up the loaded ad, so a second Show without another load puts nothing on the
        // screen.
        first.Show();
        Assert.Null(Screen.Showing);

        IInterstitialAd second = _world.Ads.Primary.CreateInterstitial("unit");
        second.Closed += _ => closed++;
        second.LoadAd(AdRequest.Build());
        Run(0.5f);
        second.Show();
        // Destroying the ad while it is showing clears the screen, and the count staying at 1
        // proves that its Closed handler is not called.
        second.Destroy();
        Assert.Null(Screen.Showing);
        Run(1f);
        Assert.Equal(1, closed);
    }

    [Theory]
    [InlineData(0.0, 0.0, 0.0, 0.0)]
    [InlineData(1.0, 0.0, 1.0, 0.0)]
    [InlineData(0.0, 1.0, 0.0, 1.0)]
    [InlineData(0.2, 0.3, 0.2, 0.3)]
    public void Loads_fail_and_find_no_fill_about_as_often_as_set(double failures, double noFill, double expectFailed, double expectNoFill)
    {
        UseHouse(failures, noFill);
        IRewardedVideoService r = Rewarded();
        const int loads = 400;
        for (int i = 0; i < loads; i++)
        {
            r.LoadAd(AdRequest.Build(), "unit");
            Run(0.5f);
            // A load that failed has nothing to show. Closing and stepping one more frame frees
            // the screen and delivers pending notifications before the next load.
            if (r.IsLoaded()) r.Show();
            Screen.Close();
            Run(Frame);
        }
        // Both sides are rounded to one decimal, so an expected 0.2 accepts roughly 60 to 100
        // failures in 400 loads. The fixed seed keeps the outcome repeatable.
        Assert.Equal(expectFailed, _heard.Count(h => h == "failed: Network error") / (double)loads, 1);
        Assert.Equal(expectNoFill, _heard.Count(h => h == "failed: No fill") / (double)loads, 1);
    }

    [Fact]
    public void The_same_seed_gives_the_same_fills_and_failures()
    {
        // Hides the outer Run and builds its own world on every call, so the seed is the only
        // thing that differs between results. With a load time of zero, one step is enough to
        // learn the outcome.
        string Run(int seed)
        {
            var world = new World(new MemoryStore());
            world.Ads.UseHouseNetworks(new HouseAdSettings { LoadFailureRate = 0.3, NoFillRate = 0.3, LoadSeconds = 0f }, seed);
            world.Ads.Primary.Initialize("app");
            var results = new List<string>();
            IRewardedVideoService r = world.Ads.Primary.RewardedVideo;
            r.Loaded += () => results.Add("ok");
            r.FailedToLoad += e => results.Add(e);
            for (int i = 0; i < 30; i++)
            {
                r.LoadAd(AdRequest.Build(), "unit");
                world.Step(Frame);
                if (r.IsLoaded()) r.Show();
                world.Ads.Screen.Close();
                world.Step(Frame);
            }
            return string.Join(",", results);
        }
        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }

    [Fact]
    public void A_banner_appears_once_loaded_and_shown_and_keeps_trying_after_finding_nothing()
    {
        UseHouse(noFill: 1);
        IBannerView banner = _world.Ads.Primary.CreateBanner("unit", AdSize.Banner, AdPosition.TopLeft);
        banner.LoadAd(AdRequest.Build());
        banner.Show();
        Run(3f);
        Assert.Empty(Screen.Banners);

        // Choosing the networks again calls for a new banner from the new primary. This time Show
        // comes before LoadAd, and the banner appears once the load completes.
        UseHouse();
        banner = _world.Ads.Primary.CreateBanner("unit", AdSize.Banner, AdPosition.TopLeft);
        banner.Show();
        banner.LoadAd(AdRequest.Build());
        Run(0.5f);
        HouseBanner shown = Assert.Single(Screen.Banners);
        Assert.Equal((AdSize.Banner, AdPosition.TopLeft), (shown.Size, shown.Position));
        banner.Hide();
        Assert.Empty(Screen.Banners);
        banner.Show();
        banner.Destroy();
        Assert.Empty(Screen.Banners);
    }

    [Fact]
    public void Nothing_loads_before_the_network_is_initialised()
    {
        _world.Ads.UseHouseNetworks(new HouseAdSettings { LoadFailureRate = 0, NoFillRate = 0, LoadSeconds = 0.5f }, 1);
        IRewardedVideoService r = Rewarded();
        r.LoadAd(AdRequest.Build(), "unit");
        Run(1f);
        Assert.False(r.IsLoaded());
        Assert.Equal(new[] { "failed: The network is not initialised" }, _heard);
    }

    private sealed class Receiver : ISecondaryAdReceiver
    {
        public readonly List<string> Heard = new();
        public void OnReady(string placementId) => Heard.Add("ready " + placementId);
        public void OnStarted(string placementId) => Heard.Add("started " + placementId);
        public void OnError(string message) => Heard.Add("error " + message);
        public void OnFinished(string placementId, ShowResult result) => Heard.Add($"finished {placementId} {result}");
    }

    [Fact]
    public void Every_secondary_show_ends_in_one_finished_notification_with_its_result()
    {
        UseHouse();
        ISecondaryAdNetwork n = _world.Ads.Secondary;
        var receiver = new Receiver();
        n.AddReceiver(receiver);

        // Shown before Initialize, so this gives an error followed by a Failed finish instead of
        // silence.
        n.Show("video");
        Run(0.1f);
        n.Initialize("1234", testMode: true);
        n.Show("video");
        // The first ad still holds the screen, so this request fails without disturbing it.
        n.Show("rewardedVideo");
        Run(1f);
        Assert.StartsWith("TEST AD", Screen.Showing!.Headline);
        Screen.Close();
        n.Show("rewardedVideo");
        Run(3.1f);

        // A finish is reported as Failed when the ad never started, Skipped when it was closed
        // early and Finished when it ran its full length. After an ad that did start, its
        // placement is announced as ready again.
        Assert.Equal(new[]
        {
            "error The network is not initialised", "finished video Failed",
            "started video", "error Another ad is on the screen", "finished rewardedVideo Failed",
            "finished video Skipped", "ready video",
            "started rewardedVideo", "finished rewardedVideo Finished", "ready rewardedVideo",
        }, receiver.Heard);

        n.RemoveReceiver(receiver);
        // No longer registered, the receiver stays at the ten entries listed above.
        n.Show("video");
        Run(0.1f);
        Assert.Equal(10, receiver.Heard.Count);
    }

    [Fact]
    public void A_notification_that_throws_is_logged_and_the_next_one_still_arrives()
    {
        var log = new CapturingLogSink();
        _world.Log.AddSink(log);
        bool second = false;
        // Posted actions run during the next Step, so the exception surfaces there and not at this
        // call.
        _world.Ads.Notifications.Post(() => throw new InvalidOperationException("boom"));
        _world.Ads.Notifications.Post(() => second = true);
        _world.Step(Frame);
        Assert.True(second);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }
}
