using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// The survivor's falls when the last life is spent. Struck from ahead, the knees give, the body goes over backwards
/// with the arms flung out, and it lies on its back; struck from behind, it drops onto its knees, then pitches forward
/// onto its face, an arm out to break the fall. <see cref="Fall"/> starts one; after <see cref="Seconds"/> the figure
/// lies still, and whatever follows a death (the end screen) waits that long. Once fallen the figure does nothing
/// else: no hit, jump, reload or swing leaves the fall, and no second blow turns it into the other.
/// </summary>
public static class PlayerDeath
{
    /// <summary>The animator's bool that the fall plays on.</summary>
    public const string DeadBool = "Dead";
    /// <summary>The animator's bool that picks the forward fall.</summary>
    public const string ForwardBool = "FallForward";
    /// <summary>The backward fall's state.</summary>
    public const string State = "Death";
    /// <summary>The forward fall's state.</summary>
    public const string ForwardState = "DeathForward";
    /// <summary>Seconds from <see cref="Fall"/> until the figure lies still on the ground.</summary>
    public const float Seconds = 1.6f;

    /// <summary>Starts the fall; calling it again while falling or fallen changes nothing.</summary>
    public static void Fall(Animator? anim, bool forward = false)
    {
        if (anim is null || !anim.HasParameter(DeadBool) || anim.GetBool(DeadBool)) return;
        if (anim.HasParameter(ForwardBool)) anim.SetBool(ForwardBool, forward);
        anim.SetBool(DeadBool, true);
    }

    /// <summary>The falls' states, each playing on the dead bool with the forward bool as it picks them.</summary>
    internal static void Build(AnimatorController c)
    {
        c.Parameter(DeadBool, ParameterType.Bool).Parameter(ForwardBool, ParameterType.Bool);
        // A fall holds its last frame: the figure lies where it fell.
        Pose(c.State(State, Seconds));
        ForwardPose(c.State(ForwardState, Seconds));
        c.AnyState(State).When(DeadBool, ConditionMode.If).When(ForwardBool, ConditionMode.IfNot);
        c.AnyState(ForwardState).When(DeadBool, ConditionMode.If).When(ForwardBool, ConditionMode.If);
    }

    /// <summary>True once <see cref="Fall"/> has been called.</summary>
    public static bool HasFallen(Animator? anim) => anim is not null && anim.HasParameter(DeadBool) && anim.GetBool(DeadBool);

    private static readonly System.Numerics.Vector3 X = MathEx.Right;
    private static readonly System.Numerics.Vector3 Y = MathEx.Up;
    private static readonly System.Numerics.Vector3 Z = MathEx.Forward;

    /// <summary>Nine keys: the knees give (to 0.25), the body goes over (to 0.75), a small bounce and it lies still.</summary>
    internal static void Pose(AnimatorState s) => s
        .Turn("Hips", X, 0f, -5f, -12f, -25f, -45f, -70f, -88f, -92f, -90f)
        .Shift("Hips", Y, 0f, -0.1f, -0.25f, -0.4f, -0.55f, -0.7f, -0.8f, -0.82f, -0.82f)
        .Turn("LeftLeg", X, 0f, -10f, -22f, -28f, -22f, -12f, -4f, -2f, -3f)
        .Turn("RightLeg", X, 0f, -6f, -16f, -22f, -18f, -8f, 0f, 2f, 0f)
        .Turn(LimbBends.LeftLowerLeg, X, 0f, 25f, 45f, 50f, 40f, 25f, 15f, 12f, 12f)
        .Turn(LimbBends.RightLowerLeg, X, 0f, 20f, 40f, 45f, 35f, 20f, 8f, 6f, 6f)
        .Turn("Chest", X, 0f, 5f, 8f, 5f, 0f, -5f, -5f, -3f, -3f)
        .Turn("Head", X, 0f, 10f, 15f, 10f, 0f, -10f, 6f, 0f, 2f)
        .Turn("Head", Y, 0f, 0f, 5f, 10f, 15f, 20f, 25f, 25f, 25f)
        .Turn("LeftUpperArm", X, 0f, -20f, -40f, -40f, -30f, -20f, -8f, 0f, 0f)
        .Turn("LeftUpperArm", Z, 0f, -10f, -25f, -45f, -60f, -70f, -75f, -72f, -72f)
        .Turn("RightUpperArm", X, 0f, -25f, -45f, -40f, -30f, -15f, -6f, 0f, 0f)
        .Turn("RightUpperArm", Z, 0f, 10f, 22f, 40f, 55f, 65f, 70f, 66f, 66f)
        .Turn(LimbBends.LeftLowerArm, X, -10f, -30f, -40f, -30f, -20f, -12f, -6f, -4f, -4f)
        .Turn(LimbBends.RightLowerArm, X, -10f, -30f, -45f, -35f, -20f, -10f, -6f, -4f, -4f);

