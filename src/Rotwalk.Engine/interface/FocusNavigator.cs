using System.Numerics;

namespace Rotwalk.Engine.Interface;

/// <summary>The four ways the focus moves.</summary>
public enum NavDirection { Up, Down, Left, Right }

/// <summary>
/// The keyboard's and the pad's way through the shown buttons and sliders, for a player without a mouse.
/// The arrows, the pad's cross or its left stick move the focus to the nearest control that way (past the last one it
/// goes round, in reading order; Tab steps in reading order too), held they repeat; Enter or the pad's A presses the
/// focused button when let go, as a mouse click does on release; left and right change a focused slider; the pad's B
/// presses the back button of the screen on top (<see cref="Canvas.Back"/>).
/// The focus is only shown once the player steers with keys or pad: until then Enter is the shortcut it always was, and
/// the pad's A presses the screen's first choice (where the focus last was on it, else its Enter button, else the first in
/// reading order). Moving or clicking
/// the mouse hides it again. It acts only while the pointer is free: during play the same keys and buttons are the game's.
/// </summary>
internal sealed class FocusNavigator
{
    private const float StickThreshold = 0.5f;
    private const float RepeatDelay = 0.4f;
    private const float RepeatEvery = 0.12f;
    private const float SliderSteps = 10f;

    private readonly InterfaceSystem _ui;
    private readonly FocusCandidates _set;
    // Where the focus last was on each canvas, so going back to a screen puts it where the player left it.
    private readonly Dictionary<Canvas, Behaviour> _last = new();
    private List<Behaviour> Candidates => _set.Controls;
    private Behaviour? _focused;
    private Button? _pressing;
    private Key _pressKey = Key.None;
    private PadButton? _pressPad;
    private NavDirection? _held;
    private float _heldFor;
    private float _nextRepeat;
    private Vector2 _lastMouse;
    private bool _mouseKnown;

    public FocusNavigator(InterfaceSystem ui)
    {
        _ui = ui;
        _set = new FocusCandidates(ui);
    }

    /// <summary>Whether the focus is shown (the player steers with keys or pad).</summary>
    public bool Shown { get; private set; }

    /// <summary>The focused button or slider while the focus is shown, else null.</summary>
    public Behaviour? Focused => Shown ? _focused : null;

    /// <summary>This frame's Enter went to the focus, so no button's Enter shortcut also answers it.</summary>
    public bool TookEnter { get; private set; }

    public void Process(VirtualInput input, float unscaledDelta)
    {
        TookEnter = false;
        if (input.CursorLocked)
        {
            // Play owns these keys; the focus comes back, hidden, on the next screen.
            CancelPress();
            _held = null;
            _mouseKnown = false;
            return;
        }
        if (MouseActed(input))
        {
            Shown = false;
            CancelPress();
        }

        NavDirection? dir = HeldDirection(input);
        bool moveNow = StepRepeat(dir, unscaledDelta);
        bool tab = input.RawKeyDown(Key.Tab);
        bool enter = Shown && input.RawKeyDown(Key.Enter);
        bool padA = input.RawPadDown(PadButton.A);
        bool padB = input.RawPadDown(PadButton.B);
        bool padOther = input.RawPadDown(PadButton.Start) || input.RawPadDown(PadButton.Back);
        bool released = _pressing is not null && (_pressKey != Key.None ? !input.RawKey(_pressKey) : _pressPad is PadButton p && !input.RawPad(p));
        if (!Shown && !moveNow && !tab && !padA && !padB && !padOther && !released) return;

        _set.Gather();
        if (released) FinishPress();
        // A screen with nothing to focus (a prompt waiting for a key) leaves the focus where it was, to come back to.
        if (Candidates.Count > 0 && (_focused is null || !Candidates.Contains(_focused))) Focus(Default());

        if (padB)
        {
            Shown = true;
            PressBack();
            return;
        }
        if (padOther) Shown = true;
        if (moveNow)
        {
            if (!Shown) Shown = true;
            else Move(dir!.Value);
        }
        if (tab)
        {
            if (!Shown) Shown = true;
            else Focus(Step(input.RawKey(Key.LeftShift) || input.RawKey(Key.RightShift) ? -1 : 1));
        }
        if (enter)
        {
            TookEnter = true;
            BeginPress(Key.Enter, null);
        }
        if (padA)
        {
            Shown = true;
            BeginPress(Key.None, PadButton.A);
        }
    }

    public void Put(Behaviour control)
    {
        if (control is Button or Slider) Focus(control);
    }

    /// <summary>The scene is going: nothing is focused or held, and whether the focus shows carries over.</summary>
    public void Clear()
    {
        _focused = null;
        _pressing = null;
        _held = null;
        _set.Clear();
        _last.Clear();
    }

    /// <summary>The focused control's rectangle in window pixels.</summary>
    public bool TryGetFocusRect(out Rect screen)
    {
        screen = default;
        if (Focused is not Behaviour f || !f.IsActiveAndEnabled || !_ui.CanvasOf(f, out Canvas? canvas)) return false;
        return _set.TryScreenRect(f, canvas!, out screen);
    }

