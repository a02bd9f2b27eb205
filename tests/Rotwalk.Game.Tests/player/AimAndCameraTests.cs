/*
 * Checks aiming, the rifle's scope and scanner, and the orbit camera against a RangeScene driven
 * by simulated buttons and axes. Most tests draw a gun, wait until the draw is over, press a
 * button for one frame and then run frames until a state changes. Delays are measured in game time
 * from that press, so they do not depend on how fast the test machine is. Stored sensitivities are
 * tested by building two scenes on the same store.
 */
using System.Globalization;
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.Player;

/// <summary>Aiming on and off, the scope and its scanner, and the orbit camera: sensitivities, recoil, walls.</summary>
public sealed class AimAndCameraTests
{
    /// <summary>
    /// Game time in seconds since a moment returned by PressAt.
    /// </summary>
    private static double Since(RangeScene r, double t) => r.World.Time.TimeAsDouble - t;

    /// <summary>
    /// Holds the button for a single frame and returns the time once that frame has run. Delays
    /// measured from it therefore leave out the frame of the press itself.
    /// </summary>
    private static double PressAt(RangeScene r, string button)
    {
        r.Input.SetButton(button, true);
        r.Runner.Step();
        r.Input.SetButton(button, false);
        return r.World.Time.TimeAsDouble;
    }

    [Fact]
    public void Aim_comes_on_after_a_twentieth_takes_over_after_0_15_and_goes_off_at_once_handing_back_after_0_35()
    {
        var r = new RangeScene();
        r.Press("Pistol");
        // The pistol needs this time to come into the hand; the aim button is pressed only after
        // that.
        r.Runner.RunSeconds(1.3f);

        double on = PressAt(r, "Fire2");
        // The press frame alone does not start the aim. Both delays that follow, 0.05 and 0.15,
        // count from the press and not from each other.
        Assert.False(r.Aimer.aim);
        Assert.True(r.Runner.RunUntil(() => r.Aimer.aim, 1f));
        PlayerControllerTests.Near(0.05f, Since(r, on));
        Assert.True(r.Runner.RunUntil(() => r.Manager.IsOverriding(r.Aimer), 1f));
        PlayerControllerTests.Near(0.15f, Since(r, on));
        r.Runner.RunSeconds(0.5f);
        Assert.Equal(r.Aimer.aimCamOffset, r.Camera.targetCamOffset);
        Assert.Equal("AimPistol", r.Anim.CurrentStateName);

        double off = PressAt(r, "Fire2");
        // Going off has no delay, unlike coming on. The camera offset returns at 0.3, but the aim
        // behaviour keeps its override until 0.35, so the two are checked in that order.
        Assert.False(r.Aimer.aim);
        Assert.True(r.Runner.RunUntil(() => r.Camera.targetCamOffset == r.Camera.camOffset, 1f));
        PlayerControllerTests.Near(0.3f, Since(r, off));
        Assert.True(r.Manager.IsOverriding(r.Aimer));
        Assert.True(r.Runner.RunUntil(() => !r.Manager.IsOverriding(r.Aimer), 1f));
        PlayerControllerTests.Near(0.35f, Since(r, off));
    }

    [Fact]
    public void The_weapon_hud_says_how_to_aim_until_the_player_aims()
    {
        var r = new RangeScene();
        TextLabel hint = r.Hud.Hud.Transform.Find("WeaponHUD/AimHint")!.SceneObject.GetComponent<TextLabel>()!;
        r.Press("Pistol");
        r.Runner.RunSeconds(1.3f);
        Assert.True(hint.IsActiveAndEnabled);
        Assert.Contains("AIM", hint.Text);
        r.Press("Fire2");
        // Long enough for the 0.05 second delay before the aim comes on. After the second press a
        // single frame will do, because the aim goes off at once.
        r.Runner.RunSeconds(0.3f);
        Assert.False(hint.IsActiveAndEnabled);
        r.Press("Fire2");
        r.Runner.Step();
        Assert.True(hint.IsActiveAndEnabled);
    }

