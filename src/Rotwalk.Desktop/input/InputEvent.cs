using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Desktop.Input;

public enum InputEventKind { KeyDown, KeyUp, MouseMove, MouseDown, MouseUp, Axis, PadDown, PadUp, PadAxis, TouchDown, TouchMove, TouchUp }

/// <summary>
/// One line of an input file: what changed on the devices before frame <see cref="Frame"/> (the first frame is 1).
/// <see cref="Code"/> is the key, mouse button, pad button, pad axis or finger; X and Y a position or a value.
/// </summary>
public readonly record struct InputEvent(int Frame, InputEventKind Kind, int Code = 0, float X = 0f, float Y = 0f, string? Name = null)
{
    public void ApplyTo(DeviceState s)
    {
        switch (Kind)
        {
            case InputEventKind.KeyDown: s.Keys[Code] = true; break;
            case InputEventKind.KeyUp: s.Keys[Code] = false; break;
            case InputEventKind.MouseMove: s.MousePosition = new Vector2(X, Y); break;
            case InputEventKind.MouseDown: s.MouseButtons[Code] = true; break;
            case InputEventKind.MouseUp: s.MouseButtons[Code] = false; break;
            case InputEventKind.Axis: s.AxisOverrides[Name!] = X; break;
            case InputEventKind.PadDown: s.PadPresent = true; s.PadButtons[Code] = true; break;
            case InputEventKind.PadUp: s.PadPresent = true; s.PadButtons[Code] = false; break;
            case InputEventKind.PadAxis: s.PadPresent = true; s.PadAxes[Code] = X; break;
            case InputEventKind.TouchDown:
            case InputEventKind.TouchMove: s.SetFinger(Code, new Vector2(X, Y), true); break;
            case InputEventKind.TouchUp: s.SetFinger(Code, new Vector2(X, Y), false); break;
        }
    }

    public static InputEvent Key(int frame, Engine.Key key, bool down) => new(frame, down ? InputEventKind.KeyDown : InputEventKind.KeyUp, (int)key);
}
