using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// The freight lift's deck as it travels: it climbs to the top stop while its lift shows its raised shape and sinks
/// to the ground stop while it shows the lowered one, at a steady speed, so the deck is seen to go; its collider goes
/// with it, and whoever stands on it rides.
/// </summary>
public sealed class LiftCar : Behaviour
{
    public lift? lift;
    public float downHeight;
    public float upHeight;
    /// <summary>Metres a second.</summary>
    public float speed = 1.5f;

    /// <summary>Where the deck is headed: the top stop while the lift's raised shape shows.</summary>
    public float Target => lift?.up is SceneObject up && up.ActiveSelf ? upHeight : downHeight;

    protected override void EveryFrame()
    {
        Vector3 p = Transform.LocalPosition;
        float target = Target;
        if (p.Y == target) return;
        float step = speed * Time.DeltaTime;
        p.Y = MathF.Abs(target - p.Y) <= step ? target : p.Y + MathF.Sign(target - p.Y) * step;
        Transform.LocalPosition = p;
    }
}
