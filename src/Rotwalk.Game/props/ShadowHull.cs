using System.Numerics;

namespace Rotwalk.Game;

/// <summary>
/// The shadow a solid shape casts on flat ground under a far light: the convex hull of its points pushed along the
/// light onto the ground. Exact for boxes and cylinders, near enough for round shapes sampled at their rims.
/// </summary>
public static class ShadowHull
{
    /// <summary>The light is never taken flatter than this (its downward share), so a setting sun does not throw endless shadows.</summary>
    public const float MinDownward = 0.25f;

    /// <summary>
    /// Where <paramref name="p"/> falls on the ground at height <paramref name="groundY"/> along <paramref name="lightDir"/>
    /// (the way the light travels, downwards). A point below the ground stays where it is.
    /// </summary>
    public static Vector2 Project(Vector3 p, Vector3 lightDir, float groundY)
    {
        Vector3 d = Downward(lightDir);
        float above = MathF.Max(p.Y - groundY, 0f);
        float t = above / -d.Y;
        return new Vector2(p.X + d.X * t, p.Z + d.Z * t);
    }

    /// <summary>The light's direction, normalised and tipped down to at least <see cref="MinDownward"/>.</summary>
    public static Vector3 Downward(Vector3 lightDir)
    {
        Vector3 d = lightDir.LengthSquared() > 1e-12f ? Vector3.Normalize(lightDir) : -Vector3.UnitY;
        if (d.Y > -MinDownward)
        {
            var flat = new Vector2(d.X, d.Z);
            flat = flat.LengthSquared() > 1e-12f ? Vector2.Normalize(flat) : Vector2.UnitX;
            float across = MathF.Sqrt(1f - MinDownward * MinDownward);
            d = new Vector3(flat.X * across, -MinDownward, flat.Y * across);
        }
        return d;
    }

    /// <summary>
    /// The convex hull of <paramref name="points"/> (the first <paramref name="count"/>), anticlockwise seen from above
    /// (x right, z up), written over the start of the array; returns how many corners it has. Points in a line give 2 or fewer.
    /// </summary>
    public static int Convex(Vector2[] points, int count)
    {
        if (count < 3) return count;
        Array.Sort(points, 0, count, XThenY.Instance);
        var hull = new Vector2[count * 2];
        int k = 0;
        for (int i = 0; i < count; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        for (int i = count - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        k--;
        Array.Copy(hull, points, k);
        return k;
    }

    /// <summary>The area a hull's corners enclose (positive when anticlockwise).</summary>
    public static float Area(ReadOnlySpan<Vector2> corners)
    {
        float a = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 p = corners[i], q = corners[(i + 1) % corners.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Whether <paramref name="p"/> lies in (or on the edge of, give or take a centimetre) an anticlockwise convex hull.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> hull, Vector2 p)
    {
        for (int i = 0; i < hull.Length; i++)
        {
            Vector2 a = hull[i], b = hull[(i + 1) % hull.Length];
            Vector2 edge = b - a;
            float len = edge.Length();
            if (len < 1e-6f) continue;
            if (Cross(a, b, p) / len < -0.01f) return false;
        }
        return true;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    private sealed class XThenY : IComparer<Vector2>
    {
        public static readonly XThenY Instance = new();

        public int Compare(Vector2 a, Vector2 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);
    }
}
