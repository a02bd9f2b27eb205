// Only what the game flow needs of the player camera; its orbit, aiming and scanner come with the player work.
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>The player camera: it orbits <see cref="player"/> while enabled.</summary>
public class ThirdPersonOrbitCam : Behaviour
{
    public Transform? player;
}
