/*
 * Plays the real main scene through simulated input and checks what the player, camera, guns and
 * touch controls do. Each test builds its own PlayScene, sets axes, buttons or touches, steps the
 * runner and then reads the state that results. Input values stay set until they are changed, so a
 * test clears what it no longer wants, and time moves only when the runner is stepped. The gun
 * tests find a living zombie with NearestZombie and keep the view on it with TrackFor, both of
 * which advance the scene. The touch tests send their gestures through Finger, one scene step per
 * call.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.Player;

/// <summary>The player in the real main scene, driven only through input: moving, and the guns against real zombies.</summary>
public sealed class PlayerSceneTests
{
    /// <summary>
    /// Divides the straight line between the start and end points by the time, so a curved or
    /// halting path reads slower than the player really went. It runs the scene for that time, and
    /// seconds must be above zero.
    /// </summary>
    private static float FlatSpeed(PlayScene s, float seconds)
    {
        Vector3 a = s.Flat(s.Player.Transform.Position);
        s.Runner.RunSeconds(seconds);
        return Vector3.Distance(a, s.Flat(s.Player.Transform.Position)) / seconds;
    }

    [Fact]
    public void The_player_runs_walks_after_the_wheel_sprints_wider_and_jumps_forward()
    {
        var s = new PlayScene();
        Vector3 start = s.Player.Transform.Position;
        Camera camera = s.Camera.GetComponent<Camera>()!;

        // The axis is never put back, so the player keeps pushing forward through every check
        // below, the jump included.
        s.Input.SetAxis("Vertical", 1f);
        // A second to get up to speed first, so that the measurement holds no acceleration.
        s.Runner.RunSeconds(1f);
        Assert.InRange(FlatSpeed(s, 1f), 3.8f, 4.2f);

        // The wheel is turned for one step and then put back to zero; the slower pace of about 1.5
        // m/s has to last without it.
        s.Input.SetAxis("Mouse ScrollWheel", -1f);
        s.Runner.Step();
        s.Input.SetAxis("Mouse ScrollWheel", 0f);
        s.Runner.RunSeconds(1f);
        Assert.InRange(FlatSpeed(s, 1f), 1.4f, 1.6f);

        s.Hold("Sprint", true);
        s.Runner.RunSeconds(1f);
        Assert.InRange(FlatSpeed(s, 1f), 5.7f, 6.2f);
        // The target jumps straight to its value while the lens follows, so the target is compared
        // exactly and the lens only has to have passed 80.
        Assert.Equal(100f, s.Camera.targetFOV);
        Assert.True(camera.FieldOfView > 80f, $"the view widens while sprinting, at {camera.FieldOfView}");
        s.Hold("Sprint", false);
        s.Runner.Step();
        Assert.Equal(s.Camera.defaultFOV, s.Camera.targetFOV);

        Vector3 before = s.Player.Transform.Position;
        s.Press("Jump");
        float top = 0f;
        // The condition also records the highest point on each check. Because top only grows,
        // "over 0.5" stays true on the way down, and it keeps the wait from ending before
        // take-off, when the Jump flag alone could already read false.
        Assert.True(s.Runner.RunUntil(() =>
        {
            top = MathF.Max(top, s.Player.Transform.Position.Y);
            return top > 0.5f && !s.Player.GetComponent<Animator>()!.GetBool("Jump");
        }, 2f), "the jump lands");
        Assert.InRange(top, 0.8f, 1.3f);
        Assert.True(Vector3.Distance(s.Flat(before), s.Flat(s.Player.Transform.Position)) > 1.5f, "a running jump carries on forward");
        // The three measured seconds alone give at least 3.8 + 1.4 + 5.7 = 10.9 m, so 8 m holds
        // for any fairly straight run.
        Assert.True(Vector3.Distance(s.Flat(start), s.Flat(s.Player.Transform.Position)) > 8f);
        Assert.Empty(s.Problems);
    }

    [Fact]
    public void The_pistol_emptied_into_a_zombie_hurts_it_and_reloads_from_stored_bullets_then_the_rifle_scans()
    {
        // Twenty stored rounds are more than one magazine of twelve and less than two, so the
        // reload below fills the gun and leaves a remainder to check.
        var s = new PlayScene(w => w.Store.SetInt("P_Bullet", 20));
        s.Press("Pistol");
        s.Runner.RunSeconds(1.2f);
        Assert.True(s.Controller.PistolInHand);
        InteractiveWeapon pistol = s.Shooter.weapons[1]!;
        TextLabel label = s.Menu.itemsHolder._Home_Canvas!.Transform.Find("ScreenHUD/WeaponHUD/Data/Label")!.SceneObject.GetComponent<TextLabel>()!;
        Assert.Equal("12/20", label.Text);

        TargetHealth zombie = NearestZombie(s);
        // One press turns the aim on and it stays on for the whole magazine; the reload is what
        // ends it.
        s.Press("Fire2");
        s.Runner.RunSeconds(0.4f);
        Assert.True(s.Aimer.aim);

        int shots = 0;
        // The limit of 40 stops a gun that never empties from looping forever. The count must come
        // out at exactly 12, which shows that each pass fired one round.
        while (pistol.mag > 0 && shots < 40)
        {
            // A dead zombie would leave the remaining rounds aimed at nothing, so the next living
            // one is taken, waiting for it if need be.
            if (zombie.IsDead) zombie = NearestZombie(s);
            // The view settles on the target with the trigger up, then goes on following it while
            // the trigger is down, so a walking zombie does not leave the crosshair before the
            // shot.
            TrackFor(s, zombie, 0.3f);
            s.Hold("Fire1", true);
            TrackFor(s, zombie, 0.05f);
            s.Hold("Fire1", false);
            shots++;
        }
        Assert.Equal(0, pistol.mag);
        Assert.Equal(12, shots);
        // Only one kill is asked for, as the rounds may be spread over several zombies.
        Assert.True(GameManager.killedCount >= 1, "the pistol's twelve rounds kill at least one zombie");
        Assert.Equal("0/20", label.Text);

        s.Runner.RunSeconds(0.3f);
        s.Press("Reload");
        // The bullets move as soon as the button is pressed: 12 go into the empty magazine and 20
        // − 12 = 8 stay stored. The label is read only after the Reload flag has dropped.
        Assert.Equal(12, pistol.mag);
        Assert.Equal(8, s.World.Store.GetInt("P_Bullet"));
        Assert.False(s.Aimer.aim);
        Assert.True(s.Runner.RunUntil(() => !s.Player.GetComponent<Animator>()!.GetBool("Reload"), 2f), "the reload's end frees the gun");
        Assert.Equal("12/8", label.Text);

        // The pistol is put away and given time to leave the hand before the rifle is called for.
        s.Press("Change");
        s.Runner.RunSeconds(1.1f);
        Assert.False(s.Controller.PistolInHand);
        s.Press("Rifle");
        s.Runner.RunSeconds(1.2f);
        Assert.True(s.Controller.RifleInHand);
        s.Press("Fire2");
        // The scanner needs a zombie under the crosshair, so the view is steered for half a second
        // and the checks follow at once, before the target can walk out of it.
        TrackFor(s, NearestZombie(s), 0.5f);
        Assert.True(s.Controller.scoopeObj!.ActiveSelf, "the scope is up");
        Assert.Equal(WeaponHud.ScopeFovStart, s.Camera.GetComponent<Camera>()!.FieldOfView);
        Assert.True(s.Camera.enemyPanel!.ActiveSelf, "the scanner locks on the zombie under the crosshair");
        Assert.StartsWith("DISTANCE : ", s.Camera.distance_CountText!.Text);
        Assert.Empty(s.Problems);
    }

    [Theory]
    // how far beside the lens the zombie stands (its body's axis), in metres: drawn?
    [InlineData(0.5f, false)]
    [InlineData(1.2f, true)]
    public void A_zombie_right_at_the_lens_is_not_drawn_and_is_again_once_it_steps_off(float beside, bool drawn)
    {
        var s = new PlayScene();
        TargetHealth zombie = NearestZombie(s);
        // It stands where it is put: its brain and agent are off, as a pause has them.
        zombie.GetComponent<Vantor_Enemy>()!.Enabled = false;
        zombie.GetComponent<Engine.Navigation.NavAgent>()!.Enabled = false;
        // What draws it: its skin, and any primitive shape of it that is drawn.
        List<Behaviour> parts = zombie.GetComponentsInChildren<MeshRenderer>().Where(p => p.Enabled).Cast<Behaviour>()
            .Concat(zombie.GetComponentsInChildren<Engine.Models.ModelRenderer>()).ToList();
        // Assert.All passes on an empty list, so this makes sure there is a skin to look at. The
        // next line fixes the starting point, with every part drawn.
        Assert.Contains(parts, p => p is Engine.Models.ModelRenderer);
        Assert.All(parts, p => Assert.True(p.Enabled));
        Transform lens = s.Camera.Transform;

        // The physics sees a moved body at its next step, which not every frame has.
        zombie.Transform.Position = (lens.Position + lens.Right * beside).Flat();
        s.Runner.RunFrames(2);
        Assert.All(parts, p => Assert.Equal(drawn, p.Enabled));

        // In the 0.5 m case this shows that hidden parts come back; in the 1.2 m case, that they
        // stay drawn. The lens position is read again because the camera may have moved in the two
        // frames.
        zombie.Transform.Position = (lens.Position + lens.Right * 3f).Flat();
        s.Runner.RunFrames(2);
        Assert.All(parts, p => Assert.True(p.Enabled));
    }

    /// <summary>
    /// May run the scene for up to 20 seconds until a living zombie exists, so positions read
    /// before the call can be out of date. No step lies between the wait and the search, so First
    /// has something to return.
    /// </summary>
    private static TargetHealth NearestZombie(PlayScene s)
    {
        Assert.True(s.Runner.RunUntil(() => Zombies(s).Any(), 20f), "a zombie comes");
        Vector3 p = s.Player.Transform.Position;
        return Zombies(s).OrderBy(z => Vector3.Distance(z.Transform.Position, p)).First();
    }

    /// <summary>
    /// The query is lazy and looks through the world each time it is enumerated, which is what lets
    /// the wait in NearestZombie notice a newcomer. Dead ones and those without the Enemy tag are
    /// left out.
    /// </summary>
    private static IEnumerable<TargetHealth> Zombies(PlayScene s) =>
        s.World.FindObjectsOfType<TargetHealth>().Where(z => !z.IsDead && z.CompareTag(Tags.Enemy));

    /// <summary>Turns the camera onto the zombie's chest through the look axes, as a player's mouse would, for a while.</summary>
    private static void TrackFor(PlayScene s, TargetHealth zombie, float seconds)
    {
        // The end is set in scene time. The small margin in the loop keeps rounding in the summed
        // steps from adding one step too many.
        double end = s.World.Time.TimeAsDouble + seconds;
        while (s.World.Time.TimeAsDouble < end - 1e-6)
        {
            ThirdPersonOrbitCam cam = s.Camera;
            // Worked out afresh each step, since the zombie, the player and the camera can all
            // move; the aim point is 1.1 m above the zombie's origin.
            Vector3 to = zombie.Transform.Position + new Vector3(0, 1.1f, 0) - cam.Transform.Position;
            // Yaw is zero along +Z and grows towards +X: an offset of (1, 0, 1) gives 45 degrees.
            // Pitch is the height against the flat distance, positive upwards.
            float yaw = MathF.Atan2(to.X, to.Z) * MathEx.Rad2Deg;
            float pitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * MathEx.Rad2Deg;
            // Dividing by the camera's aiming speed cancels its multiplication, so the axis
            // carries the angle still missing. The plain difference can pass half a turn, such as
            // 170 − (−170) = 340 degrees, hence the wrap.
            s.Input.SetAxis("Mouse X", MathEx.WrapAngle(yaw - cam.angleH) / cam.horizontalAimingSpeed);
            s.Input.SetAxis("Mouse Y", (pitch - cam.angleV) / cam.verticalAimingSpeed);
            s.Runner.Step();
        }
        // Left set, the last correction would go on turning the view in the steps that follow.
        s.Input.SetAxis("Mouse X", 0f);
        s.Input.SetAxis("Mouse Y", 0f);
    }

    [Theory]
    [InlineData("turn")]
    [InlineData("pitch")]
    [InlineData("recoil")]
    [InlineData("field of view")]
    [InlineData("offset")]
    public void A_view_gone_non_finite_starts_again_behind_the_player(string broken)
    {
        var s = new PlayScene();
        ThirdPersonOrbitCam cam = s.Camera;
        Camera lens = cam.GetComponent<Camera>()!;
        // Each row's name must have a case here; a name without one would leave the view whole and
        // the test would prove nothing.
        switch (broken)
        {
            case "turn": cam.angleH = float.PositiveInfinity; break;
            case "pitch": cam.angleV = float.NaN; break;
            case "recoil": cam.BounceVertical(float.NaN); break;
            case "field of view": cam.SetFOV(float.NaN); break;
            case "offset": cam.SetTargetOffsets(cam.pivotOffset, new Vector3(float.NaN, 0f, -2f)); break;
        }

        s.Runner.RunSeconds(0.5f);

        Vector3 at = cam.Transform.Position;
        Quaternion look = cam.Transform.Rotation;
        // One NaN or infinity makes the whole sum non-finite, even when opposite infinities meet,
        // so a single check covers all the components.
        Assert.True(float.IsFinite(at.X + at.Y + at.Z) && float.IsFinite(look.X + look.Y + look.Z + look.W), $"the view is {at} {look}");
        Assert.InRange(Vector3.Distance(at, s.Player.Transform.Position), 0.5f, 5f);
        Assert.True(float.IsFinite(lens.FieldOfView) && lens.FieldOfView > 10f, $"the field of view is {lens.FieldOfView}");
        Assert.True(float.IsFinite(cam.angleH) && float.IsFinite(cam.angleV));
    }
}

/// <summary>The touch layout in the real main scene: the sticks and buttons a finger drives.</summary>
public sealed class TouchPlayTests
{
    /// <summary>
    /// Replaces whatever touches there were with this one and runs a step. The touch stays in the
    /// input afterwards, so a caller must clear it once the finger has lifted. The constant finger
    /// id joins successive calls into one gesture.
    /// </summary>
    private static void Finger(PlayScene s, TouchPhase phase, Vector2 at, Vector2 delta)
    {
        s.Input.ClearTouches();
        s.Input.AddTouch(new Touch { FingerId = 0, Position = at, DeltaPosition = delta, Phase = phase });
        s.Runner.Step();
    }

    [Fact]
    public void On_a_touch_screen_the_move_stick_runs_the_player_forward_and_the_fire_and_aim_buttons_shoot()
    {
        var s = new PlayScene(w => w.Input.IsMobilePlatform = true);
        Assert.True(s.Menu.itemsHolder._Player_Controller!.ActiveSelf);
        EasyJoystick stick = s.Manager.moveJoy!;
        RectTransform rt = stick.GetComponent<RectTransform>()!;
        Vector2 centre = rt.GetCanvasRect().Center;   // the canvas is the window's size here

        Vector3 start = s.Player.Transform.Position;
        Finger(s, TouchPhase.Began, centre, Vector2.Zero);
        // Screen Y grows downwards, so subtracting 100 pushes the knob up, which is forward.
        Finger(s, TouchPhase.Moved, centre - new Vector2(0, 100), new Vector2(0, -100));
        // A resting finger still has to be reported each step, so the hold is 90 separate
        // stationary touches.
        for (int i = 0; i < 90; i++) Finger(s, TouchPhase.Stationary, centre - new Vector2(0, 100), Vector2.Zero);
        Assert.Equal(1f, stick.VertMove(), 3);
        Assert.True(s.Player.Transform.Position.Z - start.Z > 3f, $"the player ran forward, from {start} to {s.Player.Transform.Position}");
        Finger(s, TouchPhase.Ended, centre - new Vector2(0, 100), Vector2.Zero);
        s.Input.ClearTouches();
        s.Runner.RunSeconds(1f);
        Assert.True(stick.Coordinates.Length() < 0.01f, "the released knob glides back");

        s.Press("Pistol");
        s.Runner.RunSeconds(1.3f);
        Assert.True(s.Menu.itemsHolder.shoot_Button!.ActiveSelf);
        Assert.True(s.Menu.itemsHolder.aim_Button!.ActiveSelf);
        InteractiveWeapon pistol = s.Shooter.weapons[1]!;
        s.Input.SetVirtualButton("Aim", true);
        s.Runner.Step();
        s.Input.SetVirtualButton("Aim", false);
        s.Runner.RunSeconds(0.4f);
        Assert.True(s.Aimer.aim);
        s.Input.SetVirtualButton("Fire", true);
        s.Runner.Step();
        // Released after a single step, so exactly one round should be gone.
        s.Input.SetVirtualButton("Fire", false);
        s.Runner.Step();
        Assert.Equal(pistol.fullMag - 1, pistol.mag);
    }

    /// <summary>A finger on an on-screen control for a frame, then off it.</summary>
    private static void Tap(PlayScene s, SceneObject control)
    {
        // The canvas point serves directly as the touch position, which works because the canvas
        // has the window's size.
        Vector2 at = control.GetComponent<RectTransform>()!.GetCanvasRect().Center;
        Finger(s, TouchPhase.Began, at, Vector2.Zero);
        Finger(s, TouchPhase.Ended, at, Vector2.Zero);
        // The ended touch is removed and one more step runs without it, so a tap costs three steps
        // and the next one starts with no finger down.
        s.Input.ClearTouches();
        s.Runner.Step();
    }

    [Fact]
    public void On_a_touch_screen_the_sword_swings_from_the_fire_button_and_strikes_a_chosen_attack_from_its_own_buttons()
    {
        var s = new PlayScene(w => w.Input.IsMobilePlatform = true);
        ItemsHolder items = s.Menu.itemsHolder;
        SceneObject attacks = items._Player_Controller!.Transform.Find(TouchLayout.SwordAttacksName)!.SceneObject;
        Animator anim = s.Player.GetComponent<Animator>()!;
        s.Runner.RunSeconds(1f);
        Assert.False(attacks.ActiveSelf);

        Tap(s, items._Home_Canvas!.Transform.Find("WeaponPanel/SwordButton")!.SceneObject);
        s.Runner.RunSeconds(0.5f);
        Assert.True(s.Controller.SwordInHand);
        Assert.True(items.shoot_Button!.ActiveInHierarchy, "the fire button swings the sword");
        Assert.True(attacks.ActiveInHierarchy, "the chosen attacks are offered");
        s.Runner.RunSeconds(1f);

        Tap(s, attacks.Transform.Find("Anim3")!.SceneObject);
        // The attack button must start its own numbered attack, while the fire button further down
        // may start any, so there only the prefix is checked.
        Assert.Equal("Attack3", anim.CurrentStateName);
        Assert.True(s.Controller._ActionTime);
        Assert.False(s.Controller.camChange, "a chosen attack keeps the whole view");
        s.Runner.RunSeconds(1.5f);
        Assert.False(s.Controller._ActionTime);

        Tap(s, items.shoot_Button);
        Assert.StartsWith("Attack", anim.CurrentStateName);
        Assert.True(s.Controller.camChange, "the swing splits the view");
        // Lets the swing run out before the sword is put away, so the checks after the change are
        // not made in the middle of an attack.
        s.Runner.RunSeconds(5.5f);

        Tap(s, items._Home_Canvas.Transform.Find("ChangeButton")!.SceneObject);
        s.Runner.RunSeconds(0.5f);
        Assert.False(s.Controller.SwordInHand);
        Assert.False(items.shoot_Button.ActiveInHierarchy);
        Assert.False(attacks.ActiveInHierarchy);
        Assert.Empty(s.Problems);
    }
}
