using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// How a humanoid figure looks: proportions and colours of its parts, how much rim light outlines it, and the model it
/// wears (by default the one of its own name; a kind renamed for a part it plays keeps its kind's).
/// </summary>
public sealed record FigureLook(
    string Name, Color Skin, Color Shirt, Color Trousers, float Height = 1.8f, float Bulk = 1f,
    float ArmLength = 1f, float Hunch = 0f, Color? Glow = null, Color? Eyes = null, string? Model = null, float Rim = 0f)
{
    public string ModelName => Model ?? Name;
}

/// <summary>
/// Builds humanoid figures from primitives: hips, body, head, two arms and two legs bending at the elbow and the knee,
/// as child objects named like a rig's bones so that bone look-ups work. The root stands on its origin, facing +Z.
/// </summary>
public static class Figures
{
    /// <summary>
    /// The values must equal the child names that Build creates, or a bone look-up finds nothing.
    /// The LeftLeg and RightLeg joints have no entry here and are reached by name only. Gore gives
    /// its Animator a copy of this table, so changes to that copy do not reach this one.
    /// </summary>
    public static readonly Dictionary<HumanBone, string> BoneNames = new()
    {
        [HumanBone.Hips] = "Hips",
        [HumanBone.Spine] = "Spine",
        [HumanBone.Chest] = "Chest",
        [HumanBone.Neck] = "Neck",
        [HumanBone.Head] = "Head",
        [HumanBone.RightHand] = "RightHand",
        [HumanBone.LeftHand] = "LeftHand",
        [HumanBone.RightUpperArm] = "RightUpperArm",
        [HumanBone.LeftUpperArm] = "LeftUpperArm",
        [HumanBone.RightFoot] = "RightFoot",
        [HumanBone.LeftFoot] = "LeftFoot",
    };

    /// <summary>Adds the figure's parts under <paramref name="root"/> and returns its head (for head colliders and aiming).</summary>
    public static SceneObject Build(SceneObject root, FigureLook look, SceneryKit? materials = null)
    {
        float s = look.Height / 1.8f;
        float b = look.Bulk;
        Material M(Color c) => materials?.Mat(c, look.Name, look.Rim) ?? new Material(look.Name, c) { Rim = look.Rim };

        SceneObject hips = root.CreateChild("Hips");
        hips.Transform.LocalPosition = new Vector3(0, 0.95f * s, 0);

        SceneObject spine = hips.CreateChild("Spine");
        spine.Transform.LocalPosition = new Vector3(0, 0.05f * s, 0);
        spine.Transform.LocalRotation = MathEx.Euler(look.Hunch, 0, 0);

        SceneObject chest = spine.CreateChild("Chest");
        chest.Transform.LocalPosition = new Vector3(0, 0.35f * s, 0);
        Part(chest, "Body", MeshKind.Box, new Vector3(0, 0, 0), new Vector3(0.5f * b, 0.7f * s, 0.28f * b), M(look.Shirt));

        SceneObject neck = chest.CreateChild("Neck");
        neck.Transform.LocalPosition = new Vector3(0, 0.38f * s, 0);
        SceneObject head = neck.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0, 0.17f * s, 0);
        Part(head, "HeadMesh", MeshKind.Sphere, Vector3.Zero, new Vector3(0.3f * s), M(look.Skin), look.Glow);
        Color eyes = look.Eyes ?? new Color(0.9f, 0.1f, 0.05f);
        Part(head, "Eyes", MeshKind.Box, new Vector3(0, 0.03f * s, 0.13f * s), new Vector3(0.18f * s, 0.04f * s, 0.04f * s), M(eyes), eyes);

