using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// Fires the gun in hand along the camera's line of sight with one ray, deals body or head damage to what it hits,
/// shows the flash, tracer, sparks and bullet holes, and paces burst and automatic fire on the shot decay: a shot
/// starts the decay at 0.5, the crosshair and flash come back at 0.4, a follow-up shot may come just below that,
/// and at 0.2 the cycle is over. A gun fires only while the player aims and is not reloading.
/// </summary>
public sealed class ShootBehaviour : GenericBehaviour
{
    private const string DesktopFire = "Fire1";
    private const string DesktopReload = "Reload";
    private const float ShotRange = 500f;

    public string shootButton = "Fire";
    public string pickButton = "Interact";
    public string changeButton = "Change";
    public string dropButton = "Drop";
    public string reloadButton = "Reload";
    public ScreenPicture? aimCrosshair;
    public ScreenPicture? shootCrosshair;
    public SceneObject? muzzleFlash;
    public SceneObject? shot;
    public SceneObject? sparks;
    public List<SceneObject> bulletHole = new();
    public int maxBulletHoles = 50;
    public float shotErrorRate = 0.02f;
    public float shotRateFactor = 1.0f;
    public float armsRotation = 8.0f;
    public Vector3 LeftArmShortAim;
    public Vector3 RightHandCover;

    public int activeWeapon;
    [NotCopied] public List<InteractiveWeapon?> weapons = new();
    [NotCopied] public Dictionary<InteractiveWeapon.WeaponType, int> slotMap = new();
    public Transform? gunMuzzle;
    [NotCopied] public List<SceneObject> bulletHoles = new();
    public int bulletHoleSlot;
    public int burstShotCount;
    public float shotDecay = 0.5f;
    public float originalShotDecay = 0.5f;
    public bool isShooting;
    public bool isShotAlive;
    public bool isAiming;
    public bool isAimBlocked;
    public int shotMask;
    public ScreenPicture? originalCrosshair;
    public Transform? previewCamera;
    private HudNotices? notices;
    // The empty magazine's prompt has been played since the trigger was last pressed.
    [NotCopied] private bool emptyPromptGiven;

    private string weaponType = "Weapon";
    private string changeWeaponTrigger = "ChangeWeapon";
    private string shootingTrigger = "Shooting";
    private string aimBool = "Aim";
    private string blockedAimBool = "BlockedAim";
    private string coverBool = "Cover";
    private string reloadBool = "Reload";
    private string crouchFloat = "Crouch";

    private AimBehaviour? aimBehaviour;
    private Transform? neck, hips, spine, chest, rightHand, leftArm;
    private Quaternion initialRootRotation, initialHipsRotation, initialSpineRotation, initialChestRotation;
    private LayeredBone? _spine, _chest, _leftArm, _rightHand;
    private Vector3 castRelativeOrigin;
    private float distToHand;

    public Vector3 CastRelativeOrigin => castRelativeOrigin;
    public float DistToHand => distToHand;

    protected override void BeforeFirstFrame()
    {
        weaponType = "Weapon";
        changeWeaponTrigger = "ChangeWeapon";
        shootingTrigger = "Shooting";
        aimBool = "Aim";
        blockedAimBool = "BlockedAim";
        coverBool = "Cover";
        reloadBool = "Reload";
        crouchFloat = "Crouch";

        weapons = new List<InteractiveWeapon?> { null, null, null };
        slotMap = new Dictionary<InteractiveWeapon.WeaponType, int>
        {
            [InteractiveWeapon.WeaponType.SHORT] = 1,
            [InteractiveWeapon.WeaponType.LONG] = 2,
        };
        aimBehaviour = GetComponent<AimBehaviour>();
        bulletHoles = new List<SceneObject>(maxBulletHoles);
        Show(muzzleFlash, false);
        Show(shot, false);
        Show(sparks, false);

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
        originalCrosshair = aimBehaviour?.crosshair;
        shotDecay = originalShotDecay;
        if (neck is not null)
        {
            castRelativeOrigin = neck.Position - Transform.Position;
            if (rightHand is not null) distToHand = (rightHand.Position - neck.Position).Length() * 1.5f;
        }
        shotMask = ~(1 << Layers.Enemy | 1 << Layers.IgnoreShot);
        notices = HudNotices.Of(this);
    }

