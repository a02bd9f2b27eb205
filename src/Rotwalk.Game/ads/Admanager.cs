// Only what the game flow calls on the primary ad controller; the ad network itself comes with the ads work.
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>The primary ad controller, on the object tagged "manager".</summary>
public class Admanager : Behaviour
{
    public virtual void OnShowInterstitialAd() { }

    public virtual void ShowRewardedAd() { }
}
