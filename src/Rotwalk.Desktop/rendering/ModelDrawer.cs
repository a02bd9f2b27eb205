using System.Numerics;
using Raylib_cs;
using Rotwalk.Engine;
using Rotwalk.Engine.Models;
using Rotwalk.Engine.Rendering;
using Camera = Rotwalk.Engine.Rendering.Camera;
using EngineMaterial = Rotwalk.Engine.Rendering.Material;
using Model = Rotwalk.Engine.Models.Model;
using Transform = Rotwalk.Engine.Transform;
using EngineColor = Rotwalk.Engine.Rendering.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// Draws the loaded models over the scene, through the main camera, into the depth the scene left, so they stand
/// among its shapes. Each part of a mesh (its run of triangles with one material) is uploaded once as its own mesh;
/// a posed mesh has its own copy, whose vertices are updated when its pose changes. Nothing is allocated per frame
/// once every mesh is uploaded.
/// </summary>
internal sealed unsafe class ModelDrawer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>One part uploaded: the GPU mesh and, for each of its vertices, the model vertex it copies.</summary>
    private sealed class Part(RlMesh mesh, int[] source, int material)
    {
        public readonly RlMesh Mesh = mesh;
        public readonly int[] Source = source;
        public readonly int Material = material;
        public Vector3[] Scratch = Array.Empty<Vector3>();
    }

    private sealed class Uploaded(Part[] parts)
    {
        public readonly Part[] Parts = parts;
        public int Version = -1;
    }

    private readonly ModelShader _shader = new();
    private readonly Dictionary<object, Uploaded> _uploaded = new(ReferenceEqualityComparer.Instance);

    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    public void Draw(World world, int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        IReadOnlyList<ModelRenderer> renderers = ModelRegistry.Of(world).Renderers;
        if (renderers.Count == 0) return;
        if (world.Rendering.MainCamera is not Camera cam) return;

        Vector4 v = cam.Viewport;
        int x = (int)MathF.Round(v.X * width), y = (int)MathF.Round(v.Y * height);
        int w = Math.Max(1, (int)MathF.Round(v.Z * width)), h = Math.Max(1, (int)MathF.Round(v.W * height));
        Transform t = cam.Transform;
        Matrix4x4 view = ViewMath.View(t.Position, t.Rotation);
        Matrix4x4 projection = ViewMath.Perspective(cam.FieldOfView, w / (float)h, MathF.Max(cam.NearClip, 0.01f), MathF.Max(cam.FarClip, cam.NearClip + 0.1f));
        SetScene(world.Rendering, t.Position);

        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // As in the scene pass: the view's Z flip turns the outside of a shape clockwise on screen.
        Rlgl.SetCullFace(CullFront);
        for (int i = 0; i < renderers.Count; i++) DrawOne(renderers[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    private void SetScene(RenderingRegistry reg, Vector3 eye)
    {
        Light? sun = null;
        foreach (Light l in reg.Lights)
            if (l.Kind == LightKind.Directional) { sun = l; break; }
        Vector3 dir = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Transform.Forward);
        Vector3 color = sun is null ? Vector3.Zero : sun.Color.ToVector3() * sun.Intensity;
        _shader.SetScene(dir, color, reg.AmbientColor.ToVector3(), reg.FogColor.ToVector3(), reg.FogStart, reg.FogEnd, eye);
    }

    private void DrawOne(ModelRenderer r)
    {
        if (r.Model is not Model model || r.Mesh is not ModelMesh mesh) return;
        object key = r.Pose is null ? mesh : r.Pose;
        if (!_uploaded.TryGetValue(key, out Uploaded? up))
        {
            up = Upload(mesh);
            _uploaded.Add(key, up);
        }
        if (r.Pose is SkinPose pose)
        {
            // Skinned here, after the frame's animation has posed the bones.
            pose.Update();
            foreach (Part p in up.Parts) Update(p, pose);
            up.Version = pose.Version;
        }
        // raylib reads matrices column-major: the transpose of System.Numerics' row-vector form.
        Matrix4x4 world = Matrix4x4.Transpose(r.Transform.LocalToWorld);
        EngineColor tint = r.Tint;
        foreach (Part p in up.Parts)
        {
            EngineMaterial? m = p.Material >= 0 && p.Material < model.Materials.Count ? model.Materials[p.Material] : null;
            EngineColor c = m is null ? tint : new EngineColor(m.Color.R * tint.R, m.Color.G * tint.G, m.Color.B * tint.B, m.Color.A * tint.A);
            _shader.SetSurface(c.ToRaylib(), m is null ? Vector3.Zero : m.Emission.ToVector3());
            Raylib.DrawMesh(p.Mesh, _shader.Material, world);
            DrawCalls++;
            Triangles += p.Mesh.TriangleCount;
        }
    }

    private static Uploaded Upload(ModelMesh mesh)
    {
        var parts = new Part[mesh.Parts.Count];
        Engine.Rendering.Mesh shape = mesh.Mesh;
        for (int k = 0; k < parts.Length; k++)
        {
            SubMesh sub = mesh.Parts[k];
            // Only the vertices this part uses, renumbered from 0.
            var remap = new Dictionary<int, int>();
            var source = new List<int>();
            var indices = new ushort[sub.IndexCount];
            for (int i = 0; i < sub.IndexCount; i++)
            {
                int vi = shape.Triangles[sub.FirstIndex + i];
                if (!remap.TryGetValue(vi, out int local))
                {
                    local = source.Count;
                    remap.Add(vi, local);
                    source.Add(vi);
                }
                indices[i] = checked((ushort)local);
            }
            var gpu = new RlMesh(source.Count, sub.IndexCount / 3);
            gpu.AllocVertices();
            gpu.AllocNormals();
            gpu.AllocColors();
            gpu.AllocIndices();
            Span<Vector3> pos = gpu.VerticesAs<Vector3>();
            Span<Vector3> nrm = gpu.NormalsAs<Vector3>();
            Span<Raylib_cs.Color> col = gpu.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < source.Count; i++)
            {
                pos[i] = shape.Vertices[source[i]];
                nrm[i] = shape.Normals[source[i]];
                col[i] = mesh.Colors[source[i]].ToRaylib();
            }
            indices.AsSpan().CopyTo(gpu.IndicesAs<ushort>());
            Raylib.UploadMesh(ref gpu, true);
            parts[k] = new Part(gpu, source.ToArray(), sub.Material) { Scratch = new Vector3[source.Count] };
        }
        return new Uploaded(parts);
    }

    private static void Update(Part p, SkinPose pose)
    {
        Vector3[] s = p.Scratch;
        for (int i = 0; i < s.Length; i++) s[i] = pose.Positions[p.Source[i]];
        fixed (Vector3* ptr = s) Raylib.UpdateMeshBuffer(p.Mesh, 0, ptr, s.Length * sizeof(Vector3), 0);
        for (int i = 0; i < s.Length; i++) s[i] = pose.Normals[p.Source[i]];
        fixed (Vector3* ptr = s) Raylib.UpdateMeshBuffer(p.Mesh, 2, ptr, s.Length * sizeof(Vector3), 0);
    }

    public void Dispose()
    {
        foreach (Uploaded u in _uploaded.Values)
            foreach (Part p in u.Parts) Raylib.UnloadMesh(p.Mesh);
        _uploaded.Clear();
        _shader.Dispose();
    }
}
