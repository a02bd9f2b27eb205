using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>An on-screen stick: dragging from its centre sets two virtual axes in [-1, 1]; letting go centres them.</summary>
public sealed class TouchJoystick : Behaviour, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    public string horizontalAxis = "Horizontal";
    public string verticalAxis = "Vertical";
    /// <summary>Drag distance, in reference pixels, that gives a full deflection.</summary>
    public float radius = 90f;

    public void OnPointerPress(PointerEvent e) => Set(e);
    public void OnPointerDrag(PointerEvent e) => Set(e);

    public void OnPointerRelease(PointerEvent e)
    {
        Input.SetVirtualAxis(horizontalAxis, 0f);
        Input.SetVirtualAxis(verticalAxis, 0f);
        Input.ClearVirtualAxis(horizontalAxis);
        Input.ClearVirtualAxis(verticalAxis);
    }

    private void Set(PointerEvent e)
    {
        RectTransform? rt = GetComponent<RectTransform>();
        if (rt is null) return;
        Vector2 d = (e.Position - rt.GetCanvasRect().Center) / radius;
        if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
        Input.SetVirtualAxis(horizontalAxis, d.X);
        // Screen y grows downwards; pushing the stick up means forward.
        Input.SetVirtualAxis(verticalAxis, -d.Y);
    }

    protected override void WhenDisabled()
    {
        Input.ClearVirtualAxis(horizontalAxis);
        Input.ClearVirtualAxis(verticalAxis);
    }
}
