/*
 * Checks that Require.NotNegative hands back a finite value of zero or more, and throws for
 * negatives, NaN and both infinities.
 */
namespace Rotwalk.Engine.Tests.Core;

/// <summary>The shared check behind every tuning setter that takes 0 or more.</summary>
public class RequireTests
{
    [Theory]
    [InlineData(0f, true)]
    [InlineData(2.5f, true)]
    [InlineData(-0.001f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(float.PositiveInfinity, false)]
    [InlineData(float.NegativeInfinity, false)]
    public void Not_negative_takes_finite_numbers_of_zero_or_more_and_names_what_it_refuses(float value, bool taken)
    {
        if (taken)
        {
            Assert.Equal(value, Require.NotNegative(value, "radius", "Crate"));
            return;
        }
        // The local's name matches the name passed in, so ParamName must read "radius" here.
        float radius = value;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Require.NotNegative(radius, "radius", "Crate"));
        Assert.Contains("radius of \"Crate\"", e.Message);
        Assert.Equal(nameof(radius), e.ParamName);
        // Without an owner, the message must leave out the part that quotes one.
        Assert.DoesNotContain("of \"", Assert.Throws<ArgumentOutOfRangeException>(() => Require.NotNegative(value, "friction")).Message);
    }
}
