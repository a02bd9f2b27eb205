namespace Rotwalk.Engine.Navigation;

/// <summary>A rectangle of cells, inclusive; empty until a cell is taken in.</summary>
internal struct CellRect
{
    public int X0;
    public int Z0;
    public int X1;
    public int Z1;
    private bool _any;

    public readonly bool IsEmpty => !_any;

    public void Include(int x, int z)
    {
        if (!_any)
        {
            X0 = X1 = x;
            Z0 = Z1 = z;
            _any = true;
            return;
        }
        X0 = Math.Min(X0, x);
        Z0 = Math.Min(Z0, z);
        X1 = Math.Max(X1, x);
        Z1 = Math.Max(Z1, z);
    }
}