    // ------------------------------------------------------------ input

    private bool MouseActed(VirtualInput input)
    {
        if (!input.MousePresent) return false;
        Vector2 at = input.MousePosition;
        bool moved = _mouseKnown && Vector2.DistanceSquared(at, _lastMouse) > 4f;
        _lastMouse = at;
        _mouseKnown = true;
        return moved || input.RawMouseDown(0);
    }

    private static NavDirection? HeldDirection(VirtualInput input)
    {
        if (input.RawKey(Key.Up) || input.RawPad(PadButton.DpadUp)) return NavDirection.Up;
        if (input.RawKey(Key.Down) || input.RawPad(PadButton.DpadDown)) return NavDirection.Down;
        if (input.RawKey(Key.Left) || input.RawPad(PadButton.DpadLeft)) return NavDirection.Left;
        if (input.RawKey(Key.Right) || input.RawPad(PadButton.DpadRight)) return NavDirection.Right;
        float x = input.RawPadAxis(PadAxis.LeftX), y = input.RawPadAxis(PadAxis.LeftY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold) return null;
        if (MathF.Abs(y) >= MathF.Abs(x)) return y > 0f ? NavDirection.Up : NavDirection.Down;
        return x > 0f ? NavDirection.Right : NavDirection.Left;
    }

    /// <summary>A move on the frame a direction is taken, then, held, after a pause and at a steady pace.</summary>
    private bool StepRepeat(NavDirection? dir, float dt)
    {
        if (dir is null)
        {
            _held = null;
            return false;
        }
        if (_held != dir)
        {
            _held = dir;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            return true;
        }
        _heldFor += dt;
        if (_heldFor < _nextRepeat) return false;
        _nextRepeat += RepeatEvery;
        return true;
    }

    // ------------------------------------------------------------ pressing

    private void BeginPress(Key key, PadButton? pad)
    {
        CancelPress();
        if (_focused is not Button b) return;
        _pressing = b;
        _pressKey = key;
        _pressPad = pad;
        b.IsPressed = true;
    }

    private void FinishPress()
    {
        Button? b = _pressing;
        CancelPress();
        if (b is not null && b == _focused && Candidates.Contains(b)) _ui.ClickSafely(b, "a focus press");
    }

    private void CancelPress()
    {
        if (_pressing is not null) _pressing.IsPressed = false;
        _pressing = null;
        _pressKey = Key.None;
        _pressPad = null;
    }

    private void PressBack()
    {
        Canvas? top = null;
        foreach (Canvas c in _set.Canvases)
            if (c.Back is { IsActiveAndEnabled: true, Interactable: true } && (top is null || _ui.DrawsOver(c, top))) top = c;
        if (top?.Back is Button back) _ui.ClickSafely(back, "a back press");
    }

    // ------------------------------------------------------------ moving

    private void Move(NavDirection dir)
    {
        if (_focused is Slider slider && dir is NavDirection.Left or NavDirection.Right)
        {
            float step = slider.WholeNumbers ? MathF.Sign(slider.MaxValue - slider.MinValue) : (slider.MaxValue - slider.MinValue) / SliderSteps;
            slider.Value += dir == NavDirection.Right ? step : -step;
            return;
        }
        int from = _focused is null ? -1 : Candidates.IndexOf(_focused);
        if (from < 0) return;
        // First what lies within 45 degrees of the way asked, so a control barely that way but far off to the side does
        // not win over one straight ahead; only when nothing does, whatever lies that way at all.
        int best = _set.Nearest(from, dir, inCone: true);
        if (best < 0) best = _set.Nearest(from, dir, inCone: false);
        Focus(best >= 0 ? Candidates[best] : Step(dir is NavDirection.Down or NavDirection.Right ? 1 : -1));
    }

    private Behaviour? Step(int by)
    {
        if (Candidates.Count == 0) return null;
        int at = _focused is null ? -1 : Candidates.IndexOf(_focused);
        if (at < 0) return Candidates[0];
        return Candidates[(at + by + Candidates.Count) % Candidates.Count];
    }

    /// <summary>A screen's first choice: where the focus last was on it, else its Enter button, else its first control.</summary>
    private Behaviour? Default()
    {
        for (int i = 0; i < Candidates.Count; i++)
            if (_last.TryGetValue(_set.CanvasOfControl[i], out Behaviour? last) && last == Candidates[i]) return last;
        foreach (Behaviour b in Candidates)
            if (b is Button { Shortcut: Key.Enter }) return b;
        return Candidates.Count > 0 ? Candidates[0] : null;
    }

    private void Focus(Behaviour? target)
    {
        if (_focused == target) return;
        SetFlag(_focused, false);
        _focused = target;
        SetFlag(target, true);
        int at = target is null ? -1 : Candidates.IndexOf(target);
        if (at >= 0) _last[_set.CanvasOfControl[at]] = target!;
    }

    private static void SetFlag(Behaviour? b, bool on)
    {
        if (b is Button button) button.IsFocused = on;
        else if (b is Slider slider) slider.IsFocused = on;
    }
}
