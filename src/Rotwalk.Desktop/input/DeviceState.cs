using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Desktop.Input;

/// <summary>
/// What the devices say this frame: keys and buttons held, the pointer, the pad, fingers, and axes set outright by an
/// input file. Live devices and input files both write one of these; <see cref="Bindings"/> turns it into the game's input,
/// so a played file drives the game exactly as the devices would.
/// </summary>
public sealed class DeviceState
{
    public const int MouseButtonCount = 3;
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    public static readonly int PadAxisCount = Enum.GetValues<PadAxis>().Length;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] MouseButtons = new bool[MouseButtonCount];
    public Vector2 MousePosition;
    /// <summary>Notches the mouse wheel turned this frame, away from the player positive.</summary>
    public float MouseWheel;
    public bool PadPresent;
    public readonly bool[] PadButtons = new bool[PadButtonCount];
    public readonly float[] PadAxes = new float[PadAxisCount];

    /// <summary>Axes an input file sets by name; each holds until the file sets it again.</summary>
    public readonly Dictionary<string, float> AxisOverrides = new(StringComparer.Ordinal);

    /// <summary>Fingers an input file puts on the screen, by finger id.</summary>
    public readonly List<Finger> Fingers = new();

    public struct Finger
    {
        public int Id;
        public Vector2 Position;
        /// <summary>False for the one frame after it is lifted, so the game sees the touch end.</summary>
        public bool Down;
    }

    public void SetFinger(int id, Vector2 position, bool down)
    {
        for (int i = 0; i < Fingers.Count; i++)
        {
            if (Fingers[i].Id != id) continue;
            Fingers[i] = new Finger { Id = id, Position = position, Down = down };
            return;
        }
        Fingers.Add(new Finger { Id = id, Position = position, Down = down });
    }
}
