using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// What each environment holds besides its props: damage zones (barbed wire that bites once, fire and acid that burn
/// while you stand in them, pits that kill), a radio and a generator that only sound (and the generator only blocks)
/// while the player is near, the challenge zone's fenced arena in the city and the graveyard, stalkers that roam
/// the frozen woods (one) and the graveyard (two), two self-steering crawlers on loops in the woods, and a carrion
/// bird overhead.
/// Everything keeps well clear of the player's start and of the spawn points and routes. The challenge arenas and the
/// roaming hunters are the other parts of this class.
/// </summary>
public static partial class EnvironmentHazards
{
    /// <summary>The challenge zombies' idle groans, four takes so one groaning every ten seconds rarely sounds the same.</summary>
    public static readonly string[] GroanClips = { "zombieGroan1", "zombieGroan2", "zombieGroan3", "zombieGroan4" };

    // Damage values: the wire bites for about a strike's worth, fire and acid burn at about a zombie's rate of harm.
    public const float WireBite = 12f;
    public const float FireBurn = 20f;
    public const float AcidBurn = 25f;
    private static readonly Color WireColour = Color.FromBytes(120, 120, 126);
    private static readonly Color PostColour = Color.FromBytes(90, 70, 50);
    private static readonly Color Ember = Color.FromBytes(255, 120, 30);
    private static readonly Color Acid = Color.FromBytes(90, 230, 60);
    private static readonly Color PitBlack = Color.FromBytes(8, 6, 6);
    private static readonly Color Hazard = Color.FromBytes(230, 170, 20);
    private static readonly Color Steel = Color.FromBytes(70, 74, 80);

    public static void Dress(World world, SceneryKit s, Transform parent, int group, Func<Vector3, float, bool> place)
    {
        var rng = new System.Random(7000 + group);
        switch (group)
        {
            case 0: // farmland
                Put(place, rng, 4f, 16f, 30f, p => Wire(s, parent, p, Yaw(rng)));
                Put(place, rng, 4f, 16f, 30f, p => Wire(s, parent, p, Yaw(rng)));
                Put(place, rng, 2f, 14f, 26f, p => Fire(s, parent, p));
                Put(place, rng, 1.5f, 14f, 30f, p => Radio(world, s, parent, p));
                Put(place, rng, 2f, 16f, 34f, p => Generator(world, s, parent, p));
                Flyer(world, s, parent, new Vector3(-30, 16, 10), 60f);
                break;
            case 1: // city block
                Put(place, rng, 9f, 30f, 34f, p => Arena(world, s, parent, p, group), corners: true);
                Put(place, rng, 2.5f, 14f, 28f, p => AcidPool(s, parent, p));
                Put(place, rng, 2f, 18f, 34f, p => Pit(s, parent, p, 1.2f));
                Put(place, rng, 2f, 16f, 34f, p => Generator(world, s, parent, p));
                break;
            case 2: // freight yard
                Put(place, rng, 1.5f, 14f, 30f, p => Fire(s, parent, p));
                Put(place, rng, 1.5f, 14f, 30f, p => Fire(s, parent, p));
                Put(place, rng, 2.5f, 18f, 34f, p => Pit(s, parent, p, 1.8f));
                Put(place, rng, 1.5f, 14f, 30f, p => Radio(world, s, parent, p));
                break;
            case 3: // frozen woods
                Crawlers(world, s, parent, place);
                // One stalker, not three: the woods' levels already field the heaviest rosters, and three roaming
                // on top of them made 10 to 12 the hardest of the campaign instead of a step on the way to 15.
                for (int i = 0; i < WoodsStalkers; i++) Put(place, rng, 1f, 20f, 36f, p => Stalker(world, s, parent, p, i));
                Put(place, rng, 4f, 16f, 30f, p => Wire(s, parent, p, Yaw(rng)));
                Put(place, rng, 2f, 18f, 34f, p => Pit(s, parent, p, 1.4f));
                Put(place, rng, 1.5f, 14f, 30f, p => Radio(world, s, parent, p));
                Flyer(world, s, parent, new Vector3(20, 18, -25), 60f);
                break;
            default: // graveyard
                Put(place, rng, 9f, 30f, 34f, p => Arena(world, s, parent, p, group), corners: true);
                Put(place, rng, 2f, 18f, 34f, p => Pit(s, parent, p, 1.1f));
                Put(place, rng, 2.5f, 14f, 28f, p => AcidPool(s, parent, p));
                Put(place, rng, 4f, 16f, 30f, p => Wire(s, parent, p, Yaw(rng)));
                Put(place, rng, 2f, 16f, 34f, p => Generator(world, s, parent, p));
                // The last climb: two stalkers roam among the graves on top of the heaviest rosters. Placed after
                // everything else, so the graveyard's other hazards keep their places.
                for (int i = 0; i < GraveyardStalkers; i++) Put(place, rng, 1f, 20f, 36f, p => Stalker(world, s, parent, p, i));
                break;
        }
    }

