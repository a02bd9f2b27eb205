using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The props and effects each environment is dressed with, laid out after its breakables and pickups and before its
/// hazards and scattered scenery, which then keep off them: a time trial round the farm, a shop door, a freight lift, a hologram and a street speaker with its
/// light bars in the city, the endless tunnel in the freight yard, a snow cloud over the player in the woods, and
/// ghosts and candles in the graveyard. Everything keeps to the free middle of its environment, inside the ring of
/// spawn points and their patrol loops.
/// </summary>
public static partial class EnvironmentProps
{
    public const string TimerCanvasName = InteractiveSwitch.TimerName;
    public const string LiftPromptName = "LiftPrompt_Canvas";

    public static void Build(World world, SceneryKit scenery, int group, SceneObject environment, Transform scenic,
        Func<Vector3, float, bool> place, Action<Vector3, float> reserve)
    {
        // The hologram shader ships with the game; whatever uses it finds it by name.
        world.Rendering.AddShader(HoloController.ShaderName);
        switch (group)
        {
            case 0: Farm(world, scenery, environment, scenic, place, reserve); break;
            case 1: City(world, scenery, environment, scenic, place, reserve); break;
            case 2: Tunnel.Build(world, scenery, environment, reserve); break;
            case 3: Woods(scenery, environment, scenic, place); break;
            case 4: Graveyard(scenery, environment, scenic, place, reserve); break;
        }
    }

    /// <summary>
    /// A free spot for a footprint of <paramref name="radius"/>, taken: the first of rings round the middle (from
    /// <paramref name="nearest"/> metres, by default just outside the player's start, out to short of the spawn points)
    /// that is free, starting from the bearing <paramref name="degrees"/> (0 is north, 90 east) and turning a twelfth at a time.
    /// </summary>
    private static Vector3? FindFree(Func<Vector3, float, bool> place, float radius, float degrees, float nearest = 13f)
    {
        for (float ring = nearest; ring <= 21f; ring += 2.5f)
            for (int step = 0; step < 12; step++)
            {
                float a = (degrees + step * 30f) * MathEx.Deg2Rad;
                var spot = new Vector3(MathF.Sin(a) * ring, 0, MathF.Cos(a) * ring);
                if (place(spot, radius)) return spot;
            }
        return null;
    }

    private static Material Glowing(Color c, float glow, float alpha = 1f) => new("glow", c.WithAlpha(alpha)) { Emission = c * glow };

    private static SceneObject Lamp(SceneObject parent, SceneryKit scenery, string name, Vector3 at, float height, Color[] colours, float range)
    {
        SceneObject post = parent.CreateChild(name);
        post.Transform.LocalPosition = at;
        scenery.Model(scenery.Decal(post.Transform, "Post", MeshKind.Cylinder, new Vector3(0, height / 2f, 0), new Vector3(0.12f, height, 0.12f), Color.FromBytes(40, 36, 34)), SetPiece.LampPost);
        SceneObject bulb = post.CreateChild("Light");
        bulb.Transform.LocalPosition = new Vector3(0, height + 0.2f, 0);
        SceneryKit.Primitive(bulb, "Glass", MeshKind.Sphere, Vector3.Zero, new Vector3(0.35f), Glowing(Color.FromBytes(255, 230, 190), 1.2f)).CastShadows = false;
        var light = bulb.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Range = range;
        light.Intensity = 1.5f;
        bulb.AddComponent<LightAdjustment>().colors = colours;
        return post;
    }

    private static SceneObject Sign(SceneObject parent, SceneryKit scenery, string name, Vector3 at, Color board, Color band)
    {
        SceneObject sign = parent.CreateChild(name);
        sign.Transform.LocalPosition = at;
        SceneObject[] shapes =
        {
            scenery.Decal(sign.Transform, "Post", MeshKind.Box, new Vector3(0, 1.1f, 0), new Vector3(0.15f, 2.2f, 0.15f), Color.FromBytes(70, 52, 36)),
            scenery.Decal(sign.Transform, "Board", MeshKind.Box, new Vector3(0, 2.4f, 0), new Vector3(2.4f, 1.3f, 0.08f), board),
            scenery.Decal(sign.Transform, "Band", MeshKind.Box, new Vector3(0, 2.4f, 0.05f), new Vector3(2.0f, 0.3f, 0.02f), band),
        };
        // The model turns with the sign; its board and band stand where the boxes' did.
        if (SetPieces.Place(sign, SetPiece.Billboard, Vector3.Zero, 0f, scenery.Log, board) is not null)
            foreach (SceneObject shape in shapes) shape.GetComponent<MeshRenderer>()!.Enabled = false;
        sign.AddComponent<Vantor_Billboard>();
        return sign;
    }

