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
/// Everything keeps well clear of the player's start and of the spawn points and routes.
/// </summary>
public static class EnvironmentHazards
{
    /// <summary>The challenge zombies' idle groans, four takes so one groaning every ten seconds rarely sounds the same.</summary>
    public static readonly string[] GroanClips = { "zombieGroan1", "zombieGroan2", "zombieGroan3", "zombieGroan4" };

    public const string ChallengeZoneName = "ChallengeZone";

    /// <summary>Environments with a challenge zone, and the template names of their waves.</summary>
    public static readonly IReadOnlyDictionary<int, string[]> ChallengeWaves = new Dictionary<int, string[]>
    {
        [1] = new[] { "zombie_1", "zombie_2", "zombie_LB" },
        [4] = new[] { "zombie_3", "zombie_4", "melty" },
    };

    // Six in a 12 m lot, four of whom must fall before the bars go down: eight pinned an unarmed player in four seconds.
    public const int WaveSize = 6;

    // Damage values: the wire bites for about a strike's worth, fire and acid burn at about a zombie's rate of harm.
    public const float WireBite = 12f;
    public const float FireBurn = 20f;
    public const float AcidBurn = 25f;
    public const int WoodsStalkers = 1;
    public const int GraveyardStalkers = 2;
    // A stalker's swing lands 2.6 s after it closes in, slower than any zombie of the rosters: it is the one a player
    // has not seen coming, and a quicker one turned the fights it joined from hard to lost.
    public const float StalkerStrikeWait = 2.6f;

    private static readonly Color WireColour = Color.FromBytes(120, 120, 126);
    private static readonly Color PostColour = Color.FromBytes(90, 70, 50);
    private static readonly Color Ember = Color.FromBytes(255, 120, 30);
    private static readonly Color Acid = Color.FromBytes(90, 230, 60);
    private static readonly Color PitBlack = Color.FromBytes(8, 6, 6);
    private static readonly Color Hazard = Color.FromBytes(230, 170, 20);
    private static readonly Color Steel = Color.FromBytes(70, 74, 80);

