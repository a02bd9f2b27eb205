namespace Rotwalk.Game;

/// <summary>The sensitivity settings panel: the game runs at 0.3 of its speed while it is open.</summary>
public sealed partial class Menu_Controller
{
    internal const float SettingsTimeScale = 0.3f;

    public void OpenSencitivitySetting()
    {
        Time.TimeScale = SettingsTimeScale;
        Show(itemsHolder._Sencitivity_Setting_Panel, true);
        GameManager.isSettingOn = true;
        PlayButtonSound();
    }

    public void CloseSencitivitySetting()
    {
        Time.TimeScale = 1f;
        Show(itemsHolder._Sencitivity_Setting_Panel, false);
        GameManager.isSettingOn = false;
        PlayButtonSound();
    }
}
