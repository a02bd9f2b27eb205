using Rotwalk.Desktop.Rendering;

namespace Rotwalk.Desktop.Tests.Rendering;

public class LodFadeTests
{
    private static float Progress(LodFade fades, object figure, int lod, out int from)
    {
        fades.IsFading(figure, lod, out from, out float progress);
        return progress;
    }

    [Fact]
    public void A_change_of_level_dissolves_from_the_old_level_to_the_new_over_its_time_and_is_then_forgotten()
    {
        var fades = new LodFade();
        object figure = new();
        fades.BeginFrame(10.0);
        fades.Changed(figure, 0, 1);

        fades.BeginFrame(10.0 + LodFade.Seconds / 4);
        Assert.True(fades.IsFading(figure, 1, out int from, out float progress));
        Assert.Equal(0, from);
        Assert.Equal(0.25f, progress, 3);
        // Another figure, or this one at another level than it went to, is not fading.
        Assert.False(fades.IsFading(new object(), 1, out _, out _));
        Assert.False(fades.IsFading(figure, 2, out _, out _));

        fades.BeginFrame(10.0 + LodFade.Seconds);
        Assert.False(fades.IsFading(figure, 1, out _, out _));
        Assert.Equal(0, fades.Count);
    }

    [Fact]
    public void A_figure_asked_again_for_the_level_it_is_fading_into_goes_on_and_one_turning_back_fades_back_from_where_it_was()
    {
        var fades = new LodFade();
        object figure = new();
        fades.BeginFrame(0.0);
        fades.Changed(figure, 1, 2);
        fades.BeginFrame(LodFade.Seconds * 0.4);
        fades.Changed(figure, 1, 2);
        Assert.Equal(0.4f, Progress(fades, figure, 2, out _), 3);

        // 40 % of the way to level 2, it turns back: level 1 has 60 % of the pixels, and takes back the rest from there.
        fades.Changed(figure, 2, 1);
        Assert.Equal(0.6f, Progress(fades, figure, 1, out int from), 3);
        Assert.Equal(2, from);
        fades.BeginFrame(LodFade.Seconds * 0.7);
        Assert.Equal(0.9f, Progress(fades, figure, 1, out _), 3);
    }

    [Theory]
    // frames the figure is seen in, of 1 to 4: whether it stays in view at frame 4
    [InlineData(new[] { 3, 4 }, true)]
    [InlineData(new[] { 4 }, false)]
    [InlineData(new[] { 1, 2, 4 }, false)]
    public void Only_a_figure_in_view_the_frame_before_counts_as_staying_in_view(int[] seenIn, bool stays)
    {
        var fades = new LodFade();
        object figure = new();
        bool last = false;
        for (int frame = 1; frame <= 4; frame++)
        {
            fades.BeginFrame(frame / 60.0);
            if (seenIn.Contains(frame)) last = fades.StaysInView(figure);
        }
        Assert.Equal(stays, last);
    }
}
