using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The level-completed screen's look at the winner: its button switches the whole view to the preview camera, set in
/// front of the player and turned to face it, with the rest of the screen put away, and back again. The game state
/// switches the cameras and keeps the preview's flags and time; this screen places the preview camera, lets it fill
/// the screen while it is up, ends the look after the game state's preview time, and brings the player's view back.
/// </summary>
public sealed class SurvivorPreview : Behaviour
{
    public GameManager? gameManager;
    public Menu_Controller? menu;
    /// <summary>The button's label, and what it reads while the screen is shown and while the look is up.</summary>
    public TextLabel? label;
    public string showText = "";
    public string backText = "";
    /// <summary>What of the screen would hide the survivor: put away while the look is up.</summary>
    public List<SceneObject> coverings = new();

    private Camera? previewCamera;
    private SceneObject? mainCamera;
    private Vector4 splitViewport;
    private bool previewing;

    public void Toggle()
    {
        if (previewing) End();
        else Begin();
    }

    private void Begin()
    {
        if (gameManager is null) return;
        SceneObject? rig = FindByName(GameManager.PreviewCameraName);
        Transform? child = rig?.Transform.Find(GameManager.PreviewCameraChildName);
        previewCamera = child?.SceneObject.GetComponent<Camera>();
        SceneObject? player = menu?.current_Player;
        if (rig is null || previewCamera is null || !player.Exists()) return;

        mainCamera ??= World.Rendering.MainCamera?.SceneObject;
        // The rig turned as the player is puts its camera in front of the player, looking back at it.
        rig.Transform.Position = player.Transform.Position;
        rig.Transform.Rotation = player.Transform.Rotation;
        splitViewport = previewCamera.Viewport;
        gameManager.Preview();
        previewing = true;
        Hold();
        Cover(false);
        if (label is not null) label.Text = backText;
    }

    private void End()
    {
        previewing = false;
        if (gameManager is not null)
        {
            gameManager.DoPreview(false);
            gameManager.DoActivatePreview(false);
            // The game state keeps when the preview last changed: the switch sets its start, this its end.
            gameManager.CurrentTime(Time.Time);
        }
        if (previewCamera.Exists())
        {
            previewCamera.Viewport = splitViewport;
            previewCamera.Enabled = false;
        }
        if (mainCamera.Exists()) mainCamera.SetActive(true);
        Cover(true);
        if (label is not null) label.Text = showText;
    }

    // The split view of a late sword swing may still switch the preview camera off or back to its half while the
    // look is up; the look keeps it whole.
    protected override void AfterEveryFrame()
    {
        if (!previewing) return;
        if (gameManager is not null && Time.Time - gameManager.currentTime >= gameManager.previewTime)
        {
            End();
            return;
        }
        Hold();
    }

    private void Cover(bool shown)
    {
        foreach (SceneObject o in coverings)
            if (o.Exists()) o.SetActive(shown);
    }

    private void Hold()
    {
        if (previewCamera is null) return;
        previewCamera.Enabled = true;
        previewCamera.Viewport = new Vector4(0f, 0f, 1f, 1f);
    }

    // A screen left while the look is up (the scene reloading, say) leaves no view switched off behind it.
    protected override void WhenDisabled()
    {
        if (previewing) End();
    }
}
