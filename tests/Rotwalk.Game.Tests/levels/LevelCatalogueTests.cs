/*
 * Pins down the table of fifteen levels: how many enemies each one asks for, which zombies it
 * draws from, and which of the five environment groups it belongs to. Most tests reach the table
 * through the Level_Manager of a ManagerScene, whose Levels property holds the LevelManager with
 * the data. They also guard ownership, since neither two levels nor two managers may share a
 * roster list.
 */
using Rotwalk.Engine;

namespace Rotwalk.Game.Tests.Levels;

public sealed class LevelCatalogueTests
{
    /// <summary>
    /// The two rosters differ in their seventh entry alone: zombie_LB here, zill in RosterB. Order
    /// and repeats count, because the test compares the lists item by item.
    /// </summary>
    private const string RosterA = "big_Boss big_Boss zill zombie_4 big_Boss zombie_LB zombie_LB Derrick Derrick Derrick Derrick big_Boss zill big_Boss zombie_LB";
    private const string RosterB = "big_Boss big_Boss zill zombie_4 big_Boss zombie_LB zill Derrick Derrick Derrick Derrick big_Boss zill big_Boss zombie_LB";

    public LevelCatalogueTests() => GameStatics.ResetAll();

    [Theory]
    [InlineData(1, 10, "zombie_1 zombie_2 zombie_3")]
    [InlineData(2, 15, "zombie_1 zombie_2 zombie_3 melty")]
    [InlineData(3, 30, "zombie_1 zombie_2 zombie_3 melty")]
    [InlineData(4, 15, "zombie_4 zombie_LB Derrick melty")]
    [InlineData(5, 25, "zombie_4 zombie_LB Derrick melty")]
    [InlineData(6, 40, "zombie_LB zombie_4 zill Derrick melty")]
    [InlineData(7, 20, "big_Boss big_Boss zill zombie_4")]
    [InlineData(8, 30, RosterA)]
    [InlineData(9, 45, RosterB)]
    [InlineData(10, 30, RosterB)]
    [InlineData(11, 40, "big_Boss zombie_4 zill zombie_4 big_Boss zombie_LB zombie_LB Derrick Derrick Derrick Derrick big_Boss zill big_Boss zombie_LB")]
    [InlineData(12, 50, RosterA)]
    [InlineData(13, 25, "zombie_1 zombie_2 zill zombie_4 big_Boss zombie_LB zombie_3 Derrick Derrick Derrick Derrick big_Boss zill big_Boss zombie_LB")]
    [InlineData(14, 35, RosterB)]
    [InlineData(15, 55, RosterB)]
    public void Each_level_gets_its_target_and_roster_whatever_the_scene_stored(int level, int target, string roster)
    {
        // The callback plants wrong values as if the scene had stored them. The expected numbers
        // still come from the table, so level 1 must read 10, level 6 must read 40 and level 15
        // must read 55, and level 7 must not keep its single beast.
        var s = new ManagerScene(configure: m =>
        {
            LevelManager l = m.Levels.Levels;
            l.L1_targetCount = 99;
            l.L6_targetCount = 99;
            l.L15_targetCount = 99;
            l.L7_zombies = new() { m.Levels.zombieHolder.beast };
        });

        Assert.Equal(target, s.Levels.Levels.TargetCount(level));
        Assert.Equal(roster.Split(' '), s.Levels.Levels.Zombies(level).Select(t => t!.Name));
    }

    [Fact]
    public void Levels_that_share_a_roster_each_get_a_list_of_their_own()
    {
        var s = new ManagerScene();
        LevelManager l = s.Levels.Levels;
        // Levels 8 and 12 hold equal names, as do 9, 10, 14 and 15, and 2 and 3. Comparing by
        // reference tells equal contents from a shared list, where a change to one level would
        // leak into another.
        var lists = new[] { l.L8_zombies, l.L9_zombies, l.L10_zombies, l.L12_zombies, l.L14_zombies, l.L15_zombies, l.L2_zombies, l.L3_zombies };

        Assert.Equal(lists.Length, lists.Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    [Fact]
    public void A_copy_of_the_manager_gets_its_own_level_table()
    {
        var s = new ManagerScene();
        SceneObject copy = s.World.Instantiate(s.Levels.SceneObject);
        Level_Manager other = copy.GetComponent<Level_Manager>()!;

        // The table, a roster inside it and the zombie holder are checked separately, because a
        // new table could still point at the old manager's lists.
        Assert.NotSame(s.Levels.Levels, other.Levels);
        Assert.NotSame(s.Levels.Levels.L1_zombies, other.Levels.L1_zombies);
        Assert.NotSame(s.Levels.zombieHolder, other.zombieHolder);
    }

    /// <summary>
    /// 0 and 16 are the nearest numbers outside the range on either side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    public void A_level_outside_1_to_15_is_refused_by_number(int level)
    {
        var l = new LevelManager();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => l.IsActive(level));
        Assert.Contains("1 to 15", e.Message);
    }

    [Fact]
    public void The_environment_predicates_follow_the_active_level()
    {
        var s = new ManagerScene();
        for (int level = 1; level <= 15; level++)
        {
            // The previous level has to be switched off first, or two groups could report true at
            // once.
            s.Levels.OffAllLevels();
            s.Levels.Levels.SetActive(level, true);
            bool[] groups = { s.Levels.LevelGroup01(), s.Levels.LevelGroup02(), s.Levels.LevelGroup03(), s.Levels.LevelGroup04(), s.Levels.LevelGroup05() };
            // Integer division puts three levels in each group: levels 1 to 3 give 0, level 4
            // gives 1 and level 15 gives 4. Checking all five flags also proves that the other
            // groups are off.
            for (int g = 0; g < 5; g++) Assert.Equal((level - 1) / 3 == g, groups[g]);
        }
    }
}
