using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// Cancel (Escape or the pad's Start, as bound) presses <see cref="close"/> while this canvas is the modal one on top:
/// a modal panel blocks the game's own Cancel, so the panel answers it itself. On a screen that is not modal (the
/// menu's sub-screens) it answers while no modal panel is up, so Escape is the way back there too.
/// </summary>
public sealed class CancelCloses : Behaviour
{
    public Button? close;

    protected override void EveryFrame()
    {
        if (!close.Exists()) return;
        Canvas? top = World.Interface.Modal;
        bool answers = top is null ? SceneObject.ActiveInHierarchy : top.SceneObject == SceneObject;
        if (answers && Input.Unblocked.GetButtonDown(Menu_Controller.CancelButton)) close.Click();
    }
}
