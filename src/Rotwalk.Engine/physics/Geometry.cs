using System.Numerics;

namespace Rotwalk.Engine.Physics;

/// <summary>
/// Exact shape tests: closest points, ray and sphere entries, overlap with depth, separation. Directions given to
/// the cast tests are unit vectors. A cast that starts inside a shape (or touching it, for a sphere) does not report
/// that shape: callers rely on this to cast from within their own collider.
/// </summary>
internal static class Geometry
{
    private const float Tiny = 1e-12f;

    // ------------------------------------------------------------------ closest points

    /// <summary>Parameter in [0, 1] of the point of segment a..b nearest to p.</summary>
    public static float ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        return len2 < Tiny ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    /// <summary>Nearest points of two segments (after the usual clamped solution); returns their squared distance.</summary>
    public static float ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a < Tiny && e < Tiny)
        {
            s = 0f;
            t = 0f;
        }
        else if (a < Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-7f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    private static float DistSqToBox(Vector3 p, Vector3 h)
    {
        Vector3 c = Vector3.Clamp(p, -h, h);
        return (p - c).LengthSquared();
    }

    /// <summary>
    /// Nearest approach of segment p0..p1 to the box of half sizes h about the origin (both in the box's frame).
    /// The squared distance is piecewise quadratic in the segment parameter, with pieces split where the segment
    /// crosses a face plane; each piece is minimised exactly. Returns the squared distance and the parameter.
    /// </summary>
    public static float ClosestSegmentBoxLocal(Vector3 p0, Vector3 p1, Vector3 h, out float tBest)
    {
        Vector3 d = p1 - p0;
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f;
        ts[n++] = 1f;
        for (int i = 0; i < 3; i++)
        {
            float di = d[i];
            if (MathF.Abs(di) < Tiny) continue;
            float t1 = (-h[i] - p0[i]) / di, t2 = (h[i] - p0[i]) / di;
            if (t1 > 0f && t1 < 1f) ts[n++] = t1;
            if (t2 > 0f && t2 < 1f) ts[n++] = t2;
        }
        for (int i = 1; i < n; i++)
        {
            float v = ts[i];
            int j = i - 1;
            while (j >= 0 && ts[j] > v)
            {
                ts[j + 1] = ts[j];
                j--;
            }
            ts[j + 1] = v;
        }
        float best = float.PositiveInfinity;
        tBest = 0f;
        for (int k = 0; k + 1 < n; k++)
        {
            float t0 = ts[k], t1 = ts[k + 1];
            float mid = (t0 + t1) * 0.5f;
            float qa = 0f, qb = 0f;
            for (int i = 0; i < 3; i++)
            {
                float x = p0[i] + mid * d[i];
                float bound;
                if (x > h[i]) bound = h[i];
                else if (x < -h[i]) bound = -h[i];
                else continue;
                qa += d[i] * d[i];
                qb += d[i] * (p0[i] - bound);
            }
            float t = qa > Tiny ? Math.Clamp(-qb / qa, t0, t1) : t0;
            float f = DistSqToBox(p0 + d * t, h);
            if (f < best)
            {
                best = f;
                tBest = t;
                if (f == 0f) break;
            }
        }
        return best;
    }

    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.IsRound)
        {
            Vector3 c = Vector3.Lerp(s.A, s.B, ClosestOnSegment(p, s.A, s.B));
            Vector3 v = p - c;
            float l2 = v.LengthSquared();
            return l2 <= s.Radius * s.Radius ? p : c + v * (s.Radius / MathF.Sqrt(l2));
        }
        Vector3 local = Vector3.Clamp(s.ToLocal(p), -s.Half, s.Half);
        return s.ToWorld(local);
    }

    public static bool ContainsPoint(in WorldShape s, Vector3 p)
    {
        if (s.IsRound)
        {
            Vector3 c = Vector3.Lerp(s.A, s.B, ClosestOnSegment(p, s.A, s.B));
            return (p - c).LengthSquared() <= s.Radius * s.Radius;
        }
        Vector3 l = Vector3.Abs(s.ToLocal(p));
        return l.X <= s.Half.X && l.Y <= s.Half.Y && l.Z <= s.Half.Z;
    }

    // ------------------------------------------------------------------ rays

    /// <summary>Broad test of a ray against a box given by min and max; <paramref name="invDir"/> holds no zeros.</summary>
    public static bool RayHitsAabb(Vector3 o, Vector3 invDir, Vector3 min, Vector3 max, float maxT)
    {
        Vector3 t1 = (min - o) * invDir, t2 = (max - o) * invDir;
        Vector3 lo = Vector3.Min(t1, t2), hi = Vector3.Max(t1, t2);
        float enter = lo.X > lo.Y ? lo.X : lo.Y;
        if (lo.Z > enter) enter = lo.Z;
        float exit = hi.X < hi.Y ? hi.X : hi.Y;
        if (hi.Z < exit) exit = hi.Z;
        return enter <= exit && exit >= 0f && enter <= maxT;
    }

    public static Vector3 SafeInverse(Vector3 d) => new(
        1f / (d.X == 0f ? 1e-30f : d.X), 1f / (d.Y == 0f ? 1e-30f : d.Y), 1f / (d.Z == 0f ? 1e-30f : d.Z));

    /// <summary>Moves a far origin forward to just before the shape, so the quadratic tests keep their precision.</summary>
    private static float Approach(in WorldShape s, Vector3 o, Vector3 d, float extra)
    {
        float t = Vector3.Dot(s.Center - o, d) - s.BoundingRadius - extra - 1f;
        return t > 0f ? t : 0f;
    }

    /// <summary>First entry of a ray into the shape within <paramref name="maxT"/>; none if the origin is inside.</summary>
    public static bool Ray(in WorldShape s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        normal = default;
        t = 0f;
        float shift = Approach(s, o, d, 0f);
        if (shift > maxT) return false;
        Vector3 o2 = o + d * shift;
        if (s.IsRound)
        {
            if (!RayRound(o2, d, s.A, s.B, s.Radius, out float tr)) return false;
            t = tr + shift;
            if (t > maxT) return false;
            Vector3 p = o + d * t;
            normal = (p - Vector3.Lerp(s.A, s.B, ClosestOnSegment(p, s.A, s.B))).NormalizedOrUp();
            return true;
        }
        Vector3 lo = s.ToLocal(o2), ld = s.DirToLocal(d);
        if (!RayBoxLocal(lo, ld, s.Half, out float tb, out int axis, out float sign)) return false;
        t = tb + shift;
        if (t > maxT) return false;
        normal = s.Axis(axis) * sign;
        return true;
    }

    private static bool RaySphereOutside(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        Vector3 m = o - c;
        float b = Vector3.Dot(m, d);
        if (b > 0f) return false;
        Vector3 l = m - d * b; // from the center to the ray's nearest point: keeps precision for far rays
        float disc = r * r - l.LengthSquared();
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>Ray against a capsule (a sphere when a equals b); false when the origin is inside it.</summary>
    public static bool RayRound(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        t = float.PositiveInfinity;
        Vector3 onAxis = Vector3.Lerp(a, b, ClosestOnSegment(o, a, b));
        if ((o - onAxis).LengthSquared() <= r * r) return false;
        Vector3 ab = b - a;
        float len = ab.Length();
        if (len <= 1e-6f) return RaySphereOutside(o, d, a, r, out t);
        // The capsule is its two end spheres and the open cylinder between them, all inside the infinite cylinder.
        // A ray from outside that infinite cylinder first meets the capsule where it enters the cylinder, if that is
        // between the ends, or else on the end sphere at that side; from inside it, only an end sphere can be met.
        Vector3 u = ab / len;
        Vector3 m = o - a;
        float md = Vector3.Dot(m, u), dd = Vector3.Dot(d, u);
        Vector3 mp = m - u * md, dp = d - u * dd;
        float qc = mp.LengthSquared() - r * r;
        if (qc > 0f)
        {
            float qa = dp.LengthSquared();
            if (qa <= Tiny) return false; // parallel to the axis and outside it
            float qb = Vector3.Dot(mp, dp);
            float disc = qb * qb - qa * qc;
            if (disc < 0f || qb > 0f) return false; // misses the infinite cylinder, or moves away from it
            float tc = (-qb - MathF.Sqrt(disc)) / qa;
            float y = md + tc * dd;
            if (y >= 0f && y <= len)
            {
                t = tc;
                return true;
            }
            return RaySphereOutside(o, d, y < 0f ? a : b, r, out t);
        }
        bool hit = RaySphereOutside(o, d, a, r, out float ta);
        if (RaySphereOutside(o, d, b, r, out float tb) && (!hit || tb < ta))
        {
            ta = tb;
            hit = true;
        }
        t = ta;
        return hit;
    }

    /// <summary>Slab test in the box's frame; false when the origin is inside. Gives the entered face.</summary>
    private static bool RayBoxLocal(Vector3 o, Vector3 d, Vector3 h, out float t, out int axis, out float sign)
    {
        t = 0f;
        axis = 0;
        sign = 1f;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return false;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        if (!Slab(o.X, d.X, h.X, 0, ref enter, ref exit, ref axis, ref sign)) return false;
        if (!Slab(o.Y, d.Y, h.Y, 1, ref enter, ref exit, ref axis, ref sign)) return false;
        if (!Slab(o.Z, d.Z, h.Z, 2, ref enter, ref exit, ref axis, ref sign)) return false;
        if (enter < 0f) return false;
        t = enter;
        return true;
    }

    private static bool Slab(float o, float d, float h, int i, ref float enter, ref float exit, ref int axis, ref float sign)
    {
        if (MathF.Abs(d) < Tiny) return MathF.Abs(o) <= h;
        float inv = 1f / d;
        float t1 = (-h - o) * inv, t2 = (h - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > enter)
        {
            enter = t1;
            axis = i;
            sign = d > 0f ? -1f : 1f;
        }
        if (t2 < exit) exit = t2;
        return enter <= exit;
    }

    /// <summary>
    /// First contact of a sphere of radius <paramref name="rc"/> moving along a ray; none if it overlaps the shape at the start.
    /// Gives the distance the center travelled, the contact point on the shape and the normal there.
    /// </summary>
    public static bool SphereCast(in WorldShape s, Vector3 o, Vector3 d, float rc, float maxT, out float t, out Vector3 point, out Vector3 normal)
    {
        point = default;
        normal = default;
        t = 0f;
        float shift = Approach(s, o, d, rc);
        if (shift > maxT) return false;
        Vector3 o2 = o + d * shift;
        float tt;
        if (s.IsRound)
        {
            if (!RayRound(o2, d, s.A, s.B, s.Radius + rc, out tt)) return false;
        }
        else
        {
            Vector3 lo = s.ToLocal(o2), ld = s.DirToLocal(d);
            if (DistSqToBox(lo, s.Half) <= rc * rc) return false;
            if (!RayRoundedBoxLocal(lo, ld, s.Half, rc, out tt)) return false;
        }
        t = tt + shift;
        if (t > maxT) return false;
        Vector3 c = o + d * t;
        point = ClosestPoint(s, c);
        normal = (c - point).NormalizedOrUp();
        return true;
    }

    /// <summary>Ray against a box grown by r with rounded edges (the space a sphere's center cannot enter).</summary>
    private static bool RayRoundedBoxLocal(Vector3 o, Vector3 d, Vector3 h, float r, out float t)
    {
        if (!RayBoxLocal(o, d, h + new Vector3(r), out t, out _, out _)) return false;
        Vector3 p = o + d * t;
        int outside = 0;
        for (int i = 0; i < 3; i++)
            if (MathF.Abs(p[i]) > h[i] + 1e-5f) outside++;
        if (outside <= 1) return true; // entered through a flat face
        // Near an edge or corner: the rounded box is the three grown slabs and the twelve edge capsules.
        float best = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            Vector3 slab = h;
            slab[i] += r;
            if (RayBoxLocal(o, d, slab, out float ts, out _, out _) && ts < best) best = ts;
            int j = (i + 1) % 3, k = (i + 2) % 3;
            for (int sj = -1; sj <= 1; sj += 2)
            {
                for (int sk = -1; sk <= 1; sk += 2)
                {
                    Vector3 a = default;
                    a[i] = -h[i];
                    a[j] = sj * h[j];
                    a[k] = sk * h[k];
                    Vector3 b = a;
                    b[i] = h[i];
                    if (RayRound(o, d, a, b, r, out float te) && te < best) best = te;
                }
            }
        }
        t = best;
        return best < float.PositiveInfinity;
    }

    // ------------------------------------------------------------------ overlap and separation

    /// <summary>
    /// Whether two shapes overlap; if so, the direction that pushes <paramref name="a"/> out of <paramref name="b"/>,
    /// how far it must go, and a point of the contact.
    /// </summary>
    public static bool Contact(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.IsRound && b.IsRound) return RoundRound(a, b, out normal, out depth, out point);
        if (a.IsRound) return RoundBox(a, b, out normal, out depth, out point);
        if (b.IsRound)
        {
            bool hit = RoundBox(b, a, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out normal, out depth, out point);
    }

    public static bool Overlaps(in WorldShape a, in WorldShape b) => Contact(a, b, out _, out _, out _);

    private static bool RoundRound(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        float d2 = ClosestSegmentSegment(a.A, a.B, b.A, b.B, out Vector3 ca, out Vector3 cb);
        float rs = a.Radius + b.Radius;
        normal = default;
        depth = 0f;
        point = default;
        if (d2 >= rs * rs) return false;
        float dist = MathF.Sqrt(d2);
        normal = dist > 1e-6f ? (ca - cb) / dist : MathEx.Up;
        depth = rs - dist;
        point = cb + normal * b.Radius;
        return true;
    }

    private static bool RoundBox(in WorldShape a, in WorldShape box, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = default;
        depth = 0f;
        point = default;
        Vector3 l0 = box.ToLocal(a.A), l1 = box.ToLocal(a.B);
        float d2 = ClosestSegmentBoxLocal(l0, l1, box.Half, out float t);
        if (d2 >= a.Radius * a.Radius) return false;
        Vector3 onSeg = Vector3.Lerp(l0, l1, t);
        if (d2 > 1e-10f)
        {
            Vector3 onBox = Vector3.Clamp(onSeg, -box.Half, box.Half);
            float dist = MathF.Sqrt(d2);
            normal = box.DirToWorld((onSeg - onBox) / dist);
            depth = a.Radius - dist;
            point = box.ToWorld(onBox);
            return true;
        }
        // The core crosses the box: push out along the box face that needs the least travel.
        depth = float.PositiveInfinity;
        int axis = 0;
        float sign = 1f;
        for (int i = 0; i < 3; i++)
        {
            float lo = MathF.Min(l0[i], l1[i]) - a.Radius, hi = MathF.Max(l0[i], l1[i]) + a.Radius;
            float up = box.Half[i] - lo, down = hi + box.Half[i];
            if (up < depth) { depth = up; axis = i; sign = 1f; }
            if (down < depth) { depth = down; axis = i; sign = -1f; }
        }
        normal = box.Axis(axis) * sign;
        Vector3 face = onSeg;
        face[axis] = sign * box.Half[axis];
        point = box.ToWorld(face);
        return true;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = default;
        point = default;
        depth = float.PositiveInfinity;
        Vector3 t = a.Center - b.Center;
        for (int i = 0; i < 3; i++)
        {
            if (!TryAxis(a, b, a.Axis(i), t, ref depth, ref normal, 1f)) return false;
            if (!TryAxis(a, b, b.Axis(i), t, ref depth, ref normal, 1f)) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 l = Vector3.Cross(a.Axis(i), b.Axis(j));
                float len = l.Length();
                if (len < 1e-4f) continue; // parallel edges: the face axes already decide
                // Edge axes win only when clearly shallower, so resting boxes keep a face normal.
                if (!TryAxis(a, b, l / len, t, ref depth, ref normal, 1.05f)) return false;
            }
        }
        Vector3 deepest = a.Center;
        for (int i = 0; i < 3; i++)
        {
            Vector3 ax = a.Axis(i);
            deepest -= ax * (MathF.Sign(Vector3.Dot(ax, normal)) * a.Half[i]);
        }
        point = deepest + normal * (depth * 0.5f);
        return true;
    }

    private static bool TryAxis(in WorldShape a, in WorldShape b, Vector3 l, Vector3 t, ref float depth, ref Vector3 normal, float bias)
    {
        float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, l)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, l)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, l));
        float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, l)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, l)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, l));
        float dist = Vector3.Dot(t, l);
        float overlap = ra + rb - MathF.Abs(dist);
        if (overlap <= 0f) return false;
        if (overlap * bias < depth)
        {
            depth = overlap;
            normal = dist >= 0f ? l : -l;
        }
        return true;
    }

    /// <summary>
    /// Gap between a round shape and another shape (negative when they overlap, by the depth), and the direction
    /// from the other shape towards the round one.
    /// </summary>
    public static float Separation(in WorldShape round, in WorldShape other, out Vector3 normal, out Vector3 point)
    {
        if (other.IsRound)
        {
            float d2 = ClosestSegmentSegment(round.A, round.B, other.A, other.B, out Vector3 ca, out Vector3 cb);
            float dist = MathF.Sqrt(d2);
            normal = dist > 1e-6f ? (ca - cb) / dist : MathEx.Up;
            point = cb + normal * other.Radius;
            return dist - round.Radius - other.Radius;
        }
        Vector3 l0 = other.ToLocal(round.A), l1 = other.ToLocal(round.B);
        float b2 = ClosestSegmentBoxLocal(l0, l1, other.Half, out float t);
        if (b2 > 1e-10f)
        {
            Vector3 onSeg = Vector3.Lerp(l0, l1, t);
            Vector3 onBox = Vector3.Clamp(onSeg, -other.Half, other.Half);
            float dist = MathF.Sqrt(b2);
            normal = other.DirToWorld((onSeg - onBox) / dist);
            point = other.ToWorld(onBox);
            return dist - round.Radius;
        }
        RoundBox(round, other, out normal, out float depth, out point);
        return -depth;
    }

    private static Vector3 NormalizedOrUp(this Vector3 v)
    {
        float l = v.Length();
        return l > 1e-7f ? v / l : MathEx.Up;
    }
}
