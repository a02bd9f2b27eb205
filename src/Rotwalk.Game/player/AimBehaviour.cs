/*
 * Each frame the aim input starts one of two timed routines, which flip the aim flag and, after
 * short waits, claim or give up the player through behaviourManager. While the claim holds, the
 * manager calls the two local steps: the physics one places the camera, the late one turns the
 * body or, at a corner, the spine. The flag ties these together, as it picks the routine, gates
 * the camera offsets and feeds the animator and the sprint permission. The crosshair is drawn
 * apart from the flag, from the camera's own position.
 */
using System.Collections;
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// Aiming with a gun, as a toggle: one press brings the camera over the shoulder and takes the player over from the
/// movement behaviour, so the player faces where the camera looks; the next press (or a reload, a holster, a cut)
/// hands it back. With the rifle the scope comes up too. The crosshair is drawn once the camera has reached the
/// shoulder, so it never floats while the view is still moving.
/// </summary>
public sealed class AimBehaviour : GenericBehaviour
{
    private const string MobileAimButton = "Aim";
    private const string DesktopAimButton = "Fire2";
    private const string AimBool = "Aim";
    private const string CornerBool = "Corner";

    public ScreenPicture? crosshair;
    public float aimTurnSmoothing = 0.15f;
    public Vector3 aimPivotOffset = new(0.5f, 1.2f, 0f);
    public Vector3 aimCamOffset = new(0f, 0.4f, -0.7f);
    public bool aim;
    public bool peekCorner;
    public Vector3 initialRootRotation;
    public Vector3 initialHipsRotation;
    public Vector3 initialSpineRotation;
    public PlayerController? playerController;

    private string aimBool = AimBool;
    private string cornerBool = CornerBool;
    private Transform? _spine;
    private Menu_Controller? menu;

    protected override void BeforeFirstFrame()
    {
        aimBool = AimBool;
        cornerBool = CornerBool;
        Animator? anim = behaviourManager.GetAnim;
        // These angles are read once and serve as the fixed base for the spine while peeking. A
        // missing bone leaves its angles at zero, which adds no turn.
        Transform? hips = anim?.GetBoneTransform(HumanBone.Hips);
        _spine = anim?.GetBoneTransform(HumanBone.Spine);
        if (hips?.Parent is { } root) initialRootRotation = root.LocalEulerAngles;
        if (hips is not null) initialHipsRotation = hips.LocalEulerAngles;
        if (_spine is not null) initialSpineRotation = _spine.LocalEulerAngles;
        playerController = GetComponent<PlayerController>();
        menu = FindWithTag(Tags.Manager)?.GetComponent<Menu_Controller>();
    }

    /// <summary>The aim input went down this frame.</summary>
    public bool Aim() => Input.IsMobilePlatform ? Input.GetButtonDown(MobileAimButton) : Input.GetButtonDown(DesktopAimButton);

    protected override void EveryFrame()
    {
        Animator? anim = behaviourManager.GetAnim;
        // Read before the gun check, so the corner state stays current even with empty hands.
        peekCorner = anim?.GetBool(cornerBool) ?? false;
        if (playerController is null || !(playerController.RifleInHand || playerController.PistolInHand)) return;

        bool pressed = Aim();
        if (pressed && !aim)
        {
            StartRoutine(ToggleAimOn());
            if (playerController.RifleInHand)
            {
                // The flag is set before the routine starts because ZoomIn serves both directions:
                // ToggleAimOff starts the same routine with it false.
                playerController.zoomin = true;
                playerController.StartRoutine(playerController.ZoomIn());
            }
        }
        else if (aim && pressed)
        {
            StartRoutine(ToggleAimOff());
        }
        canSprint = !aim;
        anim?.SetBool(aimBool, aim);
    }

