using System.Numerics;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Engine.Tests.Interface;

/// <summary>
/// A live scene to lay interface elements out in, with the pointer driven the way the host drives it: set the device
/// state, then run a frame. The window defaults to the reference size, so window and canvas pixels agree.
/// </summary>
internal sealed class UiScene
{
    public HeadlessRunner Runner { get; } = new(0.1f);
    public World World => Runner.World;
    public InterfaceSystem Ui => World.Interface;

    public UiScene() => Runner.Load("Ui", _ => { });

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        Canvas c = World.CreateObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An element placed by its top-left corner in the parent's rectangle (anchors and pivot at the top left).</summary>
    public RectTransform Box(string name, Component parent, float x, float y, float width, float height) =>
        Element(name, parent).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    public RectTransform Element(string name, Component parent) =>
        World.CreateObject(name, parent.Transform).AddComponent<RectTransform>();

    /// <summary>A button with its picture, by its top-left corner.</summary>
    public Button Button(string name, Component parent, float x, float y, float width = 100, float height = 40)
    {
        RectTransform r = Box(name, parent, x, y, width, height);
        r.SceneObject.AddComponent<Picture>();
        return r.SceneObject.AddComponent<Button>();
    }

    public List<DrawItem> DrawList()
    {
        var list = new List<DrawItem>();
        Ui.CollectDrawList(list);
        return list;
    }

    // ---- the mouse, one frame per call

    public void MouseDown(float x, float y) => Mouse(x, y, true);
    public void MouseMove(float x, float y) => Mouse(x, y, World.Input.GetMouseButton(0));
    public void MouseUp(float x, float y) => Mouse(x, y, false);

    public void Click(float x, float y)
    {
        MouseDown(x, y);
        MouseUp(x, y);
    }

    private void Mouse(float x, float y, bool held)
    {
        World.Input.MousePosition = new Vector2(x, y);
        World.Input.SetMouseButton(0, held);
        Runner.Step();
    }

    // ---- fingers: the touches of one frame

    public void Touches(params (int Finger, float X, float Y, TouchPhase Phase)[] touches)
    {
        World.Input.SetTouches(touches.Select(t => new Touch { FingerId = t.Finger, Position = new Vector2(t.X, t.Y), Phase = t.Phase }));
        Runner.Step();
    }

    public void Key(Key key, bool held)
    {
        World.Input.SetKey(key, held);
        Runner.Step();
    }
}

/// <summary>Writes every pointer event it gets, in canvas pixels, for a test to read.</summary>
internal sealed class PointerLog : Behaviour, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    public List<string> Entries = new();

    public void OnPointerPress(PointerEvent e) => Entries.Add($"press {e.PointerId} {e.Position.X},{e.Position.Y}");
    public void OnPointerDrag(PointerEvent e) => Entries.Add($"drag {e.PointerId} {e.Position.X},{e.Position.Y} by {e.Delta.X},{e.Delta.Y}");
    public void OnPointerRelease(PointerEvent e) => Entries.Add($"release {e.PointerId} {e.Position.X},{e.Position.Y}");
}

/// <summary>Counts calls, as a button's handler would do its work.</summary>
internal sealed class Counter : Behaviour
{
    public int Count;
    public void Add() => Count++;
}
