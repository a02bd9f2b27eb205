using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// A sign that turns to face the camera while staying upright. It works while the player is about (the object named
/// "Player", or, as our characters carry their own names, the one tagged as the player) and faces the camera of the
/// object named "Camera" (in the main scene the player's view), or the main camera when no object has that name.
/// </summary>
public sealed class Vantor_Billboard : Behaviour
{
    public const string PlayerName = "Player";
    public const string CameraName = "Camera";

    public Camera? cameraToLookAt;

    protected override void EveryFrame()
    {
        if ((FindByName(PlayerName) ?? FindWithTag(Tags.Player)) is null) return;
        cameraToLookAt = FindByName(CameraName)?.GetComponent<Camera>() ?? World.Rendering.MainCamera;
        if (cameraToLookAt is null) return;
        Vector3 eye = cameraToLookAt.Transform.Position;
        Vector3 own = Transform.Position;
        Transform.LookAt(eye - new Vector3(0f, eye.Y - own.Y, 0f));
    }
}