    public IEnumerator ToggleAimOn()
    {
        yield return new WaitForSeconds(0.05f);
        if (behaviourManager.GetTempLockStatus(behaviourCode) || behaviourManager.IsOverriding(this)) yield break;
        aim = true;
        float signal = 1f;
        if (peekCorner) signal = MathF.Sign(behaviourManager.GetH);
        // Taking the absolute value first drops the side left by an earlier aim: 0.5 becomes -0.5
        // when peeking with a negative GetH, and 0.5 again at the next aim in the open.
        aimCamOffset.X = MathF.Abs(aimCamOffset.X) * signal;
        aimPivotOffset.X = MathF.Abs(aimPivotOffset.X) * signal;
        yield return new WaitForSeconds(0.1f);
        behaviourManager.GetAnim?.SetFloat(speedFloat, 0f);
        behaviourManager.OverrideWithBehaviour(this);
    }

    public IEnumerator ToggleAimOff()
    {
        if (playerController is not null && playerController.RifleInHand)
        {
            playerController.zoomin = false;
            playerController.StartRoutine(playerController.ZoomIn());
        }
        // Clearing the flag first stops LocalFixedUpdate from setting the shoulder offsets again,
        // so the camera reset below holds although this behaviour drives the player until the last
        // line.
        aim = false;
        yield return new WaitForSeconds(0.3f);
        ThirdPersonOrbitCam? cam = behaviourManager.GetCamScript;
        cam?.ResetTargetOffsets();
        cam?.ResetMaxVerticalAngle();
        yield return new WaitForSeconds(0.05f);
        behaviourManager.RevokeOverridingBehaviour(this);
    }

    public override void LocalFixedUpdate()
    {
        if (aim) behaviourManager.GetCamScript?.SetTargetOffsets(aimPivotOffset, aimCamOffset);
    }

    public override void LocalLateUpdate() => AimManagement();

    private void AimManagement()
    {
        ThirdPersonOrbitCam? cam = behaviourManager.GetCamScript;
        Transform? view = behaviourManager.playerCamera;
        Vector3 forward = (view?.Forward ?? Transform.Forward).Flat().NormalizedOrZero();
        Quaternion targetRotation = MathEx.Euler(0f, cam?.GetH ?? 0f, 0f);
        if (peekCorner)
        {
            // At a corner the body faces opposite to the last direction, and only the spine
            // follows the camera. A zero direction gives no heading, so the rotation is kept.
            Vector3 away = -behaviourManager.GetLastDirection();
            if (away != Vector3.Zero) Transform.Rotation = MathEx.LookRotation(away);
            if (_spine is not null)
            {
                // Concatenate applies its first argument first, so the turns run from spine
                // through hips and root to the camera's yaw, giving a world rotation.
                Quaternion spineRotation = Quaternion.Concatenate(Quaternion.Concatenate(Quaternion.Concatenate(
                    MathEx.Euler(initialSpineRotation), MathEx.Euler(initialHipsRotation)), MathEx.Euler(initialRootRotation)), targetRotation);
                _spine.Rotation = spineRotation;
            }
            return;
        }
        if (forward != Vector3.Zero) behaviourManager.SetLastDirection(forward);
        // The share of the turn made this frame grows with the angle left: 90 at 0.15 over 0.02
        // seconds gives 0.27, so 27% of it. The clamp stops a long frame from overshooting.
        float minSpeed = MathEx.Angle(Transform.Rotation, targetRotation) * aimTurnSmoothing * Time.DeltaTime;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, targetRotation, MathEx.Clamp01(minSpeed));
    }

    protected override void WhenInterfaceDrawn()
    {
        ScreenPicture? c = crosshair;
        ThirdPersonOrbitCam? cam = behaviourManager.GetCamScript;
        if (c is null || cam is null || cam.GetCurrentPivotMagnitude(aimPivotOffset) >= 0.05f) return;
        // The end screens freeze the camera over the shoulder with aim still on; a crosshair over "LEVEL COMPLETE" or
        // "YOU DIED" would invite a shot that can no longer be fired.
        if (menu.Exists() && !menu.IsPlaying) return;
        var interfaces = World.Interface;
        Vector2 screen = interfaces.ScreenSize;
        var rect = new Engine.Interface.Rect(screen.X / 2f - c.Size.X * 0.5f, screen.Y / 2f - c.Size.Y * 0.5f, c.Size.X, c.Size.Y);
        interfaces.DrawTexture(c.Texture, rect, c.Color);
    }
}
