namespace Rotwalk.Engine.Ads;

/// <summary>
/// A primary network a test drives by hand: it records what the game asked for, answers loads on the next delivery
/// (with an ad, or with the error a test sets), and plays the viewer's part on request. Its notifications go the same
/// road as a real network's, so the game hears them on its next frame.
/// </summary>
public sealed class ScriptedPrimaryNetwork : IPrimaryAdNetwork
{
    private readonly AdNotifications _notifications;

    public ScriptedPrimaryNetwork(AdNotifications notifications)
    {
        _notifications = notifications;
        Rewarded = new ScriptedRewardedService(notifications);
    }

    public string? AppId { get; private set; }
    public List<ScriptedBanner> Banners { get; } = new();
    public List<ScriptedInterstitial> Interstitials { get; } = new();
    public ScriptedRewardedService Rewarded { get; }

    /// <summary>The error every interstitial load answers with; null fills them.</summary>
    public string? InterstitialLoadError { get; set; }

    public IRewardedVideoService RewardedVideo => Rewarded;

    public void Initialize(string appId) => AppId = appId;

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var b = new ScriptedBanner(adUnitId, size, position);
        Banners.Add(b);
        return b;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var i = new ScriptedInterstitial(this, adUnitId);
        Interstitials.Add(i);
        return i;
    }

    internal void Post(Action a) => _notifications.Post(a);
}

public sealed class ScriptedBanner : IBannerView
{
    internal ScriptedBanner(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public int Loads { get; private set; }
    public bool Shown { get; private set; }
    public bool Destroyed { get; private set; }

    public void LoadAd(AdRequest request) => Loads++;
    public void Show() => Shown = true;
    public void Hide() => Shown = false;
    public void Destroy() => Destroyed = true;
}

public sealed class ScriptedInterstitial : IInterstitialAd
{
    private readonly ScriptedPrimaryNetwork _network;
    private bool _loaded;

    internal ScriptedInterstitial(ScriptedPrimaryNetwork network, string adUnitId)
    {
        _network = network;
        AdUnitId = adUnitId;
    }

    public event Action<IInterstitialAd>? Closed;

    public string AdUnitId { get; }
    public int Loads { get; private set; }
    public int Shows { get; private set; }
    public bool Destroyed { get; private set; }
    public bool OnScreen { get; private set; }
    public int ClosedHandlers => Closed?.GetInvocationList().Length ?? 0;

    public void LoadAd(AdRequest request)
    {
        Loads++;
        string? error = _network.InterstitialLoadError;
        _network.Post(() => _loaded = error is null && !Destroyed);
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded) return;
        _loaded = false;
        Shows++;
        OnScreen = true;
    }

    /// <summary>The viewer closes the ad on the screen.</summary>
    public void CloseByViewer()
    {
        if (!OnScreen) throw new InvalidOperationException("No interstitial of this kind is on the screen.");
        OnScreen = false;
        _network.Post(() =>
        {
            if (!Destroyed) Closed?.Invoke(this);
        });
    }

    public void Destroy()
    {
        Destroyed = true;
        OnScreen = false;
    }
}

public sealed class ScriptedRewardedService : IRewardedVideoService
{
    private readonly AdNotifications _notifications;
    private bool _loaded;

    internal ScriptedRewardedService(AdNotifications notifications) => _notifications = notifications;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action<AdReward>? Rewarded;
    public event Action? Closed;

    /// <summary>The error the next loads answer with; null fills them.</summary>
    public string? LoadError { get; set; }

    public List<string> LoadedUnits { get; } = new();
    public int Shows { get; private set; }
    public bool OnScreen { get; private set; }

    /// <summary>Handlers attached to each of the four events, for checking that a reload leaves one set.</summary>
    public (int Loaded, int Failed, int Rewarded, int Closed) HandlerCounts =>
        (Count(Loaded), Count(FailedToLoad), Count(Rewarded), Count(Closed));

    private static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        LoadedUnits.Add(adUnitId);
        string? error = LoadError;
        _notifications.Post(() =>
        {
            _loaded = error is null;
            if (error is null) Loaded?.Invoke();
            else FailedToLoad?.Invoke(error);
        });
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded) return;
        _loaded = false;
        Shows++;
        OnScreen = true;
    }

    /// <summary>The viewer watches the video on the screen to the end, then it closes.</summary>
    public void WatchToTheEnd()
    {
        Leave();
        _notifications.Post(() => Rewarded?.Invoke(new AdReward("reward", 1)));
        _notifications.Post(() => Closed?.Invoke());
    }

    /// <summary>The viewer closes the video before its end.</summary>
    public void CloseEarly()
    {
        Leave();
        _notifications.Post(() => Closed?.Invoke());
    }

    private void Leave()
    {
        if (!OnScreen) throw new InvalidOperationException("No rewarded video is on the screen.");
        OnScreen = false;
    }
}

/// <summary>A secondary network a test drives: it records each show and sends the result the test chooses.</summary>
public sealed class ScriptedSecondaryNetwork : ISecondaryAdNetwork
{
    private readonly SecondaryReceivers _receivers;

    public ScriptedSecondaryNetwork(AdNotifications notifications) => _receivers = new SecondaryReceivers(notifications);

    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public List<string> Shows { get; } = new();
    public int ReceiverCount => _receivers.Count;

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
    }

    public void AddReceiver(ISecondaryAdReceiver receiver) => _receivers.Add(receiver);

    public void RemoveReceiver(ISecondaryAdReceiver receiver) => _receivers.Remove(receiver);

    public void Show(string placementId) => Shows.Add(placementId);

    /// <summary>The show of <paramref name="placementId"/> ends with <paramref name="result"/>.</summary>
    public void Finish(string placementId, ShowResult result) => _receivers.Post(r => r.OnFinished(placementId, result));

    /// <summary>The network reports an error, as it may at any time.</summary>
    public void Error(string message) => _receivers.Post(r => r.OnError(message));
}
