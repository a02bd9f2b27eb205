using System.Numerics;

namespace Rotwalk.Engine.Interface;

/// <summary>
/// An element's layout: its rectangle in the unscaled space its parent lays it out in (<see cref="Local"/>), and how that
/// space maps to canvas pixels (canvas = Offset + Scale × local), which carries the scales of the element and those above it.
/// Children lay themselves out inside <see cref="Local"/> and map through the same Offset and Scale.
/// </summary>
internal readonly record struct LayoutFrame(Vector2 Offset, Vector2 Scale, Rect Local)
{
    public static readonly Vector2 DefaultReference = new(1280, 720);

    public static LayoutFrame Root(Vector2 size) => new(Vector2.Zero, Vector2.One, new Rect(0, 0, size.X, size.Y));

    /// <summary>The rectangle in canvas pixels; a mirrored (negative) scale still gives a positive width and height.</summary>
    public Rect CanvasRect
    {
        get
        {
            Vector2 a = Offset + Scale * new Vector2(Local.X, Local.Y);
            Vector2 b = Offset + Scale * new Vector2(Local.X + Local.Width, Local.Y + Local.Height);
            Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>The frame of an object, walking up to its canvas (or to the top, which then counts as a 1280 × 720 canvas).</summary>
    public static LayoutFrame Of(Transform t)
    {
        SceneObject o = t.SceneObject;
        if (o.GetComponent<Canvas>() is Canvas canvas) return Root(canvas.LayoutSize);
        LayoutFrame parent = t.Parent is null ? Root(DefaultReference) : Of(t.Parent);
        RectTransform? rt = o.GetComponent<RectTransform>();
        return rt is null ? parent : rt.Place(parent);
    }

    /// <summary>The frame of <paramref name="o"/> when its parent's frame is known (the top-down walk).</summary>
    public static LayoutFrame Child(SceneObject o, in LayoutFrame parent)
    {
        RectTransform? rt = o.GetComponent<RectTransform>();
        return rt is null ? parent : rt.Place(parent);
    }
}
