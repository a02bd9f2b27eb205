/*
 * Places a ball in the world as a shape built from its transformed center and scaled radius;
 * changing the radius marks the shape dirty.
 */
using System.Numerics;

namespace Rotwalk.Engine.Physics;

/// <summary>A ball; the largest scale factor of the object sets its size.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Require.NotNegative(value, "radius", Name);
            ShapeDirty = true;
        }
    }

    internal override WorldShape BuildShape(Transform t)
    {
        Vector3 c = t.TransformPoint(Center);
        Vector3 s = t.LossyScale;
        // Radius 0.5 under scale (1, 3, 2) gives 1.5.
        float r = _radius * MaxAbs(MaxAbs(s.X, s.Y), s.Z);
        return WorldShape.Round(c, c, r);
    }
}
