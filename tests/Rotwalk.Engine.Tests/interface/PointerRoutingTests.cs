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

        ui.MouseDown(100, 620);
        ui.MouseMove(100, 620); // not moved: no drag
        ui.MouseMove(400, 300);
        ui.MouseMove(410, 300);
        ui.MouseUp(900, 100);
        ui.MouseMove(100, 620); // over it, not pressed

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
        ui.Touches((3, 140, 100, TouchPhase.Moved), (7, 1100, 600, TouchPhase.Stationary));
        Assert.True(fire.IsPressed);
        ui.Touches((3, 160, 100, TouchPhase.Moved), (7, 1100, 600, TouchPhase.Ended));
        ui.Touches((3, 160, 100, TouchPhase.Canceled));

        Assert.Equal(1, shots);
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
        ui.Touches();

        Assert.False(b.IsPressed);
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData(1920f, 1080f, 960f, 540f, 640f, 360f)]  // 16:9 at 1.5×
    [InlineData(2560f, 1080f, 1280f, 540f, 640f, 360f)] // wider: the canvas sits centred, 320 pixels in
    [InlineData(2560f, 1080f, 320f, 0f, 0f, 0f)]
    [InlineData(640f, 360f, 320f, 180f, 640f, 360f)]
    public void WindowPixelsBecomeCanvasPixelsByHeightWithTheCanvasCentred(float screenW, float screenH, float px, float py, float cx, float cy)
    {
        var ui = new UiScene();
        ui.Ui.ScreenSize = new Vector2(screenW, screenH);
        RectTransform all = ui.Element("All", ui.Canvas()).Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        all.SceneObject.AddComponent<Picture>();
        PointerLog log = all.SceneObject.AddComponent<PointerLog>();

        ui.MouseDown(px, py);

        Assert.Equal($"press 0 {cx},{cy}", Assert.Single(log.Entries));
        DrawItem item = Assert.Single(ui.DrawList());
        float scale = screenH / 720f;
        Assert.Equal(new Rect((screenW - 1280 * scale) / 2, 0, 1280 * scale, screenH), item.ScreenRect);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        var ui = new UiScene();
        Button b = ui.Button("Broken", ui.Canvas(), 0, 0);
        int after = 0;
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));

        ui.Click(10, 10);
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
        pad.SceneObject.AddComponent<ThrowingPointerHandler>();
        PointerLog log = pad.SceneObject.AddComponent<PointerLog>();

        ui.MouseDown(10, 10);
        ui.MouseMove(20, 10);
        ui.MouseUp(20, 10);

        Assert.Equal(new[] { "press 0 10,10", "drag 0 20,10 by 10,0", "release 0 20,10" }, log.Entries);
        foreach (string what in new[] { "a pointer press", "a pointer drag", "a pointer release" })
            Assert.Contains(ui.Runner.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"\"Pad\" failed on {what}"));
    }

    private sealed class ThrowingPointerHandler : Behaviour, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
    {
        public void OnPointerPress(PointerEvent e) => throw new InvalidOperationException("press");
        public void OnPointerDrag(PointerEvent e) => throw new InvalidOperationException("drag");
        public void OnPointerRelease(PointerEvent e) => throw new InvalidOperationException("release");
    }
}
