using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

#pragma warning disable CS8981 // the roof keeps its lower-case name
/// <summary>A cover that stays over the player during play: every physics step it takes the player's X and Z and keeps its own height.</summary>
public sealed class roof : Behaviour
#pragma warning restore CS8981
{
    public Transform? player;

    protected override void EveryPhysicsStep()
    {
        if (!GameManager.isGameStarted || GameManager.isGameOver) return;
        player = FindWithTag(Tags.Player)?.Transform;
        if (player is null) return;
        Vector3 p = player.Position;
        Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
    }
}
