using System.Numerics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Engine.Interface;

/// <summary>
/// Canvases of the loaded scene, the draw list the host walks, pointer routing to the element under the pointer, and
/// immediate drawing.
///
/// Pointers, at the start of each frame (<see cref="ProcessPointer"/>): the mouse's left button is pointer
/// <see cref="PointerEvent.MouseId"/> while <see cref="VirtualInput.MousePresent"/> and the pointer is not captured
/// (<see cref="VirtualInput.CursorLocked"/>); each touch is its own pointer by finger id.
/// Window pixels become canvas pixels by the canvas's scale (window height / reference height) with the canvas centred
/// horizontally. A press goes to the topmost drawn graphic under it that is a raycast target (later in the draw list is on
/// top); from there up to its canvas, the first object with a live <see cref="Button"/>, <see cref="Slider"/> or pointer handler
/// takes the press. A raycast target with no such object above swallows the press. Drags (only when the pointer moved) and
/// the release go to the object the press started on, wherever the pointer is. A button clicks on release when it is still
/// interactable and the release would have gone to it. A slider follows the pointer along its rectangle from the press on.
/// </summary>
public sealed partial class InterfaceSystem
{
    private readonly World _world;
    private readonly StableSet<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly StableSet<Button> _buttons = new();
    private readonly StableSet<Slider> _sliders = new();
    private readonly List<Button> _shortcutButtons = new();
    private readonly List<Key> _shortcutKeys = new();
    private readonly List<DrawItem> _hits = new();
    private readonly List<ImmediateCommand> _immediate = new();
    private readonly Pointer _mouse = new() { Id = PointerEvent.MouseId };
    private readonly List<Pointer> _touches = new();
    private readonly Stack<Pointer> _pointerPool = new();
    private readonly PointerEvent _event = new();
    private bool _hitsDirty = true;
    private Button? _hovered;
    private Canvas? _modal;
    private int _hitFloor;

    private sealed class Pointer
    {
        public int Id;
        public bool Down;
        public bool OnInterface;
        public bool Seen;
        public SceneObject? Target;
        public Canvas? Canvas;
        public Vector2 PressScreen;
        public Vector2 LastScreen;
    }

    private readonly FocusNavigator _focus;

    internal InterfaceSystem(World world, int? seed)
    {
        _world = world;
        _focus = new FocusNavigator(this);
        Random = new EngineRandom(seed is int s ? unchecked(s * 37 + 11) : null);
    }

    /// <summary>
    /// The interface's own random numbers, for where a text or picture is placed. Drawn from the world's numbers, a text
    /// shown for a moment would move every later draw of the game, so what a run plays out would hang on its looks.
    /// </summary>
    public EngineRandom Random { get; }

    /// <summary>The window's size in pixels, set by the host; the headless default is the reference size.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>True while the mouse is over a drawn raycast-target element (or a modal canvas is up), so a click there is not also a shot.</summary>
    public bool PointerOverInterface { get; private set; }

    /// <summary>The topmost modal canvas shown at the start of this frame, or null.</summary>
    public Canvas? Modal => _modal;

    /// <summary>True while the left button is held from a press that began over the interface (a slider being dragged
    /// out of its rectangle is still not a shot).</summary>
    public bool MousePressOnInterface => _mouse.Down && _mouse.OnInterface;

    /// <summary>This frame's immediate drawing (cleared at the start of each frame); the host draws it over every canvas.</summary>
    public IReadOnlyList<ImmediateCommand> ImmediateCommands => _immediate;

    // ---------------------------------------------------------------- drawing

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with what the canvases draw, back to front: canvases by
    /// <see cref="Canvas.SortOrder"/>, in each the elements depth first in child order, only active, enabled graphics.
    /// Reuse one list every frame and nothing is allocated.
    /// </summary>
    public void CollectDrawList(List<DrawItem> into) => CollectDrawList(into, screenOnly: false);

    // Pointers hit only screen canvases, and a crowd hangs a canvas over every figure: those need not be laid out
    // for a hit test.
    private void CollectDrawList(List<DrawItem> into, bool screenOnly)
    {
        into.Clear();
        SortCanvases();
        foreach (Canvas c in _sorted)
        {
            if ((screenOnly && c.WorldSpace) || !c.IsActiveAndEnabled || !TryGetScreenMapping(c, out Vector2 offset, out float scale)) continue;
            Visit(c.SceneObject, c, LayoutFrame.Root(c.LayoutSize), offset, scale, into);
        }
    }

