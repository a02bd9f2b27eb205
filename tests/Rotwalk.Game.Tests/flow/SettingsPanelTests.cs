/*
 * Drives the real main scene through SettingsRig, whose constructor resets the game's statics,
 * loads the scene and runs two frames, so a test begins on the main menu. S opens the panel and
 * two presses of Enter start a level; results are read from the panel's controls, the world's time
 * scale, the static GameManager flags and the store. A restart is played either by reloading the
 * scene in the same world or by building a second rig on the first one's store. The second class
 * follows the look-speed sliders from the menu into play.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;
using Rotwalk.Engine.Store;

namespace Rotwalk.Game.Tests.Flow;

/// <summary>The settings panel of the main scene as a desktop player uses it: over the menu and over a paused level.</summary>
public sealed class SettingsPanelTests
{
    /// <summary>
    /// Enter, a click and L are tried one after another on the same open panel, so if any of them
    /// got through, it would show as a started game or a changed canvas.
    /// </summary>
    [Fact]
    public void Behind_the_open_panel_neither_the_menus_keys_nor_a_click_on_its_buttons_start_a_level()
    {
        var rig = new SettingsRig();
        SceneObject play = rig.Items._Menu_Canvas!.Transform.FindDeep("Play")!.SceneObject;
        rig.Press(Key.S);
        Assert.True(rig.Panel.ActiveSelf);

        rig.Press(Key.Enter);
        // ClickAt finds Play in the draw list and presses at the middle of its rectangle, so the
        // button must still be drawn while the panel is open; otherwise the lookup itself throws.
        rig.ClickAt(play);
        rig.Press(Key.L);

        Assert.False(GameManager.isGameStarted);
        Assert.True(rig.Items._Menu_Canvas.ActiveSelf);
        Assert.False(rig.Items._Level_Canvas!.ActiveSelf);
        Assert.True(rig.Panel.ActiveSelf);
        Assert.Equal(Menu_Controller.SettingsTimeScale, rig.World.Time.TimeScale);
    }

    [Fact]
    public void Over_a_paused_level_Cancel_closes_the_panel_and_leaves_the_pause_as_it_was()
    {
        var rig = new SettingsRig();
        rig.Press(Key.Enter);
        rig.Press(Key.Enter); // the briefing's GO!
        rig.Press(Key.Escape);
        Assert.True(rig.Items._Pause_Canvas!.ActiveSelf);
        rig.Press(Key.S);
        Assert.True(rig.Panel.ActiveSelf);

        // Escape is bound to the Cancel button, which paused the level a moment ago. This time it
        // may reach only the panel: had it also resumed the level, the time scale would no longer
        // be 0 and the pause canvas would be gone.
        rig.Press(Key.Escape);

        Assert.False(rig.Panel.ActiveSelf);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.False(GameManager.isSettingOn);
        Assert.True(rig.Items._Pause_Canvas.ActiveSelf);
        Assert.False(rig.Items._Home_Canvas!.ActiveSelf);
    }

    [Fact]
    public void The_health_bar_sliders_show_the_stored_layout_on_the_main_menu_and_move_the_bar_before_any_level_is_played()
    {
        var store = new MemoryStore();
        // The marker goes with the stored size. With it the store counts as one from an earlier
        // run, so 1.4 is taken up instead of a first-run size.
        store.SetString("bKey", "bKey");
        store.SetFloat("_Slider", 1.4f);
        store.SetFloat("_PoseSlider_x", 600f);
        store.SetFloat("_PoseSlider_y", 300f);
        var rig = new SettingsRig(store);
        rig.Press(Key.S);

        Slider size = rig.Control<Slider>(rig.Panel, "HudSize");
        Slider x = rig.Control<Slider>(rig.Panel, "HudX");
        Slider y = rig.Control<Slider>(rig.Panel, "HudY");
        Assert.Equal((1.4f, 600f, 300f), (size.Value, x.Value, y.Value));

        size.Value = 0.8f;
        // A slider's new value reaches the store and the bar in a frame's update, not in the
        // setter, so one step has to pass before either is read.
        rig.Runner.Step();

        Assert.Equal(0.8f, store.GetFloat("_Slider"));
        Transform bar = rig.Items._Home_Canvas!.Transform.Find("Health")!;
        Assert.Equal(0.8f, bar.LocalScale.X, 5);
        // The bar took its new scale while hidden with its canvas, so resizing must not depend on
        // the bar being active.
        Assert.False(bar.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_volume_slider_is_heard_at_once_and_is_kept_for_the_next_run()
    {
        var rig = new SettingsRig();
        rig.Press(Key.S);
        rig.Control<Slider>(rig.Panel, "EffectsVolume").Value = 0.5f;
        rig.Control<Slider>(rig.Panel, "VoicesVolume").Value = 0.25f;

        // Drops what was heard so far, so that Assert.Single sees the closing click alone.
        rig.Heard.Clear();
        rig.Press(Key.Backspace); // the panel's CLOSE plays the button sound
        AudioEvent click = Assert.Single(rig.Heard.Starts);
        Assert.Equal(0.5f, click.Volume, 5);

        // The reload builds the scene's objects anew while the world and its store stay. rig.Panel
        // is looked up on each use, so below it is the new scene's panel.
        rig.World.ReloadScene();
        rig.Runner.RunFrames(2);
        rig.Press(Key.S);
        Assert.Equal(0.5f, rig.Control<Slider>(rig.Panel, "EffectsVolume").Value);
        Assert.Equal(0.25f, rig.World.Audio.GetGroupVolume(AudioGroup.Voices));
        rig.Heard.Clear();
        // A voice line played through the effects call still takes the voices' 0.25, not the
        // effects' 0.5: the clip's group decides the volume.
        SoundManager.PlaySfx(AudioHandler.bravo);
        Assert.Equal(0.25f, rig.Heard.Starts[0].Volume, 5);
    }

    [Fact]
    public void The_subtitles_button_says_what_is_in_force_and_its_choice_is_stored()
    {
        // The store is empty here, so the first label also shows that subtitles are on until a
        // choice is stored.
        var rig = new SettingsRig();
        rig.Press(Key.S);
        Button subtitles = rig.Control<Button>(rig.Panel, "Subtitles");
        TextLabel label = subtitles.SceneObject.GetComponentInChildren<TextLabel>()!;
        Assert.Equal("SUBTITLES: ON", label.Text);

        rig.ClickAt(subtitles.SceneObject);

        Assert.Equal("SUBTITLES: OFF", label.Text);
        Assert.False(PlayerSettings.SubtitlesOn(rig.Store));
    }

    /// <summary>
    /// Searches the world afresh on each call, so figures that came in since the last call are
    /// included.
    /// </summary>
    private static List<MeshRenderer> Blobs(SettingsRig rig) =>
        rig.World.FindObjectsOfType<GroundShadow>().Select(s => s.SceneObject.GetComponent<MeshRenderer>()!).Concat(SetPieces(rig)).ToList();

    /// <summary>
    /// OfType drops shadows whose renderer is null, so a piece without one is left out silently.
    /// </summary>
    private static List<MeshRenderer> SetPieces(SettingsRig rig) =>
        rig.World.FindObjectsOfType<SetPieceShadows>().Select(s => s.Renderer).OfType<MeshRenderer>().ToList();

    [Fact]
    public void Shadows_turned_off_over_a_paused_level_go_at_once_and_stay_off_for_the_next_run_and_its_figures()
    {
        var rig = new SettingsRig();
        rig.Press(Key.Enter);
        rig.Press(Key.Enter); // the briefing's GO!
        // Assert.All passes on an empty list, so both kinds of shadow must first be shown to
        // exist.
        Assert.NotEmpty(Blobs(rig));
        Assert.NotEmpty(SetPieces(rig));
        Assert.All(Blobs(rig), b => Assert.True(b.Enabled));
        rig.Press(Key.Escape);
        rig.Press(Key.S);
        Button shadows = rig.Control<Button>(rig.Panel, "Shadows");
        TextLabel label = shadows.SceneObject.GetComponentInChildren<TextLabel>()!;
        Assert.Equal("SHADOWS: ON", label.Text);

        rig.ClickAt(shadows.SceneObject);

        Assert.Equal("SHADOWS: OFF", label.Text);
        Assert.False(PlayerSettings.ShadowsOn(rig.Store));
        Assert.All(Blobs(rig), b => Assert.False(b.Enabled));

        // A new world on the same store plays the next run. Building it resets the statics both
        // rigs share, so the first rig is not used after this.
        var next = new SettingsRig(rig.Store);
        next.Press(Key.Enter);
        next.Press(Key.Enter);
        next.Runner.RunFrames(200); // the first zombies walk in
        // At least one shadow must belong to an enemy that walked in after the start; otherwise
        // the check below would say nothing about figures spawned with shadows already off.
        Assert.Contains(next.World.FindObjectsOfType<GroundShadow>(), s => s.SceneObject.Transform.Parent!.SceneObject.Tag == Tags.Enemy);
        Assert.NotEmpty(SetPieces(next));
        Assert.All(Blobs(next), b => Assert.False(b.Enabled));
        next.Press(Key.Escape);
        next.Press(Key.S);
        Assert.Equal("SHADOWS: OFF", next.Control<Button>(next.Panel, "Shadows").SceneObject.GetComponentInChildren<TextLabel>()!.Text);
    }
}

/// <summary>
/// Starting a level could write over look speeds chosen before it; these tests set them on the menu
/// and read them again once play has begun.
/// </summary>
public sealed class SensitivityOnTheMenuTests
{
    [Fact]
    public void The_look_speeds_show_the_stored_values_on_the_menu_and_a_change_there_is_what_the_camera_starts_with()
    {
        var store = new MemoryStore();
        // Marks the speeds as stored by an earlier run, as "bKey" does for the health bar's size.
        store.SetString("aKey", "aKey");
        store.SetFloat("aimSensSlider", 7f);
        store.SetFloat("normalSensSlider", 4f);
        var rig = new SettingsRig(store);
        rig.Press(Key.S);
        Slider vertical = rig.Control<Slider>(rig.Panel, "AimSensSlider");
        Slider horizontal = rig.Control<Slider>(rig.Panel, "NormalSensSlider");
        Assert.Equal((7f, 4f), (vertical.Value, horizontal.Value));

        // Only one slider moves, so the untouched 7 shows that the two values are kept apart.
        horizontal.Value = 5f;
        // The panel has to close first, because while it is open Enter does not start a level.
        rig.Press(Key.Backspace);
        rig.Press(Key.Enter);
        rig.Press(Key.Enter);

        Assert.Equal(5f, store.GetFloat("normalSensSlider"));
        Assert.Equal((7f, 5f), (vertical.Value, horizontal.Value));
    }

    [Fact]
    public void On_a_first_run_a_speed_set_on_the_menu_is_not_put_back_to_three_when_play_starts()
    {
        var rig = new SettingsRig();
        rig.Press(Key.S);
        Slider vertical = rig.Control<Slider>(rig.Panel, "AimSensSlider");
        vertical.Value = 8f;
        rig.Press(Key.Backspace);
        rig.Press(Key.Enter);
        rig.Press(Key.Enter);

        Assert.Equal(8f, vertical.Value);
        Assert.Equal(8f, rig.Store.GetFloat("aimSensSlider"));
        // The untouched slider stands at the first-run 3, so the default does come in, yet without
        // replacing the 8.
        Assert.Equal(3f, rig.Control<Slider>(rig.Panel, "NormalSensSlider").Value);
    }
}
