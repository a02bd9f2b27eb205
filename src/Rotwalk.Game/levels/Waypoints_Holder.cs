using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// Turns an object and its active descendants into a patrol route: the holder itself first, then the descendants
/// depth first in child order.
/// </summary>
public sealed class Waypoints_Holder : Behaviour
{
    public List<Transform> wayPoints = new();
    /// <summary>Where challenge-zone spawns put the enemies spawned at this holder.</summary>
    public Transform? trigger;

    protected override void BeforeFirstFrame()
    {
        wayPoints.Clear();
        Transform.CollectHierarchy(wayPoints, includeInactive: false);
    }
}
