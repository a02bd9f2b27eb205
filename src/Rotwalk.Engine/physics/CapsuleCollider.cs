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
            _radius = NotNegative(value, "radius");
            ShapeDirty = true;
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = NotNegative(value, "height");
            ShapeDirty = true;
        }
    }

    internal override WorldShape BuildShape(Transform t)
    {
        Vector3 c = t.TransformPoint(Center);
        Vector3 s = t.LossyScale;
        float r = _radius * MaxAbs(s.X, s.Z);
        float half = MathF.Max(0f, _height * MathF.Abs(s.Y) * 0.5f - r);
        Vector3 up = Vector3.Transform(Vector3.UnitY, t.Rotation) * half;
        return WorldShape.Round(c - up, c + up, r);
    }
}
