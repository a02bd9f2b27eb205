using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Bench;

/// <summary>
/// The player alone on a walled field with its camera and HUD: a whole frame while walking under mouse look, while
/// aiming the pistol and strafing, a frame with a shot in it (ray, flash, tracer, bullet hole, the pool full), frames
/// of the sword's attacks one after another (the left hand reaching for the hilt in the two-handed ones) and of
/// pistol reloads one after another (the magazine out of the gun and back). Frames of 1/60 s, as the game runs them.
/// Walking, aiming, swinging and reloading must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PlayerBench
{
    private World _walker = null!;
    private World _aimer = null!;
    private World _swinger = null!;
    private World _reloader = null!;
    private Engine.Animation.Animator _swing = null!;
    private Engine.Animation.Animator _reload = null!;
    private int _attack;
    private ShootBehaviour _shooter = null!;
    private InteractiveWeapon _pistol = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _walker = Field(out _, out _);
        _walker.Input.SetAxis("Vertical", 1f);
        _aimer = Field(out _shooter, out PlayerController pc);
        Press(_aimer, "Pistol");
        for (int i = 0; i < 80; i++) _aimer.Step(1f / 60f);
        Press(_aimer, "Fire2");
        for (int i = 0; i < 40; i++) _aimer.Step(1f / 60f);
        _pistol = pc.weapons.pistol_InHad!.GetComponent<InteractiveWeapon>()!;
        _aimer.Input.SetAxis("Horizontal", 0.6f);
        // Fill the bullet-hole pool, so a shot reuses a hole as it does after the first fifty.
        for (int i = 0; i < 60; i++) _shooter.DrawShoot(new Vector3(i * 0.1f, 1f, 20f), -MathEx.Forward, null, false, true);
        _swinger = Field(out _, out _);
        Press(_swinger, "Sword");
        for (int i = 0; i < 60; i++) _swinger.Step(1f / 60f);
        _swing = _swinger.FindWithTag(Tags.Player)!.GetComponent<Engine.Animation.Animator>()!;
        _reloader = Field(out _, out _);
        Press(_reloader, "Pistol");
        for (int i = 0; i < 80; i++) _reloader.Step(1f / 60f);
        _reload = _reloader.FindWithTag(Tags.Player)!.GetComponent<Engine.Animation.Animator>()!;
        for (int i = 0; i < 600; i++)
        {
            WalkFrame();
            AimFrame();
            SwingFrame();
            ReloadFrame();
        }
    }

    private static void Press(World w, string button)
    {
        w.Input.SetButton(button, true);
        w.Step(1f / 60f);
        w.Input.SetButton(button, false);
        w.Step(1f / 60f);
    }

    private static World Field(out ShootBehaviour shooter, out PlayerController controller)
    {
        GameStatics.ResetAll();
        var world = new World(new MemoryStore());
        PlayerRig.Character c = null!;
        world.RegisterScene("field", w =>
        {
            var scenery = new SceneryKit();
            SceneObject ground = w.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.Transform.LocalScale = new Vector3(400, 1, 400);
            ground.AddComponent<BoxCollider>();
            SceneObject wall = w.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0, 2, 30);
            wall.Transform.LocalScale = new Vector3(60, 4, 1);
            wall.AddComponent<BoxCollider>();
            SceneObject cam = w.CreateObject("Main Camera");
            cam.Tag = Engine.Rendering.Camera.MainCameraTag;
            cam.AddComponent<Engine.Rendering.Camera>();
            var orbit = cam.AddComponent<ThirdPersonOrbitCam>();
            c = PlayerRig.Build(w, scenery, Figures.PlayerLooks[0], "Player", orbit, Guns.BuildEffects(w, scenery));
            SceneObject home = UiKit.Canvas(w, "Home_Canvas", 5, active: true);
            WeaponHud.Parts hud = WeaponHud.Build(w, home);
            PlayerRig.Wire(c, hud, null, null, null, null, null);
            PlayerRig.WireCamera(orbit, hud, null, null, null);
            orbit.player = c.Root.Transform;
            c.Root.Tag = Tags.Player;
            c.Root.SetActive(true);
        });
        world.LoadSceneNow("field");
        for (int i = 0; i < 5; i++) world.Step(1f / 60f);
        shooter = c.Shooter;
        controller = c.Controller;
        return world;
    }

    [Benchmark]
    public void WalkFrame()
    {
        // Mouse look turning a little every frame, and the run turning with it: a circle of about 6 m, however
        // many frames the benchmark runs, so the walk never leaves the field.
        _walker.Input.SetAxis("Mouse X", 0.2f);
        _walker.Step(1f / 60f);
    }

    [Benchmark]
    public void AimFrame()
    {
        _frame++;
        _aimer.Input.SetAxis("Horizontal", _frame / 90 % 2 == 0 ? 0.6f : -0.6f);
        _aimer.Input.SetAxis("Mouse Y", (_frame / 30 % 2 == 0 ? 1f : -1f) * 0.2f);
        _aimer.Step(1f / 60f);
    }

    [Benchmark]
    public void SwingFrame()
    {
        // The next attack as soon as the last is over: all seven in turn.
        if (_swing.IsInState("Idle")) _swing.SetTrigger(PlayerAnimation.Attacks[_attack++ % PlayerAnimation.Attacks.Length]);
        _swinger.Step(1f / 60f);
    }

    [Benchmark]
    public void ReloadFrame()
    {
        // The animation's own reload, over and over; its end clears the bool.
        if (!_reload.GetBool("Reload")) _reload.SetBool("Reload", true);
        _reloader.Step(1f / 60f);
    }

    [Benchmark]
    public void ShotFrame()
    {
        _pistol.mag = _pistol.fullMag;
        _shooter.ShootWeapon(1);
        _aimer.Step(1f / 60f);
    }
}
