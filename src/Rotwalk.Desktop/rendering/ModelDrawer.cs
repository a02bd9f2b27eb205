using System.Numerics;
using Raylib_cs;
using Rotwalk.Engine;
using Rotwalk.Engine.Models;
using Rotwalk.Engine.Rendering;
using Camera = Rotwalk.Engine.Rendering.Camera;
using EngineMaterial = Rotwalk.Engine.Rendering.Material;
using Model = Rotwalk.Engine.Models.Model;
using EngineColor = Rotwalk.Engine.Rendering.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// Draws the loaded models into each camera's view, inside the scene's own pass for that camera (after its solid shapes,
/// before what is see-through), so they stand among its shapes. A figure that chooses its level of detail by size gets
/// it here from how tall it stands on screen. Near figures are skinned in their own space and drawn one by one, through
/// GPU meshes lent for the frame from a pool per mesh; the middle and far ones are skinned in world space and drawn
/// together as one mesh, so a crowd costs a draw or two. Nothing is allocated per frame once the pools and poses exist.
/// </summary>
internal sealed unsafe partial class ModelDrawer : IDisposable
{
    /// <summary>A figure at least this tall on screen (pixels) is drawn at full detail.</summary>
    public const float FullDetailPixels = 150f;
    /// <summary>A figure at least this tall on screen, and smaller than full detail, is drawn at the middle level.</summary>
    public const float MiddleDetailPixels = 50f;
    /// <summary>The cheapest level.</summary>
    public const int FarLod = 2;
    /// <summary>Figures at this level or coarser are drawn with the crowd, as one mesh.</summary>
    public const int CrowdFromLod = 1;

    /// <summary>One part uploaded: the GPU mesh and, for each of its vertices, the model vertex it copies.</summary>
    private sealed class Part(RlMesh mesh, int[] source, int material)
    {
        public readonly RlMesh Mesh = mesh;
        public readonly int[] Source = source;
        public readonly int Material = material;
        public readonly Vector3[] Scratch = new Vector3[source.Length];
    }

    private sealed class Uploaded(Part[] parts)
    {
        public readonly Part[] Parts = parts;
    }

    /// <summary>GPU copies of one skinned mesh, lent to the figures drawn with it in a camera's pass.</summary>
    private sealed class Pool(ModelMesh mesh)
    {
        public readonly ModelMesh Mesh = mesh;
        public readonly List<Uploaded> Items = new();
        public int Used;
    }

    private readonly ModelShader _plain = new();
    private ModelShader? _pointLit;
    /// <summary>The build this view draws with: <see cref="_plain"/>, or the one with point lights while there are any.</summary>
    private ModelShader _shader;
    private readonly Dictionary<ModelMesh, Uploaded> _rigid = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ModelMesh, Pool> _pools = new(ReferenceEqualityComparer.Instance);
    private readonly List<Pool> _poolList = new();
    private readonly List<ModelRenderer> _crowded = new();
    private readonly CrowdMesh _crowd = new();
    private int _frame;

    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>How many figures the last frame posed into the crowd's mesh, in all its views.</summary>
    public int CrowdLastFrame { get; private set; }

    private int _crowdThisFrame;

    public ModelDrawer()
    {
        _shader = _plain;
        _dithered = _plainDithered;
    }

    /// <summary>Starts a frame: the counts go back to 0 and every pose may be skinned again.</summary>
    public void BeginFrame()
    {
        _frame++;
        DrawCalls = 0;
        Triangles = 0;
        CrowdLastFrame = _crowdThisFrame;
        _crowdThisFrame = 0;
        BeginFades();
    }

    /// <summary>
    /// Draws the models this camera may see, with the scene's matrices, viewport and depth already set for it.
    /// <paramref name="pixelsAtOneMetre"/> is how many pixels one metre spans at one metre's distance.
    /// </summary>
    public void DrawCamera(World world, Camera cam, in Frustum view, float pixelsAtOneMetre, LitShaders lit)
    {
        IReadOnlyList<ModelRenderer> renderers = ModelRegistry.Of(world).Renderers;
        if (renderers.Count == 0) return;
        Vector3 eye = cam.Transform.Position;
        SetScene(lit, eye);
        foreach (Pool p in _poolList) p.Used = 0;
        _crowded.Clear();
        // The first view drawn (the lowest depth: the main one) chooses the figures' levels; a second one (the split
        // view) draws them at those, so two views that disagree do not flip a figure between levels every frame.
        bool choosing = _firstCamera;
        _firstCamera = false;

        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < renderers.Count; i++)
        {
            ModelRenderer r = renderers[i];
            if (r.Model is not Model model) continue;
            Matrix4x4 placement = r.Transform.LocalToWorld;
            if (model.Skeleton is not null && r.SkinsToBones)
            {
                // A figure: a sphere round its middle holds it, arms and all.
                float height = MathF.Max(model.Height, 0.1f);
                Vector3 middle = placement.Translation + new Vector3(0f, height * 0.5f, 0f);
                if (!view.MaySee(middle, height * 0.75f)) continue;
                if (r.LodBySize && choosing) ChooseLod(r, height * pixelsAtOneMetre / MathF.Max(Vector3.Distance(eye, middle), 1e-3f));
                if (DrewFading(r, model, placement)) continue;
                if (r.Lod >= CrowdFromLod && r.Pose is not null)
                {
                    _crowded.Add(r);
                    continue;
                }
            }
            DrawOne(r, model, placement);
        }
        DrawCrowd();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The level for a figure this many pixels tall, now at <paramref name="current"/>: a tenth past a threshold either
    /// way before it changes, so one walking along a threshold does not flicker between two levels.
    /// </summary>
    internal static int LodFor(float pixels, int current)
    {
        int finest = Level(pixels * Slack);
        int coarsest = Level(pixels / Slack);
        return Math.Clamp(current, finest, coarsest);
    }

