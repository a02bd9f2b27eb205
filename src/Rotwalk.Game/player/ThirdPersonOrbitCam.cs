/*
 * Holds the view as two angles, angleH and angleV, and two offsets from the player, and rebuilds
 * the camera's rotation and position from them in AfterEveryFrame. That order matters: input
 * changes the angles, then limits, recoil and direction lock adjust them, then the rotation is
 * set, and only then is a place searched that the walls allow. The public setters mostly change
 * target values, which the frame loop eases towards, so a caller sees the effect over the
 * following frames. Follow skips the easing for a new player, and Recover uses it to restart a
 * view that is no longer finite. SeachEnemy runs last, from the finished position, while the scope
 * is up.
 */
using System.Globalization;
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;
using static Rotwalk.Game.Shown;

namespace Rotwalk.Game;

/// <summary>
/// The player camera. It orbits the player under the mouse, the pad's right stick or the on-screen stick, pulls in
/// when a wall comes between it and the player, applies and decays the shot recoil, and stores the two turning
/// sensitivities. While the rifle's scope is up it zooms to the scope slider's field of view and scans what lies
/// under the crosshair, showing an enemy's health and distance.
/// </summary>
public sealed partial class ThirdPersonOrbitCam : Behaviour
{
    /// <summary>
    /// The sliders and keys are paired by use, not by name: this key stores the vertical slider and
    /// NormalSensKey the horizontal one. BeforeFirstFrame and StoreSensitivities must keep the same
    /// pairing.
    /// </summary>
    internal const string AimSensKey = "aimSensSlider";
    internal const string NormalSensKey = "normalSensSlider";
    private const string MouseXAxis = "Mouse X";
    private const string MouseYAxis = "Mouse Y";
    private const string ZoomInButton = "up";
    private const string ZoomOutButton = "down";
    private const float FirstSensitivity = 3f;
    private const float ScanRange = 500f;
    private const float ScopeNearClip = 1.6f;
    /// <summary>
    /// Added to the camera's distance behind the player while scoped: with a smoothed offset of -2
    /// the near plane lies at 2.9, and ScopeNearClip is only the lower bound.
    /// </summary>
    private const float ScopePastShoulder = 0.9f;

    public Transform? player;
    public Vector3 pivotOffset = new(0f, 1f, 0f);
    public Vector3 camOffset = new(0.4f, 0.5f, -2f);
    public float smooth = 10f;
    public float horizontalAimingSpeed = 6f;
    public float verticalAimingSpeed = 6f;
    public float maxVerticalAngle = 30f;
    public float minVerticalAngle = -60f;
    /// <summary>
    /// Yaw in degrees. It adds up without being wrapped, and while a direction lock is on it
    /// includes deltaH.
    /// </summary>
    public float angleH;
    public float angleV;
    /// <summary>
    /// The smoothed pair is where the camera stands now, the target pair where it is heading.
    /// KeepOutOfWalls may also rewrite smoothCamOffset.
    /// </summary>
    public Vector3 smoothPivotOffset;
    public Vector3 smoothCamOffset;
    public Vector3 targetPivotOffset;
    public Vector3 targetCamOffset;
    public float defaultFOV;
    public float targetFOV;
    public float targetMaxVerticalAngle;
    /// <summary>
    /// Length of the ray ViewingPosCheck casts from a possible camera place towards the player.
    /// </summary>
    public float relCameraPosMag;
    public float recoilAngle;
    public float deltaH;
    /// <summary>
    /// Zero means no direction lock; AfterEveryFrame and LockOnDirection both test for that.
    /// </summary>
    public Vector3 firstDirection;
    public Vector3 directionToLock;
    /// <summary>
    /// Zero means that turning sideways is not limited.
    /// </summary>
    public Vector3 forwardHorizontalRef;
    public float leftRelHorizontalAngle;
    public float rightRelHorizontalAngle;
    public Slider? horizontel_SensSlider;
    public Slider? vertical_SensSlider;
    public Slider? fovSlider;
    public Menu_Controller? menu_Controller;
    public PlayerController? playerController;
    public EasyJoystick? rotateJoy;
    public int shotMask;
    public TextLabel? healthLevel_CountText;
    public TextLabel? currentHealthL_CountText;
    public TextLabel? distance_CountText;
    public Transform? currentTarget;
    public SceneObject? searching;
    public SceneObject? enemyPanel;
    public string aKey = "aKey";
    public TargetHealth? targetHealth;
    public float distance;

