using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Desktop.Input;

/// <summary>
/// Turns each frame's <see cref="DeviceState"/> into the engine's <see cref="VirtualInput"/> through the input's binding
/// table (filled from <see cref="Bindings"/> the first time it is empty), so a binding the player changes acts in the
/// next frame. It remembers the previous frame for what only a change tells: pointer movement and touch phases.
/// </summary>
public sealed class InputMapper
{
    private Vector2 _lastMouse;
    private bool _hasLastMouse;
    private bool _lastMouseTouch;
    private Vector2 _lastMouseTouchAt;
    private readonly List<DeviceState.Finger> _lastFingers = new();

    /// <summary>The touch layout: the left mouse button is finger 0 rather than a mouse button.</summary>
    public bool Mobile { get; set; }

    /// <summary>
    /// Forgets the pointer's last position, so the next frame reports no movement. Capturing or freeing the pointer
    /// moves it, and that jump is not the player looking around.
    /// </summary>
    public void Rebase() => _hasLastMouse = false;

    public void Apply(DeviceState s, VirtualInput input)
    {
        InputBindings table = input.Bindings;
        if (table.All.Count == 0) Bindings.Install(table);

        for (int k = 1; k < DeviceState.KeyCount; k++) input.SetKey((Key)k, s.Keys[k]);
        for (int p = 0; p < DeviceState.PadButtonCount; p++) input.SetPadButton((PadButton)p, s.PadPresent && s.PadButtons[p]);
        for (int a = 0; a < DeviceState.PadAxisCount; a++) input.SetPadAxis((PadAxis)a, s.PadPresent ? s.PadAxes[a] : 0f);

        Vector2 delta = _hasLastMouse ? s.MousePosition - _lastMouse : Vector2.Zero;
        _lastMouse = s.MousePosition;
        _hasLastMouse = true;
        input.MousePosition = s.MousePosition;
        input.MousePresent = !Mobile;

        for (int b = 0; b < DeviceState.MouseButtonCount; b++) input.SetMouseButton(b, !Mobile && s.MouseButtons[b]);

        foreach (AxisBinding a in Bindings.Axes)
        {
            float v = 0f;
            IReadOnlyList<InputBinding> all = table.All;
            for (int i = 0; i < all.Count; i++)
            {
                InputBinding b = all[i];
                if (b.Input != a.Name || !Held(b, s)) continue;
                if (b.Target == BindingTarget.AxisPositive) v += 1f;
                else if (b.Target == BindingTarget.AxisNegative) v -= 1f;
            }
            if (s.PadPresent) v += Stick(s.PadAxes[(int)a.Pad]);
            input.SetAxis(a.Name, Math.Clamp(v, -1f, 1f));
        }

        float look = table.MouseSensitivity;
        float upward = table.InvertLook ? -1f : 1f;
        float lookX = Mobile ? 0f : delta.X * look;
        float lookY = Mobile ? 0f : -delta.Y * look * upward;
        if (s.PadPresent)
        {
            lookX += Stick(s.PadAxes[(int)PadAxis.RightX]) * Bindings.PadLookPerFrame;
            lookY += Stick(s.PadAxes[(int)PadAxis.RightY]) * Bindings.PadLookPerFrame * upward;
        }
        input.SetAxis(Bindings.MouseX, lookX);
        input.SetAxis(Bindings.MouseY, lookY);
        input.SetAxis(Bindings.ScrollWheel, Mobile ? 0f : s.MouseWheel * Bindings.WheelPerNotch);

        IReadOnlyList<InputBinding> bindings = table.All;
        for (int i = 0; i < bindings.Count; i++)
        {
            InputBinding b = bindings[i];
            if (b.Target == BindingTarget.Button) input.SetButton(b.Input, Held(b, s));
        }

        foreach (KeyValuePair<string, float> kv in s.AxisOverrides) input.SetAxis(kv.Key, kv.Value);

        ApplyTouches(s, input);
    }

    /// <summary>Whether any control of the binding is held this frame.</summary>
    private bool Held(InputBinding b, DeviceState s)
    {
        for (int slot = 0; slot < InputBinding.Slots; slot++)
        {
            InputControl c = b[slot];
            bool held = c.Kind switch
            {
                ControlKind.Key => s.Keys[c.Code],
                ControlKind.Mouse => !Mobile && s.MouseButtons[c.Code],
                ControlKind.PadButton => s.PadPresent && s.PadButtons[c.Code],
                ControlKind.PadTrigger => s.PadPresent && s.PadAxes[c.Code] > Bindings.TriggerThreshold,
                _ => false,
            };
            if (held) return true;
        }
        return false;
    }

    private void ApplyTouches(DeviceState s, VirtualInput input)
    {
        input.ClearTouches();
        if (Mobile)
        {
            bool down = s.MouseButtons[Bindings.MouseLeft];
            if (down || _lastMouseTouch) AddTouch(input, 0, s.MousePosition, _lastMouseTouchAt, down, _lastMouseTouch);
            _lastMouseTouch = down;
            _lastMouseTouchAt = s.MousePosition;
        }
        foreach (DeviceState.Finger f in s.Fingers)
        {
            bool wasDown = false;
            Vector2 last = f.Position;
            foreach (DeviceState.Finger l in _lastFingers)
            {
                if (l.Id != f.Id) continue;
                wasDown = l.Down;
                last = l.Position;
            }
            if (f.Down || wasDown) AddTouch(input, f.Id, f.Position, last, f.Down, wasDown);
        }
        _lastFingers.Clear();
        _lastFingers.AddRange(s.Fingers);
    }

    private static void AddTouch(VirtualInput input, int id, Vector2 pos, Vector2 last, bool down, bool wasDown)
    {
        TouchPhase phase = !down ? TouchPhase.Ended
            : !wasDown ? TouchPhase.Began
            : pos != last ? TouchPhase.Moved
            : TouchPhase.Stationary;
        input.AddTouch(new Touch { FingerId = id, Position = pos, DeltaPosition = wasDown ? pos - last : Vector2.Zero, Phase = phase });
    }

    private static float Stick(float v) => MathF.Abs(v) < Bindings.StickDeadZone ? 0f : v;
}
