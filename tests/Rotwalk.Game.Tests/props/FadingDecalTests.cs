namespace Rotwalk.Game.Tests.Props;

public sealed class FadingDecalTests
{
    // A pool that spreads over 2 s, lives 10 s and fades over its last 4.
    [Theory]
    [InlineData(0f, 1f / 3f, 1f)]
    [InlineData(1f, 1f / 3f + 2f / 3f * 0.75f, 1f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(6f, 1f, 1f)]
    [InlineData(8f, 1f, 0.5f)]
    [InlineData(10f, 1f, 0f)]
    [InlineData(50f, 1f, 0f)]
    public void A_pool_spreads_fast_then_slowly_holds_and_fades_at_the_end_of_its_life(float age, float spread, float opacity)
    {
        (float s, float o) = FadingDecal.At(age, 2f, 10f, 4f);
        Assert.Equal(spread, s, 3);
        Assert.Equal(opacity, o, 3);
    }
}
