namespace Rotwalk.Engine.Navigation;

/// <summary>
/// Areas tag the walkable surface (0 to 31, one per cell); an area mask has bit <c>1 &lt;&lt; area</c> set for each
/// area an agent or a query may use.
/// </summary>
public static class NavAreas
{
    public const int Walkable = 0;
    public const int MaxArea = 31;

    /// <summary>Every area.</summary>
    public const int All = -1;

    public static int MaskOf(int area)
    {
        if (area is < 0 or > MaxArea) throw new ArgumentOutOfRangeException(nameof(area), $"Area {area} is outside 0 to {MaxArea}.");
        return 1 << area;
    }
}
