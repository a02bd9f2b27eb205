/*
 * Drives house ads frame by frame with hand-set device state, to check whether the ad or the game
 * gets the input. A test loads and shows an ad, then calls Frame, which filters the devices before
 * it steps the world. Keys and buttons stay as they were set until a test changes them, so a press
 * and its release need a frame between them.
 */
using System.Numerics;
using Rotwalk.Desktop.Ads;
using Rotwalk.Desktop.Input;
using Rotwalk.Engine;
using Rotwalk.Engine.Ads;
using Rotwalk.Engine.Store;

namespace Rotwalk.Desktop.Tests.Ads;

/// <summary>A full-screen house ad has the player's input while it is up; its close button is a click or Escape.</summary>
public sealed class HouseAdInputTests
{
    private static readonly Vector2 Window = new(1280, 720);
    private readonly World _world = new(new MemoryStore(), seed: 1);
    private readonly HouseAdInput _input = new();
    private readonly DeviceState _devices = new();
    private readonly List<string> _heard = new();

    public HouseAdInputTests()
    {
        // Both failure rates are 0, so chance cannot lose a load. The 0.1 s load, 5 s video and 2
        // s countdown set the waits in the tests below.
        _world.Ads.UseHouseNetworks(new HouseAdSettings { LoadFailureRate = 0, NoFillRate = 0, LoadSeconds = 0.1f, VideoSeconds = 5f, InterstitialCloseAfterSeconds = 2f }, 1);
        _world.Ads.Primary.Initialize("app");
    }

    private HouseAdScreen Screen => _world.Ads.Screen;

    /// <summary>One frame: the devices go through the ad's filter, then the world steps. True when the game got them.</summary>
    private bool Frame()
    {
        // The filter sees the screen as the last step left it. When it hands back the very same
        // object, the game has the real devices; the frame that closes an ad still counts as the
        // ad's.
        DeviceState got = _input.Filter(_devices, Screen, Window);
        _world.Step(1f / 60f);
        return ReferenceEquals(got, _devices);
    }

    private void Frames(float seconds)
    {
        // The cast drops any fraction of a frame: 0.2 s is 12 frames and 2 s is 120.
        for (int i = 0; i < (int)(seconds * 60); i++) Frame();
    }

    private void ShowVideo()
    {
        IRewardedVideoService r = _world.Ads.Primary.RewardedVideo;
        // Both handlers write to one list, so the tests can check the order of the events as well
        // as their presence.
        r.Rewarded += _ => _heard.Add("rewarded");
        r.Closed += () => _heard.Add("closed");
        r.LoadAd(AdRequest.Build(), "unit");
        // Twelve frames outlast the 0.1 s load, so the ad is ready when Show is called.
        Frames(0.2f);
        r.Show();
    }

    [Fact]
    public void While_a_video_is_up_the_game_gets_nothing_held_and_escape_skips_it_but_reaches_the_game_only_once_let_go()
    {
        ShowVideo();
        _devices.Keys[(int)Key.W] = true;
        Assert.False(Frame());
        Assert.NotNull(Screen.Showing);

        _devices.Keys[(int)Key.W] = false;
        _devices.Keys[(int)Key.Escape] = true;
        Assert.False(Frame());
        Assert.Null(Screen.Showing);
        // The events are read after one more step, so the check does not depend on their arriving
        // in the frame that took the ad down.
        Frame();
        Assert.Equal(new[] { "closed" }, _heard);

        // Still held after the ad went: the game must not take it for a pause.
        Assert.False(Frame());
        _devices.Keys[(int)Key.Escape] = false;
        Assert.True(Frame());
    }

    [Fact]
    public void A_click_on_the_close_button_closes_a_video_and_a_click_elsewhere_does_nothing()
    {
        ShowVideo();
        RectF close = HouseAdLayout.CloseButton(Window);
        _devices.MousePosition = new Vector2(100, 100);
        _devices.MouseButtons[0] = true;
        Frame();
        // The button goes up for a frame so that the press on the close button is a new one and
        // not the old one dragged there.
        _devices.MouseButtons[0] = false;
        Frame();
        Assert.NotNull(Screen.Showing);

        _devices.MousePosition = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);
        _devices.MouseButtons[0] = true;
        Frame();
        Assert.Null(Screen.Showing);
    }

    [Fact]
    public void A_video_left_to_run_earns_the_reward_and_gives_the_game_its_input_back()
    {
        ShowVideo();
        Frames(5.2f);
        Assert.Null(Screen.Showing);
        Assert.Equal(new[] { "rewarded", "closed" }, _heard);
        Assert.True(Frame());
    }

    [Fact]
    public void An_interstitial_ignores_escape_until_its_countdown_has_run()
    {
        IInterstitialAd ad = _world.Ads.Primary.CreateInterstitial("unit");
        ad.LoadAd(AdRequest.Build());
        Frames(0.2f);
        ad.Show();

        _devices.Keys[(int)Key.Escape] = true;
        Frame();
        Assert.NotNull(Screen.Showing);
        _devices.Keys[(int)Key.Escape] = false;
        // With the frame of the early press, 121 frames have passed, about 2.02 s, so the next
        // press falls just after the 2 s countdown.
        Frames(2f);
        _devices.Keys[(int)Key.Escape] = true;
        Frame();
        Assert.Null(Screen.Showing);
    }
}
