using System.Numerics;

namespace Rotwalk.Engine.Physics;

/// <summary>A contact between two solid colliders, as seen from one of them.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}
