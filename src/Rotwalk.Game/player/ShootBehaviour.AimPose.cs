using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// How the body holds an aimed gun: the spine and chest follow the camera's pitch, the left arm comes up for a short
/// gun, the right hand turns in cover, and a wall right in front lowers the gun (a blocked aim fires nothing).
/// </summary>
public sealed partial class ShootBehaviour
{
    private Transform? neck, hips, spine, chest, rightHand, leftArm;
    private Quaternion initialRootRotation, initialHipsRotation, initialSpineRotation, initialChestRotation;
    private LayeredBone? _spine, _chest, _leftArm, _rightHand;
    private Vector3 castRelativeOrigin;
    private float distToHand;

    public Vector3 CastRelativeOrigin => castRelativeOrigin;
    public float DistToHand => distToHand;

    private void FindAimBones()
    {
        Animator? anim = behaviourManager.GetAnim;
        if (anim is not null)
        {
            neck = anim.GetBoneTransform(HumanBone.Neck) ?? anim.GetBoneTransform(HumanBone.Head)?.Parent;
            hips = anim.GetBoneTransform(HumanBone.Hips);
            spine = anim.GetBoneTransform(HumanBone.Spine);
            chest = anim.GetBoneTransform(HumanBone.Chest);
            rightHand = anim.GetBoneTransform(HumanBone.RightHand);
            leftArm = anim.GetBoneTransform(HumanBone.LeftUpperArm);
        }
        if (hips?.Parent is { } root) initialRootRotation = root.LocalRotation;
        if (hips is not null) initialHipsRotation = hips.LocalRotation;
        if (spine is not null) initialSpineRotation = spine.LocalRotation;
        if (chest is not null) initialChestRotation = chest.LocalRotation;

        if (spine is not null) _spine = new LayeredBone(spine);
        if (chest is not null) _chest = new LayeredBone(chest);
        if (leftArm is not null) _leftArm = new LayeredBone(leftArm);
        if (rightHand is not null) _rightHand = new LayeredBone(rightHand);
        FindCarryBones();
        if (neck is not null)
        {
            castRelativeOrigin = neck.Position - Transform.Position;
            if (rightHand is not null) distToHand = (rightHand.Position - neck.Position).Length() * 1.5f;
        }
    }

    /// <summary>The spine's share of an aim at <paramref name="pitch"/> degrees up: half of it.</summary>
    internal static Quaternion SpineAim(float pitch) => MathEx.Euler(-pitch * 0.5f, 0f, 0f);

    /// <summary>
    /// The chest's share: the other half, and for a long gun the chest turned to the right and back, the stance its
    /// pose is made for, with the butt in the right shoulder.
    /// </summary>
    internal static Quaternion ChestAim(float pitch, bool longGun) =>
        longGun ? Quaternion.Concatenate(MathEx.Euler(-9f, 20f, 0f), SpineAim(pitch)) : SpineAim(pitch);

    /// <summary>A wall right in front of the player blocks the line of fire: the gun would poke through it.</summary>
    public bool CheckforBlockedAim()
    {
        Transform? view = behaviourManager.playerCamera;
        if (view is null) return isAimBlocked = false;
        Vector3 origin = Transform.Position + castRelativeOrigin;
        // Only what cannot be hurt blocks: a zombie at arm's length is what the gun is for, not a wall to lower it for.
        isAimBlocked = World.Physics.SphereCast(origin, 0.1f, view.Forward, out RaycastHit hit, MathF.Max(0f, distToHand - 0.1f))
            && hit.Transform != Transform && !hit.Transform.IsChildOf(Transform)
            && hit.SceneObject.GetComponentInParent<HealthManager>() is null;
        behaviourManager.GetAnim?.SetBool(blockedAimBool, isAimBlocked);
        return isAimBlocked;
    }

    protected override void AfterEveryFrame()
    {
        Animator? anim = behaviourManager.GetAnim;
        if (anim is null) return;
        InteractiveWeapon? gun = activeWeapon > 0 ? weapons[activeWeapon] : null;
        // A fallen survivor lies as it fell: no aim bends the chest of a body on its back.
        bool aimingArmed = isAiming && gun is not null && !PlayerDeath.HasFallen(anim);
        if (aimingArmed) CheckforBlockedAim();
        else if (isAimBlocked)
        {
            isAimBlocked = false;
            anim.SetBool(blockedAimBool, false);
        }

        if (aimingArmed && !isAimBlocked && _spine is not null && _chest is not null)
        {
            // The chest follows the camera's pitch plus the arms' lift, half of it bent at the spine and half at the chest.
            float pitch = (behaviourManager.GetCamScript?.angleV ?? 0f) + armsRotation;
            _spine.Apply(SpineAim(pitch));
            _chest.Apply(ChestAim(pitch, gun!.type == InteractiveWeapon.WeaponType.LONG));
        }
        else
        {
            _spine?.Clear();
            _chest?.Clear();
        }

        if (aimingArmed && !isAimBlocked && gun!.type == InteractiveWeapon.WeaponType.SHORT) _leftArm?.Apply(MathEx.Euler(LeftArmShortAim));
        else _leftArm?.Clear();

        Quaternion carry = Carry(CarryWeight(anim, gun));
        if ((!isAiming || isAimBlocked) && anim.GetBool(coverBool) && anim.GetFloat(crouchFloat) > 0.5f) _rightHand?.Apply(MathEx.Euler(RightHandCover));
        else if (carry != Quaternion.Identity) _rightHand?.Apply(carry);
        else _rightHand?.Clear();
    }
}
