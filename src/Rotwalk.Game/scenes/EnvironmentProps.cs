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
public static class EnvironmentProps
{
    public const string TimerCanvasName = InteractiveSwitch.TimerName;
    public const string LiftPromptName = "LiftPrompt_Canvas";

    public static void Build(World world, Scenery scenery, int group, SceneObject environment, Transform scenic,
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
    /// A free spot for a footprint of <paramref name="radius"/>, taken: the first of rings round the middle (just outside
    /// the player's start, out to short of the spawn points) that is free, starting from the bearing
    /// <paramref name="degrees"/> (0 is north, 90 east) and turning a twelfth at a time.
    /// </summary>
    private static Vector3? FindFree(Func<Vector3, float, bool> place, float radius, float degrees)
    {
        for (float ring = 13f; ring <= 21f; ring += 2.5f)
            for (int step = 0; step < 12; step++)
            {
                float a = (degrees + step * 30f) * MathEx.Deg2Rad;
                var spot = new Vector3(MathF.Sin(a) * ring, 0, MathF.Cos(a) * ring);
                if (place(spot, radius)) return spot;
            }
        return null;
    }

    private static Material Glowing(Color c, float glow, float alpha = 1f) => new("glow", c.WithAlpha(alpha)) { Emission = c * glow };

    private static SceneObject Lamp(SceneObject parent, Scenery scenery, string name, Vector3 at, float height, Color[] colours, float range)
    {
        SceneObject post = parent.CreateChild(name);
        post.Transform.LocalPosition = at;
        scenery.Decal(post.Transform, "Post", MeshKind.Cylinder, new Vector3(0, height / 2f, 0), new Vector3(0.12f, height, 0.12f), Color.FromBytes(40, 36, 34));
        SceneObject bulb = post.CreateChild("Light");
        bulb.Transform.LocalPosition = new Vector3(0, height + 0.2f, 0);
        Scenery.Primitive(bulb, "Glass", MeshKind.Sphere, Vector3.Zero, new Vector3(0.35f), Glowing(Color.FromBytes(255, 230, 190), 1.2f)).CastShadows = false;
        var light = bulb.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Range = range;
        light.Intensity = 1.5f;
        bulb.AddComponent<LightAdjustment>().colors = colours;
        return post;
    }

    private static SceneObject Sign(SceneObject parent, Scenery scenery, string name, Vector3 at, Color board, Color band)
    {
        SceneObject sign = parent.CreateChild(name);
        sign.Transform.LocalPosition = at;
        scenery.Decal(sign.Transform, "Post", MeshKind.Box, new Vector3(0, 1.1f, 0), new Vector3(0.15f, 2.2f, 0.15f), Color.FromBytes(70, 52, 36));
        scenery.Decal(sign.Transform, "Board", MeshKind.Box, new Vector3(0, 2.4f, 0), new Vector3(2.4f, 1.3f, 0.08f), board);
        scenery.Decal(sign.Transform, "Band", MeshKind.Box, new Vector3(0, 2.4f, 0.05f), new Vector3(2.0f, 0.3f, 0.02f), band);
        sign.AddComponent<Vantor_Billboard>();
        return sign;
    }

    // ------------------------------------------------------------------ farm

    private static void Farm(World world, Scenery scenery, SceneObject env, Transform scenic, Func<Vector3, float, bool> place, Action<Vector3, float> reserve)
    {
        TimeTrial(world, env, reserve);

        if (FindFree(place, 2.5f, 290f) is Vector3 mill)
        {
            scenery.Cylinder(scenic, "WindmillTower", mill, 0.6f, 9f, Color.FromBytes(170, 160, 140));
            SceneObject rotor = env.CreateChild("WindmillRotor");
            rotor.Transform.LocalPosition = mill + new Vector3(0, 8.6f, -0.8f);
            scenery.Decal(rotor.Transform, "Hub", MeshKind.Sphere, Vector3.Zero, new Vector3(0.6f), Color.FromBytes(90, 80, 70));
            for (int b = 0; b < 4; b++)
            {
                SceneObject arm = rotor.CreateChild($"Sail_{b}");
                arm.Transform.LocalRotation = MathEx.Euler(0, 0, b * 90f);
                scenery.Decal(arm.Transform, "Sail", MeshKind.Box, new Vector3(0, 2.2f, 0), new Vector3(0.7f, 4f, 0.06f), Color.FromBytes(220, 210, 190));
            }
            var f = rotor.AddComponent<fan>();
            f.z = true;
            f.speed = 1.2f;
            EnvironmentHazards.Looping(rotor, Assets.Clip(FanClip, world.Log), 0.6f, 5f);
        }

        Color[] lantern = { Color.FromBytes(255, 170, 80), Color.FromBytes(255, 210, 120), Color.FromBytes(200, 255, 150), Color.FromBytes(255, 120, 90) };
        Lamp(env, scenery, "Lantern_West", new Vector3(-5, 0, 6), 2.4f, lantern, 9f);
        Lamp(env, scenery, "Lantern_East", new Vector3(5, 0, 6), 2.4f, lantern, 9f);
        if (FindFree(place, 1.2f, 135f) is Vector3 s)
            Sign(env, scenery, "FarmSign", s, Color.FromBytes(120, 40, 30), Color.FromBytes(240, 220, 180));
    }

    /// <summary>
    /// A lap of the farm: a start gate just ahead of the player's start, two checkpoints out to the sides, and the
    /// finish straight on beyond the start, so whichever way a player goes the start comes first (a finish touched
    /// before any start would count the time since the game began). A clear lane runs from start to finish.
    /// The finish reveals a trophy gate beside it.
    /// </summary>
    private static void TimeTrial(World world, SceneObject env, Action<Vector3, float> reserve)
    {
        TimerHud(world);
        AudioClip chime = Assets.Clip(SoundNames.Pickup, world.Log);
        SceneObject course = env.CreateChild("TimeTrial");
        InteractiveSwitch Gate(string name, Vector3 at, float yaw, Color c, bool visible)
        {
            reserve(at, 3.5f);
            SceneObject o = course.CreateChild(name);
            o.Transform.LocalPosition = at + new Vector3(0, 1.4f, 0);
            o.Transform.LocalRotation = MathEx.Euler(0, yaw, 0);
            o.Transform.LocalScale = new Vector3(3.6f, 2.8f, 0.12f);
            var r = o.AddComponent<MeshRenderer>();
            r.Materials = new[] { Glowing(c, 0.9f, 0.45f) };
            r.CastShadows = false;
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(1f, 1f, 10f);
            var s = o.AddComponent<InteractiveSwitch>();
            s.startVisible = visible;
            s.activateSound = chime;
            for (int side = -1; side <= 1; side += 2)
            {
                SceneObject post = course.CreateChild(name + "_Post");
                post.Transform.LocalPosition = at + Vector3.Transform(new Vector3(side * 1.95f, 1.5f, 0), MathEx.Euler(0, yaw, 0));
                post.Transform.LocalScale = new Vector3(0.25f, 3f, 0.25f);
                var pr = post.AddComponent<MeshRenderer>();
                pr.Kind = MeshKind.Cylinder;
                pr.Materials = new[] { new Material("gatepost", Color.FromBytes(60, 60, 64)) };
            }
            return s;
        }

        InteractiveSwitch start = Gate("TrialStart", new Vector3(0, 0, 4), 0f, Color.FromBytes(60, 240, 110), visible: true);
        start.timeTrial = true;
        Gate("TrialCheckpoint_1", new Vector3(17, 0, 12), 60f, Color.FromBytes(255, 190, 40), visible: true);
        Gate("TrialCheckpoint_2", new Vector3(-17, 0, 14), -60f, Color.FromBytes(255, 190, 40), visible: true);
        for (float z = 8f; z < 20f; z += 3f) reserve(new Vector3(0, 0, z), 2f);
        InteractiveSwitch finish = Gate("TrialFinish", new Vector3(0, 0, 22), 0f, Color.FromBytes(240, 60, 50), visible: true);
        finish.levelEnd = true;
        InteractiveSwitch trophy = Gate("TrialTrophy", new Vector3(6, 0, 22), 90f, Color.FromBytes(250, 200, 60), visible: false);
        finish.nextStage = trophy;
        // The switches look for the player when they start, so the course waits for the character to be chosen.
        ShowAfterPlay.Wrap(env, course);
    }

    /// <summary>The time-trial clock: a screen canvas of its own named "Timer", whose two labels show only during a run.</summary>
    private static void TimerHud(World world)
    {
        SceneObject c = UiKit.Canvas(world, TimerCanvasName, 5, active: true);
        c.AddComponent<TimeTrialManager>();
        c.AddComponent<ShownWithHud>();
        var topRight = new Vector2(1f, 0f);
        var centre = new Vector2(0.5f, 0.5f);
        SceneObject current = UiKit.Image(c, TimeTrialManager.CurrentName, topRight, new Vector2(-110, 210), new Vector2(180, 44), UiKit.Panel, "rounded");
        Label(current, "0.00", 28, UiKit.Gold);
        UiKit.Text(current, "Caption", "TIME", centre, new Vector2(-50, 0), new Vector2(70, 30), 18);
        SceneObject best = UiKit.Image(c, TimeTrialManager.BestName, topRight, new Vector2(-110, 260), new Vector2(180, 44), UiKit.Panel, "rounded");
        Label(best, "", 24, UiKit.TextColor);
        UiKit.Text(best, "Caption", "BEST", centre, new Vector2(-50, 0), new Vector2(70, 30), 18);
    }

    /// <summary>The label drawn over its own panel: the timer finds it on the object it names.</summary>
    private static void Label(SceneObject panel, string text, float size, Color colour)
    {
        var t = panel.AddComponent<TextLabel>();
        t.Text = text;
        t.FontSize = size;
        t.Color = colour;
        t.Alignment = TextAnchor.MiddleRight;
    }

    // ------------------------------------------------------------------ city

    private static void City(World world, Scenery scenery, SceneObject env, Transform scenic, Func<Vector3, float, bool> place, Action<Vector3, float> reserve)
    {
        Door? shopDoor = null;
        SceneObject? shaft = null;
        if (FindFree(place, 4.5f, 250f) is Vector3 shop)
            shopDoor = Shop(world, scenery, env, scenic, shop);
        if (FindFree(place, 3f, 110f) is Vector3 lift)
            shaft = FreightLift(world, scenery, env, scenic, lift);
        if (FindFree(place, 2f, 330f) is Vector3 holo)
            Hologram(scenery, env, scenic, holo);
        if (FindFree(place, 2.5f, 30f) is Vector3 speaker)
            Speaker(world, scenery, env, scenic, speaker);
        if (FindFree(place, 3f, 0f) is Vector3 screen)
            AdScreen(scenery, env, scenic, screen);

        // The door's and the lift's sounds sit on objects of their own made after the street speaker, which the light
        // bars read as the city's first source.
        if (shopDoor is not null)
            shopDoor.sound = SoundAt(env, "ShopDoorSound", shopDoor.Transform.LocalPosition, DoorClip, 0.8f, 3f, world.Log);
        if (shaft is not null)
            SoundAt(env, LiftSoundName, shaft.Transform.LocalPosition, LiftClip, 0.8f, 4f, world.Log);
    }

    /// <summary>
    /// A street advert screen left running: its picture rolls for the first seconds after the level begins, then the
    /// screen hangs on the frame it had reached.
    /// </summary>
    private static void AdScreen(Scenery scenery, SceneObject env, Transform scenic, Vector3 at)
    {
        float face = MathF.Atan2(-at.X, -at.Z) * MathEx.Rad2Deg; // towards the middle of the block
        Quaternion turn = MathEx.Euler(0, face, 0);
        for (int side = -1; side <= 1; side += 2)
            scenery.Box(scenic, "ScreenLeg", at + Vector3.Transform(new Vector3(side * 2.3f, 0, 0), turn), new Vector3(0.25f, 2.2f, 0.25f), Color.FromBytes(50, 52, 58), face);
        SceneObject screen = env.CreateChild("AdScreen");
        screen.Transform.LocalPosition = at + new Vector3(0, 3.6f, 0);
        screen.Transform.LocalRotation = turn;
        screen.Transform.LocalScale = new Vector3(5f, 2.8f, 0.2f);
        var r = screen.AddComponent<MeshRenderer>();
        r.Materials = new[]
        {
            new Material("adscreen", Color.FromBytes(255, 120, 190))
            {
                Texture = "ring", TextureScale = new Vector2(5f, 3f), Emission = Color.FromBytes(120, 40, 90),
            },
        };
        var roll = screen.AddComponent<AdjustingMaterialAlfa>();
        roll.Scroll = true;
        roll.scrollSpeed = 0.35f;
    }

    private static Door Shop(World world, Scenery scenery, SceneObject env, Transform scenic, Vector3 at)
    {
        Color wall = Color.FromBytes(150, 120, 100);
        // Facing the middle of the block: its doorway looks along +X or -X towards the player's start.
        float face = at.X < 0 ? 90f : -90f;
        Quaternion turn = MathEx.Euler(0, face, 0);
        Vector3 P(float x, float z) => at + Vector3.Transform(new Vector3(x, 0, z), turn);
        scenery.Box(scenic, "ShopBack", P(0, -3), new Vector3(6, 4, 0.4f), wall, face);
        scenery.Box(scenic, "ShopSideL", P(-3, 0), new Vector3(0.4f, 4, 6), wall, face);
        scenery.Box(scenic, "ShopSideR", P(3, 0), new Vector3(0.4f, 4, 6), wall, face);
        scenery.Box(scenic, "ShopFrontL", P(-2.1f, 3), new Vector3(1.8f, 4, 0.4f), wall, face);
        scenery.Box(scenic, "ShopFrontR", P(2.1f, 3), new Vector3(1.8f, 4, 0.4f), wall, face);
        scenery.Decal(scenic, "ShopRoof", MeshKind.Box, P(0, 0) + new Vector3(0, 4.1f, 0), new Vector3(6.6f, 0.3f, 6.6f), Color.FromBytes(60, 56, 52), face);
        scenery.Decal(scenic, "ShopLintel", MeshKind.Box, P(0, 3) + new Vector3(0, 3.4f, 0), new Vector3(2.4f, 1.2f, 0.4f), wall, face);

        SceneObject door = env.CreateChild("ShopDoor");
        door.Transform.LocalPosition = P(0, 3);
        door.Transform.LocalRotation = turn;
        var volume = door.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(3f, 3f, 5f);
        volume.Center = new Vector3(0, 1.5f, 0);
        SceneObject panel = door.CreateChild(PropSceneData.DoorPanelName);
        SceneObject leaf = panel.CreateChild("Leaf");
        leaf.Transform.LocalPosition = new Vector3(0, 1.4f, 0);
        leaf.Transform.LocalScale = new Vector3(2.4f, 2.8f, 0.15f);
        leaf.AddComponent<MeshRenderer>().Materials = new[] { new Material("shopdoor", Color.FromBytes(120, 170, 190, 200)) };
        leaf.AddComponent<BoxCollider>().Size = Vector3.One;
        // The leaf itself keeps walkers out: shut, it fills the doorway; slid open, it stands in the front wall.
        leaf.AddComponent<NavObstacle>();
        var anim = door.AddComponent<Animator>();
        anim.Controller = PropSceneData.DoorController();
        // The "open" sign is lit for as long as the door works.
        SceneObject neon = door.CreateChild("OpenSign");
        neon.Transform.LocalPosition = new Vector3(0, 3.4f, 0.25f);
        Scenery.Primitive(neon, "Neon", MeshKind.Box, Vector3.Zero, new Vector3(1.6f, 0.4f, 0.05f), Glowing(Color.FromBytes(255, 60, 120), 1.6f)).CastShadows = false;
        var shopDoor = door.AddComponent<Door>();
        shopDoor.liftButton = neon;
        return shopDoor;
    }

    private static SceneObject FreightLift(World world, Scenery scenery, SceneObject env, Transform scenic, Vector3 at)
    {
        Color frame = Color.FromBytes(200, 160, 40);
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3(i % 2 == 0 ? -1.6f : 1.6f, 0, i < 2 ? -1.6f : 1.6f);
            scenery.Box(scenic, $"LiftPost_{i}", at + corner, new Vector3(0.25f, 6f, 0.25f), frame);
        }
        scenery.Decal(scenic, "LiftHead", MeshKind.Box, at + new Vector3(0, 6.1f, 0), new Vector3(3.6f, 0.3f, 3.6f), frame);
        SceneObject shaft = env.CreateChild("FreightLift");
        shaft.Transform.LocalPosition = at;
        var l = shaft.AddComponent<lift>();
        l.down = Platform(shaft, "Down", 0.1f);
        l.up = Platform(shaft, "Up", 4.6f);
        ShaftGate(l.up, 4.6f);

        SceneObject box = env.CreateChild("LiftCallBox");
        box.Transform.LocalPosition = at + new Vector3(3f, 0, 0);
        scenery.Decal(box.Transform, "Post", MeshKind.Box, new Vector3(0, 0.6f, 0), new Vector3(0.3f, 1.2f, 0.3f), Color.FromBytes(60, 60, 64));
        Scenery.Primitive(box, "Button", MeshKind.Sphere, new Vector3(0, 1.25f, 0), new Vector3(0.2f), Glowing(Color.FromBytes(255, 60, 40), 1.5f)).CastShadows = false;
        var zone = box.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(3f, 3f, 3f);
        zone.Center = new Vector3(0, 1.5f, 0);

        SceneObject prompt = UiKit.Canvas(world, LiftPromptName, 7);
        Button call = UiKit.Button(prompt, "CallLift", "", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(260, 54), () =>
        {
            l.Lift();
            env.Transform.Find(LiftSoundName)?.SceneObject.GetComponent<AudioSource>()?.Play();
        }, Key.None, 24, UiKit.Accent);
        // The call is an action of the binding table, so its label names the key the player gave it.
        var label = call.SceneObject.AddComponent<KeyHintText>();
        label.template = $"CALL LIFT  [{{{LiftCallZone.CallButton}|G}}]";
        label.label = call.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        var callZone = box.AddComponent<LiftCallZone>();
        callZone.prompt = prompt;
        callZone.call = call;
        return shaft;
    }

