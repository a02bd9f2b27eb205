/*
 * Turns weapon buttons into timed draws and holsters, keeping the in-hand flags that decide which
 * of them may start. WhenCreated sets the weaponless screen, and BeforeFirstFrame then finds the
 * components the rest relies on. Each frame runs the sword's attacks, the side camera and then the
 * buttons: the Select methods start a draw only through HandsEmpty, while ChangeWeapon picks a
 * holster by the flag that is set. The melee and split view halves of the class share anim,
 * camChange and the melee window with this one. Health and the scope's zoom stand apart from the
 * weapon flow.
 */
using System.Collections;
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Rendering;
using static Rotwalk.Game.Shown;

namespace Rotwalk.Game;

/// <summary>
/// Decides which weapon the player holds. Drawing and holstering are timed routines: the hand animation starts at
/// once, the models swap part way through, and only at the end is the gun handed to the shooting component and its
/// in-hand flag set, so the animation, the visible models and the gun logic stay in step. It also keeps the HUD's
/// health counter, the split view that sword attacks open, the melee window and the rifle scope's zoom routine.
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    private const string RifleButton = "Rifle";
    private const string PistolButton = "Pistol";
    private const string SwordButton = "Sword";
    private const string ChangeButton = "Change";

    public Weapons weapons = new();
    public Animator? anim;
    public bool _ActionTime;
    public List<string> attachAnimations = new();
    public int animRand;
    public int _Health = 100;
    /// <summary>
    /// Gates the whole melee side: without it EveryFrame never reads the attack inputs. It must be
    /// set before BeforeFirstFrame, which reads it once to fetch the Animator and fill
    /// attachAnimations.
    /// </summary>
    public bool animate;
    public bool PistolInHand;
    public bool RifleInHand;
    public bool AKInHand;
    public bool SwordInHand;
    public string pistolDraw = "pistolD";
    public string pistolHolstar = "pistolH";
    public string rifleDraw = "rifleD";
    public string rifleHolstar = "rifleH";
    public string swordDraw = "swordD";
    public string swordHolstar = "swordH";
    public AimBehaviour? aimBehaviour;
    public ShootBehaviour? playerInventory;
    public Menu_Controller? menu_Controller;
    public TrailEffect? swordTrail;
    public SceneObject? playerCam;
    /// <summary>
    /// True while the split view is open. ChangeCamera and EndSplitView change it together with the
    /// picture; calling Preview alone moves the picture and leaves this behind.
    /// </summary>
    public bool camChange;
    /// <summary>
    /// Whether the scope is wanted. Setting it shows nothing by itself: ToggleZoomCam applies it to
    /// the scope at once, ZoomIn after its delays and with the joysticks too.
    /// </summary>
    public bool zoomin;
    public SceneObject? scoopeObj;
    public List<SceneObject> hideOnAim_GO = new();
    public SceneObject? previewCamHolder;
    public SceneObject? previewDevider;
    public Camera? previewCam;
    public Animator? menu_Animator;
    public SceneObject? playerLight_Blinkable;
    public Level_Manager? levelManager;
    public SceneObject? RotateJoystick;
    public SceneObject? RotateJoystick_2;
    public ThirdPersonOrbitCam? thirdPersonOrbitCam;
    public string swordAttackSound = "swordSwing";

    // A draw routine sets its in-hand flag only when it ends, so a second selection made meanwhile would pass the
    // empty-hands test and put two weapons in hand; this marks the draw in flight so the second press is ignored.
    private bool _drawing;

    /// <summary>The melee attack inputs; they run first in every frame while the sword is in hand.</summary>
    partial void MeleeInputs();
    /// <summary>
    /// Eases the side camera's holder towards the player, and returns at once while the split view
    /// is closed.
    /// </summary>
    partial void FollowInSplitView();

    protected override void WhenCreated()
    {
        OnOff(false);
        Camera? cam = playerCam?.GetComponent<Camera>();
        if (cam is not null) cam.Viewport = mainCameraNormal_Rect();
        if (previewCam is not null) previewCam.Enabled = false;
        Show(previewDevider, false);
        Show(RotateJoystick_2, false);
        Show(scoopeObj, false);
    }

    protected override void BeforeFirstFrame()
    {
        if (animate)
        {
            anim = GetComponent<Animator>();
            attachAnimations.Clear();
            // Builds Anim1 to Anim7, the same names the direct attacks use as triggers. animRand
            // is an index into this list, drawn ahead of the attack that uses it; each random
            // attack then draws the next.
            for (int i = 1; i <= 7; i++) attachAnimations.Add("Anim" + i);
            animRand = Random.Range(0, 7);
            ActivateActionTime();
            Invoke(nameof(ActivateActionTime), 1f);
        }
        Show(weapons.pistol_InHad, false);
        Show(weapons.rifle_InHad, false);
        Show(weapons.ak_InHad, false);
        Show(weapons.sword_InHad, false);

        SceneObject? manager = FindWithTag(Tags.Manager);
        menu_Controller = manager?.GetComponent<Menu_Controller>();
        levelManager = manager?.GetComponent<Level_Manager>();
        // The health at the start becomes the full bar, so a player starting with 150 gets a bar
        // of 150. This comes before UpdateUI writes the current value, and both need the menu
        // controller found just above.
        if (menu_Controller?.itemsHolder._HealthSlider is { } slider) slider.MaxValue = _Health;
        UpdateUI();

        playerInventory = GetComponent<ShootBehaviour>();
        aimBehaviour = GetComponent<AimBehaviour>();
        // Comes after the opening flip of the melee window, so whatever state the trail began in,
        // the flip due after 1 second turns it off as the window closes. Without animate no flip
        // is pending and the trail stays on.
        if (swordTrail is not null) swordTrail.Enabled = true;
        thirdPersonOrbitCam = playerCam?.GetComponent<ThirdPersonOrbitCam>();
        menu_Animator = menu_Controller?.menuAnimator;
    }

    protected override void EveryFrame()
    {
        if (animate && SwordInHand) MeleeInputs();
        FollowInSplitView();
        if (Input.GetButtonDown(RifleButton)) SelectRifle();
        if (Input.GetButtonDown(PistolButton)) SelectPistol();
        if (Input.GetButtonDown(SwordButton)) SelectSword();
        if (Input.GetButtonDown(ChangeButton)) ChangeWeapon();
    }

    /// <summary>
    /// Also false all through a holster, because the in-hand flag is cleared only once the model is
    /// put away. A new draw therefore cannot overlap the old weapon's holster.
    /// </summary>
    private bool HandsEmpty => !PistolInHand && !RifleInHand && !AKInHand && !SwordInHand && !_drawing;

    public void SelectPistol()
    {
        if (HandsEmpty) StartRoutine(ActivatePistol());
    }

    public void SelectRifle()
    {
        if (HandsEmpty) StartRoutine(ActivateRifle());
    }

    public void SelectSword()
    {
        if (HandsEmpty) StartRoutine(ActivateSword());
    }

    public void ChangeWeapon()
    {
        if (PistolInHand)
        {
            playerInventory?.EndReloadWeapon();
            StartRoutine(DeActivatePistol());
        }
        else if (RifleInHand)
        {
            playerInventory?.EndReloadWeapon();
            StartRoutine(DeActivateRifle());
        }
        else if (AKInHand)
        {
            playerInventory?.EndReloadWeapon();
            if (aimBehaviour is not null && aimBehaviour.aim) aimBehaviour.StartRoutine(aimBehaviour.ToggleAimOff());
            anim?.SetTrigger(rifleHolstar);
            playerInventory?.ChangeWeapon(playerInventory.activeWeapon, 0);
            StartRoutine(DeActivateRifle());
        }
        else if (SwordInHand)
        {
            // The sword's trigger is set here because DeActivateSword only swaps the models. The
            // pistol's routine sets its own trigger, since it may first have to wait for the aim
            // to come down.
            anim?.SetTrigger(swordHolstar);
            StartRoutine(DeActivateSword());
        }
        // From here on the steps run whichever branch was taken, even with empty hands. The HUD
        // goes back to weapon choice at once, ahead of the holster's end.
        SoundManager.PlaySfx(SoundNames.ReloadWeapon);
        OnOff(false);
        menu_Controller?.ShootButton(false);
        menu_Controller?.ReloadButton(false);
        menu_Controller?.AimButton(false);
    }

    // ---------------------------------------------------------------- draw and holster

    public IEnumerator ActivatePistol()
    {
        // Blocks other selections for the whole draw, 0.32 + 0.85 = 1.17 seconds, so a press at
        // 0.5 seconds is ignored. A draw stopped before it clears this again would leave every
        // later selection refused.
        _drawing = true;
        anim?.SetTrigger(pistolDraw);
        yield return new WaitForSeconds(0.32f);
        Show(weapons.pistol_InHad, true);
        Show(weapons.pistol_Holstar, false);
        yield return new WaitForSeconds(0.85f);
        // The gun is handed over before the in-hand flag and the buttons come on, so shooting
        // already has its weapon when they say it is ready.
        HandOver(weapons.pistol_InHad);
        PistolInHand = true;
        _drawing = false;
        menu_Controller?.ShootButton(true);
        menu_Controller?.ReloadButton(true);
        menu_Controller?.AimButton(true);
        OnOff(true);
    }

    public IEnumerator ActivateRifle()
    {
        _drawing = true;
        anim?.SetTrigger(rifleDraw);
        yield return new WaitForSeconds(0.32f);
        Show(weapons.rifle_InHad, true);
        Show(weapons.rife_Holstar, false);
        yield return new WaitForSeconds(0.85f);
        HandOver(weapons.rifle_InHad);
        RifleInHand = true;
        _drawing = false;
        menu_Controller?.ShootButton(true);
        menu_Controller?.AimButton(true);
        menu_Controller?.ReloadButton(true);
        OnOff(true);
    }

    public IEnumerator ActivateSword()
    {
        _drawing = true;
        anim?.SetTrigger(swordDraw);
        yield return new WaitForSeconds(0.25f);
        SoundManager.PlaySfx(SoundNames.Pull);
        Show(weapons.sword_InHad, true);
        Show(weapons.sword_Holstar, false);
        // The sword is no gun to hand over, so it counts as in hand as soon as the models swap, at
        // 0.25 seconds, and attacks are read from then on.
        SwordInHand = true;
        _drawing = false;
        OnOff(true);
    }

    private void HandOver(SceneObject? inHand)
    {
        InteractiveWeapon? gun = inHand?.GetComponent<InteractiveWeapon>();
        if (gun is null || playerInventory is null) return;
        // Toggle plays the pick-up sound and fills the gun's HUD with its bullets. An object
        // without an InteractiveWeapon is skipped, yet the draw still finishes and sets its flag.
        playerInventory.AddWeapon(gun);
        gun.Toggle(true);
    }

    public IEnumerator DeActivatePistol()
    {
        // Aiming is brought down first and given a second, so the holster animation does not start
        // from the aiming pose. The flag then clears after 2 seconds instead of 1.
        if (aimBehaviour is not null && aimBehaviour.aim)
        {
            aimBehaviour.StartRoutine(aimBehaviour.ToggleAimOff());
            yield return new WaitForSeconds(1f);
        }
        anim?.SetTrigger(pistolHolstar);
        playerInventory?.ChangeWeapon(playerInventory.activeWeapon, 0);
        yield return new WaitForSeconds(1f);
        Show(weapons.pistol_InHad, false);
        Show(weapons.pistol_Holstar, true);
        PistolInHand = false;
    }

    public IEnumerator DeActivateRifle()
    {
        if (aimBehaviour is not null && aimBehaviour.aim)
        {
            aimBehaviour.StartRoutine(aimBehaviour.ToggleAimOff());
            yield return new WaitForSeconds(1f);
        }
        anim?.SetTrigger(rifleHolstar);
        playerInventory?.ChangeWeapon(playerInventory.activeWeapon, 0);
        yield return new WaitForSeconds(1f);
        Show(weapons.rifle_InHad, false);
        Show(weapons.rife_Holstar, true);
        // Passing false hides the gun's HUD without playing the pick-up sound.
        weapons.rifle_InHad?.GetComponent<InteractiveWeapon>()?.Toggle(false);
        RifleInHand = false;
    }

    public IEnumerator DeActivateSword()
    {
        yield return new WaitForSeconds(0.25f);
        SoundManager.PlaySfx(SoundNames.Pull);
        Show(weapons.sword_InHad, false);
        Show(weapons.sword_Holstar, true);
        SwordInHand = false;
    }

    // ---------------------------------------------------------------- controls and HUD

    public void OnOff(bool active)
    {
        // The weapon panel and the change button are opposites: one offers a draw, the other a
        // holster. The shoot button is touched only on mobile.
        Show(weapons.weapon_panel, !active);
        Show(weapons.change_Button, active);
        if (Input.IsMobilePlatform) Show(weapons.shoot_Button, active);
    }

    public void UpdateUI()
    {
        if (menu_Controller is null) return;
        ItemsHolder items = menu_Controller.itemsHolder;
        // The invariant culture keeps the number's form the same on every machine. Nothing watches
        // _Health, so code that changes it must call this for the HUD to follow.
        if (items._HealthText is not null) items._HealthText.Text = _Health.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (items._HealthSlider is not null) items._HealthSlider.Value = _Health;
    }

    public void DamagePlayer(int Damage)
    {
        // Tested before the damage is taken off, and health is not held at 0: with 10 left, a hit
        // of 25 leaves -15 on the HUD, and the next call goes to OnGameOver without subtracting.
        if (_Health <= 0)
        {
            menu_Controller?.OnGameOver();
            return;
        }
        _Health -= Damage;
        menu_Controller?.ShowDamageEffect();
        UpdateUI();
    }

    // ---------------------------------------------------------------- melee window, menu

    public void ActivateActionTime()
    {
        // A flip, not a set, so calls must come in pairs. Two attacks at 0 and 0.5 seconds, each
        // closing 1 second later, open the window at 0, close it at 0.5, reopen it at 1 and close
        // it at 1.5. The trail flips along with it.
        _ActionTime = !_ActionTime;
        if (swordTrail is not null) swordTrail.Enabled = !swordTrail.Enabled;
    }

    public void offMenuAnimator()
    {
        if (menu_Animator is not null) menu_Animator.Enabled = false;
    }

    public void ToggleZoomCam() => Show(scoopeObj, zoomin);

    public Vector4 mainCameraNormal_Rect() => new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The player's share of the window while split, as left, bottom, width and height. Preview
    /// builds the same values from SplitWidth.
    /// </summary>
    public Vector4 mainCameraNew_Rect() => new(0f, 0f, SplitWidth, 1f);

    // ---------------------------------------------------------------- the rifle scope

    public IEnumerator ZoomIn()
    {
        // Leaving the scope: after 0.1 seconds the normal joystick and the hidden objects return.
        // The camera is given the joystick that is on screen, or turning would follow a hidden
        // one.
        if (!zoomin && scoopeObj is not null)
        {
            yield return new WaitForSeconds(0.1f);
            Show(scoopeObj, false);
            Show(RotateJoystick_2, false);
            Show(RotateJoystick, true);
            UseCameraJoystick(RotateJoystick);
            foreach (SceneObject o in hideOnAim_GO) Show(o, true);
        }
        yield return new WaitForSeconds(0.2f);
        // Read again after the wait, so clearing zoomin within 0.2 seconds of zooming in means the
        // scope never appears. Likewise, a run that began by leaving puts the scope back if zoomin
        // is set again by its end, at 0.3 seconds.
        if (zoomin)
        {
            Show(scoopeObj, true);
            Show(RotateJoystick_2, true);
            UseCameraJoystick(RotateJoystick_2);
            Show(RotateJoystick, false);
            foreach (SceneObject o in hideOnAim_GO) Show(o, false);
        }
    }

    private void UseCameraJoystick(SceneObject? joystick)
    {
        EasyJoystick? joy = joystick?.GetComponent<EasyJoystick>();
        // Without an EasyJoystick on the object the camera keeps the joystick it had.
        if (joy is not null && thirdPersonOrbitCam is not null) thirdPersonOrbitCam.rotateJoy = joy;
    }
}
