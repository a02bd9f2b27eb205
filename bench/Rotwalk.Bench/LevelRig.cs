using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Navigation;
using Rotwalk.Game;

namespace Rotwalk.Bench;

/// <summary>
/// The real main scene, driven to a level the way a player gets there (the menu's PLAY, then the briefing's GO!), with
/// enemies added from the scene's own templates exactly as its spawner adds them: a holder beside each, the copy under a
/// spawn position of the level's environment, parked until its holder's first check wakes it.
/// </summary>
public sealed class LevelRig
{
    public const float FrameTime = 1f / 60f;

    public HeadlessRunner Runner { get; } = new();
    public World World => Runner.World;
    public Level_Manager Levels { get; }
    public GameManager Game { get; }
    public SceneObject Player { get; private set; } = null!;
    public double PlayedAt { get; private set; } = -1;
    public List<Vantor_Enemy> Enemies { get; } = new();
    public List<Vector3> Starts { get; } = new();

    private readonly Random _random = new(5);

    public LevelRig()
    {
        GameStatics.ResetAll();
        GameScenes.RegisterAll(World);
        World.LoadSceneNow(MainScene.Name);
        Runner.RunFrames(2);
        SceneObject manager = World.FindWithTag(Tags.Manager)!;
        Levels = manager.GetComponent<Level_Manager>()!;
        Game = manager.GetComponent<GameManager>()!;
        Game.Play += () => PlayedAt = World.Time.TimeAsDouble;
    }

    /// <summary>Plays level <paramref name="level"/> (1, 4, 7, 10 or 13 open an environment's first level); the player cannot die.</summary>
    public void Play(int level, bool ownSpawner = true)
    {
        Action activate = level switch
        {
            1 => Levels.ActivateLevel_01,
            4 => Levels.ActivateLevel_04,
            7 => Levels.ActivateLevel_07,
            10 => Levels.ActivateLevel_10,
            _ => Levels.ActivateLevel_13,
        };
        activate();
        Press(Key.Enter); // PLAY
        Press(Key.Enter); // GO!
        if (!ownSpawner) Levels.enemyRequirementForThisLevel = 0;
        Player = World.FindWithTag(Tags.Player)!;
        PlayerHealth health = Player.GetComponent<PlayerHealth>()!;
        // Strikes still land, hurt and sound; the health only fills again at once.
        health.Regeneration = true;
        health.RegenerationSpeed = 1e9f;
    }

    private void Press(Key key)
    {
        World.Input.SetKey(key, true);
        Runner.Step();
        World.Input.SetKey(key, false);
        Runner.Step();
    }

    /// <summary>
    /// Adds <paramref name="count"/> enemies of the level's roster on walkable ground within <paramref name="radius"/> of
    /// the player. Hunters chase from the start (as a hit makes them chase from wherever they stand); standers have no
    /// route and nobody within their radius, so they stand where they are.
    /// </summary>
    public void Spawn(int count, bool hunt, float radius = 40f)
    {
        ZombieHolder z = Levels.zombieHolder;
        SceneObject[] roster = { z.zombie_1!, z.zombie_2!, z.zombie_3!, z.zombie_4!, z.Derrick!, z.zill!, z.melty!, z.zombie_LB! };
        List<Transform> poses = Levels.Levels.Group05_SpawnPoses;
        Vector3 centre = Player.Transform.Position;
        var holderTemplate = new SceneObject("EnemyHolder");
        holderTemplate.AddComponent<EnemyHolder>();
        for (int i = 0; i < count; i++)
        {
            Vector3 at = centre;
            for (int tries = 0; tries < 50; tries++)
            {
                float a = _random.NextSingle() * MathF.Tau, d = 3f + _random.NextSingle() * (radius - 3f);
                Vector3 p = centre + new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
                if (World.Navigation.SamplePosition(p, out NavHit hit, 1f, NavAreas.All)) { at = hit.Position; break; }
            }
            Transform pose = poses[i % poses.Count];
            SceneObject holder = World.Instantiate(holderTemplate);
            SceneObject enemy = World.Instantiate(roster[i % roster.Length], at, pose.Rotation, pose);
            Vantor_Enemy brain = enemy.GetComponent<Vantor_Enemy>()!;
            if (hunt)
            {
                brain.waypoints_Holder = pose.SceneObject.GetComponent<Waypoints_Holder>();
                brain.chaseDistances = 1000f;
            }
            else brain.chaseDistances = 0f;
            EnemyHolder h = holder.GetComponent<EnemyHolder>()!;
            h.model = enemy;
            h.Transform.Position = at;
            enemy.SetActive(false);
            Levels.StartRoutine(h.SearchPlayer());
            Enemies.Add(brain);
            Starts.Add(at);
        }
    }

    /// <summary>Puts every enemy back where it started, so that a long run keeps a spread crowd rather than one heap.</summary>
    public void Scatter()
    {
        for (int i = 0; i < Enemies.Count; i++) Enemies[i].GetComponent<NavAgent>()?.Warp(Starts[i]);
    }
}
