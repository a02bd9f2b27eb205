/*
 * Checks the hazards placed in the five environments of the main scene, first as they are laid out
 * and then in play. Helpers turn a group number from 0 to 4 into that group's environment, start
 * pose and spawn points, and Below gathers the components under it. The layout tests read the
 * scene as loaded, while the play tests first activate a level on Level_Manager, then raise the
 * play event on GameManager and let the runner advance time.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>The main scene's hazards and other hunters, environment by environment, as a level shows them.</summary>
public sealed class HazardSceneTests
{
    private readonly HeadlessRunner _runner = new();

    public HazardSceneTests()
    {
        _runner.LoadMainScene();
    }

    private World World => _runner.World;
    private LevelManager Levels => World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!.Levels;

    /// <summary>
    /// Groups count from 0 here but from 1 in the scene's names, so 1 gives Group02. Any number
    /// outside 0 to 3 falls through to the fifth group.
    /// </summary>
    private SceneObject Environment(int g) => g switch
    {
        0 => Levels.Group01_Environment!, 1 => Levels.Group02_Environment!, 2 => Levels.Group03_Environment!,
        3 => Levels.Group04_Environment!, _ => Levels.Group05_Environment!,
    };

    /// <summary>
    /// Must keep the same numbering as Environment, or distances would be measured to another
    /// group's start.
    /// </summary>
    private Transform Start(int g) => g switch
    {
        0 => Levels.Group01PlayerPose!, 1 => Levels.Group02PlayerPose!, 2 => Levels.Group03PlayerPose!,
        3 => Levels.Group04PlayerPose!, _ => Levels.Group05PlayerPose!,
    };

    private List<Transform> Spawns(int g) => g switch
    {
        0 => Levels.Group01_SpawnPoses, 1 => Levels.Group02_SpawnPoses, 2 => Levels.Group03_SpawnPoses,
        3 => Levels.Group04_SpawnPoses, _ => Levels.Group05_SpawnPoses,
    };

    /// <summary>
    /// Inactive objects are included, so a group can be inspected without its level being switched
    /// on.
    /// </summary>
    private static List<T> Below<T>(SceneObject root) where T : class => root.GetComponentsInChildren<T>(includeInactive: true);

    [Fact]
    public void Every_kind_of_hazard_and_hunter_is_somewhere_and_keeps_clear_of_the_start_and_the_spawns()
    {
        var kinds = new HashSet<DamageType>();
        // Totals run over all five groups, because a kind has to turn up somewhere and not in each
        // environment.
        int zones = 0, walkers = 0, chasers = 0, legacy = 0, flyers = 0, radios = 0, colliders = 0;
        for (int g = 0; g < 5; g++)
        {
            SceneObject env = Environment(g);
            Vector3 start = Start(g).Position;
            foreach (Vantor_DamageTrigger z in Below<Vantor_DamageTrigger>(env))
            {
                kinds.Add(z.TypeOfDamage);
                // Measured from the trigger's own position and not its edge, so the twelve metres
                // must also cover the reach of the zone.
                Assert.True(Vector3.Distance(z.Transform.Position.Flat(), start.Flat()) > 12f, $"{z.Name} in group {g + 1} is too near the start");
                foreach (Transform sp in Spawns(g))
                    Assert.True(Vector3.Distance(z.Transform.Position.Flat(), sp.Position.Flat()) > 4f, $"{z.Name} sits on {sp.Name}");
            }
            foreach (Trigger t in Below<Trigger>(env))
            {
                zones++;
                Assert.Equal(EnvironmentHazards.WaveSize, t.enemySpawncount);
                Assert.NotEmpty(t.challengeZone.whb_Enemies);
                Assert.All(t.challengeZone.whb_Enemies, e => Assert.Equal(Tags.ChallengerEnemy, e.Tag));
                Assert.Equal(4, t.challengeZone.wayPoints.Count);
                Assert.True(Vector3.Distance(t.Transform.Position.Flat(), start.Flat()) > 25f);
                // A waypoint on blocked ground would give the wave a place it cannot walk to.
                foreach (Transform w in t.challengeZone.wayPoints)
                    Assert.True(World.Navigation.IsWalkable(w.Position), $"{w.Name} of group {g + 1}'s zone is blocked");
            }
            walkers += Below<EnemyController>(env).Count;
            chasers += Below<Chase>(env).Count;
            legacy += Below<Chase_Lagacy>(env).Count;
            flyers += Below<AI_Ship>(env).Count;
            radios += Below<AudioSource_Activater>(env).Count;
            colliders += Below<Collider_Activater>(env).Count;
        }
        // Comparing whole sets fails both when one of the three damage types is missing and when
        // another appears.
        Assert.Equal(new HashSet<DamageType> { DamageType.DamageOnEnter, DamageType.ConstantDamage, DamageType.InstaKill }, kinds);
        Assert.True(zones >= 2);
        Assert.True(walkers >= EnvironmentHazards.WoodsStalkers + EnvironmentHazards.GraveyardStalkers);
        Assert.True(chasers >= 1 && legacy >= 1 && flyers >= 1);
        Assert.True(radios >= 2 && colliders >= 1);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(11)]
    [InlineData(14)]
    public void A_level_of_each_environment_plays_a_minute_without_warnings_or_errors(int level)
    {
        Level_Manager lm = World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!;
        // The method is found by its two-digit name, so 2 calls ActivateLevel_02 and 14 calls
        // ActivateLevel_14. GetMethod with a name alone sees public methods only, and a name it
        // cannot find fails the test at the Invoke.
        typeof(Level_Manager).GetMethod($"ActivateLevel_{level:00}")!.Invoke(lm, null);
        World.FindWithTag(Tags.Manager)!.GetComponent<GameManager>()!.CallEventPlay();
        // Nobody steers the player for this minute, so stored lives keep its first death from
        // ending the game early.
        GameManager.Life = 5;
        _runner.RunSeconds(60f);
        // Stricter than looking for errors: a single entry at any level but Info fails the case.
        Assert.DoesNotContain(_runner.LogSink.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Walking_into_the_city_lot_brings_its_wave_raises_the_bars_and_calls_the_challenge()
    {
        Level_Manager lm = World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!;
        lm.ActivateLevel_04();
        World.FindWithTag(Tags.Manager)!.GetComponent<GameManager>()!.CallEventPlay();
        _runner.RunFrames(2);
        Trigger zone = Below<Trigger>(Environment(1))[0];
        SceneObject player = World.FindWithTag(Tags.Player)!;
        // The player is set down inside the zone instead of walking there, so the test does not
        // depend on a route.
        player.Transform.Position = zone.Transform.Position.Flat();
        _runner.RunSeconds(3.5f);

        Assert.True(zone.Spawned);
        Assert.True(zone.warn!.ActiveSelf);
        Assert.True(zone.blocker!.ActiveSelf);
        // The wave comes in over time: after 3.5 seconds only part of it may stand, and the six
        // seconds that follow must complete it.
        Assert.InRange(World.FindObjectsWithTag(Tags.ChallengerEnemy).Count, 2, 4);
        _runner.RunSeconds(6f);
        Assert.Equal(EnvironmentHazards.WaveSize, World.FindObjectsWithTag(Tags.ChallengerEnemy).Count);
        Assert.True(GameManager.isChallengeTime);
    }

    [Fact]
    public void The_self_steering_crawlers_loops_run_over_open_ground()
    {
        // They steer their own transforms and go through whatever stands in their way, so their legs must be clear.
        var routes = new List<List<Transform>>();
        for (int g = 0; g < 5; g++)
        {
            foreach (Chase c in Below<Chase>(Environment(g))) routes.Add(c.waypoints);
            foreach (Chase_Lagacy c in Below<Chase_Lagacy>(Environment(g))) routes.Add(c.waypoints);
        }
        // With no routes the loops below would pass without having checked anything.
        Assert.NotEmpty(routes);
        // Tries each pair of points and not just neighbours, so a route holds in whatever order
        // its points are visited: four points give six legs. Each leg is sampled at steps of a
        // fiftieth, which on a ten metre leg is every 20 cm.
        foreach (List<Transform> route in routes)
            for (int a = 0; a < route.Count; a++)
                for (int b = a + 1; b < route.Count; b++)
                    for (float f = 0f; f <= 1f; f += 0.02f)
                    {
                        Vector3 p = Vector3.Lerp(route[a].Position, route[b].Position, f);
                        Assert.True(World.Navigation.IsWalkable(p), $"{route[a].Name} to {route[b].Name} is blocked at {p}");
                    }
    }
}
