namespace Rotwalk.Engine.Ads;

/// <summary>
/// The game's own secondary network: every placement shows a house video, closable at any time (early is skipped).
/// A show that cannot start (not initialised, another ad up, an error or no fill drawn) reports the error and a
/// failed finish, so every show gets its one finished notification.
/// </summary>
public sealed class HouseSecondaryNetwork : ISecondaryAdNetwork
{
    private readonly HouseAdScreen _screen;
    private readonly HouseLoads _loads;
    private readonly SecondaryReceivers _receivers;

    public HouseSecondaryNetwork(AdNotifications notifications, HouseAdScreen screen, HouseAdSettings settings, int seed)
    {
        _receivers = new SecondaryReceivers(notifications);
        _screen = screen;
        _loads = new HouseLoads(settings, seed);
    }

    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
    }

    public void AddReceiver(ISecondaryAdReceiver receiver) => _receivers.Add(receiver);

    public void RemoveReceiver(ISecondaryAdReceiver receiver) => _receivers.Remove(receiver);

    public void Show(string placementId)
    {
        string? error = GameId is null ? "The network is not initialised" : _screen.Showing is not null ? "Another ad is on the screen" : _loads.Roll();
        if (error is not null)
        {
            Post(r => r.OnError(error));
            Post(r => r.OnFinished(placementId, ShowResult.Failed));
            return;
        }
        string headline = TestMode ? "TEST AD - " + _loads.Headline() : _loads.Headline();
        _screen.TryShow(new HouseAdShow(HouseAdKind.Video, headline, secondary: true, _loads.Settings.VideoSeconds, 0f, watched =>
        {
            Post(r => r.OnFinished(placementId, watched ? ShowResult.Finished : ShowResult.Skipped));
            // The next video of the placement is cached at once.
            Post(r => r.OnReady(placementId));
        }));
        Post(r => r.OnStarted(placementId));
    }

    private void Post(Action<ISecondaryAdReceiver> notify) => _receivers.Post(notify);
}
