/*
 * Loads the game's scene through SettingsRig and asks its navigation for a walking path from each
 * environment's player start to each spawn position and everything below it in the hierarchy.
 * Moving a start, a spawn, a waypoint or an obstacle can break it.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Navigation;
using Rotwalk.Game.Tests.Flow;

namespace Rotwalk.Game.Tests.Levels;

/// <summary>Every level can be won on foot: each zombie's spawn and patrol route is reachable from where the player starts.</summary>
public sealed class LevelReachTests
{
    [Fact]
    public void From_each_environments_start_the_player_can_walk_to_every_spawn_and_every_waypoint_of_its_routes()
    {
        var rig = new SettingsRig();
        LevelManager levels = rig.World.FindObjectOfType<Level_Manager>()!.Levels;
        // The group name serves the failure message, which would otherwise not say which
        // environment is cut off.
        var cases = new (string Group, Transform? Start, List<Transform> Spawns)[]
        {
            ("Group01", levels.Group01PlayerPose, levels.Group01_SpawnPoses),
            ("Group02", levels.Group02PlayerPose, levels.Group02_SpawnPoses),
            ("Group03", levels.Group03PlayerPose, levels.Group03_SpawnPoses),
            ("Group04", levels.Group04PlayerPose, levels.Group04_SpawnPoses),
            ("Group05", levels.Group05PlayerPose, levels.Group05_SpawnPoses),
        };
        var path = new NavPath();
        foreach ((string group, Transform? start, List<Transform> spawns) in cases)
        {
            Assert.NotNull(start);
            Assert.NotEmpty(spawns);
            foreach (Transform spawn in spawns)
            {
                // The spawn and the waypoints of its route, as its holder collects them.
                var points = new List<Transform>();
                // Inactive points are collected too, so a waypoint that is switched off must still
                // be reachable.
                spawn.CollectHierarchy(points, includeInactive: true);
                foreach (Transform p in points)
                {
                    Assert.True(rig.World.Navigation.CalculatePath(start.Position, p.Position, path), $"{group}: no way to {p.SceneObject.Name} at {p.Position}");
                    // A true result is not enough on its own; the status must also say that the
                    // path is complete.
                    Assert.Equal(NavPathStatus.Complete, path.Status);
                }
            }
        }
    }
}
