using Raylib_cs;
using Rotwalk.Engine;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Input;

/// <summary>A named axis: keys push it to +1 or -1, a pad axis adds its deflection.</summary>
public readonly record struct AxisBinding(string Name, Key Positive, Key Negative, Key AltPositive, Key AltNegative, PadAxis Pad);

/// <summary>
/// A named button: held while its key, its mouse button, its pad button or its pad trigger is. Buttons of two different
/// contexts never act at once and may share their controls (<see cref="InputBinding.Context"/>).
/// </summary>
public readonly record struct ButtonBinding(string Name, Key Key, int MouseButton, PadButton? Pad, PadAxis? Trigger, string Context = "");

/// <summary>
/// Every default binding of the desktop build, in one place. <see cref="Install"/> copies these rows into the world's
/// binding table (<see cref="InputBindings"/>), which the player may change in the settings; the input reads that table.
/// A row added here is a row of the settings' key page.
/// <para>
/// Keyboard and mouse: W A S D and the arrow keys move ("Horizontal", "Vertical"); the mouse looks ("Mouse X",
/// "Mouse Y": pointer movement in pixels this frame times the table's mouse sensitivity, <see cref="MouseSensitivity"/>
/// at first, up is positive unless the player inverts it); the wheel
/// changes the walking pace ("Mouse ScrollWheel", <see cref="WheelPerNotch"/> a notch); left mouse "Fire1" (fire,
/// strike), right mouse "Fire2" (aim on and off), Space "Jump", left Shift "Sprint", R "Reload", Escape "Cancel"
/// (pause); 1, 2, 3 "Pistol", "Rifle", "Sword" with empty hands, and 1 to 7 the sword's chosen attacks "Anim1" to
/// "Anim7" with the sword in hand; Q "Change" (put the weapon away); E and F the scope's "up" (zoom in) and "down"
/// (zoom out); G "CallLift" by the freight lift's call box. Every key of <see cref="Key"/> is also passed on raw, with
/// the mouse buttons and the pointer position in window pixels.
/// </para>
/// <para>
/// Gamepad: left stick moves, right stick looks (<see cref="PadLookPerFrame"/> at full deflection), right trigger
/// "Fire1", left trigger "Fire2", A "Jump", left stick press "Sprint", X "Reload", Start "Cancel"; left shoulder,
/// right shoulder and Y "Pistol", "Rifle" and "Sword" with empty hands and the sword's attacks 1, 2 and 3 with it in
/// hand, B "Change", the pad's up and down the scope's "up" and "down", the pad's right "CallLift".
/// </para>
/// <para>
/// On-screen buttons: a button's <c>Shortcut</c> is one of the raw keys above (the engine clicks the button when the key
/// goes down while the button is shown), so any key of this table can serve. The host keeps F3 (frame-time overlay),
/// F11 (fullscreen) and F12 (screenshot) for itself; scenes should not give those to buttons.
/// </para>
/// <para>With <c>--mobile</c> the left mouse button is finger 0 on a touch screen instead of a mouse button.</para>
/// </summary>
public static class Bindings
{
    /// <summary>Degrees per pixel at a sensitivity of 1: 0.15 degrees a pixel at the first-run sensitivity of 3. The
    /// player's mouse speed in the settings replaces it.</summary>
    public const float MouseSensitivity = InputBindings.DefaultMouseSensitivity;
    public const float WheelPerNotch = 0.1f;
    public const float PadLookPerFrame = 0.8f;
    public const float StickDeadZone = 0.15f;
    public const float TriggerThreshold = 0.5f;

    public const int MouseLeft = 0;
    public const int MouseRight = 1;
    public const int MouseMiddle = 2;
    public const int NoMouse = -1;

    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string ScrollWheel = "Mouse ScrollWheel";

    public static readonly AxisBinding[] Axes =
    {
        new("Horizontal", Key.D, Key.A, Key.Right, Key.Left, PadAxis.LeftX),
        new("Vertical", Key.W, Key.S, Key.Up, Key.Down, PadAxis.LeftY),
    };

