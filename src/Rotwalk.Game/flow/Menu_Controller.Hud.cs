using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// The HUD's two animated counters and its short banners. A changing digit is not simply rewritten: the counter's
/// animation fades it out, and at zero transparency its event asks for the pending digits, which then fade in.
/// </summary>
public sealed partial class Menu_Controller
{
    // The HUD's builder names the counters, their digits and the controller's triggers with these, and this looks them up.
    public const string TargetCountName = "Target Count";
    public const string KilledCountName = "Killed Count";
    public const string TensDigitName = "Text0";
    public const string OnesDigitName = "Text1";
    public const string TensTrigger = "Text0Change";
    public const string OnesTrigger = "Text1Change";

    public void GetUIAnimationEvent()
    {
        toPrintTargrtCount = "00";
        toPrintKilledCount = "00";

        SceneObject? home = itemsHolder._Home_Canvas;
        if (home.Exists())
        {
            // The HUD is hidden while the menu is up, so the whole subtree is searched, shown or not.
            foreach (HudEventCatcher catcher in home.GetComponentsInChildren<HudEventCatcher>(includeInactive: true))
            {
                catcher.onZeroAlphaTargetCount += AnimEventOnTarget_CountZeroAlpha;
                catcher.onZeroAlphaKilledCount += AnimEventOnKilled_CountZeroAlpha;
            }

            var all = new List<Transform>();
            home.Transform.CollectHierarchy(all, includeInactive: true);
            SceneObject? target = null, killed = null;
            foreach (Transform t in all)
            {
                if (t.SceneObject.Name == TargetCountName) target = t.SceneObject;
                else if (t.SceneObject.Name == KilledCountName) killed = t.SceneObject;
            }
            if (target is not null)
            {
                targetCount_Animator = target.GetComponent<Animator>();
                (targetCountText0, targetCountText1) = DigitLabels(target, all);
            }
            if (killed is not null)
            {
                killedCount_Animator = killed.GetComponent<Animator>();
                (killedCountText0, killedCountText1) = DigitLabels(killed, all);
            }
        }

        if (targetCountText0.Exists()) targetCountText0.Text = "0";
        if (targetCountText1.Exists()) targetCountText1.Text = "0";
        if (killedCountText0.Exists()) killedCountText0.Text = "0";
        if (killedCountText1.Exists()) killedCountText1.Text = "0";

        TargetCountTexter(GameManager.targetCount);
        KilledCountTexter(GameManager.killedCount);
    }

    private static (TextLabel? Tens, TextLabel? Ones) DigitLabels(SceneObject counter, List<Transform> hierarchy)
    {
        TextLabel? tens = null, ones = null;
        foreach (Transform t in hierarchy)
        {
            if (!t.IsChildOf(counter.Transform)) continue;
            if (t.SceneObject.Name == TensDigitName) tens = t.SceneObject.GetComponent<TextLabel>();
            else if (t.SceneObject.Name == OnesDigitName) ones = t.SceneObject.GetComponent<TextLabel>();
        }
        return (tens, ones);
    }

    public void TargetCountTexter(int count) =>
        CountTexter(count, targetCount_Animator, targetCountText0, targetCountText1, ref toPrintTargrtCount);

    public void KilledCountTexter(int count) =>
        CountTexter(count, killedCount_Animator, killedCountText0, killedCountText1, ref toPrintKilledCount);

    public void AnimEventOnTarget_CountZeroAlpha() => WritePending(toPrintTargrtCount, targetCountText0, targetCountText1);

    public void AnimEventOnKilled_CountZeroAlpha() => WritePending(toPrintKilledCount, killedCountText0, killedCountText1);

    /// <summary>
    /// Makes <paramref name="count"/> the pending two characters and starts the fade of the first digit that differs.
    /// The labels are written at the fade's zero-transparency event, from whatever is pending then.
    /// </summary>
    private static void CountTexter(int count, Animator? animator, TextLabel? tens, TextLabel? ones, ref string pending)
    {
        if (!animator.Exists() || !tens.Exists() || !ones.Exists()) return;
        if (tens.Text.Length == 0) tens.Text = "0";
        if (ones.Text.Length == 0) ones.Text = "0";

        pending = PendingDigits(count);

        if (tens.Text[0] != pending[0])
        {
            animator.SetTrigger(TensTrigger);
            animator.ResetTrigger(OnesTrigger);
        }
        else if (ones.Text[0] != pending[1])
        {
            animator.ResetTrigger(TensTrigger);
            animator.SetTrigger(OnesTrigger);
        }
    }

    /// <summary>Two characters for the counter: capped at 99, zero-padded; a negative number keeps its sign.</summary>
    internal static string PendingDigits(int count) =>
        count >= 100 ? "99" : count.ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(2, '0');

    private static void WritePending(string pending, TextLabel? tens, TextLabel? ones)
    {
        if (!tens.Exists() || !ones.Exists() || pending.Length < 2) return;
        tens.Text = Digit(pending[0]);
        ones.Text = Digit(pending[1]);
    }

    private static readonly string[] DigitTexts = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    private static string Digit(char c) => c is >= '0' and <= '9' ? DigitTexts[c - '0'] : c.ToString();

    // ---------------------------------------------------------------- banners
    // They live in HudNotices, which the rest of the game calls; these keep the controller's own names for them.

    private HudNotices Notices => notices ??= HudNotices.On(SceneObject);

    public void Warn(string massage) => Notices.Warn(massage);

    public void OffWarn() => Notices.OffWarn();

    public void Won() => Notices.Won();

    public void OffWon() => Notices.OffWon();

    public void HeadShot() => Notices.HeadShot();

    public void OffHeadshot() => Notices.OffHeadshot();

    public void ShowDamageEffect() => Notices.ShowDamageEffect();

    public void Deactive_Hurt_Canvas() => Notices.Deactive_Hurt_Canvas();
}
