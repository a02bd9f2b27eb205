using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The shadows a place's still set pieces cast on its ground under its sun: each piece's outline pushed along the light
/// onto the ground, all of them one flat see-through mesh, worked out the first time the place is shown (its pieces
/// stand still from then on). It costs the pixels it covers and one draw, where a shadow map would cost a second pass
/// over the scene. Pieces that move or break (anything that runs a behaviour of its own) cast none, so no shadow is
/// left behind. Shown only while shadows are on in the settings.
/// </summary>
public sealed class SetPieceShadows : Behaviour
{
    public const string ObjectName = "SetPieceShadows";
    /// <summary>The shader that only darkens the ground (the host's own cheap program); the figures' shadows use it too.</summary>
    public const string ShaderName = "Rotwalk/GroundShadow";
    public static readonly Shader GroundShadowShader = new(ShaderName);
    /// <summary>Just over the ground's decals, under the figures' own shadows.</summary>
    public const float Lift = 0.028f;
    public const float Darkness = 0.55f;
    /// <summary>A piece must stand at least this high over the ground to cast a shadow worth drawing.</summary>
    public const float MinHeight = 0.15f;

    private MeshRenderer? _renderer;

    /// <summary>The one mesh of the place's shadows, once the place has been shown; none when nothing in it casts one.</summary>
    public MeshRenderer? Renderer => _renderer;

    protected override void WhenEnabled()
    {
        if (_renderer is null) Build();
        Refresh();
    }

    /// <summary>Shows the shadows or hides them as the stored setting says.</summary>
    public void Refresh()
    {
        if (_renderer is not null) _renderer.Enabled = PlayerSettings.ShadowsOn(Store);
    }

    private void Build()
    {
        Light? sun = null;
        foreach (Light l in SceneObject.GetComponentsInChildren<Light>())
            if (l.Kind == LightKind.Directional) { sun = l; break; }
        Vector3 light = sun is null ? -Vector3.UnitY : sun.Transform.Forward;
        float ground = Transform.Position.Y;

        // Every piece's outline first; then the largest first, and one lying wholly inside another (a row of
        // windows on a block, a stone on a crypt) is left out, since a second layer only doubles the darkness there.
        var hulls = new List<Vector2[]>();
        var points = new Vector2[64];
        foreach (MeshRenderer r in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!Casts(r)) continue;
            int count = Outline(r, light, ground, ref points, out float top);
            // The ground itself, and whatever lies flat on it, throws nothing worth a layer over the whole place.
            if (top < ground + MinHeight) continue;
            int n = ShadowHull.Convex(points, count);
            if (n >= 3) hulls.Add(points[..n]);
        }
        hulls.Sort((a, b) => ShadowHull.Area(b).CompareTo(ShadowHull.Area(a)));

