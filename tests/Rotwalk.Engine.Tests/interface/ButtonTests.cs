/*
 * Drives buttons in a test scene with simulated mouse and key input and checks when they click,
 * which element takes a press, what tint is drawn and what a copied button calls. Handlers write
 * to a list, so the asserts cover the number and order of clicks. The input helpers run the scene
 * on by a frame, so a click needs a press call and a later release call, and pressed or hovered
 * state carries over between them. OneButton sets the scene where a single plain button is enough.
 */
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Engine.Tests.Interface;

public class ButtonTests
{
    /// <summary>
    /// The handler notes the frame it runs in, which tells a test which input call caused the
    /// click. No frame has run yet when this returns.
    /// </summary>
    private static (UiScene Ui, Button Button, List<string> Clicks) OneButton()
    {
        var ui = new UiScene();
        Button b = ui.Button("Play", ui.Canvas(), 100, 100);
        var clicks = new List<string>();
        b.OnClick.AddListener(() => clicks.Add($"click@{ui.World.Time.FrameCount}"));
        return (ui, b, clicks);
    }

    [Fact]
    public void Press_and_release_over_the_button_click_it_once_on_the_release()
    {
        (UiScene ui, Button b, List<string> clicks) = OneButton();

        ui.MouseDown(150, 120);
        Assert.Empty(clicks);
        Assert.True(b.IsPressed);
        ui.MouseMove(160, 125);
        ui.MouseUp(160, 125);
        ui.MouseMove(170, 125);

        // Press, move and release are frames 1, 2 and 3; the move in frame 4 must add nothing.
        Assert.Equal(new[] { "click@3" }, clicks);
        Assert.False(b.IsPressed);
    }

    [Theory]
    [InlineData(false, 150f, 120f)] // not interactable
    [InlineData(true, 400f, 400f)]  // released elsewhere
    public void NoClickWhenNotInteractableOrReleasedElsewhere(bool interactable, float releaseX, float releaseY)
    {
        (UiScene ui, Button b, List<string> clicks) = OneButton();
        b.Interactable = interactable;

        ui.MouseDown(150, 120);
        ui.MouseMove(releaseX, releaseY);
        ui.MouseUp(releaseX, releaseY);

        Assert.Empty(clicks);
    }

    [Fact]
    public void A_press_that_started_elsewhere_does_not_click_on_release_over_the_button()
    {
        (UiScene ui, _, List<string> clicks) = OneButton();

        ui.MouseDown(600, 600);
        ui.MouseMove(150, 120);
        ui.MouseUp(150, 120);

        Assert.Empty(clicks);
    }

    [Fact]
    public void The_topmost_element_takes_the_press_and_a_raycast_picture_on_top_swallows_it()
    {
        var ui = new UiScene();
        // The sort order decides what lies on top, not the canvas names: Back with 5 covers Front
        // with 1.
        Canvas back = ui.Canvas("Back", sortOrder: 5);
        Canvas front = ui.Canvas("Front", sortOrder: 1);
        var clicks = new List<string>();
        Button under = ui.Button("Under", back, 100, 100);
        Button over = ui.Button("Over", back, 120, 110);
        Button low = ui.Button("Low", front, 100, 100); // drawn first: its canvas sorts lower
        under.OnClick.AddListener(() => clicks.Add("under"));
        over.OnClick.AddListener(() => clicks.Add("over"));
        low.OnClick.AddListener(() => clicks.Add("low"));
        // A label over everything is not a raycast target; a plain picture is, and takes presses to nothing.
        RectTransform label = ui.Box("Label", back, 0, 0, 1280, 720);
        label.SceneObject.AddComponent<TextLabel>().Text = "title";

        ui.Click(125, 115); // inside all three buttons
        // Over starts at x 120, so 105,105 misses it. Under then beats Low because its canvas
        // sorts higher.
        ui.Click(105, 105); // inside Under and Low
        // Added after the first two clicks because it would swallow those as well.
        RectTransform blocker = ui.Box("Blocker", back, 0, 0, 1280, 720);
        blocker.SceneObject.AddComponent<Picture>();
        ui.Click(125, 115);

        Assert.Equal(new[] { "over", "under" }, clicks);
        Assert.True(ui.Ui.PointerOverInterface);
    }

