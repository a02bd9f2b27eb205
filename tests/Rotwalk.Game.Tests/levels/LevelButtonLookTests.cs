/*
 * Checks how the level screen shows progress kept in the store: which levels are locked, won or
 * next, and what their hints say. Each test fills a MemoryStore first, then builds a SettingsRig
 * on it, opens the level canvas and reads the looks after one frame. A won level is a KEY_n entry,
 * or a recorded time.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Store;
using Rotwalk.Game.Tests.Flow;

namespace Rotwalk.Game.Tests.Levels;

public sealed class LevelButtonLookTests
{
    private static Dictionary<int, LevelButtonLook> OpenLevelScreen(SettingsRig rig)
    {
        rig.Menu.OpenLevelCanvas();
        rig.Runner.Step();
        // ToDictionary throws on a repeated key, so two buttons for the same level fail the test
        // here.
        return rig.Items._Level_Canvas!.GetComponentsInChildren<LevelButtonLook>().ToDictionary(l => l.level);
    }

    /// <summary>
    /// With level 4 won, 5 is open and next while 6 to 15 are locked. Outside release nothing is
    /// locked, yet 5 still stands out.
    /// </summary>
    [Theory]
    // highest level won, release version, the levels that look locked, the level that stands out
    [InlineData(0, true, new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 }, 1)]
    [InlineData(4, true, new[] { 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 }, 5)]
    [InlineData(14, true, new int[0], 15)]
    [InlineData(4, false, new int[0], 5)]
    public void Locked_levels_look_locked_and_name_the_win_that_opens_them_and_the_next_level_stands_out(int won, bool release, int[] locked, int next)
    {
        var store = new MemoryStore();
        for (int n = 1; n <= won; n++) store.SetString($"KEY_{n}", n.ToString());
        var rig = new SettingsRig(store, release);

        Dictionary<int, LevelButtonLook> looks = OpenLevelScreen(rig);

        Assert.Equal(locked, looks.Values.Where(l => l.Locked).Select(l => l.level).OrderBy(n => n));
        Assert.Equal(next, Assert.Single(looks.Values, l => l.IsNext).level);
        foreach (LevelButtonLook l in looks.Values)
        {
            Assert.Equal(l.Locked, l.lockMark!.ActiveSelf);
            if (l.Locked) Assert.Equal($"win level {l.level - 1}", l.hint!.Text);
            // The look agrees with what the button lets the player do.
            if (release) Assert.Equal(!l.Locked, l.GetComponent<Engine.Interface.Button>()!.Interactable);
        }
    }

    [Fact]
    public void Won_levels_carry_a_tick_and_their_best_time_where_a_win_was_timed()
    {
        var store = new MemoryStore();
        for (int n = 1; n <= 3; n++) store.SetString($"KEY_{n}", n.ToString());
        LevelRecords.RecordWin(store, 2, 95.4f);
        LevelRecords.RecordWin(store, 2, 130f);   // slower: the best stays
        LevelRecords.RecordWin(store, 15, 61f);   // the last level has no unlock key; its time says it was won
        var rig = new SettingsRig(store, release: true);

        Dictionary<int, LevelButtonLook> looks = OpenLevelScreen(rig);

        Assert.Equal(new[] { 1, 2, 3, 15 }, looks.Values.Where(l => l.Won).Select(l => l.level).OrderBy(n => n));
        // 95.4 seconds is 1:35 with the fraction dropped. Level 1 was won without a time, so it
        // says only "won".
        Assert.Equal("won  -  best 1:35", looks[2].hint!.Text);
        Assert.Equal("won", looks[1].hint!.Text);
        Assert.Equal("next to play", looks[4].hint!.Text);
        // Level 15 is won by its time but still locked, as level 14 has no win, and then the tick
        // stays hidden.
        foreach (LevelButtonLook l in looks.Values) Assert.Equal(l.Won && !l.Locked, l.wonMark!.ActiveSelf);
    }
}
