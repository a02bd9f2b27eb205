using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotwalk.Engine;
using Rotwalk.Engine.Navigation;
using Rotwalk.Game;

namespace Rotwalk.Bench;

/// <summary>
/// The horde of <see cref="HordeBench"/> (1,000 enemies in the farmland hunting the player, who runs a circle round the
/// start) with twelve gates standing on a ring between the crowd and the player, each 6 m of fence the hunters must go
/// round while it is shut. One operation is one frame of logic. <see cref="Standing"/>: the gates stay shut.
/// <see cref="SwitchingEvery10thFrame"/>: every tenth frame one gate opens or shuts, in turn round the ring, about as
/// often as six doors working at once. <see cref="SwitchingEveryFrame"/>: one gate switches every frame, the worst a
/// level could ask; each switch drops the cached distances and has the hunters whose way it changed plan again.
/// </summary>
[MemoryDiagnoser]
public class ObstacleHordeBench
{
    private const int Gates = 12;
    private const float FrameTime = 1f / 60f;

    private HeadlessRunner _runner = null!;
    private PlayerHealth _health = null!;
    private Transform _player = null!;
    private readonly List<NavObstacle> _gates = new();
    private float _angle;
    private int _frame;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _runner = HordeBench.Horde(HordeBench.Enemies, chase: true, out _health, out _player);
        World w = _runner.World;
        for (int i = 0; i < Gates; i++)
        {
            float a = i * MathF.Tau / Gates;
            var at = new Vector3(MathF.Sin(a) * 28f, 1f, MathF.Cos(a) * 28f);
            SceneObject o = w.CreateObject($"Gate_{i}");
            o.Transform.Position = at;
            o.Transform.Rotation = MathEx.Euler(0, a * MathEx.Rad2Deg + 90f, 0);
            var gate = o.AddComponent<NavObstacle>();
            gate.Size = new Vector3(6f, 2f, 0.3f);
            _gates.Add(gate);
        }
        // Every gate switched a few times over first, so that the queues and paths have grown to what switching needs.
        for (int i = 0; i < 8 * Gates; i++) Frame(1);
        foreach (NavObstacle g in _gates) g.Enabled = true;
        _runner.RunFrames(120);
        if (_gates.Exists(g => w.Navigation.IsWalkable(g.Transform.Position))) throw new InvalidOperationException("A gate left the ground under it walkable; the bench would measure no obstacles.");
    }

    private void Frame(int switchEvery)
    {
        _health.Health = 100f;
        _angle += FrameTime * 0.15f;
        _player.Position = new Vector3(MathF.Sin(_angle) * 20f, 0, MathF.Cos(_angle) * 20f);
        if (switchEvery > 0 && ++_frame % switchEvery == 0)
        {
            NavObstacle gate = _gates[_next];
            gate.Enabled = !gate.Enabled;
            _next = (_next + 1) % Gates;
        }
        _runner.Step();
    }

    [Benchmark(Description = "1,000 enemies chasing past 12 shut gates, one frame")]
    public void Standing() => Frame(0);

    [Benchmark(Description = "1,000 enemies chasing, a gate switching every 10th frame, one frame")]
    public void SwitchingEvery10thFrame() => Frame(10);

    [Benchmark(Description = "1,000 enemies chasing, a gate switching every frame, one frame")]
    public void SwitchingEveryFrame() => Frame(1);
}
