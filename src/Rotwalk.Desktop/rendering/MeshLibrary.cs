/*
 * Turns shape data into raylib meshes on the GPU and owns them until Dispose. The constructor
 * uploads the built-in shapes, so it needs an open window. Scene meshes go up in Get when first
 * asked for, and again once their Version differs from the one stored, so an edit that leaves
 * Version alone is not seen by Get or Radius.
 */
using System.Numerics;
using Raylib_cs;
using Rotwalk.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Rotwalk.Desktop.Rendering;

/// <summary>The GPU meshes: one per built-in shape made when the window opens, and one per scene mesh made when first drawn.</summary>
internal sealed class MeshLibrary : IDisposable
{
    /// <summary>
    /// Indexed by the enum's value, so the kinds must number from 0 without gaps. Custom's slot
    /// stays empty.
    /// </summary>
    private readonly RlMesh[] _builtIn = new RlMesh[Enum.GetValues<MeshKind>().Length];
    /// <summary>
    /// Null where a shape has no coarse version, and for Custom, so a coarse request then falls
    /// back to the ordinary mesh.
    /// </summary>
    private readonly RlMesh?[] _coarse = new RlMesh?[Enum.GetValues<MeshKind>().Length];
    private readonly Dictionary<Engine.Rendering.Mesh, (RlMesh Mesh, int Version)> _custom = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Kept apart from the uploads with its own version, so asking for a radius uploads nothing.
    /// </summary>
    private readonly Dictionary<Engine.Rendering.Mesh, (float Radius, int Version)> _radii = new(ReferenceEqualityComparer.Instance);

    public MeshLibrary()
    {
        foreach (MeshKind k in Enum.GetValues<MeshKind>())
        {
            if (k == MeshKind.Custom) continue;
            _builtIn[(int)k] = Upload(Shapes.For(k));
            if (Shapes.CoarseFor(k) is ShapeData coarse) _coarse[(int)k] = Upload(coarse);
        }
    }

    /// <summary>Whether the shape has a coarse version to draw when it is only a few pixels across.</summary>
    public bool HasCoarse(MeshKind kind) => _coarse[(int)kind] is not null;

    /// <summary>The mesh of a shape, its coarse version when asked for and there is one.</summary>
    public RlMesh Get(MeshKind kind, Engine.Rendering.Mesh? custom, bool coarse) =>
        coarse && _coarse[(int)kind] is RlMesh c ? c : Get(kind, custom);

    public RlMesh Get(MeshKind kind, Engine.Rendering.Mesh? custom)
    {
        // Custom without a mesh is drawn as the box.
        if (kind != MeshKind.Custom || custom is null) return _builtIn[kind == MeshKind.Custom ? (int)MeshKind.Box : (int)kind];
        if (_custom.TryGetValue(custom, out var entry) && entry.Version == custom.Version) return entry.Mesh;
        // Present but at another version: stored at 3 and now at 4, say, the old GPU mesh is freed
        // before its entry is overwritten.
        if (_custom.ContainsKey(custom)) Raylib.UnloadMesh(entry.Mesh);
        RlMesh m = Upload(Shapes.From(custom));
        _custom[custom] = (m, custom.Version);
        return m;
    }

    /// <summary>How far a scene mesh's vertices reach from its origin.</summary>
    public float Radius(Engine.Rendering.Mesh mesh)
    {
        if (_radii.TryGetValue(mesh, out var known) && known.Version == mesh.Version) return known.Radius;
        // Measured from the origin, not the mesh's middle: a farthest vertex at (3, 4, 0) gives 5,
        // and no vertices give 0.
        float r = 0f;
        foreach (Vector3 v in mesh.Vertices) r = MathF.Max(r, v.Length());
        _radii[mesh] = (r, mesh.Version);
        return r;
    }

    private static unsafe RlMesh Upload(ShapeData s)
    {
        // The two counts set how much each Alloc call reserves, so they come first, and the copies
        // must be done before UploadMesh sends the data.
        var mesh = new RlMesh(s.Positions.Length, s.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        if (s.Colors is not null)
        {
            mesh.AllocColors();
            Span<Raylib_cs.Color> colors = mesh.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < colors.Length; i++) colors[i] = s.Colors[i].ToRaylib();
        }
        s.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        s.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        s.TexCoords.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
        // Indices are 16-bit, so they can reach vertices 0 to 65535 only.
        s.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        // False asks for static buffers, as a changed mesh is replaced whole. Passed by ref
        // because raylib writes the buffer ids into it.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (MeshKind k in Enum.GetValues<MeshKind>())
        {
            if (k == MeshKind.Custom) continue;
            Raylib.UnloadMesh(_builtIn[(int)k]);
            if (_coarse[(int)k] is RlMesh c) Raylib.UnloadMesh(c);
        }
        foreach (var e in _custom.Values) Raylib.UnloadMesh(e.Mesh);
        _custom.Clear();
    }
}
