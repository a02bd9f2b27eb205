using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>An on-screen control that holds a named virtual button while a finger (or the mouse) presses it.</summary>
public sealed class TouchButton : Behaviour, IPointerPressHandler, IPointerReleaseHandler
{
    public string buttonName = "Fire";

    public void OnPointerPress(PointerEvent e) => Input.SetVirtualButton(buttonName, true);
    public void OnPointerRelease(PointerEvent e) => Input.SetVirtualButton(buttonName, false);

    protected override void WhenDisabled() => Input.SetVirtualButton(buttonName, false);
}
