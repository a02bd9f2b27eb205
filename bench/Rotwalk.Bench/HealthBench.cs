using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotwalk.Engine;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Bench;

/// <summary>
/// A level in full swing for the health code: 100 zombies, every one hit and bleeding (its bar shown), each frame
/// a physics step of bleeding and a frame of death checks. Health that never reaches zero keeps them all alive, so
/// every frame costs the same. The frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class HealthBench
{
    World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new MemoryStore());
        _world.RegisterScene("b", w =>
        {
            SceneObject manager = w.CreateObject("manager");
            manager.Tag = Tags.Manager;
            manager.AddComponent<GameManager>();
            for (int i = 0; i < 100; i++)
            {
                SceneObject o = w.CreateObject($"zombie_{i}");
                o.Tag = Tags.Enemy;
                o.Transform.Position = new Vector3(i % 10, 0, i / 10);
                var h = o.AddComponent<TargetHealth>();
                h.health = 1e9f;
                h.slider = o.CreateChild("bar").AddComponent<Rotwalk.Engine.Interface.Slider>();
            }
        });
        _world.LoadSceneNow("b");
        _world.Step(0.02f);
        foreach (TargetHealth h in _world.FindObjectsOfType<TargetHealth>()) h.TakeDamage(h.Transform.Position, Vector3.UnitZ, 1f);
    }

    [Benchmark]
    public void Frame() => _world.Step(0.02f);
}
