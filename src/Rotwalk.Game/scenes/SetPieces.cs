using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Models;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The modelled set pieces in the asset folder's models/sets/, read once per process by name, and drawn over the
/// primitives the scenes lay out: the primitive keeps its collider and its footprint (so walkers and the walkable
/// surface see exactly what they saw), only its own renderer goes dark, and the model's parts are drawn in its place,
/// stretched from the size the model was made for to the primitive's. Each part is a static mesh with one shared
/// material per look, so every copy of a part in view is drawn together. A missing or broken file warns with its
/// name once and leaves the primitive as it was.
/// </summary>
public static class SetPieces
{
    public const string Folder = "sets";
    /// <summary>A model material of this name takes the colour the scene gives each copy (a container's paint); one that glows glows in that colour.</summary>
    public const string Paint = "paint";
    public const string ModelName = "Model";

    internal sealed record Part(Mesh Mesh, Material Material, bool Painted);

    private static readonly Dictionary<string, Part[]?> Loaded = new(StringComparer.Ordinal);
    private static readonly ModelReadAhead Reading = new(Loaded, Loaded.ContainsKey);
    private static readonly Dictionary<(Mesh, Color), Material> PaintedLooks = new();

    /// <summary>The path a piece's model is read from.</summary>
    public static string PathOf(string name) =>
        Path.Combine(Assets.Root ?? "assets", FigureModels.Folder, Folder, name + ModelLoader.Extension);

    /// <summary>
    /// Draws <paramref name="primitive"/> (a box, an upright cylinder or a ball built by <see cref="SceneryKit"/>) as
    /// <paramref name="piece"/>, or, for a long box, as <paramref name="repeat"/> copies of it end to end along its X for a piece made long in X, else along its Z
    /// (a wall of panels keeps the panels' proportions). Returns the object holding the (first) model's parts, or null
    /// when there is no model.
    /// </summary>
    public static SceneObject? Dress(SceneObject primitive, SetPiece piece, Log log, Color? paint = null, int repeat = 1)
    {
        if (primitive.GetComponent<MeshRenderer>() is not MeshRenderer shape || Parts(piece.Name, log) is not Part[] parts) return null;
        shape.Enabled = false;
        // The primitive is a unit shape scaled to its size; a ball stands with its middle 0.8 of a radius up.
        float ground = shape.Kind == MeshKind.Sphere ? -0.4f : -0.5f;
        int n = Math.Max(1, repeat);
        // A piece made long in X (a fence's panel) repeats along X, any other along Z.
        bool alongX = piece.Size.X > piece.Size.Z;
        SceneObject? first = null;
        for (int i = 0; i < n; i++)
        {
            SceneObject model = primitive.CreateChild(n == 1 ? ModelName : $"{ModelName}_{i}");
            float offset = -0.5f + (i + 0.5f) / n;
            model.Transform.LocalPosition = alongX ? new Vector3(offset, ground, 0) : new Vector3(0, ground, offset);
            model.Transform.LocalScale = alongX
                ? new Vector3(1f / (piece.Size.X * n), 1f / piece.Size.Y, 1f / piece.Size.Z)
                : new Vector3(1f / piece.Size.X, 1f / piece.Size.Y, 1f / (piece.Size.Z * n));
            AddParts(model, parts, paint);
            first ??= model;
        }
        return first;
    }

    /// <summary>Puts <paramref name="piece"/> at its own size under <paramref name="parent"/>, where nothing collides with it.</summary>
    public static SceneObject? Place(SceneObject parent, SetPiece piece, Vector3 position, float yaw, Log log, Color? paint = null)
    {
        if (Parts(piece.Name, log) is not Part[] parts) return null;
        SceneObject model = parent.CreateChild(piece.Name);
        model.Transform.LocalPosition = position;
        model.Transform.LocalRotation = MathEx.Euler(0, yaw, 0);
        AddParts(model, parts, paint);
        return model;
    }

    /// <summary>
    /// The piece's first part as a mesh in the unit shape of the primitive it stands for, the middle at the origin
    /// (a piece made about its middle), for a renderer that must stay the primitive's own because something else
    /// shows and hides it; null when there is no model.
    /// </summary>
    public static Mesh? UnitMesh(SetPiece piece, Log log)
    {
        if (Parts(piece.Name, log) is not Part[] parts) return null;
        lock (UnitMeshes)
        {
            if (UnitMeshes.TryGetValue(piece.Name, out Mesh? known)) return known;
            Mesh m = parts[0].Mesh;
            var scale = new Vector3(1f / piece.Size.X, 1f / piece.Size.Y, 1f / piece.Size.Z);
            var vertices = new Vector3[m.Vertices.Length];
            var normals = new Vector3[m.Normals.Length];
            for (int i = 0; i < vertices.Length; i++) vertices[i] = m.Vertices[i] * scale;
            // Normals go the other way: stretched by the inverse of what the positions were.
            for (int i = 0; i < normals.Length; i++) normals[i] = Vector3.Normalize(m.Normals[i] / scale);
            var unit = new Mesh(m.Name + "_Unit", vertices, normals, m.Triangles, m.Colors);
            UnitMeshes.Add(piece.Name, unit);
            return unit;
        }
    }

