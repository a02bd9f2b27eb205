/*
 * Checks, in the real main scene, that placed pickups, kills, level starts and broken pods give
 * the rewards they should. xUnit builds the class anew for each test case, so the constructor
 * loads the scene before a test body runs. A test then reaches the managers through the tagged
 * manager object, starts play from the menu where it needs a running level, and moves simulated
 * time on through the runner. Results are read from scene objects, the world's store and
 * GameManager's static kill counter.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>The main scene's kills, breakables and pickups, in the real scene as a level starts.</summary>
public sealed class RewardSceneTests
{
    private readonly HeadlessRunner _runner = new();

    public RewardSceneTests()
    {
        _runner.LoadMainScene();
    }

    private World World => _runner.World;
    private SceneObject Manager => World.FindWithTag(Tags.Manager)!;

    [Fact]
    public void Every_environment_has_breakables_and_pickups_and_the_yard_its_pods_and_the_graveyard_its_landmarks()
    {
        LevelManager levels = Manager.GetComponent<Level_Manager>()!.Levels;
        SceneObject?[] roots = { levels.Group01_Environment, levels.Group02_Environment, levels.Group03_Environment, levels.Group04_Environment, levels.Group05_Environment };
        for (int g = 0; g < roots.Length; g++)
        {
            // Switched-off environments are searched too, so all five can be checked without
            // starting their levels.
            List<ItemHealth> breakables = roots[g]!.GetComponentsInChildren<ItemHealth>(includeInactive: true);
            Assert.True(breakables.Count >= Destructibles.Barrels + Destructibles.Crates, $"group {g + 1} has {breakables.Count} breakables");
            // A pod counts only when it is flagged and has both its zombie and its broken form
            // set, so one missing reference lowers the count and fails the next check.
            int pods = breakables.Count(b => b.hiberPod.hiber && b.hiberPod.liveZobmie is not null && b.hiberPod.brockenItem is not null);
            // PodGroup is compared with the zero-based index g, not with the group number in the
            // message above, which is g + 1.
            Assert.Equal(g == Destructibles.PodGroup ? 3 : 0, pods);
            Assert.Equal(Rewards.PerEnvironment, roots[g]!.GetComponentsInChildren<ItemManager>(includeInactive: true).Count);
        }

        Items_Manager items = Manager.GetComponent<Items_Manager>()!;
        EnvironmentsItems big = items.items;
        Assert.All(new[] { big._Item_01, big._Item_02, big._Item_03, big._Item_04, big._Item_05, big.R1, big.R2, big.R3, big.R4 }, o => Assert.NotNull(o));
        Assert.Equal(5 * Rewards.PerEnvironment, items.pickupItems.pickups.Count);
        Assert.Equal(3, Manager.GetComponent<GameManager>()!.Pickups.Count);
    }

    [Fact]
    public void A_killed_zombie_of_level_one_falls_pays_drops_a_pickup_and_is_confirmed()
    {
        _runner.PlayFromMenu();
        Assert.True(_runner.RunUntil(() => World.FindObjectOfType<TargetHealth>() is { currentHealth: > 0 }, 5f));
        TargetHealth zombie = World.FindObjectOfType<TargetHealth>()!;
        // Position and body are taken before the kill, because the drop is later looked for by
        // this spot and the body is expected to leave its parent.
        Vector3 at = zombie.Transform.Position;
        SceneObject corpse = zombie.boady!;
        Assert.False(zombie.slider!.SceneObject.ActiveSelf);

        // Two hits of 60 make 120. The health bar, hidden so far, must show straight after the
        // first hit, with no step in between.
        zombie.TakeDamage(at, Vector3.UnitZ, 60f);
        Assert.True(zombie.slider.SceneObject.ActiveSelf);
        zombie.TakeDamage(at, Vector3.UnitZ, 60f);
        _runner.Step();

        Assert.True(zombie.IsDead);
        Assert.Equal(1, GameManager.killedCount);
        Assert.Equal(20, World.Store.GetInt("Cash"));
        Assert.False(corpse.IsRemoved);
        Assert.Null(corpse.Transform.Parent);
        // The drop is told from other pickups by place: exactly one may lie within a centimetre of
        // the point one unit above where the zombie stood.
        ItemManager drop = Assert.Single(World.FindObjectsOfType<ItemManager>(), p => Vector3.Distance(p.Transform.Position, at + Vector3.UnitY) < 0.01f);
        // The pop-up shows the pay at once; the HUD's cash text follows when the pop-up goes, a second later.
        TextLabel cash = Manager.GetComponent<Menu_Controller>()!.itemsHolder._CashText!;
        SceneObject popUp = Manager.GetComponent<GameManager>()!.addingCash!;
        Assert.True(popUp.ActiveSelf);
        Assert.Equal("20", popUp.Transform.Find(GameManager.AddingCashTextName)!.SceneObject.GetComponent<TextLabel>()!.Text);
        // The waits straddle two deadlines: 0.9 s is short of the pop-up's one second, 0.2 s more
        // makes 1.1 and passes it, and 0.5 s more makes 1.6 and passes the drop text's 1.5.
        // Changing one wait shifts the later checks.
        _runner.RunSeconds(0.9f);
        Assert.Equal("0", cash.Text);
        // What dropped is said over the fallen zombie: lifted two units, scattered only sideways, for a moment and a half.
        Transform said = drop.Transform.Find(Rewards.DropTextName)!;
        Assert.Equal(1.3f, said.LocalPosition.Y, 3);
        Assert.InRange(said.LocalPosition.X, -0.5f, 0.5f);
        Assert.Equal(0f, said.LocalPosition.Z);

        _runner.RunSeconds(0.2f);
        Assert.Equal("20", cash.Text);
        Assert.False(popUp.ActiveSelf);
        Assert.Equal("goodWork", SoundManager.soundMan!.sfxAudio!.Clip!.Name);
        _runner.RunSeconds(0.5f);
        Assert.True(said.SceneObject.IsRemoved);
        Assert.False(drop.IsRemoved);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(13)]
    public void A_level_scatters_its_pickups_in_the_environment_it_is_played_in(int level)
    {
        Level_Manager levels = Manager.GetComponent<Level_Manager>()!;
        levels.OffAllLevels();
        // Integer division turns the level into an index: 1 gives 0, 7 gives 1, 13 gives 2. Only
        // the chosen action is called; a new level in the data needs its own entry here.
        new Action[] { levels.ActivateLevel_01, levels.ActivateLevel_07, levels.ActivateLevel_13 }[(level - 1) / 6]();
        _runner.PlayFromMenu();

        SceneObject played = levels.CurrentEnvironment!;
        List<ItemManager> all = World.FindWithTag(Tags.Manager)!.GetComponent<Items_Manager>()!.pickupItems.pickups
            .Select(p => p.GetComponent<ItemManager>()!).ToList();
        int here = all.Count(p => p.SceneObject.ActiveSelf && p.Transform.IsChildOf(played.Transform));
        // Ten draws from the environment's six: nearly always most of them, never none.
        Assert.InRange(here, 3, Rewards.PerEnvironment);
        // The list spans all environments, so this catches a pickup left switched on in one that
        // is not being played.
        Assert.DoesNotContain(all, p => p.SceneObject.ActiveSelf && !p.Transform.IsChildOf(played.Transform));
    }

    [Fact]
    public void A_pod_of_the_freight_yard_broken_in_play_lets_a_zombie_out_that_hunts_and_can_be_killed()
    {
        Level_Manager levels = Manager.GetComponent<Level_Manager>()!;
        levels.OffAllLevels();
        levels.ActivateLevel_07();
        _runner.PlayFromMenu();
        ItemHealth pod = levels.Levels.Group03_Environment!.GetComponentsInChildren<ItemHealth>().First(i => i.hiberPod.hiber);
        SceneObject zombie = pod.hiberPod.liveZobmie!;
        Assert.False(zombie.ActiveSelf);

        pod.TakeDamage(pod.Transform.Position, Vector3.UnitZ, 100f);
        _runner.Step();
        // Read after the step that frees the zombie, so the distance below measures its own
        // walking and not the release itself.
        Vector3 released = zombie.Transform.Position;
        _runner.RunSeconds(3f);
        Assert.True(Vector3.Distance(released, zombie.Transform.Position) > 0.5f, "the released zombie stands where it came out");

        Assert.True(pod.IsRemoved);
        Assert.True(zombie.ActiveInHierarchy);
        // The pod is gone by now; having no parent is what lets the zombie outlast it.
        Assert.Null(zombie.Transform.Parent);
        Assert.DoesNotContain(_runner.LogSink.Entries, e => e.Level == LogLevel.Error);
        TargetHealth health = zombie.GetComponent<TargetHealth>()!;
        // The counter is static, so the kill is checked as a rise of one rather than as a total.
        int before = GameManager.killedCount;
        health.TakeDamage(zombie.Transform.Position, Vector3.UnitZ, 200f);
        _runner.Step();
        Assert.Equal(before + 1, GameManager.killedCount);
    }
}
