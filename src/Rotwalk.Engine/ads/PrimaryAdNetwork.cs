namespace Rotwalk.Engine.Ads;

/// <summary>An ad request. The game asks for ads without targeting or extras, so a request carries nothing.</summary>
public sealed class AdRequest
{
    private AdRequest() { }

    /// <summary>A fresh empty request; one is built for every load.</summary>
    public static AdRequest Build() => new();
}

/// <summary>A banner's size in screen pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
}

/// <summary>Where a banner sits in the window.</summary>
public enum AdPosition { TopLeft, Top, TopRight, BottomLeft, Bottom, BottomRight }

/// <summary>What a network says a watched rewarded video is worth. The game pays its own amount.</summary>
public readonly record struct AdReward(string Type, double Amount);

/// <summary>
/// The primary ad network: initialised with the application identifier, it makes banners and interstitials per ad unit
/// and has one rewarded-video service for the whole process. Its notifications reach the game on the main thread,
/// through <see cref="AdNotifications"/>, never from inside the call that caused them.
/// </summary>
public interface IPrimaryAdNetwork
{
    void Initialize(string appId);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The single rewarded-video service: the same object before and after a scene reload.</summary>
    IRewardedVideoService RewardedVideo { get; }
}

public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}

/// <summary>One full-screen ad: loaded once, shown once, then destroyed.</summary>
public interface IInterstitialAd
{
    /// <summary>The ad left the screen; the argument is the interstitial that closed.</summary>
    event Action<IInterstitialAd>? Closed;

    void LoadAd(AdRequest request);

    /// <summary>True only when <see cref="Show"/> will put an ad on the screen.</summary>
    bool IsLoaded();

    void Show();
    void Destroy();
}

/// <summary>
/// The rewarded-video service. For a watched video <see cref="Rewarded"/> comes before <see cref="Closed"/>; a video
/// closed early gets only <see cref="Closed"/>.
/// </summary>
public interface IRewardedVideoService
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action<AdReward>? Rewarded;
    event Action? Closed;

    void LoadAd(AdRequest request, string adUnitId);

    /// <summary>True only when <see cref="Show"/> will put a video on the screen.</summary>
    bool IsLoaded();

    void Show();
}
