using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Models;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>
/// The modelled figures were skinned to the same skeleton the game builds: every bone the game's figure has stands in
/// the model where the game puts it, turned as the game turns it, so posing the game's bones poses the skin.
/// </summary>
public sealed class FigureModelRigTests
{
    public FigureModelRigTests() => GameStatics.ResetAll();

    public static readonly TheoryData<string> Looks = new(Figures.PlayerLooks.Concat(Figures.EnemyLooks).Select(l => l.Name));

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_bone_of_the_game_figure_rests_in_the_model_where_the_game_puts_it(string name)
    {
        FigureLook look = Figures.PlayerLooks.Concat(Figures.EnemyLooks).Single(l => l.Name == name);
        var runner = new HeadlessRunner();
        SceneObject root = runner.World.CreateObject(name);
        Figures.Build(root, look);
        Model model = ModelLoader.Load(Path.Combine(Assets.Root!, "models", name + ModelLoader.Extension));
        Skeleton skeleton = model.Skeleton!;
        var rest = new Matrix4x4[skeleton.Bones.Count];
        skeleton.RestPose(rest);

        foreach (string bone in Figures.BoneNames.Values)
            Assert.True(skeleton.IndexOf(bone) >= 0, $"{name}'s model has no {bone}");
        int matched = 0;
        for (int i = 0; i < skeleton.Bones.Count; i++)
        {
            Transform? t = root.Transform.FindDeep(skeleton.Bones[i].Name);
            if (t is null) continue;
            matched++;
            Matrix4x4.Decompose(rest[i], out _, out Quaternion rotation, out Vector3 position);
            Assert.True(Vector3.Distance(position, t.Position) < 1e-3f, $"{name}: {t.Name} rests at {position} in the model, {t.Position} in the game");
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, t.Rotation)) > 0.9999f, $"{name}: {t.Name} is turned otherwise in the model");
        }
        // Every joint the skin bends at is one the game poses: the legs, elbows, knees and toes besides the named bones.
        Assert.Equal(skeleton.Bones.Count, matched);
    }
}