    public static void Dress(World world, Scenery s, Transform parent, int group, Func<Vector3, float, bool> place)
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
    private static void Wire(Scenery s, Transform parent, Vector3 at, float yaw)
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
    private static void Fire(Scenery s, Transform parent, Vector3 at)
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
        var light = zone.SceneObject.CreateChild("FireLight").AddComponent<Light>();
        light.Color = Ember;
    }

    /// <summary>A glowing green spill: it eats at whoever stands in it.</summary>
    private static void AcidPool(Scenery s, Transform parent, Vector3 at)
    {
        Vantor_DamageTrigger zone = Zone(parent, "AcidPool", at, new Vector3(4.4f, 0.8f, 4.4f), 0f, DamageType.ConstantDamage, AcidBurn);
        Transform t = zone.Transform;
        Glow(s.Decal(t, "Acid", MeshKind.Cylinder, new Vector3(0, -0.38f, 0), new Vector3(4.4f, 0.04f, 4.4f), Acid), Acid * 0.7f);
        Glow(s.Decal(t, "Splash", MeshKind.Cylinder, new Vector3(1.8f, -0.38f, 1.2f), new Vector3(1.4f, 0.04f, 1f), Acid), Acid * 0.7f);
        for (int i = 0; i < 5; i++)
            Glow(s.Decal(t, "Bubble", MeshKind.Sphere, new Vector3(-1.2f + i * 0.6f, -0.33f, (i % 2) * 0.8f - 0.4f), new Vector3(0.18f), Color.FromBytes(180, 255, 140)), Acid);
    }

    /// <summary>An open shaft ringed by warning posts: falling in is death.</summary>
    private static void Pit(Scenery s, Transform parent, Vector3 at, float radius)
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
    private static void Radio(World world, Scenery s, Transform parent, Vector3 at)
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
    private static void Generator(World world, Scenery s, Transform parent, Vector3 at)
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

    // ---------------------------------------------------------------- the challenge zone

    /// <summary>
    /// A fenced 12 m square lot with one gap facing the player's start. Walking in brings a wave of six challengers in,
    /// one a second, among four patrol loops inside; bars rise in the gap while they are inside, and the warning and
    /// the bars go once no more than two are left. The waves' templates are filled in by <see cref="ArmChallengeZones"/>.
    /// </summary>
    private static void Arena(World world, Scenery s, Transform parent, Vector3 at, int group)
    {
        SceneObject arena = parent.SceneObject.CreateChild(ChallengeZoneName);
        arena.Transform.LocalPosition = at;
        // The gap faces the player's start, turned in quarters so the fences stay square with the walkable surface's bake.
        Vector3 toStart = (Environments.PlayerStart - at) with { Y = 0f };
        int quarter = MathF.Abs(toStart.X) > MathF.Abs(toStart.Z) ? (toStart.X > 0 ? 1 : 3) : (toStart.Z > 0 ? 0 : 2);
        float yaw = quarter * 90f;
        Quaternion turn = MathEx.Euler(0, yaw, 0);
        Vector3 R(float x, float z) => Vector3.Transform(new Vector3(x, 0, z), turn);
        Transform t = arena.Transform;
        const float half = 6f, wall = 2.6f, gap = 4f;
        Color fence = Color.FromBytes(80, 84, 90);
        s.Box(t, "Fence_Back", R(0, -half), new Vector3(half * 2f, wall, 0.3f), fence, yaw);
        s.Box(t, "Fence_Left", R(-half, 0), new Vector3(0.3f, wall, half * 2f), fence, yaw);
        s.Box(t, "Fence_Right", R(half, 0), new Vector3(0.3f, wall, half * 2f), fence, yaw);
        float side = (half * 2f - gap) / 2f;
        s.Box(t, "Fence_FrontLeft", R(-(gap / 2f + side / 2f), half), new Vector3(side, wall, 0.3f), fence, yaw);
        s.Box(t, "Fence_FrontRight", R(gap / 2f + side / 2f, half), new Vector3(side, wall, 0.3f), fence, yaw);
        for (int i = -1; i <= 1; i += 2)
        {
            s.Decal(t, "GatePost", MeshKind.Box, R(i * (gap / 2f + 0.2f), half) + new Vector3(0, 1.6f, 0), new Vector3(0.4f, 3.2f, 0.4f), Hazard, yaw);
            Glow(s.Decal(t, "GateLamp", MeshKind.Sphere, R(i * (gap / 2f + 0.2f), half) + new Vector3(0, 3.4f, 0), new Vector3(0.3f), Color.FromBytes(255, 40, 30)), Color.FromBytes(255, 40, 30));
        }

        // Everything else hangs off a turned frame of its own: none of it is baked into the walkable surface.
        SceneObject inside = arena.CreateChild("Inside");
        inside.Transform.LocalRotation = turn;
        t = inside.Transform;

        // The bars in the gap, out of sight until they rise.
        SceneObject blocker = inside.CreateChild("Blocker");
        blocker.Transform.LocalPosition = new Vector3(0, 0, half);
        var bars = blocker.AddComponent<BoxCollider>();
        bars.Size = new Vector3(gap, wall + 0.4f, 0.4f);
        bars.Center = new Vector3(0, (wall + 0.4f) / 2f, 0);
        // Raised, the bars shut the gap to walkers too; still below the ground, they do not.
        var shut = blocker.AddComponent<NavObstacle>();
        shut.Size = bars.Size;
        shut.Center = bars.Center;
        for (int b = 0; b < 7; b++)
            Scenery.Primitive(blocker, "Bar", MeshKind.Cylinder, new Vector3(-gap / 2f + 0.3f + b * (gap - 0.6f) / 6f, (wall + 0.4f) / 2f, 0), new Vector3(0.12f, wall + 0.4f, 0.12f), s.Mat(Steel));
        Scenery.Primitive(blocker, "Rail", MeshKind.Box, new Vector3(0, wall + 0.3f, 0), new Vector3(gap, 0.15f, 0.15f), s.Mat(Steel));
        blocker.AddComponent<RisingBlocker>();

        // The volume covers the inside of the lot.
        SceneObject volume = inside.CreateChild("Volume");
        volume.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(half * 2f - 0.8f, 3f, half * 2f - 0.8f);
        var trigger = volume.AddComponent<Trigger>();
        trigger.whbEnemyTrigger = true;
        trigger.enemySpawncount = WaveSize;
        trigger.blocker = blocker;
        trigger.warn = Warning(world, group);

        // Four spawn waypoints in the back half, each with a short loop of its own inside the lot.
        SceneObject wave = arena.CreateChild("Wave");
        for (int k = 0; k < 4; k++)
        {
            float x = -3.5f + k * (7f / 3f);
            SceneObject sp = inside.CreateChild($"WaveSpawn_{k + 1}");
            sp.Transform.LocalPosition = new Vector3(x, 0, -3.5f);
            sp.CreateChild("Loop_1").Transform.LocalPosition = new Vector3(x > 0 ? -2.5f : 2.5f, 0, 2.5f);
            sp.CreateChild("Loop_2").Transform.LocalPosition = new Vector3(0, 0, 5.5f);
            var route = sp.AddComponent<Waypoints_Holder>();
            route.trigger = wave.Transform;
            trigger.challengeZone.wayPoints.Add(sp.Transform);
        }
    }

    /// <summary>The challenge's warning: a banner across the top of the HUD, and the announcer calling it.</summary>
    private static SceneObject Warning(World world, int group)
    {
        SceneObject c = UiKit.Canvas(world, $"ChallengeWarn_{group + 1}", 28);
        SceneObject strip = UiKit.Image(c, "Strip", new Vector2(0.5f, 0f), new Vector2(0, 215), new Vector2(760, 56), Color.FromBytes(150, 20, 20, 215), "rounded");
        UiKit.Text(strip, "Text", "CHALLENGE ZONE - SURVIVE THE WAVE", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(740, 50), 30, UiKit.Gold);
        var voice = c.AddComponent<AudioSource>();
        voice.Clip = VoiceLines.AsVoice(Assets.Clip("entering_cz", world.Log));
        voice.Group = AudioGroup.Voices;
        voice.PlayOnAwake = true;
        return c;
    }

    /// <summary>Fills every challenge zone's wave with challenger templates made by <paramref name="template"/> (tagged here).</summary>
    public static void ArmChallengeZones(World world, Func<FigureLook, SceneObject> template)
    {
        var made = new Dictionary<string, SceneObject>();
        foreach (Trigger trigger in world.FindObjectsOfType<Trigger>(includeInactive: true))
        {
            int group = GroupOf(trigger.Transform);
            if (!ChallengeWaves.TryGetValue(group, out string[]? names)) continue;
            foreach (string name in names)
            {
                if (!made.TryGetValue(name, out SceneObject? t))
                {
                    FigureLook look = Array.Find(Figures.EnemyLooks, l => l.Name == name)!;
                    t = template(look);
                    t.Name = name + "_challenger";
                    t.Tag = Tags.ChallengerEnemy;
                    made[name] = t;
                }
                trigger.challengeZone.whb_Enemies.Add(t);
            }
        }
    }

    private static int GroupOf(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
            for (int g = 0; g < 5; g++)
                if (p.SceneObject.Name == $"Group0{g + 1}_Environment") return g;
        return -1;
    }

    // ---------------------------------------------------------------- the other hunters

    /// <summary>A stalker: the random-patrol kind, wandering far, quick to notice, striking through its swing.</summary>
    private static void Stalker(World world, Scenery s, Transform parent, Vector3 at, int index)
    {
        FigureLook look = Figures.EnemyLooks[index % 2 == 0 ? 0 : 2] with { Name = $"Stalker_{index + 1}" };
        SceneObject o = parent.SceneObject.CreateChild(look.Name);
        o.Tag = Tags.Enemy;
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = MathEx.Euler(0, index * 120f, 0);
        SceneObject head = Figures.Build(o, look, s);
        var body = o.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0, look.Height * 0.45f, 0);
        body.Height = look.Height * 0.9f;
        body.Radius = 0.3f;
        head.Tag = Tags.Head;
        head.AddComponent<SphereCollider>().Radius = 0.17f / MathF.Max(0.01f, head.Transform.LossyScale.X);
        var agent = o.AddComponent<NavAgent>();
        agent.Radius = 0.4f;
        agent.StoppingDistance = 1.2f;
        agent.AngularSpeed = 300f;
        var anim = o.AddComponent<Animator>();
        anim.Bones = new Dictionary<HumanBone, string>(Figures.BoneNames);
        anim.Controller = EnemyAnimation.Walker(look.Name, 1.1f);
        var brain = o.AddComponent<EnemyController>();
        brain.walk_Speed = 0.9f;
        brain.run_Speed = 3.8f;
        brain.chase_Distance = 10f;
        brain.wait_Before_Attack = StalkerStrikeWait;
        brain.patrol_Radius_Min = 12f;
        brain.patrol_Radius_Max = 35f;
        brain.patrol_For_This_Time = 12f;
        // A claw that glows while it swings: the hit object the strike's events turn on and off.
        SceneObject claw = o.Transform.FindDeep("RightHand")!.SceneObject.CreateChild("AttackPoint");
        Glow(Scenery.Primitive(claw, "Glint", MeshKind.Sphere, Vector3.Zero, new Vector3(0.16f), s.Mat(Color.FromBytes(255, 40, 30))).SceneObject, Color.FromBytes(255, 40, 30));
        claw.SetActive(false);
        brain.attack_Point = claw;
        o.AddComponent<EnemyAnimator>();
        SceneObject voiceObject = o.CreateChild("Voice");
        var voice = voiceObject.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        voice.MinDistance = 3f;
        voice.MaxDistance = 60f;
        var audio = voiceObject.AddComponent<EnemyAudio>();
        audio.scream_Clip = Assets.Clip("zombieSpotted", world.Log);
        audio.attack_Clips = new() { Assets.Clip("zombieAttack", world.Log), Assets.Clip("zombieStrike2", world.Log), Assets.Clip("zombieStrike4", world.Log) };
        audio.die_Clip = Assets.Clip("zombieDeath", world.Log);
        audio.idleClips = new();
        foreach (string groan in GroanClips) audio.idleClips.Add(Assets.Clip(groan, world.Log));
        var health = o.AddComponent<TargetHealth>();
        health.health = 100f;
        health.giveCash = true;
    }

    /// <summary>
    /// Two crawlers that steer themselves round loops in the open: one on its route in order, the older kind picking
    /// its next waypoint at random. Their corridors are kept free of props.
    /// </summary>
    private static void Crawlers(World world, Scenery s, Transform parent, Func<Vector3, float, bool> place)
    {
        var rng = new System.Random(77);
        int made = 0;
        for (int tries = 0; tries < 400 && made < 2; tries++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau);
            float d = 12f + (float)rng.NextDouble() * 28f;
            Vector3 c = Environments.PlayerStart + new Vector3(MathF.Sin(a) * d, 0, MathF.Cos(a) * d);
            const float half = 4.5f;
            Vector3[] loop = { c + new Vector3(-half, 0, -half), c + new Vector3(half, 0, -half), c + new Vector3(half, 0, half), c + new Vector3(-half, 0, half) };
            if (!Plaza(place, c, half)) continue;
            Crawler(world, s, parent, loop, legacy: made == 1);
            made++;
        }
    }

    /// <summary>
    /// Keeps the square the loop goes round clear of what is placed after (the crawlers cut its corners and the older
    /// kind crosses it at random); false, and the loop is not used, when something already stands there.
    /// </summary>
    private static bool Plaza(Func<Vector3, float, bool> place, Vector3 centre, float half)
    {
        if (MathF.Abs(centre.X) > Environments.HalfSize - half - 4f || MathF.Abs(centre.Z) > Environments.HalfSize - half - 4f) return false;
        // Points a quarter-side apart: the placement keeps a margin round each, so together they leave no room in the
        // square for anything placed later.
        for (float x = -half; x <= half + 0.01f; x += half / 2f)
            for (float z = -half; z <= half + 0.01f; z += half / 2f)
                if (!place(centre + new Vector3(x, 0, z), 0.1f)) return false;
        return true;
    }

    private static void Crawler(World world, Scenery s, Transform parent, Vector3[] loop, bool legacy)
    {
        FigureLook look = Figures.EnemyLooks[legacy ? 9 : 6] with { Name = legacy ? "LegacyCrawler" : "Crawler", Hunch = 45f };
        SceneObject o = parent.SceneObject.CreateChild(look.Name);
        o.Tag = Tags.Enemy;
        o.Transform.LocalPosition = loop[0];
        Figures.Build(o, look, s);
        var anim = o.AddComponent<Animator>();
        anim.Bones = new Dictionary<HumanBone, string>(Figures.BoneNames);
        List<Transform> route = new();
        SceneObject waypoints = parent.SceneObject.CreateChild(look.Name + "_Route");
        for (int i = 0; i < loop.Length; i++)
        {
            SceneObject w = waypoints.CreateChild($"Waypoint_{i + 1}");
            w.Transform.LocalPosition = loop[i];
            route.Add(w.Transform);
        }
        if (!legacy)
        {
            anim.Controller = EnemyAnimation.Chaser(look.Name);
            var chase = o.AddComponent<Chase>();
            chase.waypoints = route;
            chase.attackDistance = 7f;
            return;
        }
        var walk = new AnimationClip("walk", 1.3f, Loop: true);
        var attack = new AnimationClip("attack", 1.0f, Loop: true);
        anim.Controller = EnemyAnimation.Legacy(look.Name, walk.Name, attack.Name);
        var clips = o.AddComponent<ClipPlayer>();
        clips.Clips.Add(walk);
        clips.Clips.Add(attack);
        clips.PlayAutomatically = true;
        clips.DefaultClip = walk.Name;
        var legacyChase = o.AddComponent<Chase_Lagacy>();
        legacyChase.waypoints = route;
        legacyChase.attackDistance = 7f;
        legacyChase.walkAnimation = walk;
        legacyChase.attackAnimation = attack;
        var show = o.AddComponent<ClipToState>();
        show.clips = clips;
        show.animator = anim;
    }

    /// <summary>A carrion bird gliding straight over the environment, banking its wings as its roll says, again and again.</summary>
    private static void Flyer(World world, Scenery s, Transform parent, Vector3 at, float heading)
    {
        SceneObject o = parent.SceneObject.CreateChild("CarrionBird");
        o.Transform.LocalPosition = at;
        // A slight roll, so it banks into a glide that never turns.
        o.Transform.LocalRotation = MathEx.Euler(0, heading, 8f);
        var cc = o.AddComponent<CharacterController>();
        cc.Radius = 0.5f;
        cc.Height = 1f;
        SceneObject body = o.CreateChild("Body");
        Color feathers = Color.FromBytes(25, 22, 24);
        Scenery.Primitive(body, "Torso", MeshKind.Capsule, Vector3.Zero, new Vector3(0.5f, 0.7f, 0.5f), s.Mat(feathers)).Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        Scenery.Primitive(body, "Head", MeshKind.Sphere, new Vector3(0, 0.1f, 0.7f), new Vector3(0.3f), s.Mat(feathers));
        Scenery.Primitive(body, "Beak", MeshKind.Box, new Vector3(0, 0.08f, 0.92f), new Vector3(0.08f, 0.08f, 0.22f), s.Mat(Color.FromBytes(170, 150, 90)));
        Scenery.Primitive(body, "WingLeft", MeshKind.Box, new Vector3(-1.3f, 0.05f, 0), new Vector3(2.2f, 0.06f, 0.7f), s.Mat(feathers));
        Scenery.Primitive(body, "WingRight", MeshKind.Box, new Vector3(1.3f, 0.05f, 0), new Vector3(2.2f, 0.06f, 0.7f), s.Mat(feathers));
        var anim = o.AddComponent<Animator>();
        anim.Controller = EnemyAnimation.Flyer("CarrionBird", "Body");
        var ship = o.AddComponent<AI_Ship>();
        ship.animator = anim;
        o.AddComponent<FlyPast>().range = 70f;
    }
}