    /// <summary>
    /// With null no weapon button is pressed, which leaves the hands empty.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Sword")]
    public void The_aim_input_does_nothing_with_empty_hands_or_the_sword(string? weapon)
    {
        var r = new RangeScene();
        if (weapon is not null) r.Press(weapon);
        r.Runner.RunSeconds(1.3f);
        r.Press("Fire2");
        // Well past the 0.05 and 0.15 second delays, so an aim that came on late would be seen
        // too.
        r.Runner.RunSeconds(0.5f);
        Assert.False(r.Aimer.aim);
        Assert.False(r.Manager.IsOverriding());
    }

    [Theory]
    [InlineData("Pistol")]
    [InlineData("Rifle")]
    public void Holding_sprint_while_aiming_keeps_the_aiming_field_of_view(string gun)
    {
        var r = new RangeScene();
        Camera view = r.Camera.GetComponent<Camera>()!;
        r.DrawAndAim(gun);
        r.Runner.RunSeconds(0.3f);
        // Read once the aim has settled, because the rifle's scope changes the field of view and a
        // value taken too early would be no fair reference.
        float aiming = view.FieldOfView;

        // Sprint is held together with forward movement, so the player has every reason to run;
        // aiming must still win.
        r.Input.SetButton("Sprint", true);
        r.Input.SetAxis("Vertical", 1f);
        r.Runner.RunSeconds(1.5f);

        Assert.True(r.Aimer.aim);
        Assert.False(r.Manager.IsSprinting());
        Assert.Equal(aiming, view.FieldOfView, 1);
    }

    [Fact]
    public void The_pistol_aims_without_scope_or_zoom_and_the_rifle_brings_the_scope_up_after_0_2_and_down_0_1_after_the_release()
    {
        var r = new RangeScene();
        Camera view = r.Camera.GetComponent<Camera>()!;
        r.DrawAndAim("Pistol");
        Assert.True(r.Aimer.aim);
        Assert.False(r.Hud.Scope.ActiveSelf);
        // The pistol leaves the field of view at its default, so only the scope brings a zoom.
        Assert.Equal(r.Camera.defaultFOV, view.FieldOfView, 3);
        // The pistol's aim is switched off before the weapon change, so the rifle starts from a
        // state without aim.
        r.Press("Fire2");
        r.Press("Change");
        r.Runner.RunSeconds(1.1f);

        r.Press("Rifle");
        r.Runner.RunSeconds(1.3f);
        double on = PressAt(r, "Fire2");
        Assert.True(r.Runner.RunUntil(() => r.Hud.Scope.ActiveSelf, 1f));
        PlayerControllerTests.Near(0.2f, Since(r, on));
        // One more frame after the scope appears, and from then on the view takes its field of
        // view straight from the slider.
        r.Runner.Step();
        Assert.Equal(r.Hud.FovSlider.Value, view.FieldOfView);
        Assert.All(r.Controller.hideOnAim_GO, o => Assert.False(o.ActiveSelf));

        // The second press is the release, since the button toggles the aim. The hidden objects
        // come back together with the scope going down.
        double off = PressAt(r, "Fire2");
        Assert.True(r.Runner.RunUntil(() => !r.Hud.Scope.ActiveSelf, 1f));
        PlayerControllerTests.Near(0.1f, Since(r, off));
        Assert.All(r.Controller.hideOnAim_GO, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void The_scope_buttons_move_the_zoom_slider_ten_degrees_a_second_within_its_range()
    {
        var r = new RangeScene();
        Slider fov = r.Hud.FovSlider;
        float start = fov.Value;
        r.Input.SetButton("up", true);
        r.Runner.RunSeconds(0.5f);
        r.Input.SetButton("up", false);
        // Half a second at ten a second is 5. The slider holds the field of view, so "up" lowers
        // it and zooms in.
        Assert.Equal(start - 5f, fov.Value, 1);
        r.Input.SetButton("down", true);
        // Ten seconds would move the slider by 100, so it runs into its upper end and must stop
        // there.
        r.Runner.RunSeconds(10f);
        r.Input.SetButton("down", false);
        Assert.Equal(fov.MaxValue, fov.Value);
    }

    [Fact]
    public void The_scanner_shows_the_enemy_under_the_crosshair_with_its_health_and_the_full_float_distance()
    {
        TargetHealth? zombie = null;
        var r = new RangeScene((range, w) =>
        {
            SceneObject o = w.CreateObject("Zombie");
            o.Tag = Tags.Enemy;
            // Level with the aiming shoulder, so the enemy stands under the crosshair. The odd
            // depth gives a distance with a fraction.
            o.Transform.Position = new Vector3(PlayerRig.AimShoulder, 1f, 17.3f);
            o.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 3f, 1f);
            zombie = o.AddComponent<TargetHealth>();
            // Without this, bleeding could change the health between setting it and reading the
            // label.
            zombie.healthFallingValue = 0f;
        });
        r.DrawAndAim("Rifle");
        // Set directly and different from the full 100, so the two health labels cannot be mixed
        // up unnoticed.
        zombie!.currentHealth = 73.25f;
        r.Runner.Step();

        Assert.True(r.Hud.EnemyPanel.ActiveSelf);
        Assert.False(r.Hud.Searching.ActiveSelf);
        Assert.Equal("HEALTH LEVEL : 100", r.Hud.HealthLevel.Text);
        Assert.Equal("CURRENT HEALTH : 73.25", r.Hud.CurrentHealth.Text);
        float distance = Vector3.Distance(zombie.Transform.Position, r.Camera.Transform.Position);
        Assert.Equal("DISTANCE : " + distance.ToString(CultureInfo.InvariantCulture), r.Hud.Distance.Text);
        // Guards the check above: with a whole number as distance, a rounded label would pass as
        // well.
        Assert.NotEqual(MathF.Round(distance), distance);

        zombie.SceneObject.SetActive(false);
        // With the enemy gone, the crosshair now falls on something solid that is no enemy, and
        // that must count as still searching.
        r.World.CreateObject("Backstop").WithPosition(new Vector3(PlayerRig.AimShoulder, 1f, 40f)).AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);
        r.Runner.RunFrames(2);
        Assert.False(r.Hud.EnemyPanel.ActiveSelf);
        Assert.True(r.Hud.Searching.ActiveSelf);
    }

