using BenchmarkDotNet.Attributes;
using Rotwalk.Engine;

namespace Rotwalk.Bench;

/// <summary>
/// A whole frame of the real main scene (components, physics, navigation, animation and sound voices) in the graveyard,
/// the environment with the most in it, with 1,000 enemies of the level rosters around the standing player: all of them
/// hunting it, all of them standing idle, or none (the scene's own cost). Every ten seconds of game time the hunters are
/// put back where they started, so the figure is of a chase rather than of a heap at the player's feet; that frame is
/// part of it. The frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class HuntBench
{
    private const int EnemyCount = 1000;
    private const int FramesPerRound = 600;

    [Params("hunting", "standing", "none")]
    public string Crowd { get; set; } = "hunting";

    private LevelRig _rig = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _rig = new LevelRig();
        _rig.Play(13, ownSpawner: false);
        if (Crowd != "none") _rig.Spawn(EnemyCount, hunt: Crowd == "hunting");
        // Every pool grows and every enemy wakes, strikes and is put back once before measuring.
        for (int i = 0; i < 2 * FramesPerRound; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        if (++_frame == FramesPerRound)
        {
            _frame = 0;
            if (Crowd == "hunting") _rig.Scatter();
        }
        _rig.World.Step(LevelRig.FrameTime);
    }
}