        for (int side = -1; side <= 1; side += 2)
        {
            string lr = side < 0 ? "Left" : "Right";
            SceneObject upper = chest.CreateChild($"{lr}UpperArm");
            upper.Transform.LocalPosition = new Vector3(side * (0.31f * b), 0.28f * s, 0);
            // Zombies reach forward; the living keep their arms at their sides.
            upper.Transform.LocalRotation = MathEx.Euler(look.ArmLength > 1.05f ? -70f : -8f, 0, side * 6f);
            float arm = 0.62f * s * look.ArmLength;
            // Elbow and knee halfway down, so a bend folds the limb there; with them straight the hand and the foot
            // stand where a limb without them would put them.
            Part(upper, $"{lr}Arm", MeshKind.Capsule, new Vector3(0, -arm / 4f, 0), new Vector3(0.14f * b, arm / 4f + 0.035f * b, 0.14f * b), M(look.Skin), look.Glow);
            SceneObject lower = upper.CreateChild($"{lr}LowerArm");
            lower.Transform.LocalPosition = new Vector3(0, -arm / 2f, 0);
            Part(lower, $"{lr}Forearm", MeshKind.Capsule, new Vector3(0, -arm / 4f, 0), new Vector3(0.13f * b, arm / 4f + 0.035f * b, 0.13f * b), M(look.Skin), look.Glow);
            SceneObject hand = lower.CreateChild($"{lr}Hand");
            hand.Transform.LocalPosition = new Vector3(0, -arm / 2f, 0);

            SceneObject leg = hips.CreateChild($"{lr}Leg");
            leg.Transform.LocalPosition = new Vector3(side * 0.13f * b, 0, 0);
            float legLen = 0.9f * s;
            Part(leg, $"{lr}LegMesh", MeshKind.Capsule, new Vector3(0, -legLen / 4f, 0.0125f), new Vector3(0.18f * b, legLen / 4f + 0.045f * b, 0.18f * b), M(look.Trousers));
            SceneObject shin = leg.CreateChild($"{lr}LowerLeg");
            shin.Transform.LocalPosition = new Vector3(0, -legLen / 2f, 0.025f);
            Part(shin, $"{lr}ShinMesh", MeshKind.Capsule, new Vector3(0, -legLen / 4f, 0.0125f), new Vector3(0.16f * b, legLen / 4f + 0.04f * b, 0.16f * b), M(look.Trousers));
            SceneObject foot = shin.CreateChild($"{lr}Foot");
            foot.Transform.LocalPosition = new Vector3(0, -legLen / 2f, 0.025f);
            SceneObject toes = foot.CreateChild($"{lr}Toes");
            toes.Transform.LocalPosition = new Vector3(0, -0.02f * s, 0.13f * s);
        }
        return head;
    }

    private static void Part(SceneObject parent, string name, MeshKind kind, Vector3 pos, Vector3 size, Material m, Color? glow = null)
    {
        if (glow is Color g)
        {
            m = m.Copy();
            m.Emission = g * 0.6f;
        }
        SceneryKit.Primitive(parent, name, kind, pos, size, m);
    }

    /// <summary>How strongly the dead are edge-lit: enough that one is picked out against a dark or tinted haze.</summary>
    public const float EnemyRim = 0.55f;

    /// <summary>The ten enemy looks, by the template names the level catalogue uses.</summary>
    public static readonly FigureLook[] EnemyLooks = Array.ConvertAll(new FigureLook[]
    {
        new("zombie_1", Color.FromBytes(120, 150, 90), Color.FromBytes(50, 70, 110), Color.FromBytes(60, 50, 40), ArmLength: 1.1f, Hunch: 12f),
        new("zombie_2", Color.FromBytes(150, 150, 140), Color.FromBytes(130, 30, 30), Color.FromBytes(40, 40, 50), ArmLength: 1.1f, Hunch: 8f),
        new("zombie_3", Color.FromBytes(190, 180, 150), Color.FromBytes(110, 80, 50), Color.FromBytes(70, 60, 50), Height: 1.7f, ArmLength: 1.1f, Hunch: 18f),
        new("zombie_4", Color.FromBytes(140, 110, 150), Color.FromBytes(90, 60, 110), Color.FromBytes(50, 40, 60), Bulk: 1.4f, ArmLength: 1.1f, Hunch: 6f),
        new("zombie_LB", Color.FromBytes(170, 190, 160), Color.FromBytes(230, 230, 225), Color.FromBytes(90, 90, 100), ArmLength: 1.15f, Hunch: 10f, Eyes: new Color(0.2f, 1f, 0.3f)),
        new("Derrick", Color.FromBytes(160, 130, 100), Color.FromBytes(230, 110, 20), Color.FromBytes(230, 110, 20), Height: 2.0f, Bulk: 1.35f, ArmLength: 1.1f),
        new("zill", Color.FromBytes(200, 190, 110), Color.FromBytes(70, 90, 60), Color.FromBytes(60, 60, 40), Height: 2.1f, Bulk: 0.8f, ArmLength: 1.3f, Hunch: 20f),
        new("beast", Color.FromBytes(60, 40, 40), Color.FromBytes(40, 25, 25), Color.FromBytes(40, 25, 25), Height: 2.2f, Bulk: 1.8f, ArmLength: 1.35f, Hunch: 35f),
        new("big_Boss", Color.FromBytes(140, 50, 40), Color.FromBytes(60, 20, 20), Color.FromBytes(30, 20, 20), Height: 2.8f, Bulk: 1.9f, ArmLength: 1.2f, Hunch: 10f, Eyes: new Color(1f, 0.8f, 0.1f)),
        new("melty", Color.FromBytes(120, 220, 80), Color.FromBytes(80, 160, 60), Color.FromBytes(60, 120, 40), Height: 1.6f, Bulk: 1.2f, ArmLength: 1.2f, Hunch: 25f, Glow: new Color(0.3f, 0.9f, 0.2f)),
    }, l => l with { Rim = EnemyRim });

    /// <summary>
    /// Both looks leave ArmLength at 1 and Hunch at 0, so Build gives them lowered arms and a
    /// straight back. A Bulk of 0.85 makes the body 0.5 * 0.85 = 0.425 wide.
    /// </summary>
    public static readonly FigureLook[] PlayerLooks =
    {
        // Leaner than the dead: over the shoulder, a narrower back leaves more of the view to the target.
        new("Player", Color.FromBytes(225, 180, 150), Color.FromBytes(50, 80, 50), Color.FromBytes(60, 60, 70), Bulk: 0.85f, Eyes: new Color(0.2f, 0.2f, 0.25f)),
        new("Player_01", Color.FromBytes(150, 105, 80), Color.FromBytes(40, 40, 45), Color.FromBytes(70, 55, 40), Height: 1.75f, Bulk: 0.85f, Eyes: new Color(0.2f, 0.2f, 0.25f)),
    };
}
