using System.Collections;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// A challenge zone: when the player walks in, a warning goes up and a wave of waypoint enemies comes in, one a second,
/// at random waypoints of the zone. While challenge enemies are inside the volume the blocker stands raised and the
/// game-wide challenge flag stays on, until no more than two challenge enemies are left anywhere.
/// </summary>
public sealed class Trigger : Behaviour
{
    private const int EndsAtOrBelow = 2;

    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds WarnDelay = new(1.2f);

    public ChallengeZone challengeZone = new();
    internal bool whbEnemyTrigger;
    public int enemySpawncount = 10;
    public SceneObject? warn;
    public int enemyCount;
    private bool spawned;
    internal SceneObject? blocker;

    internal bool Spawned => spawned;

    protected override void BeforeFirstFrame()
    {
        if (warn.Exists()) warn.SetActive(false);
        if (blocker.Exists()) blocker.SetActive(false);
    }

    protected override void WhenTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player) || spawned || !whbEnemyTrigger) return;
        if (warn.Exists()) warn.SetActive(true);
        StartRoutine(SpawnWHBEnemy(enemySpawncount));
        spawned = true;
    }

    // Challengers stay inside for the whole wave and the volume feels each of them every physics step: one check at a
    // time runs behind them, not a routine per body per step, each one counting the whole scene again.
    [NotCopied] private WaitingRoutine? warnRoutine;

    protected override void WhenTriggerStay(Collider other)
    {
        if (!other.CompareTag(Tags.ChallengerEnemy)) return;
        // A challenger inside switches the challenge on at once, also right after a check has ended it.
        GameManager.isChallengeTime = true;
        if (warnRoutine is null || !warnRoutine.IsRunning) warnRoutine = StartRoutine(Warn());
    }

    public void SpawnWHBEnemies(int count) => StartRoutine(SpawnWHBEnemy(count));

    public IEnumerator SpawnWHBEnemy(int count)
    {
        yield return OneSecond;
        if (count <= 0) yield break;
        List<SceneObject> templates = challengeZone.whb_Enemies;
        List<Transform> points = challengeZone.wayPoints;
        if (templates.Count > 0 && points.Count > 0)
        {
            SceneObject template = templates[Random.Range(0, templates.Count)];
            Transform at = points[Random.Range(0, points.Count)];
            SceneObject enemy = Instantiate(template, at.Position, at.Rotation);
            Waypoints_Holder? route = at.SceneObject.GetComponent<Waypoints_Holder>();
            Vantor_Enemy? brain = enemy.GetComponent<Vantor_Enemy>();
            if (brain is not null) brain.waypoints_Holder = route;
            if (route is not null && route.trigger.Exists()) enemy.Transform.SetParent(route.trigger);
        }
        StartRoutine(SpawnWHBEnemy(count - 1));
    }

    public IEnumerator Warn()
    {
        GameManager.isChallengeTime = true;
        yield return WarnDelay;
        if (blocker.Exists()) blocker.SetActive(true);
        enemyCount = World.CountWithTag(Tags.ChallengerEnemy);
        if (!whbEnemyTrigger) yield break;
        if (warn.Exists()) warn.SetActive(true);
        if (enemyCount <= EndsAtOrBelow)
        {
            if (warn.Exists()) warn.SetActive(false);
            if (blocker.Exists()) blocker.SetActive(false);
            GameManager.isChallengeTime = false;
        }
    }
}
