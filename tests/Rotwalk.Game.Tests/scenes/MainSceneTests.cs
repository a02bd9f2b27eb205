/*
 * Plays the main scene through a headless runner and checks what a player would meet, from the
 * menu to play, pause and restart. xUnit builds MainSceneTests anew for each test, so each one
 * starts from a freshly loaded scene at the menu. The tests act through Press or the controller's
 * own methods, then read the outcome from the scene objects and from GameManager's static state.
 * MainSceneReleaseTests builds its own runner instead, because the stored wins and the release
 * setting have to be in place before the scene loads.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>The real main scene, as a player meets it: the menu, a level's start, its spawner, pause, and a restart.</summary>
public sealed class MainSceneTests
{
    private readonly HeadlessRunner _runner = new();

    public MainSceneTests()
    {
        _runner.LoadMainScene();
    }

    private World World => _runner.World;
    /// <summary>
    /// Looked up by tag on each use, so after a restart it gives the controller that is in the
    /// scene then, not one kept from before.
    /// </summary>
    private Menu_Controller Menu => World.FindWithTag(Tags.Manager)!.GetComponent<Menu_Controller>()!;

    // Escape also presses "Cancel", as the host's default bindings do.
    private void Press(Key key)
    {
        // One step sees the key down and the next sees it up, so pressing the same key again
        // counts as a new press.
        World.Input.SetKey(key, true);
        if (key == Key.Escape) World.Input.SetButton(Menu_Controller.CancelButton, true);
        _runner.Step();
        World.Input.SetKey(key, false);
        World.Input.SetButton(Menu_Controller.CancelButton, false);
        _runner.Step();
    }

    [Fact]
    public void The_scene_starts_at_the_main_menu_without_warnings_so_every_clip_loaded()
    {
        Assert.True(Menu.itemsHolder._Menu_Canvas!.ActiveSelf);
        Assert.False(Menu.itemsHolder._Home_Canvas!.ActiveSelf);
        // Compared with Info exactly, so an entry of any other level fails the test.
        Assert.DoesNotContain(_runner.LogSink.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Play_shows_the_hud_places_the_player_in_the_level_and_spawns_the_level_requirement()
    {
        Press(Key.Enter);
        ItemsHolder items = Menu.itemsHolder;
        Assert.True(items._Home_Canvas!.ActiveSelf);
        Assert.False(items._Menu_Canvas!.ActiveSelf);
        SceneObject player = World.FindWithTag(Tags.Player)!;
        Assert.True(player.ActiveInHierarchy);
        Level_Manager levels = World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!;
        Assert.True(levels.Levels.Group01_Environment!.ActiveSelf);
        // The requirement of the first level; the spawn count at the end of this test has to
        // arrive at the same ten.
        Assert.Equal(10, GameManager.targetCount);

        // A player still reading the briefing is not hunted: the zombies come in once GO! closes it.
        Assert.True(GameManager.Instance!.helpPanel!.ActiveInHierarchy);
        // Longer than the 16 seconds that later suffice for all ten zombies, so a count of zero
        // means the spawner is waiting, not slow.
        _runner.RunSeconds(20f);
        Assert.Equal(0, GameManager.enemyInScene);
        Press(Key.Enter);
        Assert.False(GameManager.Instance.helpPanel.ActiveInHierarchy);
        // Ten zombies at 1.5 seconds each take 15 seconds, and one more second is slack: 16 in
        // all.
        _runner.RunSeconds(10 * 1.5f + 1f);
        Assert.Equal(10, GameManager.enemyInScene);
        // The player has to stand within 1 unit of walkable ground.
        Assert.True(World.Navigation.SamplePosition(player.Transform.Position, out NavHit _, 1f, NavAreas.All));
    }

    [Fact]
    public void Escape_pauses_and_resumes_and_restart_returns_to_the_menu()
    {
        Press(Key.Enter);
        Press(Key.Escape);
        Assert.True(Menu.itemsHolder._Pause_Canvas!.ActiveSelf);
        _runner.RunSeconds(0.5f);
        Assert.True(GameManager.isPaused);
        Press(Key.Escape);
        Assert.True(Menu.itemsHolder._Home_Canvas!.ActiveSelf);
        Assert.False(GameManager.isPaused);

        Menu.Restart();
        // The frames let the restart take effect before the menu is looked up again.
        _runner.RunFrames(2);
        Assert.True(Menu.itemsHolder._Menu_Canvas!.ActiveSelf);
        // The flag is true here while the menu is showing, so it does not tell that a level is
        // being played.
        Assert.True(GameManager.isGameStarted);
    }

    [Fact]
    public void Every_level_button_selects_its_level_and_returns_to_the_menu()
    {
        Level_Manager levels = World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!;
        for (int n = 1; n <= LevelManager.LevelCount; n++)
        {
            // Opened again in each round, because the click of the round before went back to the
            // menu.
            Menu.OpenLevelCanvas();
            Button b = levels.levelParent!.Find(Level_Manager.LevelButtonName(n))!.SceneObject.GetComponent<Button>()!;
            b.Click();
            Assert.True(levels.Levels.IsActive(n));
            Assert.True(Menu.itemsHolder._Menu_Canvas!.ActiveSelf);
        }
    }

    [Fact]
    public void Props_keep_clear_of_every_player_start_spawn_and_patrol_waypoint()
    {
        // Level_Manager is the component on the manager object; the LevelManager in its Levels
        // holds the spawn groups.
        LevelManager levels = World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!.Levels;
        (List<Transform> Spawns, Transform? Player)[] groups =
        {
            (levels.Group01_SpawnPoses, levels.Group01PlayerPose), (levels.Group02_SpawnPoses, levels.Group02PlayerPose),
            (levels.Group03_SpawnPoses, levels.Group03PlayerPose), (levels.Group04_SpawnPoses, levels.Group04PlayerPose),
            (levels.Group05_SpawnPoses, levels.Group05PlayerPose),
        };
        foreach ((List<Transform> spawns, Transform? player) in groups)
        {
            Assert.True(World.Navigation.IsWalkable(player!.Position), $"{player.Name} at {player.Position} is blocked");
            // The counts are checked as well as the places, since an empty list would pass the
            // loop unseen. A group comes to 1 start, 5 spawns and 5 x 4 waypoints, 26 points.
            Assert.Equal(5, spawns.Count);
            foreach (Transform spawn in spawns)
            {
                Assert.True(World.Navigation.IsWalkable(spawn.Position), $"{spawn.Name} at {spawn.Position} is blocked");
                Assert.Equal(4, spawn.Children.Count);
                foreach (Transform waypoint in spawn.Children)
                    Assert.True(World.Navigation.IsWalkable(waypoint.Position), $"{spawn.Name}/{waypoint.Name} at {waypoint.Position} is blocked");
            }
        }
    }

    [Fact]
    public void The_mouse_is_captured_only_while_playing()
    {
        VirtualInput input = World.Input;
        Assert.False(input.CursorLocked);
        Assert.True(input.CursorVisible);
        // The first Enter leaves the menu and the second closes the briefing; only then is the
        // mouse captured.
        Press(Key.Enter);
        Assert.False(input.CursorLocked); // the briefing is up
        Press(Key.Enter);
        Assert.True(input.CursorLocked);
        Press(Key.Escape);
        Assert.False(input.CursorLocked);
        Assert.True(input.CursorVisible);
    }

    [Fact]
    public void The_menu_panels_swell_their_buttons_one_after_another_and_the_title_breathes_until_play()
    {
        Menu_Controller menu = World.FindWithTag(Tags.Manager)!.GetComponent<Menu_Controller>()!;
        Transform canvas = menu.itemsHolder._Menu_Canvas!.Transform;
        Transform title = canvas.Find("Title")!;
        foreach (string panel in new[] { "Buttons", "Shop" })
        {
            List<Transform> buttons = canvas.Find(panel)!.GetComponentsInChildren<Button>().Select(b => b.Transform).ToList();
            // Null stands for a button not yet seen above its normal size.
            var firstSwell = new double?[buttons.Count];
            float titleMost = 1f;
            // The condition does the measuring too: it notes when each button first exceeds scale
            // 1 and keeps the title's largest scale, and ends the run once no button is left
            // without a time.
            Assert.True(_runner.RunUntil(() =>
            {
                for (int i = 0; i < buttons.Count; i++)
                    if (firstSwell[i] is null && buttons[i].LocalScale.X > 1f) firstSwell[i] = World.Time.TimeAsDouble;
                titleMost = MathF.Max(titleMost, title.LocalScale.X);
                return firstSwell.All(t => t is not null);
            }, 10f), $"every button of {panel} swells in turn");
            // The times stand in button order, so they must already be sorted. Equal times would
            // pass this, which is why the next check asks for a spread.
            Assert.Equal(firstSwell.OrderBy(t => t), firstSwell);
            Assert.True(firstSwell[^1] - firstSwell[0] > 0.2, "one after another, not all at once");
            Assert.True(titleMost > 1.01f, "the title breathes");
        }

        Press(Key.Enter);
        // The animator that makes the title breathe sits on the title itself, and play switches it
        // off.
        Assert.Same(title.SceneObject, menu.menuAnimator!.SceneObject);
        Assert.False(menu.menuAnimator.Enabled);
    }
}

/// <summary>The main scene as the release build shows it: levels open one by one as the ones before them are won.</summary>
public sealed class MainSceneReleaseTests
{
    [Theory]
    [InlineData(null, 1)]
    [InlineData("KEY_4", 5)]
    public void Level_buttons_open_up_to_the_one_after_the_highest_won(string? storedKey, int highestOpen)
    {
        // Static game state outlives a runner, so it is cleared before the new world is built.
        GameStatics.ResetAll();
        var runner = new HeadlessRunner();
        // The number follows the four characters of "KEY_": "KEY_4" gives 4, and KEY_1 to KEY_4
        // are stored as won.
        if (storedKey is not null)
            for (int n = 1; n <= int.Parse(storedKey[4..]); n++) runner.World.Store.SetString($"KEY_{n}", n.ToString());
        runner.World.Settings["release"] = "true";
        GameScenes.RegisterAll(runner.World);
        runner.World.LoadSceneNow(MainScene.Name);
        runner.RunFrames(2);

        Level_Manager levels = runner.World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!;
        for (int n = 1; n <= LevelManager.LevelCount; n++)
        {
            var button = levels.levelParent!.Find(Level_Manager.LevelButtonName(n))!.SceneObject.GetComponent<Rotwalk.Engine.Interface.Button>()!;
            // With four levels won, buttons 1 to 5 can be clicked and the later ones cannot; with
            // nothing stored, only button 1 can.
            Assert.Equal(n <= highestOpen, button.Interactable);
        }
        Assert.True(levels.Levels.IsActive(highestOpen));
    }
}
