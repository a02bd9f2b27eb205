/*
 * Checks the game state's life cycle: creation, play, kills, wins, reload and quit. Counters and
 * flags are static on GameManager, so the constructor resets them before each case and a test may
 * set them directly to reach a situation quickly. A kill changes the counters at once, while its
 * confirmation comes a second later, and only then are the praise clip chosen and a win shown and
 * stored. Many tests therefore look just before and just after that second, at 0.9 and 1.05
 * seconds.
 */
using Rotwalk.Engine;

namespace Rotwalk.Game.Tests.State;

public sealed class GameManagerTests
{
    public GameManagerTests() => GameStatics.ResetAll();

    /// <summary>
    /// Builds a scene with a level selected and play already begun. The level must be chosen before
    /// CallEventPlay, since play takes the target count from it; level 1 gives 10. Levels other
    /// than 1, 3 and 15 throw, so a new case needs its own branch.
    /// </summary>
    private static ManagerScene Playing(int level = 1)
    {
        var s = new ManagerScene();
        s.Levels.OffAllLevels();
        switch (level)
        {
            case 1: s.Levels.ActivateLevel_01(); break;
            case 3: s.Levels.ActivateLevel_03(); break;
            case 15: s.Levels.ActivateLevel_15(); break;
            default: throw new ArgumentOutOfRangeException(nameof(level));
        }
        s.Game.CallEventPlay();
        return s;
    }

    [Fact]
    public void Creation_names_a_tag_override_keeps_the_tags_and_publishes_the_clips_and_takes_over_from_a_removed_manager()
    {
        var s = new ManagerScene(configure: m => m.Game._challengerEnemyTag = "Challenger");

        Assert.Same(s.Game, GameManager.Instance);
        // The builders tag challengers "IEnemy": an override would only part the lookups from the objects.
        Assert.Equal(Tags.ChallengerEnemy, GameManager.IEnemyTag);
        Assert.Equal("manager", GameManager.managerTag);
        Assert.Single(s.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("_challengerEnemyTag to \"Challenger\""));
        Assert.Same(s.Clips["bravo"], AudioHandler.bravo);
        Assert.Same(s.Clips["selected_Leve"], AudioHandler.selected_Leve);
        AudioHandler first = s.Game.audioHandler;
        Assert.Same(first, GameManager.audioInstance);

        // A second manager beside a live one changes nothing.
        s.World.CreateObject("other").AddComponent<GameManager>();
        Assert.Same(s.Game, GameManager.Instance);

        // After a reload the old one is gone and the new one takes over; the shared record stays the first.
        GameManager old = s.Game;
        // The old manager is kept in a local first, because s.Game gives the new one after the
        // reload.
        s.World.ReloadScene();
        s.Runner.Step();
        Assert.NotSame(old, s.Game);
        Assert.Same(s.Game, GameManager.Instance);
        Assert.Same(first, GameManager.audioInstance);
        Assert.NotSame(first, s.Game.audioHandler);
    }

    [Fact]
    public void Play_resets_the_counters_to_the_selected_level_and_leaves_the_other_flags()
    {
        var helpPanel = (SceneObject?)null;
        // The panel is created inside the configure callback and handed out through the captured
        // local, so the test can watch it afterwards.
        var s = new ManagerScene(configure: m => m.Game.helpPanel = helpPanel = m.World.CreateObject("help"));
        Assert.False(helpPanel!.ActiveSelf);
        // Every value here differs from what play should leave, so a counter or flag that play
        // does not touch shows in the checks below.
        GameManager.enemyInScene = 7;
        GameManager.killedCount = 4;
        GameManager.isGameOver = true;
        GameManager.isPaused = true;
        GameManager.isChallengeTime = true;
        GameManager.isSettingOn = true;
        s.Levels.ActivateLevel_03();

        s.Game.CallEventPlay();

        // 30 is level 3's target, which proves that the count comes from the selected level and
        // not from the default.
        Assert.Equal(30, GameManager.targetCount);
        Assert.Equal(0, GameManager.killedCount);
        Assert.Equal(0, GameManager.enemyInScene);
        Assert.False(GameManager.isGameOver);
        Assert.False(GameManager.isPaused);
        Assert.True(GameManager.isChallengeTime);
        Assert.True(GameManager.isSettingOn);
        Assert.True(GameManager.isGameStarted);
        Assert.True(helpPanel.ActiveSelf);
        s.Game.CloseHelpPanel();
        Assert.False(helpPanel.ActiveSelf);
    }

