using System.Collections;
using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// The companion of a spawned enemy: once a second it keeps the enemy (its model) awake only while the player is
/// nearer than the wake distance, follows it, and removes itself once the enemy is gone.
/// </summary>
public sealed class EnemyHolder : Behaviour
{
    internal float waitBeforeDisable = 5f;
    public SceneObject? model;
    internal float distance;
    internal float maxDistance = 150f;
    private Transform? player;

    private static readonly WaitForSeconds OneSecond = new(1f);

    protected override void BeforeFirstFrame()
    {
        SceneObject? current = PlayerInPlay.Current;
        player = current.Exists() ? current.Transform : null;
    }

    protected override void WhenEnabled() => Play();

    public void Play() => Invoke(nameof(Activates), waitBeforeDisable);

    public void Activates() => StartRoutine(SearchPlayer());

    /// <summary>
    /// One check, then the next loop. The holder moves onto its enemy only after the wait, so each check measures from
    /// where the enemy stood a second earlier. Every start is a loop of its own; the first cycle runs on whoever
    /// started it (the spawner, right after the spawn), and every later one on the holder itself.
    /// </summary>
    public IEnumerator SearchPlayer()
    {
        Check();
        yield return OneSecond;
        if (!SceneObject.Exists()) yield break;
        StartRoutine(LaterCycles());
        MoveOntoModel();
    }

    // The cycles after the first: one routine that goes round, rather than one started anew each second, so a level's
    // holders make nothing while they watch. Each pass is a new cycle's check followed by the last one's move.
    private IEnumerator LaterCycles()
    {
        Check();
        while (true)
        {
            yield return OneSecond;
            if (!SceneObject.Exists()) yield break;
            Check();
            MoveOntoModel();
        }
    }

    private void Check()
    {
        if (player is null) return;
        distance = Vector3.Distance(player.Position, Transform.Position);
        if (model.Exists()) model.SetActive(distance < maxDistance);
        else Remove(SceneObject);
    }

    private void MoveOntoModel()
    {
        if (model.Exists()) Transform.Position = model.Transform.Position;
    }
}
