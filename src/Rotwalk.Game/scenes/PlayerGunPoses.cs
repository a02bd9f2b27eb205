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
    private const string LeftHand = "LeftHand";

    private static readonly System.Numerics.Vector3 X = MathEx.Right;
    private static readonly System.Numerics.Vector3 Y = MathEx.Up;
    private static readonly System.Numerics.Vector3 Z = MathEx.Forward;

    // A shot kick's shape over its keys: a sharp push, then a settle back; and a held pose's one key.
    private static readonly float[] Kick = { 0f, 1f, 0.6f, 0.22f, 0f };
    private static readonly float[] Still = { 0f };

    // ---- aiming: both hands on the gun, the pistol at arm's length, the rifle tucked into the shoulder

    // The right forearm stays straight while aiming: the gun lies along it, and it must point where the arm does.
    public static void AimPistol(AnimatorState s) => s
        .Turn(RightArm, X, -86f).Turn(RightArm, Z, -8f)
        .Turn(LeftArm, X, -82f).Turn(LeftArm, Z, 32f).Turn(LimbBends.LeftLowerArm, X, -12f)
        .Swing(Chest, X, 0f, 0.6f);

    /// <summary>
    /// A quick kick that reads from behind the shoulder: the muzzle flips up at the wrist and elbow, the whole arm
    /// rises, the shoulder is driven back and the chest and head give a little with it, and all of it is back at once.
    /// </summary>
    public static void PistolShot(AnimatorState s) => s
        .Turn(RightArm, X, Kicked(-86f, -14f)).Turn(RightArm, Z, -8f)
        .Turn(LimbBends.RightLowerArm, X, Kicked(0f, -18f))
        .Turn(RightHand, X, Kicked(0f, -26f))
        .Shift(RightArm, Z, Kicked(0f, -0.045f))
        .Turn(LeftArm, X, Kicked(-82f, -12f)).Turn(LeftArm, Z, 32f).Turn(LimbBends.LeftLowerArm, X, Kicked(-12f, -8f))
        .Shift(LeftArm, Z, Kicked(0f, -0.025f))
        .Turn(Chest, X, Kicked(0f, -5f)).Turn(Chest, Y, Kicked(0f, -7f))
        .Turn(Head, X, Kicked(0f, -4f));

    // The long guns' hold, for the chest the aim turns right and back (ShootBehaviour.ChestAim): the butt in the right
    // shoulder's pocket, the elbow out and down, the wrist bent so the gun lies level along the line of sight whatever
    // the forearm does, the left hand under the handguard and the head down and over to the stock.
    public static void AimRifle(AnimatorState s) => RifleHold(s, Still);

    /// <summary>
    /// A shoulder push: the stock drives the right shoulder and both hands back, the chest rocks back and round, and
    /// the muzzle climbs, then settles as the gun comes down again.
    /// </summary>
    public static void RifleShot(AnimatorState s) => RifleHold(s, Kick)
        .Shift(RightArm, Z, Scaled(-0.06f))
        .Shift(LeftArm, Z, Scaled(-0.045f))
        .Turn(Chest, X, Scaled(-5f))
        .Turn(Chest, Y, Scaled(-3f))
        .Turn(Head, X, Scaled(-4f));

    private static float[] Scaled(float by) => Kicked(0f, by);

    /// <summary>Keys from <paramref name="rest"/> out by <paramref name="by"/> at the kick's height and back.</summary>
    private static float[] Kicked(float rest, float by) => Array.ConvertAll(Kick, k => rest + k * by);

    /// <summary>The long guns' hold, the muzzle lifted by the wrist and the left arm over <paramref name="rise"/> (0 to 1).</summary>
    private static AnimatorState RifleHold(AnimatorState s, float[] rise) => s
        .Turn(RightArm, X, -23f).Turn(RightArm, Z, 3.5f).Turn(RightArm, Y, -38f)
        .Turn(LimbBends.RightLowerArm, X, -115f)
        .Turn(RightHand, X, Array.ConvertAll(rise, k => 62f - 6f * k)).Turn(RightHand, Y, 34f).Turn(RightHand, Z, 6.5f)
        .Turn(LeftArm, X, Array.ConvertAll(rise, k => -64f - 5f * k)).Turn(LeftArm, Z, 28f).Turn(LeftArm, Y, -6f)
        .Turn(LimbBends.LeftLowerArm, X, -14f)
        .Turn(LeftHand, X, 11f).Turn(LeftHand, Y, 10f).Turn(LeftHand, Z, -20f)
        .Turn("Neck", X, 12f).Turn("Neck", Z, -10f)
        .Turn(Head, X, -8f).Turn(Head, Z, 10f).Turn(Head, Y, -12f)
        .Swing(Chest, X, 0f, 0.5f);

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
