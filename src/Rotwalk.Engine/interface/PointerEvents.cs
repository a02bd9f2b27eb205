using System.Numerics;

namespace Rotwalk.Engine.Interface;

/// <summary>A pointer (mouse or finger) event in canvas reference pixels, y down.</summary>
public sealed class PointerEvent
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
}

/// <summary>Behaviours on an interface element that want the pointer pressed on them.</summary>
public interface IPointerPressHandler { void OnPointerPress(PointerEvent e); }

/// <summary>Drags go to the element the press started on, wherever the pointer is now.</summary>
public interface IPointerDragHandler { void OnPointerDrag(PointerEvent e); }

/// <summary>The release goes to the element the press started on.</summary>
public interface IPointerReleaseHandler { void OnPointerRelease(PointerEvent e); }
