using System.Numerics;

namespace Rotwalk.Engine.Physics;

/// <summary>
/// A contact between two solid colliders, as seen from one of them: <see cref="Collider"/> is the other one.
/// The engine reuses these objects; read them inside the contact moment and keep copies of the values you need.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The own collider that touched it.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    public Vector3 Point { get; internal set; }
    /// <summary>Points from the other collider towards this one.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>This side's velocity minus the other side's.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
