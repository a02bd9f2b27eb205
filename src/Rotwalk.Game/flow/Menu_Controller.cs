using System.Collections;
using System.Globalization;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Navigation;
using static Rotwalk.Game.Shown;

namespace Rotwalk.Game;

/// <summary>
/// Moves the game between its screens: the main menu and its sub-screens, play with the HUD, pause, game over and
/// level completed. Exactly one screen canvas is up at a time. It freezes the enemies for pause and the end screens,
/// keeps the HUD's numbers current on UpdateUI, and reloads the scene for a restart. It lives on the object tagged
/// "manager" beside GameManager (added before it, so the counters reset before this shows them) and Level_Manager.
/// Play, pause and the end screens, the HUD counters and banners, and the settings panel are the other parts of this
/// class.
/// </summary>
public sealed partial class Menu_Controller : Behaviour
{
    public SceneObject? _Player;
    public SceneObject? _Player_01;
    [NotCopied] private SceneObject? currentPlayer;

    /// <summary>The figure in play; every change is published to <see cref="PlayerInPlay"/>, where the game reads it.</summary>
    public SceneObject? current_Player
    {
        get => currentPlayer;
        set
        {
            currentPlayer = value;
            PlayerInPlay.Publish(value);
        }
    }
    public ItemsHolder itemsHolder = new();
    public List<SceneObject> _Enemies = new();
    public List<SceneObject> _IEnemies = new();
    public Animator? menuAnimator;
    public Admanager? admanager;
    public GameManager? gameManager;
    public Level_Manager? level_Manager;
    public SceneObject? l1_HalfPanel_Controller;
    public List<Vantor_Enemy> enemy_Scripts = new();
    public List<NavAgent> navMeshAgents = new();
    public ThirdPersonOrbitCam? camScript;
    public int currentLevel;

    public SceneObject? headShot;
    public string toPrintTargrtCount = "00";
    public string toPrintKilledCount = "00";
    public Animator? targetCount_Animator;
    public Animator? killedCount_Animator;
    public TextLabel? targetCountText0;
    public TextLabel? targetCountText1;
    public TextLabel? killedCountText0;
    public TextLabel? killedCountText1;

    // Cancel only pauses during play, and these say whether play is on and whether this controller paused it. The
    // class-wide started flag cannot tell: it stays set across a restart, back on the menu.
    [NotCopied] private bool playing;

    /// <summary>A level is under way: started, and neither won nor lost.</summary>
    internal bool IsPlaying => playing;
    [NotCopied] private bool pausedByController;
    [NotCopied] private WaitingRoutine? pauseFlagRoutine;
    [NotCopied] private HudNotices? notices;

    protected override void WhenCreated()
    {
        current_Player = _Player;
        Show(itemsHolder._Menu_Canvas, true);
        HideOtherScreens();
        Show(current_Player, false);
        gameManager = GetComponent<GameManager>();
        Show(itemsHolder._Sencitivity_Setting_Panel, false);
        OffHeadshot();
        // The camera follows nobody while the menu is up.
        camScript = FindObjectOfType<ThirdPersonOrbitCam>(includeInactive: true);
        if (camScript.Exists()) camScript.Enabled = false;
        // The engine's clock outlives a reload: a fresh scene starts at full speed whatever the last one left.
        ApplyTimeScale();
    }

    protected override void WhenEnabled()
    {
        if (!gameManager.Exists()) return;
        gameManager.Play += Play;
        gameManager.UpdateUI += UpdateUI;
    }

    protected override void WhenDisabled()
    {
        if (!gameManager.Exists()) return;
        gameManager.Play -= Play;
        gameManager.UpdateUI -= UpdateUI;
    }

    protected override void BeforeFirstFrame()
    {
        admanager = GetComponent<Admanager>();
        level_Manager = GetComponent<Level_Manager>();
        GetUIAnimationEvent();
    }

    /// <summary>The virtual button that pauses and resumes during play (Escape and the pad's Start unless the player rebinds it).</summary>
    public const string CancelButton = "Cancel";

    protected override void EveryFrame()
    {
        if (!playing || !Input.GetButtonDown(CancelButton)) return;
        if (pausedByController) OnResume();
        else OnPause();
    }

    // ---------------------------------------------------------------- event handlers

    public void Play()
    {
        Disable_AllUIElements();
        if (current_Player.Exists())
        {
            current_Player.SetActive(true);
            current_Player.Tag = Tags.Player;
        }
        Show(itemsHolder._Home_Canvas, true);
        foreach (SceneObject item in itemsHolder.menuItem) Show(item, false);
        CheckPlartform();
        if (camScript.Exists())
        {
            camScript.Enabled = true;
            if (current_Player.Exists()) camScript.player = current_Player.Transform;
        }
        if (menuAnimator.Exists()) menuAnimator.Enabled = false;
        GameManager.isGameStarted = true;
        LevelTally.On(SceneObject).Begin(level_Manager);
        playing = true;
        pausedByController = false;
        PlayButtonSound();
        ToggleMouse();
        // The level's announcement replaces the button sound on the single effects channel.
        AudioClip? announcement = GameManager.audioInstance?._selected_Leve;
        if (announcement is not null) SoundManager.PlaySfx(announcement);
        gameManager?.CallUpdateUI();
        if (l1_HalfPanel_Controller.Exists() && level_Manager.Exists())
            l1_HalfPanel_Controller.SetActive(level_Manager.levelGroup == LevelGroup.Group01);
    }

