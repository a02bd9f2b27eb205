using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// A sign that turns to face the camera while staying upright. It works while the player is about (the object named
/// "Player", or, as our characters carry their own names, the one tagged as the player) and faces the camera of the
/// object named "Camera" (in the main scene the player's view), or the main camera when no object has that name.
/// </summary>
/// <remarks>
/// A name or tag look-up walks every object of the world, dear with a crowd's thousands of bones, so what was found
/// is kept while it stays in the world and active. A look-up that found nothing is tried again only every
/// <see cref="MissRetryFrames"/> frames.
/// </remarks>
public sealed class Vantor_Billboard : Behaviour
{
    public const string PlayerName = "Player";
    public const string CameraName = "Camera";
    private const int MissRetryFrames = 30;

    public Camera? cameraToLookAt;

    private SceneObject? _player;
    private int _playerMissedAt = -MissRetryFrames;
    private SceneObject? _cameraObject;
    private int _cameraMissedAt = -MissRetryFrames;

    protected override void EveryFrame()
    {
        int frame = Time.FrameCount;
        if (!Usable(_player) && frame - _playerMissedAt >= MissRetryFrames)
        {
            _player = FindByName(PlayerName) ?? FindWithTag(Tags.Player);
            if (_player is null) _playerMissedAt = frame;
        }
        if (!Usable(_player)) return;
        if (!Usable(_cameraObject) && frame - _cameraMissedAt >= MissRetryFrames)
        {
            _cameraObject = FindByName(CameraName);
            if (_cameraObject is null) _cameraMissedAt = frame;
        }
        cameraToLookAt = (Usable(_cameraObject) ? _cameraObject!.GetComponent<Camera>() : null) ?? World.Rendering.MainCamera;
        if (cameraToLookAt is null) return;
        Vector3 eye = cameraToLookAt.Transform.Position;
        Vector3 own = Transform.Position;
        Transform.LookAt(eye - new Vector3(0f, eye.Y - own.Y, 0f));
    }

    private static bool Usable(SceneObject? o) => o is { IsRemoved: false, ActiveInHierarchy: true };
}
