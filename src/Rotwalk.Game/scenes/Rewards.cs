using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The rewards laid out in the scene: the three award pickups (a life, a rifle magazine, a pistol magazine), scattered
/// through every environment and handed to the game state as the drops of dying enemies; the pickup manager on the
/// manager object; and the HUD's floating damage texts.
/// </summary>
public static class Rewards
{
    public enum Kind { Life, RifleMag, PistolMag }

    /// <summary>Pickups scattered in each environment; a game shows a few of its environment's at random.</summary>
    public const int PerEnvironment = 6;

    private static readonly Color LifeColor = Color.FromBytes(230, 50, 60);
    private static readonly Color RifleColor = Color.FromBytes(70, 150, 230);
    private static readonly Color PistolColor = Color.FromBytes(240, 190, 60);

    /// <summary>
    /// One award pickup under <paramref name="parent"/> (or a template when it is null): a model over a glowing ground
    /// circle, a trigger the player walks into, its sound, and a burst of light that shows when it is taken.
    /// </summary>
    /// <param name="ground">How far below the pickup's origin the ground lies: a dying enemy drops its pickup a unit
    /// above where it stood, so a drop's model and circle sit a unit lower to rest on the ground.</param>
    public static SceneObject Pickup(SceneObject? parent, Kind kind, Vector3 localPosition, Log log, float ground = 0f)
    {
        string name = kind switch { Kind.Life => "LifePickup", Kind.RifleMag => "RifleMagPickup", _ => "PistolMagPickup" };
        SceneObject o = parent is null ? new SceneObject(name) : parent.CreateChild(name);
        o.Transform.LocalPosition = localPosition;
        o.Layer = Layers.IgnoreShot;
        Color color = kind switch { Kind.Life => LifeColor, Kind.RifleMag => RifleColor, _ => PistolColor };

        var volume = o.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 1.1f;
        volume.Center = new Vector3(0, 0.6f, 0);
        var sound = o.AddComponent<AudioSource>();
        sound.Clip = Assets.Clip(SoundNames.Pickup, log);
        ItemManager item = o.AddComponent<ItemManager>();
        item.isLife = kind == Kind.Life;
        item.isRileMag = kind == Kind.RifleMag;
        item.isPistolMag = kind == Kind.PistolMag;

        Material Glow(Color c)
        {
            var m = new Material(name, c) { Emission = c * 0.7f };
            return m;
        }
        switch (kind)
        {
            case Kind.Life:
                SceneryKit.Primitive(o, "Model", MeshKind.Box, new Vector3(0, 0.8f, 0), new Vector3(0.55f, 0.18f, 0.18f), Glow(color));
                SceneryKit.Primitive(o, "ModelCross", MeshKind.Box, new Vector3(0, 0.8f, 0), new Vector3(0.18f, 0.55f, 0.18f), Glow(color));
                break;
            case Kind.RifleMag:
                SceneryKit.Primitive(o, "Model", MeshKind.Box, new Vector3(0, 0.7f, 0), new Vector3(0.16f, 0.5f, 0.3f), Glow(color));
                break;
            default:
                SceneryKit.Primitive(o, "Model", MeshKind.Box, new Vector3(0, 0.65f, 0), new Vector3(0.12f, 0.32f, 0.2f), Glow(color));
                break;
        }
        SceneryKit.Primitive(o, ItemManager.CircleName, MeshKind.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(1.4f, 0.03f, 1.4f), Glow(color * 0.8f));
        SceneObject effect = o.CreateChild(ItemManager.EffectName);
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * MathF.Tau;
            SceneryKit.Primitive(effect, $"Spark_{i}", MeshKind.Sphere, new Vector3(MathF.Sin(a) * 0.6f, 0.4f + 0.25f * (i % 3), MathF.Cos(a) * 0.6f), new Vector3(0.16f), Glow(Color.White));
        }
        if (ground != 0f)
        {
            volume.Center -= new Vector3(0, ground, 0);
            foreach (Transform child in o.Transform.Children) child.LocalPosition -= new Vector3(0, ground, 0);
        }
        return o;
    }

    /// <summary>Puts this environment's pickups at free spots, two of each kind.</summary>
    public static void Scatter(Transform environment, int group, Func<Vector3, float, bool> place, Log log)
    {
        SceneObject parent = environment.SceneObject.CreateChild("Pickups");
        var rng = new System.Random(3000 + group);
        for (int i = 0, n = 0; i < 400 && n < PerEnvironment; i++)
        {
            // Within the ring the enemies walk, so a player who fights where they come has some in reach.
            float a = (float)(rng.NextDouble() * MathF.Tau);
            float r = 6f + (float)rng.NextDouble() * 26f;
            var at = new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r);
            if (!place(at, 0.8f)) continue;
            Pickup(parent, (Kind)(n % 3), at, log);
            n++;
        }
    }

    /// <summary>What a dropped pickup gives, said over the fallen zombie for a moment as the pickup appears.</summary>
    private static void DropText(SceneObject drop, Kind kind)
    {
        // The drop's origin is a unit over the ground; the text starts a little above the ground and rises from there.
        SceneObject o = UiKit.WorldCanvas(drop, DropTextName, new Vector3(0, -0.7f, 0), 2.4f, sortOrder: 2).SceneObject;
        string text = kind switch { Kind.Life => "+1 LIFE", Kind.RifleMag => "+20 RIFLE", _ => "+10 PISTOL" };
        Color color = kind switch { Kind.Life => LifeColor, Kind.RifleMag => RifleColor, _ => PistolColor };
        UiKit.Text(o, "Text", text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 100), 76, color).Outline = true;
        o.AddComponent<FloatingText>();
    }

    public const string DropTextName = "DropText";

    /// <summary>The manager's side: drops for dying enemies, the pickup manager and the damage texts.</summary>
    public static void Build(World world, GameManager gm, Menu_Controller mc, EnvironmentLayout[] layouts)
    {
        foreach (Kind k in Enum.GetValues<Kind>())
        {
            SceneObject drop = Pickup(null, k, Vector3.Zero, world.Log, ground: 1f);
            DropText(drop, k);
            gm.Pickups.Add(drop);
        }

        var items = gm.SceneObject.AddComponent<Items_Manager>();
        foreach (EnvironmentLayout l in layouts)
        {
            var own = new PickupItems();
            foreach (ItemManager p in l.Root.GetComponentsInChildren<ItemManager>(includeInactive: true))
            {
                items.pickupItems.pickups.Add(p.SceneObject);
                own.pickups.Add(p.SceneObject);
            }
            items.groupPickups.Add(own);
        }
        Landmarks.Fill(items.items, layouts[(int)LevelGroup.Group05].Root);

        SceneObject hud = mc.itemsHolder._Home_Canvas!;
        // Two damage texts, so two quick hits both show; each goes again after a second.
        for (int i = 0; i < 2; i++)
        {
            TextLabel t = UiKit.Text(hud, $"DamageText_{i}", "", new Vector2(0.5f, 0.5f), new Vector2(70, -40 - 34 * i), new Vector2(120, 34), 28, Color.FromBytes(255, 80, 70));
            t.Outline = true;
            t.SceneObject.AddComponent<DamageEffectText>();
            t.SceneObject.SetActive(false);
            gm.DamageEffectTexts.Add(t.SceneObject);
        }

    }
}
