/*
 * Checks the order in which a Waypoints_Holder lists its route: itself first, then each active
 * child followed by that child's own descendants.
 */
using Rotwalk.Engine;

namespace Rotwalk.Game.Tests.Levels;

public sealed class WaypointsHolderTests
{
    public WaypointsHolderTests() => GameStatics.ResetAll();

    [Fact]
    public void The_route_is_the_holder_then_its_active_descendants_depth_first()
    {
        Waypoints_Holder? holder = null;
        var r = new HeadlessRunner();
        r.Load("route", w =>
        {
            SceneObject root = w.CreateObject("holder");
            holder = root.AddComponent<Waypoints_Holder>();
            root.CreateChild("A");
            root.CreateChild("B").CreateChild("C");
            SceneObject d = root.CreateChild("D");
            d.CreateChild("E");
            // Switching D off also removes E from the route, although E itself was never switched
            // off.
            d.SetActive(false);
        });
        r.Step();

        Assert.Equal(new[] { "holder", "A", "B", "C" }, holder!.wayPoints.Select(t => t.Name));
    }
}
