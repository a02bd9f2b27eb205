using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// The ad controllers and the share and rate actions on the manager object, filled from the publisher's settings, and
/// their buttons: share and rate on the main menu, one button per other title on the more-games screen.
/// </summary>
public static class AdsAndSharing
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    public const string ShareButtonName = "Share";
    public const string RateButtonName = "Rate";

    /// <summary>The standard banner's height and a margin, in layout pixels.</summary>
    private const float BannerRoom = 56f;

    public static void Build(World world, SceneObject manager, Menu_Controller mc)
    {
        PublishingSettings settings = PublishingSettings.Current(world.Log);

        SceneObject jingle = manager.CreateChild("AdVideoSound");
        var sound = jingle.AddComponent<AudioSource>();
        sound.Clip = Assets.Clip(AdVideoSound.Clip, world.Log);
        sound.Loop = true;
        sound.Volume = 0.7f;
        jingle.AddComponent<AdVideoSound>().jingle = sound;

        var ads = manager.AddComponent<Admanager>();
        ads.appID = settings.AppId;
        ads.bannerID = settings.BannerId;
        ads.fullScreenAdID = settings.InterstitialId;
        ads.rewardedAdID = settings.RewardedId;
        manager.AddComponent<Zelta_AdManager>().gameID = settings.GameId;

        var share = manager.AddComponent<ShareAndRate>();
        share.body = settings.GamePage;
        share.storePage = settings.GamePage;
        for (int i = 0; i < ShareAndRate.OtherTitleCount && i < settings.OtherTitles.Count; i++)
            share.otherTitlePages[i] = settings.OtherTitles[i].Page;

        if (mc.itemsHolder._Menu_Canvas is SceneObject menu)
        {
            var size = new Vector2(200, 44);
            UiKit.Button(menu, ShareButtonName, "SHARE", BottomRight, new Vector2(-340, -40), size, share.OnAndroidTextSharingClick, Key.T, 20);
            UiKit.Button(menu, RateButtonName, "RATE US", BottomRight, new Vector2(-125, -40), size, share.RateUs, Key.R, 20);
        }
        if (mc.itemsHolder.otherGame_Canvas is SceneObject others) OtherTitleButtons(others, share, settings);

        // The banner takes the top left of the window; in the release build the HUD's wallet and cash pop-up move below it.
        GameManager? gm = manager.GetComponent<GameManager>();
        if (gm is not null && gm.isReleaseVersion)
        {
            Lower(mc.itemsHolder._CashText?.Transform.Parent?.SceneObject);
            Lower(gm.addingCash);
        }
    }

    private static void Lower(SceneObject? element)
    {
        if (element?.GetComponent<RectTransform>() is RectTransform rt) rt.AnchoredPosition += new Vector2(0, BannerRoom);
    }

    /// <summary>The name of the more-games screen's button for title <paramref name="n"/> (1 to 5).</summary>
    public static string OtherTitleButtonName(int n) => $"OtherTitle_{n}";

    private static void OtherTitleButtons(SceneObject canvas, ShareAndRate share, PublishingSettings settings)
    {
        Action[] open = { share.OtherTitle01, share.OtherTitle02, share.OtherTitle03, share.OtherTitle04, share.OtherTitle05 };
        Key[] keys = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5 };
        // Three above two, under the screen's line in the middle.
        Vector2[] at = { new(-300, 90), new(0, 90), new(300, 90), new(-150, 165), new(150, 165) };
        for (int i = 0; i < ShareAndRate.OtherTitleCount; i++)
        {
            string name = i < settings.OtherTitles.Count && settings.OtherTitles[i].Name.Length > 0 ? settings.OtherTitles[i].Name : $"TITLE {i + 1}";
            UiKit.Button(canvas, OtherTitleButtonName(i + 1), name, Center, at[i], new Vector2(280, 56), open[i], keys[i], 22);
        }
    }
}
