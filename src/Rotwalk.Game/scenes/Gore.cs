using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// What an enemy template carries for being hurt and killed: its reward, hit and death sounds, the floating health bar,
/// the corpse that falls when it dies (the figure itself, handed over), and the gory templates its death may leave.
/// </summary>
public static partial class Gore
{
    public const string CorpseName = "boady";
    public const string HealthBarName = "HealthBar";

    private static readonly Color Blood = Color.FromBytes(120, 8, 10);
    private static readonly Color DarkBlood = Color.FromBytes(70, 4, 6);

    /// <summary>Dresses a built enemy template; returns it for chaining.</summary>
    public static SceneObject Dress(SceneObject enemy, FigureLook look, SceneryKit scenery, Log log)
    {
        TargetHealth health = enemy.GetComponent<TargetHealth>()!;
        // Shots see the body and the head: they are on the default layer; the enemy layer is for what shots must not see.
        enemy.Layer = Layers.Default;
        SceneObject? head = enemy.Transform.FindDeep("Head")?.SceneObject;
        if (head is not null) head.Layer = Layers.Default;
        health.giveCash = true;
        health.HitSound.Add(Assets.Clip("fleshHit", log));
        health.deathSound = Assets.Clip("zombieDeath", log);

        health.boady = Corpse(enemy, look);
        // The skin rides on the corpse, which carries the bones, so it falls with them when the enemy is let go.
        FigureModels.SkinInPlay(health.boady, look, log);
        health.dieWithAnim = true;
        // The glowing one bursts into goo instead of falling.
        if (look.Name == "melty")
        {
            health.dieWithAnim = false;
            health.Effect = Burst("meltyBurst", look.Glow ?? look.Skin, 14, 0.28f, 5f, scenery);
        }
        health.slider = HealthBar(enemy, look.Height);
        Cuts(enemy, look, scenery, log);
        return enemy;
    }

    /// <summary>The body and head parts a blade cuts, with the corpses and gore a cut leaves.</summary>
    static partial void Cuts(SceneObject enemy, FigureLook look, SceneryKit scenery, Log log);

    /// <summary>
    /// The figure moves under a child of its own with its own animation controller: while the enemy lives it is the
    /// enemy's body, and at death it is let go as the corpse and plays its fall.
    /// </summary>
    private static SceneObject Corpse(SceneObject enemy, FigureLook look)
    {
        SceneObject corpse = enemy.CreateChild(CorpseName);
        Transform? hips = enemy.Transform.Find("Hips");
        hips?.SetParent(corpse.Transform, keepWorld: false);
        var anim = corpse.AddComponent<Animator>();
        anim.Bones = new Dictionary<HumanBone, string>(Figures.BoneNames);
        anim.Controller = CorpseFalls.For(look);
        corpse.AddComponent<CorpseFall>().rest = FigureRest.Of(corpse.Transform);
        return corpse;
    }

    /// <summary>A small bar over the head, facing the camera; shown from the first hit.</summary>
    private static Slider HealthBar(SceneObject enemy, float height)
    {
        SceneObject o = UiKit.WorldCanvas(enemy, HealthBarName, new Vector3(0, height + 0.35f, 0), 2.4f, sortOrder: 1).SceneObject;
        Slider bar = UiKit.Slider(o, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 26), 0, 100, 100);
        bar.Interactable = false;
        return bar;
    }

    /// <summary>A burst of <paramref name="count"/> chunks of one colour, thrown out from where it is spawned.</summary>
    public static SceneObject Burst(string name, Color color, int count, float chunk, float speed, SceneryKit scenery)
    {
        var o = new SceneObject(name);
        var debris = o.AddComponent<Debris>();
        debris.speed = speed;
        for (int i = 0; i < count; i++)
        {
            float y = 0.6f + (i % 4) * 0.3f;
            float a = i * 2.4f;
            Vector3 at = new(MathF.Sin(a) * 0.2f, y, MathF.Cos(a) * 0.2f);
            SceneryKit.Primitive(o, $"Chunk_{i}", i % 2 == 0 ? MeshKind.Sphere : MeshKind.Box, at, new Vector3(chunk * (0.6f + (i % 3) * 0.3f)), scenery.Mat(color));
        }
        return o;
    }

    /// <summary>Drops of blood, dark red, that fly, fall and fade.</summary>
    public static readonly ParticleLook BloodDrop = new(new Color(0.5f, 0.02f, 0.03f, 0.95f), new Color(0.32f, 0.01f, 0.02f, 0f), 0.1f, 0.05f, 0.75f, Gravity: 9.81f);

    /// <summary>A spray of blood where a blade went in.</summary>
    public static SceneObject CutEffect(SceneryKit scenery)
    {
        var o = new SceneObject("cutEffect");
        var spray = o.AddComponent<ParticleBurst>();
        spray.look = BloodDrop;
        spray.count = 28;
        spray.speed = 3f;
        return o;
    }

    // One look for every pool, so they are drawn together; each fades on a copy of it.
    private static readonly Material PoolLook = new("BloodPool", DarkBlood.WithAlpha(0.92f)) { Texture = SurfaceTextures.Splat, Shader = GroundDecals.DecalShader };

    /// <summary>A dark pool that spreads under a corpse, flat on the ground, and fades after a while.</summary>
    private static void Pool(SceneObject parent, Vector3 at, float radius, SceneryKit scenery)
    {
        MeshRenderer r = SceneryKit.Primitive(parent, "BloodPool", MeshKind.Plane, at + new Vector3(0, 0.02f, 0), new Vector3(radius * 0.26f, 1f, radius * 0.26f), PoolLook);
        r.CastShadows = false;
        r.SceneObject.AddComponent<FadingDecal>();
    }
}
