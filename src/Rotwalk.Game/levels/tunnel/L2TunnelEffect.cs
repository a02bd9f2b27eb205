using System.Collections;
using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// Keeps its object <see cref="offset"/> ahead of the player along the depth axis, checking twice a second. It mixes
/// its own local position with the player's, so the scene gives both the same parent frame. Each enabling starts
/// one more checking loop.
/// </summary>
public sealed class L2TunnelEffect : Behaviour
{
    public float offset = 50f;
    public Transform? player;

    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    protected override void WhenEnabled()
    {
        if (player is null) player = FindWithTag(Tags.Player)?.Transform;
        StartRoutine(MaintainPosition());
    }

    public IEnumerator MaintainPosition()
    {
        if (player is not null)
        {
            Vector3 own = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(own.X, own.Y, player.LocalPosition.Z + offset);
        }
        yield return HalfSecond;
        StartRoutine(MaintainPosition());
    }
}
