using System.Numerics;

namespace Rotwalk.Game;

/// <summary>
/// A modelled set piece by its file name, and the size of the primitive it was made to stand in for (a box's size, an
/// upright cylinder's diameter and height, a ball's diameter): a copy over a primitive of another size is stretched
/// by the ratio. Its origin is on the ground in the middle of its footprint, unless it hangs from something.
/// </summary>
public sealed record SetPiece(string Name, Vector3 Size, bool Grounded = true)
{
    // The farm.
    public static readonly SetPiece Barn = new("Barn", new Vector3(8f, 5f, 6f));
    public static readonly SetPiece HayBale = new("HayBale", new Vector3(1.8f, 1.3f, 1.8f));
    public static readonly SetPiece Fence = new("Fence", new Vector3(8f, 1.2f, 0.25f));
    public static readonly SetPiece WindmillTower = new("WindmillTower", new Vector3(1.2f, 9f, 1.2f));
    public static readonly SetPiece WindmillWheel = new("WindmillWheel", new Vector3(4.6f, 4.6f, 0.4f), Grounded: false);

    /// <summary>Every piece there is a model of.</summary>
    public static readonly SetPiece[] All =
    {
        Barn, HayBale, Fence, WindmillTower, WindmillWheel,
    };
}
