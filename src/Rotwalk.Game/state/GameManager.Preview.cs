using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// The preview camera and the player's and enemies' named clocks: entry points for scene bindings. The game logic
/// only sets these flags; what they drive, and what ends a preview, belongs to the scene.
/// </summary>
public sealed partial class GameManager
{
    public void GetClocks()
    {
        playerClock = World.Clocks.GetClock("player");
        enemyClock = World.Clocks.GetClock("enemy");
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
            previewCam = FindByName("Preview_Camera")?.Transform;
            pCamera = previewCam?.Find("Camera");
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
