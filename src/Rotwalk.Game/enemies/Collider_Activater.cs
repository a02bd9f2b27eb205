using System.Collections;
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>Keeps its object's collider on only while the player is near, checked once a second during play.</summary>
public sealed class Collider_Activater : Behaviour
{
    private Collider? col;
    internal float maxDistance = 50f;
    private Menu_Controller? menu_Controller;
    private Transform? player;
    internal float distance;

    protected override void BeforeFirstFrame()
    {
        col = GetComponent<Collider>();
        menu_Controller = FindWithTag(GameManager.managerTag)?.GetComponent<Menu_Controller>();
        if (col is not null) StartRoutine(CheckPlayerDistance());
    }

    // One routine that loops, rather than one that starts itself anew each second: the same checks, nothing made per check.
    public IEnumerator CheckPlayerDistance()
    {
        while (true)
        {
            yield return DistanceActivation.OneSecond;
            if (!GameManager.isGameStarted || GameManager.isGameOver) continue;
            if (!DistanceActivation.PlayerOf(menu_Controller, ref player)) continue;
            distance = Vector3.Distance(Transform.Position, player.Position);
            if (col.Exists()) col.Enabled = distance < maxDistance;
        }
    }
}
