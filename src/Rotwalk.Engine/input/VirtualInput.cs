using System.Numerics;

namespace Rotwalk.Engine;

/// <summary>
/// Virtual input: named buttons and axes, keys, mouse buttons, pad buttons, the pointer and touches.
/// The host (or a test script) writes device state before each frame, through the binding table <see cref="Bindings"/>;
/// on-screen controls press virtual buttons and set virtual axes. <see cref="BeginFrame"/> turns the held states into
/// went-down and went-up edges that last for exactly one frame.
/// While <see cref="Blocked"/> (a modal canvas is up) everything reads as released and still, so nothing behind the
/// modal acts; the modal's own controls read the devices through <see cref="Unblocked"/>.
/// </summary>
public sealed class VirtualInput
{
    private const int KeyCount = (int)Key.F12 + 1;

    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyWas = new bool[KeyCount];
    private readonly bool[] _keyNow = new bool[KeyCount];

    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseWas = new bool[3];
    private readonly bool[] _mouseNow = new bool[3];

    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    private static readonly int PadAxisCount = Enum.GetValues<PadAxis>().Length;
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padWas = new bool[PadButtonCount];
    private readonly bool[] _padNow = new bool[PadButtonCount];
    private readonly float[] _padAxes = new float[PadAxisCount];

    private readonly Dictionary<string, ButtonState> _buttons = new();
    private readonly Dictionary<string, AxisState> _axes = new();
    private readonly List<Touch> _touches = new();

    private sealed class ButtonState
    {
        public bool Device;
        public bool Virtual;
        public bool Was;
        public bool Now;
    }

    private sealed class AxisState
    {
        public float Device;
        public float Virtual;
        public bool HasVirtual;
    }

    /// <summary>Whether the game uses its touch layout (the on-screen joysticks and buttons).</summary>
    public bool IsMobilePlatform { get; set; }

    /// <summary>Pointer position in screen pixels, y down.</summary>
    public Vector2 MousePosition { get; set; }

    public bool MousePresent { get; set; } = true;

    /// <summary>Whether the host shows the pointer; the game hides it while aiming.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>Whether the host captures the pointer for mouse-look.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>The actions and the controls that drive them; the host reads it every frame, the game's settings change it.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>Set by the interface at the start of each frame in which a modal canvas is shown.</summary>
    public bool Blocked { get; internal set; }

    /// <summary>The devices as they are, whether or not a modal canvas blocks the game: for the modal's own controls.</summary>
    public UnblockedInput Unblocked => new(this);

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;

    // ---- written by the host or a script ----

    public void SetKey(Key key, bool held)
    {
        if (!IsKey(key)) throw new ArgumentOutOfRangeException(nameof(key), $"Key {(int)key} is not one of the keys the game knows.");
        _keyHeld[(int)key] = held;
    }

    private static bool IsKey(Key key) => (uint)key < KeyCount;

    public void SetMouseButton(int button, bool held)
    {
        if (button is >= 0 and < 3) _mouseHeld[button] = held;
    }

    public void SetPadButton(PadButton button, bool held)
    {
        if ((uint)button < (uint)PadButtonCount) _padHeld[(int)button] = held;
    }

    /// <summary>A pad axis as the device reads it (sticks -1..1 with up positive, triggers 0..1).</summary>
    public void SetPadAxis(PadAxis axis, float value)
    {
        if ((uint)axis < (uint)PadAxisCount) _padAxes[(int)axis] = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Device state of a named button, as the host's binding table computes it.</summary>
    public void SetButton(string name, bool held) => Button(name).Device = held;

    /// <summary>State of a named button pressed by an on-screen control.</summary>
    public void SetVirtualButton(string name, bool held) => Button(name).Virtual = held;

    public void SetAxis(string name, float value) => Axis(name).Device = value;

    /// <summary>An on-screen control's value of an axis; while one is set it wins over the device's.</summary>
    public void SetVirtualAxis(string name, float value)
    {
        AxisState a = Axis(name);
        a.Virtual = value;
        a.HasVirtual = true;
    }

    public void ClearVirtualAxis(string name) => Axis(name).HasVirtual = false;

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    public void ClearTouches() => _touches.Clear();

    public void AddTouch(Touch touch) => _touches.Add(touch);

    /// <summary>Releases everything: keys, buttons, axes, touches (when focus is lost or a scene loads).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keyHeld);
        Array.Clear(_mouseHeld);
        Array.Clear(_padHeld);
        Array.Clear(_padAxes);
        foreach (ButtonState b in _buttons.Values) { b.Device = false; b.Virtual = false; }
        foreach (AxisState a in _axes.Values) { a.Device = 0f; a.HasVirtual = false; }
        _touches.Clear();
    }

