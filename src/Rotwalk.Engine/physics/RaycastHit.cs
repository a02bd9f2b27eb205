using System.Numerics;

namespace Rotwalk.Engine.Physics;

/// <summary>Whether a cast or overlap query reports trigger colliders.</summary>
public enum QueryTriggers { Ignore, Collide }

/// <summary>
/// Where a cast met a collider. <see cref="Transform"/> and <see cref="SceneObject"/> are the hit collider's own
/// (a head collider under an enemy reports the head), <see cref="Rigidbody"/> the body it moves with, if any.
/// Only meaningful when the cast returned true.
/// </summary>
public readonly struct RaycastHit
{
    public Vector3 Point { get; init; }
    /// <summary>Surface normal at the point, facing the caster.</summary>
    public Vector3 Normal { get; init; }
    /// <summary>From the origin to the point along the direction (for a sphere cast, how far the sphere's center travelled).</summary>
    public float Distance { get; init; }
    public Collider Collider { get; init; }

    public Transform Transform => Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public override string ToString() => Collider is null ? "no hit" : $"hit \"{Collider.Name}\" at {Point} ({Distance:0.###} m)";
}
