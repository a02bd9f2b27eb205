using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// Picks one of several takes of a sound at random, but never the take that played last, so a zombie that cries or
/// strikes again does not stutter the same clip. It draws one number per pick from the source it is given (the sound's
/// own numbers), as a plain random pick does.
/// </summary>
public static class ClipPick
{
    /// <summary>The index of the next take out of <paramref name="count"/>; <paramref name="last"/> (-1 before the first) becomes it.</summary>
    public static int Fresh(EngineRandom random, int count, ref int last)
    {
        int pick;
        if (count < 2 || last < 0 || last >= count)
        {
            pick = random.Range(0, count);
        }
        else
        {
            // One of the others: draw among count - 1 and step over the last one.
            pick = random.Range(0, count - 1);
            if (pick >= last) pick++;
        }
        last = pick;
        return pick;
    }
}
