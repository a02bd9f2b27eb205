/*
 * Checks how the player controller draws and holsters weapons, guards against a second selection,
 * splits the view and counts damage. Most tests build a RangeScene, press a named button and then
 * either run until a condition holds, comparing the elapsed time through Near, or run a fixed time
 * just past the expected delay. A weapon's model, its in-hand flag and the shooter's activeWeapon
 * change at different moments, so they are checked separately. The last test uses a ManagerScene
 * instead, with a controller on an object of its own.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game.Tests.Player;

/// <summary>Drawing and holstering: the routines' timings, their guards, the weapon controls, the split view and the melee window.</summary>
public sealed class PlayerControllerTests
{
    /// <summary>
    /// Runs before each test case, because xUnit creates a new instance every time, so a game over
    /// reached in one test does not leak into the next.
    /// </summary>
    public PlayerControllerTests() => GameStatics.ResetAll();

    /// <summary>A wait ends on the first frame at or past its time: up to a frame late, never early.</summary>
    internal static void Near(float expected, double seconds) => Assert.InRange((float)seconds, expected - 0.001f, expected + 1f / 60f + 0.001f);

    [Theory]
    // gun button, in-hand object, holstered object, seconds to the model swap, seconds to the flag, trigger
    [InlineData("Pistol", 0.32f, 1.17f, "PistolDraw")]
    [InlineData("Rifle", 0.32f, 1.17f, "RifleDraw")]
    [InlineData("Sword", 0.25f, 0.25f, "SwordDraw")]
    public void A_draw_swaps_the_models_part_way_and_sets_its_flag_only_at_the_end(string button, float swap, float done, string drawState)
    {
        var r = new RangeScene();
        Weapons w = r.Controller.weapons;
        (SceneObject inHand, SceneObject holstered) = button switch
        {
            "Pistol" => (w.pistol_InHad!, w.pistol_Holstar!),
            "Rifle" => (w.rifle_InHad!, w.rife_Holstar!),
            _ => (w.sword_InHad!, w.sword_Holstar!),
        };
        // A delegate rather than a value, since the flag has to be read again on each frame while
        // the runner waits for it.
        Func<bool> flag = button switch
        {
            "Pistol" => () => r.Controller.PistolInHand,
            "Rifle" => () => r.Controller.RifleInHand,
            _ => () => r.Controller.SwordInHand,
        };
        Assert.False(inHand.ActiveSelf);
        Assert.True(w.weapon_panel!.ActiveSelf);

        r.Input.SetButton(button, true);
        r.Runner.Step();
        r.Input.SetButton(button, false);
        // Taken after the frame that saw the press, so the delays below are counted from that
        // frame.
        double pressed = r.World.Time.TimeAsDouble;
        Assert.Equal(drawState, r.Anim.CurrentStateName);

        // RunUntil gives false when the time runs out, so a swap that does not happen fails here
        // instead of hanging.
        Assert.True(r.Runner.RunUntil(() => inHand.ActiveSelf, 2f));
        Near(swap, r.World.Time.TimeAsDouble - pressed);
        Assert.False(holstered.ActiveSelf);
        // For the guns the model is in the hand at 0.32 s but the flag waits until 1.17 s, so it
        // must still be false. The sword has 0.25 s for both, so its flag is already set.
        Assert.Equal(swap >= done, flag());

        Assert.True(r.Runner.RunUntil(flag, 2f));
        Near(done, r.World.Time.TimeAsDouble - pressed);
        Assert.False(w.weapon_panel.ActiveSelf);
        Assert.True(w.change_Button!.ActiveSelf);
        // The shooter knows only guns: 1 is the pistol, 2 the rifle, and a drawn sword leaves it
        // at 0.
        int slot = button == "Pistol" ? 1 : button == "Rifle" ? 2 : 0;
        Assert.Equal(slot, r.Shooter.activeWeapon);
    }

    [Fact]
    public void With_one_weapon_in_hand_or_being_drawn_another_selection_does_nothing()
    {
        var r = new RangeScene();
        r.Press("Rifle");
        // Pressed while the rifle is still being drawn, before its flag is set, so the guard must
        // cover the draw itself. The 1.3 s wait outlasts the 1.17 s a pistol draw would need.
        r.Press("Pistol");
        r.Runner.RunSeconds(1.3f);
        Assert.True(r.Controller.RifleInHand);
        Assert.False(r.Controller.PistolInHand);
        Assert.False(r.Controller.weapons.pistol_InHad!.ActiveSelf);

        // The same attempt with the rifle fully in hand, the other half of the guard.
        r.Press("Pistol");
        r.Runner.RunSeconds(1.3f);
        Assert.False(r.Controller.PistolInHand);
        Assert.Equal(2, r.Shooter.activeWeapon);
    }

    [Fact]
    public void Change_with_empty_hands_still_plays_the_holster_sound_and_shows_the_weapon_panel()
    {
        var r = new RangeScene();
        // Hidden first, so that finding it active afterwards proves that Change showed it.
        r.Controller.weapons.weapon_panel!.SetActive(false);
        r.Press("Change");
        Assert.Equal(SoundNames.ReloadWeapon, r.Sounds.sfxAudio!.Clip!.Name);
        Assert.True(r.Controller.weapons.weapon_panel.ActiveSelf);
        Assert.False(r.Controller.weapons.change_Button!.ActiveSelf);
    }

    [Fact]
    public void Holstering_while_aiming_ends_the_aim_at_once_holsters_a_second_later_and_hides_the_gun_two_seconds_after()
    {
        var r = new RangeScene();
        r.DrawAndAim("Pistol");
        Assert.True(r.Aimer.aim);

        r.Input.SetButton("Change", true);
        r.Runner.Step();
        r.Input.SetButton("Change", false);
        double pressed = r.World.Time.TimeAsDouble;
        Assert.False(r.Aimer.aim);
        Assert.Equal(1, r.Shooter.activeWeapon);   // the gun goes with the holster trigger, a second on

        Assert.True(r.Runner.RunUntil(() => r.Shooter.activeWeapon == 0, 2f));
        // Both delays here are measured from the press, not from each other: the gun is unequipped
        // at 1 s, and its flag and model follow at 2 s.
        Near(1f, r.World.Time.TimeAsDouble - pressed);
        Assert.True(r.Controller.PistolInHand);

        Assert.True(r.Runner.RunUntil(() => !r.Controller.PistolInHand, 2f));
        Near(2f, r.World.Time.TimeAsDouble - pressed);
        Assert.False(r.Controller.weapons.pistol_InHad!.ActiveSelf);
        Assert.True(r.Controller.weapons.pistol_Holstar!.ActiveSelf);
    }

    [Fact]
    public void Holstering_the_rifle_without_aiming_unequips_it_at_once_and_puts_it_on_the_back_a_second_later()
    {
        var r = new RangeScene();
        r.Press("Rifle");
        r.Runner.RunSeconds(1.3f);
        r.Press("Change");
        // Without an aim to end first, the holster skips the extra second: the shooter lets go of
        // the rifle at once, though the in-hand flag stays set until the model moves to the back.
        Assert.Equal(0, r.Shooter.activeWeapon);
        Assert.True(r.Controller.RifleInHand);
        // One second plus three frames, to allow for a wait that ends a frame late.
        r.Runner.RunSeconds(1.05f);
        Assert.False(r.Controller.RifleInHand);
        Assert.True(r.Controller.weapons.rife_Holstar!.ActiveSelf);
        Assert.False(r.Hud.Hud.Transform.Find("WeaponHUD")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_melee_window_is_open_for_the_first_second_after_the_start()
    {
        var r = new RangeScene();
        Assert.True(r.Controller._ActionTime);
        r.Runner.RunSeconds(1.05f);
        Assert.False(r.Controller._ActionTime);
        // The call flips the window, so it opens here because the first second has just closed it.
        r.Controller.ActivateActionTime();
        Assert.True(r.Controller._ActionTime);
    }

    [Fact]
    public void The_split_view_gives_the_player_camera_the_left_0_494_and_shows_the_preview_and_its_divider()
    {
        var r = new RangeScene();
        Camera main = r.Camera.GetComponent<Camera>()!;
        Assert.Equal(new Vector4(0, 0, 1, 1), main.Viewport);

        r.Controller.ChangeCamera();
        Assert.True(r.Controller.camChange);
        // The viewport is given as left, bottom, width and height in fractions of the screen, so
        // only the width changes.
        Assert.Equal(new Vector4(0, 0, 0.494f, 1), main.Viewport);
        Assert.Equal(r.Controller.mainCameraNew_Rect(), main.Viewport);
        Assert.True(r.Controller.previewCam!.Enabled);
        Assert.True(r.Controller.previewDevider!.ActiveSelf);
        Assert.Equal(r.Player.Transform.Position, r.Controller.previewCamHolder!.Transform.Position);

        // ChangeCamera is a toggle: the second call must restore the full view and hide both
        // preview parts.
        r.Controller.ChangeCamera();
        Assert.Equal(r.Controller.mainCameraNormal_Rect(), main.Viewport);
        Assert.False(r.Controller.previewCam.Enabled);
        Assert.False(r.Controller.previewDevider.ActiveSelf);
    }

    [Fact]
    public void Ten_hits_of_ten_empty_the_health_counter_without_ending_the_game_and_the_eleventh_ends_it()
    {
        var r = new ManagerScene();
        SceneObject o = r.World.CreateObject("counter");
        var pc = o.AddComponent<PlayerController>();
        r.Runner.Step();
        // The controller stands on a bare object, so the menu it needs for ending the game is
        // handed to it here.
        pc.menu_Controller = r.Menu;
        for (int i = 0; i < 10; i++) pc.DamagePlayer(10);
        // Reaching exactly 0 is not yet a loss. The game ends on a hit taken when the counter is
        // already empty, and that hit does not push it below 0.
        Assert.Equal(0, pc._Health);
        Assert.False(GameManager.isGameOver);
        pc.DamagePlayer(10);
        Assert.True(GameManager.isGameOver);
        Assert.Equal(0, pc._Health);
    }
}