    [Fact]
    public void A_reload_after_game_over_keeps_the_flag_until_the_next_play()
    {
        var s = Playing();
        GameManager.isGameOver = true;

        s.World.ReloadScene();
        s.Runner.RunFrames(3);
        // A reload replaces the scene's objects but not the static flags; only the next play
        // clears game over.
        Assert.True(GameManager.isGameOver);
        Assert.True(GameManager.isGameStarted);

        GameManager.Instance!.CallEventPlay();
        Assert.False(GameManager.isGameOver);
    }

    [Fact]
    public void Killed_counts_at_once_without_any_bound()
    {
        var s = Playing();
        int updates = 0;
        s.Game.UpdateUI += () => updates++;

        GameManager.Killed(12);

        // Level 1 starts at 10, so 12 kills leave 10 - 12 = -2. The target is not held at zero,
        // and the whole batch raises one refresh instead of twelve.
        Assert.Equal(-2, GameManager.targetCount);
        Assert.Equal(12, GameManager.killedCount);
        Assert.Equal(1, updates);
    }

    [Theory]
    [InlineData(1, "bravo")]
    [InlineData(46, "bravo")]
    [InlineData(2, "awsome")]
    [InlineData(47, "awsome")]
    [InlineData(3, "killer")]
    [InlineData(4, "fantabulase")]
    [InlineData(49, "fantabulase")]
    [InlineData(5, "fantastic")]
    [InlineData(25, "fantastic")]
    [InlineData(6, "exilent")]
    [InlineData(26, "exilent")]
    [InlineData(7, "good_Shot")]
    [InlineData(27, "good_Shot")]
    [InlineData(8, "keepitup")]
    [InlineData(28, "keepitup")]
    [InlineData(9, "goodWork")]
    [InlineData(29, "goodWork")]
    [InlineData(0, "killer")]
    [InlineData(30, "killer")]
    [InlineData(33, "killer")]
    [InlineData(35, "killer")]
    [InlineData(50, "killer")]
    [InlineData(51, "killer")]
    [InlineData(-1, "killer")]
    public void The_confirmation_praises_by_the_remaining_target(int remaining, string clip)
    {
        var s = Playing();
        // One more than the wanted remainder, because the kill below takes one off before the clip
        // is chosen: for remaining 1 the target goes from 2 to 1 and "bravo" is heard.
        GameManager.targetCount = remaining + 1;

        s.Kill(s.Victim());
        s.Runner.RunSeconds(0.9f);
        // At 0.9 seconds the channel still holds the level selection clip, so the praise has not
        // come early; the next 0.15 seconds carry the clock past one second.
        Assert.Equal("selected_Leve", s.ChannelClip);
        s.Runner.RunSeconds(0.15f);

        Assert.Equal(clip, s.ChannelClip);
        Assert.True(s.Sound!.sfxAudio!.IsPlaying);
    }

    [Fact]
    public void Kills_within_one_second_all_hear_the_latest_target()
    {
        var s = Playing();
        s.Kill(s.Victim());
        s.Runner.RunSeconds(0.5f);
        s.Kill(s.Victim());
        Assert.Equal(8, GameManager.targetCount);

        // Now 1.05 seconds after the first kill but only 0.55 after the second, so just the first
        // confirmation has run. It reads the target as it is now, 8, and plays "keepitup"; the 9
        // left when that kill happened would have given "goodWork".
        s.Runner.RunSeconds(0.55f);
        Assert.Equal("keepitup", s.ChannelClip);
    }