    public void UpdateUI()
    {
        KilledCountTexter(GameManager.killedCount);
        TargetCountTexter(GameManager.targetCount);
        ItemsHolder h = itemsHolder;
        if (h._CashText.Exists()) h._CashText.Text = Number(GameManager.Cash);
        if (h._LifeText.Exists()) h._LifeText.Text = Number(GameManager.Life);
        if (h._P_BulletText.Exists()) h._P_BulletText.Text = Number(GameManager.P_Bullet);
        if (h._R_BulletText.Exists()) h._R_BulletText.Text = Number(GameManager.R_Bullet);
        if (h.levelNo_Text_inscene.Exists())
        {
            GetCurrentLevel();
            h.levelNo_Text_inscene.Text = Number(currentLevel);
        }
    }

    // ---------------------------------------------------------------- screens

    /// <summary>Hides every screen; the cash-won and headshot banners are no screens and outlive the change.</summary>
    public void Disable_AllUIElements()
    {
        Show(itemsHolder._Menu_Canvas, false);
        HideOtherScreens();
        Show(itemsHolder._Sencitivity_Setting_Panel, false);
    }

    // Everything but the menu and the settings panel: a scene start and every screen change hide these alike.
    private void HideOtherScreens()
    {
        ItemsHolder h = itemsHolder;
        Show(h._Hurt_Canvas, false);
        Show(h.help_Canvas, false);
        Show(h._Home_Canvas, false);
        Show(h._Gameover_Canvas, false);
        Show(h._Pause_Canvas, false);
        Show(h._Warn_Canvas, false);
        Show(h._Level_Canvas, false);
        Show(h.levelCompleted_Canvas, false);
        Show(h._Player_Controller, false);
        Show(h._Player_Canvas, false);
        Show(h.otherGame_Canvas, false);
    }

    public void ActivateHome_Canvas()
    {
        ShowOnly(itemsHolder._Home_Canvas);
        if (Android()) Show(itemsHolder._Player_Controller, true);
    }

    public void ActivatePause_Canvas() => ShowOnly(itemsHolder._Pause_Canvas);

    public void ActivateGameover_Canvas() => ShowOnly(itemsHolder._Gameover_Canvas);

    public void OpenLevelCanvas() => ShowOnlyWithAd(itemsHolder._Level_Canvas);

    public void OpenHelpCanvas() => ShowOnlyWithAd(itemsHolder.help_Canvas);

    public void OpenPlayerCanvas() => ShowOnlyWithAd(itemsHolder._Player_Canvas);

    public void OpenOtherGameCanvas() => ShowOnly(itemsHolder.otherGame_Canvas);

    public void CloseLevelCanvas() => ShowOnly(itemsHolder._Menu_Canvas);

    public void CloseHelpCanvas() => ShowOnly(itemsHolder._Menu_Canvas);

    public void ClosePlayerCanvas() => ShowOnly(itemsHolder._Menu_Canvas);

    public void Select_Player()
    {
        current_Player = _Player;
        ClosePlayerCanvas();
    }

    public void Select_Player_01()
    {
        current_Player = _Player_01;
        ClosePlayerCanvas();
    }

    public void PurchaseCash()
    {
        if (admanager.Exists()) admanager.ShowRewardedAd();
    }

    public void ToggleMouse() => Input.CursorVisible = !Input.CursorVisible;

    public void PlayButtonSound() => SoundManager.PlaySfx(SoundNames.Button);

    // ---------------------------------------------------------------- touch controls

    public bool Android() => Input.IsMobilePlatform;

    public void CheckPlartform()
    {
        ItemsHolder h = itemsHolder;
        bool mobile = Android();
        Show(h._Player_Controller, mobile);
        Show(h.jump_Button, mobile);
        Show(h.run_Button, mobile);
        // The gun buttons come up with a gun (ShootButton, AimButton, ReloadButton).
        Show(h.shoot_Button, false);
        Show(h.aim_Button, false);
        Show(h.reload_Button, false);
    }

    public void ReloadButton(bool value) => ShowGunButton(itemsHolder.reload_Button, value);

    public void ShootButton(bool value) => ShowGunButton(itemsHolder.shoot_Button, value);

    public void AimButton(bool value) => ShowGunButton(itemsHolder.aim_Button, value);

    // On a touch device the button is there while a gun is up; elsewhere the meaning is the other way round.
    private void ShowGunButton(SceneObject? button, bool value) => Show(button, Android() ? value : !value);

    // ---------------------------------------------------------------- helpers

    private void StartPauseFlag(bool value, float waitTime)
    {
        StopRoutine(pauseFlagRoutine);
        pauseFlagRoutine = StartRoutine(IsPaused(value, waitTime));
    }

    private bool IsRelease() => gameManager.Exists() && gameManager.isReleaseVersion;

    private void ShowOnly(SceneObject? screen)
    {
        Disable_AllUIElements();
        Show(screen, true);
        PlayButtonSound();
    }

    private void ShowOnlyWithAd(SceneObject? screen)
    {
        ShowOnly(screen);
        if (IsRelease()) Admanager.OnShowInterstitialAd();
    }

    private List<T> ActiveComponents<T>() where T : Component
    {
        List<T> found = World.FindObjectsOfType<T>(includeInactive: true);
        found.RemoveAll(static c => !c.SceneObject.ActiveInHierarchy);
        return found;
    }

    private static void SwitchAnimators(List<SceneObject> objects, bool value)
    {
        foreach (SceneObject o in objects)
        {
            if (!o.Exists()) continue;
            Animator? animator = o.GetComponent<Animator>();
            if (animator is not null) animator.Enabled = value;
        }
    }


    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
