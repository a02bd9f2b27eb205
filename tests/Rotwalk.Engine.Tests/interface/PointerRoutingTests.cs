/*
 * Follows pointer events from mouse or touch input to the elements that handle them. A press picks
 * its element, and later drags and the release go to that element wherever the pointer is by then.
 * PointerLog writes down what an element hears as the kind, pointer id and canvas position, with
 * the movement added for a drag, and the tests compare those lines. Other tests cover the step
 * from window to canvas pixels, elements anchored to corners, and handlers that throw.
 */
using System.Numerics;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Engine.Tests.Interface;

public class PointerRoutingTests
{
    [Fact]
    public void Drags_and_the_release_go_to_the_element_the_press_started_on_even_after_the_pointer_leaves_it()
    {
        var ui = new UiScene();
        RectTransform pad = ui.Box("Joystick", ui.Canvas(), 0, 520, 200, 200);
        pad.SceneObject.AddComponent<Picture>();
        PointerLog log = pad.SceneObject.AddComponent<PointerLog>();
        // The knob is drawn over the pad and has no handler: its press goes up to the pad.
        RectTransform knob = ui.Box("Knob", pad, 75, 75, 50, 50);
        knob.SceneObject.AddComponent<Picture>();

        // The knob covers 75 to 125 across and 595 to 645 down, so this press lands on it and not
        // on the bare pad.
        ui.MouseDown(100, 620);
        ui.MouseMove(100, 620); // not moved: no drag
        ui.MouseMove(400, 300);
        ui.MouseMove(410, 300);
        ui.MouseUp(900, 100);
        ui.MouseMove(100, 620); // over it, not pressed

        // A drag's movement is counted from the last position: 400 - 100 = 300 and 300 - 620 =
        // -320. The jump to 900,100 comes with the release and makes no drag of its own.
        Assert.Equal(new[]
        {
            "press 0 100,620", "drag 0 400,300 by 300,-320", "drag 0 410,300 by 10,0", "release 0 900,100",
        }, log.Entries);
    }

    [Fact]
    public void Each_finger_is_its_own_pointer()
    {
        var ui = new UiScene();
        Canvas canvas = ui.Canvas();
        RectTransform move = ui.Box("Move", canvas, 0, 0, 300, 720);
        move.SceneObject.AddComponent<Picture>();
        PointerLog moves = move.SceneObject.AddComponent<PointerLog>();
        Button fire = ui.Button("Fire", canvas, 1000, 500, 200, 200);
        int shots = 0;
        fire.OnClick.AddListener(() => shots++);

        ui.Touches((3, 100, 100, TouchPhase.Began));
        ui.Touches((3, 120, 100, TouchPhase.Moved), (7, 1100, 600, TouchPhase.Began));
        // A finger that rests is still listed as Stationary and keeps its button pressed; leaving
        // it out would let it go.
        ui.Touches((3, 140, 100, TouchPhase.Moved), (7, 1100, 600, TouchPhase.Stationary));
        Assert.True(fire.IsPressed);
        ui.Touches((3, 160, 100, TouchPhase.Moved), (7, 1100, 600, TouchPhase.Ended));
        // Canceled ends the press on the pad with a release at the last position, 160,100. The
        // finger has not moved since the frame before, so no drag goes with it.
        ui.Touches((3, 160, 100, TouchPhase.Canceled));

        Assert.Equal(1, shots);
        // Finger 3 is reported as pointer 4, one above its own id, so finger 0 does not share
        // pointer 0 with the mouse. Finger 7's events do not appear here.
        Assert.Equal(new[]
        {
            "press 4 100,100", "drag 4 120,100 by 20,0", "drag 4 140,100 by 20,0", "drag 4 160,100 by 20,0", "release 4 160,100",
        }, moves.Entries);
    }

    [Fact]
    public void A_finger_that_vanishes_is_let_go_without_a_click()
    {
        var ui = new UiScene();
        Button b = ui.Button("Jump", ui.Canvas(), 0, 0);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);

        ui.Touches((0, 10, 10, TouchPhase.Began));
        // Finger 0 is missing from this frame without having been Ended. The button has to drop
        // its pressed state, but that does not count as a release over it.
        ui.Touches();

