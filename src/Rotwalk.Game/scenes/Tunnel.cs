using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The freight yard's endless tunnel: a covered loading corridor that runs round the yard's middle. Every segment
/// template is one side of a square (a corner, then a straight run, ending in a right turn), so the chain closes on
/// itself and keeps going round for as long as the player walks, inside the yard's walls and on its walkable surface.
/// The templates differ inside (lamps, fans, a hologram sign). A one-shot volume over a segment's whole run adds the
/// next segment when the player comes in, by either end or the side openings; a volume at its far end takes the
/// segment away 3 seconds after the player leaves by it. Enemies walk round the walls through the side openings.
/// </summary>
public static class Tunnel
{
    /// <summary>Half the side of the square the corridor's middle line draws.</summary>
    public const float Half = 12f;
    public const float Side = Half * 2f;
    public const float HalfWidth = 2.5f;
    public const float WallHeight = 3.6f;
    private const float Wall = 0.4f;
    private const float GapFrom = 10.5f, GapTo = 13.5f;

    private static readonly Color Concrete = Color.FromBytes(74, 70, 66);
    private static readonly Color Sheet = Color.FromBytes(158, 146, 122);
    private static readonly Color Steel = Color.FromBytes(56, 58, 62);
    private static readonly Color Stripe = Color.FromBytes(210, 170, 40);

    /// <summary>Walls of one side, in the segment's own frame: centre and size.</summary>
    private static readonly (Vector3 Center, Vector3 Size)[] Walls = WallPieces();

    private static (Vector3, Vector3)[] WallPieces()
    {
        float outer = -HalfWidth - Wall / 2f, inner = HalfWidth + Wall / 2f;
        float back = -HalfWidth - Wall;
        float end = Side - HalfWidth;
        (Vector3, Vector3) Along(float x, float from, float to) =>
            (new Vector3(x, WallHeight / 2f, (from + to) / 2f), new Vector3(Wall, WallHeight, to - from));
        return new[]
        {
            Along(outer, back, GapFrom), Along(outer, GapTo, end),
            Along(inner, HalfWidth, GapFrom), Along(inner, GapTo, end),
            (new Vector3(0, WallHeight / 2f, -HalfWidth - Wall / 2f), new Vector3(HalfWidth * 2f + Wall * 2f, WallHeight, Wall)),
        };
    }

    /// <summary>Where side k starts (yard-local) and which way it faces: the square's corners in turn, turning right.</summary>
    private static (Vector3 Start, float Yaw) SideOf(int k) => k switch
    {
        0 => (new Vector3(-Half, 0, -Half), 0f),
        1 => (new Vector3(-Half, 0, Half), 90f),
        2 => (new Vector3(Half, 0, Half), 180f),
        _ => (new Vector3(Half, 0, -Half), 270f),
    };

    public static void Build(World world, SceneryKit scenery, SceneObject environment, Action<Vector3, float> reserve)
    {
        Transform root = environment.Transform;
        // The ring is kept free of containers and baked into the walkable surface once: whichever template lies on a
        // side, its walls stand in the same place.
        for (int k = 0; k < 4; k++)
        {
            (Vector3 start, float yaw) = SideOf(k);
            Quaternion turn = MathEx.Euler(0, yaw, 0);
            for (float d = 0; d < Side; d += 3f) reserve(start + Vector3.Transform(new Vector3(0, 0, d), turn), HalfWidth + 1f);
            foreach ((Vector3 c, Vector3 size) in Walls)
                scenery.Footprints.Add(new Footprint(root.TransformPoint(start + Vector3.Transform(c, turn)), size / 2f, yaw, Round: false));
        }

        SceneObject baseObject = environment.CreateChild("TunnelBaseEnv");
        baseObject.Transform.LocalPosition = SideOf(0).Start;
        var tunnelBase = baseObject.AddComponent<TunnelBaseEnv>();
        tunnelBase._Platforms.AddRange(SegmentTemplates(scenery));
        tunnelBase.effect = EndBeacon(environment);

        // A signal flare hangs low in the haze ahead of the player, always 50 m further north, just over the far wall.
        SceneObject flare = environment.CreateChild("SignalFlare");
        flare.Transform.LocalPosition = new Vector3(0, 10, 50);
        // A white-hot core in a wide soft red glow turned to the camera: a lone glowing ball read as a flat sun.
        var glow = SceneryKit.Primitive(flare, "Glow", MeshKind.Sphere, Vector3.Zero, new Vector3(0.9f), Glowing(Color.FromBytes(255, 220, 200), 2.2f));
        glow.CastShadows = false;
        SceneObject halo = flare.CreateChild("Halo");
        var haze = new Material("flare-glow", Color.FromBytes(255, 80, 50).WithAlpha(0.85f)) { Emission = Color.FromBytes(255, 70, 40) * 1.3f, Texture = SurfaceTextures.Flake };
        SceneryKit.Primitive(halo, "Glow", MeshKind.Quad, Vector3.Zero, new Vector3(7f), haze).CastShadows = false;
        SceneryKit.Primitive(halo, "Core", MeshKind.Quad, Vector3.Zero, new Vector3(2.4f), new Material("flare-core", Color.White.WithAlpha(0.9f)) { Emission = Color.FromBytes(255, 200, 170), Texture = SurfaceTextures.Flake }).CastShadows = false;
        var facing = halo.AddComponent<SnowFall>();
        facing.speed = 0f;
        facing.faceCamera = true;
        flare.AddComponent<L2TunnelEffect>();
        // It looks for the player when it is enabled, so it waits until the player has been chosen.
        ShowAfterPlay.Wrap(environment, flare);
    }