    // ---------------------------------------------------------------- inputs

    private bool FireHeld()
    {
        if (Input.IsMobilePlatform) return Input.GetButton(shootButton);
        // A click that began on an on-screen control is that control's, not a shot.
        return Input.GetButton(DesktopFire) && !World.Interface.MousePressOnInterface;
    }

    private bool ReloadPressed() => Input.IsMobilePlatform ? Input.GetButtonDown(reloadButton) : Input.GetButtonDown(DesktopReload);

    protected override void EveryFrame()
    {
        bool fire = FireHeld();
        if (fire && !isShooting && activeWeapon > 0 && burstShotCount == 0)
        {
            isShooting = true;
            emptyPromptGiven = false;
            ShootWeapon(activeWeapon);
        }
        else if (isShooting && !fire)
        {
            isShooting = false;
        }
        else if (ReloadPressed() && activeWeapon > 0)
        {
            if (aimBehaviour is not null) aimBehaviour.StartRoutine(aimBehaviour.ToggleAimOff());
            InteractiveWeapon? gun = weapons[activeWeapon];
            if (gun is not null && gun.StartReload())
            {
                if (gun.reloadSound is not null) World.Audio.PlayClipAtPoint(gun.reloadSound, MuzzlePosition, 0.5f);
                behaviourManager.GetAnim?.SetBool(reloadBool, true);
            }
        }
        if (isShotAlive) ShotDecay();
        isAiming = behaviourManager.GetAnim?.GetBool(aimBool) ?? false;
    }

    private Vector3 MuzzlePosition => gunMuzzle?.Position ?? Transform.Position;

    // ---------------------------------------------------------------- the shot

    public void ShootWeapon(int weapon)
    {
        Animator? anim = behaviourManager.GetAnim;
        InteractiveWeapon? gun = weapon > 0 && weapon < weapons.Count ? weapons[weapon] : null;
        if (!isAiming || isAimBlocked || (anim?.GetBool(reloadBool) ?? false) || gun is null) return;
        // A magazine that ran dry in an automatic run or a burst says so once, not at the fire rate.
        if (gun.mag <= 0 && emptyPromptGiven) return;
        if (!gun.Shoot())
        {
            emptyPromptGiven = true;
            return;
        }

        burstShotCount++;
        anim?.SetTrigger(shootingTrigger);
        if (aimBehaviour is not null) aimBehaviour.crosshair = shootCrosshair;
        ThirdPersonOrbitCam? cam = behaviourManager.GetCamScript;
        if (cam is not null) cam.recoilAngle = gun.recoilAngle;

        Transform? view = behaviourManager.playerCamera;
        Vector3 origin = view?.Position ?? Transform.Position;
        Vector3 forward = view?.Forward ?? Transform.Forward;
        Vector3 right = view?.Right ?? Transform.Right;
        float r = Random.Range(-shotErrorRate, shotErrorRate);
        Vector3 direction = forward + r * right;

        if (!World.Physics.Raycast(origin, direction, out RaycastHit hit, ShotRange, shotMask))
        {
            DrawShoot(origin + direction * ShotRange, MathEx.Up, null, placeSparks: false, placeBulletHole: false);
        }
        else if (hit.Transform != Transform)
        {
            Transform target = hit.Transform;
            if (target.SceneObject.Tag == Tags.Enemy)
            {
                Transform parent = target;
                if (target.SceneObject.GetComponent<TargetHealth>() is { } th && th.boady.Exists()) parent = th.boady.Transform;
                DrawShoot(hit.Point, hit.Normal, parent, placeSparks: false, placeBulletHole: true);
                if (previewCamera is not null) previewCamera.Position = target.Position;
            }
            else if (target.SceneObject.Tag == Tags.Head)
            {
                DrawShoot(hit.Point, hit.Normal, target, placeSparks: false, placeBulletHole: true);
                notices?.HeadShot();
                HealthManager? health = target.SceneObject.GetComponentInParent<HealthManager>();
                if (health is not null)
                {
                    health.headShot = true;
                    health.TakeDamage(hit.Point, direction, gun.headDamage);
                }
            }
            else
            {
                DrawShoot(hit.Point, hit.Normal, target, placeSparks: true, placeBulletHole: false);
            }
            HealthManager? own = target.SceneObject.GetComponent<HealthManager>();
            own?.TakeDamage(hit.Point, direction, gun.bulletDamage);
        }

        if (gun.shotSound is not null) World.Audio.PlayClipAtPoint(gun.shotSound, MuzzlePosition, 5f);
        isShotAlive = true;
        shotDecay = originalShotDecay;
    }