    /// <summary>
    /// Tries spots at a random angle and a distance from the player's start in [near, far] until one is free, then
    /// builds there; corner spots are tried first for the big arena.
    /// </summary>
    private static void Put(Func<Vector3, float, bool> place, System.Random rng, float radius, float near, float far, Action<Vector3> build, bool corners = false)
    {
        if (corners)
        {
            foreach (Vector3 c in new[] { new Vector3(31, 0, 31), new Vector3(-31, 0, 31), new Vector3(31, 0, -31), new Vector3(-31, 0, -31) })
            {
                if (!place(c, radius)) continue;
                build(c);
                return;
            }
        }
        for (int tries = 0; tries < 200; tries++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau);
            float d = near + (float)rng.NextDouble() * (far - near);
            Vector3 p = Environments.PlayerStart + new Vector3(MathF.Sin(a) * d, 0, MathF.Cos(a) * d);
            if (!place(p, radius)) continue;
            build(p);
            return;
        }
    }

    private static float Yaw(System.Random rng) => (float)(rng.NextDouble() * 180.0);

    // ---------------------------------------------------------------- damage zones

    private static Vantor_DamageTrigger Zone(Transform parent, string name, Vector3 at, Vector3 size, float yaw, DamageType type, float value)
    {
        SceneObject o = parent.SceneObject.CreateChild(name);
        o.Transform.LocalPosition = at + new Vector3(0, size.Y / 2f, 0);
        o.Transform.LocalRotation = MathEx.Euler(0, yaw, 0);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var zone = o.AddComponent<Vantor_DamageTrigger>();
        zone.TypeOfDamage = type;
        zone.DamageOnEnterValue = type == DamageType.DamageOnEnter ? value : 0f;
        zone.ConstantDamageMultiplier = type == DamageType.ConstantDamage ? value : 0f;
        return zone;
    }

    /// <summary>A run of barbed wire between posts: it bites once each time the player pushes into it.</summary>
    private static void Wire(SceneryKit s, Transform parent, Vector3 at, float yaw)
    {
        Vantor_DamageTrigger zone = Zone(parent, "BarbedWire", at, new Vector3(6f, 1.1f, 0.9f), yaw, DamageType.DamageOnEnter, WireBite);
        Transform t = zone.Transform;
        for (int i = -1; i <= 1; i++)
            s.Decal(t, "Post", MeshKind.Cylinder, new Vector3(i * 2.8f, 0f, 0f), new Vector3(0.12f, 1.3f, 0.12f), PostColour);
        for (int row = 0; row < 3; row++)
            s.Decal(t, "Coil", MeshKind.Capsule, new Vector3(0, -0.35f + row * 0.32f, 0), new Vector3(0.18f, 2.9f, 0.18f), WireColour, 0f)
                .Transform.LocalRotation = MathEx.Euler(0, 0, 90);
    }

    /// <summary>Embers and a low flame in a ring of stones: standing in it burns steadily.</summary>
    private static void Fire(SceneryKit s, Transform parent, Vector3 at)
    {
        Vantor_DamageTrigger zone = Zone(parent, "FirePit", at, new Vector3(2.2f, 1.2f, 2.2f), 0f, DamageType.ConstantDamage, FireBurn);
        Transform t = zone.Transform;
        for (int i = 0; i < 8; i++)
        {
            float a = i / 8f * MathF.Tau;
            s.Decal(t, "Stone", MeshKind.Sphere, new Vector3(MathF.Sin(a) * 1.1f, -0.5f, MathF.Cos(a) * 1.1f), new Vector3(0.45f, 0.3f, 0.45f), Color.FromBytes(80, 76, 72));
        }
        Glow(s.Decal(t, "Embers", MeshKind.Cylinder, new Vector3(0, -0.58f, 0), new Vector3(1.9f, 0.05f, 1.9f), Color.FromBytes(120, 30, 10)), Ember * 0.8f);
        Glow(s.Decal(t, "Flame", MeshKind.Sphere, new Vector3(0, -0.2f, 0), new Vector3(0.9f, 0.9f, 0.9f), Ember), Ember);
        Glow(s.Decal(t, "FlameTip", MeshKind.Sphere, new Vector3(0.1f, 0.25f, 0), new Vector3(0.45f, 0.7f, 0.45f), Color.FromBytes(255, 210, 80)), Color.FromBytes(255, 200, 60));
        SceneObject glow = zone.SceneObject.CreateChild("FireLight");
        glow.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        var light = glow.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = Ember;
        light.Intensity = 1.8f;
        light.Range = 7f;
        glow.AddComponent<Flicker>();
        Atmosphere.OverFire(glow);
    }

    /// <summary>A glowing green spill: it eats at whoever stands in it.</summary>
    private static void AcidPool(SceneryKit s, Transform parent, Vector3 at)
    {
        Vantor_DamageTrigger zone = Zone(parent, "AcidPool", at, new Vector3(4.4f, 0.8f, 4.4f), 0f, DamageType.ConstantDamage, AcidBurn);
        Transform t = zone.Transform;
        Glow(s.Decal(t, "Acid", MeshKind.Cylinder, new Vector3(0, -0.38f, 0), new Vector3(4.4f, 0.04f, 4.4f), Acid), Acid * 0.7f);
        Glow(s.Decal(t, "Splash", MeshKind.Cylinder, new Vector3(1.8f, -0.38f, 1.2f), new Vector3(1.4f, 0.04f, 1f), Acid), Acid * 0.7f);
        for (int i = 0; i < 5; i++)
            Glow(s.Decal(t, "Bubble", MeshKind.Sphere, new Vector3(-1.2f + i * 0.6f, -0.33f, (i % 2) * 0.8f - 0.4f), new Vector3(0.18f), Color.FromBytes(180, 255, 140)), Acid);
    }

    /// <summary>An open shaft ringed by warning posts: falling in is death.</summary>
    private static void Pit(SceneryKit s, Transform parent, Vector3 at, float radius)
    {
        Vantor_DamageTrigger zone = Zone(parent, "Pit", at, new Vector3(radius * 1.6f, 1f, radius * 1.6f), 0f, DamageType.InstaKill, 0f);
        Transform t = zone.Transform;
        s.Decal(t, "Hole", MeshKind.Cylinder, new Vector3(0, -0.49f, 0), new Vector3(radius * 2f, 0.02f, radius * 2f), PitBlack);
        s.Decal(t, "Rim", MeshKind.Cylinder, new Vector3(0, -0.5f, 0), new Vector3(radius * 2.3f, 0.015f, radius * 2.3f), Color.FromBytes(60, 50, 40));
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * MathF.Tau;
            var p = new Vector3(MathF.Sin(a) * (radius + 0.5f), -0.5f, MathF.Cos(a) * (radius + 0.5f));
            s.Decal(t, "WarningPost", MeshKind.Box, p + new Vector3(0, 0.45f, 0), new Vector3(0.12f, 0.9f, 0.12f), Hazard);
            Glow(s.Decal(t, "WarningLamp", MeshKind.Sphere, p + new Vector3(0, 0.95f, 0), new Vector3(0.14f), Color.FromBytes(255, 60, 30)), Color.FromBytes(255, 60, 30));
        }
    }

    private static void Glow(SceneObject o, Color emission)
    {
        MeshRenderer? r = o.GetComponent<MeshRenderer>();
        if (r is null) return;
        Material m = r.Materials[0].Copy();
        m.Emission = emission;
        r.Materials = new[] { m };
    }

    // ---------------------------------------------------------------- sounds and colliders switched by distance

    /// <summary>A crate with a radio hissing static on it; it sounds only while the player is within fifty metres.</summary>
    private static void Radio(World world, SceneryKit s, Transform parent, Vector3 at)
    {
        s.Box(parent, "RadioCrate", at, new Vector3(1f, 0.8f, 0.8f), Color.FromBytes(110, 85, 55));
        SceneObject radio = s.Decal(parent, "Radio", MeshKind.Box, at + new Vector3(0, 1.0f, 0), new Vector3(0.6f, 0.35f, 0.25f), Color.FromBytes(40, 40, 36));
        s.Decal(radio.Transform, "Dial", MeshKind.Box, new Vector3(0.2f, 0f, 0.55f), new Vector3(0.3f, 0.4f, 0.1f), Color.FromBytes(200, 190, 120));
        AudioSource src = Looping(radio, Assets.Clip("radioStatic", world.Log), 0.55f, 3f);
        src.Enabled = false;
        radio.AddComponent<AudioSource_Activater>();
    }

    /// <summary>
    /// A diesel generator that hums, and whose solid block only takes part in physics, while the player is within fifty
    /// metres; walkers go round it either way, since it is in the walkable surface's bake.
    /// </summary>
    private static void Generator(World world, SceneryKit s, Transform parent, Vector3 at)
    {
        SceneObject g = s.Box(parent, "Generator", at, new Vector3(2.2f, 1.4f, 1.2f), Color.FromBytes(150, 120, 30));
        s.Decal(g.Transform, "Exhaust", MeshKind.Cylinder, new Vector3(0.35f, 0.65f, 0f), new Vector3(0.12f, 0.4f, 0.2f), Steel);
        s.Decal(g.Transform, "Panel", MeshKind.Box, new Vector3(-0.3f, 0.1f, 0.51f), new Vector3(0.3f, 0.4f, 0.02f), Color.FromBytes(30, 30, 30));
        g.AddComponent<Collider_Activater>();
        AudioSource hum = Looping(g, Assets.Clip("generatorHum", world.Log), 0.7f, 4f);
        hum.Enabled = false;
        g.AddComponent<AudioSource_Activater>();
    }

    /// <summary>A positioned loop that starts whenever its object is switched on: hums, static, a turning fan.</summary>
    internal static AudioSource Looping(SceneObject o, AudioClip clip, float volume, float near)
    {
        var src = o.AddComponent<AudioSource>();
        src.Clip = clip;
        src.Loop = true;
        src.PlayOnAwake = true;
        src.Volume = volume;
        src.SpatialBlend = 1f;
        src.MinDistance = near;
        src.MaxDistance = 60f;
        return src;
    }
}
