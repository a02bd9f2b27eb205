using System.Numerics;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// The six planes of a camera's view, for skipping what it cannot see: on a software rasteriser every vertex sent costs,
/// even off screen. Built from a row-vector view × projection with GL depth (-1..1).
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(Matrix4x4 viewProjection)
    {
        Matrix4x4 m = viewProjection;
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalize(c3 + c0);
        _right = Normalize(c3 - c0);
        _bottom = Normalize(c3 + c1);
        _top = Normalize(c3 - c1);
        _near = Normalize(c3 + c2);
        _far = Normalize(c3 - c2);
    }

    /// <summary>False only when the sphere is wholly outside one of the planes.</summary>
    public bool MaySee(Vector3 centre, float radius) =>
        Inside(_left, centre, radius) && Inside(_right, centre, radius) && Inside(_bottom, centre, radius) &&
        Inside(_top, centre, radius) && Inside(_near, centre, radius) && Inside(_far, centre, radius);

    private static bool Inside(Vector4 plane, Vector3 p, float r) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W >= -r;

    private static Vector4 Normalize(Vector4 plane)
    {
        float len = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return len > 0f ? plane / len : plane;
    }
}