        var kept = new List<Vector2[]>();
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach (Vector2[] hull in hulls)
        {
            if (Inside(hull, kept) || vertices.Count + hull.Length > ushort.MaxValue) continue;
            kept.Add(hull);
            int start = vertices.Count;
            foreach (Vector2 p in hull) vertices.Add(new Vector3(p.X, ground + Lift, p.Y) - Transform.Position);
            // Both windings, so the side the renderer culls does not matter; one of each pair is drawn.
            for (int i = 1; i < hull.Length - 1; i++)
            {
                triangles.Add(start); triangles.Add(start + i); triangles.Add(start + i + 1);
                triangles.Add(start); triangles.Add(start + i + 1); triangles.Add(start + i);
            }
        }
        if (triangles.Count == 0) return;
        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, Vector3.UnitY);
        var mesh = new Mesh(ObjectName, vertices.ToArray(), normals, triangles.ToArray());
        SceneObject o = SceneObject.CreateChild(ObjectName);
        _renderer = o.AddComponent<MeshRenderer>();
        _renderer.Kind = MeshKind.Custom;
        _renderer.Mesh = mesh;
        _renderer.Materials = new[] { new Material(ObjectName, new Color(0f, 0f, 0f, Darkness)) { Shader = GroundShadowShader } };
        _renderer.CastShadows = false;
    }

    private static bool Inside(Vector2[] hull, List<Vector2[]> others)
    {
        foreach (Vector2[] o in others)
        {
            bool all = true;
            foreach (Vector2 p in hull)
                if (!ShadowHull.Contains(o, p)) { all = false; break; }
            if (all) return true;
        }
        return false;
    }

    /// <summary>A solid, still, opaque piece standing on the place: flat and see-through things and moving ones cast nothing.</summary>
    private bool Casts(MeshRenderer r)
    {
        // A hidden renderer (a primitive standing in for its modelled set piece) casts nothing; the model's parts do.
        if (!r.Enabled || !r.CastShadows || r.Kind is MeshKind.Plane or MeshKind.Quad) return false;
        if (r.Materials.Length == 0 || r.Materials[0] is not Material m || m.Color.A < 0.999f || m.Emission.R + m.Emission.G + m.Emission.B > 0f) return false;
        for (Transform? t = r.Transform; t is not null && t != Transform; t = t.Parent)
            foreach (Behaviour b in t.SceneObject.GetComponents<Behaviour>())
                if (b is not (Collider or MeshRenderer)) return false;
        return true;
    }

    /// <summary>Writes the ground points of the piece's outline into <paramref name="points"/>; returns how many.</summary>
    private static int Outline(MeshRenderer r, Vector3 light, float ground, ref Vector2[] points, out float top)
    {
        Matrix4x4 world = r.Transform.LocalToWorld;
        top = float.MinValue;
        if (r.Kind == MeshKind.Custom && r.Mesh is Mesh custom)
        {
            Vector3[] v = custom.Vertices;
            int step = Math.Max(1, v.Length / 256);
            int count = (v.Length + step - 1) / step;
            if (points.Length < count) points = new Vector2[count];
            int k = 0;
            for (int i = 0; i < v.Length; i += step)
            {
                Vector3 w = Vector3.Transform(v[i], world);
                top = MathF.Max(top, w.Y);
                points[k++] = ShadowHull.Project(w, light, ground);
            }
            return k;
        }
        Vector3[] shape = Samples(r.Kind);
        for (int i = 0; i < shape.Length; i++)
        {
            Vector3 w = Vector3.Transform(shape[i], world);
            top = MathF.Max(top, w.Y);
            points[i] = ShadowHull.Project(w, light, ground);
        }
        return shape.Length;
    }

    private static Vector3[] Samples(MeshKind kind) => kind switch
    {
        MeshKind.Cylinder => CylinderRims,
        MeshKind.Sphere => SphereRings,
        MeshKind.Capsule => CapsuleRings,
        _ => BoxCorners,
    };

    private static readonly Vector3[] BoxCorners = Corners();
    private static readonly Vector3[] CylinderRims = Rings(new[] { (0.5f, 0.5f), (-0.5f, 0.5f) });
    private static readonly Vector3[] SphereRings = Rings(new[] { (0.35f, 0.36f), (0f, 0.5f), (-0.35f, 0.36f) });
    private static readonly Vector3[] CapsuleRings = Rings(new[] { (0.85f, 0.36f), (0.5f, 0.5f), (-0.5f, 0.5f), (-0.85f, 0.36f) });

    private static Vector3[] Corners()
    {
        var c = new Vector3[8];
        for (int i = 0; i < 8; i++) c[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        return c;
    }

    /// <summary>Ten points round each ring, given as (height, radius), of a round unit shape.</summary>
    private static Vector3[] Rings((float Y, float R)[] rings)
    {
        const int around = 10;
        var p = new Vector3[rings.Length * around];
        for (int r = 0; r < rings.Length; r++)
            for (int i = 0; i < around; i++)
            {
                float a = MathF.Tau * i / around;
                p[r * around + i] = new Vector3(MathF.Cos(a) * rings[r].R, rings[r].Y, MathF.Sin(a) * rings[r].R);
            }
        return p;
    }
}
