using System.Numerics;

namespace Rotwalk.Engine.Interface;

/// <summary>
/// A pointer (mouse or finger) event in the reference pixels of the canvas of the element it goes to, y down.
/// The mouse is pointer <see cref="MouseId"/>; a finger is <see cref="TouchId"/> of its finger id.
/// One event object is reused for every call: read it in the handler, do not keep it.
/// </summary>
public sealed class PointerEvent
{
    public const int MouseId = 0;
    public static int TouchId(int fingerId) => fingerId + 1;

    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Where the pointer is in window pixels, y down.</summary>
    public Vector2 ScreenPosition { get; internal set; }
}

/// <summary>Behaviours on an interface element that want the pointer pressed on them.</summary>
public interface IPointerPressHandler { void OnPointerPress(PointerEvent e); }

/// <summary>Drags go to the element the press started on, wherever the pointer is now.</summary>
public interface IPointerDragHandler { void OnPointerDrag(PointerEvent e); }

/// <summary>The release goes to the element the press started on.</summary>
public interface IPointerReleaseHandler { void OnPointerRelease(PointerEvent e); }
