/*
 * Checks how keys and pad move a focus between the controls of a screen, press them and go back.
 * The tests share the nested Menu, whose layout decides the expected targets and whose Clicks list
 * records the buttons clicked, in order. Input goes in through Tap and Pad or is set directly and
 * followed by frames, and then the focus name, the clicks or the slider's value are read. Later
 * tests put modal panels over the menu to check who owns the focus, and the last one locks the
 * cursor so that none of this may happen.
 */
using Rotwalk.Engine.Interface;

namespace Rotwalk.Engine.Tests.Interface;

public class FocusNavigationTests
{
    /// <summary>
    /// A menu of two columns: Play (Enter), Levels and Quit on the left, Buy beside Levels on the right, and a volume
    /// slider under Buy. Each button writes its name when clicked.
    /// </summary>
    private sealed class Menu
    {
        public readonly UiScene Ui = new();
        public readonly List<string> Clicks = new();
        public readonly Canvas Canvas;
        public readonly Button Play, Levels, Quit, Buy;
        public readonly Slider Volume;

        public Menu()
        {
            Canvas = Ui.Canvas("Menu", 10);
            Play = Named(Ui.Button("Play", Canvas, 100, 100, 200, 40));
            Play.Shortcut = Key.Enter;
            Levels = Named(Ui.Button("Levels", Canvas, 100, 160, 200, 40));
            Quit = Named(Ui.Button("Quit", Canvas, 100, 220, 200, 40));
            Buy = Named(Ui.Button("Buy", Canvas, 600, 160, 200, 40));
            RectTransform track = Ui.Box("Volume", Canvas, 600, 230, 200, 20);
            track.SceneObject.AddComponent<Picture>();
            Volume = track.SceneObject.AddComponent<Slider>();
            // Starting in the middle leaves room to step the slider both ways.
            Volume.SetValueWithoutNotify(0.5f);
            // No mouse is present unless a test switches one on; the frame below then runs with
            // the finished layout.
            Ui.World.Input.MousePresent = false;
            Ui.Runner.Step();
        }

        /// <summary>
        /// Returns the button it was given, so creating it and recording its clicks fit in one
        /// assignment.
        /// </summary>
        private Button Named(Button b)
        {
            b.OnClick.AddListener(() => Clicks.Add(b.Name));
            return b;
        }

        public void Tap(Key key)
        {
            Ui.Key(key, true);
            Ui.Key(key, false);
        }

        /// <summary>
        /// Press and release each get a frame of their own; set and cleared before one step, the
        /// press would never be seen.
        /// </summary>
        public void Pad(PadButton button)
        {
            Ui.World.Input.SetPadButton(button, true);
            Ui.Runner.Step();
            Ui.World.Input.SetPadButton(button, false);
            Ui.Runner.Step();
        }

        /// <summary>
        /// Null while no control has the focus.
        /// </summary>
        public string? FocusName => Ui.Ui.Focused?.Name;
    }

    [Fact]
    public void The_pads_A_on_a_fresh_screen_presses_its_Enter_button_on_release_and_shows_the_focus_there()
    {
        var m = new Menu();
        m.Ui.World.Input.SetPadButton(PadButton.A, true);
        m.Ui.Runner.Step();

        // The press alone must not click. The click comes with the release, so holding A only
        // shows Play as pressed.
        Assert.Empty(m.Clicks);
        Assert.True(m.Play.IsPressed);
        m.Ui.World.Input.SetPadButton(PadButton.A, false);
        m.Ui.Runner.Step();

        Assert.Equal(new[] { "Play" }, m.Clicks);
        Assert.Equal("Play", m.FocusName);
    }

