using System.Numerics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Desktop.Rendering;

/// <summary>Geometry of a shape: indexed triangles wound so that (b - a) × (c - a) points out of the surface.</summary>
public sealed class ShapeData
{
    public required Vector3[] Positions { get; init; }
    public required Vector3[] Normals { get; init; }
    public required Vector2[] TexCoords { get; init; }
    public required ushort[] Indices { get; init; }
    /// <summary>A colour per vertex, or null: the built-in shapes have none, and draw as white.</summary>
    public Color[]? Colors { get; init; }
    public int TriangleCount => Indices.Length / 3;
}

/// <summary>
/// The built-in shapes, low-poly and indexed: the software rasteriser this game often runs on spends its time on
/// vertices, not pixels. Sizes follow the engine: unit box, sphere of diameter 1, capsule 1 wide and 2 tall,
/// cylinder 1 wide and 1 tall, plane 10 × 10 facing up, quad 1 × 1 facing -Z; all centred on the origin.
/// </summary>
public static class Shapes
{
    public const int SphereRings = 5;
    public const int SphereSlices = 8;
    public const int CapsuleSlices = 8;
    public const int CapsuleCapRings = 3;
    public const int CylinderSides = 10;

    // The coarse versions drawn for shapes a few pixels across (figures in the distance): the rasteriser's cost is per
    // triangle, and at that size a quarter of the triangles looks the same.
    public const int CoarseSphereRings = 4;
    public const int CoarseSphereSlices = 6;
    public const int CoarseCapsuleSlices = 6;
    public const int CoarseCapsuleCapRings = 1;
    public const int CoarseCylinderSides = 6;

    public static ShapeData For(MeshKind kind) => kind switch
    {
        MeshKind.Box => Box(),
        MeshKind.Sphere => Sphere(),
        MeshKind.Capsule => Capsule(),
        MeshKind.Cylinder => Cylinder(),
        MeshKind.Plane => Plane(),
        MeshKind.Quad => Quad(),
        _ => Box(),
    };

