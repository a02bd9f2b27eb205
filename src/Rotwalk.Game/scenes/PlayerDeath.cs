using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// The survivor's fall when the last life is spent: the knees give, the body goes over backwards with the arms flung
/// out, and it lies on its back. <see cref="Fall"/> starts it; after <see cref="Seconds"/> the figure lies still, and
/// whatever follows a death (the end screen) waits that long. Once fallen the figure does nothing else: no hit, jump,
/// reload or swing leaves the fall.
/// </summary>
public static class PlayerDeath
{
    /// <summary>The animator's bool that the fall plays on.</summary>
    public const string DeadBool = "Dead";
    /// <summary>The fall's state.</summary>
    public const string State = "Death";
    /// <summary>Seconds from <see cref="Fall"/> until the figure lies still on the ground.</summary>
    public const float Seconds = 1.6f;

    /// <summary>Starts the fall; calling it again while falling or fallen changes nothing.</summary>
    public static void Fall(Animator? anim)
    {
        if (anim is not null && anim.HasParameter(DeadBool)) anim.SetBool(DeadBool, true);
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
}