    private enum Inside { Lamps, Fans, Holo }

    /// <summary>The three segment templates: lamps, fans, and the hologram sign.</summary>
    public static SceneObject[] SegmentTemplates(SceneryKit scenery) =>
        new[] { Segment(scenery, "Tunnel_Lamps", Inside.Lamps), Segment(scenery, "Tunnel_Fans", Inside.Fans), Segment(scenery, "Tunnel_Holo", Inside.Holo) };

    private static Material Glowing(Color c, float glow) => new("glow", c) { Emission = c * glow };

    private static SceneObject Segment(SceneryKit scenery, string name, Inside inside)
    {
        var t = new SceneObject(name);
        var seg = t.AddComponent<tunnel>();
        SceneObject end = t.CreateChild("EndPos");
        end.Transform.LocalPosition = new Vector3(0, 0, Side);
        end.Transform.LocalRotation = MathEx.Euler(0, 90, 0);
        seg.endPos = end.Transform;

        float length = Side;
        Decal(t, scenery, "Floor", new Vector3(0, 0.02f, length / 2f - HalfWidth), new Vector3(HalfWidth * 2f, 0.04f, length), Concrete);
        Decal(t, scenery, "Kerb", new Vector3(0, 0.05f, length / 2f - HalfWidth), new Vector3(0.25f, 0.02f, length - 1f), Stripe);
        int w = 0;
        foreach ((Vector3 c, Vector3 size) in Walls)
        {
            MeshRenderer r = SceneryKit.Primitive(t, $"Wall_{w++}", MeshKind.Box, c, size, scenery.Mat(Sheet));
            r.SceneObject.AddComponent<BoxCollider>().Size = Vector3.One;
            // The long walls are panels a few metres each; the short end wall across the tunnel stays plain.
            if (size.Z > size.X) scenery.Model(r.SceneObject, SetPiece.TunnelWall, repeat: (int)MathF.Round(size.Z / SetPiece.TunnelWall.Size.Z));
        }
        for (int i = 0; i * 4f < length - HalfWidth; i++)
        {
            float z = i * 4f;
            Decal(t, scenery, $"Beam_{i}", new Vector3(0, WallHeight + 0.15f, z), new Vector3(HalfWidth * 2f + 1f, 0.3f, 0.35f), Steel);
            if (inside == Inside.Lamps)
            {
                MeshRenderer lamp = SceneryKit.Primitive(t, $"Lamp_{i}", MeshKind.Box, new Vector3(0, WallHeight - 0.05f, z), new Vector3(1.2f, 0.1f, 0.25f), Glowing(Color.FromBytes(255, 220, 150), 1.2f));
                lamp.CastShadows = false;
            }
        }
        if (inside == Inside.Fans)
        {
            for (int i = 0; i < 2; i++)
            {
                // Vent fans in the outer wall turn about the axis that points into the corridor; the ceiling fans about the upright.
                SceneObject vent = t.CreateChild($"VentFan_{i}");
                vent.Transform.LocalPosition = new Vector3(-HalfWidth + 0.05f, 2.2f, 5f + i * 11f);
                vent.Transform.LocalRotation = MathEx.Euler(0, 90, 0);
                Blades(vent, scenery, 1.6f);
                var f = vent.AddComponent<fan>();
                f.z = true;
                f.speed = 7f;

                SceneObject ceiling = t.CreateChild($"CeilingFan_{i}");
                ceiling.Transform.LocalPosition = new Vector3(0, WallHeight - 0.4f, 2f + i * 11f);
                ceiling.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
                Blades(ceiling, scenery, 2.4f);
                var cf = ceiling.AddComponent<fan>();
                cf.z = true; // the tilt has laid its own Z along the upright
                cf.speed = -4f;
            }
        }
        if (inside == Inside.Holo) HoloSign(t);

        // In anywhere (the corner, the openings), the next side is laid; out at the far end, this one goes.
        SceneObject spawn = t.CreateChild("SpawnTrigger");
        spawn.Transform.LocalPosition = new Vector3(0, 1.5f, length / 2f - HalfWidth);
        Volume(spawn, new Vector3(HalfWidth * 2f, 3f, length));
        spawn.AddComponent<Tunnel_Trigger>().doSpawn = true;

        SceneObject exit = t.CreateChild("DestroyTrigger");
        exit.Transform.LocalPosition = new Vector3(0, 1.5f, length - HalfWidth - 1.5f);
        Volume(exit, new Vector3(HalfWidth * 2f, 3f, 2.5f));
        var destroyer = exit.AddComponent<Tunnel_Trigger>();
        destroyer.destroyer = true;
        destroyer.tunnel = seg;
        return t;
    }

