/*
 * Checks that ClipPick.Fresh returns an index in range that differs from the one passed by
 * reference, and writes its pick back there, so successive calls need share only that variable.
 */
using Rotwalk.Engine;

namespace Rotwalk.Game.Tests.Audio;

public sealed class ClipPickTests
{
    public ClipPickTests() => GameStatics.ResetAll();

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void No_take_plays_twice_in_a_row_and_every_take_gets_its_turn(int takes)
    {
        var random = new EngineRandom(7);
        int last = -1;
        var seen = new HashSet<int>();
        // Minus one is no valid index, so the NotEqual check cannot fail on the first pass.
        int previous = -1;
        for (int i = 0; i < 400; i++)
        {
            int pick = ClipPick.Fresh(random, takes, ref last);
            Assert.InRange(pick, 0, takes - 1);
            Assert.NotEqual(previous, pick);
            Assert.Equal(pick, last);
            seen.Add(pick);
            previous = pick;
        }
        Assert.Equal(takes, seen.Count);
    }

    [Fact]
    public void A_single_take_is_always_the_one()
    {
        var random = new EngineRandom(3);
        // Starting at 0, the only take is also the last one, so a repeat is unavoidable.
        int last = 0;
        Assert.Equal(0, ClipPick.Fresh(random, 1, ref last));
        Assert.Equal(0, ClipPick.Fresh(random, 1, ref last));
    }
}
