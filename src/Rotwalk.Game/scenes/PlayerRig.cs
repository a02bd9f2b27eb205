using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// A playable character: the figure on a physics body, its animation controller, its behaviours (manager, movement,
/// aiming, shooting, weapon control) and its weapons, holstered on the body and in the hand.
/// </summary>
public static class PlayerRig
{
    // ---- the guns. Damage is per hit; zombies have 100 health (the big ones 150 to 400) and bleed once hit.
    // A fresh player carries only what is loaded: 12 + 30 rounds, enough for a first level's ten zombies with some
    // misses, with the sword for the rest; kills pay for more in the shop.
    public const int PistolMagazine = 12;
    public const float PistolDamage = 40f;
    public const float PistolRecoil = 2f;
    public const int RifleMagazine = 30;
    public const float RifleDamage = 34f;
    public const float RifleRecoil = 1.2f;
    public const int AkMagazine = 30;
    public const float AkDamage = 30f;
    public const float AkRecoil = 1.5f;
    public const float HeadDamage = 100f;

    /// <summary>How far right of the player's middle the aiming camera looks past: the line of the shots.</summary>
    public const float AimShoulder = 0.7f;
    /// <summary>The left arm's turn, in degrees, over its pose while aiming a short gun.</summary>
    public static readonly Vector3 LeftArmShortAim = new(0f, -6f, 0f);
    public const float BodyRadius = 0.35f;
    public const float BodyHeight = 1.8f;
    public const float JumpHeight = 1.1f;
    /// <summary>A gentle carry forward in the air, in units of gravity times the sprint speed (2): about 1 m/s² here.</summary>
    public const float JumpCarry = 0.05f;

    private static AnimatorController? _controller;

    /// <summary>What one character is made of, for the scene to wire to the HUD and cameras.</summary>
    public sealed record Character(SceneObject Root, PlayerController Controller, BasicBehaviour Manager, ShootBehaviour Shooter, AimBehaviour Aimer);

    public static Character Build(World world, SceneryKit scenery, FigureLook look, string name, ThirdPersonOrbitCam orbit, Guns.Effects fx)
    {
        SceneObject o = world.CreateObject(name);
        Figures.Build(o, look, scenery);
        // Before the weapons go on: the skin hides the primitive parts it replaces, and only those.
        FigureModels.SkinInPlay(o, look, world.Log);
        GroundShadow.Under(o, 1.2f);
        var body = o.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0, BodyHeight / 2f, 0);
        body.Height = BodyHeight;
        body.Radius = BodyRadius;
        var rb = o.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        rb.Mass = 70f;
        var anim = o.AddComponent<Animator>();
        anim.Bones = new Dictionary<HumanBone, string>(Figures.BoneNames);
        // Both characters share the one controller, as they share one rig.
        anim.Controller = _controller ??= PlayerAnimation.Build("Player");

        var manager = o.AddComponent<BasicBehaviour>();
        manager.playerCamera = orbit.Transform;
        manager.camScript = orbit;
        var steps = o.AddComponent<PlayerSteps>();
        steps.ground = manager;
        steps.source = o.CreateChild("Feet").AddComponent<AudioSource>();
        var move = o.AddComponent<MoveBehaviour>();
        move.jumpHeight = JumpHeight;
        move.jumpIntertialForce = JumpCarry;
        var aim = o.AddComponent<AimBehaviour>();
        // Over the right shoulder and far enough back that the figure keeps to the left fifth of the view and the
        // target in the middle stays clear; the head is below the line of sight, looking down as well.
        aim.aimPivotOffset = new Vector3(AimShoulder, 1.3f, 0f);
        aim.aimCamOffset = new Vector3(0f, 0.25f, -2.2f);
        var shoot = o.AddComponent<ShootBehaviour>();
        var crosshair = new ScreenPicture("crosshair", new Vector2(44, 44), new Color(1f, 1f, 1f, 0.9f));
        shoot.aimCrosshair = crosshair;
        shoot.shootCrosshair = crosshair with { Size = new Vector2(58, 58), Color = new Color(1f, 0.55f, 0.35f, 1f) };
        shoot.muzzleFlash = fx.MuzzleFlash;
        shoot.shot = fx.Shot;
        shoot.sparks = fx.Sparks;
        shoot.bulletHole = new List<SceneObject>(fx.BulletHoles);
        shoot.bloodBurst = fx.BloodBurst;
        shoot.dustPuff = fx.DustPuff;
        shoot.hitMarker = o.AddComponent<HitMarker>();
        shoot.LeftArmShortAim = LeftArmShortAim;
        shoot.RightHandCover = new Vector3(0f, 0f, 20f);
        var pc = o.AddComponent<PlayerController>();
        pc.animate = true;
        pc.playerCam = orbit.SceneObject;
        pc.thirdPersonOrbitCam = orbit;
        pc.swordAttackSound = SoundNames.SwordSwing;

