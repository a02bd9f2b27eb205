using System.Numerics;

namespace Rotwalk.Engine.Physics;

internal enum ShapeKind : byte { Sphere, Capsule, Box }

/// <summary>
/// A collider's shape placed in the world. Spheres and capsules are both a core segment A..B (one point for a sphere)
/// with a radius around it, so every round test is written once. A box is a center, three unit axes and half sizes.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;
    /// <summary>Radius of a sphere about <see cref="Center"/> that holds the whole shape.</summary>
    public float BoundingRadius;

    public readonly bool IsRound => Kind != ShapeKind.Box;

    public static WorldShape Round(Vector3 a, Vector3 b, float radius) => new()
    {
        Kind = a == b ? ShapeKind.Sphere : ShapeKind.Capsule,
        Center = (a + b) * 0.5f,
        A = a,
        B = b,
        Radius = radius,
        BoundingRadius = (b - a).Length() * 0.5f + radius,
    };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        Half = half,
        BoundingRadius = half.Length(),
    };

    public readonly Bounds ComputeBounds()
    {
        if (IsRound)
        {
            Vector3 r = new(Radius);
            return Bounds.FromMinMax(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
        }
        Vector3 e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
        return new Bounds(Center, e);
    }

    public readonly Vector3 ToLocal(Vector3 p)
    {
        Vector3 d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirToLocal(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + DirToWorld(local);

    public readonly Vector3 DirToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public void Translate(Vector3 delta)
    {
        Center += delta;
        A += delta;
        B += delta;
    }
}
