using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// A sign that turns to face the camera while staying upright. It works while an object named "Player" is about,
/// and faces the camera of the object named "Camera".
/// </summary>
public sealed class Vantor_Billboard : Behaviour
{
    public const string PlayerName = "Player";
    public const string CameraName = "Camera";

    public Camera? cameraToLookAt;

    protected override void EveryFrame()
    {
        if (FindByName(PlayerName) is null) return;
        // The marker named "Camera" may sit under the camera it stands for, so the camera is looked for upwards too.
        cameraToLookAt = FindByName(CameraName)?.GetComponentInParent<Camera>();
        if (cameraToLookAt is null) return;
        Vector3 eye = cameraToLookAt.Transform.Position;
        Vector3 own = Transform.Position;
        Transform.LookAt(eye - new Vector3(0f, eye.Y - own.Y, 0f));
    }
}
