using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>The waypoint enemy: for now only the patrol route the spawners hand it.</summary>
public sealed class Vantor_Enemy : Behaviour
{
    public Waypoints_Holder? waypoints_Holder;

    /// <summary>A hit makes the enemy hunt the one who hit it.</summary>
    public void GotAttacked() { }

    /// <summary>Some time after the last hit the enemy calms down again.</summary>
    public void ForGet() { }
}