    private Camera? _camera;
    private float _nearClip = 0.1f;
    private Transform? _followed;
    /// <summary>
    /// NaN differs from every number, so the first comparison in StoreSensitivities stores the
    /// slider's value whatever it is.
    /// </summary>
    private float _storedAim = float.NaN;
    private float _storedNormal = float.NaN;
    // What the enemy panel shows now, so its texts are rebuilt only when a number changes.
    private float _shownHealth = float.NaN, _shownCurrent = float.NaN, _shownDistance = float.NaN;
    [NotCopied] private readonly LensClearance _lens = new();

    protected override void WhenCreated()
    {
        _camera = GetComponent<Camera>();
        if (_camera is not null) _nearClip = _camera.NearClip;
        // Without a player the camera starts around the world's origin.
        Vector3 at = player?.Position ?? Vector3.Zero;
        Transform.Position = at + pivotOffset + camOffset;
        Transform.Rotation = Quaternion.Identity;
        // With the default offsets the camera stands at (0.4, 1.5, -2) from the player, about 2.53
        // away, which gives 2.03. It is measured once and does not follow later offset changes.
        relCameraPosMag = Vector3.Distance(Transform.Position, at) - 0.5f;
        smoothPivotOffset = pivotOffset;
        smoothCamOffset = camOffset;
        targetPivotOffset = pivotOffset;
        targetCamOffset = camOffset;
        defaultFOV = _camera?.FieldOfView ?? 60f;
        targetFOV = defaultFOV;
        // The yaw comes from the player while the rotation above is still the identity; the first
        // AfterEveryFrame turns the camera to match.
        angleH = player is not null ? player.EulerAngles.Y : 0f;
        targetMaxVerticalAngle = maxVerticalAngle;
        shotMask = ~(1 << Layers.Enemy | 1 << Layers.IgnoreShot);
        // Marks the player as already followed, so the first frame does not take it for a new one.
        _followed = player;
    }

    // The end screens (and the pause) stop this camera with the scope's zoom on the lens; the zoom belongs to aiming,
    // so a stopped camera shows the normal view. A resumed, still scoped camera takes the zoom again in its first frame.
    protected override void WhenDisabled()
    {
        if (_camera is null) return;
        _camera.FieldOfView = defaultFOV;
        _camera.NearClip = _nearClip;
    }

    protected override void BeforeFirstFrame()
    {
        menu_Controller = FindWithTag(Tags.Manager)?.GetComponent<Menu_Controller>();
        // The flow names the player; a scene without the flow has the one this camera follows.
        playerController = PlayerInPlay.Current?.GetComponent<PlayerController>() ?? player?.SceneObject.GetComponent<PlayerController>();
        // The key only marks that a run has been here before. On a first run both sliders start at
        // 3, and StoreSensitivities writes those values in the next camera frame.
        if (Store.HasKey(aKey))
        {
            vertical_SensSlider?.SetValueWithoutNotify(Store.GetFloat(AimSensKey));
            horizontel_SensSlider?.SetValueWithoutNotify(Store.GetFloat(NormalSensKey));
        }
        else
        {
            vertical_SensSlider?.SetValueWithoutNotify(FirstSensitivity);
            horizontel_SensSlider?.SetValueWithoutNotify(FirstSensitivity);
            Store.SetString(aKey, aKey);
        }
        // Read after the sliders have their stored values. Without a slider the speed set in the
        // field stays.
        if (horizontel_SensSlider is not null) horizontalAimingSpeed = horizontel_SensSlider.Value;
        if (vertical_SensSlider is not null) verticalAimingSpeed = vertical_SensSlider.Value;
    }

