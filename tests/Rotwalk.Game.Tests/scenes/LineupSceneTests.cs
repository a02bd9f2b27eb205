using Rotwalk.Engine;
using Rotwalk.Engine.Models;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>The line-up: every figure's model at each level of detail, skinned to its own rig, and the weapons.</summary>
public sealed class LineupSceneTests
{
    public LineupSceneTests() => GameStatics.ResetAll();

    [Theory]
    [InlineData(LineupScene.Name)]
    [InlineData(LineupScene.WalkingName)]
    public void Every_figure_stands_skinned_at_each_level_with_the_weapons_and_nothing_is_missing(string scene)
    {
        var runner = new HeadlessRunner();
        GameScenes.RegisterAll(runner.World);
        runner.World.LoadSceneNow(scene);
        runner.RunFrames(30);

        Assert.DoesNotContain(runner.LogSink.Entries, e => e.Level >= LogLevel.Warning);
        IReadOnlyList<ModelRenderer> models = ModelRegistry.Of(runner.World).Renderers;
        string[] figures = Figures.PlayerLooks.Concat(Figures.EnemyLooks).Select(l => l.Name).ToArray();
        foreach (string name in figures)
            for (int lod = 0; lod < 3; lod++)
            {
                ModelRenderer r = Assert.Single(models, m => m.SceneObject.Name == $"{name}_LOD{lod}");
                SkinPose pose = Assert.IsType<SkinPose>(r.Pose);
                Assert.Equal(lod, pose.Mesh.Lod);
                // The game's rig has every joint of the model's, down to the elbows, knees and toes, and drives them all.
                Assert.Equal(r.Model!.Skeleton!.Bones.Count, pose.DrivenBones);
            }
        Assert.Equal(figures.Length * 3 + 4, models.Count);
        Assert.All(models.Where(m => m.Pose is null), m => Assert.NotNull(m.Model!.FindPoint("Grip")));
    }
}
