namespace Rotwalk.Engine.Navigation;

/// <summary>Which cells a nearest-cell search accepts; a struct so the search stays free of delegates.</summary>
internal interface ICellFilter
{
    bool Accept(NavSurface surface, int cell);
}

internal readonly struct WalkableFilter(int mask) : ICellFilter
{
    public bool Accept(NavSurface surface, int cell) => surface.IsWalkable(cell, mask);
}

internal readonly struct ComponentFilter(int mask, int component) : ICellFilter
{
    public bool Accept(NavSurface surface, int cell) => surface.IsWalkable(cell, mask) && surface.ComponentOf(cell) == component;
}