    // ------------------------------------------------------------------ woods

    private static void Woods(SceneryKit scenery, SceneObject env, Transform scenic, Func<Vector3, float, bool> place)
    {
        // A low snow cloud rides over the player, shedding flakes that sink and swirl about it. The cloud itself is
        // the woods' overcast sky: drawn as a see-through slab it showed as a pane hung in the view.
        SceneObject cloud = env.CreateChild("SnowCloud");
        cloud.Transform.LocalPosition = new Vector3(0, 11f, -4f);
        SceneObject flakes = cloud.CreateChild("Flakes");
        var rng = new System.Random(31);
        // Soft dots turned to the camera, not cubes: see-through, they cost the fill of a dot each.
        var snow = new Material("snow", new Color(1f, 1f, 1f, 0.95f)) { Emission = new Color(0.5f, 0.5f, 0.55f), Texture = SurfaceTextures.Flake };
        for (int i = 0; i < 160; i++)
        {
            var p = new Vector3((float)rng.NextDouble() * 18f - 9f, -(float)rng.NextDouble() * 10f, (float)rng.NextDouble() * 18f - 9f);
            SceneryKit.Primitive(flakes, $"Flake_{i}", MeshKind.Quad, p, new Vector3(0.14f), snow).CastShadows = false;
        }
        var swirl = flakes.AddComponent<fan>();
        swirl.y = true;
        swirl.speed = 0.4f;
        flakes.AddComponent<SnowFall>().faceCamera = true;
        cloud.AddComponent<roof>();

        if (FindFree(place, 1.2f, 120f) is Vector3 s)
            Sign(env, scenery, "TrailSign", s, Color.FromBytes(40, 70, 50), Color.FromBytes(230, 230, 210));
        Color[] fairy = { Color.FromBytes(150, 200, 255), Color.FromBytes(255, 240, 210), Color.FromBytes(255, 150, 210), Color.FromBytes(150, 255, 180) };
        Lamp(env, scenery, "Lamp_North", new Vector3(-6, 0, 8), 2.6f, fairy, 10f);
        Lamp(env, scenery, "Lamp_South", new Vector3(7, 0, -2), 2.6f, fairy, 10f);
    }

    // ------------------------------------------------------------------ graveyard

    private static void Graveyard(SceneryKit scenery, SceneObject env, Transform scenic, Func<Vector3, float, bool> place, Action<Vector3, float> reserve)
    {
        // Ghosts rise out of the haze when the level begins: they fade in to half seen and stay so.
        Vector3[] ghosts = { new(-8, 0, 10), new(9, 0, 12), new(0, 0, 17) };
        for (int g = 0; g < ghosts.Length; g++)
        {
            reserve(ghosts[g], 1.5f);
            SceneObject ghost = env.CreateChild($"Ghost_{g}");
            ghost.Transform.LocalPosition = ghosts[g] + new Vector3(0, 0.3f, 0);
            ghost.Transform.LocalRotation = MathEx.Euler(0, 180f + g * 25f, 0);
            Figures.Build(ghost, Figures.EnemyLooks[g * 2]);
            foreach (MeshRenderer r in ghost.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                Material m = r.Material;
                m.Color = Color.Lerp(m.Color, new Color(0.75f, 0.88f, 1f), 0.8f).WithAlpha(0f);
                // A cold glow of their own, so they read as ghosts against the crimson haze and not as pale zombies.
                m.Emission = new Color(0.25f, 0.4f, 0.55f);
                r.CastShadows = false;
                var fade = r.SceneObject.AddComponent<AdjustingMaterialAlfa>();
                fade.maxAlfa = 0.5f;
            }
        }
        Color[] candle = { Color.FromBytes(255, 150, 60), Color.FromBytes(255, 90, 60), Color.FromBytes(190, 120, 255), Color.FromBytes(120, 255, 170) };
        Lamp(env, scenery, "Candle_West", new Vector3(-5, 0, 5), 1.2f, candle, 8f);
        Lamp(env, scenery, "Candle_East", new Vector3(5, 0, 7), 1.2f, candle, 8f);
    }
}
