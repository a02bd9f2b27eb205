// Only what the game flow needs of the player camera, plus a plain follow so a level can be watched; its orbit
// limits, wall avoidance, aiming, recoil and scanner come with the player work.
using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>The player camera: while enabled it stays behind and above <see cref="player"/>, turned by "Mouse X".</summary>
public class ThirdPersonOrbitCam : Behaviour
{
    public Transform? player;

    private float _yaw;

    protected override void AfterEveryFrame()
    {
        if (!player.Exists()) return;
        _yaw += Input.GetAxis("Mouse X") * 3f;
        Quaternion turn = MathEx.Euler(12f, _yaw, 0f);
        Vector3 pivot = player.Position + new Vector3(0, 1.7f, 0);
        Transform.Position = pivot + turn.Rotate(new Vector3(0.6f, 0.6f, -4.5f));
        Transform.Rotation = turn;
    }
}
