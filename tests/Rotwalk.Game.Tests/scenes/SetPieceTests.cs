/*
 * Tests the set-piece models in three stages: the model files alone, the models dressed over
 * primitives by SceneryKit, and whole showcase scenes. Theory tables feed most tests, and a first
 * test keeps the table of budgets, the list in SetPiece.All and the files on disk naming the same
 * pieces. Size checks share one method: run through the vertices, gather the lowest and highest
 * corner, and compare them with the collider or with a unit box. Dressed models are first carried
 * back into their primitive's own space, so the same limits hold whatever its size, place or turn.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Models;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>
/// The committed set-piece models: each loads, keeps to its triangle budget and is the size of the collider it
/// dresses, standing on the ground over it; and a dressed primitive keeps its collider while only the model draws.
/// </summary>
public sealed class SetPieceTests
{
    /// <summary>
    /// Runs before each test case, since xUnit makes a new instance for each, so that static game
    /// state left by one does not reach the next.
    /// </summary>
    public SetPieceTests() => GameStatics.ResetAll();

    /// <summary>Each piece, its triangle budget (the script's), and how far past its collider it may reach, in metres (a roof, awnings, a tail vane).</summary>
    public static readonly TheoryData<string, int, float> Pieces = new()
    {
        { "Barn", 900, 2.9f },
        { "HayBale", 500, 0.1f },
        { "Fence", 200, 0.1f },
        { "WindmillTower", 800, 2.5f },
        { "WindmillWheel", 900, 0.1f },
        { "TrialGate", 200, 0.05f },
        { "TrialPane", 240, 0.01f },
        { "Crops", 1600, 0.35f },
        { "LampPost", 200, 0.6f },
        { "Crate", 400, 0.06f },
        { "Barrel", 400, 0.05f },
        { "Billboard", 300, 0.02f },
        { "Container", 900, 0.1f },
        { "Tank", 1100, 0.7f },
        { "TunnelWall", 300, 0.05f },
        { "RailCar", 900, 0.55f },
        { "Crane", 600, 2.5f },
        { "FanRotor", 200, 0.03f },
        { "ArenaWall", 400, 0.02f },
        { "ArenaWallSide", 400, 0.02f },
        { "Block2", 1600, 1.2f },
        { "Block3", 1600, 1.2f },
        { "Block4", 1600, 1.2f },
        { "Block5", 1600, 1.2f },
        { "Block6", 1600, 1.2f },
        { "Car", 400, 0.5f },
        { "ShopDoor", 400, 0.08f },
        { "SpeakerStand", 300, 0.03f },
        { "HoloBase", 600, 0.45f },
        { "LiftDeck", 400, 1.05f },
        { "LiftMast", 200, 0.04f },
        { "LiftHead", 200, 0.55f },
        { "Pine", 600, 2.9f },
        { "Boulder", 300, 0.1f },
        { "Cabin", 600, 2.6f },
        { "Headstone", 200, 0.05f },
        { "GraveCross", 100, 0.05f },
        { "Crypt", 600, 1.1f },
        { "DeadTree", 200, 1.3f },
        { "IronFence", 700, 0.16f },
    };

    [Fact]
    public void Every_piece_the_scenes_use_has_a_model_and_a_budget_and_every_model_is_a_piece()
    {
        // Only the folder is wanted, so the piece name passed here is arbitrary and needs no file.
        string folder = Path.GetDirectoryName(SetPieces.PathOf("x"))!;
        // All three lists are sorted by the same ordinal rule, because they are compared element
        // by element. A missing name, an extra one or a duplicate row in the table each breaks the
        // match.
        string[] files = Directory.GetFiles(folder, "*" + ModelLoader.Extension).Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal).ToArray();
        string[] pieces = SetPiece.All.Select(p => p.Name).Order(StringComparer.Ordinal).ToArray();
        string[] budgeted = Pieces.Select(row => (string)row[0]).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(pieces, files);
        Assert.Equal(pieces, budgeted);
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_piece_is_one_rigid_mesh_within_its_budget_covering_its_collider_from_the_ground(string name, int budget, float reach)
    {
        SetPiece piece = SetPiece.All.Single(p => p.Name == name);
        Model model = ModelLoader.Load(SetPieces.PathOf(name));
        Assert.Null(model.Skeleton);
        ModelMesh mesh = Assert.Single(model.Meshes);
        // Twelve triangles are what a plain box takes, so a model below that could not even close
        // a box.
        Assert.InRange(mesh.TriangleCount, 12, budget);
        Assert.All(mesh.Parts, p => Assert.InRange(p.Material, 0, model.Materials.Count - 1));

        // The corners start at the opposite extremes, so the first vertex replaces both. With no
        // vertices they would stay there and the checks below would fail.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (Vector3 v in mesh.Mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        // The collider's own extent: a ball's lowest fifth is under the ground.
        Vector3 half = piece.Size / 2f;
        // A ball's centre sits 0.4 of its height above the ground, which puts its top at 0.4 + 0.5
        // = 0.9 and a tenth of its height below ground. The ground level of -0.4 used for dressed
        // spheres further down rests on the same figure.
        float top = piece.Over == MeshKind.Sphere ? piece.Size.Y * 0.9f : piece.Size.Y;
        // A grounded piece has its origin at the middle of its base, so its height runs up from 0;
        // any other piece is centred on its origin.
        Vector3 lo = piece.Grounded ? new Vector3(-half.X, 0f, -half.Z) : -half;
        Vector3 hi = piece.Grounded ? new Vector3(half.X, top, half.Z) : half;
        // A share of the span, not metres: on a side 2 m long the model may stop up to 0.12 m
        // short at either end.
        const float slack = 0.06f;
        for (int axis = 0; axis < 3; axis++)
        {
            float a = lo[axis], b = hi[axis], span = b - a;
            // It covers its collider (so nothing seems to stop a walker short of the piece) and does not spread far past it.
            Assert.True(min[axis] <= a + span * slack && max[axis] >= b - span * slack,
                $"{name} spans {min[axis]:0.00}..{max[axis]:0.00} on axis {axis}, short of its collider's {a:0.00}..{b:0.00}");
            // The reach from the table holds for all three axes and both directions; the extra
            // centimetre absorbs rounding.
            Assert.True(min[axis] >= a - reach - 0.01f && max[axis] <= b + reach + 0.01f,
                $"{name} spans {min[axis]:0.00}..{max[axis]:0.00} on axis {axis}, more than {reach} m past its collider's {a:0.00}..{b:0.00}");
        }
        // Needed besides the loop, which would let a piece sink by its whole reach, 2.9 m for the
        // barn. Here the feet must be within 2 cm of the ground.
        if (piece.Grounded) Assert.InRange(min.Y, -0.02f, 0.02f);
    }

    public static readonly TheoryData<string, MeshKind, float> Dressings = new()
    {
        // A piece stretched to another size and turned, as the scatter places them.
        { "Fence", MeshKind.Box, 30f },
        { "HayBale", MeshKind.Cylinder, 0f },
        { "Boulder", MeshKind.Sphere, 0f },
    };

    [Theory]
    [MemberData(nameof(Dressings))]
    public void A_dressed_primitive_keeps_its_collider_and_footprint_and_only_its_model_draws_where_it_stands(string name, MeshKind kind, float yaw)
    {
        var runner = new HeadlessRunner();
        var kit = new SceneryKit { Log = runner.World.Log };
        SceneObject root = runner.World.CreateObject("Root");
        SetPiece piece = SetPiece.All.Single(p => p.Name == name);
        var at = new Vector3(3f, 0f, -2f);
        // Only the box takes the yaw, so a turn given in a cylinder or sphere row would have no
        // effect.
        SceneObject built = kind switch
        {
            MeshKind.Cylinder => kit.Cylinder(root.Transform, name, at, 1.1f, 1.6f, Color.White),
            MeshKind.Sphere => kit.Ball(root.Transform, name, at, 1.4f, Color.White),
            _ => kit.Box(root.Transform, name, at, new Vector3(11f, 1.5f, 0.3f), Color.White, yaw),
        };
        SceneObject model = Assert.IsType<SceneObject>(kit.Model(built, piece));
        runner.RunFrames(1);

        // The primitive has left one footprint, and dressing it must not add a second.
        Assert.Single(kit.Footprints);
        Assert.True(built.GetComponent<Collider>()!.Enabled);
        // The primitive's own renderer has to be off, or it would draw over or through the model
        // that stands in its place.
        Assert.False(built.GetComponent<MeshRenderer>()!.Enabled);
        List<MeshRenderer> parts = model.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(parts);
        Assert.All(parts, p => Assert.Equal(MeshKind.Custom, p.Kind));
        Assert.DoesNotContain(runner.LogSink.Entries, e => e.Level >= LogLevel.Warning);

        // Brought back into the primitive's unit shape, the model fills it, feet on its ground.
        Matrix4x4.Invert(built.Transform.LocalToWorld, out Matrix4x4 toUnit);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (MeshRenderer p in parts)
            foreach (Vector3 v in p.Mesh!.Vertices)
            {
                // Model space to world first, then world to the primitive's unit space; the order
                // matters. An end 5.5 m from the middle of the 11 m fence comes out at 0.5, with
                // the 30 degree turn undone.
                Vector3 u = Vector3.Transform(Vector3.Transform(v, p.Transform.LocalToWorld), toUnit);
                min = Vector3.Min(min, u);
                max = Vector3.Max(max, u);
            }
        // In unit space a box or cylinder stands on -0.5, while a ball is sunk a little and meets
        // the ground at -0.4.
        float ground = kind == MeshKind.Sphere ? -0.4f : -0.5f;
        Assert.InRange(min.Y, ground - 0.02f, ground + 0.02f);
        // The limits are shares of the primitive's size: 0.06 either way on the 11 m fence is 0.66
        // m at each end.
        Assert.InRange(min.X, -0.56f, -0.44f);
        Assert.InRange(max.X, 0.44f, 0.56f);
        Assert.InRange(min.Z, -0.56f, -0.44f);
        Assert.InRange(max.Z, 0.44f, 0.56f);
    }

    public static readonly TheoryData<string, float, float, int> Runs = new()
    {
        // A wall of panels, long in X or in Z, with the panel's own length along it.
        { "ArenaWall", 12f, 0.3f, 3 },
        { "ArenaWallSide", 0.3f, 12f, 3 },
        { "TunnelWall", 0.4f, 8f, 2 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_long_wall_is_dressed_in_panels_end_to_end_along_its_length(string name, float sizeX, float sizeZ, int panels)
    {
        var runner = new HeadlessRunner();
        var kit = new SceneryKit { Log = runner.World.Log };
        SceneObject root = runner.World.CreateObject("Root");
        SetPiece piece = SetPiece.All.Single(p => p.Name == name);
        // The wall is built with a quarter turn, so panels laid along a world axis instead of the
        // wall's own length would fail below.
        SceneObject built = kit.Box(root.Transform, name, Vector3.Zero, new Vector3(sizeX, piece.Size.Y, sizeZ), Color.White, 90f);
        Assert.NotNull(kit.Model(built, piece, repeat: panels));
        runner.RunFrames(1);

        // Picks the longer horizontal axis, 0 for X or 2 for Z; 2 - along then gives the other
        // one.
        int along = sizeX > sizeZ ? 0 : 2, across = 2 - along;
        Matrix4x4.Invert(built.Transform.LocalToWorld, out Matrix4x4 toUnit);
        for (int i = 0; i < panels; i++)
        {
            // Copies are found by their index, which must count up from the low end of the wall,
            // since the expected share is worked out from i.
            SceneObject copy = built.Transform.Find($"{SetPieces.ModelName}_{i}")!.SceneObject;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (MeshRenderer p in copy.GetComponentsInChildren<MeshRenderer>())
                foreach (Vector3 v in p.Mesh!.Vertices)
                {
                    Vector3 u = Vector3.Transform(Vector3.Transform(v, p.Transform.LocalToWorld), toUnit);
                    min = Vector3.Min(min, u);
                    max = Vector3.Max(max, u);
                }
            // Each panel takes its own share of the length, and the whole depth and height.
            Assert.InRange(min[along], -0.5f + (float)i / panels - 0.02f, -0.5f + (float)i / panels + 0.02f);
            // With 3 panels, panel 1 must run from -0.167 to 0.167. The 0.02 allowed at each end
            // is 0.24 m on a 12 m wall, so neighbours may show neither a wide gap nor a deep
            // overlap.
            Assert.InRange(max[along], -0.5f + (i + 1f) / panels - 0.02f, -0.5f + (i + 1f) / panels + 0.02f);
            Assert.InRange(max[across] - min[across], 0.9f, 1.1f);
            Assert.InRange(min.Y, -0.52f, -0.48f);
        }
    }

    public static readonly TheoryData<string, string, bool, bool> Looks = new()
    {
        // A piece, one of its materials, and whether that part is drawn see-through and whether it glows.
        { "ShopDoor", "pane", true, false },
        { "ShopDoor", "metal", false, false },
        { "HoloBase", "glow", false, true },
        { "LiftDeck", "glow", false, true },
        { "TrialGate", "paint", false, true },
        { "TrialGate", "trim", false, false },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_piece_s_glass_is_see_through_and_its_lights_glow_in_the_colour_the_scene_paints_it(string name, string material, bool seeThrough, bool glows)
    {
        var runner = new HeadlessRunner();
        SceneObject root = runner.World.CreateObject("Root");
        // Strongly red on purpose: 240 is more than twice 60 and 50, so the last check can tell
        // this paint from white, whose three channels are equal.
        Color paint = Color.FromBytes(240, 60, 50);
        SceneObject model = Assert.IsType<SceneObject>(SetPieces.Place(root, SetPiece.All.Single(p => p.Name == name), Vector3.Zero, 0f, runner.World.Log, paint));
        // Single also demands that exactly one of the model's renderers uses a material of this
        // name; a second part with it would fail here.
        Material m = model.GetComponentsInChildren<MeshRenderer>().Select(r => r.Material).Single(x => x.Name == material);
        // An alpha just under 1 still counts as solid, so rounding does not make a part
        // see-through.
        Assert.Equal(seeThrough, m.Color.A < 0.999f);
        Color e = m.Emission;
        // The channels are summed, so a light of any hue counts as glowing once the total passes
        // 0.3.
        Assert.Equal(glows, e.R + e.G + e.B > 0.3f);
        // A painted light takes the copy's colour, not the white it was made in.
        if (glows && material == SetPieces.Paint) Assert.True(e.R > 2f * e.G && e.R > 2f * e.B, $"glows {e}");
    }

    [Fact]
    public void A_gate_s_sheet_of_light_fills_the_unit_box_its_switch_is_scaled_from()
    {
        var runner = new HeadlessRunner();
        Mesh sheet = Assert.IsType<Mesh>(SetPieces.UnitMesh(SetPiece.TrialPane, runner.World.Log));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (Vector3 v in sheet.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        // Compares whole corners: the distance from (-0.5, -0.5, -0.5) and from (0.5, 0.5, 0.5)
        // must each stay under 0.02, which bounds all three axes at once.
        Assert.True(Vector3.Distance(min, new Vector3(-0.5f)) < 0.02f && Vector3.Distance(max, new Vector3(0.5f)) < 0.02f, $"{min} .. {max}");
        // Thin in its middle, near solid at its rim.
        Assert.InRange(sheet.Colors!.Min(c => c.A), 0.1f, 0.4f);
        Assert.Equal(1f, sheet.Colors!.Max(c => c.A), 0.01f);
    }

    [Fact]
    public void A_missing_model_is_named_once_and_leaves_the_primitive_drawn()
    {
        var runner = new HeadlessRunner();
        var kit = new SceneryKit { Log = runner.World.Log };
        SceneObject root = runner.World.CreateObject("Root");
        // A valid piece in all but its name, for which there is no model file.
        var missing = new SetPiece("NoSuchPiece", Vector3.One);
        SceneObject a = kit.Box(root.Transform, "A", Vector3.Zero, Vector3.One, Color.White);
        SceneObject b = kit.Box(root.Transform, "B", new Vector3(3, 0, 0), Vector3.One, Color.White);

        Assert.Null(kit.Model(a, missing));
        // The second try must fail just as quietly: both calls return null, yet the log below may
        // hold only one warning naming the piece.
        Assert.Null(kit.Model(b, missing));
        Assert.True(a.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Single(runner.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("NoSuchPiece"));
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_s_showcase_draws_every_piece_as_its_model_and_its_primitive_twin_draws_none(string place)
    {
        // Each pass builds its own runner and world, so renderers and log entries of the model
        // scene cannot count towards its primitive twin.
        foreach (bool models in new[] { true, false })
        {
            var runner = new HeadlessRunner();
            GameScenes.RegisterAll(runner.World);
            runner.World.LoadSceneNow(SetsScene.Prefix + place + (models ? "" : SetsScene.PrimitiveSuffix));
            runner.RunFrames(2);
            // A model that cannot be found logs a warning, as the test above shows, so this check
            // covers single pieces; the one below only asks whether any model is drawn at all.
            Assert.DoesNotContain(runner.LogSink.Entries, e => e.Level >= LogLevel.Warning);
            bool any = runner.World.Rendering.Renderers.Any(r => r.Kind == MeshKind.Custom);
            // With models on, at least one custom mesh must be drawn; in the twin, none may be.
            Assert.Equal(models, any);
        }
    }

    /// <summary>
    /// Filled from the scene's own list, so a place added there is tested without a change here.
    /// </summary>
    public static readonly TheoryData<string> Places = new(SetsScene.Places);
}
