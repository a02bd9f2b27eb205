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
    private Menu_Controller? menu_Controller;

    private static readonly WaitForSeconds OneSecond = new(1f);

    protected override void BeforeFirstFrame()
    {
        menu_Controller = FindWithTag(GameManager.managerTag)?.GetComponent<Menu_Controller>();
        SceneObject? current = menu_Controller?.current_Player;
        player = current.Exists() ? current.Transform : null;
    }

    protected override void WhenEnabled() => Play();

    public void Play() => Invoke(nameof(Activates), waitBeforeDisable);

    public void Activates() => StartRoutine(SearchPlayer());

    /// <summary>
    /// One check, then the next loop. The holder moves onto its enemy only after the wait, so each check measures from
    /// where the enemy stood a second earlier.
    /// </summary>
    public IEnumerator SearchPlayer()
    {
        if (player is not null)
        {
            distance = Vector3.Distance(player.Position, Transform.Position);
            if (model.Exists()) model.SetActive(distance < maxDistance);
            else Remove(SceneObject);
        }
        yield return OneSecond;
        // The first loop may run on the spawner; every later one runs on the holder itself.
        if (!SceneObject.Exists()) yield break;
        StartRoutine(SearchPlayer());
        if (model.Exists()) Transform.Position = model.Transform.Position;
    }
}
