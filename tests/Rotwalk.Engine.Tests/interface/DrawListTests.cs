/*
 * Checks the list of items the interface hands on for drawing: their order, what is left out, and
 * the rectangle, scale, fill and colour they carry. A UiScene builds canvases and elements, and
 * DrawList then returns the items for the state of that moment, so a test can change something and
 * ask again. World canvases go through the main camera, so their tests place a camera and work out
 * the expected pixels. The last test covers immediate drawing, which is kept as commands of one
 * frame instead of as elements.
 */
using System.Numerics;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Engine.Tests.Interface;

public class DrawListTests
{
    /// <summary>
    /// Joins the names of the drawn objects, so the order can be checked as one string; an object
    /// with two graphics appears twice.
    /// </summary>
    private static string Names(List<DrawItem> items) => string.Join(" ", items.Select(i => i.Graphic.Name));

    [Fact]
    public void Canvases_draw_by_sort_order_then_elements_depth_first_in_child_order_leaving_out_what_is_hidden()
    {
        var ui = new UiScene();
        Canvas hud = ui.Canvas("Hud", sortOrder: 2);
        Canvas menu = ui.Canvas("Menu", sortOrder: 1);
        Canvas popup = ui.Canvas("Popup", sortOrder: 2); // same order as Hud, enabled after it: drawn after it
        RectTransform a = ui.Box("A", hud, 0, 0, 10, 10);
        RectTransform a1 = ui.Box("A1", a, 0, 0, 10, 10);
        RectTransform b = ui.Box("B", hud, 0, 0, 10, 10);
        RectTransform a2 = ui.Box("A2", a, 0, 0, 10, 10); // created last, but A's second child
        RectTransform off = ui.Box("Off", hud, 0, 0, 10, 10);
        RectTransform disabled = ui.Box("Disabled", hud, 0, 0, 10, 10);
        RectTransform m = ui.Box("M", menu, 0, 0, 10, 10);
        RectTransform p = ui.Box("P", popup, 0, 0, 10, 10);
        // Pictures are added in creation order, with A2 after B, so an order taken from creation
        // would fail the test.
        foreach (RectTransform r in new[] { a, a1, b, a2, off, disabled, m, p }) r.SceneObject.AddComponent<Picture>();
        a.SceneObject.AddComponent<TextLabel>(); // a second graphic on A, drawn right after its picture
        off.SceneObject.SetActive(false);
        disabled.GetComponent<Picture>()!.Enabled = false;

        // Menu's lower sort order puts M first. A appears twice, for its picture and its label,
        // and both come before its children; Off and Disabled are missing.
        Assert.Equal("M A A A1 A2 B P", Names(ui.DrawList()));

        // Disabling the canvas component alone hides what is on it, although its object stays
        // active.
        menu.Enabled = false;
        Assert.Equal("A A A1 A2 B P", Names(ui.DrawList()));
    }

    [Fact]
    public void A_canvas_below_another_draws_as_its_own_canvas()
    {
        var ui = new UiScene();
        Canvas outer = ui.Canvas("Outer", sortOrder: 0);
        ui.Box("Back", outer, 0, 0, 10, 10).SceneObject.AddComponent<Picture>();
        Canvas inner = ui.World.CreateObject("Inner", outer.Transform).AddComponent<Canvas>();
        // The lower order must put the inner canvas's picture behind its parent's, although it
        // lies deeper in the hierarchy.
        inner.SortOrder = -1;
        ui.Box("Nested", inner, 0, 0, 10, 10).SceneObject.AddComponent<Picture>();

        List<DrawItem> items = ui.DrawList();

        Assert.Equal("Nested Back", Names(items));
        // An item belongs to the nearest canvas above it, not to the outermost one.
        Assert.Same(inner, items[0].Canvas);
    }

    [Fact]
    public void An_item_carries_its_fill_and_the_scale_its_text_grows_by()
    {
        var ui = new UiScene();
        ui.Ui.ScreenSize = new Vector2(1920, 1080);
        RectTransform ring = ui.Box("Ring", ui.Canvas(), 0, 0, 10, 10);
        ring.Transform.LocalScale = new Vector3(2, 2, 1);
        Picture pic = ring.SceneObject.AddComponent<Picture>();
        pic.Filled = true;
        pic.FillAmount = 0.25f;
        TextLabel text = ui.Box("Text", ring, 0, 0, 10, 10).SceneObject.AddComponent<TextLabel>();
        text.Color = Color.Red;

        List<DrawItem> items = ui.DrawList();

        // The scale of 3 is the ring's own 2 times the 1.5 by which the canvas grows on this
        // screen.
        Assert.Equal((0.25f, new Vector2(3, 3)), (items[0].Fill, items[0].Scale));
        // The text inherits the ring's scale as its child but not its fill; its own fill is a full
        // 1.
        Assert.Equal((1f, new Vector2(3, 3), Color.Red), (items[1].Fill, items[1].Scale, items[1].Color));
        Assert.Equal(new Rect(0, 0, 30, 30), items[1].ScreenRect);
    }

