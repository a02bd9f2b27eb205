/*
 * Checks the player's cash, lives and bullets, which live in the scene's store and are reached
 * through GameManager. Purchases and direct changes write to the store at once and raise UpdateUI
 * in the same call, whereas a payment writes the cash at once but raises UpdateUI a second later,
 * when its pop-up goes. Most tests build their scene through Wallet, which counts those refreshes,
 * and then compare stored values with the count. The remaining ones fill a store beforehand, use
 * one that fails on a chosen key, or run with no scene at all. Static state is reset before each
 * case.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Store;

namespace Rotwalk.Game.Tests.State;

public sealed class WalletTests
{
    /// <summary>
    /// The cash is appended straight after the trailing space, so 499 gives a text ending in "=
    /// 499".
    /// </summary>
    private const string Warning = "YOU DON'T HAVE ENOUGH CASH  ( YOU HAVE ) = ";

    public WalletTests() => GameStatics.ResetAll();

    /// <summary>
    /// Hands back a function instead of a number, because the count lives in the captured local and
    /// a plain int would be frozen at zero. The handler is added after the scene is built, so
    /// refreshes raised during creation are not counted.
    /// </summary>
    private static (ManagerScene Scene, Func<int> Updates) Wallet(Action<ManagerScene>? configure = null)
    {
        var s = new ManagerScene(configure: configure);
        int updates = 0;
        s.Game.UpdateUI += () => updates++;
        return (s, () => updates);
    }

    /// <summary>
    /// Rows give the item, the cash held, the cash left and then the lives, pistol bullets and
    /// rifle bullets. Prices are 500, 300 and 400, and having exactly the price is enough: 500 cash
    /// buys a life and leaves 0.
    /// </summary>
    [Theory]
    [InlineData("life", 500, 0, 1, 0, 0)]
    [InlineData("life", 501, 1, 1, 0, 0)]
    [InlineData("pistol", 350, 50, 0, 30, 0)]
    [InlineData("pistol", 300, 0, 0, 30, 0)]
    [InlineData("rifle", 400, 0, 0, 0, 30)]
    [InlineData("rifle", 1000, 600, 0, 0, 30)]
    public void An_affordable_purchase_pays_its_price_and_refreshes_the_hud_once(string item, int cash, int cashLeft, int life, int pistol, int rifle)
    {
        var (s, updates) = Wallet();
        GameManager.Cash = cash;

        Buy(s.Game, item);

        Assert.Equal(cashLeft, GameManager.Cash);
        Assert.Equal(life, GameManager.Life);
        Assert.Equal(pistol, GameManager.P_Bullet);
        Assert.Equal(rifle, GameManager.R_Bullet);
        Assert.Equal(1, updates());
        Assert.False(s.WarnCanvas.ActiveSelf);
    }

    /// <summary>
    /// The first three rows are one short of each price, the nearest cash that must be refused; the
    /// others cover an empty and a negative balance.
    /// </summary>
    [Theory]
    [InlineData("life", 499)]
    [InlineData("pistol", 299)]
    [InlineData("rifle", 399)]
    [InlineData("life", 0)]
    [InlineData("rifle", -20)]
    public void An_unaffordable_purchase_warns_with_the_cash_and_changes_nothing(string item, int cash)
    {
        var (s, updates) = Wallet();
        GameManager.Cash = cash;

        Buy(s.Game, item);

        Assert.True(s.WarnCanvas.ActiveSelf);
        Assert.Equal(Warning + cash, s.WarnText.Text);
        Assert.Equal(cash, GameManager.Cash);
        Assert.Equal(0, GameManager.Life + GameManager.P_Bullet + GameManager.R_Bullet);
        Assert.Equal(0, updates());
    }

    [Fact]
    public void The_warning_shows_what_is_left_after_an_earlier_purchase()
    {
        var (s, _) = Wallet();
        GameManager.Cash = 350;

        s.Game.PurchaseP_Bullet();
        // The pistol bullets leave 350 - 300 = 50, which is below the 400 for rifle bullets, so
        // the warning must read the balance now and not the one before the first purchase.
        s.Game.PurchaseR_Bullet();

        Assert.Equal(Warning + "50", s.WarnText.Text);
        Assert.Equal(30, GameManager.P_Bullet);
        Assert.Equal(0, GameManager.R_Bullet);
    }

    /// <summary>
    /// Every amount starts from an empty store, that is from 0. Lives and cash may go below zero,
    /// so taking 2 lives leaves -2, while taking 5 bullets from none leaves 0.
    /// </summary>
    [Theory]
    [InlineData("AddLife", 3, "Life", 3)]
    [InlineData("SubLife", 2, "Life", -2)]
    [InlineData("AddP_Bullet", 12, "P_Bullet", 12)]
    [InlineData("AddR_Bullet", 30, "R_Bullet", 30)]
    [InlineData("SubCash", 20, "Cash", -20)]
    [InlineData("SubP_Bullet", 5, "P_Bullet", 0)]
    [InlineData("SubR_Bullet", 5, "R_Bullet", 0)]
    public void Wallet_changes_are_written_at_once_unclamped_and_refresh_the_hud(string operation, int amount, string key, int stored)
    {
        var (s, updates) = Wallet();

        switch (operation)
        {
            case "AddLife": GameManager.AddLife(amount); break;
            case "SubLife": GameManager.SubLife(amount); break;
            case "AddP_Bullet": GameManager.AddP_Bullet(amount); break;
            case "AddR_Bullet": GameManager.AddR_Bullet(amount); break;
            case "SubCash": GameManager.SubCash(amount); break;
            case "SubP_Bullet": GameManager.SubP_Bullet(amount); break;
            case "SubR_Bullet": GameManager.SubR_Bullet(amount); break;
        }

        Assert.Equal(stored, s.Store.GetInt(key));
        Assert.Equal(1, updates());
    }

    /// <summary>
    /// Results are held within the range of an int: 2,147,483,600 + 200 would pass the top, so it
    /// stops at 2,147,483,647. Subtracting int.MinValue from 0 is the awkward row, since its
    /// negation does not fit in an int; negating it in plain int arithmetic would give int.MinValue
    /// again instead of the expected maximum.
    /// </summary>
    [Theory]
    // what is stored, the change, what it leaves
    [InlineData("Cash", 2_147_483_600, "AddCash", 200, int.MaxValue)]
    [InlineData("Cash", int.MaxValue, "AddCash", 1, int.MaxValue)]
    [InlineData("Cash", int.MinValue + 10, "SubCash", 20, int.MinValue)]
    [InlineData("Cash", 0, "SubCash", int.MinValue, int.MaxValue)]
    [InlineData("Life", int.MaxValue - 1, "AddLife", 3, int.MaxValue)]
    [InlineData("Life", int.MinValue, "SubLife", 1, int.MinValue)]
    [InlineData("P_Bullet", int.MaxValue - 29, "AddP_Bullet", 30, int.MaxValue)]
    [InlineData("R_Bullet", int.MaxValue, "AddR_Bullet", 30, int.MaxValue)]
    [InlineData("Cash", -5, "AddCash", int.MinValue, int.MinValue)]
    public void A_wallet_change_stops_at_the_ends_of_the_stored_number_instead_of_wrapping_round(string key, int stored, string operation, int amount, int left)
    {
        var (s, _) = Wallet();
        // Written directly to the store, so the starting value does not itself pass through the
        // arithmetic being tested.
        s.Store.SetInt(key, stored);

        switch (operation)
        {
            case "AddCash": s.Game.AddingCash(amount); break;
            case "SubCash": GameManager.SubCash(amount); break;
            case "AddLife": GameManager.AddLife(amount); break;
            case "SubLife": GameManager.SubLife(amount); break;
            case "AddP_Bullet": GameManager.AddP_Bullet(amount); break;
            case "AddR_Bullet": GameManager.AddR_Bullet(amount); break;
        }

        Assert.Equal(left, s.Store.GetInt(key));
    }

    [Fact]
    public void A_purchase_with_a_full_wallet_keeps_the_goods_full()
    {
        var (s, _) = Wallet();
        GameManager.Cash = int.MaxValue;
        GameManager.Life = int.MaxValue;

        s.Game.PurchaseLife();

        // The price is still charged although the lives are already at the maximum and cannot
        // rise.
        Assert.Equal(int.MaxValue - 500, GameManager.Cash);
        Assert.Equal(int.MaxValue, GameManager.Life);
    }

    [Theory]
    [InlineData(int.MinValue, 0, 0, 0)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(int.MaxValue, int.MinValue, -1, int.MaxValue)]
    public void The_shop_line_and_the_cash_label_show_whatever_the_store_holds(int cash, int life, int pistol, int rifle)
    {
        // The store is filled before the scene is built around it, so the labels have to show
        // values they found there, not changes they were told about.
        var store = new MemoryStore();
        store.SetInt("Cash", cash);
        store.SetInt("Life", life);
        store.SetInt("P_Bullet", pistol);
        store.SetInt("R_Bullet", rifle);
        var s = new ManagerScene(store: store);
        TextLabel line = s.World.CreateObject("shopLine").AddComponent<TextLabel>();
        line.SceneObject.AddComponent<WalletText>().label = line;
        TextLabel label = s.World.CreateObject("cashLabel").AddComponent<TextLabel>();
        label.SceneObject.AddComponent<cash>().forCash = true;

        // Gives the newly added components frames in which to start and write their labels before
        // the texts are read.
        s.Runner.RunFrames(2);

        Assert.Equal($"cash {cash}   lives {life}\npistol bullets {pistol}   rifle bullets {rifle}", line.Text);
        Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
    }

    [Fact]
    public void A_payment_shows_its_amount_and_the_hud_follows_when_the_pop_up_goes_a_second_later()
    {
        SceneObject? popUp = null;
        var (s, updates) = Wallet(m =>
        {
            popUp = m.World.CreateObject("popUp");
            // The amount is written to a child found by this name, so the pop-up needs a child
            // called exactly that, with a label on it.
            popUp.CreateChild(GameManager.AddingCashTextName).AddComponent<TextLabel>();
            m.Game.addingCash = popUp;
        });
        Assert.False(popUp!.ActiveSelf);
        s.Game.CallEventPlay();
        // Play may raise refreshes of its own, so the payment is measured against this count and
        // not against zero.
        int before = updates();

        GameManager.AddCash(20);

        Assert.Equal(20, GameManager.Cash);
        Assert.True(popUp.ActiveSelf);
        Assert.Equal("20", popUp.Transform.Find(GameManager.AddingCashTextName)!.SceneObject.GetComponent<TextLabel>()!.Text);
        // The wallet already holds 20 while the HUD still reads "0": the label waits for the
        // refresh that comes with the pop-up's end.
        Assert.Equal("0", s.CashText.Text);
        s.Runner.RunSeconds(0.95f);
        Assert.Equal(before, updates());
        // Takes the clock from 0.95 to 1.05 seconds, across the moment when the pop-up hides and
        // the refresh is raised.
        s.Runner.RunSeconds(0.1f);
        Assert.Equal(before + 1, updates());
        Assert.False(popUp.ActiveSelf);
        Assert.Equal("20", s.CashText.Text);
    }

    [Fact]
    public void Two_payments_half_a_second_apart_show_the_second_amount_and_hide_a_second_after_the_first()
    {
        SceneObject? popUp = null;
        var (s, updates) = Wallet(m =>
        {
            popUp = m.World.CreateObject("popUp");
            popUp.CreateChild(GameManager.AddingCashTextName).AddComponent<TextLabel>();
            m.Game.addingCash = popUp;
        });

        GameManager.AddCash(20);
        s.Runner.RunSeconds(0.5f);
        GameManager.AddCash(40);
        Assert.Equal("40", popUp!.Transform.Find(GameManager.AddingCashTextName)!.SceneObject.GetComponent<TextLabel>()!.Text);
        // 1.05 seconds after the first payment and 0.55 after the second. The second payment does
        // not extend the pop-up, so the first one's timer hides it and raises one refresh.
        s.Runner.RunSeconds(0.55f);
        Assert.False(popUp.ActiveSelf);
        Assert.Equal(1, updates());
        s.Runner.RunSeconds(0.5f);

        // At 1.55 seconds the second payment's own timer has run as well. Each payment brings its
        // own refresh, and the cash is 20 + 40 = 60.
        Assert.Equal(2, updates());
        Assert.Equal(60, GameManager.Cash);
    }

    [Fact]
    public void Without_a_pop_up_a_payment_still_pays_and_refreshes_a_second_later()
    {
        // No configure callback is given, so addingCash is left unset and the delayed refresh must
        // work without a pop-up to hide.
        var (s, updates) = Wallet();

        s.Game.AddingCash(200);

        Assert.Equal(200, GameManager.Cash);
        s.Runner.RunSeconds(1.05f);
        Assert.Equal(1, updates());
    }

    [Fact]
    public void The_wallet_and_the_kill_report_without_a_live_game_state_say_what_the_scene_lacks()
    {
        // The constructor has reset the statics and no ManagerScene is built here, so there is no
        // live manager to reach a store through. Even reading the cash throws instead of returning
        // 0.
        var e = Assert.Throws<InvalidOperationException>(() => GameManager.Cash);
        Assert.Contains("No live GameManager", e.Message);
        Assert.Throws<InvalidOperationException>(() => GameManager.AddLife(1));
        Assert.Throws<InvalidOperationException>(() => GameManager.Killed(1));
    }

    /// <summary>A store that fails writing one key, as a store does when the game dies between two writes.</summary>
    private sealed class FailingStore(string failingKey) : IStore
    {
        private readonly MemoryStore _inner = new();

        public bool HasKey(string key) => _inner.HasKey(key);
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        /// <summary>
        /// The inner store runs the transaction, but writes made by the callback through this
        /// object still pass through the SetInt below, so the failure happens inside the
        /// transaction.
        /// </summary>
        public void Transaction(Action changes) => _inner.Transaction(changes);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();

        public void SetInt(string key, int value)
        {
            // Thrown before anything is forwarded, so the failing key keeps its old value in the
            // inner store.
            if (key == failingKey) throw new IOException($"cannot write {key}");
            _inner.SetInt(key, value);
        }
    }

    [Theory]
    [InlineData("life", "Life")]
    [InlineData("pistol", "P_Bullet")]
    [InlineData("rifle", "R_Bullet")]
    public void A_purchase_whose_delivery_cannot_be_written_keeps_the_cash(string item, string goods)
    {
        var store = new FailingStore(goods);
        var s = new ManagerScene(store: store);
        store.SetInt("Cash", 1000);

        // The write error must reach the caller; a purchase that swallowed it would fail here.
        Assert.Throws<IOException>(() => Buy(s.Game, item));

        // For a life, the balance must be 1000 and not 500: price and goods are stored together or
        // not at all.
        Assert.Equal(1000, store.GetInt("Cash"));
        Assert.Equal(0, store.GetInt(goods));
    }

    /// <summary>
    /// Turns the item name of a theory row into its purchase call. An unknown name throws, so a
    /// mistyped row cannot pass as a purchase that changed nothing.
    /// </summary>
    private static void Buy(GameManager game, string item)
    {
        switch (item)
        {
            case "life": game.PurchaseLife(); break;
            case "pistol": game.PurchaseP_Bullet(); break;
            case "rifle": game.PurchaseR_Bullet(); break;
            default: throw new ArgumentOutOfRangeException(nameof(item));
        }
    }
}
