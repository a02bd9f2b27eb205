using Rotwalk.Engine;
using static Rotwalk.Game.Shown;

namespace Rotwalk.Game;

/// <summary>
/// The settings panel and the speed the game runs at. A pause stops game time outright, so nothing acts on the player
/// or the level behind the pause screen (fire, health that grows back, a kill's confirmation, the clocks); the settings
/// panel slows the game to 0.3 while it is shown, but never past a pause. The speed follows what is on screen, so a
/// screen change that hides the panel (a won level, the menu after a restart) cannot leave the game slowed.
/// </summary>
public sealed partial class Menu_Controller
{
    internal const float SettingsTimeScale = 0.3f;

    public void OpenSencitivitySetting()
    {
        Show(itemsHolder._Sencitivity_Setting_Panel, true);
        GameManager.isSettingOn = true;
        ApplyTimeScale();
        PlayButtonSound();
    }

    public void CloseSencitivitySetting()
    {
        Show(itemsHolder._Sencitivity_Setting_Panel, false);
        GameManager.isSettingOn = false;
        ApplyTimeScale();
        PlayButtonSound();
    }

    /// <summary>A level is under way and held by this controller's pause.</summary>
    internal bool HoldsPause => playing && pausedByController;

    // Without a panel in the scene the flag stands for it, so opening still slows the game.
    private bool SettingsShown =>
        itemsHolder._Sencitivity_Setting_Panel.Exists()
            ? itemsHolder._Sencitivity_Setting_Panel.ActiveInHierarchy
            : GameManager.isSettingOn;

    /// <summary>Sets the engine's time scale from the screens up now: stopped while paused, slowed under the settings.</summary>
    internal void ApplyTimeScale()
    {
        Time.TimeScale = HoldsPause ? 0f : SettingsShown ? SettingsTimeScale : 1f;
        // A panel hidden by a screen change is closed: the flag says so too.
        if (itemsHolder._Sencitivity_Setting_Panel.Exists() && !SettingsShown) GameManager.isSettingOn = false;
    }

    protected override void AfterEveryFrame() => ApplyTimeScale();
}
