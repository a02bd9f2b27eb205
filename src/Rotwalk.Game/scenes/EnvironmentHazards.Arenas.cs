using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>The challenge zone's fenced arena, its warning and the waves that fill it.</summary>
public static partial class EnvironmentHazards
{
    public const string ChallengeZoneName = "ChallengeZone";

    /// <summary>Environments with a challenge zone, and the template names of their waves.</summary>
    public static readonly IReadOnlyDictionary<int, string[]> ChallengeWaves = new Dictionary<int, string[]>
    {
        [1] = new[] { "zombie_1", "zombie_2", "zombie_LB" },
        [4] = new[] { "zombie_3", "zombie_4", "melty" },
    };

    // Six in a 12 m lot, four of whom must fall before the bars go down: eight pinned an unarmed player in four seconds.
    public const int WaveSize = 6;

    /// <summary>
    /// A fenced 12 m square lot with one gap facing the player's start. Walking in brings a wave of six challengers in,
    /// one a second, among four patrol loops inside; bars rise in the gap while they are inside, and the warning and
    /// the bars go once no more than two are left. The waves' templates are filled in by <see cref="ArmChallengeZones"/>.
    /// </summary>
    private static void Arena(World world, SceneryKit s, Transform parent, Vector3 at, int group)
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
        // Dressed in 4 m panels, the length the models are made at.
        int panels = (int)MathF.Round(half * 2f / SetPiece.ArenaWall.Size.X);
        s.Model(s.Box(t, "Fence_Back", R(0, -half), new Vector3(half * 2f, wall, 0.3f), fence, yaw), SetPiece.ArenaWall, repeat: panels);
        s.Model(s.Box(t, "Fence_Left", R(-half, 0), new Vector3(0.3f, wall, half * 2f), fence, yaw), SetPiece.ArenaWallSide, repeat: panels);
        s.Model(s.Box(t, "Fence_Right", R(half, 0), new Vector3(0.3f, wall, half * 2f), fence, yaw), SetPiece.ArenaWallSide, repeat: panels);
        float side = (half * 2f - gap) / 2f;
        s.Model(s.Box(t, "Fence_FrontLeft", R(-(gap / 2f + side / 2f), half), new Vector3(side, wall, 0.3f), fence, yaw), SetPiece.ArenaWall);
        s.Model(s.Box(t, "Fence_FrontRight", R(gap / 2f + side / 2f, half), new Vector3(side, wall, 0.3f), fence, yaw), SetPiece.ArenaWall);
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
            SceneryKit.Primitive(blocker, "Bar", MeshKind.Cylinder, new Vector3(-gap / 2f + 0.3f + b * (gap - 0.6f) / 6f, (wall + 0.4f) / 2f, 0), new Vector3(0.12f, wall + 0.4f, 0.12f), s.Mat(Steel));
        SceneryKit.Primitive(blocker, "Rail", MeshKind.Box, new Vector3(0, wall + 0.3f, 0), new Vector3(gap, 0.15f, 0.15f), s.Mat(Steel));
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
}