    [Fact]
    public void A_world_canvas_hangs_where_the_camera_sees_it_and_takes_no_pointer()
    {
        var ui = new UiScene();
        SceneObject eye = ui.World.CreateObject("Camera");
        eye.AddComponent<Camera>().FieldOfView = 90f;
        Canvas bar = ui.World.CreateObject("HealthBar").AddComponent<Canvas>();
        bar.WorldSpace = true;
        // The height of 40 units maps to 0.5 in the world, so the width of 200 becomes 2.5.
        bar.ReferenceResolution = new Vector2(200, 40);
        bar.WorldHeight = 0.5f;
        bar.Transform.Position = new Vector3(0, 0, 5);
        // The anchors run from corner to corner with no offsets, so the element covers the whole
        // canvas and its rectangle shows where the canvas lands.
        RectTransform full = ui.Element("Fill", bar).Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        full.SceneObject.AddComponent<Picture>();
        PointerLog log = full.SceneObject.AddComponent<PointerLog>();

        DrawItem item = Assert.Single(ui.DrawList());
        // 5 units away with a 90° view, 720 pixels span 10 units: 0.5 units are 36 pixels, the bar 180 × 36 around the centre.
        Assert.Equal(550f, item.ScreenRect.X, 3);
        // The bar is centred at (640, 360): half of 180 to the left gives 550, and half of 36
        // upwards gives 342.
        Assert.Equal(342f, item.ScreenRect.Y, 3);
        Assert.Equal(180f, item.ScreenRect.Width, 3);
        Assert.Equal(36f, item.ScreenRect.Height, 3);
        // This point is the middle of the drawn bar, so the empty log is not just a missed click.
        ui.MouseDown(640, 360);
        Assert.Empty(log.Entries);

        bar.Transform.Position = new Vector3(0, 0, -5); // behind the camera
        Assert.Empty(ui.DrawList());
    }

    [Theory]
    // x of the canvas in the world (5 units ahead), drawn or not with the main camera on the left half of the window
    [InlineData(-2f, true)]
    [InlineData(0f, true)]
    [InlineData(6f, false)] // inside the camera's view were it whole, but past its half: over the other view
    public void A_world_canvas_is_drawn_only_within_the_main_cameras_part_of_the_window(float x, bool drawn)
    {
        var ui = new UiScene();
        Camera eye = ui.World.CreateObject("Camera").AddComponent<Camera>();
        eye.FieldOfView = 90f;
        // The left half of the window, at full height.
        eye.Viewport = new Vector4(0f, 0f, 0.5f, 1f);
        Canvas bar = ui.World.CreateObject("Damage").AddComponent<Canvas>();
        bar.WorldSpace = true;
        bar.ReferenceResolution = new Vector2(200, 40);
        bar.WorldHeight = 0.5f;
        bar.Transform.Position = new Vector3(x, 0, 5);
        ui.Element("Fill", bar).Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Picture>();

        List<DrawItem> items = ui.DrawList();
        // At 5 units one world unit is 72 pixels and this view's centre is x = 320. So -2 lands at
        // 176 and is drawn, while 6 lands at 752, and the bar's left edge at 662 is already past
        // 640.
        Assert.Equal(drawn, items.Count == 1);
        if (drawn) Assert.InRange(items[0].ScreenRect.X + items[0].ScreenRect.Width / 2f, 0f, 640f);
    }

    [Fact]
    public void Immediate_drawing_lasts_one_frame()
    {
        var ui = new UiScene();
        ui.Ui.ScreenSize = new Vector2(1920, 1080);

        ui.Ui.DrawTextureCentered("crosshair", new Vector2(64, 32));
        // Centred means half of what is left over on each side: (1920 - 64) / 2 = 928 and (1080 -
        // 32) / 2 = 524.
        Assert.Equal(new ImmediateCommand("crosshair", new Rect(928, 524, 64, 32), Color.White), Assert.Single(ui.Ui.ImmediateCommands));

        // One step ends the frame, so a caller has to draw again in each frame to keep the texture
        // visible.
        ui.Runner.Step();
        Assert.Empty(ui.Ui.ImmediateCommands);
    }
}