    [Fact]
    public void A_first_run_sets_both_sensitivities_to_3_and_marks_them_stored_and_a_later_run_loads_them()
    {
        var store = new Engine.Store.MemoryStore();
        (Slider h, Slider v) = (null!, null!);
        var r = new RangeScene((range, w) =>
        {
            // Both sliders start at 7, so the 3 read below can only have been set by the camera.
            h = UiKit.Slider(w.CreateObject("Settings"), "NormalSensSlider", Vector2.Zero, Vector2.Zero, Vector2.One, 1, 10, 7);
            v = UiKit.Slider(w.CreateObject("Settings2"), "AimSensSlider", Vector2.Zero, Vector2.Zero, Vector2.One, 1, 10, 7);
            range.Camera.horizontel_SensSlider = h;
            range.Camera.vertical_SensSlider = v;
        }, store);
        Assert.Equal(3f, h.Value);
        Assert.Equal(3f, v.Value);
        Assert.Equal(3f, r.Camera.horizontalAimingSpeed);
        Assert.Equal(3f, r.Camera.verticalAimingSpeed);
        // The marker is stored under its own name and tells a later run that the sensitivities
        // have been saved.
        Assert.Equal("aKey", store.GetString("aKey"));

        h.Value = 5f;
        v.Value = 2f;
        // The camera takes over the slider values, and writes them to the store, when a frame
        // runs.
        r.Runner.Step();
        Assert.Equal(5f, r.Camera.horizontalAimingSpeed);
        Assert.Equal(5f, store.GetFloat("normalSensSlider"));
        Assert.Equal(2f, store.GetFloat("aimSensSlider"));

        // New sliders, again at 7, on the same store: 5 and 2 can only come from what the first
        // scene saved.
        var again = new RangeScene((range, w) =>
        {
            h = UiKit.Slider(w.CreateObject("Settings"), "NormalSensSlider", Vector2.Zero, Vector2.Zero, Vector2.One, 1, 10, 7);
            v = UiKit.Slider(w.CreateObject("Settings2"), "AimSensSlider", Vector2.Zero, Vector2.Zero, Vector2.One, 1, 10, 7);
            range.Camera.horizontel_SensSlider = h;
            range.Camera.vertical_SensSlider = v;
        }, store);
        Assert.Equal(5f, h.Value);
        Assert.Equal(2f, again.Camera.verticalAimingSpeed);
    }

