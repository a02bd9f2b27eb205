namespace Rotwalk.Engine.Ads;

/// <summary>
/// The one road from the ad networks to the game. A network may hear back from its servers on any thread; the game
/// hears from the network only when the world delivers these, once a frame on the main thread, in the order they came.
/// A notification posted while others are delivered waits for the next frame, so a handler that starts a new load
/// never hears its answer inside its own call.
/// </summary>
public sealed class AdNotifications
{
    private readonly object _gate = new();
    private List<Action> _pending = new();
    private List<Action> _delivering = new();

    public void Post(Action notification)
    {
        lock (_gate) _pending.Add(notification);
    }

    public int PendingCount
    {
        get { lock (_gate) return _pending.Count; }
    }

    internal void Deliver(Log log)
    {
        lock (_gate)
        {
            if (_pending.Count == 0) return;
            (_pending, _delivering) = (_delivering, _pending);
        }
        foreach (Action n in _delivering)
        {
            try
            {
                n();
            }
            catch (Exception e)
            {
                log.Error($"An ad notification failed: {e}");
            }
        }
        _delivering.Clear();
    }
}