    /// <summary>
    /// How a canvas's reference pixels map to the window: window = offset + scale × canvas. False when a world canvas is
    /// not in front of the main camera (or there is none), so it is not drawn.
    /// </summary>
    public bool TryGetScreenMapping(Canvas canvas, out Vector2 offset, out float scale)
    {
        Vector2 reference = canvas.ReferenceSize;
        Vector2 screen = ScreenSize;
        if (!canvas.WorldSpace)
        {
            // The canvas lays out in the whole window (Canvas.LayoutSize), so its origin is the window's.
            scale = Canvas.ScreenScale(reference, screen);
            offset = Vector2.Zero;
            return true;
        }
        offset = default;
        scale = 0f;
        Camera? camera = _world.Rendering.MainCamera;
        if (camera is null) return false;
        Vector3 p = camera.WorldToScreenPoint(canvas.Transform.Position, screen);
        if (p.Z <= camera.NearClip) return false;
        // A split view gives the main camera part of the window: what it sees is told in its part, never over the other.
        float left = camera.Viewport.X * screen.X, width = camera.Viewport.Z * screen.X;
        float viewportHeight = camera.Viewport.W * screen.Y;
        float top = screen.Y - (camera.Viewport.Y * screen.Y + viewportHeight);
        if (p.X < left || p.X > left + width || p.Y < top || p.Y > top + viewportHeight) return false;
        float pixelsPerUnit = viewportHeight / (2f * p.Z * MathF.Tan(camera.FieldOfView * 0.5f * MathEx.Deg2Rad));
        scale = canvas.WorldHeight / reference.Y * pixelsPerUnit;
        offset = new Vector2(p.X, p.Y) - reference * scale * 0.5f;
        return true;
    }

    /// <summary>Whether a window point is over a drawn raycast-target element of a screen canvas.</summary>
    public bool IsOverInterface(Vector2 screenPoint) => HitAt(screenPoint, out _);

    /// <summary>Draws a texture by name centred on the screen this frame at <paramref name="size"/> window pixels (call it from WhenInterfaceDrawn).</summary>
    public void DrawTextureCentered(string texture, Vector2 size) =>
        DrawTexture(texture, new Rect((ScreenSize.X - size.X) * 0.5f, (ScreenSize.Y - size.Y) * 0.5f, size.X, size.Y), Color.White);

    /// <summary>Draws a texture by name over a window rectangle this frame.</summary>
    public void DrawTexture(string texture, Rect screenRect, Color color)
    {
        ArgumentNullException.ThrowIfNull(texture);
        _immediate.Add(new ImmediateCommand(texture, screenRect, color));
    }