    [Fact]
    public void A_shot_kicks_the_view_by_the_guns_recoil_which_decays_is_pulled_back_from_a_tenth_on_and_ends_at_0_3()
    {
        var r = new RangeScene();
        InteractiveWeapon pistol = r.Controller.weapons.pistol_InHad!.GetComponent<InteractiveWeapon>()!;
        pistol.recoilAngle = 2f;
        r.DrawAndAim("Pistol");
        float dt = r.Runner.FrameTime;

        double shot = PressAt(r, "Fire1");
        // The camera has already decayed it by one frame's 5 degrees a second.
        Assert.Equal(2f - 5f * dt, r.Camera.recoilAngle, 3);
        r.Runner.Step();
        Assert.Equal(2f - 10f * dt, r.Camera.recoilAngle, 3);

        // The decay counts down from the shot's own frame, so the pull-back starts five frames after it.
        Assert.True(r.Runner.RunUntil(() => r.Camera.recoilAngle < 0f, 1f));
        // From 2 degrees, decay at 5 a second would need 0.4 seconds just to reach zero. A
        // negative angle after about a tenth therefore comes from the pull-back.
        Assert.InRange(Since(r, shot), 0.08, 0.12);
        for (int i = 0; i < 5; i++)
        {
            // For a recoil of 2 the pull-back sets -0.2, and the decay then moves it 5 * dt
            // towards zero. The same value on five frames in a row shows that it is set anew each
            // time and does not build up.
            Assert.Equal(-0.2f * pistol.recoilAngle / 2f + 5f * dt, r.Camera.recoilAngle, 3);
            r.Runner.Step();
        }
        Assert.True(r.Runner.RunUntil(() => r.Camera.recoilAngle == 0f, 1f));
        // The pull-back ends at 0.3 seconds, and the range leaves room for whole frames and the
        // last bit of decay.
        Assert.InRange(Since(r, shot), 0.28, 0.34);
    }

    [Fact]
    public void A_wall_behind_the_player_pulls_the_camera_in_front_of_it()
    {
        var r = new RangeScene((range, w) =>
            w.CreateObject("Wall").WithPosition(new Vector3(0f, 1.5f, -1.2f)).AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 0.2f));
        r.Runner.RunSeconds(1f);
        Vector3 cam = r.Camera.Transform.Position;
        // The wall is 0.2 thick around z -1.2, so the face towards the player is at -1.1.
        Assert.True(cam.Z > -1.1f, $"the camera stays on the player's side of the wall, at {cam}");
        // The camera offset points backwards with a negative z, so a larger z is closer to the
        // player, here by more than one unit.
        Assert.True(r.Camera.smoothCamOffset.Z > r.Camera.camOffset.Z + 1f);

        // The same second without a wall: the camera reaches its full offset, so it was the wall
        // that pulled it in.
        var open = new RangeScene();
        open.Runner.RunSeconds(1f);
        Assert.Equal(open.Camera.camOffset.Z, open.Camera.smoothCamOffset.Z, 2);
    }

    [Fact]
    public void Mouse_look_turns_by_the_sensitivity_stops_dead_and_keeps_the_pitch_within_its_limits()
    {
        var r = new RangeScene();
        float h0 = r.Camera.angleH;
        r.Input.SetAxis("Mouse X", 10f);
        r.Runner.Step();
        r.Input.SetAxis("Mouse X", 0f);
        // The angle grows by axis times sensitivity for the frame, with no frame time in it.
        Assert.Equal(h0 + 10f * r.Camera.horizontalAimingSpeed, r.Camera.angleH, 3);
        float h1 = r.Camera.angleH;
        r.Runner.RunSeconds(1f);
        // Exactly equal after a whole second, so the view neither glides on nor eases out once the
        // mouse stops.
        Assert.Equal(h1, r.Camera.angleH);

        // An input far beyond the range in one frame must end exactly on the limit, first at the
        // top and then, from there, at the bottom.
        r.Input.SetAxis("Mouse Y", 100f);
        r.Runner.Step();
        Assert.Equal(r.Camera.maxVerticalAngle, r.Camera.angleV, 3);
        r.Input.SetAxis("Mouse Y", -100f);
        r.Runner.Step();
        r.Input.SetAxis("Mouse Y", 0f);
        Assert.Equal(r.Camera.minVerticalAngle, r.Camera.angleV, 3);
    }
}