    private static void Volume(SceneObject o, Vector3 size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }

    private static void Decal(SceneObject parent, SceneryKit scenery, string name, Vector3 at, Vector3 size, Color c) =>
        SceneryKit.Primitive(parent, name, MeshKind.Box, at, size, scenery.Mat(c)).CastShadows = false;

    private static void Blades(SceneObject rotor, SceneryKit scenery, float span)
    {
        // The modelled rotor rides on the turning object; the boxes stay only where there is no model.
        if (SetPieces.Place(rotor, SetPiece.FanRotor, Vector3.Zero, 0f, scenery.Log) is SceneObject model)
        {
            model.Transform.LocalScale = new Vector3(span / SetPiece.FanRotor.Size.X);
            return;
        }
        Decal(rotor, scenery, "Hub", Vector3.Zero, new Vector3(0.3f, 0.3f, 0.2f), Steel);
        for (int b = 0; b < 3; b++)
        {
            SceneObject arm = rotor.CreateChild($"Blade_{b}");
            arm.Transform.LocalRotation = MathEx.Euler(0, 0, b * 120f);
            Decal(arm, scenery, "Vane", new Vector3(0, span / 4f, 0), new Vector3(0.28f, span / 2f, 0.05f), Color.FromBytes(150, 150, 140));
        }
    }

    /// <summary>A floating "way out" arrow, drawn as a hologram that flickers off now and then.</summary>
    private static void HoloSign(SceneObject segment)
    {
        SceneObject sign = segment.CreateChild("HoloExitSign");
        sign.Transform.LocalPosition = new Vector3(0, 2.2f, 11f);
        sign.Transform.LocalRotation = MathEx.Euler(0, 180, 0);
        Color c = Color.FromBytes(80, 230, 255);
        // Each part has its own material, so switching the look touches this sign and nothing else.
        SceneryKit.Primitive(sign, "Shaft", MeshKind.Box, new Vector3(0.4f, 0, 0), new Vector3(1.6f, 0.35f, 0.08f), new Material("holo-shaft", c));
        SceneryKit.Primitive(sign, "HeadUp", MeshKind.Box, new Vector3(-0.55f, 0.25f, 0), new Vector3(0.8f, 0.3f, 0.08f), new Material("holo-head", c)).Transform.LocalRotation = MathEx.Euler(0, 0, 40);
        SceneryKit.Primitive(sign, "HeadDown", MeshKind.Box, new Vector3(-0.55f, -0.25f, 0), new Vector3(0.8f, 0.3f, 0.08f), new Material("holo-head", c)).Transform.LocalRotation = MathEx.Euler(0, 0, -40);
        SceneryKit.Primitive(sign, "Frame", MeshKind.Box, new Vector3(0, 0, 0.06f), new Vector3(2.6f, 1.3f, 0.02f), new Material("holo-frame", c));
        PropSceneData.FlickeringHologram(sign, c, 0.6f, onSeconds: 4f, offSeconds: 0.6f);
    }

    /// <summary>The lamp kept at the far end of the tunnel, where the next side will be laid.</summary>
    private static SceneObject EndBeacon(SceneObject environment)
    {
        SceneObject beacon = environment.CreateChild("TunnelEndBeacon");
        SceneObject lamp = beacon.CreateChild("Lamp");
        lamp.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
        var light = lamp.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = Color.FromBytes(255, 150, 60);
        light.Intensity = 1.6f;
        light.Range = 11f;
        SceneryKit.Primitive(lamp, "Bulb", MeshKind.Sphere, Vector3.Zero, new Vector3(0.5f), Glowing(Color.FromBytes(255, 170, 80), 1.5f)).CastShadows = false;
        return beacon;
    }
}
