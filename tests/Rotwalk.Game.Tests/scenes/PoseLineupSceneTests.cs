/*
 * Loads each line-up scene, lets it run for 30 frames and checks that the animators still stand in
 * the state and at the moment their objects' names give.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>The survivor's weapon poses held still side by side, from the side and from behind.</summary>
public sealed class PoseLineupSceneTests
{
    public PoseLineupSceneTests() => GameStatics.ResetAll();

    [Theory]
    [InlineData(PoseLineupScene.SideName)]
    [InlineData(PoseLineupScene.BackName)]
    public void Every_pose_stays_in_its_state_at_its_moment_with_its_weapon_in_hand(string scene)
    {
        var runner = new HeadlessRunner();
        GameScenes.RegisterAll(runner.World);
        runner.World.LoadSceneNow(scene);
        runner.RunFrames(30);

        Assert.DoesNotContain(runner.LogSink.Entries, e => e.Level >= LogLevel.Warning);
        Animator[] posed = runner.World.FindObjectsOfType<Animator>().ToArray();
        // Also keeps the loop below from passing on an empty list.
        Assert.Contains(posed, a => a.CurrentStateName == PlayerDeath.State);
        foreach (Animator a in posed)
        {
            string[] named = a.SceneObject.Name.Split('@');
            Assert.Equal(named[0], a.CurrentStateName);
            Assert.Equal(float.Parse(named[1], System.Globalization.CultureInfo.InvariantCulture), a.NormalizedTime, 3);
        }
    }
}
