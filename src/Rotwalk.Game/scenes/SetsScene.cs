/*
 * Registers two scenes per place, one drawing the models and one only the primitives, and builds
 * the chosen one when its registered callback runs. The build sets fog and light, measures the
 * whole row, then lays the place's pieces out along X through a fresh SceneryKit. The camera comes
 * last because its distance depends on the row's width and tallest piece.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// One place's set pieces in a row on bare ground under a plain sun, each over the primitive it stands in for, to judge
/// the models by: "sets-farm" and the like draw the models, "sets-farm-primitive" the primitives the scenes had before.
/// </summary>
public static class SetsScene
{
    public const string Prefix = "sets-";
    public const string PrimitiveSuffix = "-primitive";
    /// <summary>
    /// Indexes match SetPiece.ByPlace, so both must keep the same order and length.
    /// </summary>
    public static readonly string[] Places = { "farm", "city", "yard", "woods", "graveyard" };

    public static void RegisterAll(World world)
    {
        for (int i = 0; i < Places.Length; i++)
        {
            // The callbacks run later and would otherwise share the loop variable, which ends at
            // Places.Length, past the last place.
            int place = i;
            world.RegisterScene(Prefix + Places[i], w => Build(w, place, models: true));
            world.RegisterScene(Prefix + Places[i] + PrimitiveSuffix, w => Build(w, place, models: false));
        }
    }

    private static void Build(World world, int place, bool models)
    {
        RenderingRegistry r = world.Rendering;
        r.FogColor = Color.FromBytes(150, 150, 156);
        r.FogStart = 80f;
        r.FogEnd = 240f;
        r.AmbientColor = Color.FromBytes(110, 108, 116);
        SceneObject sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(40f, 150f, 0f);
        sun.AddComponent<Light>().Color = Color.FromBytes(255, 240, 225);

        var scenery = new SceneryKit { Log = world.Log };
        SetPiece[] pieces = SetPiece.ByPlace[place];
        const float gap = 1.5f;
        // One gap before each piece and one after the last: widths 2 and 4 give 10.5, so pieces
        // span -3.75 to 3.75.
        float total = gap;
        foreach (SetPiece p in pieces) total += p.Size.X + gap;
        SceneObject row = world.CreateObject("Row");
        scenery.Decal(row.Transform, "Ground", MeshKind.Box, new Vector3(0, -0.5f, 0), new Vector3(total + 20f, 1f, 40f), Color.FromBytes(96, 92, 84));
        float x = -total / 2f + gap;
        float tallest = 1f;
        foreach (SetPiece p in pieces)
        {
            // The kit lifts a box by half its height and Dress puts the model's origin at the
            // box's bottom, so a 4.6 m wheel centred on its origin hangs at 2.5, clearing the
            // ground by 0.2.
            var at = new Vector3(x + p.Size.X / 2f, p.Grounded ? 0f : p.Size.Y / 2f + 0.2f, 0f);
            x += p.Size.X + gap;
            tallest = MathF.Max(tallest, p.Size.Y);
            SceneObject built = p.Over switch
            {
                MeshKind.Cylinder => scenery.Cylinder(row.Transform, p.Name, at, p.Size.X / 2f, p.Size.Y, Color.FromBytes(150, 140, 130)),
                MeshKind.Sphere => scenery.Ball(row.Transform, p.Name, at, p.Size.X / 2f, Color.FromBytes(150, 140, 130)),
                _ => scenery.Box(row.Transform, p.Name, at, p.Size, Color.FromBytes(150, 140, 130), 20f),
            };
            // An unreadable model returns null and leaves the primitive showing.
            if (models) scenery.Model(built, p, Color.FromBytes(170, 70, 50));
        }

        SceneObject cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        float back = MathF.Max(total * 0.75f, tallest * 2.2f);
        cam.Transform.Position = new Vector3(0f, tallest * 0.9f + 1.5f, back);
        cam.Transform.LookAt(new Vector3(0f, tallest * 0.35f, 0f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Background = r.FogColor;
    }
}
