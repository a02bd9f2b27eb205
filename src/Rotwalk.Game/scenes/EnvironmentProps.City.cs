using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>The city block's props: the shop and its door, the freight lift, the hologram, the street speaker and the ad screen.</summary>
public static partial class EnvironmentProps
{
    private static void City(World world, SceneryKit scenery, SceneObject env, Transform scenic, Func<Vector3, float, bool> place, Action<Vector3, float> reserve)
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
    private static void AdScreen(SceneryKit scenery, SceneObject env, Transform scenic, Vector3 at)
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

    private static Door Shop(World world, SceneryKit scenery, SceneObject env, Transform scenic, Vector3 at)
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
        scenery.Model(leaf, SetPiece.ShopDoor);
        // The leaf itself keeps walkers out: shut, it fills the doorway; slid open, it stands in the front wall.
        leaf.AddComponent<NavObstacle>();
        var anim = door.AddComponent<Animator>();
        anim.Controller = PropSceneData.DoorController();
        // The "open" sign is lit for as long as the door works.
        SceneObject neon = door.CreateChild("OpenSign");
        neon.Transform.LocalPosition = new Vector3(0, 3.4f, 0.25f);
        SceneryKit.Primitive(neon, "Neon", MeshKind.Box, Vector3.Zero, new Vector3(1.6f, 0.4f, 0.05f), Glowing(Color.FromBytes(255, 60, 120), 1.6f)).CastShadows = false;
        var shopDoor = door.AddComponent<Door>();
        shopDoor.liftButton = neon;
        return shopDoor;
    }

    private static SceneObject FreightLift(World world, SceneryKit scenery, SceneObject env, Transform scenic, Vector3 at)
    {
        Color frame = Color.FromBytes(200, 160, 40);
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3(i % 2 == 0 ? -1.6f : 1.6f, 0, i < 2 ? -1.6f : 1.6f);
            scenery.Model(scenery.Box(scenic, $"LiftPost_{i}", at + corner, new Vector3(0.25f, 6f, 0.25f), frame), SetPiece.LiftMast);
        }
        scenery.Model(scenery.Decal(scenic, "LiftHead", MeshKind.Box, at + new Vector3(0, 6.1f, 0), new Vector3(3.6f, 0.3f, 3.6f), frame), SetPiece.LiftHead);
        SceneObject shaft = env.CreateChild("FreightLift");
        shaft.Transform.LocalPosition = at;
        var l = shaft.AddComponent<lift>();
        l.down = Stop(shaft, "Down", 0.1f);
        l.up = Stop(shaft, "Up", 4.6f);
        ShaftGate(l.up, 4.6f);
        Car(shaft, l, 0.1f, 4.6f, world.Log);

        SceneObject box = env.CreateChild("LiftCallBox");
        box.Transform.LocalPosition = at + new Vector3(3f, 0, 0);
        scenery.Decal(box.Transform, "Post", MeshKind.Box, new Vector3(0, 0.6f, 0), new Vector3(0.3f, 1.2f, 0.3f), Color.FromBytes(60, 60, 64));
        SceneryKit.Primitive(box, "Button", MeshKind.Sphere, new Vector3(0, 1.25f, 0), new Vector3(0.2f), Glowing(Color.FromBytes(255, 60, 40), 1.5f)).CastShadows = false;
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

    /// <summary>One of the lift's two shapes, at the height of its stop; the deck itself travels between them.</summary>
    private static SceneObject Stop(SceneObject shaft, string name, float height)
    {
        SceneObject p = shaft.CreateChild(name);
        p.Transform.LocalPosition = new Vector3(0, height, 0);
        return p;
    }

    /// <summary>The deck, its rail and its collider, riding from stop to stop as the lift is called.</summary>
    private static void Car(SceneObject shaft, lift l, float down, float up, Log log)
    {
        SceneObject car = shaft.CreateChild("Deck");
        car.Transform.LocalPosition = new Vector3(0, down, 0);
        SceneObject deck = SceneryKit.Primitive(car, "Floor", MeshKind.Box, Vector3.Zero, new Vector3(3f, 0.2f, 3f), new Material("liftdeck", Color.FromBytes(90, 92, 96))).SceneObject;
        deck.AddComponent<BoxCollider>().Size = Vector3.One;
        // The modelled deck brings its own grating, edge stripes and guard rail; without it, a plain slab and a rail.
        if (SetPieces.Dress(deck, SetPiece.LiftDeck, log) is null)
        {
            SceneryKit.Primitive(car, "Rail", MeshKind.Box, new Vector3(0, 0.55f, -1.45f), new Vector3(3f, 0.08f, 0.08f), new Material("liftrail", Color.FromBytes(200, 160, 40)));
            for (int side = -1; side <= 1; side += 2)
                SceneryKit.Primitive(car, "RailPost", MeshKind.Box, new Vector3(side * 1.45f, 0.3f, -1.45f), new Vector3(0.08f, 0.5f, 0.08f), new Material("liftrail", Color.FromBytes(200, 160, 40)));
        }
        var ride = car.AddComponent<LiftCar>();
        ride.lift = l;
        ride.downHeight = down;
        ride.upHeight = up;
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
            SceneryKit.Primitive(gate, $"Rail_{i}", MeshKind.Box, at, alongX ? new Vector3(side, 0.08f, 0.08f) : new Vector3(0.08f, 0.08f, side), stripes);
        }
        var shut = gate.AddComponent<NavObstacle>();
        shut.Center = new Vector3(0, height / 2f, 0);
        shut.Size = new Vector3(side, height, side);
    }

    /// <summary>A survivor's figure projected over a plinth, flickering like a failing advert.</summary>
    private static void Hologram(SceneryKit scenery, SceneObject env, Transform scenic, Vector3 at)
    {
        scenery.Model(scenery.Cylinder(scenic, "HoloPlinth", at, 1.1f, 0.5f, Color.FromBytes(50, 54, 60)), SetPiece.HoloBase);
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
    private static void Speaker(World world, SceneryKit scenery, SceneObject env, Transform scenic, Vector3 at)
    {
        scenery.Model(scenery.Box(scenic, "SpeakerStand", at, new Vector3(0.9f, 1.6f, 0.7f), Color.FromBytes(30, 30, 34)), SetPiece.SpeakerStand);
        SceneObject speaker = env.CreateChild("StreetSpeaker");
        speaker.Transform.LocalPosition = at + new Vector3(0, 1.2f, 0);
        SceneryKit.Primitive(speaker, "Cone", MeshKind.Cylinder, new Vector3(0, 0, 0.36f), new Vector3(0.6f, 0.05f, 0.6f), new Material("cone", Color.FromBytes(70, 70, 76))).Transform.LocalRotation = MathEx.Euler(90, 0, 0);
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
}
