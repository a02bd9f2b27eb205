using System.Numerics;

namespace Rotwalk.Engine.Physics;

/// <summary>
/// A capsule standing along the object's local Y axis: <see cref="Height"/> from end to end, caps included.
/// A height below twice the radius gives a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Require.NotNegative(value, "radius", Name);
            ShapeDirty = true;
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = Require.NotNegative(value, "height", Name);
            ShapeDirty = true;
        }
    }

    internal override WorldShape BuildShape(Transform t) =>
        CapsuleShape(t, _radius, _height, Vector3.Transform(Vector3.UnitY, t.Rotation));
}
