using System.Collections;
using Rotwalk.Engine;
using Rotwalk.Engine.Ads;

namespace Rotwalk.Game;

/// <summary>
/// The primary ad controller, on the object tagged "manager". It keeps one interstitial and one rewarded video loaded,
/// shows the banner at the top left, an interstitial when the game flow asks, and a rewarded video when the player
/// asks to earn cash; a video watched to the end pays. When the network has nothing loaded it asks the secondary
/// network instead. Outside the release version nothing is shown, though ads still load.
/// </summary>
public class Admanager : Behaviour
{
    /// <summary>What a rewarded video watched to the end pays, on either network.</summary>
    public const int VideoReward = 200;

    public const string CompleteTheVideoWarning = "YOU HAVE TO COMPLETE THE VIDEO . TO WIN CASH";

    public static Admanager? instance;
    public string appID = "";
    public IBannerView? bannerView;
    public string bannerID = "";
    public IInterstitialAd? intersticialAd;
    public string fullScreenAdID = "";
    public IRewardedVideoService? rewardedAd;
    public string rewardedAdID = "";
    public Zelta_AdManager? zelta_AdManager;
    private HudNotices? notices;
    public GameManager? gameManager;

    // Whether the video on the screen has paid: its closing then warns nobody.
    [NotCopied] private bool rewardEarned;

    private static readonly WaitForSeconds RenewalWait = new(60f);

    protected override void WhenCreated()
    {
        // A controller left over from an unloaded scene is gone; the new scene's one takes over.
        if (!instance.Exists()) instance = this;
        else Remove(this);
    }

    protected override void BeforeFirstFrame()
    {
        // A second controller is removed at the end of its first frame, which comes after this.
        if (instance != this) return;
        IPrimaryAdNetwork network = World.Ads.Primary;
        network.Initialize(appID);
        RequestIntersticialAd();
        rewardedAd = network.RewardedVideo;
        rewardedAd.Loaded += HandleRewardBasedVideoLoaded;
        rewardedAd.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardedAd.Rewarded += HandleRewardBasedVideoRewarded;
        rewardedAd.Closed += HandleRewardBasedVideoClosed;
        RequestRewardedAd();
        zelta_AdManager = GetComponent<Zelta_AdManager>();
        notices = HudNotices.Of(this);
        gameManager = GetComponent<GameManager>();
        if (IsRelease) RequestBanner();
    }

    protected override void WhenRemoved()
    {
        // The rewarded-video service outlives the scene: only the live controller may hear it.
        if (rewardedAd is not null)
        {
            rewardedAd.Loaded -= HandleRewardBasedVideoLoaded;
            rewardedAd.FailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            rewardedAd.Rewarded -= HandleRewardBasedVideoRewarded;
            rewardedAd.Closed -= HandleRewardBasedVideoClosed;
        }
        // The banner and the interstitial belong to this scene; left behind, a reload would stack a second banner on the first.
        bannerView?.Destroy();
        intersticialAd?.Destroy();
    }

    private bool IsRelease => gameManager.Exists() && gameManager.isReleaseVersion;

    public static void OnShowInterstitialAd()
    {
        if (instance.Exists()) instance.ShowIntersticialAd();
    }

    public virtual void ShowIntersticialAd()
    {
        if (!IsRelease) return;
        if (intersticialAd is not null && intersticialAd.IsLoaded())
        {
            intersticialAd.Show();
            return;
        }
        if (zelta_AdManager.Exists()) zelta_AdManager.ShowInterstitialVideo();
        Log.Info("Full screen ad not loaded");
    }

    public static void OnShowRewardedAd()
    {
        if (instance.Exists()) instance.ShowRewardedAd();
    }

    public virtual void ShowRewardedAd()
    {
        if (!IsRelease) return;
        if (rewardedAd is not null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            return;
        }
        if (zelta_AdManager.Exists()) zelta_AdManager.ShowRewardedVideo();
        Log.Info("Rewarded ad not loaded");
    }

    public void RequestBanner()
    {
        bannerView = World.Ads.Primary.CreateBanner(bannerID, AdSize.Banner, AdPosition.TopLeft);
        bannerView.LoadAd(AdRequest.Build());
        if (IsRelease) bannerView.Show();
    }

    public void HideBanner() => bannerView?.Hide();

    public void RequestIntersticialAd()
    {
        intersticialAd = World.Ads.Primary.CreateInterstitial(fullScreenAdID);
        intersticialAd.Closed += HandleOnAdClosed;
        intersticialAd.Closed += HandleOnAdOpened;
        intersticialAd.LoadAd(AdRequest.Build());
    }

    public void RequestRewardedAd() => rewardedAd?.LoadAd(AdRequest.Build(), rewardedAdID);

    /// <summary>Renews the interstitial a minute after one closed, whichever is current by then.</summary>
    public IEnumerator RepeatApply()
    {
        yield return RenewalWait;
        intersticialAd?.Destroy();
        RequestIntersticialAd();
    }

    public void HandleOnAdClosed(IInterstitialAd closed)
    {
        closed.Destroy();
        RequestIntersticialAd();
    }

    // Attached to the closed event too, despite its name: every closed interstitial is renewed at once and a minute later.
    public void HandleOnAdOpened(IInterstitialAd closed) => StartRoutine(RepeatApply());

    public void HandleRewardBasedVideoLoaded() { }

    // Nothing pops up for a failed load: the player asked for no video now, and outside the release version none may
    // show at all. The next earn-cash request finds nothing loaded and goes to the secondary network.
    public void HandleRewardBasedVideoFailedToLoad(string message) => Log.Info($"Rewarded ad failed to load: {message}");

    public void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        rewardEarned = true;
        GameManager.AddCash(VideoReward);
        if (notices.Exists()) notices.Won();
        RequestRewardedAd();
    }

    public void HandleRewardBasedVideoClosed()
    {
        if (!rewardEarned && notices.Exists()) notices.Warn(CompleteTheVideoWarning);
        rewardEarned = false;
        RequestRewardedAd();
    }

    internal static void ResetClassState() => instance = null;
}
