using Rotwalk.Engine.Rendering;

namespace Rotwalk.Engine.Interface;

/// <summary>A list of parameterless handlers that a control calls, in the order they were added.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> _handlers = new();

    public int Count => _handlers.Count;
    public void AddListener(Action handler) => _handlers.Add(handler);
    public void RemoveListener(Action handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke()
    {
        // A handler may add or remove handlers; those changes take effect from the next click.
        int n = _handlers.Count;
        for (int i = 0; i < n && i < _handlers.Count; i++) _handlers[i]();
    }
}

/// <summary>A list of handlers taking a value (a slider's).</summary>
public sealed class ValueEvent
{
    private readonly List<Action<float>> _handlers = new();

    public void AddListener(Action<float> handler) => _handlers.Add(handler);
    public void RemoveListener(Action<float> handler) => _handlers.Remove(handler);

    public void Invoke(float value)
    {
        int n = _handlers.Count;
        for (int i = 0; i < n && i < _handlers.Count; i++) _handlers[i](value);
    }
}

/// <summary>
/// A button: a click (press and release over it) calls <see cref="OnClick"/> while it is interactable.
/// Its look (normal, hover, pressed, not interactable) tints the picture on the same object.
/// </summary>
public sealed class Button : Behaviour
{
    public bool Interactable = true;
    public ClickEvent OnClick = new();
    public Color NormalColor = Color.White;
    public Color HoverColor = new(0.9f, 0.9f, 0.9f);
    public Color PressedColor = new(0.7f, 0.7f, 0.7f);
    public Color DisabledColor = new(0.55f, 0.55f, 0.55f, 0.6f);
    /// <summary>A keyboard key that clicks the button while it is shown, for players who keep their hands on mouse-look.</summary>
    public Key Shortcut = Key.None;

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>Clicks the button as a pointer would: nothing happens when it is not interactable or not shown.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke();
    }
}
