using Rotwalk.Engine;
using Rotwalk.Engine.Ads;

namespace Rotwalk.Game;

/// <summary>
/// The secondary ad controller, beside the primary one on the object tagged "manager". It only stands in for the primary
/// network when that has nothing to show. Whichever placement it showed, a video watched to the end pays like the
/// primary's rewarded video, so one closed early says what it would have paid for.
/// </summary>
public sealed class Zelta_AdManager : Behaviour, ISecondaryAdReceiver
{
    public const string FailedMessage = "The ad did not finish due to an error.";

    public string gameID = "";
    public bool testMode;
    public string myrewardedPlacementId = "rewardedVideo";
    public string interstitialPlacementId = "video";
    private HudNotices? notices;
    public GameManager? gameManager;

    // The network this controller registered with, so it leaves the same one.
    [NotCopied] private ISecondaryAdNetwork? network;

    protected override void BeforeFirstFrame()
    {
        notices = HudNotices.Of(this);
        gameManager = GetComponent<GameManager>();
        network = World.Ads.Secondary;
        network.Initialize(gameID, testMode);
        network.AddReceiver(this);
    }

    // The network outlives the scene: a controller left registered after a reload would pay every video twice.
    protected override void WhenRemoved() => network?.RemoveReceiver(this);

    public void ShowInterstitialVideo() => World.Ads.Secondary.Show(interstitialPlacementId);

    public void ShowRewardedVideo() => World.Ads.Secondary.Show(myrewardedPlacementId);

    public void OnReady(string placementId) { }

    public void OnStarted(string placementId) { }

    public void OnError(string message) { }

    public void OnFinished(string placementId, ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                GameManager.AddCash(Admanager.VideoReward);
                if (notices.Exists()) notices.Won();
                break;
            case ShowResult.Skipped:
                if (notices.Exists()) notices.Warn(Admanager.CompleteTheVideoWarning);
                break;
            case ShowResult.Failed:
                Log.Warning(FailedMessage);
                break;
        }
    }
}
