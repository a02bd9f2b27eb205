using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>A solid that walkers must go around: a box (half extents, turned about Y) or an upright round one of radius HalfExtents.X.</summary>
public readonly record struct Footprint(Vector3 Center, Vector3 HalfExtents, float Yaw, bool Round);

/// <summary>
/// Small helpers that lay out static scenery the way a level designer would place primitives: each piece is a
/// renderer scaled to size, with a matching collider, and its footprint goes into a list the walkable surface is baked from.
/// </summary>
public sealed class SceneryKit
{
    private readonly Dictionary<(Color, float), Material> _materials = new();
    private readonly Dictionary<(Color, string, float), Material> _surfaces = new();

    public List<Footprint> Footprints { get; } = new();

    /// <summary>Where a set piece whose model cannot be read is named.</summary>
    public Log Log { get; init; } = new();

    /// <summary>
    /// Draws a built piece as the modelled <paramref name="piece"/> (its collider and footprint stay as they are);
    /// null, the piece left as it was, without the model.
    /// </summary>
    public SceneObject? Model(SceneObject built, SetPiece piece, Color? paint = null, int repeat = 1) => SetPieces.Dress(built, piece, Log, paint, repeat);

    /// <summary>One shared material per colour, so the host can batch everything of a colour.</summary>
    public Material Mat(Color c, string name = "scenery") => Mat(c, name, 0f);

    /// <summary>One shared material per colour and rim light (figures take a rim so they stand off the haze).</summary>
    public Material Mat(Color c, string name, float rim)
    {
        if (!_materials.TryGetValue((c, rim), out Material? m))
        {
            m = new Material(name, c) { Rim = rim };
            _materials.Add((c, rim), m);
        }
        return m;
    }

    /// <summary>
    /// One shared world-mapped material per tint and texture: the texture repeats every <paramref name="tile"/> metres
    /// whatever the piece's size.
    /// </summary>
    public Material Surface(Color tint, string texture, float tile)
    {
        if (!_surfaces.TryGetValue((tint, texture, tile), out Material? m))
        {
            m = SurfaceTextures.Apply(new Material(texture, tint), texture, tile);
            _surfaces.Add((tint, texture, tile), m);
        }
        return m;
    }

    /// <summary>Dresses a built piece in a textured surface (its shape, collider and footprint stay as they are).</summary>
    public SceneObject Skin(SceneObject piece, string texture, float tile, Color tint)
    {
        if (piece.GetComponent<MeshRenderer>() is MeshRenderer r) r.Materials = new[] { Surface(tint, texture, tile) };
        return piece;
    }

    /// <summary>A child of <paramref name="parent"/> drawn as <paramref name="kind"/> scaled to <paramref name="size"/>: what every scene is built of.</summary>
    public static MeshRenderer Primitive(SceneObject parent, string name, MeshKind kind, Vector3 position, Vector3 size, Material material)
    {
        SceneObject o = parent.CreateChild(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Kind = kind;
        r.Materials = new[] { material };
        return r;
    }

    public SceneObject Piece(Transform parent, string name, MeshKind kind, Vector3 position, Vector3 size, Color color, float yaw = 0f, bool solid = true, bool blocksWalkers = true)
    {
        MeshRenderer r = Primitive(parent.SceneObject, name, kind, position, size, Mat(color));
        r.IsStatic = true;
        SceneObject o = r.SceneObject;
        o.Transform.LocalRotation = MathEx.Euler(0, yaw, 0);
        if (solid)
        {
            switch (kind)
            {
                case MeshKind.Sphere:
                    o.AddComponent<SphereCollider>().Radius = 0.5f;
                    break;
                case MeshKind.Cylinder:
                case MeshKind.Capsule:
                    var cap = o.AddComponent<CapsuleCollider>();
                    cap.Radius = 0.5f;
                    cap.Height = kind == MeshKind.Capsule ? 2f : 1f;
                    break;
                default:
                    o.AddComponent<BoxCollider>().Size = Vector3.One;
                    break;
            }
            if (blocksWalkers)
            {
                Vector3 world = parent.TransformPoint(position);
                bool round = kind is MeshKind.Sphere or MeshKind.Cylinder or MeshKind.Capsule;
                Footprints.Add(new Footprint(world, size / 2f, yaw, round));
            }
        }
        return o;
    }

    public SceneObject Box(Transform parent, string name, Vector3 position, Vector3 size, Color color, float yaw = 0f) =>
        Piece(parent, name, MeshKind.Box, position + new Vector3(0, size.Y / 2f, 0), size, color, yaw);

    public SceneObject Cylinder(Transform parent, string name, Vector3 position, float radius, float height, Color color) =>
        Piece(parent, name, MeshKind.Cylinder, position + new Vector3(0, height / 2f, 0), new Vector3(radius * 2f, height, radius * 2f), color);

    public SceneObject Ball(Transform parent, string name, Vector3 position, float radius, Color color, bool solid = true) =>
        Piece(parent, name, MeshKind.Sphere, position + new Vector3(0, radius * 0.8f, 0), new Vector3(radius * 2f), color, 0f, solid, solid);

    /// <summary>A decoration that neither blocks nor collides (grass tufts, puddles, glow).</summary>
    public SceneObject Decal(Transform parent, string name, MeshKind kind, Vector3 position, Vector3 size, Color color, float yaw = 0f) =>
        Piece(parent, name, kind, position, size, color, yaw, solid: false, blocksWalkers: false);

    /// <summary>A flat ground slab whose top is at y = 0, and four walls around it.</summary>
    public void GroundAndWalls(Transform parent, float halfSize, Color ground, Color wall, float wallHeight)
    {
        SceneObject g = Piece(parent, "Ground", MeshKind.Box, new Vector3(0, -0.5f, 0), new Vector3(halfSize * 2f + 4f, 1f, halfSize * 2f + 4f), ground, 0f, solid: true, blocksWalkers: false);
        g.Layer = Layers.Default;
        float h = wallHeight;
        float len = halfSize * 2f + 2f;
        Box(parent, "Wall_N", new Vector3(0, 0, halfSize + 0.5f), new Vector3(len, h, 1f), wall);
        Box(parent, "Wall_S", new Vector3(0, 0, -halfSize - 0.5f), new Vector3(len, h, 1f), wall);
        Box(parent, "Wall_E", new Vector3(halfSize + 0.5f, 0, 0), new Vector3(1f, h, len), wall);
        Box(parent, "Wall_W", new Vector3(-halfSize - 0.5f, 0, 0), new Vector3(1f, h, len), wall);
    }
}