    private static readonly Dictionary<string, Mesh> UnitMeshes = new(StringComparer.Ordinal);

    private static void AddParts(SceneObject model, Part[] parts, Color? paint)
    {
        foreach (Part p in parts)
        {
            SceneObject o = parts.Length == 1 ? model : model.CreateChild(p.Material.Name);
            var r = o.AddComponent<MeshRenderer>();
            r.Kind = MeshKind.Custom;
            r.Mesh = p.Mesh;
            r.IsStatic = true;
            r.Materials = new[] { p.Painted && paint is Color c ? PaintedLook(p, c) : p.Material };
        }
    }

    private static Material PaintedLook(Part p, Color c)
    {
        lock (PaintedLooks)
        {
            if (!PaintedLooks.TryGetValue((p.Mesh, c), out Material? m))
            {
                m = p.Material.Copy();
                m.Color = c;
                // A painted part that glows (a gate's lights) glows in its copy's colour.
                Color e = m.Emission;
                float glow = MathF.Max(e.R, MathF.Max(e.G, e.B));
                if (glow > 0f) m.Emission = new Color(c.R * glow, c.G * glow, c.B * glow);
                PaintedLooks.Add((p.Mesh, c), m);
            }
            return m;
        }
    }

    private static Part[]? Parts(string name, Log log)
    {
        lock (Loaded)
        {
            if (Loaded.TryGetValue(name, out Part[]? known)) return known;
            Part[]? parts = null;
            try
            {
                // A read that failed ahead throws here what it threw there, so it warns as a read now would.
                parts = Split(Reading.TryTake(name, out Model? ahead) ? ahead : ModelLoader.Load(PathOf(name)));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                log.Warning(e.Message);
            }
            Loaded[name] = parts;
            return parts;
        }
    }

    /// <summary>
    /// Starts reading every piece in the folder, so the places find their models read when they are laid out. Nothing
    /// is logged until a piece is asked for, and what it gives is what a read at that moment would have given.
    /// </summary>
    public static void ReadAhead() => Reading.Start(Path.GetDirectoryName(PathOf("_"))!, PathOf, []);

    /// <summary>The model's nearest mesh cut into one static mesh per material, each with only the vertices it uses.</summary>
    internal static Part[] Split(Model model)
    {
        ModelMesh whole = model.Lod(0);
        var parts = new Part[whole.Parts.Count];
        for (int k = 0; k < parts.Length; k++)
        {
            SubMesh sub = whole.Parts[k];
            var remap = new Dictionary<int, int>();
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var colors = new List<Color>();
            var triangles = new int[sub.IndexCount];
            for (int i = 0; i < sub.IndexCount; i++)
            {
                int v = whole.Mesh.Triangles[sub.FirstIndex + i];
                if (!remap.TryGetValue(v, out int local))
                {
                    local = positions.Count;
                    remap.Add(v, local);
                    positions.Add(whole.Mesh.Vertices[v]);
                    normals.Add(whole.Mesh.Normals[v]);
                    colors.Add(whole.Colors[v]);
                }
                triangles[i] = local;
            }
            Material source = sub.Material >= 0 && sub.Material < model.Materials.Count ? model.Materials[sub.Material] : new Material(Paint);
            var mesh = new Mesh($"{model.Name}_{source.Name}", positions.ToArray(), normals.ToArray(), triangles, colors.ToArray());
            parts[k] = new Part(mesh, LookOf(source), source.Name == Paint);
        }
        return parts;
    }

    /// <summary>A model material named after one of the surface textures is laid with it by world position.</summary>
    private static Material LookOf(Material source)
    {
        var m = new Material(source.Name, source.Color) { Emission = source.Emission };
        if (Array.IndexOf(SurfaceTextures.Tiling, source.Name) >= 0) SurfaceTextures.Apply(m, source.Name, TileOf(source.Name));
        return m;
    }

    private static float TileOf(string texture) => texture switch
    {
        SurfaceTextures.Planks => 2.5f,
        SurfaceTextures.Roof => 2f,
        SurfaceTextures.Corrugated => 2.6f,
        SurfaceTextures.Concrete => 4f,
        SurfaceTextures.Brick => 3f,
        SurfaceTextures.Stone => 2.5f,
        _ => 1.5f,
    };
}
