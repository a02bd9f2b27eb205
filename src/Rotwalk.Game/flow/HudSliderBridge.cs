using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// Lets the settings panel's HUD sliders work before the HUD has ever been shown: when the panel opens it has the
/// HUD element's <see cref="RectAdjustment"/> settle its sliders from the store, and while that element is hidden
/// (on the main menu) it stores and applies the sliders in its place, so the HUD comes up as the player left it.
/// </summary>
public sealed class HudSliderBridge : Behaviour
{
    public RectAdjustment? target;

    protected override void WhenEnabled()
    {
        if (target.Exists()) target.Settle();
    }

    protected override void AfterEveryFrame() => FollowForHiddenHud();

    // A slider moved in the frame the panel closes is kept too.
    protected override void WhenDisabled() => FollowForHiddenHud();

    private void FollowForHiddenHud()
    {
        if (target.Exists() && !target.IsActiveAndEnabled) target.Follow();
    }
}
