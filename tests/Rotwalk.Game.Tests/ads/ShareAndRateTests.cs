/*
 * Runs the registered main scene without a display and puts a recording share platform in the
 * world, so that chooser requests and opened pages end up in lists. Tests act by clicking a
 * button, pressing keys or calling the component, then compare those lists with the publishing
 * settings. Both lists grow over a test, so later checks include the earlier entries.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Share;

namespace Rotwalk.Game.Tests.Ads;

/// <summary>The main menu's share and rate buttons and the more-games screen, in the real main scene.</summary>
public sealed class ShareAndRateTests
{
    private readonly HeadlessRunner _runner = new();
    private readonly RecordingSharePlatform _share;
    private readonly PublishingSettings _settings;

    public ShareAndRateTests()
    {
        GameStatics.ResetAll();
        _share = new RecordingSharePlatform(_runner.World.Log);
        // Set before the scene is loaded, so the scene's components find the recorder from their
        // first frame on.
        _runner.World.Share = _share;
        GameScenes.RegisterAll(_runner.World);
        _runner.World.LoadSceneNow(MainScene.Name);
        _runner.RunFrames(2);
        // Expected pages and names are read from the current settings, so a changed settings file
        // does not break these tests.
        _settings = PublishingSettings.Current(_runner.World.Log);
    }

    private Menu_Controller Menu => _runner.World.FindWithTag("manager")!.GetComponent<Menu_Controller>()!;

    private void Press(Key key)
    {
        // One frame runs with the key down and one with it up, so the key is no longer held when
        // the next press begins.
        _runner.World.Input.SetKey(key, true);
        _runner.Step();
        _runner.World.Input.SetKey(key, false);
        _runner.Step();
    }

    [Fact]
    public void Share_pressed_twice_in_one_frame_offers_the_recommendation_twice_at_the_end_of_the_frame()
    {
        Button share = Menu.itemsHolder._Menu_Canvas!.Transform.Find(AdsAndSharing.ShareButtonName)!.SceneObject.GetComponent<Button>()!;
        share.Click();
        share.Click();
        // A click alone offers nothing yet; the request goes out when the frame runs, and two
        // clicks are not merged into one.
        Assert.Empty(_share.Chooser);
        _runner.Step();

        var expected = (new ShareRequest("send", "text/plain", "I Believe! You Will Love This Game", _settings.GamePage), "Share Via");
        Assert.Equal(new[] { expected, expected }, _share.Chooser);
    }

    [Fact]
    public void Rate_opens_the_games_store_page_and_each_other_title_opens_its_own()
    {
        Press(Key.R);
        Assert.Equal(new[] { _settings.GamePage }, _share.Opened);

        Press(Key.M);
        Assert.True(Menu.itemsHolder.otherGame_Canvas!.ActiveSelf);
        // Keys and button names count from 1 and the settings list from 0, so key 3 opens
        // OtherTitles[2] and key 5 opens OtherTitles[4].
        Press(Key.Alpha3);
        Press(Key.Alpha5);
        Assert.Equal(new[] { _settings.GamePage, _settings.OtherTitles[2].Page, _settings.OtherTitles[4].Page }, _share.Opened);
        TextLabel third = Menu.itemsHolder.otherGame_Canvas!.Transform.Find(AdsAndSharing.OtherTitleButtonName(3) + "/Text")!.SceneObject.GetComponent<TextLabel>()!;
        Assert.StartsWith(_settings.OtherTitles[2].Name, third.Text);
    }

    [Fact]
    public void A_title_whose_address_is_not_https_is_refused_with_a_log_line()
    {
        ShareAndRate share = _runner.World.FindWithTag("manager")!.GetComponent<ShareAndRate>()!;
        // Index 1 belongs to OtherTitle02. The address is changed after the scene has started, so
        // it must be checked when the title is opened.
        share.otherTitlePages[1] = "ftp://rotwalk.example/two";
        share.OtherTitle02();
        Assert.Empty(_share.Opened);
        Assert.True(_runner.LogSink.Contains(LogLevel.Warning, "Refused to open \"ftp://rotwalk.example/two\": only https addresses are opened."));
    }
}
