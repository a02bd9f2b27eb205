using Raylib_cs;
using Rotwalk.Engine;

namespace Rotwalk.Desktop.Input;

/// <summary>Reads the window's keyboard, mouse and first gamepad into a device state.</summary>
internal static class LiveDevices
{
    private const int Pad = 0;
    private static readonly Engine.Key[] ByDevice = BuildReverse();

    public static void Read(DeviceState s)
    {
        foreach ((Engine.Key key, KeyboardKey device) in Bindings.Keyboard) s.Keys[(int)key] = Raylib.IsKeyDown(device);
        // A tap that went down and up between two frames is only in the queue of presses; it counts as down for this frame.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < ByDevice.Length && ByDevice[k] != Engine.Key.None) s.Keys[(int)ByDevice[k]] = true;
        s.MouseButtons[Bindings.MouseLeft] = Raylib.IsMouseButtonDown(MouseButton.Left);
        s.MouseButtons[Bindings.MouseRight] = Raylib.IsMouseButtonDown(MouseButton.Right);
        s.MouseButtons[Bindings.MouseMiddle] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        s.MousePosition = Raylib.GetMousePosition();
        s.MouseWheel = Raylib.GetMouseWheelMove();

        s.PadPresent = Raylib.IsGamepadAvailable(Pad);
        if (!s.PadPresent) return;
        foreach ((PadButton pad, GamepadButton device) in Bindings.PadButtons)
            s.PadButtons[(int)pad] = Raylib.IsGamepadButtonDown(Pad, device);
        // Stick Y is reported down-positive and triggers rest at -1; the game wants up-positive and 0..1.
        s.PadAxes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        s.PadAxes[(int)PadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        s.PadAxes[(int)PadAxis.RightX] = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX);
        s.PadAxes[(int)PadAxis.RightY] = -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY);
        s.PadAxes[(int)PadAxis.LeftTrigger] = Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger));
        s.PadAxes[(int)PadAxis.RightTrigger] = Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger));
    }

    private static Engine.Key[] BuildReverse()
    {
        int max = 0;
        foreach ((_, KeyboardKey device) in Bindings.Keyboard) max = Math.Max(max, (int)device);
        var keys = new Engine.Key[max + 1];
        foreach ((Engine.Key key, KeyboardKey device) in Bindings.Keyboard) keys[(int)device] = key;
        return keys;
    }

    private static float Trigger(float v) => Math.Clamp((v + 1f) * 0.5f, 0f, 1f);
}
