using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

public static partial class Gore
{
    public const string BodyCutName = "BodyCut";
    public const string HeadCutName = "HeadCut";
    public const string GoreName = "Gore";
    public const string BodyCorpseName = "dead_BoadyCutted";
    public const string HeadCorpseName = "dead_HeadCutted";

    static partial void Cuts(SceneObject enemy, FigureLook look, SceneryKit scenery, Log log)
    {
        float s = look.Height / 1.8f;
        SceneObject cut = CutEffect(scenery);
        SceneObject bodyCorpse = BodyCutCorpse(look, scenery, log);
        SceneObject headCorpse = HeadCutCorpse(look, scenery, log);

        // The volumes ride on the bones, so a swing meets them where the animated body is.
        Transform? chest = enemy.Transform.FindDeep("Chest");
        Transform? head = enemy.Transform.FindDeep("Head");
        if (chest is not null)
        {
            SceneObject part = chest.SceneObject.CreateChild(BodyCutName);
            part.Layer = CutLayers.BodyPart;
            var box = part.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Chest to knees: where a swing meets a body.
            box.Center = new Vector3(0, -0.35f * s, 0);
            box.Size = new Vector3(0.6f * look.Bulk, 1.2f * s, 0.45f * look.Bulk) / Abs(chest.LossyScale);
            var ai = part.AddComponent<Ai_Boady>();
            ai.isBody = true;
            ai.dead_BoadyCutted = bodyCorpse;
            ai.cutEffect = cut;
            ai.deathSound = Assets.Clip("fleshHit", log);
        }
        if (head is not null)
        {
            SceneObject part = head.SceneObject.CreateChild(HeadCutName);
            part.Layer = CutLayers.BodyPart;
            var sphere = part.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 0.24f * s / MathF.Max(0.01f, head.LossyScale.X);
            var ai = part.AddComponent<Ai_Boady>();
            ai.isHead = true;
            ai.dead_HeadCutted = headCorpse;
            ai.cutEffect = cut;
            ai.deathSound = Assets.Clip("fleshHit", log);
        }
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Max(0.01f, MathF.Abs(v.X)), MathF.Max(0.01f, MathF.Abs(v.Y)), MathF.Max(0.01f, MathF.Abs(v.Z)));

    /// <summary>The figure cut at the waist: legs where it stood, the upper body thrown a step back, blood between.</summary>
    private static SceneObject BodyCutCorpse(FigureLook look, SceneryKit scenery, Log log)
    {
        var root = new SceneObject(BodyCorpseName);
        SceneObject upper = Lying(root, "Upper", look, scenery, new Vector3(0, 0.12f, 0.1f), 0f, log);
        CutOff(upper, "LeftLeg");
        CutOff(upper, "RightLeg");
        SceneObject legs = Lying(root, "Legs", look, scenery, new Vector3(0.25f, 0.12f, 1.3f), 12f, log);
        CutOff(legs, "Spine");
        Pool(root, new Vector3(0, 0, -0.1f), 0.65f, scenery);
        Pool(root, new Vector3(0.2f, 0, 0.5f), 0.6f, scenery);
        GoreOn(root, scenery, killCamera: false);
        return root;
    }

    /// <summary>The figure lying headless, its head rolled away.</summary>
    private static SceneObject HeadCutCorpse(FigureLook look, SceneryKit scenery, Log log)
    {
        float s = look.Height / 1.8f;
        var root = new SceneObject(HeadCorpseName);
        SceneObject body = Lying(root, "Body", look, scenery, new Vector3(0, 0.12f, 0.9f), -8f, log);
        CutOff(body, "Head");
        SceneObject head = root.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0.7f, 0.15f * s, -1.3f);
        head.Transform.LocalRotation = MathEx.Euler(80, 30, 0);
        SceneryKit.Primitive(head, "HeadMesh", MeshKind.Sphere, Vector3.Zero, new Vector3(0.3f * s), scenery.Mat(look.Skin, look.Name));
        SceneryKit.Primitive(head, "Neck", MeshKind.Cylinder, new Vector3(0, -0.14f * s, 0), new Vector3(0.12f * s, 0.04f, 0.12f * s), scenery.Mat(Blood));
        Pool(root, new Vector3(0, 0, -0.2f), 0.6f, scenery);
        Pool(root, new Vector3(0.7f, 0, -1.3f), 0.4f, scenery);
        GoreOn(root, scenery, killCamera: true);
        return root;
    }

    /// <summary>
    /// What a cut took off a lying figure: its parts hidden, and the bone shrunk to nothing, so the skin it carried
    /// closes up into the stump.
    /// </summary>
    private static void CutOff(SceneObject figure, string bone)
    {
        Transform t = figure.Transform.FindDeep(bone)!;
        t.SceneObject.SetActive(false);
        t.LocalScale = Vector3.Zero;
    }

    /// <summary>A whole figure laid on its back in its kind's skin, its feet towards +Z of the corpse.</summary>
    private static SceneObject Lying(SceneObject root, string name, FigureLook look, SceneryKit scenery, Vector3 at, float yaw, Log log)
    {
        SceneObject o = root.CreateChild(name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = MathEx.Euler(0, yaw, 0) * MathEx.Euler(-90, 0, 0);
        Figures.Build(o, look, scenery);
        // A zombie's arms reach forward; on its back they would point at the sky, so they lie flung out instead.
        foreach (string side in new[] { "Left", "Right" })
            if (o.Transform.FindDeep(side + "UpperArm") is Transform arm) arm.LocalRotation = MathEx.Euler(0, 0, side == "Left" ? -70f : 70f);
        FigureModels.SkinInPlay(o, look, log);
        return o;
    }

    /// <summary>
    /// The gore of a cut: a spray of blood, and the moment's freeze of every zombie; the head cut also shows a close
    /// kill camera for a moment.
    /// </summary>
    private static void GoreOn(SceneObject corpse, SceneryKit scenery, bool killCamera)
    {
        SceneObject gore = corpse.CreateChild(GoreName);
        gore.AddComponent<blood>().hasCamera = killCamera;
        SceneObject spray = Burst("Spray", Blood, 12, 0.07f, 3.5f, scenery);
        spray.Transform.SetParent(gore.Transform, keepWorld: false);
        if (!killCamera) return;
        SceneObject cam = gore.CreateChild(blood.CameraName);
        cam.Transform.LocalPosition = new Vector3(2.2f, 1.6f, -2.6f);
        cam.Transform.LocalRotation = MathEx.LookRotation(new Vector3(-2.2f, -1.5f, 2.4f), MathEx.Up);
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 50f;
        c.Depth = 2f;
    }
}
