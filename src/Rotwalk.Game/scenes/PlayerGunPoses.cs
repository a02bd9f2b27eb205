using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// How the survivor holds, fires and reloads a gun. Angles follow <see cref="PlayerPoses"/>. The shot's kick is the
/// body's own: the camera's line, which the shot flies along, is not moved by it, so a kick never moves where a
/// bullet lands. A pistol flips at the wrist and elbow and is back at once; a long gun pushes the shoulder back and
/// the chest with it, then settles.
/// </summary>
internal static class PlayerGunPoses
{
    private const string Chest = "Chest";
    private const string Head = "Head";
    private const string LeftArm = "LeftUpperArm";
    private const string RightArm = "RightUpperArm";
    private const string RightHand = "RightHand";

    private static readonly System.Numerics.Vector3 X = MathEx.Right;
    private static readonly System.Numerics.Vector3 Y = MathEx.Up;
    private static readonly System.Numerics.Vector3 Z = MathEx.Forward;

    // ---- aiming: both hands on the gun, the pistol at arm's length, the rifle tucked into the shoulder

    // The right forearm stays straight while aiming: the gun lies along it, and it must point where the arm does.
    public static void AimPistol(AnimatorState s) => s
        .Turn(RightArm, X, -86f).Turn(RightArm, Z, -8f)
        .Turn(LeftArm, X, -82f).Turn(LeftArm, Z, 32f).Turn(LimbBends.LeftLowerArm, X, -12f)
        .Swing(Chest, X, 0f, 0.6f);

    /// <summary>A light, quick kick: the muzzle flips up at the wrist and elbow, the shoulder barely moves.</summary>
    public static void PistolShot(AnimatorState s) => s
        .Turn(RightArm, X, -86f, -92f, -89f, -87f, -86f).Turn(RightArm, Z, -8f)
        .Turn(LimbBends.RightLowerArm, X, 0f, -9f, -4f, -1f, 0f)
        .Turn(RightHand, X, 0f, -14f, -6f, -1.5f, 0f)
        .Shift(RightArm, Z, 0f, -0.015f, -0.006f, 0f, 0f)
        .Turn(LeftArm, X, -82f, -88f, -85f, -83f, -82f).Turn(LeftArm, Z, 32f).Turn(LimbBends.LeftLowerArm, X, -12f, -16f, -14f, -12f, -12f)
        .Turn(Head, X, 0f, -2f, -0.5f, 0f, 0f);

    public static void AimRifle(AnimatorState s) => s
        .Turn(RightArm, X, -72f).Turn(RightArm, Z, -18f)
        .Turn(LeftArm, X, -80f).Turn(LeftArm, Z, 44f).Turn(LimbBends.LeftLowerArm, X, -25f)
        .Turn(Head, Z, 0f, 8f).Turn(Head, Y, 0f, 6f)
        .Swing(Chest, X, 0f, 0.5f);

    /// <summary>A shoulder push: the stock drives the right shoulder and both hands back, the chest rocks, the muzzle climbs a little.</summary>
    public static void RifleShot(AnimatorState s) => s
        .Turn(RightArm, X, -72f, -76f, -75f, -73f, -72f).Turn(RightArm, Z, -18f)
        .Shift(RightArm, Z, 0f, -0.045f, -0.025f, -0.008f, 0f)
        .Turn(LeftArm, X, -80f, -84f, -83f, -81f, -80f).Turn(LeftArm, Z, 44f).Turn(LimbBends.LeftLowerArm, X, -25f)
        .Shift(LeftArm, Z, 0f, -0.035f, -0.02f, -0.006f, 0f)
        .Turn(Chest, X, 0f, -4f, -2.5f, -0.8f, 0f)
        .Turn(Chest, Y, 0f, -3f, -1.5f, -0.5f, 0f)
        .Turn(Head, Z, 8f).Turn(Head, Y, 6f).Turn(Head, X, 0f, -2f, -1f, 0f, 0f);

    // ---- reloads. Eleven keys over the reload's time: the gun comes up before the chest, the left hand goes to the
    // magazine (0.2), takes it to the belt (0.4 to 0.5), brings the new one back and seats it (0.7 to 0.8) and the arms
    // go back down. The poses put the left fist on each gun's magazine within a few centimetres.

    /// <summary>The pistol's: the magazine comes out of the grip, the right forearm raised in front of the chest.</summary>
    public static void ReloadPistol(AnimatorState s) => s
        .Turn(RightArm, X, 0f, -30f, -30f, -30f, -28f, -28f, -30f, -30f, -34f, -15f, 0f)
        .Turn(RightArm, Z, 0f, -30f, -30f, -30f, -28f, -28f, -30f, -30f, -30f, -15f, 0f)
        .Turn(LimbBends.RightLowerArm, X, -10f, -70f, -70f, -70f, -68f, -68f, -70f, -70f, -72f, -40f, -10f)
        .Turn(LeftArm, X, 0f, -30f, -43f, -35f, 7f, 7f, -30f, -43f, -43f, -20f, 0f)
        .Turn(LeftArm, Z, 0f, 25f, 36f, 30f, 12f, 12f, 28f, 36f, 36f, 15f, 0f)
        .Turn(LimbBends.LeftLowerArm, X, -10f, -35f, -46f, -40f, -16f, -16f, -40f, -46f, -40f, -20f, -10f)
        .Turn(Head, X, 0f, 10f, 16f, 12f, 18f, 18f, 12f, 16f, 12f, 4f, 0f);

    /// <summary>The long guns': the butt under the arm, the muzzle tilted up and across, the magazine in front of the chest.</summary>
    public static void ReloadLong(AnimatorState s) => s
        .Turn(RightArm, X, 0f, 20f, 20f, 20f, 22f, 22f, 20f, 20f, 20f, 10f, 0f)
        .Turn(RightArm, Z, 0f, -45f, -45f, -45f, -43f, -43f, -45f, -45f, -45f, -20f, 0f)
        .Turn(LimbBends.RightLowerArm, X, -10f, -125f, -125f, -125f, -120f, -120f, -125f, -125f, -125f, -60f, -10f)
        .Turn(LeftArm, X, 0f, -40f, -57f, -45f, 7f, 7f, -40f, -57f, -57f, -25f, 0f)
        .Turn(LeftArm, Z, 0f, 35f, 51f, 42f, 12f, 12f, 40f, 51f, 53f, 20f, 0f)
        .Turn(LimbBends.LeftLowerArm, X, -10f, -20f, -16f, -22f, -16f, -16f, -22f, -16f, -10f, -15f, -10f)
        .Turn(Head, X, 0f, 10f, 18f, 15f, 20f, 20f, 15f, 18f, 12f, 5f, 0f);
}
