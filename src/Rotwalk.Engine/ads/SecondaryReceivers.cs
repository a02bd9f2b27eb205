namespace Rotwalk.Engine.Ads;

/// <summary>
/// The receivers of a secondary network and the road its notifications take to them. Receivers are read when a
/// notification is delivered, so one removed meanwhile (its scene unloaded) hears nothing.
/// </summary>
internal sealed class SecondaryReceivers
{
    private readonly AdNotifications _notifications;
    private readonly List<ISecondaryAdReceiver> _receivers = new();

    public SecondaryReceivers(AdNotifications notifications) => _notifications = notifications;

    public int Count => _receivers.Count;

    public void Add(ISecondaryAdReceiver receiver)
    {
        if (!_receivers.Contains(receiver)) _receivers.Add(receiver);
    }

    public void Remove(ISecondaryAdReceiver receiver) => _receivers.Remove(receiver);

    public void Post(Action<ISecondaryAdReceiver> notify) =>
        _notifications.Post(() =>
        {
            foreach (ISecondaryAdReceiver r in _receivers.ToArray()) notify(r);
        });
}