    [Fact]
    public void The_picture_is_drawn_in_the_tint_of_the_buttons_look()
    {
        (UiScene ui, Button b, _) = OneButton();
        b.GetComponent<Picture>()!.Color = new Color(1f, 0.5f, 1f);
        // Asks for a new draw list on each call, so it shows the button's present state; Single
        // fails if a second picture is drawn.
        Color Drawn() => ui.DrawList().Single(d => d.Graphic is Picture).Color;

        Assert.Equal(new Color(1f, 0.5f, 1f), Drawn());
        ui.MouseMove(150, 120);
        Assert.True(b.IsHovered);
        // The tint multiplies the picture's own colour: 0.9 over (1, 0.5, 1) gives (0.9, 0.45,
        // 0.9).
        Assert.Equal(new Color(0.9f, 0.45f, 0.9f), Drawn());
        ui.MouseDown(150, 120);
        Assert.Equal(new Color(0.7f, 0.35f, 0.7f), Drawn());
        ui.MouseUp(150, 120);
        b.Interactable = false;
        // The pointer is still over the button, yet the disabled tint wins: 0.5 × 0.55 = 0.275,
        // with the alpha at 0.6.
        Assert.Equal(new Color(0.55f, 0.275f, 0.55f, 0.6f), Drawn());
        ui.MouseMove(600, 600);
        Assert.False(b.IsHovered);
        Assert.False(ui.Ui.PointerOverInterface);
    }

    [Fact]
    public void A_shortcut_key_clicks_a_shown_button_once_per_press()
    {
        var ui = new UiScene();
        Canvas canvas = ui.Canvas();
        var clicks = new List<string>();
        Button pause = ui.Button("Pause", canvas, 0, 0);
        Button resume = ui.Button("Resume", canvas, 0, 50);
        pause.Shortcut = Key.Escape;
        resume.Shortcut = Key.Escape;
        resume.SceneObject.SetActive(false);
        // Pausing shows the resume button with the same key: the same press must not click it too.
        pause.OnClick.AddListener(() =>
        {
            clicks.Add("pause");
            pause.SceneObject.SetActive(false);
            resume.SceneObject.SetActive(true);
        });
        resume.OnClick.AddListener(() =>
        {
            clicks.Add("resume");
            resume.SceneObject.SetActive(false);
            pause.SceneObject.SetActive(true);
        });

        ui.Key(Key.Escape, true);
        ui.Key(Key.Escape, true); // held: no repeat
        ui.Key(Key.Escape, false);
        ui.Key(Key.Escape, true);
        ui.Key(Key.Escape, false);
        // The second press has shown pause again and hidden resume, so now no button is left to
        // take Escape.
        pause.Interactable = false;
        ui.Key(Key.Escape, true);
        ui.Key(Key.Escape, false);
        pause.Interactable = true;
        canvas.Enabled = false; // hidden canvas: its buttons are not shown
        ui.Key(Key.Escape, true);

        Assert.Equal(new[] { "pause", "resume" }, clicks);
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_the_handler_it_was_wired_to()
    {
        var ui = new UiScene();
        var template = new SceneObject("Row");
        Counter counter = template.AddComponent<Counter>();
        template.AddComponent<RectTransform>().Set(default, default, default, default, new System.Numerics.Vector2(100, 40));
        template.AddComponent<Picture>();
        // The handler is bound to the template's own Counter. Instantiate has to redirect it to
        // the Counter of the copy, or a click on a copy would count on the template.
        template.AddComponent<Button>().OnClick.AddListener(counter.Add);
        Canvas canvas = ui.Canvas();

        SceneObject first = ui.World.Instantiate(template, canvas.Transform);
        SceneObject second = ui.World.Instantiate(template, canvas.Transform);
        // The rows are 40 high, so the first ends at y 40 and the click at 10,110 lands in the
        // second alone.
        second.GetComponent<RectTransform>()!.AnchoredPosition = new System.Numerics.Vector2(0, 100);
        ui.Click(10, 110);

        Assert.Equal((0, 0, 1), (counter.Count, first.GetComponent<Counter>()!.Count, second.GetComponent<Counter>()!.Count));
    }
}