    protected override void AfterEveryFrame()
    {
        // With the player gone the camera keeps its last view, and nothing below runs.
        if (!player.Exists()) return;
        if (player != _followed) Follow(player);
        float dt = Time.DeltaTime;

        StoreSensitivities();

        float horizontal, vertical;
        if (Input.IsMobilePlatform && rotateJoy is not null)
        {
            horizontal = Math.Clamp(rotateJoy.HorMove(), -1f, 1f);
            vertical = Math.Clamp(rotateJoy.VertMove(), -1f, 1f);
        }
        else
        {
            // The mouse reports how far it moved, not a stick's deflection: cutting it at 1 would make a quick
            // flick turn less than a slow sweep of the same length.
            horizontal = LookInput(Input.GetAxis(MouseXAxis));
            vertical = LookInput(Input.GetAxis(MouseYAxis));
        }
        // The yaw before this frame's input, kept so that the sideways limit can take the whole
        // turn back.
        float h0 = angleH;
        float horizontalSpeed = AimingSpeed(horizontalAimingSpeed), verticalSpeed = AimingSpeed(verticalAimingSpeed);
        // Not scaled by the frame time, because a mouse reading is already the distance moved
        // during the frame.
        angleH += horizontal * horizontalSpeed;
        angleV += vertical * verticalSpeed;
        IReadOnlyList<Touch> touches = Input.Touches;
        float halfWidth = World.Interface.ScreenSize.X / 2f;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch t = touches[i];
            // Only touches on the right half of the screen turn the view. They add to the input
            // above and are not tied to the mobile branch.
            if (t.Position.X <= halfWidth) continue;
            // The drag is cut to 1 either way and scaled by time: at speed 3 and 60 frames a
            // second a touch turns the view by 3 degrees a frame at most.
            angleH += Math.Clamp(t.DeltaPosition.X, -1f, 1f) * 60f * horizontalSpeed * dt;
            // Screen y grows downwards; dragging up looks up.
            angleV += Math.Clamp(-t.DeltaPosition.Y, -1f, 1f) * 60f * verticalSpeed * dt;
        }

        // Clamped before the recoil is added, so a shot can lift the view past the limit for a
        // frame. At a limit of 30, a recoil of 5 and 0.02 seconds it shows 31, and the next frame
        // starts from 30 again.
        angleV = Math.Clamp(angleV, minVerticalAngle, targetMaxVerticalAngle);
        angleV = LerpAngle(angleV, angleV + recoilAngle, 10f * dt);
        // Read after the speeds were used, so a moved slider counts from the next frame.
        if (horizontel_SensSlider is not null) horizontalAimingSpeed = horizontel_SensSlider.Value;
        if (vertical_SensSlider is not null) verticalAimingSpeed = vertical_SensSlider.Value;

        if (firstDirection != Vector3.Zero)
        {
            // angleH still carries last frame's lock turn. It is taken out before the new one is
            // added; otherwise the turn would pile up frame after frame.
            angleH -= deltaH;
            UpdateLockAngle();
            angleH += deltaH;
        }

        if (forwardHorizontalRef != Vector3.Zero)
        {
            float turned = SignedYaw(forwardHorizontalRef, MathEx.Euler(0f, angleH, 0f).Rotate(MathEx.Forward));
            // A turn past a limit is dropped whole, not cut at the edge: with limits of -45 and
            // 45, a step from 44 to 47 leaves the yaw at 44.
            if (turned < leftRelHorizontalAngle || turned > rightRelHorizontalAngle) angleH = h0;
        }

        // The pivot turns with the yaw alone, so it keeps its height when the player looks up or
        // down; only the camera's own offset follows the pitch.
        Quaternion camYRotation = MathEx.Euler(0f, angleH, 0f);
        // angleV grows upwards while a positive turn about X tips the view down, hence the minus.
        Quaternion aimRotation = MathEx.Euler(-angleV, angleH, 0f);
        Transform.Rotation = aimRotation;
        // Closes about a sixtieth of the gap per frame at 60 frames a second, so a new field of
        // view takes a few seconds to settle.
        if (_camera is not null) _camera.FieldOfView = MathEx.Lerp(_camera.FieldOfView, targetFOV, dt);

        Vector3 baseTempPosition = player.Position + camYRotation.Rotate(targetPivotOffset);
        Vector3 noCollisionOffset = targetCamOffset;
        // Tries places ever nearer to the player and takes the first that sees it: from -2 these
        // are -2, -1.5, -1, -0.5 and 0. If none passes, the last one tried is used.
        for (float zOffset = targetCamOffset.Z; zOffset <= 0f; zOffset += 0.5f)
        {
            noCollisionOffset.Z = zOffset;
            if (DoubleViewingPosCheck(baseTempPosition + aimRotation.Rotate(noCollisionOffset), MathF.Abs(zOffset)) || zOffset == 0f) break;
        }
        // A target in front of the pivot skips the loop altogether and is brought back to 0 here.
        if (noCollisionOffset.Z > 0f) noCollisionOffset.Z = 0f;

        // At smooth 10 and 0.016 seconds this is 0.16 of the way. The clamp makes a frame longer
        // than 0.1 seconds arrive at the target instead of overshooting it.
        float k = MathEx.Clamp01(smooth * dt);
        smoothPivotOffset = Vector3.Lerp(smoothPivotOffset, targetPivotOffset, k);
        smoothCamOffset = Vector3.Lerp(smoothCamOffset, noCollisionOffset, k);
        // Kick and shake go in before the wall check, so they cannot push the lens through a wall.
        // They are not part of the smoothed offsets, so they leave no lasting drift in open space.
        Transform.Position = KeepOutOfWalls(player.Position + camYRotation.Rotate(smoothPivotOffset) + aimRotation.Rotate(smoothCamOffset)
            + KickAndShake(aimRotation, dt), camYRotation, aimRotation);
        _lens.Update(World, Transform.Position);

