/*
 * Checks how a slider keeps its value within its range, when it tells its handlers, and how
 * dragging sets it. The first two tests use a bare Slider outside any scene, so they exercise the
 * value rules alone. The last one puts it on a track and moves the mouse, with a fill element that
 * has to follow the value.
 */
using Rotwalk.Engine.Interface;

namespace Rotwalk.Engine.Tests.Interface;

public class SliderTests
{
    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 7f, 1f)]
    [InlineData(0f, 1f, false, -7f, 0f)]
    [InlineData(1f, 3f, false, 0f, 1f)]       // the size slider's first run: below the range, pulled up
    [InlineData(100f, 1100f, false, 50f, 100f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(2.2f, 2.8f, true, 2.4f, 2.2f)] // no whole number in the range: the range wins
    [InlineData(5f, 1f, false, 9f, 5f)]       // minimum above maximum: kept between the two
    [InlineData(5f, 1f, false, 0f, 1f)]
    [InlineData(5f, 1f, false, 3f, 3f)]
    public void AValueIsKeptInTheRangeAndWholeWhenAsked(float min, float max, bool whole, float set, float expected)
    {
        // Rounding comes before the range: 2.4 becomes 2 and is then pulled up to 2.2, where the
        // other order would end at 2, outside the range. With 5 and 1 as ends, 9 gives 5 and 0
        // gives 1.
        var slider = new Slider { MaxValue = max, MinValue = min, WholeNumbers = whole };
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 5);
    }

    [Fact]
    public void Moving_an_end_pulls_the_value_along_and_tells_the_handlers_only_of_real_changes()
    {
        var slider = new Slider();
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.MinValue = 0.8f;
        slider.MaxValue = 3f;
        slider.SetValueWithoutNotify(2f);
        slider.MaxValue = 1.5f;
        slider.Value = float.NaN;

        // The repeated 0.5, the wider maximum of 3 and the NaN change nothing and are not heard.
        // The silent 2 is not heard either, but it is why lowering the maximum to 1.5 moves the
        // value and sends the last entry.
        Assert.Equal(new[] { 0.5f, 0.8f, 1.5f }, heard);
        Assert.Equal(1.5f, slider.Value);
    }

    [Fact]
    public void Dragging_sets_the_value_along_the_slider_and_keeps_following_outside_it()
    {
        var ui = new UiScene();
        RectTransform track = ui.Box("Volume", ui.Canvas(), 100, 100, 200, 20);
        track.SceneObject.AddComponent<Picture>();
        Slider slider = track.SceneObject.AddComponent<Slider>();
        slider.MinValue = 10;
        slider.MaxValue = 20;
        RectTransform fill = ui.Element("Fill", track).Set(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One,
            System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        slider.FillRect = fill;

        ui.MouseDown(150, 110);
        // The track runs from x 100 to 300, so 150 is a quarter of the way: 10 + 0.25 × 10 = 12.5,
        // and the fill takes 50 of the 200 pixels.
        Assert.Equal(12.5f, slider.Value);
        Assert.Equal(new Rect(100, 100, 50, 20), fill.GetCanvasRect());

        ui.MouseMove(250, 400); // far below the slider: only x counts
        Assert.Equal(17.5f, slider.Value);
        ui.MouseMove(900, 400);
        Assert.Equal(20f, slider.Value);
        ui.MouseMove(-50, 110);
        Assert.Equal(10f, slider.Value);
        Assert.False(ui.Ui.PointerOverInterface);
        Assert.True(ui.Ui.MousePressOnInterface); // the game holds its fire while the slider is dragged
        ui.MouseUp(-50, 110);
        Assert.False(ui.Ui.MousePressOnInterface);

        ui.MouseMove(200, 110); // not pressed: nothing changes
        Assert.Equal(10f, slider.Value);

        slider.Interactable = false;
        ui.MouseDown(300, 110);
        Assert.Equal(10f, slider.Value);
    }
}