        Arm(o, scenery, pc, world.Log, look);

        // Before the player and a little above, for the split view's camera in front: lit in the dark woods.
        SceneObject glow = o.CreateChild("PlayerLight_Blinkable");
        glow.Transform.LocalPosition = new Vector3(0f, 2.1f, 1.4f);
        var lamp = glow.AddComponent<Light>();
        lamp.Kind = LightKind.Point;
        lamp.Color = Color.FromBytes(200, 220, 255);
        lamp.Intensity = 1.4f;
        lamp.Range = 6f;
        glow.SetActive(false);
        pc.playerLight_Blinkable = glow;
        // Both wait hidden until play starts: the flow shows the one chosen, and the other never runs.
        o.SetActive(false);
        return new Character(o, pc, manager, shoot, aim);
    }

    /// <summary>The weapons on the body and in the right hand. In the hand a weapon lies along the forearm.</summary>
    private static void Arm(SceneObject o, SceneryKit scenery, PlayerController pc, Log log, FigureLook look)
    {
        Vector3? fist = WeaponModels.HandGrip(look.ModelName, log);
        Transform hand = o.Transform.FindDeep(Figures.BoneNames[HumanBone.RightHand])!;
        Transform hips = o.Transform.FindDeep(Figures.BoneNames[HumanBone.Hips])!;
        Transform chest = o.Transform.FindDeep(Figures.BoneNames[HumanBone.Chest])!;
        Quaternion alongArm = MathEx.Euler(90, 0, 0);

        SceneObject pistolHolstered = Guns.Pistol(hips.SceneObject, "Pistol_Holstered", scenery);
        pistolHolstered.Transform.LocalPosition = new Vector3(0.22f, -0.08f, 0.02f);
        pistolHolstered.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        SceneObject pistol = Guns.Pistol(hand.SceneObject, "Pistol", scenery);
        InteractiveWeapon pistolGun = InHand(pistol, "Pistol", InteractiveWeapon.WeaponType.SHORT, InteractiveWeapon.WeaponMode.SEMI,
            PistolMagazine, PistolDamage, PistolRecoil, "hud_pistol", "pistolShot", log);
        pistolGun.isPistol = true;
        WeaponModels.Dress(pistolHolstered, WeaponModels.Pistol, log);
        WeaponModels.Dress(pistol, WeaponModels.Pistol, log, fist);

        SceneObject rifleHolstered = Guns.Rifle(chest.SceneObject, "Rifle_Holstered", scenery);
        rifleHolstered.Transform.LocalPosition = new Vector3(0.02f, 0.02f, -0.2f);
        rifleHolstered.Transform.LocalRotation = MathEx.Euler(0, 0, -28) * MathEx.Euler(90, 0, 0);
        SceneObject rifle = Guns.Rifle(hand.SceneObject, "Rifle", scenery);
        InteractiveWeapon rifleGun = InHand(rifle, "Rifle", InteractiveWeapon.WeaponType.LONG, InteractiveWeapon.WeaponMode.AUTO,
            RifleMagazine, RifleDamage, RifleRecoil, "hud_rifle", "rifleShot", log);
        rifleGun.isRifle = true;
        WeaponModels.Dress(rifleHolstered, WeaponModels.Rifle, log);
        WeaponModels.Dress(rifle, WeaponModels.Rifle, log, fist);

        // The second rifle hangs on the back across the first; nothing draws it.
        SceneObject akHolstered = Guns.Ak(chest.SceneObject, "AK_Holstered", scenery);
        akHolstered.Transform.LocalPosition = new Vector3(-0.02f, 0.02f, -0.23f);
        akHolstered.Transform.LocalRotation = MathEx.Euler(0, 0, 28) * MathEx.Euler(90, 0, 0);
        SceneObject ak = Guns.Ak(hand.SceneObject, "AK", scenery);
        InteractiveWeapon akGun = InHand(ak, "AK", InteractiveWeapon.WeaponType.LONG, InteractiveWeapon.WeaponMode.AUTO,
            AkMagazine, AkDamage, AkRecoil, "hud_ak", "akShot", log);
        akGun.isRifle = true;
        WeaponModels.Dress(akHolstered, WeaponModels.Ak, log);
        WeaponModels.Dress(ak, WeaponModels.Ak, log, fist);

        SceneObject swordHolstered = Guns.Sword(hips.SceneObject, "Sword_Holstered", scenery, out _);
        swordHolstered.Transform.LocalPosition = new Vector3(-0.24f, 0.0f, -0.05f);
        swordHolstered.Transform.LocalRotation = MathEx.Euler(105, 0, 0);
        SceneObject sword = Guns.Sword(hand.SceneObject, "Sword", scenery, out SceneObject blade);
        sword.Transform.LocalPosition = new Vector3(0, -0.03f, 0.02f);
        sword.Transform.LocalRotation = alongArm;
        blade.Tag = Tags.Sword;
        // The blade's own volume stays where it was: the model only moves the look into the fist.
        WeaponModels.Dress(swordHolstered, WeaponModels.Sword, log);
        WeaponModels.TwoHanded(o, WeaponModels.Dress(sword, WeaponModels.Sword, log, fist), look.ModelName, log);
        var trail = blade.AddComponent<TrailEffect>();
        trail.Color = new Color(1f, 0.95f, 0.85f, 0.45f);
        trail.Width = 0.6f;

        if (WeaponModels.LeftHandGrip(look.ModelName, log) is Vector3 leftFist)
            ReloadMagazine.Fit(o, o.Transform.FindDeep(Figures.BoneNames[HumanBone.LeftHand])!, leftFist, pistol, rifle, ak);

        Weapons w = pc.weapons;
        w.pistol_Holstar = pistolHolstered;
        w.pistol_InHad = pistol;
        w.rife_Holstar = rifleHolstered;
        w.rifle_InHad = rifle;
        w.ak_Holstar = akHolstered;
        w.ak_InHad = ak;
        w.sword_Holstar = swordHolstered;
        w.sword_InHad = sword;
        pc.swordTrail = trail;
    }

    /// <summary>A gun in the hand, lying along the forearm, with its magazine, damage, recoil, HUD picture and sounds.</summary>
    private static InteractiveWeapon InHand(SceneObject gun, string label, InteractiveWeapon.WeaponType type, InteractiveWeapon.WeaponMode mode,
        int magazine, float damage, float recoil, string sprite, string shot, Log log)
    {
        gun.Transform.LocalPosition = new Vector3(0, -0.02f, 0.02f);
        gun.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        var weapon = gun.AddComponent<InteractiveWeapon>();
        weapon.label = label;
        weapon.type = type;
        weapon.mode = mode;
        weapon.mag = magazine;
        weapon.bulletDamage = damage;
        weapon.headDamage = HeadDamage;
        weapon.recoilAngle = recoil;
        weapon.sprite = sprite;
        Sounds(weapon, shot, log);
        return weapon;
    }

    private static void Sounds(InteractiveWeapon gun, string shot, Log log)
    {
        gun.shotSound = Assets.Clip(shot, log);
        gun.reloadSound = Assets.Clip(SoundNames.ReloadWeapon, log);
        gun.pickSound = Assets.Clip("gunPick", log);
        gun.blankSound = Assets.Clip(SoundNames.EmptyClick, log);
        gun.please_ReloadSound.Add(VoiceLines.AsVoice(Assets.Clip(VoiceLines.ReloadPrompt, log)));
        gun.tryToPurchaseSound.Add(VoiceLines.AsVoice(Assets.Clip(VoiceLines.BuyPrompt, log)));
    }

    /// <summary>An on-screen stick: a ring with a knob that the finger drags.</summary>
    public static SceneObject Joystick(SceneObject canvas, string name, Vector2 anchor, Vector2 offset, float alpha)
    {
        SceneObject stick = UiKit.Image(canvas, name, anchor, offset, new Vector2(220, 220), new Color(1, 1, 1, alpha), "joystick");
        SceneObject knob = UiKit.Image(stick, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90), new Color(1, 1, 1, alpha * 2f), "circle");
        knob.GetComponent<Engine.Interface.Picture>()!.RaycastTarget = false;
        var joy = stick.AddComponent<EasyJoystick>();
        joy.stick = knob.GetComponent<Engine.Interface.RectTransform>();
        joy.dragRadius = 65f;
        return stick;
    }

    /// <summary>The split view's camera: in front of the player, looking back at it, level with the chest.</summary>
    public static void PlacePreview(SceneObject camera, Camera component)
    {
        camera.Transform.LocalPosition = new Vector3(0f, 1.7f, 3.4f);
        camera.Transform.LocalRotation = MathEx.LookRotation(new Vector3(0f, 1.15f, 0f) - new Vector3(0f, 1.7f, 3.4f));
        component.FieldOfView = 55f;
        // Off until a sword attack splits the view; the object stays up so the camera can be switched alone.
        component.Enabled = false;
    }

    /// <summary>
    /// Builds the player's HUD into the play screen and wires both characters and the camera to it, to the touch
    /// sticks and to the settings panel's sensitivity sliders.
    /// </summary>
    public static void WireAll(Character[] characters, ThirdPersonOrbitCam orbit, ItemsHolder items, SceneObject previewHolder)
    {
        if (items._Home_Canvas is not SceneObject home) return;
        WeaponHud.Parts hud = WeaponHud.Build(home.World!, home);
        Transform? touch = items._Player_Controller?.Transform;
        EasyJoystick? moveStick = touch?.Find("MoveJoystick")?.SceneObject.GetComponent<EasyJoystick>();
        SceneObject? rotateStick = touch?.Find("RotateJoystick")?.SceneObject;
        SceneObject? scopeStick = touch?.Find("RotateJoystick_2")?.SceneObject;
        Transform? previewChild = previewHolder.Transform.Find(GameManager.PreviewCameraChildName);
        Camera? previewCamera = previewChild?.SceneObject.GetComponent<Camera>();
        foreach (Character c in characters)
        {
            Wire(c, hud, previewHolder, previewCamera, moveStick, rotateStick, scopeStick);
            // The touch fire button is the sword's swing as well as the guns' trigger: the weapon controls show it for either.
            c.Controller.weapons.shoot_Button = items.shoot_Button;
        }

        Transform? settings = items._Sencitivity_Setting_Panel?.Transform;
        Engine.Interface.Slider? vertical = settings?.FindDeep("AimSensSlider")?.SceneObject.GetComponent<Engine.Interface.Slider>();
        Engine.Interface.Slider? horizontal = settings?.FindDeep("NormalSensSlider")?.SceneObject.GetComponent<Engine.Interface.Slider>();
        WireCamera(orbit, hud, horizontal, vertical, rotateStick?.GetComponent<EasyJoystick>());
    }

    /// <summary>Wires a character to the HUD, the cameras and the touch sticks, once the canvases exist.</summary>
    public static void Wire(Character c, WeaponHud.Parts hud, SceneObject? previewHolder, Camera? previewCamera,
        EasyJoystick? moveStick, SceneObject? rotateStick, SceneObject? scopeStick)
    {
        PlayerController pc = c.Controller;
        Weapons w = pc.weapons;
        w.weapon_panel = hud.WeaponPanel;
        w.change_Button = hud.ChangeButton;
        pc.scoopeObj = hud.Scope;
        pc.hideOnAim_GO = new List<SceneObject>(hud.HideOnAim);
        // Through the scope the rifle in the hand would hang in the view: it goes with the HUD that the scope hides.
        if (w.rifle_InHad is not null) pc.hideOnAim_GO.Add(w.rifle_InHad);
        pc.previewCamHolder = previewHolder;
        pc.previewCam = previewCamera;
        pc.previewDevider = hud.Divider;
        pc.RotateJoystick = rotateStick;
        pc.RotateJoystick_2 = scopeStick;
        foreach (InteractiveWeapon gun in c.Root.GetComponentsInChildren<InteractiveWeapon>(includeInactive: true)) gun.weaponHud = hud.Hud;
        c.Shooter.previewCamera = previewHolder?.Transform;
        c.Manager.moveJoy = moveStick;
    }

    /// <summary>Wires the camera to the HUD's scope and the settings panel's sensitivity sliders.</summary>
    public static void WireCamera(ThirdPersonOrbitCam orbit, WeaponHud.Parts hud, Engine.Interface.Slider? horizontal, Engine.Interface.Slider? vertical, EasyJoystick? rotateStick)
    {
        // Behind and to the right, so the survivor keeps to the left of the middle and the way ahead is clear, high
        // enough to see the ground ahead over a zombie's head.
        orbit.pivotOffset = new Vector3(0f, 1.1f, 0f);
        orbit.camOffset = new Vector3(1.1f, 0.65f, -3.6f);
        orbit.fovSlider = hud.FovSlider;
        orbit.enemyPanel = hud.EnemyPanel;
        orbit.searching = hud.Searching;
        orbit.healthLevel_CountText = hud.HealthLevel;
        orbit.currentHealthL_CountText = hud.CurrentHealth;
        orbit.distance_CountText = hud.Distance;
        orbit.horizontel_SensSlider = horizontal;
        orbit.vertical_SensSlider = vertical;
        orbit.rotateJoy = rotateStick;
    }
}
