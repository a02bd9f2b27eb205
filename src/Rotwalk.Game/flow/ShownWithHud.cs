using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// Keeps a screen canvas of its own, that belongs with the HUD, drawn only while the HUD is: the menu's screen changes
/// hide the HUD's canvas and know nothing of this one, which would otherwise go on showing (a running clock over the
/// level-completed, game-over or pause screen). Only the drawing stops; the canvas's components run on.
/// </summary>
public sealed class ShownWithHud : Behaviour
{
    private Canvas? canvas;
    private Menu_Controller? menu;

    protected override void BeforeFirstFrame()
    {
        canvas = GetComponent<Canvas>();
        menu = FindWithTag(Tags.Manager)?.GetComponent<Menu_Controller>();
    }

    // After the frame's screen changes, so the canvas never draws a frame over a screen that has just come up.
    protected override void AfterEveryFrame()
    {
        if (canvas is null || menu is null) return;
        SceneObject? hud = menu.itemsHolder._Home_Canvas;
        canvas.Enabled = hud.Exists() && hud.ActiveInHierarchy;
    }
}
