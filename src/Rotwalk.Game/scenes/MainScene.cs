/*
 * Builds the whole playable world in a single pass of Build: cameras, menu backdrop, environments,
 * characters, enemy templates, then the manager object, which is handed references to what came
 * before. One SceneryKit runs through it all, and the navigation bake reads the footprints it has
 * gathered once the environments stand. The screens, music, settings and rewards are wired last,
 * since they take the manager's components, the characters or the layouts. ReadAhead is a
 * separate, earlier step that names the same backdrop figures through Lurker, so the two cannot
 * drift apart.
 */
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
/// The game's one playable scene: the manager object with the game state, flow, levels and sounds; the cameras;
/// the five environments with their spawn routes; the two characters; the enemy templates; and every canvas.
/// It is what a level designer would lay out in an editor, written as code.
/// </summary>
public static class MainScene
{
    public const string Name = "main";

    /// <summary>
    /// Starts reading the models the scene dresses its figures and places with, those of the menu's backdrop first,
    /// so that the build finds them read.
    /// </summary>
    public static void ReadAhead()
    {
        FigureModels.ReadAhead(Enumerable.Range(0, LurkerCount).Select(i => Lurker(i).ModelName));
        SetPieces.ReadAhead();
    }

    // The figures standing in the menu's backdrop.
    private const int LurkerCount = 3;
    /// <summary>
    /// Takes every third enemy look, so figures 0, 1 and 2 are looks 0, 3 and 6. A LurkerCount of n
    /// therefore needs at least 3n - 2 enemy looks, or the index runs past the end.
    /// </summary>
    private static FigureLook Lurker(int i) => Figures.EnemyLooks[i * 3];

    public static void Build(World world)
    {
        // Only the exact text "true" counts as a release; a missing setting or "True" gives false.
        bool release = world.Settings.TryGetValue("release", out string? r) && r == "true";
        var scenery = new SceneryKit { Log = world.Log };

        // ---- cameras
        // The signs turn to the object of their camera name, and the preview rig's camera carries that name too: the
        // player's view is made first, so a look-up by name meets it before the rig's.
        SceneObject cam = world.CreateObject(Vantor_Billboard.CameraName);
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 6, -12);
        cam.Transform.LookAt(new Vector3(0, 1.5f, 0));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        cam.AddComponent<AudioListener>();
        // One orbit script serves both characters: the two rigs, the menu controller and WireAll
        // are all given this same instance.
        var orbit = cam.AddComponent<ThirdPersonOrbitCam>();

        // The player's and the enemies' clocks, which the game state takes up at a preview.
        world.Clocks.Add(GameManager.PlayerClockName);
        world.Clocks.Add(GameManager.EnemyClockName);

        SceneObject preview = world.CreateObject(GameManager.PreviewCameraName);
        SceneObject previewCamera = preview.CreateChild(GameManager.PreviewCameraChildName);
        var pc = previewCamera.AddComponent<Camera>();
        pc.Depth = 1f;
        // Starts where the split ends and takes the rest of the width at full height; a split of
        // 0.6 would give a left edge of 0.6 and a width of 0.4.
        pc.Viewport = new Vector4(PlayerController.SplitWidth, 0f, 1f - PlayerController.SplitWidth, 1f);
        PlayerRig.PlacePreview(previewCamera, pc);

        // ---- the menu backdrop: a lit graveyard corner the menu camera looks at
        SceneObject backdrop = BuildMenuBackdrop(world, scenery);

        // ---- environments
        var layouts = new EnvironmentLayout[5];
        for (int g = 0; g < 5; g++) layouts[g] = Environments.Build(world, scenery, g);
        // Has to follow the loop above, because the bake takes its bounds from the layouts and its
        // obstacles from the footprints in the kit. Scenery added to the kit after this call is
        // not in the walkable surface.
        BakeWalkableSurface(world, scenery, layouts);