    public void DrawShoot(Vector3 destination, Vector3 targetNormal, Transform? parent, bool placeSparks, bool placeBulletHole)
    {
        Vector3 origin = gunMuzzle is not null ? gunMuzzle.Position - 0.5f * gunMuzzle.Right : Transform.Position;

        if (muzzleFlash is not null && gunMuzzle is not null)
        {
            muzzleFlash.SetActive(true);
            muzzleFlash.Transform.SetParent(gunMuzzle, keepWorld: false);
            muzzleFlash.Transform.LocalPosition = Vector3.Zero;
            muzzleFlash.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        }

        if (shot is not null)
        {
            SceneObject tracer = Instantiate(shot, origin, Quaternion.Identity, shot.Transform.Parent);
            tracer.SetActive(true);
            tracer.Transform.LookAt(destination);
            tracer.GetComponent<ShotTracer>()?.Reach(Vector3.Distance(origin, destination));
        }

        if (placeSparks && sparks is not null)
        {
            SceneObject s = Instantiate(sparks, destination, Quaternion.Identity, sparks.Transform.Parent);
            s.SetActive(true);
        }

        if (placeBulletHole)
        {
            Quaternion rotation = FromToRotation(MathEx.Back, targetNormal);
            SceneObject? hole = null;
            if (bulletHoles.Count < maxBulletHoles)
            {
                if (bulletHole.Count > 0)
                {
                    hole = Instantiate(bulletHole[Random.Range(0, bulletHole.Count)]);
                    hole.SetActive(true);
                    bulletHoles.Add(hole);
                }
            }
            else
            {
                hole = bulletHoles[bulletHoleSlot];
                // A hole left on a corpse goes when the corpse goes; its place in the pool takes a new one.
                if (!hole.Exists() && bulletHole.Count > 0)
                {
                    hole = Instantiate(bulletHole[Random.Range(0, bulletHole.Count)]);
                    hole.SetActive(true);
                    bulletHoles[bulletHoleSlot] = hole;
                }
                bulletHoleSlot = (bulletHoleSlot + 1) % maxBulletHoles;
            }
            if (hole.Exists())
            {
                hole.Transform.SetParent(Unstretched(parent), keepWorld: true);
                hole.Transform.SetPositionAndRotation(destination + 0.01f * targetNormal, rotation);
            }
        }
    }

    /// <summary>
    /// The hit object, or the nearest object above it that is not stretched: scenery is a unit shape scaled to size, and a
    /// round hole under a stretched parent would be stretched (or sheared, on a turned face) with it.
    /// </summary>
    private static Transform? Unstretched(Transform? parent)
    {
        for (Transform? t = parent; t is not null; t = t.Parent)
        {
            Vector3 s = t.LossyScale;
            if (MathF.Abs(s.X - 1f) < 1e-3f && MathF.Abs(s.Y - 1f) < 1e-3f && MathF.Abs(s.Z - 1f) < 1e-3f) return t;
        }
        return null;
    }