    /// <summary>Called by the world at the start of every frame.</summary>
    public void BeginFrame()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            _keyWas[i] = _keyNow[i];
            _keyNow[i] = _keyHeld[i];
        }
        for (int i = 0; i < 3; i++)
        {
            _mouseWas[i] = _mouseNow[i];
            _mouseNow[i] = _mouseHeld[i];
        }
        for (int i = 0; i < PadButtonCount; i++)
        {
            _padWas[i] = _padNow[i];
            _padNow[i] = _padHeld[i];
        }
        foreach (ButtonState b in _buttons.Values)
        {
            b.Was = b.Now;
            b.Now = b.Device || b.Virtual;
        }
    }

    // ---- read by the game ----

    public bool GetKey(Key key) => !Blocked && RawKey(key);
    public bool GetKeyDown(Key key) => !Blocked && RawKeyDown(key);
    public bool GetKeyUp(Key key) => !Blocked && IsKey(key) && !_keyNow[(int)key] && _keyWas[(int)key];

    public bool GetMouseButton(int button) => !Blocked && RawMouse(button);
    public bool GetMouseButtonDown(int button) => !Blocked && RawMouseDown(button);
    public bool GetMouseButtonUp(int button) => !Blocked && button is >= 0 and < 3 && !_mouseNow[button] && _mouseWas[button];

    public bool GetButton(string name) => !Blocked && _buttons.TryGetValue(name, out ButtonState? b) && b.Now;
    public bool GetButtonDown(string name) => !Blocked && RawButtonDown(name);
    public bool GetButtonUp(string name) => !Blocked && _buttons.TryGetValue(name, out ButtonState? b) && !b.Now && b.Was;

    /// <summary>Value of a named axis; an axis nobody has written reads 0.</summary>
    public float GetAxis(string name) => Blocked ? 0f : RawAxis(name);

    public float GetAxisRaw(string name)
    {
        float v = GetAxis(name);
        return v > 0f ? MathF.Ceiling(v) : v < 0f ? MathF.Floor(v) : 0f;
    }

    internal bool RawKey(Key key) => IsKey(key) && _keyNow[(int)key];
    internal bool RawKeyDown(Key key) => IsKey(key) && _keyNow[(int)key] && !_keyWas[(int)key];
    internal bool RawMouse(int button) => button is >= 0 and < 3 && _mouseNow[button];
    internal bool RawMouseDown(int button) => button is >= 0 and < 3 && _mouseNow[button] && !_mouseWas[button];
    internal bool RawButtonDown(string name) => _buttons.TryGetValue(name, out ButtonState? b) && b.Now && !b.Was;
    internal bool RawPad(PadButton button) => (uint)button < (uint)PadButtonCount && _padNow[(int)button];
    internal bool RawPadDown(PadButton button) => (uint)button < (uint)PadButtonCount && _padNow[(int)button] && !_padWas[(int)button];
    internal float RawPadAxis(PadAxis axis) => (uint)axis < (uint)PadAxisCount ? _padAxes[(int)axis] : 0f;

    private float RawAxis(string name)
    {
        if (!_axes.TryGetValue(name, out AxisState? a)) return 0f;
        return a.HasVirtual ? a.Virtual : a.Device;
    }

    public Touch GetTouch(int index) => _touches[index];

    private ButtonState Button(string name)
    {
        if (!_buttons.TryGetValue(name, out ButtonState? b))
        {
            b = new ButtonState();
            _buttons.Add(name, b);
        }
        return b;
    }

    private AxisState Axis(string name)
    {
        if (!_axes.TryGetValue(name, out AxisState? a))
        {
            a = new AxisState();
            _axes.Add(name, a);
        }
        return a;
    }
}