        Assert.False(b.IsPressed);
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(1920f, 1080f, 960f, 540f, 640f, 360f)]  // 16:9 at 1.5×
    [InlineData(2880f, 1080f, 1440f, 540f, 960f, 360f)] // wider: 1.5× by height, the canvas 1920 wide
    [InlineData(2880f, 1080f, 0f, 0f, 0f, 0f)]
    [InlineData(800f, 600f, 400f, 300f, 640f, 480f)]    // narrower: 0.625× by width, the canvas 960 tall
    [InlineData(640f, 360f, 320f, 180f, 640f, 360f)]
    public void Window_pixels_become_canvas_pixels_at_the_scale_that_fits_the_reference_and_the_canvas_fills_the_window(float screenW, float screenH, float px, float py, float cx, float cy)
    {
        var ui = new UiScene();
        ui.Ui.ScreenSize = new Vector2(screenW, screenH);
        // Anchors from corner to corner with no extra size stretch the element over the whole
        // canvas, so a press anywhere in the window hits it, even at 0,0.
        RectTransform all = ui.Element("All", ui.Canvas()).Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        all.SceneObject.AddComponent<Picture>();
        PointerLog log = all.SceneObject.AddComponent<PointerLog>();

        ui.MouseDown(px, py);

        // The pixel is divided by the smaller of the two ratios to 1280 x 720. For 800 x 600 that
        // is 0.625, not 0.833, so 400,300 becomes 640,480.
        Assert.Equal($"press 0 {cx},{cy}", Assert.Single(log.Entries));
        DrawItem item = Assert.Single(ui.DrawList());
        Assert.Equal(new Rect(0, 0, screenW, screenH), item.ScreenRect);
    }

    [Theory]
    [InlineData(800f, 600f)]
    [InlineData(1280f, 800f)]
    [InlineData(2560f, 1080f)]
    public void Elements_anchored_to_the_corners_stay_whole_in_a_window_of_another_shape(float screenW, float screenH)
    {
        // A HUD laid out for 1280 x 720: a counter at the top right, a gauge at the bottom left, a title in the middle.
        var ui = new UiScene();
        ui.Ui.ScreenSize = new Vector2(screenW, screenH);
        Canvas canvas = ui.Canvas();
        // Anchor and pivot are both the top right corner, so the offset is a margin measured
        // inwards: 20 left and 20 down.
        ui.Element("TopRight", canvas).Set(Vector2.UnitX, Vector2.UnitX, Vector2.UnitX, new Vector2(-20, 20), new Vector2(180, 44)).SceneObject.AddComponent<Picture>();
        ui.Element("BottomLeft", canvas).Set(Vector2.UnitY, Vector2.UnitY, Vector2.UnitY, new Vector2(20, -20), new Vector2(320, 50)).SceneObject.AddComponent<Picture>();
        ui.Element("Middle", canvas).Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(600, 80)).SceneObject.AddComponent<Picture>();

        List<DrawItem> items = ui.DrawList();

        float scale = MathF.Min(screenW / 1280f, screenH / 720f);
        var window = new Rect(0, 0, screenW, screenH);
        Assert.All(items, i => Assert.True(i.ScreenRect.X >= -0.01f && i.ScreenRect.Y >= -0.01f
            && i.ScreenRect.X + i.ScreenRect.Width <= window.Width + 0.01f && i.ScreenRect.Y + i.ScreenRect.Height <= window.Height + 0.01f,
            $"{i.ScreenRect} is not inside the {screenW} x {screenH} window"));
        // The margins scale with the canvas. At 800 x 600 the scale is 0.625, so the counter ends
        // at 800 - 12.5 = 787.5; at 2560 x 1080 it is 1.5 and the edge is at 2530.
        Assert.Equal(screenW - 20 * scale, items[0].ScreenRect.X + items[0].ScreenRect.Width, 2);
        Assert.Equal(screenH - 20 * scale, items[1].ScreenRect.Y + items[1].ScreenRect.Height, 2);
        Assert.Equal(screenW / 2, items[2].ScreenRect.X + items[2].ScreenRect.Width / 2, 2);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        var ui = new UiScene();
        Button b = ui.Button("Broken", ui.Canvas(), 0, 0);
        int after = 0;
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));

        ui.Click(10, 10);
        // The throwing handler is swapped for a counting one on the same button, so the second
        // click also shows that the failed one left no press hanging.
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(() => after++);
        ui.Click(10, 10);

        Assert.Equal(1, after);
        Assert.Contains(ui.Runner.LogSink.Entries, e => e.Message.Contains("Broken") && e.Message.Contains("boom"));
    }

    [Fact]
    public void A_handler_that_throws_on_a_press_drag_or_release_is_logged_and_the_next_one_still_hears_it()
    {
        var ui = new UiScene();
        RectTransform pad = ui.Box("Pad", ui.Canvas(), 0, 0, 200, 200);
        pad.SceneObject.AddComponent<Picture>();
        // Added ahead of the log on the same element; its exceptions must not keep the log from
        // hearing the same events.
        pad.SceneObject.AddComponent<ThrowingPointerHandler>();
        PointerLog log = pad.SceneObject.AddComponent<PointerLog>();

        ui.MouseDown(10, 10);
        ui.MouseMove(20, 10);
        ui.MouseUp(20, 10);

        Assert.Equal(new[] { "press 0 10,10", "drag 0 20,10 by 10,0", "release 0 20,10" }, log.Entries);
        foreach (string what in new[] { "a pointer press", "a pointer drag", "a pointer release" })
            Assert.Contains(ui.Runner.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"\"Pad\" failed on {what}"));
    }

    /// <summary>
    /// Fails on all three kinds of pointer event, so the press, drag and release paths are each put
    /// to the test for catching and logging.
    /// </summary>
    private sealed class ThrowingPointerHandler : Behaviour, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
    {
        public void OnPointerPress(PointerEvent e) => throw new InvalidOperationException("press");
        public void OnPointerDrag(PointerEvent e) => throw new InvalidOperationException("drag");
        public void OnPointerRelease(PointerEvent e) => throw new InvalidOperationException("release");
    }
}
