/*
 * Checks who receives input while a modal canvas is shown or the mouse pointer is captured. A
 * modal canvas keeps clicks and shortcuts from the controls beneath it and makes the game's view
 * of the input read as idle, while Unblocked still gives the real device state. MenuUnderPanel
 * builds the common scene, and the tests then click, press keys or step the runner and look at
 * what was recorded. The second class does the same for a locked cursor, which keeps clicks from
 * the interface altogether.
 */
using Rotwalk.Engine.Interface;

namespace Rotwalk.Engine.Tests.Interface;

public class ModalCanvasTests
{
    /// <summary>A menu with a Play button (Enter), and over it a modal panel with a Close button (Backspace) that does not cover Play.</summary>
    private static (UiScene Ui, Canvas Panel, List<string> Clicks) MenuUnderPanel()
    {
        var ui = new UiScene();
        var clicks = new List<string>();
        Button play = ui.Button("Play", ui.Canvas("Menu", 10), 100, 100);
        play.Shortcut = Key.Enter;
        play.OnClick.AddListener(() => clicks.Add("play"));
        Canvas panel = ui.Canvas("Panel", 40);
        panel.Modal = true;
        Button close = ui.Button("Close", panel, 600, 400);
        close.Shortcut = Key.Backspace;
        close.OnClick.AddListener(() => clicks.Add("close"));
        ui.Runner.Step();
        return (ui, panel, clicks);
    }

    [Fact]
    public void Nothing_beneath_a_shown_modal_canvas_takes_a_click_or_a_shortcut_while_its_own_controls_do()
    {
        (UiScene ui, _, List<string> clicks) = MenuUnderPanel();

        ui.Click(150, 120);
        ui.Key(Key.Enter, true);
        ui.Key(Key.Enter, false);
        Assert.Empty(clicks);
        Assert.True(ui.Ui.PointerOverInterface);

        ui.Click(650, 420);
        ui.Key(Key.Backspace, true);
        // Close's handler records but does not hide the panel, so the shortcut finds the button
        // still shown after the click and adds a second entry.
        Assert.Equal(new[] { "close", "close" }, clicks);
    }

    [Fact]
    public void Once_the_modal_canvas_goes_the_controls_beneath_act_again()
    {
        (UiScene ui, Canvas panel, List<string> clicks) = MenuUnderPanel();
        // The panel's object is switched off, not its Modal flag, so this checks that a hidden
        // modal canvas stops blocking.
        panel.SceneObject.SetActive(false);

        ui.Click(150, 120);
        ui.Key(Key.Enter, true);

        Assert.Equal(new[] { "play", "play" }, clicks);
        Assert.False(ui.World.Input.Blocked);
    }

    [Fact]
    public void While_a_modal_canvas_is_up_the_game_reads_its_input_as_idle_and_the_modal_still_reads_the_devices()
    {
        (UiScene ui, _, _) = MenuUnderPanel();
        VirtualInput input = ui.World.Input;
        input.SetButton("Cancel", true);
        input.SetAxis("Horizontal", 1f);
        input.SetKey(Key.Alpha1, true);
        input.SetPadButton(PadButton.Start, true);
        // The states set above are new in this frame, so the Down queries on Unblocked are true
        // here while the same queries on the blocked input are false.
        ui.Runner.Step();

        Assert.True(input.Blocked);
        Assert.False(input.GetButton("Cancel"));
        Assert.False(input.GetButtonDown("Cancel"));
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.False(input.GetKeyDown(Key.Alpha1));
        Assert.True(input.Unblocked.GetButtonDown("Cancel"));
        Assert.True(input.Unblocked.GetKeyDown(Key.Alpha1));
        Assert.True(input.Unblocked.GetPadButtonDown(PadButton.Start));
    }

    [Fact]
    public void A_modal_canvas_closed_by_its_own_shortcut_still_blocks_the_rest_of_that_frame()
    {
        // Escape closes the panel; the game behind must not also take that Escape as a pause.
        var ui = new UiScene();
        Canvas panel = ui.Canvas("Panel", 40);
        panel.Modal = true;
        Button close = ui.Button("Close", panel, 600, 400);
        close.Shortcut = Key.Escape;
        close.OnClick.AddListener(() => panel.SceneObject.SetActive(false));
        var seen = ui.World.CreateObject("game").AddComponent<EscapeWatcher>();
        ui.Runner.Step();

        ui.Key(Key.Escape, true);
        Assert.False(panel.SceneObject.ActiveSelf);
        // Escape is still held but no longer newly pressed. The extra frame runs with the panel
        // gone and shows that the press does not reach the watcher late.
        ui.Runner.Step();

        Assert.Equal(0, seen.Presses);
    }

    /// <summary>
    /// Stands for game code: it asks the ordinary Input, which reads as idle under a modal canvas,
    /// and counts the frames in which Escape appears newly pressed.
    /// </summary>
    private sealed class EscapeWatcher : Behaviour
    {
        public int Presses;
        protected internal override void EveryFrame()
        {
            if (Input.GetKeyDown(Key.Escape)) Presses++;
        }
    }
}

public class CapturedPointerTests
{
    [Fact]
    public void A_click_with_the_pointer_captured_for_mouse_look_presses_no_button_under_it()
    {
        var ui = new UiScene();
        int clicks = 0;
        Button pause = ui.Button("Pause", ui.Canvas("Hud", 5), 100, 100);
        pause.OnClick.AddListener(() => clicks++);
        ui.World.Input.CursorLocked = true;

        ui.Click(150, 120);
        Assert.Equal(0, clicks);
        Assert.False(ui.Ui.PointerOverInterface);

        // The same click at the same place now counts, which shows that the lock alone held back
        // the first one.
        ui.World.Input.CursorLocked = false;
        ui.Click(150, 120);
        Assert.Equal(1, clicks);
    }
}
