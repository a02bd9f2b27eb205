using System.Globalization;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Store;

namespace Rotwalk.Game;

/// <summary>
/// The wallet and the shop. The values live only in the store: every read goes there and every change is written at
/// once, so nothing is lost if the game stops. Nothing clamps them to a range of the game's own, but a change never wraps
/// round: it stops at the ends of what the store's entry can hold, so a full wallet that earns more stays full instead
/// of turning into a debt. Changes the HUD must show are followed by UpdateUI.
/// Each change reads, changes and writes in one store transaction, and a purchase pays and delivers in the same one:
/// a game killed mid-purchase keeps either the cash or the goods, never neither.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The cash pop-up's text, a child of <see cref="addingCash"/>; the HUD's builder names it with this.</summary>
    public const string AddingCashTextName = "addingCash";

    private const string CashKey = "Cash";
    internal const string LifeKey = "Life";
    internal const string PistolBulletKey = "P_Bullet";
    internal const string RifleBulletKey = "R_Bullet";

    public static int Cash
    {
        get => LiveInstance.Store.GetInt(CashKey);
        set => LiveInstance.Store.SetInt(CashKey, value);
    }

    public static int Life
    {
        get => LiveInstance.Store.GetInt(LifeKey);
        set => LiveInstance.Store.SetInt(LifeKey, value);
    }

    public static int P_Bullet
    {
        get => LiveInstance.Store.GetInt(PistolBulletKey);
        set => LiveInstance.Store.SetInt(PistolBulletKey, value);
    }

    public static int R_Bullet
    {
        get => LiveInstance.Store.GetInt(RifleBulletKey);
        set => LiveInstance.Store.SetInt(RifleBulletKey, value);
    }

    public static void AddCash(int cash) => LiveInstance.AddingCash(cash);

    /// <summary>
    /// Pays at once and shows the amount; the HUD's wallet texts follow a second later, when the pop-up goes.
    /// </summary>
    public void AddingCash(int cash)
    {
        AddToStore(Store, CashKey, cash);
        if (addingCash.Exists())
        {
            addingCashText = addingCash.Transform.Find(AddingCashTextName)?.SceneObject.GetComponent<TextLabel>();
            if (addingCashText is not null) addingCashText.Text = cash.ToString(CultureInfo.InvariantCulture);
            addingCash.SetActive(true);
        }
        Invoke(nameof(AddingCashEffect), 1f);
    }

    public void AddingCashEffect()
    {
        UpdateUI?.Invoke();
        if (addingCash.Exists()) addingCash.SetActive(false);
    }

    public static void AddLife(int life) => LiveInstance.AddingLife(life);

    public void AddingLife(int life) => AddToWallet(LifeKey, life);

    public static void AddP_Bullet(int _Bullet) => LiveInstance.AddingP_Bullet(_Bullet);

    public void AddingP_Bullet(int _Bullet) => AddToWallet(PistolBulletKey, _Bullet);

    public static void AddR_Bullet(int _Bullet) => LiveInstance.AddingR_Bullet(_Bullet);

    public void AddingR_Bullet(int _Bullet) => AddToWallet(RifleBulletKey, _Bullet);

    public static void SubCash(int cash) => LiveInstance.SubbingCash(cash);

    public void SubbingCash(int cash) => AddToWallet(CashKey, -(long)cash);

    public static void SubLife(int life) => LiveInstance.SubbingLife(life);

    public void SubbingLife(int life) => AddToWallet(LifeKey, -(long)life);

    // Shooting writes the bullet counts itself; these only refresh the HUD.
    public static void SubP_Bullet(int P_Bullet) => LiveInstance.SubbingP_Bullet(P_Bullet);

    public void SubbingP_Bullet(int P_Bullet) => UpdateUI?.Invoke();

    public static void SubR_Bullet(int R_Bullet) => LiveInstance.SubbingR_Bullet(R_Bullet);

    public void SubbingR_Bullet(int R_Bullet) => UpdateUI?.Invoke();

    public bool CanAffordLife() => Store.GetInt(CashKey) >= liveValue;

    public bool CanAffordPB() => Store.GetInt(CashKey) >= PB_Value;

    public bool CanAffordRB() => Store.GetInt(CashKey) >= RB_Value;

    // A purchase pays without an event; the addition that follows raises the one UpdateUI the HUD needs.
    public void PurchaseLife() => Store.Transaction(() =>
    {
        if (CanAffordLife())
        {
            Pay(liveValue);
            AddingLife(1);
            HudNotices.Of(this)?.Bought("1 LIFE", liveValue);
        }
        else WarnNotEnoughCash();
    });

    public void PurchaseP_Bullet() => Store.Transaction(() =>
    {
        if (CanAffordPB())
        {
            Pay(PB_Value);
            AddingP_Bullet(30);
            HudNotices.Of(this)?.Bought("30 PISTOL BULLETS", PB_Value);
        }
        else WarnNotEnoughCash();
    });

    public void PurchaseR_Bullet() => Store.Transaction(() =>
    {
        if (CanAffordRB())
        {
            Pay(RB_Value);
            AddingR_Bullet(30);
            HudNotices.Of(this)?.Bought("30 RIFLE BULLETS", RB_Value);
        }
        else WarnNotEnoughCash();
    });

    private void Pay(int price) => Store.SetInt(CashKey, Saturated((long)Store.GetInt(CashKey) - price));

    private void AddToWallet(string key, long amount)
    {
        AddToStore(Store, key, amount);
        UpdateUI?.Invoke();
    }

    /// <summary>
    /// The read, change and write of one wallet entry in one transaction; also for what is credited once this game
    /// state has gone (a scene unloading), since the store outlives it.
    /// </summary>
    internal static void AddToStore(IStore store, string key, long amount) =>
        store.Transaction(() => store.SetInt(key, Saturated(store.GetInt(key) + amount)));

    private static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private void WarnNotEnoughCash() =>
        menu_Controller!.Warn("YOU DON'T HAVE ENOUGH CASH  ( YOU HAVE ) = " + Store.GetInt(CashKey).ToString(CultureInfo.InvariantCulture));
}
