using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Rotwalk.Game;

namespace Rotwalk.Bench;

/// <summary>
/// A second of level 1 as it is played, its whole roster spawned (each enemy with its holder checking on it once a
/// second) and the player standing at the start: it must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LevelBench
{
    private const int FramesPerSecond = 60;
    private LevelRig _rig = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new LevelRig();
        _rig.Play(1);
        // The roster of ten comes in one every 1.5 s; then a few seconds more for the pools to grow.
        _rig.Runner.RunSeconds(25f);
    }

    [Benchmark(OperationsPerInvoke = FramesPerSecond, Description = "a frame of level 1 (averaged over a second)")]
    public void LevelSecond() => _rig.Runner.RunFrames(FramesPerSecond);
}

/// <summary>
/// The frames around the first spawn of level 13 in a fresh process: the frame before it, the spawn (two copies, the
/// holder's first check waking the enemy) and the enemy's first frame (its first route), with nothing of it run before.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class FirstSpawnBench
{
    private LevelRig _rig = null!;

    [IterationSetup]
    public void Setup()
    {
        _rig = new LevelRig();
        _rig.Play(13);
        // The spawner's first wait of 1.5 s ends at the first frame at or after it; stop two frames short.
        double due = _rig.PlayedAt + 1.5 - 1e-6;
        while (_rig.World.Time.TimeAsDouble + 2.5 * LevelRig.FrameTime < due) _rig.Runner.Step();
    }

    [Benchmark(Description = "the frames of the first spawn, cold")]
    public void FirstSpawn()
    {
        int before = GameManager.enemyInScene;
        while (GameManager.enemyInScene == before) _rig.Runner.Step();
        _rig.Runner.Step();
    }
}