    private void Visit(SceneObject o, Canvas canvas, in LayoutFrame frame, Vector2 offset, float scale, List<DrawItem> into)
    {
        List<Component> components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled || g.IsRemoved) continue;
            Rect r = frame.CanvasRect;
            var screenRect = new Rect(offset.X + r.X * scale, offset.Y + r.Y * scale, r.Width * scale, r.Height * scale);
            Color color = g.Color;
            if (g is Picture && o.GetComponent<Button>() is { IsActiveAndEnabled: true } button) color = Multiply(color, button.Tint);
            float fill = g is Picture { Filled: true } p ? p.FillAmount : 1f;
            into.Add(new DrawItem(g, canvas, r, screenRect, color, fill, frame.Scale * scale));
        }
        List<Transform> children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (!child.ActiveSelf || child.IsRemoved || child.GetComponent<Canvas>() is not null) continue;
            Visit(child, canvas, LayoutFrame.Child(child, frame), offset, scale, into);
        }
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private void SortCanvases()
    {
        // Insertion sort: stable (equal orders keep their enable order), and the list is nearly always sorted already.
        _sorted.Clear();
        foreach (Canvas c in _canvases) _sorted.Add(c);
        for (int i = 1; i < _sorted.Count; i++)
        {
            Canvas c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].SortOrder > c.SortOrder)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = c;
        }
    }

    // ---------------------------------------------------------------- pointers

    /// <summary>Routes this frame's pointer press, drag and release, and button shortcuts, at the start of the frame.</summary>
    internal void ProcessPointer()
    {
        _immediate.Clear();
        _hitsDirty = true;
        VirtualInput input = _world.Input;
        _modal = TopModal();
        input.Blocked = _modal is not null;
        ProcessMouse(input);
        ProcessTouches(input);
        _focus.Process(input, _world.Time.UnscaledDeltaTime);
        ProcessShortcuts(input);
    }

    private void ProcessMouse(VirtualInput input)
    {
        // A captured pointer is the player looking around: hidden, it still has a position, and a click there (a shot)
        // must not press whatever button happens to lie under it.
        if (!input.MousePresent || input.CursorLocked)
        {
            if (_mouse.Down) Release(_mouse, _mouse.LastScreen, click: false);
            PointerOverInterface = false;
            SetHovered(null);
            return;
        }
        Vector2 at = input.MousePosition;
        if (_mouse.Down)
        {
            if (!input.RawMouse(0)) Release(_mouse, at, click: true);
            else if (at != _mouse.LastScreen) Drag(_mouse, at);
        }
        if (input.RawMouseDown(0) && !_mouse.Down) Press(_mouse, at);

        bool over = HitAt(at, out DrawItem top);
        PointerOverInterface = over || _modal is not null;
        SetHovered(over ? HandlerOf(top)?.GetComponent<Button>() : null);
    }

    private void ProcessTouches(VirtualInput input)
    {
        foreach (Pointer p in _touches) p.Seen = false;
        IReadOnlyList<Touch> touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch t = touches[i];
            int id = PointerEvent.TouchId(t.FingerId);
            Pointer? p = FindTouch(id);
            switch (t.Phase)
            {
                case TouchPhase.Began when p is null:
                    p = _pointerPool.Count > 0 ? _pointerPool.Pop() : new Pointer();
                    p.Id = id;
                    p.Seen = true;
                    _touches.Add(p);
                    Press(p, t.Position);
                    break;
                case TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary when p is not null:
                    // A Began for a finger already down is the same touch seen again, not a new press.
                    p.Seen = true;
                    if (t.Position != p.LastScreen) Drag(p, t.Position);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled when p is not null:
                    EndTouch(p, t.Position, click: t.Phase == TouchPhase.Ended);
                    break;
            }
        }
        // A finger that left the list without ending is let go without a click.
        for (int i = _touches.Count - 1; i >= 0; i--)
            if (!_touches[i].Seen) EndTouch(_touches[i], _touches[i].LastScreen, click: false);
    }

    private Pointer? FindTouch(int id)
    {
        foreach (Pointer p in _touches)
            if (p.Id == id) return p;
        return null;
    }

    private void EndTouch(Pointer p, Vector2 at, bool click)
    {
        _touches.Remove(p);
        Release(p, at, click);
        _pointerPool.Push(p);
    }

    private void Press(Pointer p, Vector2 at)
    {
        p.Down = true;
        p.PressScreen = at;
        p.LastScreen = at;
        p.Target = null;
        p.Canvas = null;
        bool hitSomething = HitAt(at, out DrawItem hit);
        // A press beside a modal panel is still a press on the interface: it must not become a shot behind it.
        p.OnInterface = hitSomething || _modal is not null;
        if (!hitSomething) return;
        SceneObject? target = HandlerOf(hit);
        if (target is null) return;
        p.Target = target;
        p.Canvas = hit.Canvas;
        FillEvent(p, at);
        _hitsDirty = true;
        Deliver(target, PointerPhase.Press);
    }

    private void Drag(Pointer p, Vector2 at)
    {
        SceneObject? target = p.Target;
        if (target is null || !target.ActiveInHierarchy)
        {
            p.LastScreen = at;
            return;
        }
        FillEvent(p, at);
        p.LastScreen = at;
        _hitsDirty = true;
        Deliver(target, PointerPhase.Drag);
    }

    private void Release(Pointer p, Vector2 at, bool click)
    {
        SceneObject? target = p.Target;
        p.Down = false;
        p.OnInterface = false;
        p.Target = null;
        if (target is null || target.IsRemoved)
        {
            p.Canvas = null;
            return;
        }
        Button? button = target.GetComponent<Button>();
        if (button is not null) button.IsPressed = false;
        if (!target.ActiveInHierarchy)
        {
            p.Canvas = null;
            return;
        }
        FillEvent(p, at);
        p.LastScreen = at;
        p.Canvas = null;
        _hitsDirty = true;
        Deliver(target, PointerPhase.Release);
        if (!click || button is null || !button.IsActiveAndEnabled || !button.Interactable) return;
        if (!HitAt(at, out DrawItem hit) || HandlerOf(hit) != target) return;
        try
        {
            button.Click();
        }
        catch (Exception e)
        {
            Failed(button, "a click", e);
        }
        _hitsDirty = true;
    }

    private enum PointerPhase { Press, Drag, Release }

    /// <summary>
    /// Hands the filled event to every live behaviour on the target, in component order: buttons and sliders react
    /// first, then the behaviour's own handler. One that throws is logged and the rest still hear it.
    /// </summary>
    private void Deliver(SceneObject target, PointerPhase phase)
    {
        // Index loop: a handler may add components.
        List<Component> components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b || b.IsRemoved) continue;
            try
            {
                switch (phase)
                {
                    case PointerPhase.Press:
                        if (b is Button { Interactable: true } button) button.IsPressed = true;
                        else if (b is Slider { Interactable: true } slider) slider.SetFromPointer(_event.Position.X, LayoutFrame.Of(target.Transform).CanvasRect);
                        if (b is IPointerPressHandler press) press.OnPointerPress(_event);
                        break;
                    case PointerPhase.Drag:
                        if (b is Slider { Interactable: true } dragged) dragged.SetFromPointer(_event.Position.X, LayoutFrame.Of(target.Transform).CanvasRect);
                        if (b is IPointerDragHandler drag) drag.OnPointerDrag(_event);
                        break;
                    default:
                        if (b is IPointerReleaseHandler release) release.OnPointerRelease(_event);
                        break;
                }
            }
            catch (Exception e)
            {
                Failed(b, phase switch
                {
                    PointerPhase.Press => "a pointer press",
                    PointerPhase.Drag => "a pointer drag",
                    _ => "a pointer release",
                }, e);
            }
        }
    }

    private void FillEvent(Pointer p, Vector2 at)
    {
        float scale = 1f;
        Vector2 offset = Vector2.Zero;
        if (p.Canvas is Canvas c && TryGetScreenMapping(c, out Vector2 o, out float s) && s > 0f)
        {
            offset = o;
            scale = s;
        }
        _event.PointerId = p.Id;
        _event.ScreenPosition = at;
        _event.Position = (at - offset) / scale;
        _event.PressPosition = (p.PressScreen - offset) / scale;
        _event.Delta = (at - p.LastScreen) / scale;
    }

    /// <summary>The topmost drawn raycast target of a screen canvas under a window point (none under a modal canvas).</summary>
    private bool HitAt(Vector2 screen, out DrawItem hit)
    {
        if (_hitsDirty)
        {
            CollectDrawList(_hits, screenOnly: true);
            _hitFloor = FloorOf(_modal);
            _hitsDirty = false;
        }
        for (int i = _hits.Count - 1; i >= _hitFloor; i--)
        {
            DrawItem item = _hits[i];
            if (!item.Graphic.RaycastTarget || !item.ScreenRect.Contains(screen)) continue;
            hit = item;
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>The first item of the draw list that a canvas and those over it drew (the list runs in canvas order).</summary>
    private int FloorOf(Canvas? modal)
    {
        if (modal is null) return 0;
        int rank = _sorted.IndexOf(modal);
        if (rank < 0) return 0;
        for (int i = 0; i < _hits.Count; i++)
            if (_sorted.IndexOf(_hits[i].Canvas) >= rank) return i;
        return _hits.Count;
    }

    private Canvas? TopModal()
    {
        SortCanvases();
        for (int i = _sorted.Count - 1; i >= 0; i--)
        {
            Canvas c = _sorted[i];
            if (c.Modal && !c.WorldSpace && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    /// <summary>From the hit graphic up to its canvas, the first object with something that takes pointers.</summary>
    private static SceneObject? HandlerOf(in DrawItem hit)
    {
        SceneObject stop = hit.Canvas.SceneObject;
        for (Transform? t = hit.Graphic.Transform; t is not null; t = t.Parent)
        {
            if (TakesPointer(t.SceneObject)) return t.SceneObject;
            if (t.SceneObject == stop) break;
        }
        return null;
    }

    private static bool TakesPointer(SceneObject o)
    {
        List<Component> components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is Behaviour { IsActiveAndEnabled: true } && !c.IsRemoved
                && c is Button or Slider or IPointerPressHandler or IPointerDragHandler or IPointerReleaseHandler) return true;
        }
        return false;
    }

    private void SetHovered(Button? button)
    {
        if (_hovered == button) return;
        if (_hovered is not null) _hovered.IsHovered = false;
        _hovered = button;
        if (button is not null) button.IsHovered = true;
    }

    // ---------------------------------------------------------------- shortcuts

    private void ProcessShortcuts(VirtualInput input)
    {
        bool any = false;
        foreach (Button b in _buttons)
        {
            if (b.Shortcut != Key.None && input.RawKeyDown(b.Shortcut) && !TakenByFocus(b.Shortcut)) { any = true; break; }
        }
        if (!any) return;
        // A click may show or hide buttons; work from the buttons shown when the key went down, one click per key.
        _shortcutButtons.Clear();
        foreach (Button b in _buttons) _shortcutButtons.Add(b);
        _shortcutKeys.Clear();
        foreach (Button b in _shortcutButtons)
        {
            Key key = b.Shortcut;
            if (key == Key.None || !input.RawKeyDown(key) || _shortcutKeys.Contains(key) || TakenByFocus(key)) continue;
            if (!b.IsActiveAndEnabled || !b.Interactable || !OnShownCanvas(b, out Canvas? canvas) || Beneath(canvas)) continue;
            _shortcutKeys.Add(key);
            try
            {
                b.Click();
            }
            catch (Exception e)
            {
                Failed(b, "a shortcut click", e);
            }
        }
        _shortcutButtons.Clear();
        _hitsDirty = true;
    }

    private static bool OnShownCanvas(Button b, out Canvas? canvas)
    {
        canvas = null;
        for (Transform? t = b.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is not Canvas c) continue;
            canvas = c;
            return c.IsActiveAndEnabled;
        }
        return false;
    }

    /// <summary>Whether a canvas draws under the modal canvas of this frame.</summary>
    private bool Beneath(Canvas? canvas) =>
        _modal is not null && canvas is not null && canvas != _modal && _sorted.IndexOf(canvas) < _sorted.IndexOf(_modal);

    private void Failed(Behaviour b, string what, Exception e) =>
        _world.Log.Error($"{b.GetType().Name} on \"{b.Name}\" failed on {what}: {e}");

    // ---------------------------------------------------------------- registration

    internal void AddCanvas(Canvas c)
    {
        _canvases.Add(c);
        _hitsDirty = true;
    }

    internal void RemoveCanvas(Canvas c)
    {
        _canvases.Remove(c);
        _hitsDirty = true;
    }

    internal void AddButton(Button b)
    {
        _buttons.Add(b);
    }

    internal void RemoveButton(Button b)
    {
        _buttons.Remove(b);
        if (_hovered == b) _hovered = null;
    }

    internal void AddSlider(Slider s) => _sliders.Add(s);

    internal void RemoveSlider(Slider s) => _sliders.Remove(s);

    /// <summary>The scene is going: pointers are let go without events, everything is forgotten.</summary>
    internal void Clear()
    {
        _mouse.Down = false;
        _mouse.OnInterface = false;
        _mouse.Target = null;
        _mouse.Canvas = null;
        foreach (Pointer p in _touches)
        {
            p.Down = false;
            p.Target = null;
            p.Canvas = null;
            _pointerPool.Push(p);
        }
        _touches.Clear();
        _canvases.Clear();
        _sorted.Clear();
        _buttons.Clear();
        _sliders.Clear();
        _focus.Clear();
        _hits.Clear();
        _immediate.Clear();
        _hovered = null;
        _modal = null;
        _hitFloor = 0;
        PointerOverInterface = false;
        _hitsDirty = true;
        _world.Input.Blocked = false;
    }
}