    [Fact]
    public void Each_kill_counts_once_and_the_tenth_of_ten_wins_a_second_later()
    {
        var s = Playing();
        for (int k = 1; k <= 9; k++)
        {
            s.Kill(s.Victim());
            // 1.2 seconds lets each kill's confirmation finish before the next kill, so a
            // confirmation that counted the kill again would show in killedCount.
            s.Runner.RunSeconds(1.2f);
            Assert.Equal(k, GameManager.killedCount);
        }
        // All nine confirmations have run with one enemy still to go, so neither the key nor the
        // win screen may be there yet.
        Assert.False(s.Store.HasKey("KEY_1"));
        Assert.False(s.LevelCompletedCanvas.ActiveSelf);

        s.Kill(s.Victim());
        Assert.Equal(10, GameManager.killedCount);
        s.Runner.RunSeconds(0.9f);
        Assert.False(s.LevelCompletedCanvas.ActiveSelf);
        s.Runner.RunSeconds(0.15f);

        Assert.True(s.LevelCompletedCanvas.ActiveSelf);
        Assert.Equal("1", s.Store.GetString("KEY_1"));
        Assert.Equal(10, GameManager.killedCount);
        Assert.Equal(0, GameManager.targetCount);
    }

    [Fact]
    public void A_later_confirmation_shows_the_win_again_and_stores_nothing_new()
    {
        var s = Playing();
        // Brings the target from 10 to 1 in one call, so the single real kill that follows is the
        // winning one.
        GameManager.Killed(9);
        s.Kill(s.Victim());
        s.Runner.RunSeconds(1.1f);
        Assert.True(s.LevelCompletedCanvas.ActiveSelf);
        s.LevelCompletedCanvas.SetActive(false);
        // A marker value takes the place of the stored win, so a second write would be seen even
        // if it wrote the same "1" again.
        s.Store.SetString("KEY_1", "kept");

        s.Kill(s.Victim());
        s.Runner.RunSeconds(1.1f);

        Assert.True(s.LevelCompletedCanvas.ActiveSelf);
        Assert.Equal("kept", s.Store.GetString("KEY_1"));
        Assert.False(s.Store.HasKey("KEY_2"));
        Assert.Equal(11, GameManager.killedCount);
    }

    [Fact]
    public void A_kill_whose_enemy_is_removed_within_the_second_is_still_praised_and_wins()
    {
        var s = Playing();
        GameManager.Killed(9);
        TargetHealth victim = s.Victim();
        s.Kill(victim);
        s.Runner.RunSeconds(0.5f);
        // The enemy goes halfway through the wait, so the pending confirmation must not depend on
        // the enemy's object still being in the scene.
        s.World.Remove(victim.SceneObject);

        s.Runner.RunSeconds(1f);

        Assert.Equal(10, GameManager.killedCount);
        Assert.Equal("killer", s.ChannelClip);
        Assert.Equal("1", s.Store.GetString("KEY_1"));
        Assert.True(s.LevelCompletedCanvas.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "KEY_1", "1")]
    [InlineData(3, "KEY_3", "3")]
    [InlineData(15, null, null)]
    public void A_win_stores_the_selected_levels_key_only(int level, string? key, string? value)
    {
        var s = Playing(level);

        s.Game.UpgradeLevel();

        Assert.True(s.LevelCompletedCanvas.ActiveSelf);
        // Looks at all fourteen keys, so a win stored under a neighbouring level fails too. For
        // level 15 the expected key is null and matches none of them, so all must be absent.
        for (int n = 1; n <= 14; n++)
            Assert.Equal(key == $"KEY_{n}", s.Store.HasKey($"KEY_{n}"));
        if (key is not null) Assert.Equal(value, s.Store.GetString(key));
    }

    [Fact]
    public void A_level_won_before_stores_nothing_and_still_shows_the_screen()
    {
        var s = new ManagerScene(keys: new[] { "KEY_3" });
        s.Levels.ActivateLevel_03();
        // Text that a win would not write, so an overwrite of the earlier record would be noticed.
        s.Store.SetString("KEY_3", "first win");

        s.Game.UpgradeLevel();

        Assert.Equal("first win", s.Store.GetString("KEY_3"));
        Assert.False(s.Store.HasKey("KEY_1"));
        Assert.True(s.LevelCompletedCanvas.ActiveSelf);
    }

    [Fact]
    public void Quit_asks_the_engine_to_end()
    {
        var s = new ManagerScene();
        s.Game.Quit();
        Assert.True(s.World.QuitRequested);
    }
}
