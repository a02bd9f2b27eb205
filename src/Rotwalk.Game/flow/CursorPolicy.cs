using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// Captures the mouse for mouse-look only while the player is actually playing: the HUD is up and neither the pause
/// screen nor the settings panel is. Every other screen gets the pointer back, shown, so its buttons can be clicked:
/// on the desktop this rule decides the pointer, whatever the flow's own toggling of its visibility left behind.
/// </summary>
public sealed class CursorPolicy : Behaviour
{
    public Menu_Controller? menu;

    protected override void AfterEveryFrame()
    {
        if (menu is null) return;
        ItemsHolder items = menu.itemsHolder;
        bool playing = items._Home_Canvas.Exists() && items._Home_Canvas.ActiveInHierarchy
            && !(items._Sencitivity_Setting_Panel.Exists() && items._Sencitivity_Setting_Panel.ActiveInHierarchy)
            && !(GameManager.Instance.Exists() && GameManager.Instance.helpPanel.Exists() && GameManager.Instance.helpPanel.ActiveInHierarchy)
            && !GameManager.isGameOver;
        Input.CursorLocked = playing;
        Input.CursorVisible = !playing;
    }
}
