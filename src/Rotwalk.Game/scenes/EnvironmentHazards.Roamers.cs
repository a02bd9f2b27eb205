using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>The hunters that roam outside the rosters: stalkers, self-steering crawlers and the carrion bird overhead.</summary>
public static partial class EnvironmentHazards
{
    public const int WoodsStalkers = 1;
    public const int GraveyardStalkers = 2;
    // A stalker's swing lands 2.6 s after it closes in, slower than any zombie of the rosters: it is the one a player
    // has not seen coming, and a quicker one turned the fights it joined from hard to lost.
    public const float StalkerStrikeWait = 2.6f;

    /// <summary>A stalker: the random-patrol kind, wandering far, quick to notice, striking through its swing.</summary>
    private static void Stalker(World world, SceneryKit s, Transform parent, Vector3 at, int index)
    {
        FigureLook kind = Figures.EnemyLooks[index % 2 == 0 ? 0 : 2];
        FigureLook look = kind with { Name = $"Stalker_{index + 1}", Model = kind.Name };
        SceneObject o = parent.SceneObject.CreateChild(look.Name);
        o.Tag = Tags.Enemy;
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = MathEx.Euler(0, index * 120f, 0);
        SceneObject head = Figures.Build(o, look, s);
        FigureModels.SkinInPlay(o, look, world.Log);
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
        Glow(SceneryKit.Primitive(claw, "Glint", MeshKind.Sphere, Vector3.Zero, new Vector3(0.16f), s.Mat(Color.FromBytes(255, 40, 30))).SceneObject, Color.FromBytes(255, 40, 30));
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
        o.AddComponent<HitReaction>().height = look.Height;
    }

    /// <summary>
    /// Two crawlers that steer themselves round loops in the open: one on its route in order, the older kind picking
    /// its next waypoint at random. Their corridors are kept free of props.
    /// </summary>
    private static void Crawlers(World world, SceneryKit s, Transform parent, Func<Vector3, float, bool> place)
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

    private static void Crawler(World world, SceneryKit s, Transform parent, Vector3[] loop, bool legacy)
    {
        FigureLook kind = Figures.EnemyLooks[legacy ? 9 : 6];
        FigureLook look = CrawlAnimation.Look(kind, legacy ? "LegacyCrawler" : "Crawler");
        SceneObject o = parent.SceneObject.CreateChild(look.Name);
        o.Tag = Tags.Enemy;
        o.Transform.LocalPosition = loop[0];
        Figures.Build(o, look, s);
        FigureModels.SkinInPlay(o, look, world.Log);
        CrawlAnimation.FitArms(o, look);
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
            anim.Controller = CrawlAnimation.Chaser(look);
            var chase = o.AddComponent<Chase>();
            chase.waypoints = route;
            chase.attackDistance = 7f;
            return;
        }
        var walk = new AnimationClip("walk", 1.3f, Loop: true);
        var attack = new AnimationClip("attack", 1.0f, Loop: true);
        anim.Controller = CrawlAnimation.Legacy(look, walk.Name, attack.Name);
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
    private static void Flyer(World world, SceneryKit s, Transform parent, Vector3 at, float heading)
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
        SceneryKit.Primitive(body, "Torso", MeshKind.Capsule, Vector3.Zero, new Vector3(0.5f, 0.7f, 0.5f), s.Mat(feathers)).Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        SceneryKit.Primitive(body, "Head", MeshKind.Sphere, new Vector3(0, 0.1f, 0.7f), new Vector3(0.3f), s.Mat(feathers));
        SceneryKit.Primitive(body, "Beak", MeshKind.Box, new Vector3(0, 0.08f, 0.92f), new Vector3(0.08f, 0.08f, 0.22f), s.Mat(Color.FromBytes(170, 150, 90)));
        SceneryKit.Primitive(body, "WingLeft", MeshKind.Box, new Vector3(-1.3f, 0.05f, 0), new Vector3(2.2f, 0.06f, 0.7f), s.Mat(feathers));
        SceneryKit.Primitive(body, "WingRight", MeshKind.Box, new Vector3(1.3f, 0.05f, 0), new Vector3(2.2f, 0.06f, 0.7f), s.Mat(feathers));
        var anim = o.AddComponent<Animator>();
        anim.Controller = EnemyAnimation.Flyer("CarrionBird", "Body");
        var ship = o.AddComponent<AI_Ship>();
        ship.animator = anim;
        o.AddComponent<FlyPast>().range = 70f;
    }
}
