using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotwalk.Engine;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Store;

namespace Rotwalk.Bench;

/// <summary>
/// 200 chasers on 200 x 200 units of ground with scattered crates, walls and barrels, all sent every frame after a
/// player who runs a circle of open ground at 5 units a second. One operation is one frame: the 200 destination calls and the
/// navigation update. Every 10 seconds of game time the chasers are put back where they started, so the crowd
/// keeps its spread instead of ending up as one heap at the player's heels; that frame's fresh plans are part of
/// the figure. <see cref="ScatteredReplan"/> is the worst frame alone: every chaser far away, planning at once for a
/// target cell no search has seen.
/// </summary>
[MemoryDiagnoser]
public class NavigationBench
{
    private const int AgentCount = 200;
    private const float FrameTime = 1f / 60f;
    private const int FramesPerRound = 600;
    private const float TrackRadius = 30f;

    private World _world = null!;
    private NavigationWorld _nav = null!;
    private readonly NavAgent[] _agents = new NavAgent[AgentCount];
    private readonly Vector3[] _starts = new Vector3[AgentCount];
    private float _angle;
    private int _frame;
    private int _jump;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(11);
        var input = new NavBakeInput { Min = new Vector2(-100f, -100f), Max = new Vector2(100f, 100f), CellSize = 0.5f, AgentRadius = 0.5f };
        for (int i = 0; i < 400; i++)
        {
            var c = new Vector3(random.NextSingle() * 196f - 98f, 0f, random.NextSingle() * 196f - 98f);
            // The player runs on open ground: nothing within 9 units of the middle of the track.
            float fromTrack = MathF.Abs(MathF.Sqrt(c.X * c.X + c.Z * c.Z) - TrackRadius);
            if (fromTrack < 9f)
            {
                i--;
                continue;
            }
            switch (i % 3)
            {
                case 0: input.Boxes.Add(new NavBox(c, new Vector3(0.5f + random.NextSingle() * 1.5f, 1f, 0.5f + random.NextSingle() * 1.5f), random.NextSingle() * 90f)); break;
                case 1: input.Boxes.Add(new NavBox(c, new Vector3(0.3f, 1.5f, 2f + random.NextSingle() * 6f), random.NextSingle() * 180f)); break;
                default: input.Circles.Add(new NavCircle(c, 0.4f + random.NextSingle()));  break;
            }
        }
        _world = new World(new MemoryStore(), seed: 1);
        _world.RegisterScene("bench", w =>
        {
            w.Navigation.Bake(input);
            for (int i = 0; i < AgentCount; i++)
            {
                var near = new Vector3(random.NextSingle() * 190f - 95f, 0f, random.NextSingle() * 190f - 95f);
                w.Navigation.SamplePosition(near, out NavHit hit, 20f, NavAreas.All);
                _starts[i] = hit.Position;
                SceneObject o = w.CreateObject($"chaser {i}");
                o.Transform.Position = hit.Position;
                _agents[i] = o.AddComponent<NavAgent>();
            }
        });
        _world.LoadSceneNow("bench");
        _nav = _world.Navigation;
        // Grow every pool once, as the first seconds of a level would.
        for (int i = 0; i < 3 * FramesPerRound; i++) ChaseFrame();
        for (int i = 0; i < 64; i++) ScatteredReplan();
    }

    [Benchmark]
    public void ChaseFrame()
    {
        if (++_frame == FramesPerRound)
        {
            _frame = 0;
            for (int i = 0; i < AgentCount; i++) _agents[i].Warp(_starts[i]);
        }
        _angle += 5f / TrackRadius * FrameTime;
        var player = new Vector3(TrackRadius * MathF.Cos(_angle), 0f, TrackRadius * MathF.Sin(_angle));
        for (int i = 0; i < AgentCount; i++) _agents[i].SetDestination(player);
        _nav.Update(FrameTime);
    }

    [Benchmark]
    public void ScatteredReplan()
    {
        for (int i = 0; i < AgentCount; i++) _agents[i].Warp(_starts[i]);
        // A new target cell every time, far from the last, so no search is reused.
        _jump = (_jump + 1) % 64;
        var target = new Vector3(-80f + (_jump % 8) * 20f + 0.25f, 0f, -80f + (_jump / 8) * 20f + 0.25f);
        for (int i = 0; i < AgentCount; i++) _agents[i].SetDestination(target);
        _nav.Update(FrameTime);
    }
}
