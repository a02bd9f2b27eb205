using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Models;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// Every modelled figure side by side, facing the camera: the two survivors and the ten kinds of the dead up close
/// at full detail, their cheaper levels on steps behind them, and the weapons on a bench in front. In "lineup" they
/// stand in their rig's rest pose; in "lineup-walk" the dead shamble on the spot and the survivors stand at ease,
/// posed by their own animation controllers, so the skin can be judged in motion.
/// </summary>
public static class LineupScene
{
    public const string Name = "lineup";
    public const string WalkingName = "lineup-walk";
    private const float Gap = 0.55f;
    private const float Step = 1.1f;

    public static void Build(World world) => Build(world, walking: false);

    public static void BuildWalking(World world) => Build(world, walking: true);

    private static void Build(World world, bool walking)
    {
        RenderingRegistry r = world.Rendering;
        r.FogColor = Color.FromBytes(70, 74, 82);
        r.FogStart = 60f;
        r.FogEnd = 200f;
        r.AmbientColor = Color.FromBytes(105, 105, 115);

        SceneObject sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(40f, 200f, 0f);
        sun.AddComponent<Light>().Color = Color.FromBytes(255, 240, 225);

        FigureLook[] looks = Figures.PlayerLooks.Concat(Figures.EnemyLooks).ToArray();
        float[] widths = looks.Select(l => 0.75f * l.Bulk * l.Height / 1.8f + Gap).ToArray();
        float total = widths.Sum();
        var scenery = new SceneryKit();
        SceneObject ground = world.CreateObject("Ground");
        scenery.Decal(ground.Transform, "Ground", MeshKind.Box, new Vector3(0, -0.5f, 0), new Vector3(total + 6f, 1, 30f), Color.FromBytes(78, 72, 64));
        for (int lod = 1; lod < 3; lod++)
            scenery.Decal(ground.Transform, "Step" + lod, MeshKind.Box, new Vector3(0, lod * Step - 0.5f, -lod * 3f - 1.5f), new Vector3(total + 6f, 1f, 3f),
                Color.FromBytes((byte)(78 - 8 * lod), (byte)(72 - 8 * lod), (byte)(64 - 8 * lod)));

        float x = -total / 2f;
        for (int i = 0; i < looks.Length; i++)
        {
            float centre = x + widths[i] / 2f;
            x += widths[i];
            for (int lod = 0; lod < 3; lod++)
            {
                SceneObject figure = world.CreateObject($"{looks[i].Name}_LOD{lod}");
                figure.Transform.Position = new Vector3(centre, lod * Step, -lod * 3f);
                Figures.Build(figure, looks[i], scenery);
                if (FigureModels.Skin(figure, looks[i].Name, lod, world.Log) is null) continue;
                if (walking) Animate(figure, looks[i]);
            }
        }

        string[] weapons = WeaponModels.All;
        SceneObject bench = world.CreateObject("Bench");
        bench.Transform.Position = new Vector3(-1.5f, 0f, 4.5f);
        scenery.Decal(bench.Transform, "Top", MeshKind.Box, new Vector3(1.5f, 0.2f, 0f), new Vector3(3.6f, 0.4f, 0.5f), Color.FromBytes(90, 70, 50));
        for (int k = 0; k < weapons.Length; k++)
        {
            if (FigureModels.Get(weapons[k], world.Log) is not Model model) continue;
            SceneObject w = world.CreateObject(weapons[k], bench.Transform);
            // Standing side on to the camera, muzzles to its left, on a rack along the bench.
            w.Transform.LocalPosition = new Vector3(3f - k * 0.95f, 0.55f, 0f);
            w.Transform.LocalRotation = MathEx.Euler(0f, 90f, 0f);
            w.AddComponent<ModelRenderer>().Model = model;
        }

        SceneObject cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 2.2f, total * 0.5f + 1.5f);
        cam.Transform.LookAt(new Vector3(0f, 1.5f, -1.5f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Background = r.FogColor;
    }

    private static void Animate(SceneObject figure, FigureLook look)
    {
        var anim = figure.AddComponent<Animator>();
        anim.Bones = new Dictionary<HumanBone, string>(Figures.BoneNames);
        bool survivor = Figures.PlayerLooks.Contains(look);
        if (survivor)
        {
            anim.Controller = PlayerAnimation.Build(look.Name);
            return;
        }
        EnemyTuning t = EnemyTemplates.TuningOf(look.Name);
        anim.Controller = EnemyAnimation.Zombie(look.Name, 1.2f, t.WalkCycle, t.RunCycle, look.Height / 1.8f);
        anim.SetBool(Vantor_Enemy.IsChasingParameter, true);
    }
}
