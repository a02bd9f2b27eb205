using System.Numerics;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Engine.Tests.Interface;

public class RectLayoutTests
{
    [Theory]
    // anchorMin     anchorMax     pivot       position     size        scale   expected x, y, width, height
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 100f, 1f, 590f, 310f, 100f, 100f)]      // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 200f, 50f, 1f, 10f, 20f, 200f, 50f)]              // top-left corner, y down
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 40f, 1f, 1170f, 670f, 100f, 40f)]         // bottom-right corner
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 0f, 0f, 80f, 80f, 1f, 1200f, 0f, 80f, 80f)]                 // top-right corner
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -20f, -20f, 1f, 10f, 10f, 1260f, 700f)]          // stretched, 10 in on every side
    [InlineData(0f, 0f, 1f, 0f, .5f, 0f, 0f, 5f, 0f, 60f, 1f, 0f, 5f, 1280f, 60f)]                  // a bar along the top
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 30f, 0f, -30f, 0f, 1f, 30f, 0f, 1250f, 720f)]               // stretched, moved right and narrowed
    [InlineData(.5f, .5f, .5f, .5f, 0f, 1f, 0f, 0f, 100f, 50f, 1f, 640f, 310f, 100f, 50f)]          // pivot at its bottom-left
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 100f, 2f, 540f, 260f, 200f, 200f)]     // scaled about its centre
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 100f, 100f, 2f, 0f, 0f, 200f, 200f)]               // scaled about its corner
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 100f, -1f, 590f, 310f, 100f, 100f)]    // mirrored: still a proper rectangle
    public void AnElementOnACanvasIsPlacedFromItsAnchorsPivotPositionSizeAndScale(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float width, float height, float scale, float x, float y, float w, float h)
    {
        var ui = new UiScene();
        RectTransform r = ui.Element("E", ui.Canvas()).Set(
            new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY), new Vector2(posX, posY), new Vector2(width, height));
        r.Transform.LocalScale = new Vector3(scale, scale, 0f); // the depth scale plays no part

        Assert.Equal(new Rect(x, y, w, h), r.GetCanvasRect());
    }

    [Fact]
    public void Children_are_laid_out_in_their_parents_rectangle_and_scaled_with_it()
    {
        var ui = new UiScene();
        Canvas canvas = ui.Canvas();
        RectTransform panel = ui.Box("Panel", canvas, 100, 100, 400, 200);
        RectTransform corner = ui.Element("Corner", panel).Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(50, 50));
        SceneObject plain = ui.World.CreateObject("Plain", corner.Transform); // no rectangle of its own
        RectTransform inPlain = ui.Element("InPlain", plain.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(.5f, .5f), Vector2.Zero, Vector2.Zero);

        Assert.Equal(new Rect(450, 250, 50, 50), corner.GetCanvasRect());
        Assert.Equal(new Rect(450, 250, 50, 50), inPlain.GetCanvasRect());

        // Scale the panel 2× about its centre (300, 200): the corner keeps its place on the panel and doubles.
        panel.Pivot = new Vector2(.5f, .5f);
        panel.AnchoredPosition = new Vector2(300, 200);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Rect(-100, 0, 800, 400), panel.GetCanvasRect());
        Assert.Equal(new Rect(600, 300, 100, 100), corner.GetCanvasRect());
    }

    [Fact]
    public void A_canvas_lays_out_in_its_own_rectangle_wherever_it_hangs()
    {
        var ui = new UiScene();
        Canvas outer = ui.Canvas("Outer");
        RectTransform box = ui.Box("Box", outer, 500, 500, 10, 10);
        Canvas inner = ui.World.CreateObject("Inner", box.Transform).AddComponent<Canvas>();
        inner.ReferenceResolution = new Vector2(800, 600);
        RectTransform full = ui.Element("Full", inner).Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);

        // On the screen it fills the 1280 x 720 window at the scale that fits its 800 x 600 (1.2), not the box it hangs in.
        Assert.Equal(1280f / 1.2f, full.GetCanvasRect().Width, 3);
        Assert.Equal(600f, full.GetCanvasRect().Height, 3);
        inner.WorldSpace = true;
        Assert.Equal(new Rect(0, 0, 800, 600), full.GetCanvasRect());
    }
}
