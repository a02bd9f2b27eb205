/*
 * Places an environment's breakable props and, in the pod yard, fills the pods with live zombies.
 * Dress runs the steps for one environment: landmarks and pods where the group has them, then
 * Build's barrels and crates, then the rewards, with one place callback accepting or refusing the
 * spots they ask for. Props become breakable through an ItemHealth that carries their hit points,
 * burst effect and, for pods, the objects to swap. Wake is a separate later step: it looks up the
 * pods Dress left under the yard's root, so it has to run after Dress.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// Props a shot or a blade breaks: barrels and crates in every environment, and in the freight yard hibernation pods
/// with a zombie asleep inside, which wakes and walks out when its pod is smashed.
/// </summary>
public static class Destructibles
{
    private static readonly Color Barrel = Color.FromBytes(150, 70, 40);
    private static readonly Color BarrelBand = Color.FromBytes(60, 60, 64);
    private static readonly Color Crate = Color.FromBytes(160, 120, 70);
    private static readonly Color Glass = Color.FromBytes(120, 200, 220);
    private static readonly Color PodFrame = Color.FromBytes(70, 80, 90);

    public const int Barrels = 5;
    public const int Crates = 5;

    /// <summary>The freight yard holds the pods.</summary>
    public const int PodGroup = (int)LevelGroup.Group03;
    public const string PodName = "HiberPod";

    /// <summary>
    /// The seed depends only on the group, so an environment gets the same layout on each run as
    /// long as place gives the same answers. A changed answer shifts what follows, because an
    /// accepted crate draws one more number for its yaw.
    /// </summary>
    public static void Build(SceneryKit scenery, Transform environment, int group, Func<Vector3, float, bool> place, Log log)
    {
        var rng = new System.Random(2000 + group);
        AudioClip breakSound = Assets.Clip("woodBreak", log);
        SceneObject splinters = Gore.Burst("Splinters", Crate, 10, 0.22f, 4.5f, scenery);
        SceneObject staves = Gore.Burst("Staves", Barrel, 10, 0.22f, 4.5f, scenery);
        // Here i counts tries and n counts props placed. The 300 tries keep a crowded environment
        // from looping forever, at the price of fewer props. Barrels fill the first five places,
        // so a shortage costs crates first.
        for (int i = 0, n = 0; i < 300 && n < Barrels + Crates; i++)
        {
            Vector3 at = new((float)(rng.NextDouble() * 2 - 1) * 38f, 0, (float)(rng.NextDouble() * 2 - 1) * 38f);
            if (!place(at, 0.8f)) continue;
            bool barrel = n < Barrels;
            SceneObject o = barrel
                ? scenery.Cylinder(environment, "Barrel", at, 0.45f, 1.2f, Barrel)
                : scenery.Box(environment, "Crate", at, new Vector3(1.1f, 1.1f, 1.1f), Crate, (float)rng.NextDouble() * 90f);
            bool modelled = scenery.Model(o, barrel ? SetPiece.Barrel : SetPiece.Crate, barrel ? Barrel : null) is not null;
            // The band is only for a barrel left as a plain cylinder because Model returned null.
            if (barrel && !modelled) SceneryKit.Primitive(o, "Band", MeshKind.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(1.04f, 0.08f, 1.04f), scenery.Mat(BarrelBand));
            var health = o.AddComponent<ItemHealth>();
            health.health = barrel ? 40f : 60f;
            health.Effect = barrel ? staves : splinters;
            health.deathSound = breakSound;
            n++;
        }
    }

    /// <summary>Everything breakable and collectable of one environment, and the graveyard's landmarks.</summary>
    public static void Dress(World world, SceneryKit scenery, Transform environment, int group, Func<Vector3, float, bool> place)
    {
        if (group == (int)LevelGroup.Group05) Landmarks.Build(scenery, environment, place);
        // The pods have just five candidate spots, so they choose before the random props, which
        // can try elsewhere.
        if (group == PodGroup) PodShells(scenery, environment, place, world.Log);
        Build(scenery, environment, group, place, world.Log);
        Rewards.Scatter(environment, group, place, world.Log);
    }

    /// <summary>Three pods, each with a sleeper on show inside and its broken shell waiting, hidden, beside it.</summary>
    private static void PodShells(SceneryKit scenery, Transform environment, Func<Vector3, float, bool> place, Log log)
    {
        AudioClip glass = Assets.Clip("glassBreak", log);
        SceneObject shards = Gore.Burst("Shards", Glass, 12, 0.16f, 5f, scenery);
        // Candidates in order of preference: the first three that place accepts get pods. If it
        // refuses the first, the pods stand on the second, third and fourth; if it refuses more
        // than two, the yard has fewer than three.
        Vector3[] spots = { new(-14, 0, 16), new(16, 0, -14), new(-18, 0, -18), new(12, 0, 18), new(-20, 0, 4) };
        for (int i = 0, n = 0; i < spots.Length && n < 3; i++)
        {
            if (!place(spots[i], 1.8f)) continue;
            n++;
            SceneObject root = environment.SceneObject.CreateChild($"{PodName}_{n}");
            root.Transform.LocalPosition = spots[i];

            // Pod, sleeper and broken shell are siblings under one root. Wake relies on this when
            // it takes the pod's parent as the place for the live zombie.
            SceneObject pod = scenery.Cylinder(root.Transform, PodName, Vector3.Zero, 0.75f, 2.3f, Glass);
            SceneryKit.Primitive(pod, "Base", MeshKind.Cylinder, new Vector3(0, -0.48f, 0), new Vector3(1.15f, 0.06f, 1.15f), scenery.Mat(PodFrame));
            SceneryKit.Primitive(pod, "Cap", MeshKind.Cylinder, new Vector3(0, 0.48f, 0), new Vector3(1.15f, 0.06f, 1.15f), scenery.Mat(PodFrame));
            SceneObject sleeper = root.CreateChild("Sleeper");
            Figures.Build(sleeper, SleeperLook, scenery);
            FigureModels.SkinInPlay(sleeper, SleeperLook, log);

            SceneObject broken = root.CreateChild("BrokenPod");
            SceneryKit.Primitive(broken, "Base", MeshKind.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(1.7f, 0.1f, 1.7f), scenery.Mat(PodFrame));
            SceneryKit.Primitive(broken, "Shell", MeshKind.Cylinder, new Vector3(0, 0.35f, 0), new Vector3(1.5f, 0.5f, 1.5f), scenery.Mat(Glass));
            broken.SetActive(false);

            var health = pod.AddComponent<ItemHealth>();
            health.health = 80f;
            health.Effect = shards;
            // The hiber flag is what tells a pod from a barrel or crate in Wake; the live zombie
            // is left unset here and filled in there.
            health.hiberPod = new hiberPods { hiber = true, brockenItem = broken, idleZobmie = sleeper, brockSound = glass };
        }
    }

    /// <summary>The look of the zombies that sleep in the pods.</summary>
    public static FigureLook SleeperLook => Figures.EnemyLooks[2];

    /// <summary>
    /// Puts a live zombie of <paramref name="zombie"/> (the sleepers' kind) in every pod of the yard, hidden until its
    /// pod breaks, walking the route of the nearest spawn once out.
    /// </summary>
    public static void Wake(World world, EnvironmentLayout yard, SceneObject zombie)
    {
        // Inactive objects are searched too, so pods are found even while their environment is
        // switched off.
        foreach (ItemHealth pod in yard.Root.GetComponentsInChildren<ItemHealth>(includeInactive: true))
        {
            if (!pod.hiberPod.hiber) continue;
            Transform root = pod.Transform.Parent!;
            SceneObject live = world.Instantiate(zombie, root);
            // The zombie stands 1.3 ahead of the pod's centre, outside the shell's 0.75 radius.
            live.Transform.LocalPosition = new Vector3(0, 0, 1.3f);
            live.SetActive(false);
            Vantor_Enemy? brain = live.GetComponent<Vantor_Enemy>();
            // A zombie without a Vantor_Enemy is still put in the pod, only without a route.
            if (brain is not null) brain.waypoints_Holder = Nearest(yard, root.Position).SceneObject.GetComponent<Waypoints_Holder>();
            pod.hiberPod.liveZobmie = live;
        }
    }

    /// <summary>
    /// Compares straight-line distances, not walking ones; on a tie the earlier spawn wins. The
    /// layout needs at least one spawn pose, or the first lookup throws.
    /// </summary>
    private static Transform Nearest(EnvironmentLayout l, Vector3 at)
    {
        Transform best = l.SpawnPoses[0];
        foreach (Transform t in l.SpawnPoses)
            if (Vector3.Distance(t.Position, at) < Vector3.Distance(best.Position, at)) best = t;
        return best;
    }
}
