using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// Cancel (Escape or the pad's Start, as bound) presses <see cref="close"/> while this canvas is the modal one on top:
/// a modal panel blocks the game's own Cancel, so the panel answers it itself.
/// </summary>
public sealed class CancelCloses : Behaviour
{
    public Button? close;

    protected override void EveryFrame()
    {
        if (!close.Exists() || World.Interface.Modal is not Canvas top || top.SceneObject != SceneObject) return;
        if (Input.Unblocked.GetButtonDown(Menu_Controller.CancelButton)) close.Click();
    }
}