        // ---- characters
        Guns.Effects shotEffects = Guns.BuildEffects(world, scenery);
        // The order counts: index 0 becomes _Player and index 1 becomes _Player_01 on the menu
        // controller below.
        PlayerRig.Character[] characters =
        {
            PlayerRig.Build(world, scenery, Figures.PlayerLooks[0], "_Player", orbit, shotEffects),
            PlayerRig.Build(world, scenery, Figures.PlayerLooks[1], "_Player_01", orbit, shotEffects),
        };
        foreach (PlayerRig.Character c in characters) SwordRig.Arm(c.Root);
        CutLayers.Apply(world.Physics);
        SceneObject player = characters[0].Root;
        SceneObject player01 = characters[1].Root;

        // ---- templates
        var zombies = new ZombieHolder();
        var templates = new Dictionary<string, SceneObject>();
        // Keyed by the look's name, which the assignments below use to fetch each template.
        // Renaming or dropping a look without changing them throws a KeyNotFoundException while
        // the scene is built.
        foreach (FigureLook look in Figures.EnemyLooks) templates[look.Name] = EnemyTemplates.Equip(Gore.Dress(EnemyTemplate(scenery, look), look, scenery, world.Log), look, world.Log);
        zombies.zombie_1 = templates["zombie_1"];
        zombies.zombie_2 = templates["zombie_2"];
        zombies.zombie_3 = templates["zombie_3"];
        zombies.zombie_4 = templates["zombie_4"];
        zombies.zombie_LB = templates["zombie_LB"];
        zombies.Derrick = templates["Derrick"];
        zombies.zill = templates["zill"];
        zombies.beast = templates["beast"];
        zombies.big_Boss = templates["big_Boss"];
        zombies.melty = templates["melty"];
        // The zones are given a way to make an enemy from a look they choose, through the same
        // three steps as the templates above, instead of an entry from the dictionary.
        EnvironmentHazards.ArmChallengeZones(world, look => EnemyTemplates.Equip(Gore.Dress(EnemyTemplate(scenery, look), look, scenery, world.Log), look, world.Log));
        var holderTemplate = new SceneObject("EnemyHolder");
        holderTemplate.AddComponent<EnemyHolder>();
        // Append yields a new sequence, so the holder is prepared along with the enemies without
        // becoming an entry in the dictionary.
        foreach (SceneObject t in templates.Values.Append(holderTemplate)) world.PrepareCopies(t);

        // ---- the manager object; the order of its components is the order their Play handlers run in
        SceneObject manager = world.CreateObject("GameManager");
        manager.Tag = Tags.Manager;
        var gm = manager.AddComponent<GameManager>();
        var lm = manager.AddComponent<Level_Manager>();
        var mc = manager.AddComponent<Menu_Controller>();
        var sm = manager.AddComponent<SoundManager>();
        gm.isReleaseVersion = release;
        gm.audioHandler = VoiceClips(world.Log);
        foreach (string s in SoundNames.All) sm.sounds.Add(Assets.Clip(s, SoundNames.FileOf(s), world.Log));

        lm.zombieHolder = zombies;
        lm.enemyHolder = holderTemplate;
        LevelManager levels = lm.Levels;
        // Root, spawn poses and player pose must come from the same layout, and the group number
        // is the index plus one: layouts[0] is Group01, layouts[4] is Group05.
        levels.Group01_Environment = layouts[0].Root; levels.Group01_SpawnPoses = layouts[0].SpawnPoses; levels.Group01PlayerPose = layouts[0].PlayerPose;
        levels.Group02_Environment = layouts[1].Root; levels.Group02_SpawnPoses = layouts[1].SpawnPoses; levels.Group02PlayerPose = layouts[1].PlayerPose;
        levels.Group03_Environment = layouts[2].Root; levels.Group03_SpawnPoses = layouts[2].SpawnPoses; levels.Group03PlayerPose = layouts[2].PlayerPose;
        levels.Group04_Environment = layouts[3].Root; levels.Group04_SpawnPoses = layouts[3].SpawnPoses; levels.Group04PlayerPose = layouts[3].PlayerPose;
        levels.Group05_Environment = layouts[4].Root; levels.Group05_SpawnPoses = layouts[4].SpawnPoses; levels.Group05PlayerPose = layouts[4].PlayerPose;
        foreach (EnvironmentLayout l in layouts)
            foreach (Transform sp in l.SpawnPoses) sp.SceneObject.AddComponent<Waypoints_Holder>();
        // Fetches the sleeper's template by name, so it can only run once the templates and the
        // layouts are both filled.
        Destructibles.Wake(world, layouts[Destructibles.PodGroup], templates[Destructibles.SleeperLook.Name]);

