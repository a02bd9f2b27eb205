using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>How the knob looks idle and pressed; the look is the scene's, the logic never reads it.</summary>
public sealed record JoystickAlpha(float idleAlpha = 0.5f, float pressedAlpha = 1f) : ISceneData;

/// <summary>
/// An on-screen drag joystick: a finger pressed on it drags the knob, which stays within <see cref="dragRadius"/> of
/// the centre; released, the knob glides back. Its coordinates are the knob's offset as a fraction of the radius,
/// with up positive (the canvas itself counts y downwards).
/// </summary>
public sealed class EasyJoystick : Behaviour, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    public RectTransform? stick;
    public float returnRate = 15f;
    public float dragRadius = 65f;
    public JoystickAlpha colorAlpha = new();
    public Action<EasyJoystick, Vector2>? OnStartJoystickMovement;
    public Action<EasyJoystick, Vector2>? OnJoystickMovement;
    public Action<EasyJoystick>? OnEndJoystickMovement;
    public bool _returnHandle;
    public bool pressed;
    public bool isEnabled = true;
    public Rect _canvas;

    /// <summary>The knob's offset from the centre in canvas units, y down as the canvas counts.</summary>
    private Vector2 _knob;

    public Vector2 Coordinates
    {
        get
        {
            float length = _knob.Length();
            Vector2 c = length < dragRadius || length < 1e-6f ? _knob / MathF.Max(dragRadius, 1e-6f) : _knob / length;
            return new Vector2(c.X, -c.Y);
        }
    }

    public float HorMove() => Coordinates.X;

    public float VertMove() => Coordinates.Y;

    /// <summary>The coordinates as a direction on the ground: x to the right, y forward.</summary>
    public Vector3 MoveInput()
    {
        Vector2 c = Coordinates;
        return new Vector3(c.X, 0f, c.Y);
    }

    public bool IsPressed() => pressed;

    public void Enable(bool enable)
    {
        isEnabled = enable;
        if (enable) return;
        pressed = false;
        _returnHandle = false;
        SetKnob(Vector2.Zero);
    }

    /// <summary>Turns <paramref name="target"/> about the vertical by the stick's sideways push.</summary>
    public void Rotate(Transform target, float speed) => target.Rotate(0f, HorMove() * speed * Time.DeltaTime, 0f, Space.World);

    protected override void BeforeFirstFrame()
    {
        Canvas? canvas = GetComponentInParent<Canvas>();
        RectTransform? rt = canvas?.GetComponent<RectTransform>();
        _canvas = rt is not null ? rt.GetCanvasRect() : new Rect(0, 0, 1280, 720);
    }

    public void OnPointerPress(PointerEvent e)
    {
        if (!isEnabled) return;
        _returnHandle = false;
        pressed = true;
        MoveKnob(e.Position);
        OnStartJoystickMovement?.Invoke(this, Coordinates);
    }

    public void OnPointerDrag(PointerEvent e)
    {
        if (!isEnabled || !pressed) return;
        MoveKnob(e.Position);
        OnJoystickMovement?.Invoke(this, Coordinates);
    }

    public void OnPointerRelease(PointerEvent e)
    {
        if (!isEnabled) return;
        _returnHandle = true;
        pressed = false;
        OnEndJoystickMovement?.Invoke(this);
    }

    /// <summary>Places the knob under the pointer (given in canvas units), no further than the drag radius.</summary>
    public void MoveKnob(Vector2 canvasPoint)
    {
        RectTransform? own = GetComponent<RectTransform>();
        Vector2 centre = own is not null ? own.GetCanvasRect().Center : Vector2.Zero;
        Vector2 offset = canvasPoint - centre;
        float length = offset.Length();
        if (length > dragRadius) offset = offset / length * dragRadius;
        SetKnob(offset);
    }

    protected override void EveryPhysicsStep()
    {
        if (!GameManager.isGameStarted || GameManager.isGameOver) return;
        if (!_returnHandle) return;
        if (_knob.Length() > float.Epsilon)
        {
            SetKnob(_knob - _knob * (returnRate * Time.DeltaTime));
            if (_knob.Length() > float.Epsilon) return;
        }
        SetKnob(Vector2.Zero);
        _returnHandle = false;
    }

    private void SetKnob(Vector2 offset)
    {
        _knob = offset;
        if (stick is not null) stick.AnchoredPosition = offset;
    }

    protected override void WhenDisabled()
    {
        pressed = false;
        SetKnob(Vector2.Zero);
    }
}
