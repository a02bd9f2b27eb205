using System.Numerics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// A modelled set piece by its file name; the primitive it stands in for (a box, an upright cylinder or a ball) and
/// that primitive's size (a cylinder's diameter and height, a ball's diameter): a copy over a primitive of another
/// size is stretched by the ratio. Its origin is on the ground in the middle of its footprint, unless it hangs from
/// something.
/// </summary>
public sealed record SetPiece(string Name, Vector3 Size, MeshKind Over = MeshKind.Box, bool Grounded = true)
{
    public static readonly SetPiece Barn = new("Barn", new Vector3(8f, 5f, 6f));
    public static readonly SetPiece HayBale = new("HayBale", new Vector3(1.8f, 1.3f, 1.8f), MeshKind.Cylinder);
    public static readonly SetPiece Fence = new("Fence", new Vector3(8f, 1.2f, 0.25f));
    public static readonly SetPiece WindmillTower = new("WindmillTower", new Vector3(1.2f, 9f, 1.2f), MeshKind.Cylinder);
    public static readonly SetPiece WindmillWheel = new("WindmillWheel", new Vector3(4.6f, 4.6f, 0.4f), Grounded: false);

    public static readonly SetPiece Container = new("Container", new Vector3(2.5f, 2.6f, 6f));
    public static readonly SetPiece Tank = new("Tank", new Vector3(6f, 7f, 6f), MeshKind.Cylinder);
    public static readonly SetPiece TunnelWall = new("TunnelWall", new Vector3(0.4f, 3.6f, 4f));

    /// <summary>Each place's pieces, in the order of the environments.</summary>
    public static readonly SetPiece[][] ByPlace =
    {
        new[] { Barn, HayBale, Fence, WindmillTower, WindmillWheel },
        Array.Empty<SetPiece>(),
        new[] { Container, Tank, TunnelWall },
        Array.Empty<SetPiece>(),
        Array.Empty<SetPiece>(),
    };

    /// <summary>Every piece there is a model of.</summary>
    public static readonly SetPiece[] All = ByPlace.SelectMany(p => p).ToArray();
}
