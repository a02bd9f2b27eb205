using BenchmarkDotNet.Attributes;
using Rotwalk.Engine;
using Rotwalk.Engine.Models;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Bench;

/// <summary>
/// 300 of the modelled dead (the ten kinds in turn), each built on the game's own rig and skinned to it, every one
/// deformed on the CPU once a frame at one level of detail. What the bones' pose is does not change the cost. The frame
/// must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SkinningBench
{
    private const int Figures300 = 300;
    private readonly List<SkinPose> _poses = new();
    private World _world = null!;

    [Params(0, 1, 2)]
    public int Lod;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new MemoryStore());
        for (int i = 0; i < Figures300; i++)
        {
            FigureLook look = Figures.EnemyLooks[i % Figures.EnemyLooks.Length];
            SceneObject root = _world.CreateObject(look.Name);
            Figures.Build(root, look);
            ModelRenderer r = FigureModels.Skin(root, look.Name, Lod, _world.Log)
                ?? throw new InvalidOperationException($"no model for {look.Name}");
            _poses.Add(r.Pose!);
        }
    }

    [Benchmark]
    public void Skin_300_figures()
    {
        for (int i = 0; i < _poses.Count; i++) _poses[i].Update();
    }
}
