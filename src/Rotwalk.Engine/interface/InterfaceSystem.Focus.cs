namespace Rotwalk.Engine.Interface;

/// <summary>The keyboard's and pad's focus (<see cref="FocusNavigator"/>) as the interface shows it, and what the navigator asks of the interface.</summary>
public sealed partial class InterfaceSystem
{
    /// <summary>The button or slider the keyboard or pad has the focus on, while that focus is shown (see <see cref="FocusNavigator"/>).</summary>
    public Behaviour? Focused => _focus.Focused;

    /// <summary>Puts the focus on a button or slider (a screen's first choice); it shows once the player steers with keys or pad.</summary>
    public void Focus(Behaviour control) => _focus.Put(control);

    /// <summary>The focused control's rectangle in window pixels, for the host to mark it.</summary>
    public bool TryGetFocusRect(out Rect screenRect) => _focus.TryGetFocusRect(out screenRect);

    private bool TakenByFocus(Key key) => key == Key.Enter && _focus.TookEnter;

    internal StableSet<Button> ButtonList => _buttons;
    internal StableSet<Slider> SliderList => _sliders;

    /// <summary>The canvas a control draws on (the nearest above it), and whether that canvas is shown.</summary>
    internal bool CanvasOf(Behaviour b, out Canvas? canvas)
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

    internal bool IsBeneathModal(Canvas canvas) => Beneath(canvas);

    /// <summary>Whether <paramref name="a"/> draws over <paramref name="b"/> (later in the sorted order).</summary>
    internal bool DrawsOver(Canvas a, Canvas b) => _sorted.IndexOf(a) > _sorted.IndexOf(b);

    internal void ClickSafely(Button b, string what)
    {
        try
        {
            b.Click();
        }
        catch (Exception e)
        {
            Failed(b, what, e);
        }
        _hitsDirty = true;
    }
}
