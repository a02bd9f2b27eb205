using Rotwalk.Engine;
using Rotwalk.Game.Tests.Enemies;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>The show of the dead being hurt runs its rounds cleanly: every kind is hit, killed and lies where it fell.</summary>
public sealed class MotionSceneTests
{
    public MotionSceneTests() => GameStatics.ResetAll();

    [Fact]
    public void A_round_hits_and_kills_every_kind_and_leaves_their_bodies_on_the_ground_then_the_next_brings_them_back()
    {
        var runner = new HeadlessRunner();
        GameScenes.RegisterAll(runner.World);
        runner.World.LoadSceneNow(MotionScene.Name);
        runner.RunSeconds(MotionScene.DeathTime + 2f);

        Assert.DoesNotContain(runner.LogSink.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Empty(runner.World.FindObjectsOfType<TargetHealth>());
        List<CorpseFall> corpses = runner.World.FindObjectsOfType<CorpseFall>();
        // The glowing one bursts instead of falling.
        Assert.Equal(Figures.EnemyLooks.Length - 1, corpses.Count);
        foreach (CorpseFall c in corpses)
        {
            Assert.Contains(c.Fall, CorpseFalls.All);
            Assert.InRange(ZombieBodies.Reach(c.SceneObject).Low, -0.03f, 0.03f);
        }

        runner.RunSeconds(MotionScene.RoundTime - MotionScene.DeathTime - 1f);
        Assert.Equal(Figures.EnemyLooks.Length, runner.World.FindObjectsOfType<TargetHealth>().Count);
    }
}
