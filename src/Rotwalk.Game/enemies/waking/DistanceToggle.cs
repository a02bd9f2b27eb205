using System.Collections;
using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// Keeps one part of its object on only while the current player is near, checked once a second during play. A
/// subclass names the part; the items' own checks share <see cref="Near"/>, so every nearness rule reads the same.
/// </summary>
public abstract class DistanceToggle : Behaviour
{
    internal static readonly WaitForSeconds OneSecond = new(1f);

    internal float maxDistance = 50f;
    private Transform? player;
    internal float distance;

    /// <summary>Whether the object has the part this toggles; without it no check runs.</summary>
    protected abstract bool FindPart();

    protected abstract void SetPartOn(bool on);

    protected override void BeforeFirstFrame()
    {
        if (FindPart()) StartRoutine(CheckPlayerDistance());
    }

    // One routine that loops, rather than one that starts itself anew each second: the same checks, nothing made per check.
    public IEnumerator CheckPlayerDistance()
    {
        while (true)
        {
            yield return OneSecond;
            if (!GameManager.isGameStarted || GameManager.isGameOver) continue;
            player = PlayerInPlay.Transform;
            if (player is null) continue;
            distance = Vector3.Distance(Transform.Position, player.Position);
            SetPartOn(distance < maxDistance);
        }
    }

    /// <summary>Shows the object exactly while it is strictly nearer than the limit; returns the distance measured.</summary>
    internal static float Near(SceneObject? o, Vector3 player, float limit, float last)
    {
        if (!o.Exists()) return last;
        float d = Vector3.Distance(o.Transform.Position, player);
        o.SetActive(d < limit);
        return d;
    }
}