    public static ShapeData Box()
    {
        var b = new Builder();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in normals)
        {
            // Two axes across the face, so its four corners are n/2 ± u/2 ± v/2.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            int start = b.Count;
            b.Add(0.5f * (n - u - v), n, new Vector2(0, 0));
            b.Add(0.5f * (n + u - v), n, new Vector2(1, 0));
            b.Add(0.5f * (n + u + v), n, new Vector2(1, 1));
            b.Add(0.5f * (n - u + v), n, new Vector2(0, 1));
            b.Quad(start, start + 1, start + 2, start + 3);
        }
        return b.Done();
    }

    /// <summary>The coarse version of a round shape, or null for shapes that are as coarse as they get.</summary>
    public static ShapeData? CoarseFor(MeshKind kind) => kind switch
    {
        MeshKind.Sphere => Sphere(CoarseSphereRings, CoarseSphereSlices),
        MeshKind.Capsule => Capsule(CoarseCapsuleSlices, CoarseCapsuleCapRings),
        MeshKind.Cylinder => Cylinder(CoarseCylinderSides),
        _ => null,
    };

    public static ShapeData Sphere() => Sphere(SphereRings, SphereSlices);

    public static ShapeData Sphere(int rings, int slices)
    {
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= slices; s++)
            {
                float th = MathF.Tau * s / slices;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                b.Add(d * 0.5f, d, new Vector2(s / (float)slices, r / (float)rings));
            }
        }
        b.Grid(rings, slices);
        return b.Done();
    }

    public static ShapeData Capsule() => Capsule(CapsuleSlices, CapsuleCapRings);

    public static ShapeData Capsule(int slices, int capRings)
    {
        var b = new Builder();
        // Rings from the top pole down: a hemisphere on top (centre y = 0.5), the same below (centre y = -0.5).
        int rings = capRings * 2 + 1;
        for (int r = 0; r <= rings; r++)
        {
            bool top = r <= capRings;
            int k = top ? r : r - 1;
            float phi = MathF.PI * 0.5f * k / capRings;
            float cy = top ? 0.5f : -0.5f;
            for (int s = 0; s <= slices; s++)
            {
                float th = MathF.Tau * s / slices;
                var d = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                b.Add(d * 0.5f + new Vector3(0, cy, 0), d, new Vector2(s / (float)slices, r / (float)rings));
            }
        }
        b.Grid(rings, slices);
        return b.Done();
    }

    public static ShapeData Cylinder() => Cylinder(CylinderSides);

    public static ShapeData Cylinder(int sides)
    {
        var b = new Builder();
        int n = sides;
        for (int i = 0; i <= n; i++)
        {
            float a = MathF.Tau * i / n;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Add(d * 0.5f + new Vector3(0, 0.5f, 0), d, new Vector2(i / (float)n, 1));
            b.Add(d * 0.5f - new Vector3(0, 0.5f, 0), d, new Vector2(i / (float)n, 0));
        }
        for (int i = 0; i < n; i++) b.Quad(2 * i, 2 * i + 1, 2 * i + 3, 2 * i + 2);
        for (int cap = 0; cap < 2; cap++)
        {
            float y = cap == 0 ? 0.5f : -0.5f;
            var normal = new Vector3(0, cap == 0 ? 1 : -1, 0);
            int start = b.Count;
            for (int i = 0; i < n; i++)
            {
                float a = MathF.Tau * i / n;
                b.Add(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f), normal, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
            }
            for (int i = 1; i < n - 1; i++) b.Triangle(start, start + i, start + i + 1);
        }
        return b.Done();
    }

    public static ShapeData Plane()
    {
        var b = new Builder();
        Vector3 n = Vector3.UnitY;
        b.Add(new Vector3(-5, 0, -5), n, new Vector2(0, 0));
        b.Add(new Vector3(5, 0, -5), n, new Vector2(1, 0));
        b.Add(new Vector3(5, 0, 5), n, new Vector2(1, 1));
        b.Add(new Vector3(-5, 0, 5), n, new Vector2(0, 1));
        b.Quad(0, 1, 2, 3);
        return b.Done();
    }

    public static ShapeData Quad()
    {
        var b = new Builder();
        Vector3 n = -Vector3.UnitZ;
        b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.Quad(0, 1, 2, 3);
        return b.Done();
    }

    /// <summary>A scene's own mesh; its triangles keep the scene's winding.</summary>
    public static ShapeData From(Mesh mesh)
    {
        if (mesh.Vertices.Length > ushort.MaxValue + 1)
            throw new ArgumentException($"Mesh \"{mesh.Name}\" has {mesh.Vertices.Length} vertices; at most {ushort.MaxValue + 1} can be drawn.");
        var idx = new ushort[mesh.Triangles.Length];
        for (int i = 0; i < idx.Length; i++) idx[i] = (ushort)mesh.Triangles[i];
        return new ShapeData
        {
            Positions = (Vector3[])mesh.Vertices.Clone(),
            Normals = (Vector3[])mesh.Normals.Clone(),
            TexCoords = new Vector2[mesh.Vertices.Length],
            Indices = idx,
            Colors = mesh.Colors is Color[] c ? (Color[])c.Clone() : null,
        };
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _p = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _t = new();
        private readonly List<ushort> _i = new();

        public int Count => _p.Count;

        public void Add(Vector3 p, Vector3 n, Vector2 t)
        {
            _p.Add(p);
            _n.Add(n);
            _t.Add(t);
        }

        /// <summary>A triangle, turned if need be so that it faces the way its vertex normals point; slivers at poles are dropped.</summary>
        public void Triangle(int a, int b, int c)
        {
            Vector3 cross = Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]);
            if (cross.LengthSquared() < 1e-12f) return;
            if (Vector3.Dot(cross, _n[a] + _n[b] + _n[c]) < 0) (b, c) = (c, b);
            _i.Add((ushort)a);
            _i.Add((ushort)b);
            _i.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>Triangles between rows of (columns + 1) vertices each.</summary>
        public void Grid(int rows, int columns)
        {
            for (int r = 0; r < rows; r++)
                for (int s = 0; s < columns; s++)
                {
                    int a = r * (columns + 1) + s, below = a + columns + 1;
                    Quad(a, a + 1, below + 1, below);
                }
        }

        public ShapeData Done() => new() { Positions = _p.ToArray(), Normals = _n.ToArray(), TexCoords = _t.ToArray(), Indices = _i.ToArray() };
    }
}
