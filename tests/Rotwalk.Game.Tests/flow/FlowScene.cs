/*
 * Builds the scene that the flow tests share and gives them shortcuts to drive and inspect it. The
 * constructor sets the platform flag and loads the scene through a builder, which creates the
 * objects, stores them in the public fields and then calls the test's own extra step. Because the
 * builder runs again on a reload, the fields point at the current scene, and references a test
 * copied earlier go stale. Tests normally step the runner once, or call StartPlay, before they use
 * the controller, so that the components have started. ShownScreens, Frozen and Running then turn
 * the scene's state into values that are easy to compare.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Game.Tests.Flow;

/// <summary>Counts the ad requests the game flow makes.</summary>
public sealed class RecordingAdmanager : Admanager
{
    /// <summary>
    /// These counts live on the component, and a reload adds a new component, so they start again
    /// from zero after a restart.
    /// </summary>
    public int Interstitials;
    public int Rewarded;
    public override void ShowIntersticialAd() => Interstitials++;
    public override void ShowRewardedAd() => Rewarded++;
}

/// <summary>
/// The smallest scene the game flow runs in: the manager object (GameManager, Level_Manager, Menu_Controller and an ad
/// controller), plain canvases for every screen, two player characters, an orbit camera and a HUD with the two
/// animated counters. The builder refills these references on every load, so they follow a restart.
/// </summary>
public sealed class FlowScene
{
    public const string SceneName = "flow";

    public HeadlessRunner Runner { get; }
    public World World => Runner.World;

    public GameManager Game = null!;
    public Level_Manager Levels = null!;
    public Menu_Controller Menu = null!;
    public RecordingAdmanager Ads = null!;
    public ItemsHolder Items = null!;
    public SceneObject Player = null!;
    public SceneObject Player01 = null!;
    public ThirdPersonOrbitCam Cam = null!;
    public Animator MenuAnimator = null!;
    public SceneObject HeadShotBanner = null!;
    public SceneObject HalfPanel = null!;
    public Animator TargetAnimator = null!;
    public Animator KilledAnimator = null!;
    public TextLabel TargetTens = null!, TargetOnes = null!, KilledTens = null!, KilledOnes = null!;
    /// <summary>
    /// Goes up with each run of the builder: 1 after construction, 2 after one restart.
    /// </summary>
    public int Loads;

    /// <summary>Every screen canvas the controller switches between, by its ItemsHolder name.</summary>
    public readonly Dictionary<string, SceneObject> Screens = new();

    /// <summary>
    /// The extra step runs after Build in the same load, so it can change or rename what Build made
    /// before the first frame. It is repeated on a reload, so enemies created in it come back after
    /// a restart.
    /// </summary>
    public FlowScene(bool release = false, bool mobile = false, Action<FlowScene, World>? extra = null)
    {
        Runner = new HeadlessRunner();
        // Set ahead of the load, so the platform is already decided when the components are
        // created and started.
        World.Input.IsMobilePlatform = mobile;
        Runner.Load(SceneName, w =>
        {
            Build(w, release);
            extra?.Invoke(this, w);
        });
    }

    private void Build(World w, bool release)
    {
        Loads++;
        // Drops the objects of the previous load, so that ShownScreens reads the current scene
        // alone.
        Screens.Clear();
        var items = new ItemsHolder
        {
            _Menu_Canvas = Screen(w, nameof(ItemsHolder._Menu_Canvas)),
            _Hurt_Canvas = Screen(w, nameof(ItemsHolder._Hurt_Canvas)),
            _Gameover_Canvas = Screen(w, nameof(ItemsHolder._Gameover_Canvas)),
            _Pause_Canvas = Screen(w, nameof(ItemsHolder._Pause_Canvas)),
            _Won_Canvas = Screen(w, nameof(ItemsHolder._Won_Canvas)),
            _Warn_Canvas = Screen(w, nameof(ItemsHolder._Warn_Canvas)),
            _Level_Canvas = Screen(w, nameof(ItemsHolder._Level_Canvas)),
            _Player_Canvas = Screen(w, nameof(ItemsHolder._Player_Canvas)),
            levelCompleted_Canvas = Screen(w, nameof(ItemsHolder.levelCompleted_Canvas)),
            help_Canvas = Screen(w, nameof(ItemsHolder.help_Canvas)),
            otherGame_Canvas = Screen(w, nameof(ItemsHolder.otherGame_Canvas)),
            _Player_Controller = Screen(w, nameof(ItemsHolder._Player_Controller)),
            _Sencitivity_Setting_Panel = Screen(w, nameof(ItemsHolder._Sencitivity_Setting_Panel)),
        };
        SceneObject home = Screen(w, nameof(ItemsHolder._Home_Canvas));
        items._Home_Canvas = home;
        items._Won_Canvas!.SetActive(false); // no screen: nothing hides it at start, so the scene does
        items._WarnText = Label(items._Warn_Canvas!, "WarnText");
        items._CashText = Label(home, "Cash");
        items._LifeText = Label(home, "Life");
        items._P_BulletText = Label(home, "PBullets");
        items._R_BulletText = Label(home, "RBullets");
        items.levelNo_Text_inscene = Label(home, "Level");
        items.levelNo_Text = Label(items.levelCompleted_Canvas!, "Level");
        SceneObject pad = items._Player_Controller!;
        items.shoot_Button = pad.CreateChild("Shoot");
        items.aim_Button = pad.CreateChild("Aim");
        items.jump_Button = pad.CreateChild("Jump");
        items.run_Button = pad.CreateChild("Run");
        items.reload_Button = pad.CreateChild("Reload");
        items.menuItem.Add(w.CreateObject("MenuDecor1"));
        items.menuItem.Add(w.CreateObject("MenuDecor2"));
        // The controller is given no reference to the counters and finds them by these names, as
        // it does the digit labels below them. The event name must equal a HudEventCatcher method,
        // which nameof keeps true when that method is renamed.
        BuildCounter(home, Menu_Controller.TargetCountName, nameof(HudEventCatcher.OnSetZeroTargetCount), out TargetAnimator, out TargetTens, out TargetOnes);
        BuildCounter(home, Menu_Controller.KilledCountName, nameof(HudEventCatcher.OnSetZeroKilledCount), out KilledAnimator, out KilledTens, out KilledOnes);
        Items = items;

        Player = w.CreateObject("Hero");
        Player01 = w.CreateObject("Heroine");
        SceneObject camera = w.CreateObject("PlayerCamera");
        Cam = camera.AddComponent<ThirdPersonOrbitCam>();
        SceneObject menuArt = w.CreateObject("MenuArt");
        // The object initialiser has finished before AddComponent receives the instance, so the
        // component is never attached without its controller. The manager components below rely on
        // the same order for their settings.
        MenuAnimator = menuArt.AddComponent(new Animator { Controller = new AnimatorController("menu") });
        MenuAnimator.Controller!.State("Idle", 1f, loop: true);
        HeadShotBanner = w.CreateObject("HeadShotBanner");
        HalfPanel = w.CreateObject("HalfPanel");

        SceneObject manager = w.CreateObject("Manager");
        manager.Tag = Tags.Manager;
        Game = manager.AddComponent(new GameManager { isReleaseVersion = release });
        // The wait is far longer than the few seconds a test simulates, so it does not run out
        // while a test is looking at the enemies it placed itself.
        Levels = manager.AddComponent(new Level_Manager { waitBeforeSpawn = 1000f });
        Menu = manager.AddComponent(new Menu_Controller
        {
            _Player = Player,
            _Player_01 = Player01,
            itemsHolder = items,
            menuAnimator = MenuAnimator,
            headShot = HeadShotBanner,
            l1_HalfPanel_Controller = HalfPanel,
        });
        Ads = manager.AddComponent<RecordingAdmanager>();
    }

    /// <summary>
    /// Registers the canvas under its ItemsHolder field name, the name tests compare against. The
    /// touch pad and the sensitivity panel pass through here too, so ShownScreens lists them
    /// whenever they are up.
    /// </summary>
    private SceneObject Screen(World w, string name)
    {
        SceneObject o = w.CreateObject(name);
        o.AddComponent<Canvas>();
        Screens[name] = o;
        return o;
    }

    private static TextLabel Label(SceneObject parent, string name) => parent.CreateChild(name).AddComponent<TextLabel>();

    /// <summary>
    /// A two-digit counter whose digit change fades out for 0.2 s, calls the zero-transparency event and fades back in.
    /// </summary>
    private static void BuildCounter(SceneObject home, string name, string zeroEvent, out Animator animator, out TextLabel tens, out TextLabel ones)
    {
        SceneObject counter = home.CreateChild(name);
        var controller = new AnimatorController(name);
        controller.Parameter(Menu_Controller.TensTrigger, ParameterType.Trigger).Parameter(Menu_Controller.OnesTrigger, ParameterType.Trigger);
        controller.State("Idle", 1f, loop: true);
        foreach (string change in new[] { Menu_Controller.TensTrigger, Menu_Controller.OnesTrigger })
        {
            AnimatorState s = controller.State(change, 0.4f);
            // The event position is a fraction of the state's length: 0.5 of 0.4 s puts it 0.2 s
            // after the fade starts. The exit at 1 returns to Idle when the 0.4 s are over.
            s.Events.Add(new AnimationEvent(0.5f, zeroEvent));
            s.Transitions.Add(new AnimatorTransition("Idle") { ExitTime = 1f });
            // State and trigger share one name. Starting from any state lets a digit change begin
            // without waiting for Idle.
            controller.AnyStateTransitions.Add(new AnimatorTransition(change).When(change, ConditionMode.If));
        }
        animator = counter.AddComponent(new Animator { Controller = controller });
        // The catcher sits on the animator's own object, where the animation event looks for the
        // method it names.
        counter.AddComponent<HudEventCatcher>();
        tens = Label(counter, Menu_Controller.TensDigitName);
        ones = Label(counter, Menu_Controller.OnesDigitName);
    }

    /// <summary>An enemy as the freeze sees it: its brain, its agent and its animation controller.</summary>
    public static SceneObject Enemy(World w, string name, string tag = Tags.Enemy)
    {
        SceneObject o = w.CreateObject(name);
        o.Tag = tag;
        o.AddComponent<Vantor_Enemy>();
        o.AddComponent<NavAgent>();
        var controller = new AnimatorController("enemy");
        controller.State("Walk", 1f, loop: true);
        o.AddComponent(new Animator { Controller = controller });
        return o;
    }

    /// <summary>
    /// Requires all three components to be off. It is not the opposite of Running: an enemy with
    /// only some of them off is neither, so a half-done freeze fails both checks. Both helpers
    /// expect an object made by Enemy and throw if a component is missing.
    /// </summary>
    public static bool Frozen(SceneObject enemy) =>
        !enemy.GetComponent<Vantor_Enemy>()!.Enabled && !enemy.GetComponent<NavAgent>()!.Enabled && !enemy.GetComponent<Animator>()!.Enabled;

    public static bool Running(SceneObject enemy) =>
        enemy.GetComponent<Vantor_Enemy>()!.Enabled && enemy.GetComponent<NavAgent>()!.Enabled && enemy.GetComponent<Animator>()!.Enabled;

    /// <summary>The screens that are up, by name, in a fixed order.</summary>
    public List<string> ShownScreens()
    {
        var shown = new List<string>();
        // Reads the canvas's own switch, not whether anything is drawn on it.
        foreach (var (name, o) in Screens)
            if (o.ActiveSelf) shown.Add(name);
        // A dictionary promises no order, so the names are sorted. Ordinal order puts the
        // underscore before lower-case letters, so _Won_Canvas comes ahead of help_Canvas.
        shown.Sort(StringComparer.Ordinal);
        return shown;
    }

    public void StartPlay()
    {
        // The first step lets the components start and put up the menu, so that play begins from a
        // settled scene. The second gives whatever play set off a frame to happen.
        Runner.Step();
        Game.CallEventPlay();
        Runner.Step();
    }

    /// <summary>Escape, as the host's binding table passes it on: the key and the "Cancel" button it presses.</summary>
    public void PressEscape()
    {
        World.Input.SetKey(Key.Escape, true);
        World.Input.SetButton(Menu_Controller.CancelButton, true);
        Runner.Step();
        // Letting go and stepping once more makes the next call a fresh press, which a test needs
        // when it pauses and resumes with the same key.
        World.Input.SetKey(Key.Escape, false);
        World.Input.SetButton(Menu_Controller.CancelButton, false);
        Runner.Step();
    }
}
