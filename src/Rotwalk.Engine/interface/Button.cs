using Rotwalk.Engine.Rendering;

namespace Rotwalk.Engine.Interface;

/// <summary>
/// A button: a click (press and release over it) calls <see cref="OnClick"/> while it is interactable.
/// Its look (normal, hover, pressed, not interactable) tints the picture on the same object: the colour drawn is the
/// picture's colour times the tint.
/// </summary>
public sealed class Button : Behaviour
{
    public bool Interactable = true;
    public ClickEvent OnClick = new();
    public Color NormalColor = Color.White;
    public Color HoverColor = new(0.9f, 0.9f, 0.9f);
    public Color PressedColor = new(0.7f, 0.7f, 0.7f);
    public Color DisabledColor = new(0.55f, 0.55f, 0.55f, 0.6f);
    /// <summary>
    /// A keyboard key that clicks the button while it is shown, for players who keep their hands on mouse-look.
    /// One press clicks one button: of several shown buttons with the same key, the first enabled wins.
    /// </summary>
    public Key Shortcut = Key.None;

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    /// <summary>The keyboard or pad has the focus on it (shown or not; <see cref="InterfaceSystem.Focused"/> says when it shows).</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Clicks the button as a pointer would: nothing happens when it is not interactable or not shown.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
    }

    /// <summary>The tint of the current look.</summary>
    public Color Tint => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered || (IsFocused && World.Interface.Focused == this) ? HoverColor : NormalColor;

    protected internal override void WhenEnabled() => World.Interface.AddButton(this);

    protected internal override void WhenDisabled()
    {
        IsHovered = false;
        IsFocused = false;
        IsPressed = false;
        World.Interface.RemoveButton(this);
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        IsHovered = false;
        IsFocused = false;
        IsPressed = false;
    }
}
