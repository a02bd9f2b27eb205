using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>What a built environment offers the level logic: its root, where enemies start and walk, and where the player starts.</summary>
public sealed class EnvironmentLayout
{
    public required SceneObject Root { get; init; }
    public required List<Transform> SpawnPoses { get; init; }
    public required Transform PlayerPose { get; init; }
    public required Vector3 Origin { get; init; }
    public required float HalfSize { get; init; }
}

/// <summary>
/// The five environments, each laid out in its own stretch of the world (they never overlap, so one walkable
/// surface serves them all). Each has ground and walls, obstacles placed from a fixed seed away from the routes,
/// five spawn positions each with a patrol loop, a player start, its own light and haze.
/// </summary>
public static class Environments
{
    public const float HalfSize = 45f;
    public const float Spacing = 200f;
    public static readonly Vector3 PlayerStart = new(0, 0, -4f);

    private sealed record Theme(
        string Name, Color Ground, Color Wall, float WallHeight, Color Fog, float FogStart, float FogEnd, Color Ambient,
        Color Sun, float SunIntensity, Vector3 SunEuler, Surfaces Surfaces, Sky Sky, Color Rim,
        Action<SceneryKit, Transform, System.Random, Func<Vector3, float, bool>> Props);

    /// <summary>What the ground and the walls round it are made of: a texture and how many metres it repeats over, and a tint.</summary>
    private sealed record Surfaces(string Ground, float GroundTile, Color GroundTint, string Wall, float WallTile, Color WallTint);

    public static Vector3 OriginOf(int group) => new(group * Spacing, 0, 0);

    public static EnvironmentLayout Build(World world, SceneryKit scenery, int group)
    {
        Theme t = Themes[group];
        Vector3 origin = OriginOf(group);
        SceneObject root = world.CreateObject($"Group0{group + 1}_Environment");
        root.Transform.Position = origin;

        SceneObject sun = root.CreateChild("Sun");
        sun.Transform.LocalRotation = MathEx.Euler(t.SunEuler);
        var light = sun.AddComponent<Light>();
        light.Color = t.Sun;
        light.Intensity = t.SunIntensity;

        var look = root.AddComponent<EnvironmentLook>();
        look.fogColor = t.Fog;
        look.fogStart = t.FogStart;
        look.fogEnd = t.FogEnd;
        look.ambient = t.Ambient;
        look.sky = t.Sky;
        look.rim = t.Rim;
        var sounds = root.AddComponent<GroundSounds>();
        sounds.ground = SoundNames.Grounds[group];
        foreach (string clip in SoundNames.StepsOn(sounds.ground)) sounds.zombieSteps.Add(Assets.Clip(clip, world.Log));
        foreach (string clip in SoundNames.FootfallsOn(sounds.ground)) sounds.playerSteps.Add(Assets.Clip(clip, world.Log));

        SceneObject scen = root.CreateChild("Scenery");
        scenery.GroundAndWalls(scen.Transform, HalfSize, t.Ground, t.Wall, t.WallHeight);
        Surfaces f = t.Surfaces;
        scenery.Skin(scen.Transform.Find("Ground")!.SceneObject, f.Ground, f.GroundTile, f.GroundTint);
        foreach (string w in new[] { "Wall_N", "Wall_S", "Wall_E", "Wall_W" })
            scenery.Skin(scen.Transform.Find(w)!.SceneObject, f.Wall, f.WallTile, f.WallTint);
        GroundDecals.Lay(scen.Transform, group, HalfSize);

        // Spawn positions sit in a ring with the player start in the middle; their patrol loops keep clear of props.
        var spawnPoses = new List<Transform>();
        var reserved = new List<(Vector3 P, float R)> { (Vector3.Zero, 9f) };
        SceneObject spawns = root.CreateChild("SpawnPoses");
        for (int i = 0; i < 5; i++)
        {
            float a = (i / 5f) * MathF.Tau + group * 0.4f;
            float ring = 28f + (i % 2) * 6f;
            var p = new Vector3(MathF.Sin(a) * ring, 0, MathF.Cos(a) * ring);
            SceneObject sp = spawns.CreateChild($"Spawn_{i + 1}");
            sp.Transform.LocalPosition = p;
            reserved.Add((p, 3f));
            // A loop of four more waypoints around the spawn; the holder itself is the first.
            for (int k = 0; k < 4; k++)
            {
                float b = a + MathF.PI / 2f * (k + 1) + 0.3f;
                float rr = 5f + 2f * (k % 2);
                Vector3 wLocal = new(MathF.Sin(b) * rr, 0, MathF.Cos(b) * rr);
                // Keep the route inside the walls.
                Vector3 wWorld = p + wLocal;
                // Every loop swings past the player's start, some sooner than others: a player who stands and waits is found.
                if (k == i % 2) wWorld = EnemyTemplates.NearStart(PlayerStart, p);
                wWorld.X = Math.Clamp(wWorld.X, -HalfSize + 4f, HalfSize - 4f);
                wWorld.Z = Math.Clamp(wWorld.Z, -HalfSize + 4f, HalfSize - 4f);
                SceneObject w = sp.CreateChild($"Waypoint_{k + 1}");
                w.Transform.LocalPosition = wWorld - p;
                reserved.Add((wWorld, 2.5f));
            }
            spawnPoses.Add(sp.Transform);
        }

        SceneObject player = root.CreateChild($"Group0{group + 1}PlayerPose");
        player.Transform.LocalPosition = PlayerStart;

        bool Free(Vector3 p, float radius)
        {
            if (MathF.Abs(p.X) > HalfSize - radius - 1f || MathF.Abs(p.Z) > HalfSize - radius - 1f) return false;
            foreach (var (q, r) in reserved)
                if (Vector3.Distance(p.Flat(), q.Flat()) < r + radius + 1.5f) return false;
            return true;
        }

        bool Place(Vector3 p, float radius)
        {
            if (!Free(p, radius)) return false;
            reserved.Add((p, radius));
            return true;
        }

        Destructibles.Dress(world, scenery, scen.Transform, group, Place);
        EnvironmentProps.Build(world, scenery, group, root, scen.Transform, Place, (p, r) => reserved.Add((p, r)));
        EnvironmentHazards.Dress(world, scenery, scen.Transform, group, Place);
        t.Props(scenery, scen.Transform, new System.Random(1000 + group), Place);
        Atmosphere.Dress(root, group);
        root.AddComponent<SetPieceShadows>();
        root.SetActive(false);
        return new EnvironmentLayout { Root = root, SpawnPoses = spawnPoses, PlayerPose = player.Transform, Origin = origin, HalfSize = HalfSize };
    }

