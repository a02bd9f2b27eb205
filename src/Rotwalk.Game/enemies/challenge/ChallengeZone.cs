using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>What a challenge zone's wave is made of: the enemy templates it draws from and the waypoints it spawns them at.</summary>
public sealed class ChallengeZone : ISceneData
{
    /// <summary>Templates of waypoint enemies, tagged as challenge enemies.</summary>
    public List<SceneObject> whb_Enemies = new();
    /// <summary>Spawn waypoints, each carrying the patrol route its enemies walk.</summary>
    public List<Transform> wayPoints = new();
}
