namespace Rotwalk.Engine.Interface;

/// <summary>
/// A list of parameterless handlers that a control calls, in the order they were added. A copy of a template gets its own
/// list, with handlers bound to components of the copied hierarchy bound to their copies.
/// </summary>
public sealed class ClickEvent : ISceneData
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

/// <summary>A list of handlers taking a value (a slider's); copied with its control like <see cref="ClickEvent"/>.</summary>
public sealed class ValueEvent : ISceneData
{
    private readonly List<Action<float>> _handlers = new();

    public int Count => _handlers.Count;
    public void AddListener(Action<float> handler) => _handlers.Add(handler);
    public void RemoveListener(Action<float> handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();

    public void Invoke(float value)
    {
        int n = _handlers.Count;
        for (int i = 0; i < n && i < _handlers.Count; i++) _handlers[i](value);
    }
}