    private static SceneObject Platform(SceneObject shaft, string name, float height)
    {
        SceneObject p = shaft.CreateChild(name);
        p.Transform.LocalPosition = new Vector3(0, height, 0);
        Scenery.Primitive(p, "Deck", MeshKind.Box, Vector3.Zero, new Vector3(3f, 0.2f, 3f), new Material("liftdeck", Color.FromBytes(90, 92, 96)));
        Scenery.Primitive(p, "Rail", MeshKind.Box, new Vector3(0, 0.55f, -1.45f), new Vector3(3f, 0.08f, 0.08f), new Material("liftrail", Color.FromBytes(200, 160, 40)));
        return p;
    }

    /// <summary>
    /// The barrier round the shaft at the ground stop, up while the deck is away above (it belongs to the raised deck's
    /// shape): walkers go round the empty shaft. It has no collider, so a player caught inside when the deck leaves
    /// is not shut in.
    /// </summary>
    private static void ShaftGate(SceneObject raisedDeck, float deckHeight)
    {
        const float side = 3.2f, height = 1.1f;
        SceneObject gate = raisedDeck.CreateChild("ShaftGate");
        gate.Transform.LocalPosition = new Vector3(0, -deckHeight, 0);
        var stripes = new Material("liftgate", Color.FromBytes(220, 170, 30));
        for (int i = 0; i < 4; i++)
        {
            bool alongX = i < 2;
            float offset = i % 2 == 0 ? -side / 2f : side / 2f;
            var at = alongX ? new Vector3(0, height, offset) : new Vector3(offset, height, 0);
            Scenery.Primitive(gate, $"Rail_{i}", MeshKind.Box, at, alongX ? new Vector3(side, 0.08f, 0.08f) : new Vector3(0.08f, 0.08f, side), stripes);
        }
        var shut = gate.AddComponent<NavObstacle>();
        shut.Center = new Vector3(0, height / 2f, 0);
        shut.Size = new Vector3(side, height, side);
    }

