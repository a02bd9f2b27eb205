using System.Numerics;
using Raylib_cs;
using Rotwalk.Engine.Models;
using EngineColor = Rotwalk.Engine.Rendering.Color;
using EngineMaterial = Rotwalk.Engine.Rendering.Material;
using Model = Rotwalk.Engine.Models.Model;
using RlMesh = Raylib_cs.Mesh;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// GPU meshes that many skinned figures are laid into, vertex by vertex in world space with their triangles after
/// them, and drawn with one call per mesh: each draw on a software rasteriser costs tens of microseconds, and each
/// vertex it shades costs on the main thread, so figures share their vertices between triangles rather than repeating
/// a vertex at every corner. A mesh holds as many vertices as 16-bit indices reach; a crowd past that fills another.
/// The meshes grow to the most a frame has needed and are reused after that.
/// <para>Each vertex carries its colour with its part's material in it. A glowing part is not lit but shows its glow:
/// its vertices carry a normal of zero, which the model shader reads as light of its own.</para>
/// </summary>
internal sealed unsafe class CrowdMesh : IDisposable
{
    /// <summary>How many vertices one mesh may hold, the most a 16-bit index reaches.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>A mesh laid out for the crowd: its vertices' colours, which of them glow, and its triangles.</summary>
    internal sealed class Spread(Raylib_cs.Color[] colors, bool[] glows, int[] triangles)
    {
        public readonly Raylib_cs.Color[] Colors = colors;
        public readonly bool[] Glows = glows;
        public readonly int[] Triangles = triangles;
    }

    private sealed class Page
    {
        public RlMesh Mesh;
        public bool Loaded;
        public int VertexCapacity, IndexCapacity;
        public int Vertices, Indices;
    }

    private readonly List<Page> _pages = new();
    private readonly Dictionary<ModelMesh, Spread> _spreads = new(ReferenceEqualityComparer.Instance);
    private int _page;

    /// <summary>Starts a frame's crowd, empty.</summary>
    public void Begin()
    {
        foreach (Page p in _pages) p.Vertices = p.Indices = 0;
        _page = 0;
    }

    /// <summary>Lays in a figure posed in world space, its colours multiplied by <paramref name="tint"/>.</summary>
    public void Add(SkinPose pose, Model model, EngineColor tint)
    {
        Spread spread = SpreadOf(pose.Mesh, model);
        int vertices = spread.Colors.Length, indices = spread.Triangles.Length;
        Page page = PageFor(vertices, indices);
        int first = page.Vertices;
        Span<Vector3> pos = page.Mesh.VerticesAs<Vector3>().Slice(first, vertices);
        Span<Vector3> nrm = page.Mesh.NormalsAs<Vector3>().Slice(first, vertices);
        Span<Raylib_cs.Color> col = page.Mesh.ColorsAs<Raylib_cs.Color>().Slice(first, vertices);
        pose.Positions.AsSpan(0, vertices).CopyTo(pos);
        pose.Normals.AsSpan(0, vertices).CopyTo(nrm);
        bool[] glows = spread.Glows;
        for (int v = 0; v < vertices; v++)
            if (glows[v]) nrm[v] = Vector3.Zero;
        if (tint == EngineColor.White) spread.Colors.AsSpan().CopyTo(col);
        else
            for (int v = 0; v < vertices; v++)
            {
                Raylib_cs.Color c = spread.Colors[v];
                col[v] = new Raylib_cs.Color((byte)(c.R * tint.R), (byte)(c.G * tint.G), (byte)(c.B * tint.B), (byte)(c.A * tint.A));
            }
        Span<ushort> idx = page.Mesh.IndicesAs<ushort>().Slice(page.Indices, indices);
        int[] tris = spread.Triangles;
        for (int i = 0; i < indices; i++) idx[i] = (ushort)(first + tris[i]);
        page.Vertices += vertices;
        page.Indices += indices;
    }