    private static Vector3 RandomSpot(System.Random rng) =>
        new((float)(rng.NextDouble() * 2 - 1) * (HalfSize - 3f), 0, (float)(rng.NextDouble() * 2 - 1) * (HalfSize - 3f));

    private static float Range(System.Random rng, float a, float b) => a + (float)rng.NextDouble() * (b - a);

    /// <summary>
    /// Puts up to <paramref name="count"/> props of footprint <paramref name="radius"/> at random free spots, giving up
    /// after <paramref name="tries"/> spots, so a crowded ground gets fewer props rather than overlapping ones.
    /// </summary>
    private static void Scatter(System.Random rng, Func<Vector3, float, bool> place, int tries, int count, float radius, Action<Vector3> put)
    {
        for (int i = 0, n = 0; i < tries && n < count; i++)
        {
            Vector3 c = RandomSpot(rng);
            if (!place(c, radius)) continue;
            n++;
            put(c);
        }
    }

    private static readonly Theme[] Themes =
    {
        // Farmland at dusk: barns, hay bales and fences under an orange sun.
        new(
            Name: "Farmland",
            Ground: Color.FromBytes(92, 110, 58), Wall: Color.FromBytes(110, 80, 50), WallHeight: 3f,
            Fog: Color.FromBytes(196, 140, 96), FogStart: 20f, FogEnd: 95f, Ambient: Color.FromBytes(110, 90, 80),
            Sun: Color.FromBytes(255, 196, 140), SunIntensity: 1.1f, SunEuler: new Vector3(35, 60, 0),
            Surfaces: new(SurfaceTextures.Grass, 10f, Color.FromBytes(236, 236, 226), SurfaceTextures.Planks, 3f, Color.FromBytes(200, 170, 150)),
            Sky: new Sky
            {
                Zenith = Color.FromBytes(62, 78, 128), Horizon = Color.FromBytes(196, 140, 96), SunColor = Color.FromBytes(255, 214, 150), SunSize = 3f,
                CloudColor = Color.FromBytes(236, 160, 130), CloudCover = 0.4f,
            },
            Rim: Color.FromBytes(255, 200, 150),
            Props: (s, p, rng, place) =>
            {
                Scatter(rng, place, 200, 6, 5f, c =>
                {
                    float yaw = Range(rng, 0, 90);
                    SceneObject barn = s.Skin(s.Box(p, "Barn", c, new Vector3(8, 5, 6), Color.FromBytes(140, 40, 32), yaw), SurfaceTextures.Planks, 2.5f, Color.FromBytes(230, 90, 76));
                    if (s.Model(barn, SetPiece.Barn) is null)
                        s.Skin(s.Decal(p, "BarnRoof", MeshKind.Box, c + new Vector3(0, 5.3f, 0), new Vector3(8.6f, 0.6f, 6.6f), Color.FromBytes(70, 50, 40), yaw), SurfaceTextures.Roof, 2f, Color.FromBytes(170, 150, 140));
                });
                Scatter(rng, place, 300, 22, 1f, c => s.Model(s.Cylinder(p, "HayBale", c, 0.9f, 1.3f, Color.FromBytes(214, 180, 90)), SetPiece.HayBale));
                Scatter(rng, place, 200, 8, 4f, c => s.Model(s.Skin(s.Box(p, "Fence", c, new Vector3(8, 1.2f, 0.25f), Color.FromBytes(150, 120, 80), Range(rng, 0, 180)), SurfaceTextures.Wood, 1.5f, Color.FromBytes(210, 190, 170)), SetPiece.Fence));
                // Patches of corn out towards the walls, clear of the player's start so they never stand between the
                // player and the dead coming in; walkers go through them.
                Scatter(rng, (c, r) => c.Flat().Length() > 24f && place(c, r), 300, 5, 4.5f, c => SetPieces.Place(p.SceneObject, SetPiece.Crops, c, Range(rng, 0, 180), s.Log));
            }),
        // Abandoned city block: tall buildings on a grid, wrecked cars, cold blue haze.
        new(
            Name: "City",
            Ground: Color.FromBytes(70, 72, 78), Wall: Color.FromBytes(90, 92, 100), WallHeight: 8f,
            Fog: Color.FromBytes(96, 108, 130), FogStart: 18f, FogEnd: 90f, Ambient: Color.FromBytes(70, 78, 96),
            Sun: Color.FromBytes(190, 205, 255), SunIntensity: 0.9f, SunEuler: new Vector3(50, -30, 0),
            Surfaces: new(SurfaceTextures.Asphalt, 10f, Color.FromBytes(220, 220, 226), SurfaceTextures.Brick, 3f, Color.FromBytes(196, 184, 180)),
            Sky: new Sky
            {
                Zenith = Color.FromBytes(38, 50, 78), Horizon = Color.FromBytes(96, 108, 130), SunColor = Color.FromBytes(225, 232, 255), SunSize = 2f,
                CloudColor = Color.FromBytes(120, 128, 150), CloudCover = 0.55f,
            },
            Rim: Color.FromBytes(170, 190, 235),
            Props: (s, p, rng, place) =>
            {
                for (int gx = -3; gx <= 3; gx++)
                for (int gz = -3; gz <= 3; gz++)
                {
                    var c = new Vector3(gx * 13f, 0, gz * 13f);
                    if (!place(c, 4f)) continue;
                    float h = Range(rng, 6, 18);
                    byte shade = (byte)rng.Next(80, 140);
                    // The blocks stay untextured: their faces fill most of the screen, and a texture read on each
                    // of those pixels cost a software rasteriser a tenth of the city's frame rate. Their models draw
                    // the shops and windows (without one, a band of glass goes round the box), in four shades of
                    // wall, so the blocks in view go in a few draws rather than one each.
                    byte tone = (byte)(80 + (shade - 80) / 15 * 15);
                    Color wall = Color.FromBytes(tone, (byte)(tone - 10), (byte)(tone - 20));
                    if (s.Model(s.Box(p, "Building", c, new Vector3(7, h, 7), wall), SetPiece.BlockFor(h), wall * 1.5f) is null)
                        s.Decal(p, "Windows", MeshKind.Box, c + new Vector3(0, h * 0.6f, 0), new Vector3(7.05f, h * 0.5f, 6.0f), Color.FromBytes(60, 70, 90));
                }
                Scatter(rng, place, 300, 14, 2f, c =>
                {
                    var car = Color.FromBytes((byte)rng.Next(60, 200), (byte)rng.Next(30, 90), (byte)rng.Next(30, 90));
                    float yaw = Range(rng, 0, 180);
                    if (s.Model(s.Box(p, "Car", c, new Vector3(1.9f, 1.1f, 4.2f), car, yaw), SetPiece.Car, car) is null)
                        s.Skin(s.Decal(p, "CarTop", MeshKind.Box, c + new Vector3(0, 1.4f, 0), new Vector3(1.6f, 0.6f, 2.2f), car * 0.7f, yaw), SurfaceTextures.Metal, 2f, car);
                });
            }),
        // Industrial yard: stacked shipping containers and storage tanks in sodium light and brown smog.
        new(
            Name: "Yard",
            Ground: Color.FromBytes(96, 84, 66), Wall: Color.FromBytes(70, 70, 70), WallHeight: 6f,
            Fog: Color.FromBytes(136, 116, 86), FogStart: 16f, FogEnd: 85f, Ambient: Color.FromBytes(100, 92, 76),
            Sun: Color.FromBytes(255, 214, 130), SunIntensity: 1.0f, SunEuler: new Vector3(40, 140, 0),
            Surfaces: new(SurfaceTextures.Gravel, 10f, Color.FromBytes(226, 220, 210), SurfaceTextures.Corrugated, 3f, Color.FromBytes(170, 168, 160)),
            Sky: new Sky
            {
                Zenith = Color.FromBytes(92, 92, 96), Horizon = Color.FromBytes(136, 116, 86), SunColor = Color.FromBytes(255, 226, 170), SunSize = 3.5f,
                CloudColor = Color.FromBytes(150, 134, 110), CloudCover = 0.3f, CloudDrift = 0.05f,
            },
            Rim: Color.FromBytes(255, 226, 170),
            Props: (s, p, rng, place) =>
            {
                Color[] containers = { Color.FromBytes(180, 60, 40), Color.FromBytes(40, 90, 160), Color.FromBytes(60, 130, 70), Color.FromBytes(200, 150, 40) };
                // A siding of boxcars along the east wall, and a gantry crane over the north wall, out of reach.
                for (int k = 0; k < 3; k++)
                {
                    var at = new Vector3(36f, 0, -18f + k * 14f);
                    if (place(at, 6f)) s.Model(s.Box(p, "RailCar", at, SetPiece.RailCar.Size, containers[(k + 1) % containers.Length] * 0.8f), SetPiece.RailCar, containers[(k + 1) % containers.Length] * 0.8f);
                }
                SetPieces.Place(p.SceneObject, SetPiece.Crane, new Vector3(8f, 0, HalfSize + 6f), 0f, s.Log);
                Scatter(rng, place, 300, 16, 4f, c =>
                {
                    float yaw = rng.Next(0, 2) * 90f;
                    Color col = containers[rng.Next(containers.Length)];
                    s.Model(s.Skin(s.Box(p, "Container", c, new Vector3(2.5f, 2.6f, 6f), col, yaw), SurfaceTextures.Corrugated, 2.6f, col * 1.3f), SetPiece.Container, col);
                    if (rng.NextDouble() < 0.5)
                    {
                        Color top = containers[rng.Next(containers.Length)];
                        s.Model(s.Skin(s.Decal(p, "ContainerStack", MeshKind.Box, c + new Vector3(0, 3.9f, 0), new Vector3(2.5f, 2.6f, 6f), top, yaw), SurfaceTextures.Corrugated, 2.6f, top * 1.3f), SetPiece.Container, top);
                    }
                });
                Scatter(rng, place, 200, 6, 3.5f, c => s.Model(s.Skin(s.Cylinder(p, "Tank", c, 3f, 7f, Color.FromBytes(170, 170, 160)), SurfaceTextures.Metal, 3f, Color.FromBytes(200, 200, 190)), SetPiece.Tank));
            }),
        // Snowy forest: pale ground, dark pines, boulders and white fog.
        new(
            Name: "Forest",
            Ground: Color.FromBytes(220, 226, 232), Wall: Color.FromBytes(120, 130, 140), WallHeight: 3f,
            Fog: Color.FromBytes(200, 210, 222), FogStart: 12f, FogEnd: 70f, Ambient: Color.FromBytes(150, 160, 180),
            Sun: Color.FromBytes(220, 230, 255), SunIntensity: 0.8f, SunEuler: new Vector3(30, 200, 0),
            Surfaces: new(SurfaceTextures.Snow, 10f, Color.FromBytes(236, 240, 246), SurfaceTextures.Stone, 3f, Color.FromBytes(170, 176, 186)),
            Sky: new Sky
            {
                Zenith = Color.FromBytes(118, 146, 190), Horizon = Color.FromBytes(200, 210, 222), SunColor = Color.FromBytes(255, 252, 236), SunSize = 2f,
                CloudColor = Color.FromBytes(214, 222, 236), CloudCover = 0.7f, CloudDrift = 0.01f,
            },
            // Against white haze an added light would only blend the dead in: here the rim only keeps them out of the haze.
            Rim: Color.FromBytes(0, 0, 0),
            Props: (s, p, rng, place) =>
            {
                Scatter(rng, place, 600, 55, 1f, c =>
                {
                    float h = Range(rng, 4, 7);
                    SceneObject trunk = s.Skin(s.Cylinder(p, "Trunk", c, 0.35f, h * 0.5f, Color.FromBytes(80, 60, 45)), SurfaceTextures.Wood, 1f, Color.FromBytes(120, 96, 80));
                    if (s.Model(trunk, SetPiece.Pine) is null)
                        s.Decal(p, "Crown", MeshKind.Sphere, c + new Vector3(0, h * 0.6f, 0), new Vector3(2.6f, h * 0.7f, 2.6f), Color.FromBytes(30, 70, 50));
                });
                Scatter(rng, place, 200, 10, 1.6f, c => s.Model(s.Skin(s.Ball(p, "Boulder", c, Range(rng, 1f, 1.6f), Color.FromBytes(130, 134, 140)), SurfaceTextures.Stone, 1.5f, Color.FromBytes(200, 204, 212)), SetPiece.Boulder));
                Scatter(rng, place, 200, 3, 4.5f, c => s.Model(s.Box(p, "Cabin", c, SetPiece.Cabin.Size, Color.FromBytes(110, 80, 60), Range(rng, 0, 360)), SetPiece.Cabin));
            }),
        // Graveyard under a blood moon: tombstones, crypts, dead trees, a dusky violet haze. The red is the moon's and
        // its light's: a red haze swallowed the dead, who are edge-lit by a cold light to stand out.
        new(
            Name: "Graveyard",
            Ground: Color.FromBytes(58, 36, 34), Wall: Color.FromBytes(50, 40, 44), WallHeight: 4f,
            Fog: Color.FromBytes(64, 52, 74), FogStart: 14f, FogEnd: 80f, Ambient: Color.FromBytes(120, 100, 126),
            Sun: Color.FromBytes(230, 150, 150), SunIntensity: 0.95f, SunEuler: new Vector3(25, -120, 0),
            Surfaces: new(SurfaceTextures.Earth, 10f, Color.FromBytes(220, 210, 214), SurfaceTextures.Stone, 2.5f, Color.FromBytes(150, 140, 150)),
            Sky: new Sky
            {
                Zenith = Color.FromBytes(14, 10, 26), Horizon = Color.FromBytes(64, 52, 74), SunColor = Color.FromBytes(255, 110, 90), SunSize = 4.5f,
                CloudColor = Color.FromBytes(40, 30, 58), CloudCover = 0.35f, CloudDrift = 0.015f,
            },
            Rim: Color.FromBytes(160, 185, 255),
            Props: (s, p, rng, place) =>
            {
                Scatter(rng, place, 800, 60, 0.6f, c => s.Model(s.Skin(s.Box(p, "Tombstone", c, new Vector3(0.9f, Range(rng, 0.9f, 1.6f), 0.3f), Color.FromBytes(120, 116, 120), Range(rng, -15, 15)), SurfaceTextures.Stone, 1f, Color.FromBytes(196, 190, 196)), SetPiece.GraveAt(c)));
                Scatter(rng, place, 200, 4, 4f, c => s.Model(s.Skin(s.Box(p, "Crypt", c, new Vector3(5, 4, 6), Color.FromBytes(80, 76, 80), Range(rng, 0, 90)), SurfaceTextures.Stone, 2.5f, Color.FromBytes(150, 144, 152)), SetPiece.Crypt));
                Scatter(rng, place, 200, 12, 0.8f, c => s.Model(s.Skin(s.Cylinder(p, "DeadTree", c, 0.3f, Range(rng, 3, 5), Color.FromBytes(40, 30, 30)), SurfaceTextures.Wood, 1f, Color.FromBytes(90, 74, 70)), SetPiece.DeadTree));
                Scatter(rng, place, 200, 6, 4f, c => s.Model(s.Box(p, "IronFence", c, SetPiece.IronFence.Size, Color.FromBytes(44, 42, 46), Range(rng, 0, 180)), SetPiece.IronFence));
            }),
    };
}
