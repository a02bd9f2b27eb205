/*
 * Follows a level from selection to its last spawn. Stored KEY_n entries decide which level is
 * selected when a ManagerScene is built, and an ActivateLevel call can replace that choice.
 * CallEventPlay then shows the environment, places the player and starts a spawner that adds one
 * enemy every 1.5 seconds until the level's requirement is met. Tests read the results from
 * s.Spawned() and from the static GameManager fields, which is why the constructor resets the
 * statics.
 */
using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game.Tests.Levels;

public sealed class LevelManagerTests
{
    public LevelManagerTests() => GameStatics.ResetAll();

    /// <summary>
    /// Both ends are included: Range(2, 5) gives 2, 3, 4, 5.
    /// </summary>
    private static int[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    private static string[] Keys(params int[] levels) => levels.Select(n => $"KEY_{n}").ToArray();

    /// <summary>
    /// Also asserts that exactly one level is active, so each caller checks that an old selection
    /// was cleared.
    /// </summary>
    private static int ActiveLevel(ManagerScene s)
    {
        int[] active = Range(1, 15).Where(s.Levels.Levels.IsActive).ToArray();
        Assert.Single(active);
        return active[0];
    }

    /// <summary>
    /// The selection follows the highest key even across gaps, while button n needs key n - 1. With
    /// wins 1, 3, 4 and 5, level 6 is selected and buttons 2, 4, 5 and 6 open; button 3 stays shut
    /// because key 2 is missing. The lists start at 2, so the button of level 1 is not covered.
    /// </summary>
    public static TheoryData<int[], bool, int, int[]> Selections => new()
    {
        // stored keys, release, selected level, interactable level buttons
        { Array.Empty<int>(), true, 1, Array.Empty<int>() },
        // A player's first win: the second level is selected, not the first again.
        { new[] { 1 }, true, 2, new[] { 2 } },
        { Range(1, 9), true, 10, Range(2, 10) },
        { new[] { 12 }, true, 13, new[] { 13 } },
        { new[] { 4 }, true, 5, new[] { 5 } },
        { Range(1, 4), true, 5, Range(2, 5) },
        { new[] { 1, 3, 4, 5 }, true, 6, new[] { 2, 4, 5, 6 } },
        { Range(1, 14), true, 15, Range(2, 15) },
        // Outside the release version the scene's button states stand (all interactable here).
        { Array.Empty<int>(), false, 1, Range(2, 15) },
        { new[] { 7 }, false, 8, Range(2, 15) },
    };

    [Theory]
    [MemberData(nameof(Selections))]
    public void The_level_after_the_highest_win_is_selected_and_buttons_open_on_the_previous_key(int[] won, bool release, int selected, int[] open)
    {
        var s = new ManagerScene(keys: Keys(won), release: release);

        Assert.Equal(selected, ActiveLevel(s));
        Assert.Equal(s.Levels.Levels.TargetCount(selected), s.Levels.enemyRequirementForThisLevel);
        Assert.True(s.Levels.levelActivated);
        Assert.Equal(open, Range(2, 15).Where(n => s.LevelButton(n).Interactable));
    }

    [Fact]
    public void Choosing_a_level_replaces_the_selection_and_returns_to_the_menu()
    {
        var s = new ManagerScene();
        s.Menu.OpenLevelCanvas();
        Assert.True(s.LevelCanvas.ActiveSelf);

        // The scene starts with level 1 selected, as no keys are stored, so ActiveLevel would fail
        // if the old choice stayed active beside 12.
        s.Levels.ActivateLevel_12();

        Assert.Equal(12, ActiveLevel(s));
        Assert.Equal(50, s.Levels.enemyRequirementForThisLevel);
        Assert.False(s.LevelCanvas.ActiveSelf);
        Assert.True(s.MenuCanvas.ActiveSelf);
    }

    [Fact]
    public void Playing_level_14_shows_its_environment_alone_places_the_player_and_spawns_from_its_roster()
    {
        var s = new ManagerScene();
        // The player is turned before play starts so that the test can tell whether placing the
        // player also changes the facing. It must move the position and leave the rotation alone.
        s.Player.Transform.Rotation = MathEx.Euler(0, 90, 0);
        s.Levels.ActivateLevel_14();

        s.Game.CallEventPlay();
        // At one spawn per 1.5 seconds, 20 seconds allow 13 spawns, the last at 19.5. That is
        // below the level's requirement of 35, so time is the limit here.
        s.Runner.RunSeconds(20f);

        Assert.Equal(LevelGroup.Group05, s.Levels.levelGroup);
        Assert.Equal(new[] { false, false, false, false, true }, s.Environments.Select(e => e.ActiveSelf));
        Assert.Equal(s.PlayerPoses[4].Position, s.Player.Transform.Position);
        // The dot product of two unit quaternions is near 1 when they describe the same rotation,
        // which tolerates rounding.
        Assert.True(Quaternion.Dot(MathEx.Euler(0, 90, 0), s.Player.Transform.Rotation) > 0.9999f);
        List<Vantor_Enemy> spawned = s.Spawned();
        Assert.Equal(13, spawned.Count);
        string[] roster = s.Levels.Levels.L14_zombies.Select(t => t!.Name).Distinct().ToArray();
        Waypoints_Holder route = s.SpawnPoses[4].SceneObject.GetComponent<Waypoints_Holder>()!;
        foreach (Vantor_Enemy enemy in spawned)
        {
            Assert.Contains(enemy.SceneObject.Name, roster);
            Assert.Same(s.SpawnPoses[4], enemy.Transform.Parent);
            Assert.Same(route, enemy.waypoints_Holder);
        }
    }

    [Fact]
    public void Level_1_spawns_its_ten_enemies_one_every_one_and_a_half_seconds_then_stops()
    {
        var s = new ManagerScene();
        s.Game.CallEventPlay();
        float start = s.World.Time.Time;
        var spawnTimes = new List<float>();

        // The scene is stepped frame by frame and a time is noted whenever the count grows. Two
        // enemies in one frame would leave a single entry, so the count of ten times also shows
        // that they came one by one. The tenth is due at 15 seconds, and the rest of the 30 would
        // reveal an eleventh.
        while (s.World.Time.Time - start < 30f)
        {
            int before = s.Spawned().Count;
            s.Runner.Step();
            if (s.Spawned().Count > before) spawnTimes.Add(s.World.Time.Time - start);
        }

        Assert.Equal(10, spawnTimes.Count);
        Assert.Equal(10, GameManager.enemyInScene);
        // The k-th spawn is due at 1.5 times k. It may come up to 0.02 seconds late, as a wait can
        // end only on a frame.
        for (int k = 1; k <= 10; k++) Assert.InRange(spawnTimes[k - 1], 1.5f * k - 0.001f, 1.5f * k + 0.02f);
    }

    [Fact]
    public void A_pause_keeps_the_spawner_cycling_without_spawning_so_the_rest_come_later()
    {
        var s = new ManagerScene();
        s.Game.CallEventPlay();
        float start = s.World.Time.Time;
        // By 3.2 seconds the spawns due at 1.5 and 3 have happened, and the next is not due until
        // 4.5.
        s.Runner.RunSeconds(3.2f);
        Assert.Equal(2, s.Spawned().Count);

        GameManager.isPaused = true;
        s.Runner.RunSeconds(10f);
        Assert.Equal(2, s.Spawned().Count);
        GameManager.isPaused = false;
        s.Runner.RunUntil(() => s.Spawned().Count == 10, 30f);

        // Ten seconds of pause skip six or seven whole cycles of 1.5 s: the last spawn moves from 15 s to 24 or 25.5 s.
        Assert.InRange(s.World.Time.Time - start, 24f - 0.001f, 25.5f + 0.02f);
        // Skipped cycles must not be made up beyond the requirement, so the count has to stay at
        // ten.
        s.Runner.RunSeconds(10f);
        Assert.Equal(10, s.Spawned().Count);
    }

    [Fact]
    public void Each_spawned_enemy_waits_inactive_and_its_holder_wakes_it_when_the_player_is_near()
    {
        var s = new ManagerScene();
        s.Game.CallEventPlay();
        s.Runner.RunUntil(() => s.Spawned().Count == 1);

        Vantor_Enemy enemy = s.Spawned()[0];
        // The holder is a separate object that refers to its enemy through model. It has to be the
        // active one, since the enemy starts inactive and the holder wakes it.
        EnemyHolder holder = s.World.FindObjectsOfType<EnemyHolder>().Single(h => h.model == enemy.SceneObject);
        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.Equal(enemy.Transform.Position, holder.Transform.Position);

        s.Runner.RunSeconds(1.1f);
        Assert.True(enemy.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_play_resets_the_spawn_count_before_the_new_spawner_reads_it()
    {
        var s = new ManagerScene();
        s.Game.CallEventPlay();
        // Ten spawns take 15 seconds, so 17 let the spawner finish.
        s.Runner.RunSeconds(17f);
        Assert.Equal(10, s.Spawned().Count);

        s.Game.CallEventPlay();
        s.Runner.RunSeconds(17f);

        // The first ten enemies are still counted, so 20 means ten more. A count carried over from
        // the first play would already meet the requirement of ten, and the new spawner would add
        // none.
        Assert.Equal(20, s.Spawned().Count);
    }

    [Theory]
    [InlineData("roster", "has no enemy template at 0")]
    [InlineData("holder", "no enemy holder template is set")]
    [InlineData("spawn", "environment has no spawn position")]
    public void A_scene_lacking_what_a_spawn_needs_stops_the_spawner_with_a_message(string lacking, string message)
    {
        var s = new ManagerScene();
        // Each case takes away one thing a spawn needs: the template in the roster, the holder
        // template or the spawn position.
        switch (lacking)
        {
            case "roster": s.Levels.Levels.L1_zombies = new() { null }; s.Levels.ActivateLevel_01(); break;
            case "holder": s.Levels.enemyHolder = null; break;
            case "spawn": s.Levels.Levels.Group01_SpawnPoses.Clear(); break;
        }

        s.Game.CallEventPlay();
        s.Runner.RunSeconds(5f);

        // Five seconds span the cycles at 1.5, 3 and 4.5. A single error therefore shows that the
        // spawner gave up at the first failure instead of retrying, and the zero shows that a
        // failed spawn is not counted.
        Assert.Empty(s.Spawned());
        Assert.Equal(0, GameManager.enemyInScene);
        var error = Assert.Single(s.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Level_Manager stops spawning: ", error.Message);
        Assert.Contains(message, error.Message);
    }
}
