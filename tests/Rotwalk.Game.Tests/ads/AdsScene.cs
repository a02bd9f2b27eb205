using Rotwalk.Engine;
using Rotwalk.Engine.Ads;

namespace Rotwalk.Game.Tests.Ads;

/// <summary>
/// The manager scene with both ad controllers on the manager object, served by scripted networks that stay in place
/// across a reload (as the real ones do), and a won banner. One frame has run: the first loads are answered.
/// </summary>
internal sealed class AdsScene
{
    public const string Warning = "YOU HAVE TO COMPLETE THE VIDEO . TO WIN CASH";

    public ManagerScene Scene { get; }
    public ScriptedPrimaryNetwork Primary { get; private set; } = null!;
    public ScriptedSecondaryNetwork Secondary { get; private set; } = null!;
    public SceneObject WonCanvas { get; private set; } = null!;
    public int Loads { get; private set; }

    /// <param name="rewardedLoadError">What every rewarded-video load answers; null fills them.</param>
    /// <param name="interstitialLoadError">What every interstitial load answers; null fills them.</param>
    public AdsScene(bool release, string? rewardedLoadError = null, string? interstitialLoadError = null, int controllers = 1)
    {
        Scene = new ManagerScene(release: release, configure: s =>
        {
            Loads++;
            if (Loads == 1)
            {
                Primary = new ScriptedPrimaryNetwork(s.World.Ads.Notifications) { InterstitialLoadError = interstitialLoadError };
                Primary.Rewarded.LoadError = rewardedLoadError;
                Secondary = new ScriptedSecondaryNetwork(s.World.Ads.Notifications);
                s.World.Ads.Use(Primary, Secondary);
            }
            SceneObject manager = s.Game.SceneObject;
            for (int i = 0; i < controllers; i++)
            {
                var ads = manager.AddComponent<Admanager>();
                ads.appID = "app-1";
                ads.bannerID = "banner-1";
                ads.fullScreenAdID = "interstitial-1";
                ads.rewardedAdID = "rewarded-1";
            }
            manager.AddComponent<Zelta_AdManager>().gameID = "4172093";
            WonCanvas = s.World.CreateObject("won");
            WonCanvas.SetActive(false);
            s.Menu.itemsHolder._Won_Canvas = WonCanvas;
        });
    }

    public HeadlessRunner Runner => Scene.Runner;
    public CapturingLogSink Log => Scene.Log;
    public Menu_Controller Menu => Scene.Menu;
    public int Cash => Scene.Store.GetInt("Cash");
    public bool Warned => Scene.WarnCanvas.ActiveSelf && Scene.WarnText.Text == Warning;
    public ScriptedInterstitial CurrentInterstitial => Primary.Interstitials[^1];

    /// <summary>Reloads the scene and runs its first frame.</summary>
    public void Reload()
    {
        Scene.World.ReloadScene();
        Runner.Step();
        Runner.Step();
    }
}
