using System.Numerics;

namespace Rotwalk.Engine.Interface;

/// <summary>
/// Placement of an interface element inside its parent's rectangle, in reference pixels (1280 × 720 for a canvas),
/// y down. Anchors are fractions of the parent rectangle; with both anchors equal the element has <see cref="Size"/>;
/// with them apart it stretches. <see cref="Pivot"/> is the fraction of the element that sits at its position.
/// The object's transform scale scales the element about its pivot.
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
    public Rect GetCanvasRect() => throw new NotImplementedException();

    public bool Contains(Vector2 canvasPoint) => GetCanvasRect().Contains(canvasPoint);
}

public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
}
