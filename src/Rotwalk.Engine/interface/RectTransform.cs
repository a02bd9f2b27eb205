using System.Numerics;

namespace Rotwalk.Engine.Interface;

/// <summary>
/// Placement of an interface element inside its parent's rectangle, in reference pixels (1280 × 720 for a canvas),
/// with y pointing DOWN everywhere:
/// <list type="bullet">
/// <item><see cref="AnchorMin"/> and <see cref="AnchorMax"/> are fractions of the parent rectangle: (0, 0) is the parent's
///   top-left corner, (1, 1) its bottom-right, (0.5, 0.5) its centre. With both anchors equal the element has
///   <see cref="Size"/>; with them apart it stretches between them and Size is added to the stretched size
///   (so anchors (0, 0)–(1, 1) with Size (−20, −20) is the parent less 10 pixels on every side).</item>
/// <item><see cref="Pivot"/> is the fraction of the element that sits at its position: (0, 0) its top-left corner, (0.5, 0.5) its centre.</item>
/// <item><see cref="AnchoredPosition"/> moves the pivot away from the anchor point (the point between the anchors at the
///   pivot's fraction), in reference pixels: positive y moves it down.</item>
/// <item>The object's transform <see cref="Transform.LocalScale"/> (x and y) scales the element and everything below it
///   about its pivot. Its local position is not used: place elements with AnchoredPosition.</item>
/// </list>
/// The parent rectangle is that of the nearest object above with a rectangle; an object without one takes its parent's.
/// A canvas's rectangle is its reference resolution. Enabled or not, a rectangle places its element.
/// </summary>
public sealed class RectTransform : Behaviour
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor point, in reference pixels, y down.</summary>
    public Vector2 AnchoredPosition;
    /// <summary>Size, or the amount added to the stretched size when the anchors are apart.</summary>
    public Vector2 Size = new(100, 100);

    /// <summary>The element's rectangle in its canvas's reference pixels: x, y (top left), width, height.</summary>
    public Rect GetCanvasRect() => LayoutFrame.Of(Transform).CanvasRect;

    public bool Contains(Vector2 canvasPoint) => GetCanvasRect().Contains(canvasPoint);

    /// <summary>Sets the anchors, pivot, position and size in one go, as scene builders lay elements out.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        Size = size;
        return this;
    }

    /// <summary>This element's frame inside its parent's.</summary>
    internal LayoutFrame Place(in LayoutFrame parent)
    {
        Rect p = parent.Local;
        var origin = new Vector2(p.X, p.Y);
        var extent = new Vector2(p.Width, p.Height);
        Vector2 aMin = origin + AnchorMin * extent;
        Vector2 aMax = origin + AnchorMax * extent;
        Vector2 size = aMax - aMin + Size;
        Vector2 pivotPoint = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        Vector2 min = pivotPoint - Pivot * size;
        Vector3 s3 = Transform.LocalScale;
        var k = new Vector2(s3.X, s3.Y);
        // Scaling about the pivot: the pivot stays where the parent puts it, the rest moves k times as far from it.
        Vector2 offset = parent.Offset + parent.Scale * pivotPoint * (Vector2.One - k);
        return new LayoutFrame(offset, parent.Scale * k, new Rect(min.X, min.Y, size.X, size.Y));
    }
}

public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
}