    /// <summary>
    /// Ten keys: the knees give and it drops onto them, slumped (to 0.3), kneels a moment, pitches forward about the
    /// knees (0.4 to 0.8), the left arm thrown out ahead and the right at its side, and lies face down.
    /// </summary>
    internal static void ForwardPose(AnimatorState s) => s
        .Turn("Hips", X, 0f, 4f, 10f, 12f, 18f, 40f, 68f, 86f, 92f, 90f)
        .Shift("Hips", Y, 0f, -0.15f, -0.38f, -0.44f, -0.46f, -0.54f, -0.66f, -0.77f, -0.8f, -0.8f)
        .Shift("Hips", Z, 0f, 0.02f, 0.05f, 0.06f, 0.08f, 0.16f, 0.28f, 0.36f, 0.38f, 0.38f)
        .Turn("LeftLeg", X, 0f, -12f, -12f, -12f, -16f, -20f, -14f, -6f, -2f, -2f)
        .Turn("RightLeg", X, 0f, -14f, -12f, -10f, -14f, -18f, -12f, -4f, 0f, 0f)
        .Turn(LimbBends.LeftLowerLeg, X, 0f, 45f, 90f, 96f, 96f, 80f, 45f, 18f, 10f, 10f)
        .Turn(LimbBends.RightLowerLeg, X, 0f, 40f, 88f, 94f, 94f, 78f, 42f, 14f, 6f, 6f)
        .Turn(LimbBends.LeftFoot, X, 0f, 10f, 30f, 35f, 35f, 35f, 30f, 25f, 25f, 25f)
        .Turn(LimbBends.RightFoot, X, 0f, 10f, 30f, 35f, 35f, 35f, 30f, 25f, 25f, 25f)
        .Turn("Chest", X, 0f, 10f, 22f, 26f, 24f, 10f, 0f, -4f, -2f, -2f)
        .Turn("Head", X, 0f, 12f, 22f, 24f, 15f, -10f, -25f, -30f, -28f, -28f)
        .Turn("Head", Y, 0f, 0f, 5f, 8f, 15f, 30f, 55f, 70f, 75f, 75f)
        .Turn("LeftUpperArm", X, 0f, -10f, -15f, -15f, -60f, -110f, -135f, -148f, -150f, -150f)
        .Turn("LeftUpperArm", Z, 0f, 0f, 0f, 0f, -10f, -25f, -35f, -38f, -38f, -38f)
        .Turn("RightUpperArm", X, 0f, -8f, -12f, -12f, -30f, -40f, -25f, -8f, -2f, -2f)
        .Turn("RightUpperArm", Z, 0f, 0f, 0f, 0f, 5f, 10f, 14f, 14f, 12f, 12f)
        .Turn(LimbBends.LeftLowerArm, X, -10f, -15f, -20f, -20f, -40f, -40f, -30f, -25f, -25f, -25f)
        .Turn(LimbBends.RightLowerArm, X, -10f, -15f, -20f, -20f, -30f, -40f, -20f, -8f, -6f, -6f);
}