    private const float Slack = 1.1f;

    private static int Level(float pixels) => pixels >= FullDetailPixels ? 0 : pixels >= MiddleDetailPixels ? 1 : FarLod;

    /// <summary>
    /// Chooses the builds of the model program for this view (the ones taking point lights only while the frame has
    /// any, so a scene without lamps pays nothing for them) and gives them the frame's light.
    /// </summary>
    private void SetScene(LitShaders lit, Vector3 eye)
    {
        bool points = lit.PointLights > 0;
        _shader = points ? _pointLit ??= new ModelShader(pointLights: true) : _plain;
        _dithered = points ? _pointLitDithered ??= new ModelShader(dithered: true, pointLights: true) : _plainDithered;
        ref readonly LitScene s = ref lit.Scene;
        _shader.SetScene(s.LightDir, s.LightColor, s.Ambient, s.FogColor, s.FogRange.X, s.FogRange.Y, eye);
        _dithered.SetScene(s.LightDir, s.LightColor, s.Ambient, s.FogColor, s.FogRange.X, s.FogRange.Y, eye);
        if (!points) return;
        _shader.SetPointLights(lit.PointPositions, lit.PointColors, lit.PointLights);
        _dithered.SetPointLights(lit.PointPositions, lit.PointColors, lit.PointLights);
    }

    private void DrawOne(ModelRenderer r, Model model, in Matrix4x4 placement) => DrawOne(r, model, placement, _shader);

    private void DrawOne(ModelRenderer r, Model model, in Matrix4x4 placement, ModelShader shader)
    {
        if (r.Mesh is not ModelMesh mesh) return;
        Uploaded up;
        if (r.Pose is SkinPose pose)
        {
            // Skinned here, after the frame's animation has posed the bones; once a frame however many cameras see it.
            if (pose.Frame != _frame || pose.InWorld)
            {
                pose.Update();
                pose.Frame = _frame;
            }
            up = Lend(mesh);
            foreach (Part p in up.Parts) Update(p, pose);
        }
        else if (!_rigid.TryGetValue(mesh, out up!))
        {
            up = Upload(mesh);
            _rigid.Add(mesh, up);
        }
        // raylib reads matrices column-major: the transpose of System.Numerics' row-vector form.
        Matrix4x4 world = Matrix4x4.Transpose(placement);
        EngineColor tint = r.Tint;
        foreach (Part p in up.Parts)
        {
            EngineMaterial? m = p.Material >= 0 && p.Material < model.Materials.Count ? model.Materials[p.Material] : null;
            EngineColor c = m is null ? tint : new EngineColor(m.Color.R * tint.R, m.Color.G * tint.G, m.Color.B * tint.B, m.Color.A * tint.A);
            shader.SetSurface(c.ToRaylib(), m is null ? Vector3.Zero : m.Emission.ToVector3());
            Raylib.DrawMesh(p.Mesh, shader.Material, world);
            DrawCalls++;
            Triangles += p.Mesh.TriangleCount;
        }
    }

    private Uploaded Lend(ModelMesh mesh)
    {
        if (!_pools.TryGetValue(mesh, out Pool? pool))
        {
            pool = new Pool(mesh);
            _pools.Add(mesh, pool);
            _poolList.Add(pool);
        }
        if (pool.Used == pool.Items.Count) pool.Items.Add(Upload(mesh));
        return pool.Items[pool.Used++];
    }

    /// <summary>Every middle and far figure seen, skinned where it stands and laid into the crowd's mesh, drawn at once.</summary>
    private void DrawCrowd()
    {
        if (_crowded.Count == 0) return;
        _crowdThisFrame += _crowded.Count;
        _crowd.Begin();
        foreach (ModelRenderer r in _crowded)
        {
            SkinPose pose = r.Pose!;
            if (pose.Frame != _frame || !pose.InWorld)
            {
                pose.UpdateInWorld();
                pose.Frame = _frame;
            }
            _crowd.Add(pose, r.Model!, r.Tint);
        }
        _shader.SetSurface(Raylib_cs.Color.White, Vector3.Zero);
        int drawCalls = DrawCalls;
        Triangles += _crowd.Draw(_shader.Material, ref drawCalls);
        DrawCalls = drawCalls;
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
            parts[k] = new Part(gpu, source.ToArray(), sub.Material);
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
        foreach (Uploaded u in _rigid.Values)
            foreach (Part p in u.Parts) Raylib.UnloadMesh(p.Mesh);
        foreach (Pool pool in _poolList)
            foreach (Uploaded u in pool.Items)
                foreach (Part p in u.Parts) Raylib.UnloadMesh(p.Mesh);
        _rigid.Clear();
        _pools.Clear();
        _poolList.Clear();
        _crowd.Dispose();
        _plain.Dispose();
        _plainDithered.Dispose();
        _pointLit?.Dispose();
        _pointLitDithered?.Dispose();
    }
}