    /// <summary>A survivor's figure projected over a plinth, flickering like a failing advert.</summary>
    private static void Hologram(Scenery scenery, SceneObject env, Transform scenic, Vector3 at)
    {
        scenery.Cylinder(scenic, "HoloPlinth", at, 1.1f, 0.5f, Color.FromBytes(50, 54, 60));
        SceneObject figure = env.CreateChild("HoloSurvivor");
        figure.Transform.LocalPosition = at + new Vector3(0, 0.55f, 0);
        figure.Transform.LocalScale = new Vector3(1.3f);
        figure.Transform.LocalRotation = MathEx.Euler(0, at.X < 0 ? 120f : -120f, 0);
        // Built without shared materials: switching the look must touch this figure alone.
        Figures.Build(figure, Figures.PlayerLooks[1]);
        HoloController holo = PropSceneData.FlickeringHologram(figure, Color.FromBytes(70, 220, 255), 0.4f, onSeconds: 5f, offSeconds: 1.2f);
        holo.HologramAlpha = 0.55f;
        holo.HologramNoise = 0.25f;
    }

    /// <summary>A street speaker playing the radio, with a screen of light bars above it that move with what it plays.</summary>
    private static void Speaker(World world, Scenery scenery, SceneObject env, Transform scenic, Vector3 at)
    {
        scenery.Box(scenic, "SpeakerStand", at, new Vector3(0.9f, 1.6f, 0.7f), Color.FromBytes(30, 30, 34));
        SceneObject speaker = env.CreateChild("StreetSpeaker");
        speaker.Transform.LocalPosition = at + new Vector3(0, 1.2f, 0);
        Scenery.Primitive(speaker, "Cone", MeshKind.Cylinder, new Vector3(0, 0, 0.36f), new Vector3(0.6f, 0.05f, 0.6f), new Material("cone", Color.FromBytes(70, 70, 76))).Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        // The city's first sound source (the props are laid out before its hazards): the bars below read source 0.
        var radio = speaker.AddComponent<AudioSource>();
        radio.Clip = Assets.Clip(RadioClip, world.Log);
        radio.Loop = true;
        radio.PlayOnAwake = true;
        radio.Volume = 0.55f;
        radio.SpatialBlend = 1f;
        radio.MinDistance = 4f;
        radio.MaxDistance = 40f;

        Canvas canvas = UiKit.WorldCanvas(speaker, "LightBars", new Vector3(0, 2.4f, 0), 2.2f);
        canvas.ReferenceResolution = new Vector2(520, 300);
        SceneObject screen = canvas.SceneObject;
        RectTransform rt = screen.GetComponent<RectTransform>()!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Size = Vector2.Zero;
        UiKit.Fill(screen, "Back", new Color(0.02f, 0.02f, 0.04f, 0.55f), "rounded");
        // The tune is mostly bass, so the higher bands are read more keenly; the last row is the waveform itself.
        (FrequencyRange Band, float Sensitivity, Color Colour)[] rows =
        {
            (FrequencyRange.Bass, 4f, Color.FromBytes(255, 70, 60)),
            (FrequencyRange.LowMidrange, 45f, Color.FromBytes(255, 170, 40)),
            (FrequencyRange.Midrange, 100f, Color.FromBytes(120, 230, 90)),
            (FrequencyRange.Decibal, 2.5f, Color.FromBytes(60, 190, 255)),
        };
        int bar = 0;
        foreach ((FrequencyRange band, float sensitivity, Color colour) in rows)
        {
            var pictures = new List<Picture>();
            for (int i = 0; i < 3; i++, bar++)
            {
                SceneObject o = UiKit.Image(screen, $"Bar_{bar}", new Vector2(0f, 1f), new Vector2(34 + bar * 41, -140), new Vector2(32, 250), colour);
                Picture p = o.GetComponent<Picture>()!;
                p.Filled = true;
                p.FillMethod = FillMethod.Vertical;
                p.FillAmount = 0.1f;
                pictures.Add(p);
            }
            var bars = screen.AddComponent<ObjectScaleWaveform>();
            bars.audioSource = 0;
            bars.frequencyRange = band;
            bars.objects = pictures;
            bars.sensitivity = sensitivity;
            // The fill is (1 + level × maxHeight) × smoothed frame time × lerpSpeed: about a tenth at rest and full on a
            // strong beat at 60 to 100 frames a second.
            bars.maxHeight = 9f;
            bars.lerpSpeed = 8f;
        }
    }

