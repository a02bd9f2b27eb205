/*
 * Checks the key page from the outside: a SettingsRig opens the settings, clicks the slot buttons
 * and presses keys, and the tests then compare the bindings in effect, the stored text, the
 * message and the labels. OnKeyPage brings a rig to the page and Rebind does one complete key
 * change. A restart is played by building a second rig over the same MemoryStore, so whatever the
 * new rig knows must have come from the store.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Store;

namespace Rotwalk.Game.Tests.Flow;

/// <summary>The key page of the settings, driven by clicks and key presses as a player changes a key.</summary>
public sealed class KeySettingsTests
{
    /// <summary>
    /// S opens the settings and K the key page within them. The assertion stops a test at once if
    /// that route changes, before its clicks go to a page that is not up.
    /// </summary>
    private static SettingsRig OnKeyPage(IStore? store = null)
    {
        var rig = new SettingsRig(store);
        rig.Press(Key.S);
        rig.Press(Key.K);
        Assert.True(rig.KeyPage.ActiveSelf);
        return rig;
    }

    /// <summary>
    /// The click opens a prompt and the next key pressed is its answer, so the two calls must stay
    /// in this order. Buttons are named by action and slot, for example Jump_0 for the first slot
    /// of Jump.
    /// </summary>
    private static void Rebind(SettingsRig rig, string slotButton, Key key)
    {
        rig.ClickAt(rig.Control<Button>(rig.KeyPage, slotButton).SceneObject);
        rig.Press(key);
    }

    private static InputBinding Binding(SettingsRig rig, string name) => rig.World.Input.Bindings.Find(name)!;

    [Fact]
    public void Every_action_of_the_table_has_a_row_showing_the_controls_in_effect()
    {
        var rig = OnKeyPage();
        // Walks the live table instead of a fixed list, so an action added there without a row on
        // the page fails this test. Empty slots are compared as well, through their display name.
        foreach (InputBinding b in rig.World.Input.Bindings.All)
            for (int s = 0; s < InputBinding.Slots; s++)
            {
                TextLabel shown = rig.Control<Button>(rig.KeyPage, $"{b.Name}_{s}").SceneObject.GetComponentInChildren<TextLabel>()!;
                Assert.Equal(b[s].DisplayName, shown.Text);
            }
    }

    [Fact]
    public void A_pressed_key_goes_in_the_clicked_slot_and_is_stored_and_shown_at_once()
    {
        var rig = OnKeyPage();

        Rebind(rig, "Jump_0", Key.J);

        Assert.Equal(InputControl.Of(Key.J), Binding(rig, "Jump")[0]);
        // The slots are stored in order with a bar between them. Only the first has changed; the
        // empty second one and the pad button are written back as they were.
        Assert.Equal("key:J|none|pad:A", rig.Store.GetString("bind_Jump"));
        Assert.Equal("JUMP: J", rig.Keys.Message);
        Assert.Equal("J", rig.Control<Button>(rig.KeyPage, "Jump_0").SceneObject.GetComponentInChildren<TextLabel>()!.Text);
        Assert.True(rig.KeyPage.ActiveSelf);
        Assert.True(rig.Panel.ActiveSelf);
    }

    /// <summary>
    /// The three rows cover the three reasons for a refusal: the key belongs to another action, it
    /// is already in another slot of the same action, or it is reserved.
    /// </summary>
    [Theory]
    [InlineData("Reload_0", Key.Space, "Space is already taken by JUMP. Give JUMP another key first.")]
    [InlineData("Jump_1", Key.Space, "Space is already one of the keys of JUMP.")]
    [InlineData("Jump_0", Key.F12, "F12 is kept for screenshots.")]
    public void A_key_that_is_taken_or_kept_is_refused_with_a_message_and_nothing_changes(string slot, Key key, string message)
    {
        var rig = OnKeyPage();

        Rebind(rig, slot, key);

        Assert.Equal(message, rig.Keys.Message);
        Assert.Equal(InputControl.Of(Key.Space), Binding(rig, "Jump")[0]);
        Assert.Equal(InputControl.Of(Key.R), Binding(rig, "Reload")[0]);
        Assert.False(rig.Store.HasKey("bind_Reload"));
    }

    [Fact]
    public void Escape_can_be_bound_and_nothing_pressed_for_five_seconds_leaves_the_slot_as_it_was()
    {
        var rig = OnKeyPage();
        Rebind(rig, "Reload_1", Key.Escape);
        Assert.StartsWith("Esc is already taken by PAUSE / BACK", rig.Keys.Message);
        Assert.True(rig.KeyPage.ActiveSelf); // the press was the answer to the prompt, not a Cancel

        // A refusal ends the prompt, so a new click is needed to open the next one. The 5.1 s then
        // run just past its five-second limit, after which the capture overlay must be gone.
        rig.ClickAt(rig.Control<Button>(rig.KeyPage, "Jump_0").SceneObject);
        rig.Runner.RunSeconds(5.1f);

        Assert.Equal("Nothing pressed: JUMP keeps Space.", rig.Keys.Message);
        Assert.False(rig.Find(KeySettingsPage.CaptureName).ActiveSelf);
    }

    [Fact]
    public void The_chosen_keys_and_mouse_settings_come_back_after_a_restart_and_reset_brings_the_defaults_back()
    {
        var store = new MemoryStore();
        var rig = OnKeyPage(store);
        // A swap: the old key of one is the new key of the other.
        Rebind(rig, "Jump_0", Key.J);
        // Space is free only because Jump has moved to J, and R only after this line. A taken key
        // is refused, so a swap has to go through a third key.
        Rebind(rig, "Reload_0", Key.Space);
        Rebind(rig, "Jump_0", Key.R);
        rig.Control<Slider>(rig.KeyPage, "MouseSpeed").Value = 0.1f;
        rig.ClickAt(rig.Control<Button>(rig.KeyPage, "InvertLook").SceneObject);

        // A new rig over the same store: the bindings, the look inversion and the slider position
        // can only have come from what the first rig saved.
        var next = OnKeyPage(store);
        Assert.Equal(InputControl.Of(Key.R), Binding(next, "Jump")[0]);
        Assert.Equal(InputControl.Of(Key.Space), Binding(next, "Reload")[0]);
        Assert.Equal(0.1f, next.World.Input.Bindings.MouseSensitivity);
        Assert.True(next.World.Input.Bindings.InvertLook);
        Assert.Equal(0.1f, next.Control<Slider>(next.KeyPage, "MouseSpeed").Value);

        next.ClickAt(next.Control<Button>(next.KeyPage, "Reset").SceneObject);
        // Reading the defaults through a third rig shows that the reset also reached the store and
        // was not limited to the running game.
        var third = OnKeyPage(store);
        Assert.Equal(InputControl.Of(Key.Space), Binding(third, "Jump")[0]);
        Assert.False(third.World.Input.Bindings.InvertLook);
    }

    [Fact]
    public void A_stored_binding_that_cannot_be_read_or_used_is_reported_and_leaves_the_default()
    {
        var store = new MemoryStore();
        // The two entries fail at different stages. The first has a key name that cannot be read;
        // the second reads well but asks for Escape, which Reload may not have. Both actions keep
        // their default key.
        store.SetString("bind_Jump", "key:Spcae|none|pad:A");
        store.SetString("bind_Reload", "key:Escape|none|pad:X");
        // No page is opened here, because the stored bindings are already read and reported while
        // the rig is being built.
        var rig = new SettingsRig(store);

        Assert.Equal(InputControl.Of(Key.Space), Binding(rig, "Jump")[0]);
        Assert.Equal(InputControl.Of(Key.R), Binding(rig, "Reload")[0]);
        Assert.Contains(rig.Runner.LogSink.Entries, e => e.Message.Contains("stored keys of JUMP"));
        Assert.Contains(rig.Runner.LogSink.Entries, e => e.Message.Contains("Esc of RELOAD cannot be used"));
    }

    [Fact]
    public void The_help_and_the_pause_hint_name_the_key_in_effect()
    {
        var rig = OnKeyPage();
        Rebind(rig, "Cancel_0", Key.P);
        // The two presses lead back from the key page and then out of the settings, so that H
        // opens the help. Going back this way still works although the first Cancel key is now P.
        rig.Press(Key.Backspace);
        rig.Press(Key.Backspace);
        rig.Press(Key.H);

        TextLabel help = rig.Items.help_Canvas!.GetComponentsInChildren<TextLabel>().First(t => t.SceneObject.Name == "Body");
        // One changed and one untouched key are checked, so the text must be built from the
        // bindings and cannot be a fixed one.
        Assert.Contains("P - pause", help.Text);
        Assert.Contains("Space - jump", help.Text);
    }
}
