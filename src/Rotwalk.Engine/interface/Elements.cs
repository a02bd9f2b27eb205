using Rotwalk.Engine.Rendering;

namespace Rotwalk.Engine.Interface;

/// <summary>Something drawn in a canvas: a colour and whether the pointer can hit it.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;
}

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>A picture: a sprite (by name; the host draws named shapes or images, else a plain rectangle), tinted, optionally filled in part.</summary>
public sealed class Picture : Graphic
{
    public string? Sprite;
    public bool Filled;
    public FillMethod FillMethod = FillMethod.Horizontal;
    private float _fillAmount = 1f;

    /// <summary>Fraction shown when <see cref="Filled"/>, kept in [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>The face a text is set in: the running text, or the display face of titles, big numbers and button labels.</summary>
public enum TextStyle { Body, Title }

/// <summary>A text label. The host sets it in its style's face and shrinks it, should it outgrow its box.</summary>
public sealed class TextLabel : Graphic
{
    public string Text = "";
    public float FontSize = 24f;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Bold;
    public TextStyle Style = TextStyle.Body;
    /// <summary>A dark edge round the letters, for a text over the 3D view that must read on any ground.</summary>
    public bool Outline;

    public TextLabel() => RaycastTarget = false;
}
