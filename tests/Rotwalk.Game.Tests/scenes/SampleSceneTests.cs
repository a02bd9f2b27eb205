using Rotwalk.Engine;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>The sample yard: its figures walk their loop on the yard's walkable surface.</summary>
public sealed class SampleSceneTests
{
    [Fact]
    public void Every_figure_keeps_walking_its_loop_on_the_surface()
    {
        var runner = new HeadlessRunner();
        GameScenes.RegisterAll(runner.World);
        runner.World.LoadSceneNow(SampleScene.Name);

        runner.RunSeconds(60f);

        List<SampleScene.Walker> walkers = runner.World.FindObjectsOfType<SampleScene.Walker>().ToList();
        Assert.Equal(SampleScene.FigureCount, walkers.Count);
        Assert.Equal(SampleScene.FigureCount, runner.World.Navigation.Agents.Length);
        foreach (SampleScene.Walker w in walkers)
        {
            // A minute at 1.3 m/s or more covers three legs of the loop; fewer means the figure got stuck.
            Assert.True(w.Passed >= 3, $"{w.Name} passed only {w.Passed} waypoints");
            Assert.True(runner.World.Navigation.IsWalkable(w.Transform.Position), $"{w.Name} stands off the surface at {w.Transform.Position}");
        }
        Assert.DoesNotContain(runner.LogSink.Entries, e => e.Level != LogLevel.Info);
    }
}
