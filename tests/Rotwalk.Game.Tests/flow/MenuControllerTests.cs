/*
 * Drives Menu_Controller through the game's flow: which screen is up, what play switches on, and
 * how pause, game over and level completion freeze the enemies and resume thaws them. Tests build
 * a FlowScene and begin play with StartPlay, or step once, choose a level or character and then
 * call CallEventPlay. After a menu operation they compare the shown screens, enemies, camera, time
 * scale and ad counts. The GameManager flags are static and outlive even a scene reload, so the
 * constructor resets them before each case.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Game.Tests.Flow;

public sealed class MenuControllerTests
{
    public MenuControllerTests() => GameStatics.ResetAll();

    /// <summary>A level under way with one enemy, "A", that the freeze can reach.</summary>
    private static (FlowScene Scene, SceneObject Enemy) PlayingWithEnemy(bool release = false)
    {
        SceneObject a = null!;
        var s = new FlowScene(release, extra: (_, w) => a = FlowScene.Enemy(w, "A"));
        s.StartPlay();
        return (s, a);
    }

    [Fact]
    public void Scene_start_shows_only_the_menu_with_the_players_hidden_and_the_camera_off()
    {
        // The cash-won banner is no screen: the controller leaves it as the scene has it.
        var s = new FlowScene(extra: (f, _) => f.Items._Won_Canvas!.SetActive(true));
        s.Runner.RunFrames(2);

        Assert.Equal(new[] { "_Menu_Canvas", "_Won_Canvas" }, s.ShownScreens());
        Assert.Same(s.Player, s.Menu.current_Player);
        Assert.False(s.Player.ActiveSelf);
        Assert.False(s.Cam.Enabled);
        Assert.False(s.HeadShotBanner.ActiveSelf);
        Assert.Same(s.Ads, s.Menu.admanager);
        Assert.Same(s.Levels, s.Menu.level_Manager);
    }

    /// <summary>
    /// The columns are the operation, the screen it leaves, whether it is a release, and the
    /// interstitials expected. An ad comes only in a release and only on opening the level, help or
    /// player screen; the other rows expect none.
    /// </summary>
    [Theory]
    [InlineData("OpenLevelCanvas", "_Level_Canvas", false, 0)]
    [InlineData("OpenLevelCanvas", "_Level_Canvas", true, 1)]
    [InlineData("OpenHelpCanvas", "help_Canvas", true, 1)]
    [InlineData("OpenPlayerCanvas", "_Player_Canvas", true, 1)]
    [InlineData("OpenPlayerCanvas", "_Player_Canvas", false, 0)]
    [InlineData("OpenOtherGameCanvas", "otherGame_Canvas", true, 0)]
    [InlineData("CloseLevelCanvas", "_Menu_Canvas", true, 0)]
    [InlineData("CloseHelpCanvas", "_Menu_Canvas", true, 0)]
    [InlineData("ClosePlayerCanvas", "_Menu_Canvas", true, 0)]
    [InlineData("ActivateHome_Canvas", "_Home_Canvas", true, 0)]
    [InlineData("ActivatePause_Canvas", "_Pause_Canvas", true, 0)]
    [InlineData("ActivateGameover_Canvas", "_Gameover_Canvas", true, 0)]
    public void Each_screen_operation_leaves_exactly_its_screen_up(string operation, string screen, bool release, int interstitials)
    {
        var s = new FlowScene(release);
        s.Runner.Step();
        // Two overlays are put up first, so the operation starts from a cluttered state and not
        // from a tidy menu.
        s.Items._Warn_Canvas!.SetActive(true);
        s.Items._Sencitivity_Setting_Panel!.SetActive(true);

        // Operations are looked up by name, so renaming a menu method means changing the strings
        // above as well.
        Assert.True(OperationLookup.Call(s.Menu, operation));

        Assert.Equal(new[] { screen }, s.ShownScreens());
        Assert.Equal(interstitials, s.Ads.Interstitials);
    }

    [Fact]
    public void Selecting_a_character_makes_it_the_one_that_plays()
    {
        var s = new FlowScene();
        s.Runner.Step();
        s.Menu.OpenPlayerCanvas();
        // Choosing only returns to the menu; the chosen figure is checked after play begins. The
        // camera must then follow it too, not the default player.
        s.Menu.Select_Player_01();
        Assert.Equal(new[] { "_Menu_Canvas" }, s.ShownScreens());

        s.Game.CallEventPlay();

        Assert.Same(s.Player01, s.Menu.current_Player);
        Assert.True(s.Player01.ActiveSelf);
        Assert.Equal("Player", s.Player01.Tag);
        Assert.False(s.Player.ActiveSelf);
        Assert.Same(s.Player01.Transform, s.Cam.player);
    }

    [Fact]
    public void Play_brings_up_the_hud_and_the_player_and_fills_the_hud_from_the_store()
    {
        var s = new FlowScene();
        s.World.Store.SetInt("Cash", 1234);
        s.World.Store.SetInt("Life", 3);
        s.World.Store.SetInt("P_Bullet", 40);
        s.World.Store.SetInt("R_Bullet", 7);
        // Play is expected to flip the cursor's visibility, so the value before it has to be kept
        // for the comparison.
        bool cursor = s.World.Input.CursorVisible;

        s.StartPlay();

        Assert.Equal(new[] { "_Home_Canvas" }, s.ShownScreens());
        Assert.True(s.Player.ActiveSelf);
        Assert.Equal("Player", s.Player.Tag);
        Assert.All(s.Items.menuItem, o => Assert.False(o.ActiveSelf));
        Assert.True(s.Cam.Enabled);
        Assert.Same(s.Player.Transform, s.Cam.player);
        Assert.False(s.MenuAnimator.Enabled);
        Assert.True(GameManager.isGameStarted);
        Assert.Equal(!cursor, s.World.Input.CursorVisible);
        Assert.Equal("1234", s.Items._CashText!.Text);
        Assert.Equal("3", s.Items._LifeText!.Text);
        Assert.Equal("40", s.Items._P_BulletText!.Text);
        Assert.Equal("7", s.Items._R_BulletText!.Text);
        // No level was chosen, so the scene's own starting level, 1, is what the HUD shows.
        Assert.Equal("1", s.Items.levelNo_Text_inscene!.Text);
        Assert.True(s.HalfPanel.ActiveSelf);
    }

    [Fact]
    public void The_half_panel_is_for_the_first_environment_only()
    {
        var s = new FlowScene();
        s.Runner.Step();
        // The level is chosen before play begins. Level 5 already falls in Group02, so the panel
        // that level 1 shows must stay hidden.
        s.Levels.ActivateLevel_05();

        s.Game.CallEventPlay();

        Assert.Equal(LevelGroup.Group02, s.Levels.levelGroup);
        Assert.False(s.HalfPanel.ActiveSelf);
        Assert.Equal("5", s.Items.levelNo_Text_inscene!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_sets_up_the_touch_controls_for_the_platform(bool mobile)
    {
        var s = new FlowScene(mobile: mobile);
        s.StartPlay();
        ItemsHolder h = s.Items;

        Assert.Equal(mobile, h._Player_Controller!.ActiveSelf);
        Assert.Equal(mobile, h.jump_Button!.ActiveSelf);
        Assert.Equal(mobile, h.run_Button!.ActiveSelf);
        // The gun buttons stay down on both platforms at the start of play, unlike the movement
        // controls, which follow the platform at once.
        Assert.False(h.shoot_Button!.ActiveSelf);
        Assert.False(h.aim_Button!.ActiveSelf);
        Assert.False(h.reload_Button!.ActiveSelf);
    }

    /// <summary>
    /// The buttons show exactly when mobile and gunUp are equal. Off touch devices a lowered gun
    /// therefore brings them up: false and false give true.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void Gun_buttons_follow_the_gun_on_touch_devices_and_the_opposite_elsewhere(bool mobile, bool gunUp, bool shown)
    {
        var s = new FlowScene(mobile: mobile);
        s.StartPlay();

        s.Menu.ShootButton(gunUp);
        s.Menu.AimButton(gunUp);
        s.Menu.ReloadButton(gunUp);

        Assert.Equal(shown, s.Items.shoot_Button!.ActiveSelf);
        Assert.Equal(shown, s.Items.aim_Button!.ActiveSelf);
        Assert.Equal(shown, s.Items.reload_Button!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pause_freezes_the_enemies_and_camera_and_resume_thaws_them(bool byEscape)
    {
        SceneObject a = null!, b = null!;
        var s = new FlowScene(extra: (_, w) => { a = FlowScene.Enemy(w, "A"); b = FlowScene.Enemy(w, "B"); });
        s.StartPlay();

        // Escape works both ways, so the same key must pause here and resume below; the menu calls
        // must give the same results.
        if (byEscape) s.PressEscape();
        else s.Menu.OnPause();

        Assert.Equal(new[] { "_Pause_Canvas" }, s.ShownScreens());
        Assert.True(FlowScene.Frozen(a));
        Assert.True(FlowScene.Frozen(b));
        Assert.False(s.Cam.Enabled);
        Assert.Equal(0f, s.World.Time.TimeScale);
        // The freeze is immediate but the flag comes later, so for a short while the game stands
        // still with isPaused false. Code that reads the flag must allow for that gap.
        Assert.False(GameManager.isPaused);
        // Game time stands still now, so the flag's wait is real time.
        s.Runner.RunSeconds(0.25f);
        Assert.True(GameManager.isPaused);

        if (byEscape) s.PressEscape();
        else s.Menu.OnResume();

        Assert.Equal(new[] { "_Home_Canvas" }, s.ShownScreens());
        Assert.True(FlowScene.Running(a));
        Assert.True(FlowScene.Running(b));
        Assert.True(s.Cam.Enabled);
        Assert.Equal(1f, s.World.Time.TimeScale);
        // The thaw is checked at once, but the flag is given one step to drop.
        s.Runner.Step();
        Assert.False(GameManager.isPaused);
    }

    [Fact]
    public void A_pause_switches_the_agents_off_and_leaves_a_stop_of_their_own_as_it_was()
    {
        var (s, a) = PlayingWithEnemy();
        NavAgent agent = a.GetComponent<NavAgent>()!;
        agent.IsStopped = true; // standing still to strike

        s.Menu.OnPause();
        s.Runner.RunSeconds(0.3f);
        s.Menu.OnResume();

        Assert.True(agent.Enabled);
        // Enabled belongs to the pause and IsStopped to the enemy. Had the pause used IsStopped
        // for its freeze, resume could not tell the enemy's own stop from that of the pause.
        Assert.True(agent.IsStopped);
    }

    [Fact]
    public void A_resume_before_the_pause_flag_is_raised_leaves_it_down()
    {
        var (s, a) = PlayingWithEnemy();

        s.Menu.OnPause();
        // A tenth of a second is too short for the flag to have been raised, so its raising is
        // still pending when resume comes.
        s.Runner.RunSeconds(0.1f);
        s.Menu.OnResume();
        // This is well past the time the flag would have gone up, so resume must have called the
        // pending raise off.
        s.Runner.RunSeconds(0.5f);

        Assert.False(GameManager.isPaused);
        Assert.True(FlowScene.Running(a));
    }

    [Fact]
    public void Resume_thaws_exactly_what_the_pause_froze()
    {
        var (s, a) = PlayingWithEnemy();
        s.Menu.OnPause();
        s.Runner.RunSeconds(0.3f);

        // Spawned while paused, not yet switched on by its holder.
        SceneObject late = FlowScene.Enemy(s.World, "Late");
        // The script is off for a reason of its own. Resume must work from the lists the pause
        // filled; a fresh search would find this enemy and switch it on too early.
        late.GetComponent<Vantor_Enemy>()!.Enabled = false;
        s.Menu.OnResume();

        Assert.True(FlowScene.Running(a));
        Assert.False(late.GetComponent<Vantor_Enemy>()!.Enabled);
        Assert.DoesNotContain(s.Menu.enemy_Scripts, e => e.SceneObject == late);
    }

    [Fact]
    public void A_second_pause_while_paused_refreezes_from_the_first_pause_sets()
    {
        var (s, a) = PlayingWithEnemy();
        s.Menu.OnPause();
        s.Runner.RunSeconds(0.3f);
        SceneObject late = FlowScene.Enemy(s.World, "Late");
        // Puts the home screen back without resuming, so the second pause begins with the pause
        // flag still up.
        s.Menu.ActivateHome_Canvas();

        s.Menu.OnPause();

        Assert.Equal(new[] { "_Pause_Canvas" }, s.ShownScreens());
        Assert.True(FlowScene.Frozen(a));
        // The newcomer is not in the sets kept from the first pause, so the second one leaves it
        // running.
        Assert.True(FlowScene.Running(late));
    }

    /// <summary>
    /// The groups are given shorter, longer and equal lengths, so a loop that ran over one list by
    /// the other's count would miss enemies or overrun.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 1)]
    [InlineData(2, 2)]
    public void Challenge_enemies_are_frozen_with_the_others_however_many_there_are(int ordinary, int challengers)
    {
        var enemies = new List<SceneObject>();
        var challenge = new List<SceneObject>();
        var s = new FlowScene(extra: (_, w) =>
        {
            for (int i = 0; i < ordinary; i++) enemies.Add(FlowScene.Enemy(w, "E" + i));
            for (int i = 0; i < challengers; i++) challenge.Add(FlowScene.Enemy(w, "C" + i, "IEnemy"));
        });
        s.StartPlay();
        // The flag has to be up before the pause for the challenge enemies to be gathered into
        // _IEnemies as well.
        GameManager.isChallengeTime = true;

        s.Menu.OnPause();
        Assert.All(enemies, e => Assert.False(e.GetComponent<Rotwalk.Engine.Animation.Animator>()!.Enabled));
        Assert.All(challenge, e => Assert.False(e.GetComponent<Rotwalk.Engine.Animation.Animator>()!.Enabled));
        Assert.Equal(challengers, s.Menu._IEnemies.Count);

        s.Runner.RunSeconds(0.3f);
        s.Menu.OnResume();
        Assert.All(enemies, e => Assert.True(e.GetComponent<Rotwalk.Engine.Animation.Animator>()!.Enabled));
        Assert.All(challenge, e => Assert.True(e.GetComponent<Rotwalk.Engine.Animation.Animator>()!.Enabled));
    }

    [Fact]
    public void Escape_does_nothing_on_the_menu_or_after_the_game_is_over()
    {
        var s = new FlowScene();
        s.Runner.Step();
        s.PressEscape();
        Assert.Equal(new[] { "_Menu_Canvas" }, s.ShownScreens());

        // The same key is tried again at the other end of the game, when play has started but is
        // already over.
        s.Game.CallEventPlay();
        s.Menu.OnGameOver();
        s.PressEscape();
        Assert.Equal(new[] { "_Gameover_Canvas" }, s.ShownScreens());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Game_over_hides_the_player_freezes_the_enemies_and_shows_its_screen(bool release, int interstitials)
    {
        var (s, a) = PlayingWithEnemy(release);
        // Read after play has begun, so game over must flip the cursor back from its state during
        // play.
        bool cursor = s.World.Input.CursorVisible;

        s.Menu.OnGameOver();

        Assert.Equal(new[] { "_Gameover_Canvas" }, s.ShownScreens());
        Assert.False(s.Player.ActiveSelf);
        Assert.True(FlowScene.Frozen(a));
        Assert.True(GameManager.isGameOver);
        Assert.Equal(!cursor, s.World.Input.CursorVisible);
        Assert.Equal(interstitials, s.Ads.Interstitials);
    }

    [Fact]
    public void Game_over_finds_the_tagged_player_when_the_chosen_one_is_gone()
    {
        var s = new FlowScene();
        s.StartPlay();
        // The chosen player is gone, so the controller can only reach the other one by its tag.
        // The step after it lets the removal settle before game over looks for a player.
        s.World.Remove(s.Player);
        SceneObject stand = s.World.CreateObject("StandIn");
        stand.Tag = Tags.Player;
        s.Runner.Step();

        s.Menu.OnGameOver();

        Assert.Same(stand, s.Menu.current_Player);
        Assert.False(stand.ActiveSelf);
    }

    [Fact]
    public void Level_completed_freezes_the_enemies_and_names_the_level_with_the_player_still_shown()
    {
        SceneObject a = null!;
        var s = new FlowScene(extra: (_, w) => a = FlowScene.Enemy(w, "A"));
        s.Runner.Step();
        // Level 12 is picked before play so that its number, not the starting 1, must reach both
        // level texts.
        s.Levels.ActivateLevel_12();
        s.Game.CallEventPlay();

        s.Menu.LevelCompleted();

        Assert.Equal(new[] { "levelCompleted_Canvas" }, s.ShownScreens());
        Assert.True(FlowScene.Frozen(a));
        Assert.Equal("12", s.Items.levelNo_Text!.Text);
        Assert.Equal("12", s.Items.levelNo_Text_inscene!.Text);
        // This is where level completion differs from game over, which hides the player and raises
        // isGameOver.
        Assert.True(s.Player.ActiveSelf);
        Assert.False(GameManager.isGameOver);
    }

    [Fact]
    public void Winning_the_level_through_the_game_state_shows_the_level_completed_screen()
    {
        var s = new FlowScene();
        s.StartPlay();

        // The win goes through the game state and not the menu, so this also covers the link
        // between the two.
        s.Game.UpgradeLevel();

        Assert.Equal(new[] { "levelCompleted_Canvas" }, s.ShownScreens());
        Assert.True(s.World.Store.HasKey("KEY_1"));
    }

    [Fact]
    public void With_no_level_selected_the_level_number_keeps_its_last_value()
    {
        var s = new FlowScene();
        s.StartPlay();
        // No level is active now, so UpdateUI finds no number to show and must keep the 1 it had.
        s.Levels.OffAllLevels();

        s.Menu.UpdateUI();

        Assert.Equal(1, s.Menu.currentLevel);
        Assert.Equal("1", s.Items.levelNo_Text_inscene!.Text);
    }

    [Fact]
    public void A_freeze_after_a_freeze_without_the_pause_flag_still_finds_the_disabled_enemies()
    {
        var (s, a) = PlayingWithEnemy();
        // Completing a level freezes the enemies but does not mark the game as paused, so a second
        // freeze does not know from the flag that one is already in force.
        s.Menu.LevelCompleted();

        // The win check may report the level again; its freeze must keep track of the enemies frozen before.
        s.Menu.LevelCompleted();
        // Passing true switches the tracked enemies back on. Had the second freeze kept only
        // enemies still enabled, its lists would be empty and nothing would thaw.
        s.Menu.GatEnimies(true);

        Assert.True(FlowScene.Running(a));
    }

    [Fact]
    public void Restart_reloads_the_scene_back_on_the_menu_and_keeps_the_class_wide_flags()
    {
        var s = new FlowScene();
        s.StartPlay();
        s.Menu.OnGameOver();
        // Kept so that the test can tell the reloaded controller from the old one, which must have
        // been removed.
        Menu_Controller before = s.Menu;

        s.Menu.Restart();
        s.Runner.RunFrames(2);

        // The first load and the restart make two.
        Assert.Equal(2, s.Loads);
        Assert.NotSame(before, s.Menu);
        Assert.True(before.IsRemoved);
        Assert.Equal(new[] { "_Menu_Canvas" }, s.ShownScreens());
        Assert.True(GameManager.isGameOver);
        Assert.True(GameManager.isGameStarted);

        // isGameStarted is still up although the menu is showing, yet Escape must not bring up the
        // pause screen.
        s.PressEscape();
        Assert.Equal(new[] { "_Menu_Canvas" }, s.ShownScreens());

        // A new play, not the reload, is what clears isGameOver.
        s.Game.CallEventPlay();
        Assert.False(GameManager.isGameOver);
        Assert.Equal(new[] { "_Home_Canvas" }, s.ShownScreens());
    }

    [Fact]
    public void Purchase_cash_asks_for_a_rewarded_video()
    {
        var s = new FlowScene();
        s.Runner.Step();
        s.Menu.PurchaseCash();
        Assert.Equal(1, s.Ads.Rewarded);
    }

    [Fact]
    public void A_scene_without_optional_references_still_runs_every_flow_operation()
    {
        var r = new HeadlessRunner();
        Menu_Controller menu = null!;
        GameManager game = null!;
        // Only the manager object exists here: no canvases, player, enemies or camera are set up,
        // so each operation has to cope with missing references.
        r.Load("bare", w =>
        {
            SceneObject m = w.CreateObject("Manager");
            m.Tag = Tags.Manager;
            game = m.AddComponent<GameManager>();
            // A wait of 1000 keeps spawning far outside the few seconds this test runs.
            m.AddComponent(new Level_Manager { waitBeforeSpawn = 1000f });
            menu = m.AddComponent<Menu_Controller>();
        });
        r.Step();

        game.CallEventPlay();
        menu.OnPause();
        menu.OnResume();
        menu.Warn("x");
        menu.Won();
        menu.HeadShot();
        menu.ShowDamageEffect();
        menu.OpenSencitivitySetting();
        menu.CloseSencitivitySetting();
        menu.OnGameOver();
        menu.LevelCompleted();
        // Three seconds let delayed work started by the calls above come due, so that its errors
        // are caught too.
        r.RunSeconds(3f);

        // Only errors count; a warning about a missing reference is acceptable.
        Assert.DoesNotContain(r.LogSink.Entries, e => e.Level == LogLevel.Error);
    }
}