        // Recoil fades by 5 degrees a second from either side of zero, after this frame has used
        // it.
        if (recoilAngle > 0f) recoilAngle -= 5f * dt;
        else if (recoilAngle < 0f) recoilAngle += 5f * dt;

        bool scoped = playerController is not null && playerController.zoomin;
        if (scoped)
        {
            // Overrides the easing above while scoped. When the scope comes down, that easing
            // starts from the slider's value.
            if (fovSlider is not null && _camera is not null) _camera.FieldOfView = fovSlider.Value;
            SeachEnemy();
        }
        // Through the scope the view starts past the shooter's own shoulder and gun, as a scope's would: as far as the
        // camera stands behind them, and a little more.
        if (_camera is not null) _camera.NearClip = scoped ? MathF.Max(ScopeNearClip, -smoothCamOffset.Z + ScopePastShoulder) : _nearClip;

        // Every frame builds on the last, so this check comes after all of the view's values are
        // set.
        if (!ViewIsFinite()) Recover();

        if (fovSlider is not null)
        {
            // Moves the slider by 10 a second, and the scope picks the new value up in the next
            // frame.
            if (Input.GetButton(ZoomInButton) && fovSlider.Value > fovSlider.MinValue) fovSlider.Value -= 10f * dt;
            if (Input.GetButton(ZoomOutButton) && fovSlider.Value < fovSlider.MaxValue) fovSlider.Value += 10f * dt;
        }
    }

    /// <summary>A new player to follow: start behind it, looking where it looks, with no swing across the level.</summary>
    private void Follow(Transform target)
    {
        // Set first, so AfterEveryFrame sees the change of player only once.
        _followed = target;
        if (target.SceneObject.GetComponent<PlayerController>() is { } controller) playerController = controller;
        angleH = target.EulerAngles.Y;
        angleV = 0f;
        // Both offsets jump to their targets, so nothing is left to ease from the old place. No
        // wall check is made here; on a change of player the rest of the same frame does it.
        smoothPivotOffset = targetPivotOffset;
        smoothCamOffset = targetCamOffset;
        Quaternion yaw = MathEx.Euler(0f, angleH, 0f);
        Transform.Rotation = yaw;
        Transform.Position = target.Position + yaw.Rotate(smoothPivotOffset) + yaw.Rotate(smoothCamOffset);
    }

    // Written only when a slider moved: the store keeps the value all the same, and a frame stays free of writes.
    private void StoreSensitivities()
    {
        if (vertical_SensSlider is not null && vertical_SensSlider.Value != _storedAim)
        {
            _storedAim = vertical_SensSlider.Value;
            Store.SetFloat(AimSensKey, _storedAim);
        }
        if (horizontel_SensSlider is not null && horizontel_SensSlider.Value != _storedNormal)
        {
            _storedNormal = horizontel_SensSlider.Value;
            Store.SetFloat(NormalSensKey, _storedNormal);
        }
    }

    private static float LerpAngle(float a, float b, float t)
    {
        // With t held to 0 to 1, a long frame applies the full recoil and no more. The sum is not
        // wrapped.
        float delta = MathEx.WrapAngle(b - a);
        return a + delta * MathEx.Clamp01(t);
    }

    private static float SignedYaw(Vector3 from, Vector3 to)
    {
        float angle = MathEx.Angle(from.Flat(), to.Flat());
        // The angle has no sign of its own; the cross product's Y supplies it. From forward to
        // right gives +90, from forward to left -90.
        float sign = Vector3.Cross(from, to).Y < 0f ? -1f : 1f;
        return angle * sign;
    }

    private void UpdateLockAngle()
    {
        // Height is dropped so that only the heading counts, as LockOnDirection does for
        // firstDirection.
        directionToLock.Y = 0f;
        float centerLockAngle = MathEx.Angle(firstDirection, directionToLock);
        Vector3 cross = Vector3.Cross(firstDirection, directionToLock);
        deltaH = cross.Y * centerLockAngle;
        // The signed angle from the first direction to the present one. It is 0 when both point
        // the same way, and also when they are exactly opposite, because the cross product is then
        // 0.
        if (cross.Y != 0f) deltaH = MathF.Sign(cross.Y) * centerLockAngle;
    }

    // ---------------------------------------------------------------- operations

    public float GetH => angleH;

    public void SetTargetOffsets(Vector3 newPivotOffset, Vector3 newCamOffset)
    {
        targetPivotOffset = newPivotOffset;
        targetCamOffset = newCamOffset;
    }

    public void ResetTargetOffsets()
    {
        targetPivotOffset = pivotOffset;
        targetCamOffset = camOffset;
    }

    public void ResetYCamOffset() => targetCamOffset.Y = camOffset.Y;

    public void SetYCamOffset(float y) => targetCamOffset.Y = y;

    public void SetXCamOffset(float x) => targetCamOffset.X = x;

    public void SetFOV(float customFOV) => targetFOV = customFOV;

    public void ResetFOV() => targetFOV = defaultFOV;

    /// <summary>
    /// Not eased: the next frame clamps the pitch to the new limit at once.
    /// </summary>
    public void SetMaxVerticalAngle(float angle) => targetMaxVerticalAngle = angle;

    public void ResetMaxVerticalAngle() => targetMaxVerticalAngle = maxVerticalAngle;

    /// <summary>
    /// Replaces a recoil still running instead of adding to it.
    /// </summary>
    public void BounceVertical(float degrees) => recoilAngle = degrees;

    public void LockOnDirection(Vector3 direction)
    {
        // The first call after an unlock fixes the reference heading; later calls leave it alone
        // and only move directionToLock.
        if (firstDirection == Vector3.Zero)
        {
            firstDirection = direction;
            firstDirection.Y = 0f;
        }
        // One call covers a small part of the way, 0.024 at smooth 10 and 0.016 seconds, so the
        // lock needs a call each frame to follow a direction.
        directionToLock = Vector3.Lerp(directionToLock, direction, 0.15f * smooth * Time.DeltaTime);
    }

    public void UnlockOnDirection()
    {
        // angleH is left as it is, so the view keeps the turn the lock gave it and does not swing
        // back.
        firstDirection = directionToLock = Vector3.Zero;
        deltaH = 0f;
    }

    /// <summary>
    /// Called without arguments it lifts the limit, since a zero fwd switches the test in
    /// AfterEveryFrame off. The left limit is the negative side.
    /// </summary>
    public void ToggleClampHorizontal(float LeftAngle = 0f, float RightAngle = 0f, Vector3 fwd = default)
    {
        forwardHorizontalRef = fwd;
        leftRelHorizontalAngle = LeftAngle;
        rightRelHorizontalAngle = RightAngle;
    }

    /// <summary>
    /// How far the pivot still has to ease to reach the given offset.
    /// </summary>
    public float GetCurrentPivotMagnitude(Vector3 finalPivotOffset) => (finalPivotOffset - smoothPivotOffset).Length();

    // ---------------------------------------------------------------- the scope's scanner

    public void SeachEnemy()
    {
        // When the ray meets nothing, the panel and the last target stay as they were; only a hit
        // on something else brings the searching sign back.
        if (!World.Physics.Raycast(Transform.Position, Transform.Forward, out RaycastHit hit, ScanRange, shotMask)) return;
        if (hit.Transform == Transform) return;
        if (hit.Transform.SceneObject.Tag == Tags.Enemy)
        {
            Show(enemyPanel, true);
            Show(searching, false);
            currentTarget = hit.Transform;
            // Measured from the camera, not from the player.
            distance = Vector3.Distance(currentTarget.Position, Transform.Position);
            targetHealth = currentTarget.SceneObject.GetComponent<TargetHealth>();
            // Without a TargetHealth the panel is up but keeps its earlier texts.
            if (targetHealth is null) return;
            if (healthLevel_CountText is not null && targetHealth.health != _shownHealth)
            {
                _shownHealth = targetHealth.health;
                healthLevel_CountText.Text = "HEALTH LEVEL : " + _shownHealth.ToString(CultureInfo.InvariantCulture);
            }
            if (currentHealthL_CountText is not null && targetHealth.currentHealth != _shownCurrent)
            {
                _shownCurrent = targetHealth.currentHealth;
                currentHealthL_CountText.Text = "CURRENT HEALTH : " + _shownCurrent.ToString(CultureInfo.InvariantCulture);
            }
            if (distance_CountText is not null && distance != _shownDistance)
            {
                _shownDistance = distance;
                distance_CountText.Text = "DISTANCE : " + distance.ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            Show(enemyPanel, false);
            Show(searching, true);
        }
    }
}
