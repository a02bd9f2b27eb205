/*
 * Replays recorded input files, frame by frame, into a headless game until it asks to quit, and
 * notes on the way whether level 1 ran and whether the shop warned of too little cash. What the
 * run left in the store is checked afterwards. Each file is played with no cash and with 600, so
 * the same key or pad presses cover both a refused and a paid purchase.
 */
using Rotwalk.Desktop.Input;
using Rotwalk.Desktop.Tests.App;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Play;

/// <summary>
/// A player with only a pad, or only a keyboard, goes through the screens: the recorded files start level 1, leave it
/// from the pause, try the shop, change a setting and quit, each through the focus alone (no mouse line in them).
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class MenuNavigationTests : IDisposable
{
    /// <summary>
    /// 900 frames of 1/60 s are 15 s of play; a recording that has not quit by then fails instead
    /// of looping on.
    /// </summary>
    private const int LastFrame = 900;
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("play/menus-pad.txt", 0)]
    [InlineData("play/menus-keys.txt", 0)]
    [InlineData("play/menus-pad.txt", 600)]
    [InlineData("play/menus-keys.txt", 600)]
    public void A_pad_alone_and_a_keyboard_alone_start_level_one_shop_change_a_setting_and_quit(string file, int cash)
    {
        List<InputEvent> events = InputFile.Load(Path.Combine(AppContext.BaseDirectory, file));
        using var store = new SqliteStore(_dir.File("store.db"));
        // Set before the game is built, so the cash is there from its first frame.
        if (cash > 0) store.SetInt("Cash", cash);
        bool playedLevelOne = false, warned = false;
        int frame = 0;
        using (var game = new HeadlessGame(store))
        {
            var player = new InputPlayer(events);
            while (!game.World.QuitRequested && frame < LastFrame)
            {
                // The increment comes first, so the player is fed frame 1 for the step in which
                // the game's own counter becomes 1.
                player.Feed(++frame, game.Devices);
                game.Step();
                Menu_Controller? menu = game.World.FindObjectOfType<Menu_Controller>();
                if (menu is null) continue;
                // Both flags latch with |=, since the level and the warning are on screen for only
                // part of the run and are gone by the time of the asserts.
                playedLevelOne |= GameManager.isGameStarted && menu.itemsHolder._Home_Canvas is { ActiveInHierarchy: true } && menu.itemsHolder.levelNo_Text_inscene?.Text == "1";
                warned |= menu.itemsHolder._Warn_Canvas is { ActiveInHierarchy: true }
                    && menu.itemsHolder._WarnText?.Text.StartsWith("YOU DON'T HAVE ENOUGH CASH", StringComparison.Ordinal) == true;
            }
            Assert.True(game.World.QuitRequested, $"{file} never reached QUIT (focus on {game.World.Interface.Focused?.Name ?? "nothing"})");
        }

        Assert.True(playedLevelOne, "level 1 never started");
        if (cash > 0)
        {
            // One life costs 500: from 600 the store ends with one life and 100 cash.
            Assert.Equal(1, store.GetInt("Life"));
            Assert.Equal(cash - 500, store.GetInt("Cash"));
        }
        else
        {
            Assert.True(warned, "the shop never said the cash was short");
            Assert.Equal(0, store.GetInt("Life"));
        }
        Assert.True(store.GetFloat("aimSensSlider") > 3f, $"the look speed stayed at {store.GetFloat("aimSensSlider")}");
    }
}
