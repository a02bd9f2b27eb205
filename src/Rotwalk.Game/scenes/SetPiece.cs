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
    /// <summary>A time-trial gate's frame round its pane; nothing collides with it, so its size is its own. Its lights take the gate's colour.</summary>
    public static readonly SetPiece TrialGate = new("TrialGate", new Vector3(4.3f, 3.4f, 0.44f));
    /// <summary>The sheet of light in a time-trial gate, drawn by the gate's switch itself in the unit box it is scaled from.</summary>
    public static readonly SetPiece TrialPane = new("TrialPane", new Vector3(3.6f, 2.8f, 0.12f), Grounded: false);
    /// <summary>Rows of corn in a patch, standing where nothing collides: walkers and the player go through it.</summary>
    public static readonly SetPiece Crops = new("Crops", new Vector3(8f, 1.7f, 5f));
    /// <summary>The lamps' post in the farm, the woods and the graveyard; its light hangs in the cage at the top.</summary>
    public static readonly SetPiece LampPost = new("LampPost", new Vector3(0.12f, 2.4f, 0.12f), MeshKind.Cylinder);
    /// <summary>The breakables every place has; the barrel takes the scene's paint.</summary>
    public static readonly SetPiece Crate = new("Crate", new Vector3(1.1f, 1.1f, 1.1f));
    public static readonly SetPiece Barrel = new("Barrel", new Vector3(0.9f, 1.2f, 0.9f), MeshKind.Cylinder);
    /// <summary>The farm's and the trail's sign, turning to face the camera; nothing collides with it, so its size is its own. Its board takes the sign's paint.</summary>
    public static readonly SetPiece Billboard = new("Billboard", new Vector3(2.4f, 3.05f, 0.5f));

    public static readonly SetPiece Container = new("Container", new Vector3(2.5f, 2.6f, 6f));
    public static readonly SetPiece Tank = new("Tank", new Vector3(6f, 7f, 6f), MeshKind.Cylinder);
    public static readonly SetPiece TunnelWall = new("TunnelWall", new Vector3(0.4f, 3.6f, 4f));
    /// <summary>A 4 m panel of the challenge lot's fence, made along X for its front and back and along Z for its sides.</summary>
    public static readonly SetPiece ArenaWall = new("ArenaWall", new Vector3(4f, 2.6f, 0.3f));
    public static readonly SetPiece ArenaWallSide = new("ArenaWallSide", new Vector3(0.3f, 2.6f, 4f));
    /// <summary>The tunnel's fans' rotor, 2 m across, turning with the fan; each fan scales it to its span.</summary>
    public static readonly SetPiece FanRotor = new("FanRotor", new Vector3(2f, 2f, 0.2f), Grounded: false);
    public static readonly SetPiece RailCar = new("RailCar", new Vector3(3f, 3.2f, 12f));
    /// <summary>Stands outside the yard's wall where nothing reaches it: its size is its frame's, not a collider's.</summary>
    public static readonly SetPiece Crane = new("Crane", new Vector3(18f, 16f, 5f));

    /// <summary>The city's blocks by floors, two to six, 3 m a floor.</summary>
    public static readonly SetPiece[] Blocks = Enumerable.Range(2, 5).Select(n => new SetPiece($"Block{n}", new Vector3(7f, n * 3f, 7f))).ToArray();
    public static readonly SetPiece Car = new("Car", new Vector3(1.9f, 1.1f, 4.2f));
    /// <summary>The street speaker's cabinet under its light bars; the scene's own cone sits in the ring on its front.</summary>
    public static readonly SetPiece SpeakerStand = new("SpeakerStand", new Vector3(0.9f, 1.6f, 0.7f));
    /// <summary>The shop's sliding door leaf, carried by the leaf as it slides.</summary>
    public static readonly SetPiece ShopDoor = new("ShopDoor", new Vector3(2.4f, 2.8f, 0.15f));
    /// <summary>The hologram's projector, over the plinth the figure stands on.</summary>
    public static readonly SetPiece HoloBase = new("HoloBase", new Vector3(2.2f, 0.5f, 2.2f), MeshKind.Cylinder);
    /// <summary>The freight lift's deck over the slab that carries the player, its guard rail along the back.</summary>
    public static readonly SetPiece LiftDeck = new("LiftDeck", new Vector3(3f, 0.2f, 3f));
    /// <summary>The lift's corner masts and the head over its shaft, with the winding motor on top.</summary>
    public static readonly SetPiece LiftMast = new("LiftMast", new Vector3(0.25f, 6f, 0.25f));
    public static readonly SetPiece LiftHead = new("LiftHead", new Vector3(3.6f, 0.3f, 3.6f));

    /// <summary>The block whose floors come nearest to filling a height of <paramref name="height"/> metres.</summary>
    public static SetPiece BlockFor(float height) => Blocks[Math.Clamp((int)MathF.Round(height / 3f), 2, 6) - 2];

    public static readonly SetPiece Pine = new("Pine", new Vector3(0.7f, 2.75f, 0.7f), MeshKind.Cylinder);
    public static readonly SetPiece Boulder = new("Boulder", new Vector3(2f, 2f, 2f), MeshKind.Sphere);
    public static readonly SetPiece Cabin = new("Cabin", new Vector3(6f, 3f, 5f));

    public static readonly SetPiece Headstone = new("Headstone", new Vector3(0.9f, 1.2f, 0.3f));
    public static readonly SetPiece GraveCross = new("GraveCross", new Vector3(0.9f, 1.2f, 0.3f));
    public static readonly SetPiece Crypt = new("Crypt", new Vector3(5f, 4f, 6f));
    public static readonly SetPiece DeadTree = new("DeadTree", new Vector3(0.6f, 4f, 0.6f), MeshKind.Cylinder);
    public static readonly SetPiece IronFence = new("IronFence", new Vector3(8f, 1.4f, 0.2f));

    /// <summary>The grave marker at a spot: mostly headstones, a cross in every few, the same at the same spot every time.</summary>
    public static SetPiece GraveAt(Vector3 spot)
    {
        int cell = (int)MathF.Floor(spot.X * 3.1f) * 31 + (int)MathF.Floor(spot.Z * 2.3f);
        return (cell & 3) == 0 ? GraveCross : Headstone;
    }

    /// <summary>Each place's pieces, in the order of the environments.</summary>
    public static readonly SetPiece[][] ByPlace =
    {
        new[] { Barn, HayBale, Fence, WindmillTower, WindmillWheel, TrialGate, TrialPane, Crops, LampPost, Crate, Barrel, Billboard },
        Blocks.Append(Car).Append(ShopDoor).Append(SpeakerStand).Append(HoloBase).Append(LiftDeck).Append(LiftMast).Append(LiftHead).ToArray(),
        new[] { Container, Tank, TunnelWall, RailCar, Crane, FanRotor, ArenaWall, ArenaWallSide },
        new[] { Pine, Boulder, Cabin },
        new[] { Headstone, GraveCross, Crypt, DeadTree, IronFence },
    };

    /// <summary>Every piece there is a model of.</summary>
    public static readonly SetPiece[] All = ByPlace.SelectMany(p => p).ToArray();
}