    [Theory]
    [InlineData(new[] { Key.Down }, "Play")]                               // the first press only shows the focus
    [InlineData(new[] { Key.Down, Key.Down }, "Levels")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Right }, "Buy")]           // the nearest control that way
    [InlineData(new[] { Key.Down, Key.Down, Key.Right, Key.Down }, "Volume")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Right, Key.Left }, "Levels")]
    [InlineData(new[] { Key.Down, Key.Up }, "Volume")]                     // nothing above Play: round to the last in reading order
    [InlineData(new[] { Key.Down, Key.Tab, Key.Tab }, "Buy")]              // reading order: Play, Levels, Buy, Quit, Volume
    public void Arrows_move_the_focus_to_the_nearest_control_their_way_and_round_past_the_end(Key[] keys, string focused)
    {
        var m = new Menu();
        // The first Down lands on Play. Levels and Buy lie at the same height, which is why Right
        // leads to Buy and why reading order puts Buy before Quit.
        foreach (Key k in keys) m.Tap(k);

        Assert.Equal(focused, m.FocusName);
        // Moving the focus must not click anything on its way.
        Assert.Empty(m.Clicks);
    }

    [Fact]
    public void Enter_presses_the_focused_button_once_the_focus_shows_and_is_the_shortcut_until_then()
    {
        var m = new Menu();
        m.Tap(Key.Enter);
        Assert.Equal(new[] { "Play" }, m.Clicks);

        // Enter as a shortcut did not show the focus, so this Down only brings it up on Play and
        // the next one reaches Levels. Had Enter shown it, two presses would end on Quit.
        m.Tap(Key.Down);
        m.Tap(Key.Down);
        m.Tap(Key.Enter);
        Assert.Equal(new[] { "Play", "Levels" }, m.Clicks);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_focus_and_a_press_under_way_does_not_click()
    {
        var m = new Menu();
        m.Ui.World.Input.MousePresent = true;
        m.Tap(Key.Down);
        m.Tap(Key.Down);
        m.Ui.Key(Key.Enter, true);
        Assert.True(m.Levels.IsPressed);
        // The mouse moves while Enter is still held, so the release below finds its press already
        // dropped.
        m.Ui.MouseMove(900, 600);
        m.Ui.Key(Key.Enter, false);

        Assert.Null(m.Ui.Ui.Focused);
        Assert.Empty(m.Clicks);
        Assert.False(m.Levels.IsPressed);
    }

    [Fact]
    public void Left_and_right_change_a_focused_slider_a_tenth_of_its_range_and_held_they_repeat()
    {
        var m = new Menu();
        // The first four keys bring the focus to the slider; the last Right changes its value from
        // 0.5 to 0.6 instead of moving on.
        foreach (Key k in new[] { Key.Down, Key.Down, Key.Right, Key.Down, Key.Right }) m.Tap(k);
        Assert.Equal(0.6f, m.Volume.Value, 3);

        m.Ui.World.Input.SetKey(Key.Left, true);
        m.Ui.Runner.RunSeconds(1f);
        m.Ui.World.Input.SetKey(Key.Left, false);
        m.Ui.Runner.Step();
        // A single step would only bring 0.6 back to 0.5, so a value below 0.45 needs at least one
        // repeat.
        Assert.True(m.Volume.Value < 0.45f, $"held, left kept stepping: {m.Volume.Value}");
        // Held Left must change the value only and not carry the focus to the left column.
        Assert.Equal("Volume", m.FocusName);
    }

    [Fact]
    public void The_pads_B_presses_the_way_back_of_the_top_screen_and_a_modal_panel_keeps_the_focus_to_itself()
    {
        var m = new Menu();
        Button menuBack = m.Quit;
        m.Canvas.Back = menuBack;
        Canvas panel = m.Ui.Canvas("Panel", 40);
        // Modal shuts out the menu below, for the arrows as well as for the way back.
        panel.Modal = true;
        Button close = m.Ui.Button("Close", panel, 500, 500);
        close.OnClick.AddListener(() => m.Clicks.Add("Close"));
        panel.Back = close;
        m.Ui.Runner.Step();

        m.Tap(Key.Down);
        Assert.Equal("Close", m.FocusName);
        // Close is the panel's only control, so Up finds nothing else and must not reach the menu.
        m.Tap(Key.Up);
        Assert.Equal("Close", m.FocusName);
        m.Pad(PadButton.B);
        // This listener only records the click and leaves the panel open, so the test can hide it
        // itself. Quit is missing from the list although the menu has a way back too.
        Assert.Equal(new[] { "Close" }, m.Clicks);

        panel.SceneObject.SetActive(false);
        m.Pad(PadButton.B);
        // With the panel gone the menu is the top screen again, and B clicks its Back button
        // without the focus being on it.
        Assert.Equal(new[] { "Close", "Quit" }, m.Clicks);
        // The focus had never been on the menu before the panel opened, so it starts on Play.
        Assert.Equal("Play", m.FocusName);
    }

    [Fact]
    public void Back_on_a_screen_the_focus_is_where_the_player_left_it_and_a_screen_with_nothing_to_focus_keeps_it()
    {
        var m = new Menu();
        m.Tap(Key.Down);
        m.Tap(Key.Down);
        Canvas panel = m.Ui.Canvas("Panel", 40);
        panel.Modal = true;
        Button close = m.Ui.Button("Close", panel, 500, 500);
        close.OnClick.AddListener(() => panel.SceneObject.SetActive(false));
        panel.Back = close;
        m.Ui.Runner.Step();
        // The panel takes the focus as it opens, without a key press.
        Assert.Equal("Close", m.FocusName);

        // B clicks Close, whose listener hides the panel, and the focus returns to Levels rather
        // than starting over on Play.
        m.Pad(PadButton.B);
        Assert.Equal("Levels", m.FocusName);

        // A prompt with no control of its own: the focus waits where it was.
        Canvas prompt = m.Ui.Canvas("Prompt", 50);
        prompt.Modal = true;
        // The prompt is modal and has nothing to focus, so this Down must not move the focus from
        // Levels to Quit below it.
        m.Tap(Key.Down);
        prompt.SceneObject.SetActive(false);
        m.Ui.Runner.Step();
        Assert.Equal("Levels", m.FocusName);
    }

    [Fact]
    public void While_the_pointer_is_captured_for_play_the_keys_and_pad_are_the_games_alone()
    {
        var m = new Menu();
        // A locked cursor means the game is using the input, so neither the first arrow press nor
        // the pad's A may bring up the focus or click Play.
        m.Ui.World.Input.CursorLocked = true;
        m.Tap(Key.Down);
        m.Pad(PadButton.A);
        m.Pad(PadButton.B);

        Assert.Null(m.Ui.Ui.Focused);
        Assert.Empty(m.Clicks);
    }
}
