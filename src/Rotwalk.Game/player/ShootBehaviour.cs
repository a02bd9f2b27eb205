/*
 * Turns the fire input into shots and keeps the carried guns in their slots. EveryFrame reads the
 * trigger and the reload button, starts the first shot of a press through ShootWeapon, and while a
 * shot is alive steps ShotDecay, which calls ShootWeapon again for automatic and burst fire.
 * ShootWeapon and ShotDecay share shotDecay, isShotAlive and burstShotCount, so a change to one
 * has to be checked against the other. AddWeapon fills a slot and hands over to ChangeWeapon,
 * which sets activeWeapon and gunMuzzle for the shots that follow. A reload raises an animator
 * flag that blocks firing until EndReloadWeapon lowers it.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Physics;
using static Rotwalk.Game.Shown;

namespace Rotwalk.Game;

/// <summary>
/// Fires the gun in hand along the camera's line of sight with one ray, deals body or head damage to what it hits,
/// shows the flash, tracer, sparks and bullet holes, and paces burst and automatic fire on the shot decay: a shot
/// starts the decay at 0.5, the crosshair and flash come back at 0.4, a follow-up shot may come just below that,
/// and at 0.2 the cycle is over. A gun fires only while the player aims and is not reloading. What a shot leaves in
/// the world (flash, tracer, sparks, holes) and how the body holds the gun while aiming are the other parts of this class.
/// </summary>
public sealed partial class ShootBehaviour : GenericBehaviour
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
    /// <summary>
    /// Largest sideways part of a shot's direction, as a share of forward: 0.02 puts a shot up to 1
    /// metre off at 50 metres.
    /// </summary>
    public float shotErrorRate = 0.02f;
    /// <summary>
    /// Decay units lost per second. At 1 the fall from 0.5 to 0.4 takes 0.1 seconds, which gives
    /// automatic fire about ten shots a second; a larger factor fires faster.
    /// </summary>
    public float shotRateFactor = 1.0f;
    /// <summary>How far the arms are lifted above the camera's pitch while aiming, in degrees.</summary>
    public const float ArmsLift = 8f;
    public float armsRotation = ArmsLift;
    public Vector3 LeftArmShortAim;
    public Vector3 RightHandCover;

    /// <summary>
    /// Index into weapons, where 0 means empty hands. Code that reads a gun by it tests for more
    /// than 0 first.
    /// </summary>
    public int activeWeapon;
    [NotCopied] public List<InteractiveWeapon?> weapons = new();
    [NotCopied] public Dictionary<InteractiveWeapon.WeaponType, int> slotMap = new();
    public Transform? gunMuzzle;
    [NotCopied] public List<SceneObject> bulletHoles = new();
    public int bulletHoleSlot;
    /// <summary>
    /// Shots fired in the running cycle. A fresh press fires only when this is 0, so it also holds
    /// back a second press until ShotDecay clears it.
    /// </summary>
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

        // Slot 0 stays null and stands for empty hands. The count of three is also written into
        // the modulo in ChangeWeapon, so a new slot needs a change in both places and in slotMap.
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

        FindAimBones();
        // Kept before a gun changes the crosshair, because SetWeaponCrosshair puts this one back
        // when the hands are empty.
        originalCrosshair = aimBehaviour?.crosshair;
        shotDecay = originalShotDecay;
        // Everything but the two named layers. Layer and tag are separate: ShootWeapon knows an
        // enemy by its tag, so the collider it hits must lie on a layer this mask lets through.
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
        // Only the frame where the trigger goes down gets in here, as isShooting then stays set
        // until release. Holding the trigger fires again only through ShotDecay.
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
            // Aiming is switched off on the button press itself, before it is known whether the
            // gun will accept a reload.
            if (aimBehaviour is not null) aimBehaviour.StartRoutine(aimBehaviour.ToggleAimOff());
            InteractiveWeapon? gun = weapons[activeWeapon];
            if (gun is not null && gun.StartReload())
            {
                if (gun.reloadSound is not null) World.Audio.PlayClipAtPoint(gun.reloadSound, MuzzlePosition, 0.5f);
                // Raised only when StartReload agreed. ShootWeapon refuses to fire while it is up,
                // so a reload that never reaches EndReloadWeapon would leave the gun silent.
                behaviourManager.GetAnim?.SetBool(reloadBool, true);
            }
        }
        // Runs after the trigger is handled, so a first shot loses its first step of decay in the
        // frame it is fired.
        if (isShotAlive) ShotDecay();
        // Read last, so a shot fired earlier in this frame was judged by the aim state of the
        // frame before.
        isAiming = behaviourManager.GetAnim?.GetBool(aimBool) ?? false;
    }

    /// <summary>
    /// Falls back to the body's position when there is no muzzle, as after ChangeWeapon has put the
    /// gun away.
    /// </summary>
    private Vector3 MuzzlePosition => gunMuzzle?.Position ?? Transform.Position;

    // ---------------------------------------------------------------- the shot

    public void ShootWeapon(int weapon)
    {
        Animator? anim = behaviourManager.GetAnim;
        // A slot outside 1 to Count - 1 gives null and is refused below with the other conditions,
        // so callers need not check the range.
        InteractiveWeapon? gun = weapon > 0 && weapon < weapons.Count ? weapons[weapon] : null;
        if (!isAiming || isAimBlocked || (anim?.GetBool(reloadBool) ?? false) || gun is null || PlayerDeath.HasFallen(anim)) return;
        // A magazine that ran dry in an automatic run or a burst says so once, not at the fire rate.
        if (gun.mag <= 0 && emptyPromptGiven) return;
        // Nothing below may run when the gun does not fire: the count, the recoil and the decay
        // stay as they were, and a running cycle simply fades out.
        if (!gun.Shoot())
        {
            emptyPromptGiven = true;
            return;
        }

        burstShotCount++;
        anim?.SetTrigger(shootingTrigger);
        if (aimBehaviour is not null) aimBehaviour.crosshair = shootCrosshair;
        ThirdPersonOrbitCam? cam = behaviourManager.GetCamScript;
        if (cam is not null)
        {
            // A positive angle makes the camera climb; ShotDecay later swaps it for a small
            // negative one that lets the view sink back.
            cam.recoilAngle = gun.recoilAngle;
            cam.Kick(gun.recoilAngle * KickPerRecoilDegree);
        }

        // The ray starts at the camera, not at the muzzle, so the shot goes where the crosshair
        // points. Without a camera the body's own position and axes serve.
        Transform? view = behaviourManager.playerCamera;
        Vector3 origin = view?.Position ?? Transform.Position;
        Vector3 forward = view?.Forward ?? Transform.Forward;
        Vector3 right = view?.Right ?? Transform.Right;
        // Spread is sideways only, along the view's right axis. The sum is not normalised, but at
        // 0.02 its length is about 1.0002, so the end point of a miss is hardly moved.
        float r = Random.Range(-shotErrorRate, shotErrorRate);
        Vector3 direction = forward + r * right;

        // A ray that hits this very transform falls through both branches: nothing is drawn or
        // hurt, yet the sound plays and the decay starts, since the round is spent.
        if (!World.Physics.Raycast(origin, direction, out RaycastHit hit, ShotRange, shotMask))
        {
            DrawShoot(origin + direction * ShotRange, MathEx.Up, null, placeSparks: false, placeBulletHole: false);
        }
        else if (hit.Transform != Transform)
        {
            Transform target = hit.Transform;
            if (target.SceneObject.Tag == Tags.Enemy)
            {
                // The bullet hole hangs on the TargetHealth's boady when there is one, otherwise
                // on the collider that was hit.
                Transform parent = target;
                if (target.SceneObject.GetComponent<TargetHealth>() is { } th && th.boady.Exists()) parent = th.boady.Transform;
                DrawShoot(hit.Point, hit.Normal, parent, placeSparks: false, placeBulletHole: true);
                Landed(hit.Point, hit.Normal, zombie: true, head: false);
                if (previewCamera is not null) previewCamera.Position = target.Position;
            }
            else if (target.SceneObject.Tag == Tags.Head)
            {
                // A corpse keeps its head's collider while it lies there, but it has no health left to take: a
                // shot to it is a hit on a body, not a headshot.
                HealthManager? health = target.SceneObject.GetComponentInParent<HealthManager>();
                bool living = health is not null and not TargetHealth { IsDead: true };
                DrawShoot(hit.Point, hit.Normal, target, placeSparks: false, placeBulletHole: true);
                Landed(hit.Point, hit.Normal, zombie: true, head: living);
                if (living)
                {
                    notices?.HeadShot();
                    // Set before TakeDamage, so the flag is already up while the damage is being
                    // handled.
                    health!.headShot = true;
                    health.TakeDamage(hit.Point, direction, gun.headDamage);
                }
                HitReaction.Of(target.SceneObject)?.Take(hit.Point, direction, BlowKind.HeadShot, heavy: true);
            }
            else
            {
                DrawShoot(hit.Point, hit.Normal, target, placeSparks: true, placeBulletHole: false);
                Landed(hit.Point, hit.Normal, zombie: target.SceneObject.Tag == Tags.ChallengerEnemy, head: false);
            }
            // Reached from all three branches: whatever carries a HealthManager on the hit object
            // itself takes bulletDamage, whatever its tag. Unlike the head's lookup above, this
            // one does not search the parents.
            HealthManager? own = target.SceneObject.GetComponent<HealthManager>();
            own?.TakeDamage(hit.Point, direction, gun.bulletDamage);
            // The long guns hit hard enough to knock a zombie back a step.
            if (own is not null && target.SceneObject.Tag == Tags.Enemy)
                HitReaction.Of(target.SceneObject)?.Take(hit.Point, direction, BlowKind.Shot, gun.type == InteractiveWeapon.WeaponType.LONG);
        }

        if (gun.shotSound is not null) World.Audio.PlayClipAtPoint(gun.shotSound, MuzzlePosition, 5f);
        // Each shot, follow-ups included, starts the decay over, and that restart is what spaces
        // automatic and burst fire.
        isShotAlive = true;
        shotDecay = originalShotDecay;
    }

    /// <summary>
    /// Moves the cycle on by one frame; EveryFrame calls it while isShotAlive is set. The end is
    /// tested before the decay is lowered, so the cycle closes in the frame after the value reaches
    /// 0.2.
    /// </summary>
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
        // A tenth of the gun's recoil, turned downwards: a gun with 5 degrees gives -0.5. It is
        // set again on each frame below 0.4 until the cycle ends.
        if (cam is not null) cam.recoilAngle = -0.1f * gun.recoilAngle;

        // The follow-up window is two frames wide. At 0.02 seconds a frame it runs from 0.4 down
        // to 0.36; below that the cycle only fades.
        if (shotDecay > 0.4f - 2f * Time.DeltaTime) return;
        // With burstSize 3 the press fires the first shot and this window the second and third;
        // the count then stays at 3 until the cycle ends, which blocks a new press. Other modes
        // clear the count here, so a new press can fire sooner.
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
        // Skips empty slots upwards and ends at 0. Asking for 1 with only slot 2 filled gives 2;
        // asking for 2 with slot 2 empty gives 0, even if slot 1 holds a gun.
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
        // Compared after the skipping above, so landing on the slot already in use plays no change
        // animation, though the gun has been toggled off and on.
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
        // A type that slotMap does not list throws here, before a slot is touched.
        int slot = slotMap[newWeapon.type];
        InteractiveWeapon? current = weapons[slot];
        // A different gun of the same type pushes the old one out. One with the label already held
        // is not stored, and the slot's own gun is taken in hand again.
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
        // Lowers the flag raised in EveryFrame even if the hands are empty by now, so firing is
        // not left blocked.
        behaviourManager.GetAnim?.SetBool(reloadBool, false);
        if (activeWeapon > 0 && activeWeapon < weapons.Count) weapons[activeWeapon]?.EndReload();
    }

    public void SetWeaponCrosshair(bool armed)
    {
        if (aimBehaviour is not null) aimBehaviour.crosshair = armed ? aimCrosshair : originalCrosshair;
    }
}
