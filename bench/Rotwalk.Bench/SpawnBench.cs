using BenchmarkDotNet.Attributes;
using Rotwalk.Engine;
using Rotwalk.Game;

namespace Rotwalk.Bench;

/// <summary>Copying an enemy template of the main scene: its 20-odd objects and their components.</summary>
[MemoryDiagnoser]
public class CopyBench
{
    private SceneObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        var rig = new LevelRig();
        _template = rig.Levels.zombieHolder.zombie_1!;
    }

    [Benchmark(Description = "copy an enemy template")]
    public SceneObject CopyTemplate() => Copier.Copy(_template, out _);
}

/// <summary>
/// Parking (deactivating) or removing 100 spawned enemies in one frame of the main scene while the world holds a
/// hundred or two thousand more, standing. Each figure includes the frame; the frame alone is measured beside them, and
/// what parking or removing adds to it must not grow with the world.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(8)]
[IterationCount(15)]
public class ClearBench
{
    private const int Changed = 100;

    [Params(100, 2000)]
    public int Others { get; set; }

    private LevelRig _rig = null!;
    private readonly List<SceneObject> _batch = new();

    [GlobalSetup]
    public void Setup()
    {
        _rig = new LevelRig();
        _rig.Play(13, ownSpawner: false);
        _rig.Spawn(Others, hunt: false);
        _rig.Runner.RunFrames(60);
    }

    [IterationSetup]
    public void AddBatch()
    {
        int from = _rig.Enemies.Count;
        _rig.Spawn(Changed, hunt: false);
        _rig.Runner.RunFrames(3);
        _batch.Clear();
        for (int i = from; i < _rig.Enemies.Count; i++) _batch.Add(_rig.Enemies[i].SceneObject);
    }

    [IterationCleanup]
    public void DropBatch()
    {
        foreach (SceneObject o in _batch) _rig.World.Remove(o);
        _rig.Runner.Step();
        _rig.Enemies.RemoveRange(_rig.Enemies.Count - Changed, Changed);
        _rig.Starts.RemoveRange(_rig.Starts.Count - Changed, Changed);
    }

    [Benchmark(Baseline = true, Description = "the frame alone")]
    public void FrameAlone() => _rig.Runner.Step();

    [Benchmark(Description = "park 100 enemies in one frame")]
    public void Park()
    {
        foreach (SceneObject o in _batch) o.SetActive(false);
        _rig.Runner.Step();
    }

    [Benchmark(Description = "remove 100 enemies in one frame")]
    public void Remove()
    {
        foreach (SceneObject o in _batch) _rig.World.Remove(o);
        _rig.Runner.Step();
    }
}