        mc._Player = player;
        mc._Player_01 = player01;
        mc.camScript = orbit;
        mc.itemsHolder.menuItem.Add(backdrop);

        Canvases.Build(world, gm, lm, mc);
        PlayerRig.WireAll(characters, orbit, mc.itemsHolder, preview);
        SceneProps.Build(backdrop, manager);
        SubtitleCanvas.Build(world);
        // ConvertAll keeps the order, so the music rig can be given roots whose index matches the
        // group just as in layouts.
        MusicRig.Build(world, Array.ConvertAll(layouts, l => l.Root));
        PlayerSettings.ApplyVolumes(world);
        GraphicsSettings.Apply(world);
        Rewards.Build(world, gm, mc, layouts);
        AdsAndSharing.Build(world, manager, mc);
        HeartHud.Build(world, mc);
        KeyBindingStore.Load(world.Store, world.Input.Bindings, world.Log);
        // Added at the end of Build, so by the rule of component order any Play handler it has
        // runs after those of the four components added first.
        manager.AddComponent<CursorPolicy>().menu = mc;
    }

    private static SceneObject BuildMenuBackdrop(World world, SceneryKit scenery)
    {
        SceneObject root = world.CreateObject("MenuBackdrop");
        root.Transform.Position = new Vector3(0, 0, 0);
        var look = root.AddComponent<EnvironmentLook>();
        look.fogColor = Color.FromBytes(52, 22, 26);
        look.fogStart = 10f;
        look.fogEnd = 55f;
        look.ambient = Color.FromBytes(120, 80, 86);
        SceneObject sun = root.CreateChild("MoonLight");
        sun.Transform.LocalRotation = MathEx.Euler(30, 160, 0);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromBytes(255, 120, 110);
        Transform t = root.Transform;
        scenery.Decal(t, "Ground", MeshKind.Box, new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80), Color.FromBytes(50, 32, 30));
        // The fixed seed gives the same graveyard on each run. Each stone uses four draws, in the
        // order x, z, height and yaw, so a draw added or removed in the loop moves the stones
        // after it.
        var rng = new System.Random(7);
        for (int i = 0; i < 40; i++)
        {
            var p = new Vector3((float)(rng.NextDouble() * 30 - 15), 0, (float)(rng.NextDouble() * 20 + 2));
            // The height runs from 1.2 to 1.8 while the centre stays at 0.6. The shortest stone
            // just stands on the ground and a taller one sinks in: at 1.8 it reaches from -0.3 to
            // 1.5.
            scenery.Decal(t, "Tombstone", MeshKind.Box, p + new Vector3(0, 0.6f, 0), new Vector3(0.9f, 1.2f + (float)rng.NextDouble() * 0.6f, 0.3f), Color.FromBytes(110, 104, 110), (float)(rng.NextDouble() * 30 - 15));
        }
        for (int i = 0; i < LurkerCount; i++)
        {
            SceneObject z = root.CreateChild($"Lurker_{i}");
            // Gives x of -4, 0 and 4 with z of 6, 9 and 6, so the middle figure stands further
            // back; the yaws below come to 160, 180 and 200 degrees.
            z.Transform.LocalPosition = new Vector3(-4 + i * 4, 0, 6 + (i % 2) * 3);
            z.Transform.LocalRotation = MathEx.Euler(0, 180 + (i - 1) * 20, 0);
            Figures.Build(z, Lurker(i), scenery);
            FigureModels.SkinInPlay(z, Lurker(i), world.Log);
        }
        return root;
    }

    /// <summary>
    /// Makes the bare enemy: figure, colliders, agent, animator and health. The object is created
    /// directly instead of through world.CreateObject and returned to the caller, which in Build
    /// adds the gore and equipment. No animation controller is set here.
    /// </summary>
    public static SceneObject EnemyTemplate(SceneryKit scenery, FigureLook look)
    {
        var o = new SceneObject(look.Name) { Tag = Tags.Enemy, Layer = Layers.Enemy };
        SceneObject head = Figures.Build(o, look, scenery);
        float h = look.Height;
        GroundShadow.Under(o, 1.3f * look.Bulk);
        var body = o.AddComponent<CapsuleCollider>();
        // Centred at 0.45 of the height and 0.9 of it tall, the capsule runs from the feet to nine
        // tenths of the way up: 0 to 1.62 for a figure of 1.8. The head has its own sphere and
        // tag.
        body.Center = new Vector3(0, h * 0.45f, 0);
        body.Height = h * 0.9f;
        body.Radius = 0.3f * look.Bulk;
        var rb = o.AddComponent<Rigidbody>();
        // Kinematic and free of gravity, so the physics step neither pushes nor drops the body and
        // its movement is left to the agent.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        head.Tag = Tags.Head;
        head.Layer = Layers.Enemy;
        // A collider's radius is scaled with its object, so the wanted world size is divided by
        // the head's scale. For a height of 1.8 and a head scale of 0.25 that is 0.17 / 0.25 =
        // 0.68, which scales back to 0.17. The floor of 0.01 prevents a division by zero. The head
        // must have its final scale by now.
        head.AddComponent<SphereCollider>().Radius = 0.17f * (h / 1.8f) / MathF.Max(0.01f, head.Transform.LossyScale.X);
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = look.Name == "big_Boss" ? 2.2f : 3f;
        agent.Radius = 0.4f * look.Bulk;
        var anim = o.AddComponent<Animator>();
        anim.Bones = new Dictionary<HumanBone, string>(Figures.BoneNames);
        o.AddComponent<Vantor_Enemy>();
        var health = o.AddComponent<TargetHealth>();
        // Tough enough that a boss takes a magazine, not so tough that a late level of five bosses is a wall (played in order).
        health.health = look.Name switch { "big_Boss" => 220f, "Derrick" or "beast" => 160f, "zill" => 150f, _ => 100f };
        return o;
    }

    private static AudioHandler VoiceClips(Log log)
    {
        var handler = new AudioHandler();
        // Each table entry stores its clip through its own setter, so a voice listed in
        // AudioHandler.Clips needs no change here.
        foreach (VoiceClip v in AudioHandler.Clips) v.Set(handler, VoiceLines.AsVoice(Assets.Clip(v.Name, log)));
        return handler;
    }

    private static void BakeWalkableSurface(World world, SceneryKit scenery, EnvironmentLayout[] layouts)
    {
        // One bake covers every environment; they lie side by side along X.
        float margin = Environments.HalfSize + 2f;
        // The X range comes from the first and last layouts alone, so the array must stay in
        // rising order of X with the others between them. The Z range is centred on 0 and does not
        // look at the origins.
        var input = new NavBakeInput
        {
            Min = new Vector2(layouts[0].Origin.X - margin, -margin),
            Max = new Vector2(layouts[^1].Origin.X + margin, margin),
            CellSize = 0.5f,
            GroundY = 0f,
            AgentRadius = 0.4f,
        };
        foreach (Footprint f in scenery.Footprints)
        {
            // A round footprint takes the larger of its two half extents as radius, so an uneven
            // one is covered whole: 0.5 by 0.8 gives 0.8. Yaw is dropped, as turning a circle
            // changes nothing.
            if (f.Round) input.Circles.Add(new NavCircle(f.Center, MathF.Max(f.HalfExtents.X, f.HalfExtents.Z), f.HalfExtents.Y));
            else input.Boxes.Add(new NavBox(f.Center, f.HalfExtents, f.Yaw));
        }
        world.Navigation.Bake(input);
    }
}
