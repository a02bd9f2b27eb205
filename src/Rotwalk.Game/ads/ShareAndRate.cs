using System.Collections;
using Rotwalk.Engine;
using Rotwalk.Engine.Share;

namespace Rotwalk.Game;

/// <summary>
/// Backs the share, rate and other-titles buttons. Sharing hands a short recommendation with the game's store address to
/// the platform's share sheet; rating opens the game's store page; each other-titles button opens that title's page.
/// Nothing comes back from the platform, and a failure there leaves the game as it was.
/// </summary>
public sealed class ShareAndRate : Behaviour
{
    public const string ChooserTitle = "Share Via";
    public const int OtherTitleCount = 5;

    public string subject = "I Believe! You Will Love This Game";
    public string body = "";
    /// <summary>The game's store page (configuration), which the rate button opens.</summary>
    public string storePage = "";
    /// <summary>The store pages of the other titles, one per button (configuration).</summary>
    public string[] otherTitlePages = new string[OtherTitleCount];

    public void OnAndroidTextSharingClick() => StartRoutine(ShareAndroidText());

    public IEnumerator ShareAndroidText()
    {
        yield return Wait.EndOfFrame;
        World.Share.StartChooser(ShareRequest.SendText(subject, body), ChooserTitle);
    }

    public void RateUs() => World.Share.OpenAddress(storePage);

    public void OtherTitle01() => OpenOtherTitle(0);

    public void OtherTitle02() => OpenOtherTitle(1);

    public void OtherTitle03() => OpenOtherTitle(2);

    public void OtherTitle04() => OpenOtherTitle(3);

    public void OtherTitle05() => OpenOtherTitle(4);

    private void OpenOtherTitle(int index) =>
        World.Share.OpenAddress(index < otherTitlePages.Length ? otherTitlePages[index] : "");
}
