using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// How a pistol is carried when it is not aimed: the elbow a little bent and the wrist turned so the muzzle points
/// ahead and down, the gun out beside the thigh where the camera behind the player sees it, not hanging along the
/// forearm where the hand and leg hide it. It eases in and out, and is off whenever the animation has the arm
/// doing something else (aiming, drawing, reloading, a swing).
/// </summary>
public sealed partial class ShootBehaviour
{
    /// <summary>Seconds the carry takes to come on or go off.</summary>
    public const float CarryEase = 0.15f;

    private static readonly string[] CarryStates = { "Idle", "Walk", "Run", "Sprint" };

    /// <summary>The carry's elbow and wrist turns, degrees about X (negative brings the muzzle forward and up).</summary>
    public float carryElbow = -20f;
    public float carryWrist = -35f;
    /// <summary>The wrist's twist that turns the muzzle out to the side, so the gun shows past the hand from behind.</summary>
    public float carryTwist = 30f;

    private LayeredBone? _rightForearm;
    [NotCopied] private float carryWeight;

    private void FindCarryBones()
    {
        Transform? forearm = rightHand?.Parent;
        if (forearm is not null) _rightForearm = new LayeredBone(forearm);
    }

    /// <summary>How far the carry is on this frame, 0 to 1, eased toward whether a pistol is carried now.</summary>
    private float CarryWeight(Animator anim, InteractiveWeapon? gun)
    {
        bool carried = gun is not null && gun.type == InteractiveWeapon.WeaponType.SHORT && !isAiming && InCarryState(anim);
        float step = Time.DeltaTime / CarryEase;
        carryWeight = carried ? MathF.Min(1f, carryWeight + step) : MathF.Max(0f, carryWeight - step);
        return carryWeight;
    }

    private static bool InCarryState(Animator anim)
    {
        string? state = anim.CurrentStateName;
        foreach (string s in CarryStates)
            if (s == state) return true;
        return false;
    }

    /// <summary>Lays the carry over the forearm, and returns the wrist's share for the hand (identity when off).</summary>
    private Quaternion Carry(float weight)
    {
        if (weight <= 0f)
        {
            _rightForearm?.Clear();
            return Quaternion.Identity;
        }
        _rightForearm?.Apply(MathEx.Euler(carryElbow * weight, 0f, 0f));
        // Bent first, then twisted about the forearm: the twist swings the muzzle the bend has brought forward.
        return Quaternion.Concatenate(MathEx.Euler(carryWrist * weight, 0f, 0f), MathEx.Euler(0f, carryTwist * weight, 0f));
    }
}
