/*
 * Builds the main scene's menu screens, HUD, end screens, banners and settings panel in code, and
 * leaves references to them where the controllers look for them. Build is the entry point: it runs
 * one helper per canvas and stores the results in the ItemsHolder of the Menu_Controller, while
 * the helpers also fill fields on GameManager, Level_Manager and Menu_Controller directly. Buttons
 * are given method groups of those controllers, so a click goes straight to them and this class
 * keeps no state of its own. Order matters in two places: the HUD must exist before the settings
 * panel, which attaches sliders to its health panel, and AdsAndSharing.Build must run afterwards,
 * since it adds to and moves what is made here.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// Every canvas of the main scene, wired to the operations its buttons call. Each button also has a key, so a
/// player on mouse-look never has to reach for the pointer.
/// </summary>
public static class Canvases
{
    /// <summary>
    /// Anchors are fractions of the parent, with x growing to the right and y growing downward, so
    /// Top has y 0 and Bottom has y 1. Offsets follow the same directions: something held to a
    /// bottom anchor needs a negative y to move up into view, as the Back button does with -60.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>The HUD's line for the farm's levels; the scope hides it with the rest of the HUD's top.</summary>
    public const string FarmPanelName = "L1_HalfPanel";

    /// <summary>
    /// Indexed by group, in the same order as the places in Atmosphere.Dress: 0 is the farm and 4
    /// the graveyard. LevelCanvas reads exactly five entries by index, so a shorter array would
    /// throw there and a sixth name would not be shown.
    /// </summary>
    public static readonly string[] EnvironmentNames = { "Farmland", "City Block", "Freight Yard", "Frozen Woods", "Graveyard" };

    /// <summary>
    /// The buttons keep delegates bound to the very gm, lm and mc passed in, so these must exist
    /// before the call, and swapping a controller later would leave the buttons calling the old
    /// one. mc.itemsHolder must be set too, as its fields are written from the first step on.
    /// </summary>
    public static void Build(World world, GameManager gm, Level_Manager lm, Menu_Controller mc)
    {
        ItemsHolder items = mc.itemsHolder;
        items._Menu_Canvas = MainMenu(world, gm, mc);
        items._Level_Canvas = LevelCanvas(world, lm, mc);
        items._Player_Canvas = CharacterCanvas(world, mc);
        items.help_Canvas = HelpCanvas(world, mc);
        items.otherGame_Canvas = OtherTitlesCanvas(world, mc);
        // Besides returning its canvas, Hud sets the stat labels, the health slider and its text,
        // and the level number on items. This assignment has to come before SettingsPanel, which
        // finds the health panel through items._Home_Canvas.
        items._Home_Canvas = Hud(world, gm, lm, mc, items);
        items._Pause_Canvas = PauseCanvas(world, mc);
        items._Gameover_Canvas = GameOverCanvas(world, mc);
        items.levelCompleted_Canvas = LevelCompletedCanvas(world, gm, mc, items);
        // The warning and purchase banners start with empty text and hand out their label, so the
        // message can be set when one is shown. The cash banner's wording is fixed, which is why
        // its label is discarded.
        items._Warn_Canvas = Banner(world, "Warn_Canvas", Color.FromBytes(150, 30, 20, 235), "", out TextLabel warn, "!");
        items._WarnText = warn;
        items._Won_Canvas = Banner(world, "Won_Canvas", Color.FromBytes(30, 120, 40, 235), "CASH RECEIVED!", out _, "check");
        items._Bought_Canvas = Banner(world, "Bought_Canvas", Color.FromBytes(30, 110, 50, 235), "", out TextLabel bought, "check");
        items._BoughtText = bought;
        items._Hurt_Canvas = HurtFlash(world);
        // Must stay after the HUD: with _Home_Canvas still null the panel would be built without
        // complaint, but its three health bar sliders would move nothing.
        items._Sencitivity_Setting_Panel = SettingsPanel(world, mc, items);
        items._Player_Controller = TouchLayout.Build(world, mc, items);
    }

    // ------------------------------------------------------------ menu screens

    private static SceneObject MainMenu(World world, GameManager gm, Menu_Controller mc)
    {
        // The only canvas in this class that asks to be active; the others leave that argument to
        // its default.
        SceneObject c = UiKit.Canvas(world, "Menu_Canvas", 10, active: true);
        UiKit.Fill(c, "Shade", new Color(0, 0, 0, 0.35f));
        TextLabel title = UiKit.Text(c, "Title", "ROTWALK", Top, new Vector2(0, 110), new Vector2(900, 120), 96, UiKit.Accent);
        // The title breathes while the menu is up; play switches its controller off.
        mc.menuAnimator = MenuMotion.Animated(title.SceneObject, AnimatedNudge.Looping("Breathe", 3f), "Breathe", 0.04f);
        UiKit.Text(c, "Subtitle", "the dead walk their rounds. break them.", Top, new Vector2(0, 180), new Vector2(900, 40), 24, UiKit.TextColor);

        SceneObject column = UiKit.Image(c, "Buttons", new Vector2(0.3f, 0.5f), new Vector2(0, 60), new Vector2(360, 430), UiKit.Panel, "rounded");
        var size = new Vector2(300, 48);
        // The += runs while the arguments are evaluated, so each button gets the already raised
        // value: the seven rows lie at -170, -112, -54, 4, 62, 120 and 178. Buttons 48 high at
        // steps of 58 leave gaps of 10. An eighth row would land at 236, beyond the 215 that is
        // half the panel's height.
        float y = -170;
        UiKit.Button(column, "Play", "PLAY", Center, new Vector2(0, y), size, gm.CallEventPlay, Key.Enter, 30, UiKit.Accent);
        UiKit.Button(column, "Levels", "LEVELS", Center, new Vector2(0, y += 58), size, mc.OpenLevelCanvas, Key.L);
        UiKit.Button(column, "Characters", "CHARACTERS", Center, new Vector2(0, y += 58), size, mc.OpenPlayerCanvas, Key.C);
        UiKit.Button(column, "Help", "HELP", Center, new Vector2(0, y += 58), size, mc.OpenHelpCanvas, Key.H);
        UiKit.Button(column, "Settings", "SETTINGS", Center, new Vector2(0, y += 58), size, mc.OpenSencitivitySetting, Key.S);
        UiKit.Button(column, "OtherTitles", "MORE GAMES", Center, new Vector2(0, y += 58), size, mc.OpenOtherGameCanvas, Key.M);
        UiKit.Button(column, "Quit", "QUIT", Center, new Vector2(0, y += 58), size, gm.Quit, Key.Q);
        MenuMotion.Ripple(column);

        SceneObject shop = UiKit.Image(c, "Shop", new Vector2(0.72f, 0.5f), new Vector2(0, 60), new Vector2(420, 430), UiKit.Panel, "rounded");
        UiKit.Text(shop, "ShopTitle", "SHOP", Top, new Vector2(0, 36), new Vector2(380, 44), 34, UiKit.Gold);
        var wallet = UiKit.Text(shop, "Wallet", "", Top, new Vector2(0, 84), new Vector2(380, 60), 20);
        shop.AddComponent<WalletText>().label = wallet;
        var shopSize = new Vector2(360, 48);
        // Amounts and prices in these captions are plain text and are not passed to the Purchase
        // methods. A change to what a purchase costs or gives has to be repeated here, or the shop
        // will show the wrong figures.
        UiKit.Button(shop, "BuyLife", "1 LIFE  -  500", Center, new Vector2(0, -50), shopSize, gm.PurchaseLife, Key.Alpha1, 20);
        UiKit.Button(shop, "BuyPistolBullets", "30 PISTOL BULLETS  -  300", Center, new Vector2(0, 8), shopSize, gm.PurchaseP_Bullet, Key.Alpha2, 20);
        UiKit.Button(shop, "BuyRifleBullets", "30 RIFLE BULLETS  -  400", Center, new Vector2(0, 66), shopSize, gm.PurchaseR_Bullet, Key.Alpha3, 20);
        // Goes to the Menu_Controller, unlike the three purchases above it, which go to the
        // GameManager.
        UiKit.Button(shop, "EarnCash", "EARN CASH: WATCH A VIDEO", Center, new Vector2(0, 150), shopSize, mc.PurchaseCash, Key.E, 18, Color.FromBytes(40, 110, 60));
        MenuMotion.Ripple(shop);
        return c;
    }

    /// <summary>
    /// Lays the fifteen levels out as five columns, one per environment, with three levels in each.
    /// Besides building the screen it gives the Level_Manager the parent of the buttons.
    /// </summary>
    private static SceneObject LevelCanvas(World world, Level_Manager lm, Menu_Controller mc)
    {
        SceneObject c = SubScreen(world, "Level_Canvas", "CHOOSE A LEVEL", mc.CloseLevelCanvas);
        SceneObject grid = c.CreateChild("Levels");
        UiKit.Rect(grid, Center, new Vector2(0, 20), new Vector2(1100, 460));
        // The buttons are made under this grid, not directly under the canvas, and are named by
        // Level_Manager.LevelButtonName, so the manager can reach them from levelParent by name.
        lm.levelParent = grid.Transform;
        // Position in this array decides which level a button starts: entry n - 1 must be the
        // method for level n. Entries out of order would still compile and would open the wrong
        // level.
        Action[] activate =
        {
            lm.ActivateLevel_01, lm.ActivateLevel_02, lm.ActivateLevel_03, lm.ActivateLevel_04, lm.ActivateLevel_05,
            lm.ActivateLevel_06, lm.ActivateLevel_07, lm.ActivateLevel_08, lm.ActivateLevel_09, lm.ActivateLevel_10,
            lm.ActivateLevel_11, lm.ActivateLevel_12, lm.ActivateLevel_13, lm.ActivateLevel_14, lm.ActivateLevel_15,
        };
        for (int g = 0; g < 5; g++)
        {
            // Columns are 220 apart and centred on the grid: -440, -220, 0, 220 and 440.
            float x = -440 + g * 220;
            // The invariant upper case keeps the heading the same on every machine. Under a
            // Turkish culture, a culture-aware conversion would turn the i of "City Block" into a
            // dotted capital.
            UiKit.Text(grid, $"Group0{g + 1}", EnvironmentNames[g].ToUpperInvariant(), Center, new Vector2(x, -190), new Vector2(210, 40), 22, UiKit.Gold);
            for (int k = 0; k < 3; k++)
            {
                // Levels count from 1 and run down each column. For g = 2 and k = 1 this gives 2 *
                // 3 + 1 + 1 = 8: the middle button under "Freight Yard", at x 0 and y -30, wired
                // to activate[7], which is ActivateLevel_08.
                int n = g * 3 + k + 1;
                Button level = UiKit.Button(grid, Level_Manager.LevelButtonName(n), $"LEVEL {n}", Center, new Vector2(x, -120 + k * 90), new Vector2(190, 70), activate[n - 1], Key.None, 26);
                LevelButtonDecor.Decorate(level, n, lm);
            }
        }
        return c;
    }

    /// <summary>
    /// Only the shared frame comes from here; CharacterScreen.Dress puts the content on it.
    /// </summary>
    private static SceneObject CharacterCanvas(World world, Menu_Controller mc)
    {
        SceneObject c = SubScreen(world, "Player_Canvas", "CHOOSE YOUR SURVIVOR", mc.ClosePlayerCanvas);
        CharacterScreen.Dress(world, c, mc);
        return c;
    }

    /// <summary>The controls, with each key named as bound ("{Action|default}", see <see cref="KeyHintText"/>).</summary>
    public const string HelpText =
        "Kill the level's quota of zombies to win it and open the next.\n\n" +
        "{Vertical+|W} {Horizontal-|A} {Vertical-|S} {Horizontal+|D} - move        Mouse - look\n" +
        "{Fire1|Left button} - fire / strike        {Fire2|Right button} - aim\n" +
        "{Reload|R} - reload        {Sprint|Shift} - run        {Jump|Space} - jump\n" +
        "{Pistol|1} {Rifle|2} {Sword|3} - pistol, rifle, sword        {Cancel|Esc} - pause\n" +
        "{Change|Q} - put away        {up|E} {down|F} - scope zoom        {Anim1|1} - {Anim7|7} sword attacks\n\n" +
        "Kills pay cash, headshots pay double. Spend it in the shop\n" +
        "on lives and bullets. F11 fullscreen, F12 screenshot.";

    /// <summary>
    /// Attaches a KeyHintText that works from the label's text as it is now. The placeholders must
    /// therefore already be in the label when this is called; text assigned to the label later does
    /// not change the template.
    /// </summary>
    private static void KeyHints(TextLabel label)
    {
        var hint = label.SceneObject.AddComponent<KeyHintText>();
        hint.template = label.Text;
        hint.label = label;
    }

    private static SceneObject HelpCanvas(World world, Menu_Controller mc)
    {
        SceneObject c = SubScreen(world, "Help_Canvas", "HOW TO SURVIVE", mc.CloseHelpCanvas);
        KeyHints(UiKit.Text(c, "Body", HelpText, Center, new Vector2(0, 10), new Vector2(1000, 380), 24));
        return c;
    }

    private static SceneObject OtherTitlesCanvas(World world, Menu_Controller mc)
    {
        // Its way back is the help screen's: both return to the main menu.
        SceneObject c = SubScreen(world, "OtherGame_Canvas", "MORE GAMES", mc.CloseHelpCanvas);
        // Keep this line about the middle and no taller than it is: AdsAndSharing adds the title
        // buttons to this same canvas, in rows at 90 and 165 below the centre, the first of them
        // starting only a little below this text.
        UiKit.Text(c, "Body", "More from the Rotwalk team is on its way.", Center, Vector2.Zero, new Vector2(900, 80), 28);
        return c;
    }

    /// <summary>A screen over the menu: shaded, titled, with a way back.</summary>
    private static SceneObject SubScreen(World world, string name, string title, Action back)
    {
        SceneObject c = UiKit.Canvas(world, name, 10);
        UiKit.Fill(c, "Shade", new Color(0.02f, 0.02f, 0.03f, 0.85f));
        UiKit.Text(c, "Title", title, Top, new Vector2(0, 75), new Vector2(900, 70), 52, UiKit.Accent);
        Button way = UiKit.Button(c, "Back", "BACK", Bottom, new Vector2(0, -60), new Vector2(240, 50), back, Key.Backspace);
        // Passing the Back button ties Cancel to the same way out, so a new sub-screen needs only
        // its back action to be closable by button, by Backspace and by Cancel.
        SettingsPanelLayout.CloseOnCancel(c, way);
        return c;
    }

    // ------------------------------------------------------------ play

    private static SceneObject Hud(World world, GameManager gm, Level_Manager lm, Menu_Controller mc, ItemsHolder items)
    {
        SceneObject c = UiKit.Canvas(world, "Home_Canvas", 5);
        // The object names are Menu_Controller's constants, shared so that builder and controller
        // agree on them. The event is passed with nameof, so renaming the HudEventCatcher method
        // cannot leave a stale string behind.
        Counter(c, Menu_Controller.TargetCountName, "TO KILL", new Vector2(-110, 50), nameof(HudEventCatcher.OnSetZeroTargetCount));
        Counter(c, Menu_Controller.KilledCountName, "KILLED", new Vector2(110, 50), nameof(HudEventCatcher.OnSetZeroKilledCount));

        // AdsAndSharing finds this panel as the parent of the cash label, so that label must
        // remain its direct child. In a release build it moves both this panel and the cash pop-up
        // down by 56, from 80 to 136 and from 175 to 231, which keeps the distance between them.
        SceneObject wallet = UiKit.Image(c, "Wallet", TopLeft, new Vector2(150, 80), new Vector2(270, 130), UiKit.Panel, "rounded");
        items._CashText = Stat(wallet, "Cash", "CASH", 0, UiKit.Gold);
        items._LifeText = Stat(wallet, "Life", "LIVES", 1, Color.FromBytes(240, 90, 90));
        items._P_BulletText = Stat(wallet, "P_Bullet", "PISTOL", 2, UiKit.TextColor);
        items._R_BulletText = Stat(wallet, "R_Bullet", "RIFLE", 3, UiKit.TextColor);

        SceneObject level = UiKit.Image(c, "Level", TopRight, new Vector2(-110, 50), new Vector2(180, 60), UiKit.Panel, "rounded");
        UiKit.Text(level, "Label", "LEVEL", Center, new Vector2(-35, 0), new Vector2(90, 40), 22);
        items.levelNo_Text_inscene = UiKit.Text(level, "levelNo", "1", Center, new Vector2(45, 0), new Vector2(60, 40), 32, UiKit.Gold);

        // SettingsPanel looks this object up by the name "Health" directly under the canvas.
        // Renaming it or nesting it deeper raises no error; the health bar sliders in the settings
        // simply lose their target.
        SceneObject health = UiKit.Image(c, "Health", BottomLeft, new Vector2(180, -50), new Vector2(320, 50), UiKit.Panel, "rounded");
        // The range 0 to 100 and the full start value match the "100" that the text beside it
        // begins with.
        items._HealthSlider = UiKit.Slider(health, "HealthSlider", Center, new Vector2(30, 0), new Vector2(220, 18), 0, 100, 100);
        // A gauge, not a control: the player reads it, never drags it.
        items._HealthSlider.Interactable = false;
        items._HealthText = UiKit.Text(health, "HealthText", "100", Center, new Vector2(-120, 0), new Vector2(70, 40), 24, Color.FromBytes(240, 90, 90));
        var readout = health.AddComponent<HealthReadout>();
        (readout.text, readout.bar) = (items._HealthText, items._HealthSlider);

        UiKit.Button(c, "Pause", "II", TopRight, new Vector2(-40, 130), new Vector2(50, 50), mc.OnPause, Key.None, 26);

        SceneObject headShot = UiKit.Image(c, "HeadShot", Center, new Vector2(0, -160), new Vector2(420, 80), Color.FromBytes(160, 20, 20, 220), "rounded");
        UiKit.Text(headShot, "Text", "HEADSHOT!", Center, Vector2.Zero, new Vector2(400, 70), 48, UiKit.Gold);
        mc.headShot = headShot;

        SceneObject cash = UiKit.Image(c, "AddingCash", TopLeft, new Vector2(150, 175), new Vector2(200, 44), Color.FromBytes(30, 100, 40, 220), "rounded");
        UiKit.Text(cash, "Plus", "+", Center, new Vector2(-60, 0), new Vector2(40, 40), 28, UiKit.Gold);
        // Named by GameManager's own constant, since the GameManager is handed only the pop-up
        // object below and not this label.
        UiKit.Text(cash, GameManager.AddingCashTextName, "0", Center, new Vector2(20, 0), new Vector2(120, 40), 28, UiKit.Gold);
        gm.addingCash = cash;

        // A little below the middle, so the farm's time-trial line under the clock stays clear of the briefing's title.
        SceneObject help = UiKit.Image(c, "HelpPanel", Center, new Vector2(0, 30), new Vector2(760, 420), UiKit.Panel, "rounded");
        // The briefing gets the Level_Manager and both labels here; the body starts empty because
        // its text depends on the level.
        var briefing = help.AddComponent<LevelBriefing>();
        briefing.levels = lm;
        briefing.title = UiKit.Text(help, "Title", "GET READY", Top, new Vector2(0, 44), new Vector2(700, 50), 40, UiKit.Accent);
        briefing.body = UiKit.Text(help, "Body", "", Center, new Vector2(0, 5), new Vector2(700, 290), 21);
        UiKit.Button(help, "Close", "GO!", Bottom, new Vector2(0, -40), new Vector2(220, 50), gm.CloseHelpPanel, Key.Enter, 26, UiKit.Accent);
        gm.helpPanel = help;

        SceneObject clock = UiKit.Image(c, "Clock", Top, new Vector2(0, 115), new Vector2(110, 36), UiKit.Panel, "rounded");
        var timer = clock.AddComponent<Intellisence>();
        timer.timerText = UiKit.Text(clock, "Time", "0:0", Center, Vector2.Zero, new Vector2(100, 34), 22);
        timer.showTime = true;

        // The farm's own line under the clock, shown in its levels only: where its time trial runs.
        SceneObject farm = UiKit.Image(c, FarmPanelName, Top, new Vector2(0, 160), new Vector2(560, 34), UiKit.Panel, "rounded");
        UiKit.Text(farm, "Text", "TIME TRIAL: THE GREEN GATE, ROUND, THEN THE RED ONE", Center, Vector2.Zero, new Vector2(550, 30), 16, UiKit.Gold);
        // Hidden from the start, as the line belongs to the farm alone; the Menu_Controller
        // receives the reference through which it can be shown.
        farm.SetActive(false);
        mc.l1_HalfPanel_Controller = farm;
        return c;
    }

    /// <summary>
    /// Shows a number from 0 to 99 as two separate labels: 23 is a "2" at -20 and a "3" at 20. The
    /// labels carry the digit names that Menu_Controller defines, and CounterFader gets both of
    /// them with the animator so they can fade as one.
    /// </summary>
    private static void Counter(SceneObject canvas, string name, string caption, Vector2 offset, string zeroAlphaEvent)
    {
        SceneObject o = UiKit.Image(canvas, name, Top, offset, new Vector2(190, 80), UiKit.Panel, "rounded");
        UiKit.Text(o, "Caption", caption, Top, new Vector2(0, 14), new Vector2(180, 22), 18, UiKit.TextColor);
        TextLabel t0 = UiKit.Text(o, Menu_Controller.TensDigitName, "0", Center, new Vector2(-20, 10), new Vector2(40, 50), 44, UiKit.Gold);
        TextLabel t1 = UiKit.Text(o, Menu_Controller.OnesDigitName, "0", Center, new Vector2(20, 10), new Vector2(40, 50), 44, UiKit.Gold);
        var anim = o.AddComponent<Animator>();
        anim.Controller = CounterFader.Controller(name, zeroAlphaEvent);
        // Must sit on the same object as the Animator: it declares the methods whose names went
        // into the controller as zeroAlphaEvent.
        o.AddComponent<HudEventCatcher>();
        var fader = o.AddComponent<CounterFader>();
        fader.animator = anim;
        fader.text0 = t0;
        fader.text1 = t1;
    }

    /// <summary>
    /// Adds one caption and value pair to the wallet and returns only the value's label, as the
    /// caption does not change.
    /// </summary>
    private static TextLabel Stat(SceneObject panel, string name, string caption, int row, Color color)
    {
        // Rows 0 to 3 come out at -45, -15, 15 and 45, which fills the panel of height 130. A
        // fifth row would be at 75, past its edge at 65, so the panel has to grow with it.
        float y = -45 + row * 30;
        UiKit.Text(panel, name + "Caption", caption, Center, new Vector2(-60, y), new Vector2(120, 28), 20, UiKit.TextColor, TextAnchor.MiddleLeft);
        return UiKit.Text(panel, name + "Text", "0", Center, new Vector2(70, y), new Vector2(120, 28), 22, color, TextAnchor.MiddleRight);
    }

    private static SceneObject PauseCanvas(World world, Menu_Controller mc)
    {
        SceneObject c = UiKit.Canvas(world, "Pause_Canvas", 20);
        // The player's own keys, clicks and sticks must not act behind the pause: the screen takes them all, and
        // answers Cancel itself.
        c.GetComponent<Canvas>()!.Modal = true;
        UiKit.Fill(c, "Shade", new Color(0, 0, 0, 0.6f));
        UiKit.Text(c, "Title", "PAUSED", Center, new Vector2(0, -170), new Vector2(600, 90), 72, UiKit.TextColor);
        var size = new Vector2(320, 54);
        // Has no key of its own because the next line lets Cancel, the action that also pauses,
        // press it.
        Button resume = UiKit.Button(c, "Resume", "RESUME", Center, new Vector2(0, -50), size, mc.OnResume, Key.None, 28, UiKit.Accent);
        SettingsPanelLayout.CloseOnCancel(c, resume);
        UiKit.Button(c, "Settings", "SETTINGS", Center, new Vector2(0, 20), size, mc.OpenSencitivitySetting, Key.S, 26);
        // Leads to the same mc.Restart as TRY AGAIN and CONTINUE on the end screens, so a change
        // to that method affects all three.
        UiKit.Button(c, "Restart", "MAIN MENU", Center, new Vector2(0, 90), size, mc.Restart, Key.M, 26);
        KeyHints(UiKit.Text(c, "Hint", "{Cancel|Esc} or the pad's Start to resume", Center, new Vector2(0, 170), new Vector2(400, 30), 20));
        return c;
    }

    private static SceneObject GameOverCanvas(World world, Menu_Controller mc)
    {
        SceneObject c = UiKit.Canvas(world, "Gameover_Canvas", 20);
        UiKit.Fill(c, "Shade", new Color(0.25f, 0, 0, 0.7f));
        UiKit.Text(c, "Title", "YOU DIED", Center, new Vector2(0, -200), new Vector2(800, 110), 96, UiKit.Accent);
        UiKit.Text(c, "Body", "The dead keep walking. Try again.", Center, new Vector2(0, -125), new Vector2(800, 40), 28);
        // The death screen leaves out the unlocked figure, which the level-complete screen asks
        // for with the same call.
        EndScreenLayout.Figures(c, -70f, UiKit.TextColor, withUnlocked: false);
        UiKit.Button(c, "Restart", "TRY AGAIN", Center, new Vector2(0, 130), new Vector2(320, 60), mc.Restart, Key.Enter, 30, UiKit.Accent);
        return c;
    }

    private static SceneObject LevelCompletedCanvas(World world, GameManager gm, Menu_Controller mc, ItemsHolder items)
    {
        SceneObject c = UiKit.Canvas(world, "LevelCompleted_Canvas", 20);
        UiKit.Fill(c, "Shade", new Color(0, 0.08f, 0.02f, 0.7f));
        UiKit.Text(c, "Title", "LEVEL COMPLETE", Center, new Vector2(0, -240), new Vector2(900, 100), 80, UiKit.Gold);
        UiKit.Text(c, "LevelCaption", "LEVEL", Center, new Vector2(-40, -170), new Vector2(140, 50), 36);
        items.levelNo_Text = UiKit.Text(c, "levelNo", "1", Center, new Vector2(60, -170), new Vector2(80, 50), 44, UiKit.Gold);
        // Read from the store every frame, so the last kill's pay is in it at once; the HUD's own cash text keeps to
        // the wallet's refresh, which comes with the pop-up's end.
        UiKit.Text(c, "CashCaption", "CASH", Center, new Vector2(-40, -120), new Vector2(140, 40), 28);
        // The component goes on the label's own object, and forCash selects the cash as the value
        // it shows.
        UiKit.Text(c, "Cash", "0", Center, new Vector2(60, -120), new Vector2(120, 40), 32, UiKit.Gold).SceneObject.AddComponent<cash>().forCash = true;
        EndScreenLayout.Figures(c, -70f, UiKit.Gold, withUnlocked: true);
        UiKit.Button(c, "Continue", "CONTINUE", Center, new Vector2(0, 150), new Vector2(320, 60), mc.Restart, Key.Enter, 30, UiKit.Accent);
        var look = c.AddComponent<SurvivorPreview>();
        (look.gameManager, look.menu) = (gm, mc);
        (look.showText, look.backText) = ($"SEE YOUR SURVIVOR  [{UiKit.KeyName(Key.V)}]", $"BACK  [{UiKit.KeyName(Key.V)}]");
        // At the bottom, below the survivor it shows; everything else goes while the survivor is shown.
        Button view = UiKit.Button(c, "Preview", "", Bottom, new Vector2(0, -60), new Vector2(320, 50), look.Toggle, Key.V, 22);
        // The button is created with an empty caption, and its label is then looked up as the
        // child named "Text". That name is relied on: without such a child the label would be null
        // and the next line would throw.
        look.label = view.Transform.Find("Text")?.SceneObject.GetComponent<TextLabel>();
        look.label!.Text = look.showText;
        // Has to stay last, since it collects the children that exist at this moment; a part added
        // to the canvas afterwards would remain on screen in front of the survivor. The view
        // button is left out because it is also the way back.
        foreach (Transform part in c.Transform.Children)
            if (part.SceneObject != view.SceneObject) look.coverings.Add(part.SceneObject);
        return c;
    }

    /// <summary>
    /// A line the shop and the ads answer with, in the band under the menu's panels, clear of every button: a badge
    /// (a sprite, or a character drawn as text) and the message.
    /// </summary>
    private static SceneObject Banner(World world, string name, Color color, string text, out TextLabel label, string badge)
    {
        SceneObject c = UiKit.Canvas(world, name, 30);
        SceneObject strip = UiKit.Image(c, "Strip", Bottom, new Vector2(-220, -40), new Vector2(790, 56), color, "rounded");
        // The strip only informs, so it lets the pointer through to whatever lies behind it.
        strip.GetComponent<Picture>()!.RaycastTarget = false;
        var left = new Vector2(0f, 0.5f);
        // The length of the badge chooses how it is drawn: "!" has one character and becomes text,
        // while "check" has five and is taken as a sprite name. A sprite with a one-letter name
        // would therefore be drawn as that letter.
        if (badge.Length == 1)
            UiKit.Text(strip, "Badge", badge, left, new Vector2(30, 0), new Vector2(36, 44), 34, UiKit.Gold);
        else
            UiKit.Image(strip, "Badge", left, new Vector2(30, 0), new Vector2(30, 30), UiKit.TextColor, badge).GetComponent<Picture>()!.RaycastTarget = false;
        label = UiKit.Text(strip, "Text", text, Center, new Vector2(22, 0), new Vector2(720, 48), 26, UiKit.TextColor);
        label.Style = TextStyle.Title;
        return c;
    }

    private static SceneObject HurtFlash(World world)
    {
        SceneObject c = UiKit.Canvas(world, "Hurt_Canvas", 25);
        var flash = UiKit.Fill(c, "Flash", new Color(0.8f, 0, 0, 0.35f)).GetComponent<Picture>()!;
        // The flash fills the whole canvas, so as a raycast target it would swallow clicks and
        // touches for as long as it is shown.
        flash.RaycastTarget = false;
        return c;
    }

    /// <summary>
    /// Builds the panel that both the main menu and the pause screen open. Sensitivity, audio and
    /// graphics are handed to SettingsPanelLayout, while the health bar sliders are wired here to
    /// the HUD built earlier.
    /// </summary>
    private static SceneObject SettingsPanel(World world, Menu_Controller mc, ItemsHolder items)
    {
        SceneObject c = UiKit.Canvas(world, "Sencitivity_Setting_Panel", 40);
        SettingsPanelLayout.Cover(c);
        SceneObject panel = UiKit.Image(c, "Panel", Center, Vector2.Zero, new Vector2(1040, 560), new Color(0.04f, 0.05f, 0.07f, 0.97f), "rounded");
        UiKit.Text(panel, "Title", "SETTINGS", Top, new Vector2(0, 40), new Vector2(600, 50), 40, UiKit.Accent);
        UiKit.Text(panel, "Note", "the game runs slowly while this panel is open", Top, new Vector2(0, 78), new Vector2(600, 24), 16);

        // The camera turns up and down by the first and left and right by the second.
        UiKit.Text(panel, "AimCaption", "LOOK UP - DOWN", Center, new Vector2(-370, -150), new Vector2(220, 30), 18, null, TextAnchor.MiddleLeft);
        Slider vertical = UiKit.Slider(panel, "AimSensSlider", Center, new Vector2(-140, -150), new Vector2(220, 18), 1, 10, 3);
        UiKit.Text(panel, "LookCaption", "LOOK LEFT - RIGHT", Center, new Vector2(-370, -100), new Vector2(220, 30), 18, null, TextAnchor.MiddleLeft);
        Slider horizontal = UiKit.Slider(panel, "NormalSensSlider", Center, new Vector2(-140, -100), new Vector2(220, 18), 1, 10, 3);
        // Both sliders have the same type, so the compiler will not notice if they are swapped:
        // vertical comes first, and it is the one named AimSensSlider.
        SettingsPanelLayout.KeepSensitivities(c, mc, vertical, horizontal);

        UiKit.Text(panel, "HudCaption", "HEALTH BAR ON THE HUD", Center, new Vector2(-250, -40), new Vector2(460, 30), 20, UiKit.Gold);
        UiKit.Text(panel, "HudSizeCaption", "SIZE", Center, new Vector2(-370, 0), new Vector2(220, 30), 18, null, TextAnchor.MiddleLeft);
        // This slider and the two below run from 0 to 1 and carry no units; the real limits are
        // given to the RectAdjustment further down.
        Slider size = UiKit.Slider(panel, "HudSize", Center, new Vector2(-140, 0), new Vector2(220, 18), 0, 1, 0);
        UiKit.Text(panel, "HudXCaption", "LEFT - RIGHT", Center, new Vector2(-370, 50), new Vector2(220, 30), 18, null, TextAnchor.MiddleLeft);
        Slider x = UiKit.Slider(panel, "HudX", Center, new Vector2(-140, 50), new Vector2(220, 18), 0, 1, 0);
        UiKit.Text(panel, "HudYCaption", "DOWN - UP", Center, new Vector2(-370, 100), new Vector2(220, 30), 18, null, TextAnchor.MiddleLeft);
        Slider y = UiKit.Slider(panel, "HudY", Center, new Vector2(-140, 100), new Vector2(220, 18), 0, 1, 0);
        Button close = UiKit.Button(panel, "Close", "CLOSE", Bottom, new Vector2(0, -45), new Vector2(320, 50), mc.CloseSencitivitySetting, Key.Backspace, 26, UiKit.Accent);
        SettingsPanelLayout.CloseOnCancel(c, close);
        // The key settings page is built first, being an argument, and its result goes to the
        // audio column.
        SettingsPanelLayout.AudioColumn(panel, 250, -150, KeySettingsPage.Build(world));
        SettingsPanelLayout.GraphicsRow(panel, world, 142);

        // The size and place sliders act on the health panel of the HUD.
        SceneObject? healthPanel = items._Home_Canvas?.Transform.Find("Health")?.SceneObject;
        // Without a HUD or its "Health" child the panel still opens and closes; only the health
        // bar sliders are left without effect.
        if (healthPanel is not null)
        {
            var adjust = healthPanel.AddComponent<RectAdjustment>();
            adjust._Slider = size;
            adjust._PoseSlider_x = x;
            adjust._PoseSlider_y = y;
            adjust.minValue = 0.6f;
            adjust.maxValue = 1.6f;
            // Limits for the panel's place in layout units. The HUD puts it at 180 from the left
            // and 50 up from the bottom, which lies inside both ranges, so the starting place can
            // be reached with the sliders.
            adjust.minXpose = 170f;
            adjust.maxXpose = 1110f;
            // Up from the bottom edge: just above it to near the top.
            adjust.minYpose = 45f;
            adjust.maxYpose = 640f;
            adjust.adjustAble = true;
            // The bridge lives on the settings canvas, whereas the adjustment it targets lives on
            // the health panel, and it is attached once the sliders and limits are all set.
            c.AddComponent<HudSliderBridge>().target = adjust;
        }
        return c;
    }
}
