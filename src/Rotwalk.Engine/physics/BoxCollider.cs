/*
 * Combines a validated local size with the transform to build a world-space box, marking the shape
 * dirty on each accepted size.
 */
using System.Numerics;

namespace Rotwalk.Engine.Physics;

/// <summary>A box of <see cref="Size"/> in the object's own space, turned and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            Finite(value, "size");
            // Zero passes; NaN would too, since its comparisons are false.
            if (value.X < 0f || value.Y < 0f || value.Z < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), $"The box size {value} must not be negative.");
            _size = value;
            ShapeDirty = true;
        }
    }

    internal override WorldShape BuildShape(Transform t)
    {
        Vector3 c = t.TransformPoint(Center);
        // Abs keeps mirrored scales positive: size 2 at scale -3 gives half 3.
        Vector3 half = Vector3.Abs(_size * t.LossyScale) * 0.5f;
        return WorldShape.Box(c, t.Rotation, half);
    }
}