    /// <summary>The windmill's turning sails, the shop door sliding, the freight lift's motor.</summary>
    public const string FanClip = "fanWhir";
    public const string DoorClip = "doorSlide";
    public const string LiftClip = "liftMotor";

    /// <summary>The object the freight lift's motor sounds from.</summary>
    public const string LiftSoundName = "FreightLiftSound";

    /// <summary>A source heard from where its prop stands, full within <paramref name="near"/> metres.</summary>
    private static AudioSource SoundAt(SceneObject env, string name, Vector3 at, string clip, float volume, float near, Log log)
    {
        SceneObject o = env.CreateChild(name);
        o.Transform.LocalPosition = at + new Vector3(0, 1.5f, 0);
        var s = o.AddComponent<AudioSource>();
        s.Clip = Assets.Clip(clip, log);
        s.Volume = volume;
        s.SpatialBlend = 1f;
        s.MinDistance = near;
        s.MaxDistance = 60f;
        return s;
    }

    /// <summary>What the street speaker plays: the city's tune through a small speaker.</summary>
    public const string RadioClip = "radioSong";

    // ------------------------------------------------------------------ woods

    private static void Woods(Scenery scenery, SceneObject env, Transform scenic, Func<Vector3, float, bool> place)
    {
        // A low snow cloud rides over the player, shedding flakes that sink and swirl about it.
        SceneObject cloud = env.CreateChild("SnowCloud");
        cloud.Transform.LocalPosition = new Vector3(0, 11f, -4f);
        Scenery.Primitive(cloud, "Cloud", MeshKind.Box, Vector3.Zero, new Vector3(26f, 0.6f, 26f), new Material("cloud", new Color(0.72f, 0.75f, 0.82f, 0.5f))).CastShadows = false;
        SceneObject flakes = cloud.CreateChild("Flakes");
        var rng = new System.Random(31);
        // Soft dots turned to the camera, not cubes: see-through, they cost the fill of a dot each.
        var snow = new Material("snow", new Color(1f, 1f, 1f, 0.95f)) { Emission = new Color(0.5f, 0.5f, 0.55f), Texture = SurfaceTextures.Flake };
        for (int i = 0; i < 160; i++)
        {
            var p = new Vector3((float)rng.NextDouble() * 18f - 9f, -(float)rng.NextDouble() * 10f, (float)rng.NextDouble() * 18f - 9f);
            Scenery.Primitive(flakes, $"Flake_{i}", MeshKind.Quad, p, new Vector3(0.14f), snow).CastShadows = false;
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

    private static void Graveyard(Scenery scenery, SceneObject env, Transform scenic, Func<Vector3, float, bool> place, Action<Vector3, float> reserve)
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

/// <summary>What the props need of the rest of the main scene: the sound sampler and the menu's drag.</summary>
public static class SceneProps
{
    public static void Build(SceneObject menuBackdrop, SceneObject manager)
    {
        // A finger dragged across the menu slides the graveyard behind it (only a touch screen has fingers).
        menuBackdrop.AddComponent<Move>().speed = 0.004f;
        // After Level_Manager, so that it collects the sources of the environment just shown.
        manager.AddComponent<LevelSoundSampler>();
    }
}
