using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotwalk.Engine;
using Rotwalk.Game;

namespace Rotwalk.Bench;

/// <summary>
/// The main scene's farmland with 1,000 waypoint enemies from the level's templates, all awake, and the player at the
/// start: one operation is one frame of logic (components, physics, navigation, animation, sound voices), rendering
/// not included. <see cref="Chasing"/>: every enemy hunts the player (a chase radius wider than the ground), the
/// player kept alive and moved round a circle so the crowd keeps coming. <see cref="Idle"/>: the same enemies with
/// no route and the player far beyond their radius, standing where they are.
/// </summary>
[MemoryDiagnoser]
public class HordeBench
{
    internal const int Enemies = 1000;
    private const float FrameTime = 1f / 60f;

    private HeadlessRunner _chasing = null!;
    private HeadlessRunner _idle = null!;
    private PlayerHealth _health = null!;
    private Transform _player = null!;
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        _chasing = Horde(Enemies, chase: true, out _health, out _player);
        _idle = Horde(Enemies, chase: false, out _, out _);
    }

    /// <summary>The main scene in a level of the farmland with the horde in it, run until it has settled into its work.</summary>
    internal static HeadlessRunner Horde(int enemies, bool chase, out PlayerHealth health, out Transform player)
    {
        GameStatics.ResetAll();
        var runner = new HeadlessRunner();
        GameScenes.RegisterAll(runner.World);
        runner.World.LoadSceneNow(MainScene.Name);
        runner.RunFrames(2);
        World w = runner.World;
        GameManager gm = w.FindWithTag(Tags.Manager)!.GetComponent<GameManager>()!;
        Level_Manager lm = gm.GetComponent<Level_Manager>()!;
        gm.CallEventPlay();
        runner.RunFrames(2);
        GameManager.Life = 1_000_000;
        SceneObject p = w.FindWithTag(Tags.Player)!;
        health = p.GetComponent<PlayerHealth>()!;
        // Strikes land, hurt and sound as ever, but the health fills again before its check each frame: a player who
        // died every frame would measure the lives and the shop, not the horde.
        health.Regeneration = true;
        health.RegenerationSpeed = 1e9f;
        player = p.Transform;
        if (!chase) player.Position = new Vector3(0, 0, 4000);
        var rng = new Random(5);
        ZombieHolder z = lm.zombieHolder;
        SceneObject[] templates = { z.zombie_1!, z.zombie_2!, z.zombie_3!, z.zombie_4!, z.zombie_LB! };
        Waypoints_Holder route = lm.Levels.Group01_SpawnPoses[0].GetComponent<Waypoints_Holder>()!;
        for (int made = 0; made < enemies;)
        {
            var at = new Vector3(rng.NextSingle() * 84 - 42, 0, rng.NextSingle() * 84 - 42);
            if (!w.Navigation.IsWalkable(at)) continue;
            SceneObject e = w.Instantiate(templates[made % templates.Length], at, Quaternion.Identity);
            Vantor_Enemy v = e.GetComponent<Vantor_Enemy>()!;
            if (chase)
            {
                v.chaseDistances = 500f;
                v.waypoints_Holder = route;
            }
            made++;
        }
        runner.RunFrames(240);
        return runner;
    }

    [Benchmark(Description = "1,000 enemies chasing the player, one frame")]
    public void Chasing()
    {
        _health.Health = 100f;
        _angle += FrameTime * 0.15f;
        _player.Position = new Vector3(MathF.Sin(_angle) * 20f, 0, MathF.Cos(_angle) * 20f);
        _chasing.Step();
    }

    [Benchmark(Description = "1,000 enemies standing idle, one frame")]
    public void Idle() => _idle.Step();
}

/// <summary>
/// The chasing horde at several sizes on the same ground, so a denser crowd is part of the figure: the cost per enemy
/// should stay nearly flat as the horde grows, or something in the frame looks at every pair.
/// </summary>
[MemoryDiagnoser]
public class HordeGrowthBench
{
    private const float FrameTime = 1f / 60f;

    [Params(250, 500, 1000, 2000, 4000)]
    public int Enemies { get; set; }

    private HeadlessRunner _runner = null!;
    private PlayerHealth _health = null!;
    private Transform _player = null!;
    private float _angle;

    [GlobalSetup]
    public void Setup() => _runner = HordeBench.Horde(Enemies, chase: true, out _health, out _player);

    [Benchmark(Description = "the chasing horde, one frame")]
    public void Chasing()
    {
        _health.Health = 100f;
        _angle += FrameTime * 0.15f;
        _player.Position = new Vector3(MathF.Sin(_angle) * 20f, 0, MathF.Cos(_angle) * 20f);
        _runner.Step();
    }
}
