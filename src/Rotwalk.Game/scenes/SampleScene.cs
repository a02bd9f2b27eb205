/*
 * Sets up a small demo world and keeps it moving. Build sets light, haze and camera, then makes
 * the yard, the figures and the interface; the yard must precede the figures, because their agents
 * need the surface BuildYard bakes. Route, the lane constants and FigureRadius tie the parts
 * together: starting places and walking targets both come from Waypoint, and the bake and the
 * agents use one radius. From then on the behaviours work frame by frame: Walker gives its agent
 * the next waypoint and swings the limbs, and Orbit moves the camera. ClickCounter and the
 * slider's listener answer input.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// A yard to look at the renderer with: ground, walls, crates and barrels, sixty figures walking a loop over the
/// yard's walkable surface, a slowly orbiting camera, sun and haze, and a small interface (a button that counts its
/// clicks, a slider, texts).
/// </summary>
public static class SampleScene
{
    public const string Name = "sample";
    public const int FigureCount = 60;
    public const string ButtonText = "Click me";
    public const float HalfSize = 30f;

    /// <summary>
    /// Figure i takes row i % 6, so rows can be added or removed as long as one is left; an empty
    /// table would make that remainder divide by zero.
    /// </summary>
    private static readonly (Color Skin, Color Shirt, Color Trousers)[] Palettes =
    {
        (Color.FromBytes(120, 150, 100), Color.FromBytes(140, 40, 40), Color.FromBytes(50, 50, 60)),
        (Color.FromBytes(140, 160, 120), Color.FromBytes(50, 70, 140), Color.FromBytes(80, 60, 40)),
        (Color.FromBytes(110, 135, 100), Color.FromBytes(90, 90, 60), Color.FromBytes(40, 40, 40)),
        (Color.FromBytes(150, 140, 120), Color.FromBytes(70, 110, 70), Color.FromBytes(60, 70, 90)),
        (Color.FromBytes(160, 170, 140), Color.FromBytes(200, 160, 60), Color.FromBytes(70, 50, 50)),
        (Color.FromBytes(130, 120, 150), Color.FromBytes(110, 60, 120), Color.FromBytes(45, 55, 45)),
    };

    /// <summary>The loop the figures walk, corners of a rounded rectangle inside the walls.</summary>
    private static readonly Vector3[] Route =
    {
        new(-20, 0, -20), new(0, 0, -23), new(20, 0, -20), new(23, 0, 0),
        new(20, 0, 20), new(0, 0, 23), new(-20, 0, 20), new(-23, 0, 0),
    };

    /// <summary>Lanes lie this far and more inside the loop, 0.9 apart: clear of the barrels that stand by its corners.</summary>
    private const float InnermostLane = 2.1f;
    private const float LaneSpacing = 0.9f;
    /// <summary>
    /// The five lanes lie 2.1, 3.0, 3.9, 4.8 and 5.7 inside the loop; figure 7 gets 7 % 5 = 2, so
    /// 3.9. More lanes would bring figures closer to the crates, whose centres reach 14 from the
    /// middle on each axis.
    /// </summary>
    private const int Lanes = 5;
    /// <summary>
    /// Shared by the bake and the agents, so the room left round obstacles matches the size of the
    /// figures that walk there.
    /// </summary>
    private const float FigureRadius = 0.35f;

    /// <summary>Waypoint <paramref name="index"/> of the loop, moved towards the yard's middle by <paramref name="lane"/>.</summary>
    internal static Vector3 Waypoint(int index, float lane)
    {
        // The remainder lets callers pass from + 1 unwrapped: index 8 is corner 0 again. A
        // negative index is not wrapped and can fall outside the array.
        Vector3 p = Route[index % Route.Length];
        // The shift runs along the line to the origin: with lane 2.1, (20, 0, 20) becomes about
        // (18.5, 0, 18.5) and (0, 0, 23) becomes (0, 0, 20.9). A route point at the origin would
        // have no direction and give NaN.
        return p - Vector3.Normalize(p) * lane;
    }

    public static void Build(World world)
    {
        RenderingRegistry r = world.Rendering;
        r.FogColor = new Color(0.55f, 0.6f, 0.65f);
        r.FogStart = 25f;
        r.FogEnd = 110f;
        r.AmbientColor = new Color(0.42f, 0.44f, 0.5f);

        SceneObject sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 1.05f;

        SceneObject cam = world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        // The same colour as the fog, so distant things fade into the background instead of
        // standing out against it.
        camera.Background = r.FogColor;
        cam.AddComponent<Orbit>();
        cam.AddComponent<AudioListener>();

        BuildYard(world);
        BuildFigures(world);
        BuildInterface(world);
    }

    private static void BuildYard(World world)
    {
        SceneObject yard = world.CreateObject("Yard");
        // The area ends at the walls' inner faces, 30 from the middle, which makes 120 by 120
        // cells of 0.5. GroundY must stay at the top of the ground box, whose centre is at -0.5
        // and height 1.
        var surface = new NavBakeInput
        {
            Min = new Vector2(-HalfSize, -HalfSize),
            Max = new Vector2(HalfSize, HalfSize),
            CellSize = 0.5f,
            GroundY = 0f,
            AgentRadius = FigureRadius,
        };
        var ground = new Material("ground", Color.FromBytes(78, 88, 64));
        var wall = new Material("wall", Color.FromBytes(120, 112, 104));
        var crate = new Material("crate", Color.FromBytes(140, 100, 60));
        var darkCrate = new Material("crate dark", Color.FromBytes(96, 74, 52));
        var barrel = new Material("barrel", Color.FromBytes(60, 90, 110));
        var lamp = new Material("lamp", Color.FromBytes(255, 230, 160)) { Emission = new Color(0.9f, 0.75f, 0.4f) };

        Static(yard, "Ground", MeshKind.Box, new Vector3(0, -0.5f, 0), new Vector3(HalfSize * 2 + 2, 1, HalfSize * 2 + 2), ground);
        // 62 units: the walls are 1 thick and centred half a unit outside the yard, so this length
        // reaches their outer faces at both ends and closes the corners.
        float h = 3f, len = HalfSize * 2 + 2;
        Block(surface, Static(yard, "Wall N", MeshKind.Box, new Vector3(0, h / 2, HalfSize + 0.5f), new Vector3(len, h, 1), wall));
        Block(surface, Static(yard, "Wall S", MeshKind.Box, new Vector3(0, h / 2, -HalfSize - 0.5f), new Vector3(len, h, 1), wall));
        Block(surface, Static(yard, "Wall E", MeshKind.Box, new Vector3(HalfSize + 0.5f, h / 2, 0), new Vector3(1, h, len), wall));
        Block(surface, Static(yard, "Wall W", MeshKind.Box, new Vector3(-HalfSize - 0.5f, h / 2, 0), new Vector3(1, h, len), wall));

        // Fixed layout: the same yard whatever the game's seed.
        var rng = new System.Random(20);
        // Each crate takes four draws in a fixed order: size, x, z, yaw. An extra draw or a
        // changed order would move every crate after it.
        for (int i = 0; i < 18; i++)
        {
            float s = 1f + (float)rng.NextDouble() * 1.5f;
            // Half the side as height stands the crate on the ground whatever its size, from 1 up
            // to 2.5.
            var pos = new Vector3(-14 + (float)rng.NextDouble() * 28, s / 2, -14 + (float)rng.NextDouble() * 28);
            SceneObject c = Static(yard, $"Crate {i}", MeshKind.Box, pos, new Vector3(s), i % 3 == 0 ? darkCrate : crate);
            float yaw = (float)rng.NextDouble() * 90f;
            c.Transform.LocalRotation = MathEx.Euler(0, yaw, 0);
            // Block reads only position and scale, so the turn has to be passed along; without it
            // the obstacle would lie square while the crate stands askew.
            Block(surface, c, yaw);
        }
        for (int i = 0; i < 8; i++)
        {
            // Barrels stand 45 degrees apart, 27 from the middle, so every second one is close to
            // a corner of the loop. There its near edge is at 26.6; less the figure's 0.35 that
            // leaves 26.25, just beyond the 26.18 at which lane 2.1 turns.
            float a = i * MathF.Tau / 8;
            var pos = new Vector3(MathF.Cos(a) * 27f, 0.6f, MathF.Sin(a) * 27f);
            Static(yard, $"Barrel {i}", MeshKind.Cylinder, pos, new Vector3(0.8f, 1.2f, 0.8f), barrel);
            // The lamp sits on the barrel, inside its footprint.
            surface.Circles.Add(new NavCircle(pos, 0.4f, 0.6f));
            Static(yard, $"Lamp {i}", MeshKind.Sphere, pos + new Vector3(0, 0.9f, 0), new Vector3(0.4f), lamp);
        }
        // Runs after the loops, when every wall, crate and barrel is listed as an obstacle.
        world.Navigation.Bake(surface);
    }

    /// <summary>A box of the yard (the yard sits at the origin, so local is world) as an obstacle of the walkable surface.</summary>
    private static void Block(NavBakeInput surface, SceneObject box, float yaw = 0f) =>
        surface.Boxes.Add(new NavBox(box.Transform.LocalPosition, box.Transform.LocalScale / 2f, yaw));

    /// <summary>A part of the yard, which never moves.</summary>
    private static SceneObject Static(SceneObject parent, string name, MeshKind kind, Vector3 pos, Vector3 size, Material m)
    {
        MeshRenderer mr = SceneryKit.Primitive(parent, name, kind, pos, size, m);
        mr.IsStatic = true;
        return mr.SceneObject;
    }

    private static void BuildFigures(World world)
    {
        // One set per palette, made before the loop: 18 materials serve 60 figures, ten figures to
        // a set.
        var mats = new (Material Skin, Material Shirt, Material Trousers)[Palettes.Length];
        for (int p = 0; p < Palettes.Length; p++)
            mats[p] = (new Material("skin", Palettes[p].Skin), new Material("shirt", Palettes[p].Shirt), new Material("trousers", Palettes[p].Trousers));

        for (int i = 0; i < FigureCount; i++)
        {
            (Material skin, Material shirt, Material trousers) = mats[i % mats.Length];
            SceneObject root = world.CreateObject($"Walker {i}");
            SceneryKit.Primitive(root, "Body", MeshKind.Box, new Vector3(0, 1.15f, 0), new Vector3(0.5f, 0.7f, 0.28f), shirt);
            SceneryKit.Primitive(root, "Head", MeshKind.Sphere, new Vector3(0, 1.72f, 0), new Vector3(0.32f), skin);
            Transform leftArm = Limb(root, "Left Arm", new Vector3(-0.33f, 1.46f, 0), 0.62f, 0.13f, skin);
            Transform rightArm = Limb(root, "Right Arm", new Vector3(0.33f, 1.46f, 0), 0.62f, 0.13f, skin);
            // The hip height equals the leg's length, 0.82, so the foot ends at ground level;
            // change the two together.
            Transform leftLeg = Limb(root, "Left Leg", new Vector3(-0.13f, 0.82f, 0), 0.82f, 0.17f, trousers);
            Transform rightLeg = Limb(root, "Right Leg", new Vector3(0.13f, 0.82f, 0), 0.82f, 0.17f, trousers);

            // Spread along the loop, each on its own lane so that few have to step round one another.
            float progress = i / (float)FigureCount * Route.Length;
            // For i = 10, progress is 10 / 60 * 8 = 1.33: the figure starts a third of the way
            // from waypoint 1 to 2. The last, i = 59, gets 7.87 and stands between 7 and 0.
            int from = (int)progress;
            float lane = InnermostLane + i % Lanes * LaneSpacing;
            Vector3 a = Waypoint(from, lane), b = Waypoint(from + 1, lane);
            root.Transform.Position = Vector3.Lerp(a, b, progress - from);
            root.Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(b - a));

            // The agent takes its place on the surface when added, so the figure stands where it starts first.
            var agent = root.AddComponent<NavAgent>();
            // Seven speeds from 1.3 to 1.78. Seven and the five lanes share no factor, so each
            // lane gets a mix of speeds.
            agent.Speed = 1.3f + (i % 7) * 0.08f;
            agent.Radius = FigureRadius;
            agent.AngularSpeed = 240f;
            // A waypoint is a place to pass, not to stop at.
            agent.AutoBraking = false;
            var w = root.AddComponent<Walker>();
            (w.LeftArm, w.RightArm, w.LeftLeg, w.RightLeg) = (leftArm, rightArm, leftLeg, rightLeg);
            w.Agent = agent;
            w.Lane = lane;
            // The same waypoint as b above, so the figure walks on the way it already faces;
            // wrapped here because Walker keeps Next within the route.
            w.Next = (from + 1) % Route.Length;
        }
    }

    /// <summary>A limb hangs from a joint object, which the walk swings.</summary>
    private static Transform Limb(SceneObject root, string name, Vector3 joint, float length, float thickness, Material m)
    {
        // The joint sits at the limb's top and the capsule's centre half a length below it, so
        // turning the joint swings the free end rather than spinning the limb about its middle.
        SceneObject j = root.CreateChild(name + " Joint");
        j.Transform.LocalPosition = joint;
        // A capsule is two units tall at scale 1.
        SceneryKit.Primitive(j, name, MeshKind.Capsule, new Vector3(0, -length / 2, 0), new Vector3(thickness, length / 2, thickness), m);
        return j.Transform;
    }

    private static void BuildInterface(World world)
    {
        SceneObject canvasObj = world.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<RectTransform>().Stretch();

        SceneObject title = Element(canvasObj, "Title", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(900, 60));
        Label(title, "Rotwalk sample yard", 40f, Color.White, TextAnchor.MiddleCenter);

        SceneObject counter = Element(canvasObj, "Counter", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(400, 40));
        TextLabel counterText = Label(counter, "Clicks: 0", 30f, Color.White, TextAnchor.MiddleCenter);

        SceneObject buttonObj = Element(canvasObj, "Button", new Vector2(0.5f, 0.5f), new Vector2(0, 190), new Vector2(260, 70));
        var pic = buttonObj.AddComponent<Picture>();
        pic.Sprite = "rounded";
        pic.Color = Color.FromBytes(60, 110, 170);
        var button = buttonObj.AddComponent<Button>();
        button.Shortcut = Key.C;
        SceneObject buttonLabel = Element(buttonObj, "Text", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        buttonLabel.GetComponent<RectTransform>()!.Stretch();
        Label(buttonLabel, ButtonText, 30f, Color.White, TextAnchor.MiddleCenter);
        var source = buttonObj.AddComponent<AudioSource>();
        var clicks = buttonObj.AddComponent<ClickCounter>();
        clicks.Label = counterText;
        clicks.Source = source;
        clicks.Sound = Assets.Clip("button", world.Log);
        button.OnClick.AddListener(clicks.Count);

        SceneObject sliderObj = Element(canvasObj, "Slider", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(420, 28));
        sliderObj.AddComponent<Picture>().Color = new Color(0.2f, 0.2f, 0.24f, 0.95f);
        var slider = sliderObj.AddComponent<Slider>();
        // Set before the listener is attached, so the label below starts with the matching text
        // "0.50" written by hand; change both together.
        slider.Value = 0.5f;
        SceneObject sliderLabel = Element(canvasObj, "Slider Text", new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(420, 30));
        TextLabel sliderText = Label(sliderLabel, "Slider: 0.50", 22f, Color.White, TextAnchor.MiddleCenter);
        slider.OnValueChanged.AddListener(v => sliderText.Text = $"Slider: {v:0.00}");

        SceneObject ring = Element(canvasObj, "Ring", new Vector2(0f, 1f), new Vector2(80, -80), new Vector2(100, 100));
        var ringPic = ring.AddComponent<Picture>();
        ringPic.Sprite = "circle";
        ringPic.Color = Color.FromBytes(200, 60, 60, 220);
        ringPic.Filled = true;
        ringPic.FillMethod = FillMethod.Radial;
        ringPic.FillAmount = 0.7f;

        SceneObject cross = Element(canvasObj, "Crosshair", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 48));
        cross.AddComponent<Picture>().Sprite = "crosshair";

        SceneObject hint = Element(canvasObj, "Hint", new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(520, 30));
        // With the pivot in the same corner as the anchor, the box extends inwards from a point 20
        // units inside the canvas.
        hint.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 1f);
        Label(hint, "F3 frame times   F11 fullscreen   F12 screenshot", 18f, new Color(1, 1, 1, 0.8f), TextAnchor.LowerRight);
    }

    /// <summary>
    /// Both anchors share one point, so size is the element's own and position an offset from that
    /// point. Offsets are positive from an edge at 0 and negative from an edge at 1, which keeps
    /// elements inside the parent.
    /// </summary>
    private static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SceneObject o = parent.CreateChild(name);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.Size = size;
        return o;
    }

    /// <summary>
    /// Fills the parent: the anchors span it corner to corner, and zero size and offset add nothing
    /// to that span. It overwrites the placing Element did, so it must come after it.
    /// </summary>
    private static void Stretch(this RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Size = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }

    private static TextLabel Label(SceneObject o, string text, float size, Color color, TextAnchor align)
    {
        var t = o.AddComponent<TextLabel>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        return t;
    }

    /// <summary>Counts clicks into a label and plays the click sound.</summary>
    internal sealed class ClickCounter : Behaviour
    {
        public TextLabel? Label;
        public AudioSource? Source;
        public AudioClip? Sound;
        public int Clicks;

        /// <summary>
        /// Runs as the button's click listener. The count goes up even without a label or sound,
        /// since each is checked separately.
        /// </summary>
        public void Count()
        {
            Clicks++;
            if (Label is not null) Label.Text = $"Clicks: {Clicks}";
            if (Source is not null && Sound is not null) Source.PlayOneShot(Sound);
        }
    }

    /// <summary>
    /// Sends its agent round the loop on its own lane, one waypoint after another, and swings arms and legs with the
    /// pace the agent actually walks at (a figure held up by the crowd stands still).
    /// </summary>
    internal sealed class Walker : Behaviour
    {
        /// <summary>Near enough to a waypoint to head for the next one.</summary>
        public const float ArriveDistance = 0.5f;

        public Transform? LeftArm, RightArm, LeftLeg, RightLeg;
        public NavAgent? Agent;
        public float Lane;
        public int Next;
        /// <summary>Waypoints passed since the start.</summary>
        public int Passed;
        private float _phase;

        /// <summary>
        /// Waits for the first frame because BuildFigures fills in Agent, Lane and Next only after
        /// adding the component.
        /// </summary>
        protected override void BeforeFirstFrame() => Agent?.SetDestination(Waypoint(Next, Lane));

        protected override void EveryFrame()
        {
            if (Agent is null) return;
            // Without a path the same waypoint is asked for again and Next stays put; the
            // remaining distance is read only while there is a path.
            if (!Agent.HasPath) Agent.SetDestination(Waypoint(Next, Lane));
            else if (Agent.RemainingDistance < ArriveDistance)
            {
                Next = (Next + 1) % Route.Length;
                Passed++;
                Agent.SetDestination(Waypoint(Next, Lane));
            }
            float pace = Agent.Velocity.Length();
            // The phase grows with distance walked, not time, so strides fit the pace: a full
            // swing takes 2π / 3.2, about 1.96 units.
            _phase += pace * Time.DeltaTime * 3.2f;
            // Scales the swing by the share of full speed, capped at 1; the test avoids dividing
            // by zero for an agent with no speed.
            Swing(Agent.Speed > 0f ? MathF.Min(1f, pace / Agent.Speed) : 0f);
        }

        private void Swing(float amount)
        {
            // At most 35 degrees either way. Each arm moves with the opposite leg, hence the
            // swapped signs below.
            float swing = MathF.Sin(_phase) * 35f * amount;
            if (LeftArm is not null) LeftArm.LocalRotation = MathEx.Euler(swing, 0, 0);
            if (RightArm is not null) RightArm.LocalRotation = MathEx.Euler(-swing, 0, 0);
            if (LeftLeg is not null) LeftLeg.LocalRotation = MathEx.Euler(-swing, 0, 0);
            if (RightLeg is not null) RightLeg.LocalRotation = MathEx.Euler(swing, 0, 0);
        }
    }

    /// <summary>Circles the yard slowly, looking at its middle.</summary>
    internal sealed class Orbit : Behaviour
    {
        public float Radius = 34f;
        public float Height = 15f;
        public float DegreesPerSecond = 5f;
        public float Angle = 200f;

        protected override void WhenCreated() => Place();

        protected override void EveryFrame()
        {
            // Five degrees a second makes a lap in 72 seconds, whatever the frame rate.
            Angle += DegreesPerSecond * Time.DeltaTime;
            Place();
        }

        private void Place()
        {
            float a = Angle * MathEx.Deg2Rad;
            // The circle crosses the walls, which stand 30 from the middle; the height of 15
            // carries the camera well over their 3 units.
            Transform.Position = new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
            Transform.LookAt(new Vector3(0, 1f, 0));
        }
    }
}