    public static readonly ButtonBinding[] Buttons =
    {
        new("Fire1", Key.None, MouseLeft, null, PadAxis.RightTrigger),
        new("Fire2", Key.None, MouseRight, null, PadAxis.LeftTrigger),
        new("Jump", Key.Space, NoMouse, PadButton.A, null),
        new("Sprint", Key.LeftShift, NoMouse, PadButton.LeftStick, null),
        new("Reload", Key.R, NoMouse, PadButton.X, null),
        new("Cancel", Key.Escape, NoMouse, PadButton.Start, null),
        new("Pistol", Key.Alpha1, NoMouse, PadButton.LeftShoulder, null, HandsEmpty),
        new("Rifle", Key.Alpha2, NoMouse, PadButton.RightShoulder, null, HandsEmpty),
        new("Sword", Key.Alpha3, NoMouse, PadButton.Y, null, HandsEmpty),
        new("Change", Key.Q, NoMouse, PadButton.B, null),
        new(PlayerController.DirectAttackButton(1), Key.Alpha1, NoMouse, PadButton.LeftShoulder, null, SwordInHand),
        new(PlayerController.DirectAttackButton(2), Key.Alpha2, NoMouse, PadButton.RightShoulder, null, SwordInHand),
        new(PlayerController.DirectAttackButton(3), Key.Alpha3, NoMouse, PadButton.Y, null, SwordInHand),
        new(PlayerController.DirectAttackButton(4), Key.Alpha4, NoMouse, null, null, SwordInHand),
        new(PlayerController.DirectAttackButton(5), Key.Alpha5, NoMouse, null, null, SwordInHand),
        new(PlayerController.DirectAttackButton(6), Key.Alpha6, NoMouse, null, null, SwordInHand),
        new(PlayerController.DirectAttackButton(7), Key.Alpha7, NoMouse, null, null, SwordInHand),
        new("up", Key.E, NoMouse, PadButton.DpadUp, null),
        new("down", Key.F, NoMouse, PadButton.DpadDown, null),
        new(LiftCallZone.CallButton, Key.G, NoMouse, PadButton.DpadRight, null),
    };

    /// <summary>Taking up a weapon acts only with empty hands; the sword's chosen attacks only with the sword in hand.</summary>
    public const string HandsEmpty = "hands empty";
    public const string SwordInHand = "sword in hand";

    /// <summary>Keys the host keeps for itself, with what they do (a player cannot bind them).</summary>
    public static readonly (Key Key, string Use)[] HostKeys =
    {
        (Key.F3, "the frame times"), (Key.F11, "fullscreen"), (Key.F12, "screenshots"),
    };

    /// <summary>
    /// Fills an empty binding table with these rows: a button's key (or, with none, its mouse button) goes in the first
    /// slot and a mouse button beside a key in the second; an axis becomes two actions ("Horizontal+", "Horizontal-")
    /// with the key and its alternative. Sticks and the wheel are not rebound.
    /// </summary>
    public static void Install(InputBindings table)
    {
        if (table.All.Count > 0) return;
        foreach (AxisBinding a in Axes)
        {
            table.Add(a.Name + "+", BindingTarget.AxisPositive, a.Name, InputControl.Of(a.Positive), InputControl.Of(a.AltPositive), InputControl.None);
            table.Add(a.Name + "-", BindingTarget.AxisNegative, a.Name, InputControl.Of(a.Negative), InputControl.Of(a.AltNegative), InputControl.None);
        }
        foreach (ButtonBinding b in Buttons)
        {
            InputControl mouse = InputControl.OfMouse(b.MouseButton);
            InputControl first = b.Key != Key.None ? InputControl.Of(b.Key) : mouse;
            InputControl second = b.Key != Key.None ? mouse : InputControl.None;
            InputControl pad = b.Pad is PadButton p ? InputControl.Of(p) : b.Trigger is PadAxis t ? InputControl.OfTrigger(t) : InputControl.None;
            table.Add(b.Name, BindingTarget.Button, b.Name, first, second, pad, b.Context);
        }
        foreach ((Key key, string use) in HostKeys) table.Reserve(InputControl.Of(key), use);
    }

    /// <summary>The device key behind each raw key.</summary>
    public static readonly (Key Key, KeyboardKey Device)[] Keyboard = BuildKeyboard();

    /// <summary>The device button behind each pad button.</summary>
    public static readonly (PadButton Pad, GamepadButton Device)[] PadButtons =
    {
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };

    private static (Key, KeyboardKey)[] BuildKeyboard()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (Key k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (Key k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (Key k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        });
        return list.ToArray();
    }
}
