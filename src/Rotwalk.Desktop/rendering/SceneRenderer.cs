using System.Numerics;
using Raylib_cs;
using Rotwalk.Desktop.Platform;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;
using Rotwalk.Game;
using Camera = Rotwalk.Engine.Rendering.Camera;
using Transform = Rotwalk.Engine.Transform;
using EngineColor = Rotwalk.Engine.Rendering.Color;
using EngineMesh = Rotwalk.Engine.Rendering.Mesh;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// Draws the loaded scene through each enabled camera, in depth order, into the camera's part of the window.
/// Renderers are grouped by shape and look (colour, glow, texture and its offset), and each group is one instanced
/// draw, so a crowd of figures costs a few dozen draws. Round shapes only a few pixels across (figures in the distance)
/// are drawn with coarse meshes: the software rasteriser pays per triangle, and 300 enemies in view drew 140,000 triangles
/// a frame where 50,000 look the same. Nothing is allocated per frame once the groups exist.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // rlgl's face names: with the view's Z flip the outside of a shape winds clockwise on screen.
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int MaxBatches = 1024;
    /// <summary>Round shapes smaller than this on screen (radius in pixels) are drawn with their coarse mesh.</summary>
    private const float CoarseBelowPixels = 10f;
    /// <summary>
    /// With at least this many figures to pose into the crowd, the scenery goes to the GL before them. Splitting a frame
    /// in two costs software GL a second pass over the screen's tiles: a level's handful of figures took less time to
    /// pose than that, and its frames were slower for it.
    /// </summary>
    private const int FlushBeforeCrowdOf = 100;

    private readonly MeshLibrary _meshes = new();
    private readonly LitShaders _lit = new();
    private readonly HoloShader _holo = new();
    private readonly ShadowShader _shadow = new();
    private readonly DecalShader _decal = new();
    private readonly TextureCache _textures;
    private readonly TrailRenderer _trails = new();
    private readonly ParticleRenderer _particles = new();
    private readonly SkyRenderer _sky = new();
    private readonly SceneLights _lights = new();
    private readonly Dictionary<BatchKey, Batch> _byKey = new();
    private readonly List<Batch> _opaque = new();
    private readonly List<Batch> _transparent = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<BatchKey> _stale = new();
    private int _frame;

    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>Draws the loaded models in each camera's pass, among the solid shapes.</summary>
    public ModelDrawer? Models { get; set; }

    public SceneRenderer(TextureCache textures)
    {
        _textures = textures;
    }

    /// <summary>
    /// A group's look. A hologram's material (<see cref="Own"/>) is a group by itself: its properties are read at the
    /// draw. Shadows and decals are grouped by what their programs read (colour, texture and its scale, and the name
    /// that tells a figure's shadow), not by material: every copied figure or decal has a material of its own, and
    /// grouping by those drew a crowd's shadows one draw each.
    /// </summary>
    internal readonly record struct BatchKey(MeshKind Kind, EngineMesh? Custom, EngineColor Color, EngineColor Emission, string? Texture, Vector2 Offset, Vector2 Scale, DrawProgram Program, Engine.Rendering.Material? Own, string? Name, bool Coarse, Surface Surface);

    /// <summary>Which of the renderer's programs draws a group.</summary>
    internal enum DrawProgram { Lit, Holo, Shadow, Decal }

    /// <summary>What a material adds to its look: world mapping of its texture, rim light.</summary>
    internal readonly record struct Surface(float TileSize, float Rim);

    /// <summary>
    /// What is see-through lies in layers: the decals on the ground, the set pieces' shadows over them, the figures'
    /// shadows over those (see <see cref="ShadowOverlap"/>), then the rest.
    /// </summary>
    private enum Layer { Other, Decal, Outline, Strip }

    private static Layer LayerOf(BatchKey key) => key.Program switch
    {
        DrawProgram.Decal => Layer.Decal,
        DrawProgram.Shadow => key.Name == GroundShadow.ObjectName ? Layer.Strip : Layer.Outline,
        _ => Layer.Other,
    };

    private sealed class Batch(BatchKey key)
    {
        public readonly BatchKey Key = key;
        public readonly Layer Layer = LayerOf(key);
        /// <summary>One of the frame's materials in the group, for the programs that read their look from it.</summary>
        public Engine.Rendering.Material? Sample;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public int LastFrame;
    }

    public void Draw(World world, int width, int height)
    {
        _frame++;
        DrawCalls = 0;
        Triangles = 0;
        Models?.BeginFrame();
        RenderingRegistry reg = world.Rendering;
        SortCameras(reg.Cameras);
        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(reg.FogColor.ToRaylib());
            return;
        }

        _lights.Set(reg, world.Time.Time, _lit);

        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        foreach (Camera cam in _cameras) DrawCamera(world, cam, width, height);
        if (_byKey.Count > MaxBatches) Prune();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    private void SortCameras(IReadOnlyList<Camera> cameras)
    {
        _cameras.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > c.Depth) at--;
            _cameras.Insert(at, c);
        }
    }

    /// <summary>
    /// Sorts what this camera may see into groups, each an instance list for one draw. <paramref name="pixelsAtOneMetre"/>
    /// is how many pixels one metre spans at one metre's distance, to tell the shapes that are only a few pixels across.
    /// </summary>
    private void Gather(RenderingRegistry reg, in Frustum view, Vector3 eye, float pixelsAtOneMetre)
    {
        _opaque.Clear();
        _transparent.Clear();
        IReadOnlyList<MeshRenderer> renderers = reg.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.Materials.Length == 0 || r.Materials[0] is not Engine.Rendering.Material m) continue;
            Matrix4x4 world = r.Transform.LocalToWorld;
            float radius = BoundingRadius(r, world);
            if (!view.MaySee(world.Translation, radius)) continue;
            if (m.Name == GroundShadow.ObjectName && Vector3.DistanceSquared(eye, world.Translation) > GroundShadow.Reach * GroundShadow.Reach) continue;
            bool coarse = _meshes.HasCoarse(r.Kind)
                && radius * pixelsAtOneMetre < CoarseBelowPixels * MathF.Max(Vector3.Distance(eye, world.Translation), 1e-3f);
            BatchKey key = KeyOf(r, m, coarse);
            if (!_byKey.TryGetValue(key, out Batch? b))
            {
                b = new Batch(key);
                _byKey.Add(key, b);
            }
            if (b.Count == 0)
            {
                b.Sample = m;
                (key.Program != DrawProgram.Lit || m.Color.A < 0.999f ? _transparent : _opaque).Add(b);
            }
            if (b.Count == b.Transforms.Length) Array.Resize(ref b.Transforms, b.Count * 2);
            // raylib reads matrices column-major: the transpose of System.Numerics' row-vector form.
            b.Transforms[b.Count++] = Matrix4x4.Transpose(world);
            b.LastFrame = _frame;
        }
    }

    /// <summary>The group <paramref name="r"/> is drawn in, with its first material <paramref name="m"/>.</summary>
    internal static BatchKey KeyOf(MeshRenderer r, Engine.Rendering.Material m, bool coarse)
    {
        DrawProgram program = ProgramOf(m.ShaderName);
        return new BatchKey(r.Kind, r.Kind == MeshKind.Custom ? r.Mesh : null, m.Color, m.Emission, m.Texture, m.TextureOffset, m.TextureScale, program,
            program == DrawProgram.Holo ? m : null, program is DrawProgram.Shadow or DrawProgram.Decal ? m.Name : null, coarse, new Surface(m.TileSize, m.Rim));
    }

    private static DrawProgram ProgramOf(string shaderName) =>
        HoloShader.Draws(shaderName) ? DrawProgram.Holo
        : ShadowShader.Draws(shaderName) ? DrawProgram.Shadow
        : DecalShader.Draws(shaderName) ? DrawProgram.Decal
        : DrawProgram.Lit;

    /// <summary>A sphere about the object's origin holding its shape: the shape's own radius times its largest axis scale.</summary>
    private float BoundingRadius(MeshRenderer r, in Matrix4x4 world)
    {
        float shape = r.Kind switch
        {
            MeshKind.Box => 0.867f,
            MeshKind.Sphere => 0.5f,
            MeshKind.Capsule => 1f,
            MeshKind.Cylinder => 0.708f,
            MeshKind.Plane => 7.08f,
            MeshKind.Quad => 0.708f,
            _ => r.Mesh is null ? 0.867f : _meshes.Radius(r.Mesh),
        };
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return shape * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    private void DrawCamera(World world, Camera cam, int width, int height)
    {
        Vector4 v = cam.Viewport;
        int x = (int)MathF.Round(v.X * width), y = (int)MathF.Round(v.Y * height);
        int w = Math.Max(1, (int)MathF.Round(v.Z * width)), h = Math.Max(1, (int)MathF.Round(v.W * height));

        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Raylib_cs.Color bg = cam.Background.ToRaylib();
        Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
        ShadowOverlap.BeginView();

        Transform t = cam.Transform;
        Matrix4x4 view = ViewMath.View(t.Position, t.Rotation);
        Matrix4x4 projection = ViewMath.Perspective(cam.FieldOfView, w / (float)h, MathF.Max(cam.NearClip, 0.01f), MathF.Max(cam.FarClip, cam.NearClip + 0.1f));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        _lit.SetViewPosition(t.Position);
        _holo.SetFrame(world.Time.Time, t.Position);
        _shadow.SetFrame(t.Position, world.Rendering.FogStart, world.Rendering.FogEnd);
        _decal.SetFrame(t.Position, _lights.FlatLight, world.Rendering.FogColor.ToVector3(), world.Rendering.FogStart, world.Rendering.FogEnd);
        float pixelsAtOneMetre = h * 0.5f / MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        var frustum = new Frustum(view * projection);
        Gather(world.Rendering, frustum, t.Position, pixelsAtOneMetre);

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        foreach (Batch b in _opaque) DrawBatch(b);
        // The GL starts on the scenery (most of the screen's pixels) while a crowd is posed.
        Rlgl.DrawRenderBatchActive();
        if (Models is { CrowdLastFrame: >= FlushBeforeCrowdOf }) SystemGl.Flush();
        Models?.DrawCamera(world, cam, frustum, pixelsAtOneMetre, _lit);
        if (world.Rendering.Sky is Sky sky)
            _sky.Draw(sky, t, cam.FieldOfView, w / (float)h, _lights.Direction, world.Time.Time);

        Rlgl.DisableDepthMask();
        DrawLayer(Layer.Decal);
        ShadowOverlap.BeginOutlines();
        DrawLayer(Layer.Outline);
        ShadowOverlap.BeginStrips();
        DrawLayer(Layer.Strip);
        ShadowOverlap.End();
        DrawLayer(Layer.Other);
        _trails.Draw(world.Rendering.Trails, t.Position);
        if (_textures.Optional(SurfaceTextures.Flake) is Texture2D dot) _particles.Draw(world.Rendering, t, dot, _lights.ParticleLight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Empty(_opaque);
        Empty(_transparent);
    }

    private static void Empty(List<Batch> batches)
    {
        foreach (Batch b in batches)
        {
            b.Count = 0;
            b.Sample = null;
        }
    }

    private void DrawLayer(Layer layer)
    {
        foreach (Batch b in _transparent)
            if (b.Layer == layer) DrawBatch(b);
    }

    private void DrawBatch(Batch b)
    {
        BatchKey k = b.Key;
        Raylib_cs.Mesh mesh = _meshes.Get(k.Kind, k.Custom, k.Coarse);
        if (b.Layer is Layer.Outline or Layer.Strip && b.Sample is Engine.Rendering.Material flat)
        {
            _shadow.SetSurface(flat, k.Texture is null ? null : _textures.Surface(k.Texture));
            fixed (Matrix4x4* p = b.Transforms) Raylib.DrawMeshInstanced(mesh, _shadow.Material, p, b.Count);
        }
        else if (b.Layer == Layer.Decal && b.Sample is Engine.Rendering.Material flat2)
        {
            _decal.SetSurface(flat2, _textures.Surface(k.Texture ?? flat2.Name));
            fixed (Matrix4x4* p = b.Transforms) Raylib.DrawMeshInstanced(mesh, _decal.Material, p, b.Count);
        }
        else if (k.Own is Engine.Rendering.Material own)
        {
            _holo.SetSurface(own);
            fixed (Matrix4x4* p = b.Transforms) Raylib.DrawMeshInstanced(mesh, _holo.Material, p, b.Count);
        }
        else
        {
            Texture2D? tex = k.Texture is null ? null : _textures.Surface(k.Texture);
            bool dark = k.Color.R == 0f && k.Color.G == 0f && k.Color.B == 0f && k.Emission.R == 0f && k.Emission.G == 0f && k.Emission.B == 0f;
            LitShader s = _lit.For(textured: tex is not null, worldMapped: tex is not null && k.Surface.TileSize > 0f, rim: k.Surface.Rim > 0f, dark);
            s.SetSurface(k.Color.ToRaylib(), k.Emission.ToVector3(), tex, k.Offset, k.Scale, k.Surface.TileSize, k.Surface.Rim);
            fixed (Matrix4x4* p = b.Transforms) Raylib.DrawMeshInstanced(mesh, s.Material, p, b.Count);
        }
        DrawCalls++;
        Triangles += mesh.TriangleCount * b.Count;
    }

    private void Prune()
    {
        // Once over the limit this runs every frame until the stale groups are gone, so its list is kept.
        _stale.Clear();
        foreach (KeyValuePair<BatchKey, Batch> kv in _byKey)
            if (_frame - kv.Value.LastFrame > 60) _stale.Add(kv.Key);
        foreach (BatchKey k in _stale) _byKey.Remove(k);
        _stale.Clear();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _lit.Dispose();
        _holo.Dispose();
        _shadow.Dispose();
        _decal.Dispose();
        _sky.Dispose();
    }
}
