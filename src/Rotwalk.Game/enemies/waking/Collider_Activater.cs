using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>Keeps its object's collider on only while the player is near.</summary>
public sealed class Collider_Activater : DistanceToggle
{
    private Collider? col;

    protected override bool FindPart() => (col = GetComponent<Collider>()) is not null;

    protected override void SetPartOn(bool on)
    {
        if (col.Exists()) col.Enabled = on;
    }
}
