/*
 * Builds each trail anew on every draw as triangles sent straight to rlgl, two for each pair of
 * neighbouring points. Each point is widened sideways, across both the trail's direction and the
 * line to the eye, and carries its edge and alpha over to the next segment.
 */
using System.Numerics;
using Raylib_cs;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Desktop.Rendering;

/// <summary>Trails as ribbons that turn to face the camera, narrowing and fading with the age of each point.</summary>
internal sealed class TrailRenderer
{
    public void Draw(IReadOnlyList<TrailEffect> trails, Vector3 eye)
    {
        if (trails.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < trails.Count; i++) Draw(trails[i], eye);
        // Vertices are only queued until here, so the batch must be drawn before culling comes
        // back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Draw(TrailEffect trail, Vector3 eye)
    {
        int n = trail.PointCount;
        if (n < 2) return;
        float duration = MathF.Max(trail.Duration, 1e-3f);
        Rlgl.Begin(DrawMode.Triangles);
        Vector3 prevA = default, prevB = default;
        byte prevAlpha = 0;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = trail.GetPoint(i).Position;
            // The ends have one neighbour, so the clamped indices use the point itself there.
            Vector3 along = trail.GetPoint(Math.Min(i + 1, n - 1)).Position - trail.GetPoint(Math.Max(i - 1, 0)).Position;
            Vector3 side = Vector3.Cross(along, eye - p);
            float len = side.Length();
            // A trail pointing at the eye, or coinciding points, gives no side; dividing would
            // yield NaN.
            side = len > 1e-6f ? side / len : Vector3.UnitY;
            // At age 0.5 of duration 2, life is 0.75, scaling both width and alpha.
            float life = Math.Clamp(1f - trail.AgeOf(i) / duration, 0f, 1f);
            Vector3 half = side * (trail.Width * 0.5f * life);
            Vector3 a = p + half, b = p - half;
            byte alpha = (byte)(Math.Clamp(trail.Color.A * life, 0f, 1f) * 255f);
            if (i > 0)
            {
                Vertex(trail, prevA, prevAlpha);
                Vertex(trail, prevB, prevAlpha);
                Vertex(trail, b, alpha);
                Vertex(trail, prevA, prevAlpha);
                Vertex(trail, b, alpha);
                Vertex(trail, a, alpha);
            }
            prevA = a;
            prevB = b;
            prevAlpha = alpha;
        }
        Rlgl.End();
    }

    private static void Vertex(TrailEffect t, Vector3 p, byte alpha)
    {
        Rlgl.Color4ub(Byte(t.Color.R), Byte(t.Color.G), Byte(t.Color.B), alpha);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);
}
