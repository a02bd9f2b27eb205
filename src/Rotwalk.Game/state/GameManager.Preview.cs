using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// The preview camera and the player's and enemies' named clocks: entry points for scene bindings. The game logic
/// only sets these flags; what they drive, and what ends a preview, belongs to the scene.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The preview rig is found by this name, and the camera it switches to is its child of <see cref="PreviewCameraChildName"/>.</summary>
    public const string PreviewCameraName = "Preview_Camera";
    public const string PreviewCameraChildName = "Camera";
    public const string PlayerClockName = "player";
    public const string EnemyClockName = "enemy";

    public void GetClocks()
    {
        playerClock = World.Clocks.GetClock(PlayerClockName);
        enemyClock = World.Clocks.GetClock(EnemyClockName);
    }

    /// <summary>
    /// Switches the view to the preview camera. The cameras are found once: after the first switch the main camera is
    /// inactive, and a fresh look-up would find the preview camera in its place.
    /// </summary>
    public void Preview()
    {
        currentTime = Time.Time;
        GetClocks();
        if (mainCam is null) mainCam = World.Rendering.MainCamera?.SceneObject;
        if (previewCam is null)
        {
            previewCam = FindByName(PreviewCameraName)?.Transform;
            pCamera = previewCam?.Find(PreviewCameraChildName);
        }
        preview = true;
        activatePreview = true;
        mainCam?.SetActive(false);
        pCamera?.SceneObject.SetActive(true);
    }

    public void DoPreview(bool value) => preview = value;

    public void DoActivatePreview(bool value) => activatePreview = value;

    public void CurrentTime(float cTime) => currentTime = cTime;
}
