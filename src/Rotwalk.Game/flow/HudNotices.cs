using Rotwalk.Engine;
using static Rotwalk.Game.Shown;

namespace Rotwalk.Game;

/// <summary>
/// The HUD's short notices: the warning line, the won banner, the headshot banner and the hurt flash. Each showing
/// schedules its own hide and leaves earlier ones pending: a banner shown again while it is up goes when the first
/// showing's time is up. It sits on the object tagged "manager" beside Menu_Controller, whose canvases it shows; the
/// pieces that only need to tell the player something find it there.
/// </summary>
public sealed class HudNotices : Behaviour
{
    private Menu_Controller? menu;

    private Menu_Controller? Menu => menu ??= GetComponent<Menu_Controller>();

    /// <summary>
    /// The notices of the scene's manager object, or null in a scene without one. They come with the manager's menu
    /// controller, whichever of the two is asked for first.
    /// </summary>
    public static HudNotices? Of(Component asker) => asker.FindWithTag(Tags.Manager) is { } manager ? On(manager) : null;

    internal static HudNotices On(SceneObject manager) => manager.GetComponent<HudNotices>() ?? manager.AddComponent<HudNotices>();

    public void Warn(string massage)
    {
        // One answer of the shop at a time: a refusal replaces the last purchase's line.
        Show(Menu?.itemsHolder._Bought_Canvas, false);
        Show(Menu?.itemsHolder._Warn_Canvas, true);
        if (Menu?.itemsHolder._WarnText is { } text && text.Exists()) text.Text = massage;
        Invoke(nameof(OffWarn), 2f);
    }

    public void OffWarn() => Show(Menu?.itemsHolder._Warn_Canvas, false);

    /// <summary>The shop's answer to a purchase: the item and the cash it took, for <see cref="BoughtSeconds"/>.</summary>
    public void Bought(string item, int price) =>
        Confirm($"BOUGHT {item}   -{price.ToString(System.Globalization.CultureInfo.InvariantCulture)} CASH");

    /// <summary>A line that says a choice was taken (a purchase, a survivor), in the shop's answer line, for <see cref="BoughtSeconds"/>.</summary>
    public void Confirm(string text)
    {
        ItemsHolder? items = Menu?.itemsHolder;
        if (items is null) return;
        Show(items._Warn_Canvas, false);
        Show(items._Bought_Canvas, true);
        if (items._BoughtText is { } label && label.Exists()) label.Text = text;
        Invoke(nameof(OffBought), BoughtSeconds);
    }

    public const float BoughtSeconds = 1.5f;

    public void OffBought() => Show(Menu?.itemsHolder._Bought_Canvas, false);

    public void Won()
    {
        Show(Menu?.itemsHolder._Won_Canvas, true);
        Invoke(nameof(OffWon), 2f);
    }

    public void OffWon() => Show(Menu?.itemsHolder._Won_Canvas, false);

    public void HeadShot()
    {
        Show(Menu?.headShot, true);
        LevelTally.On(SceneObject).CountHeadshot();
        SoundManager.PlaySfx(SoundNames.Headshot);
        Invoke(nameof(OffHeadshot), 1.3f);
    }

    public void OffHeadshot() => Show(Menu?.headShot, false);

    public void ShowDamageEffect()
    {
        SoundManager.PlaySfx(SoundNames.Damage);
        Show(Menu?.itemsHolder._Hurt_Canvas, true);
        Invoke(nameof(Deactive_Hurt_Canvas), 0.3f);
    }

    public void Deactive_Hurt_Canvas() => Show(Menu?.itemsHolder._Hurt_Canvas, false);
}
