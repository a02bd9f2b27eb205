using Rotwalk.Desktop.Rendering;

namespace Rotwalk.Desktop.Tests.Rendering;

public class ModelDrawerTests
{
    [Theory]
    [InlineData(1000f, 2, 0)]
    [InlineData(10f, 0, 2)]
    // Growing past a threshold, a figure changes only a tenth beyond it.
    [InlineData(155f, 1, 1)]
    [InlineData(170f, 1, 0)]
    [InlineData(54f, 2, 2)]
    [InlineData(56f, 2, 1)]
    [InlineData(155f, 2, 1)]
    // Shrinking, likewise a tenth short of it.
    [InlineData(140f, 0, 0)]
    [InlineData(130f, 0, 1)]
    [InlineData(48f, 1, 1)]
    [InlineData(44f, 1, 2)]
    [InlineData(40f, 0, 2)]
    public void A_figures_level_of_detail_follows_its_height_on_screen_with_slack_at_each_threshold(float pixels, int current, int expected)
    {
        Assert.Equal(expected, ModelDrawer.LodFor(pixels, current));
    }
}
