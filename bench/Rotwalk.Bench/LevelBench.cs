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
        // The roster of ten comes in one every 1.5 s; then time for the pools and the zombies' first-time buffers to
        // grow, which goes on until every zombie has found the player and settled, about a minute in on the farm.
        _rig.Runner.RunSeconds(75f);
    }

    [Benchmark(OperationsPerInvoke = FramesPerSecond, Description = "a frame of level 1 (averaged over a second)")]
    public void LevelSecond() => _rig.Runner.RunFrames(FramesPerSecond);
}

/// <summary>
/// The first spawn of level 13 in a fresh process, nothing of it run before: the spawn frame (two copies, the holder's
/// first check waking the enemy) and the enemy's first frame (its first moments and its first route), each alone.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class FirstSpawnBench
{
    private LevelRig _rig = null!;
    private int _before;

    [IterationSetup(Target = nameof(SpawnFrame))]
    public void UpToTheSpawn()
    {
        _rig = new LevelRig();
        _rig.Play(13);
        // The spawner's first wait of 1.5 s ends in the first frame at or after it.
        double due = _rig.PlayedAt + 1.5 - 1e-6;
        while (_rig.World.Time.TimeAsDouble + LevelRig.FrameTime < due) _rig.Runner.Step();
        _before = GameManager.enemyInScene;
    }

    [IterationSetup(Target = nameof(EnemysFirstFrame))]
    public void ThroughTheSpawn()
    {
        UpToTheSpawn();
        _rig.Runner.Step();
        if (GameManager.enemyInScene == _before) throw new InvalidOperationException("The spawn did not come in the frame it was due.");
    }

    [Benchmark(Description = "the first spawn frame, cold")]
    public void SpawnFrame()
    {
        _rig.Runner.Step();
        if (GameManager.enemyInScene == _before) throw new InvalidOperationException("The spawn did not come in the frame it was due.");
    }

    [Benchmark(Description = "the first enemy's first frame, cold")]
    public void EnemysFirstFrame() => _rig.Runner.Step();
}