    /// <summary>The rotation that turns <paramref name="from"/> onto <paramref name="to"/> by the shortest way.</summary>
    private static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = Vector3.Normalize(from), b = to.NormalizedOrZero();
        if (b == Vector3.Zero) return Quaternion.Identity;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f)
        {
            Vector3 axis = Vector3.Cross(MathF.Abs(a.X) < 0.9f ? MathEx.Right : MathEx.Up, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, b)), MathF.Acos(dot));
    }

    public void ShotDecay()
    {
        ThirdPersonOrbitCam? cam = behaviourManager.GetCamScript;
        if (shotDecay <= 0.2f)
        {
            isShotAlive = false;
            if (cam is not null) cam.recoilAngle = 0f;
            burstShotCount = 0;
            return;
        }
        shotDecay -= shotRateFactor * Time.DeltaTime;
        if (shotDecay > 0.4f) return;

        SetWeaponCrosshair(activeWeapon > 0);
        Show(muzzleFlash, false);
        if (activeWeapon <= 0) return;
        InteractiveWeapon? gun = weapons[activeWeapon];
        if (gun is null) return;
        if (cam is not null) cam.recoilAngle = -0.1f * gun.recoilAngle;

        if (shotDecay > 0.4f - 2f * Time.DeltaTime) return;
        if (gun.mode == InteractiveWeapon.WeaponMode.AUTO && FireHeld()) ShootWeapon(activeWeapon);
        else if (gun.mode == InteractiveWeapon.WeaponMode.BURST && burstShotCount < gun.burstSize) ShootWeapon(activeWeapon);
        else if (gun.mode != InteractiveWeapon.WeaponMode.BURST) burstShotCount = 0;
    }

    // ---------------------------------------------------------------- slots

    public void ChangeWeapon(int oldWeapon, int newWeapon)
    {
        if (oldWeapon > 0 && oldWeapon < weapons.Count)
        {
            gunMuzzle = null;
            weapons[oldWeapon]?.Toggle(false);
        }
        while (newWeapon > 0 && (newWeapon >= weapons.Count || weapons[newWeapon] is null))
            newWeapon = (newWeapon + 1) % 3;
        if (newWeapon > 0)
        {
            InteractiveWeapon gun = weapons[newWeapon]!;
            gun.SceneObject.SetActive(true);
            gunMuzzle = gun.Transform.Find("muzzle");
            gun.Toggle(true);
        }
        activeWeapon = newWeapon;
        if (newWeapon != oldWeapon)
        {
            Animator? anim = behaviourManager.GetAnim;
            anim?.SetTrigger(changeWeaponTrigger);
            anim?.SetInteger(weaponType, newWeapon > 0 ? (int)weapons[newWeapon]!.type : 0);
        }
        SetWeaponCrosshair(newWeapon > 0);
    }

    public void AddWeapon(InteractiveWeapon newWeapon)
    {
        int slot = slotMap[newWeapon.type];
        InteractiveWeapon? current = weapons[slot];
        if (current is not null && current.label != newWeapon.label)
        {
            current.Drop();
            weapons[slot] = newWeapon;
        }
        else if (current is null)
        {
            weapons[slot] = newWeapon;
        }
        ChangeWeapon(activeWeapon, slot);
    }

    public void EndReloadWeapon()
    {
        behaviourManager.GetAnim?.SetBool(reloadBool, false);
        if (activeWeapon > 0 && activeWeapon < weapons.Count) weapons[activeWeapon]?.EndReload();
    }

    public void SetWeaponCrosshair(bool armed)
    {
        if (aimBehaviour is not null) aimBehaviour.crosshair = armed ? aimCrosshair : originalCrosshair;
    }

    // ---------------------------------------------------------------- aim presentation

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
        bool aimingArmed = isAiming && gun is not null;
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
            Quaternion half = MathEx.Euler(-pitch * 0.5f, 0f, 0f);
            _spine.Apply(half);
            _chest.Apply(gun!.type == InteractiveWeapon.WeaponType.LONG ? Quaternion.Concatenate(MathEx.Euler(-9f, 20f, 0f), half) : half);
        }
        else
        {
            _spine?.Clear();
            _chest?.Clear();
        }

        if (aimingArmed && !isAimBlocked && gun!.type == InteractiveWeapon.WeaponType.SHORT) _leftArm?.Apply(MathEx.Euler(LeftArmShortAim));
        else _leftArm?.Clear();

        if ((!isAiming || isAimBlocked) && anim.GetBool(coverBool) && anim.GetFloat(crouchFloat) > 0.5f) _rightHand?.Apply(MathEx.Euler(RightHandCover));
        else _rightHand?.Clear();
    }

    private static void Show(SceneObject? o, bool value)
    {
        if (o.Exists()) o.SetActive(value);
    }
}
