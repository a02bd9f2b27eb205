using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>The waypoint enemy: for now only the patrol route the spawners hand it.</summary>
public sealed class Vantor_Enemy : Behaviour
{
    public Waypoints_Holder? waypoints_Holder;
}
