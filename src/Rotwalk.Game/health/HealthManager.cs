using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>The base of everything that takes damage from shots and blows.</summary>
public class HealthManager : Behaviour
{
    /// <summary>Set once a shot hits the head; it doubles the kill reward, whatever finally kills.</summary>
    public bool headShot;

    /// <summary>Hit point and shot direction are passed on for kinds that want them.</summary>
    public virtual void TakeDamage(Vector3 location, Vector3 direction, float damage) { }
}