    /// <summary>Sends the frame's crowd to the GPU and draws it; returns how many triangles it drew.</summary>
    public int Draw(Material material, ref int drawCalls)
    {
        int triangles = 0;
        for (int i = 0; i <= _page && i < _pages.Count; i++)
        {
            Page p = _pages[i];
            if (p.Indices == 0) continue;
            RlMesh m = p.Mesh;
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexVertices, m.Vertices, p.Vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexNormals, m.Normals, p.Vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexColors, m.Colors, p.Vertices * sizeof(Raylib_cs.Color), 0);
            Raylib.UpdateMeshBuffer(m, RlMesh.VboIdIndexIndices, m.Indices, p.Indices * sizeof(ushort), 0);
            m.VertexCount = p.Vertices;
            m.TriangleCount = p.Indices / 3;
            Raylib.DrawMesh(m, material, Matrix4x4.Identity);
            drawCalls++;
            triangles += m.TriangleCount;
        }
        return triangles;
    }

    /// <summary>The page the next figure goes into: the current one while it has room for its vertices, else the next.</summary>
    private Page PageFor(int vertices, int indices)
    {
        if (vertices > MaxVertices) throw new ArgumentException($"A crowd figure of {vertices} vertices is past the {MaxVertices} one mesh holds.");
        if (_page < _pages.Count && _pages[_page].Vertices + vertices > MaxVertices) _page++;
        if (_page == _pages.Count) _pages.Add(new Page());
        Page p = _pages[_page];
        if (p.Vertices + vertices > p.VertexCapacity || p.Indices + indices > p.IndexCapacity) Grow(p, p.Vertices + vertices, p.Indices + indices);
        return p;
    }

    /// <summary>Makes room with some to spare, keeping what the page holds so far this frame.</summary>
    private static void Grow(Page p, int vertices, int indices)
    {
        int vertexCapacity = Math.Min(MaxVertices, Math.Max(vertices + vertices / 2, 4096));
        int indexCapacity = Math.Max(indices + indices / 2, 3 * 4096);
        indexCapacity -= indexCapacity % 3;
        var mesh = new RlMesh(vertexCapacity, indexCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        if (p.Loaded)
        {
            p.Mesh.VerticesAs<Vector3>()[..p.Vertices].CopyTo(mesh.VerticesAs<Vector3>());
            p.Mesh.NormalsAs<Vector3>()[..p.Vertices].CopyTo(mesh.NormalsAs<Vector3>());
            p.Mesh.ColorsAs<Raylib_cs.Color>()[..p.Vertices].CopyTo(mesh.ColorsAs<Raylib_cs.Color>());
            p.Mesh.IndicesAs<ushort>()[..p.Indices].CopyTo(mesh.IndicesAs<ushort>());
            Raylib.UnloadMesh(p.Mesh);
        }
        Raylib.UploadMesh(ref mesh, true);
        p.Mesh = mesh;
        p.Loaded = true;
        p.VertexCapacity = vertexCapacity;
        p.IndexCapacity = indexCapacity;
    }

    private Spread SpreadOf(ModelMesh mesh, Model model)
    {
        if (_spreads.TryGetValue(mesh, out Spread? s)) return s;
        s = Lay(mesh, model);
        _spreads.Add(mesh, s);
        return s;
    }

    /// <summary>Each vertex's colour times its part's material; a glowing part's vertices take their glow on top, unlit.</summary>
    internal static Spread Lay(ModelMesh mesh, Model model)
    {
        int[] tris = mesh.Mesh.Triangles;
        var colors = new Raylib_cs.Color[mesh.Colors.Length];
        var glows = new bool[mesh.Colors.Length];
        for (int v = 0; v < colors.Length; v++) colors[v] = mesh.Colors[v].ToRaylib();
        foreach (SubMesh sub in mesh.Parts)
        {
            EngineMaterial? m = sub.Material >= 0 && sub.Material < model.Materials.Count ? model.Materials[sub.Material] : null;
            if (m is null) continue;
            bool glow = m.Emission.R > 0f || m.Emission.G > 0f || m.Emission.B > 0f;
            for (int i = sub.FirstIndex; i < sub.FirstIndex + sub.IndexCount; i++)
            {
                int v = tris[i];
                EngineColor c = mesh.Colors[v];
                colors[v] = new EngineColor(
                    MathF.Min(1f, c.R * m.Color.R + m.Emission.R), MathF.Min(1f, c.G * m.Color.G + m.Emission.G),
                    MathF.Min(1f, c.B * m.Color.B + m.Emission.B), c.A * m.Color.A).ToRaylib();
                glows[v] = glow;
            }
        }
        return new Spread(colors, glows, tris);
    }

    public void Dispose()
    {
        foreach (Page p in _pages)
            if (p.Loaded) Raylib.UnloadMesh(p.Mesh);
        _pages.Clear();
    }
}
