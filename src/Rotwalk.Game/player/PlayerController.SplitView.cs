using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;
using static Rotwalk.Game.Shown;

namespace Rotwalk.Game;

/// <summary>
/// The sword's split view: the player's own view on the left and, right beside it, a camera that watches the survivor
/// from the side and keeps it in frame as it moves. A thin line parts the two, below the HUD's panels at the top.
/// </summary>
public sealed partial class PlayerController
{
    /// <summary>The share of the window the player's own view keeps while the view is split; the side view takes the rest.</summary>
    public const float SplitWidth = 0.494f;
    /// <summary>How quickly the side camera catches up with the survivor: a run stays in frame without a jolt.</summary>
    private const float SideCameraFollow = 8f;

    public void ChangeCamera()
    {
        bool was = camChange;
        camChange = !camChange;
        Preview(!was);
    }

    public void Preview(bool value)
    {
        if (previewCamHolder is not null)
        {
            previewCamHolder.Transform.Position = Transform.Position;
            // Square to the survivor's right as the view opens; it keeps that side while the survivor turns about.
            if (value) previewCamHolder.Transform.Rotation = MathEx.Euler(0f, Transform.EulerAngles.Y + 90f, 0f);
        }
        float width;
        if (value)
        {
            Show(previewDevider, true);
            if (previewCam is not null) previewCam.Enabled = true;
            width = SplitWidth;
        }
        else
        {
            Show(previewDevider, false);
            if (previewCam is not null) previewCam.Enabled = false;
            width = 1f;
        }
        Camera? cam = playerCam?.GetComponent<Camera>();
        if (cam is not null) cam.Viewport = new Vector4(0f, 0f, width, 1f);
        if (levelManager is not null && levelManager.levelGroup == LevelGroup.Group04 && playerLight_Blinkable is not null)
            playerLight_Blinkable.SetActive(value);
    }

    /// <summary>
    /// Closes the split view at once and drops its pending close, so an end screen comes up over one whole view and
    /// the old timer does not open it again behind the screen.
    /// </summary>
    public void EndSplitView()
    {
        CancelInvoke(nameof(ChangeCamera));
        if (!camChange) return;
        camChange = false;
        Preview(false);
    }

    partial void FollowInSplitView()
    {
        if (!camChange || previewCamHolder is null) return;
        Transform holder = previewCamHolder.Transform;
        holder.Position = Vector3.Lerp(holder.Position, Transform.Position, MathEx.Clamp01(SideCameraFollow * Time.DeltaTime));
    }
}
