using System.Collections;
using System.Globalization;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// The game state: the process-wide flags, tags and kill counters every subsystem reads, the Play and UpdateUI
/// events, the kill confirmation with its spoken praise and the level win. It sits on the object tagged "manager"
/// beside Menu_Controller and Level_Manager, and must be added there before Level_Manager, so that its own Play
/// handler (which resets the counters) runs before the spawner's. The wallet and the preview camera live in the
/// other parts of this class.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    // Class-wide state: it outlives a scene reload (a restart keeps the flags until the next Play).
    public static AudioHandler? audioInstance;
    public static bool isGameStarted;
    public static bool isGameOver;
    public static bool isPaused;
    public static bool isChallengeTime;
    public static bool isSettingOn;
    public static readonly string managerTag = Tags.Manager;
    public static readonly string playerTag = Tags.Player;
    public static readonly string enemyTag = Tags.Enemy;
    public static readonly string IEnemyTag = Tags.ChallengerEnemy;
    public static readonly string swordTag = Tags.Sword;
    public static readonly string headTag = Tags.Head;
    public static int enemyInScene;
    public static int targetCount = 10;
    public static int killedCount;
    public static GameManager? Instance;

    public AudioHandler audioHandler = new();
    private Menu_Controller? menu_Controller;
    internal SceneObject? addingCash;
    public bool isReleaseVersion;
    public string _managerTag = Tags.Manager;
    public string _playerTag = Tags.Player;
    public string _enemyTag = Tags.Enemy;
    public string _challengerEnemyTag = Tags.ChallengerEnemy;
    public string _swordTag = Tags.Sword;
    public string _headTag = Tags.Head;
    public event GameManagerEventHandler? Play;
    public event GameManagerEventHandler? UpdateUI;
    private Level_Manager? level_Manager;
    public SceneObject? helpPanel;
    public List<SceneObject> DamageEffectTexts = new();
    public List<SceneObject> Pickups = new();
    private TextLabel? addingCashText;
    private readonly int liveValue = 500;
    private readonly int PB_Value = 300;
    private readonly int RB_Value = 400;
    internal GlobalClock? playerClock;
    internal GlobalClock? enemyClock;
    private SceneObject? mainCam;
    private Transform? previewCam;
    internal Transform? pCamera;
    internal float t;
    internal float currentTime;
    internal bool preview;
    internal bool activatePreview;
    internal float previewTime = 10f;
    public int pickupShouldGive = 10;

    private static readonly WaitForSeconds OneSecond = new(1f);

    protected override void WhenCreated()
    {
        // A manager left over from an unloaded scene is gone; the new scene's one takes over.
        if (!Instance.Exists()) Instance = this;
        audioInstance ??= audioHandler;
        VerifyTags();
        MatchAudios();
    }

    protected override void BeforeFirstFrame()
    {
        menu_Controller = GetComponent<Menu_Controller>();
        if (addingCash.Exists()) addingCash.SetActive(false);
        level_Manager = GetComponent<Level_Manager>();
        if (helpPanel.Exists()) helpPanel.SetActive(false);
    }

    protected override void WhenEnabled() => Play += OnPlay;

    protected override void WhenDisabled() => Play -= OnPlay;

    /// <summary>
    /// Checks the scene's tag fields against the tags the builders give objects. The game looks objects up through
    /// <see cref="Tags"/>, so an override here could only split the lookups from the objects; it is named in the log
    /// and the class-wide tags keep their values.
    /// </summary>
    public void VerifyTags()
    {
        VerifyTag(nameof(_managerTag), _managerTag, managerTag);
        VerifyTag(nameof(_playerTag), _playerTag, playerTag);
        VerifyTag(nameof(_enemyTag), _enemyTag, enemyTag);
        VerifyTag(nameof(_challengerEnemyTag), _challengerEnemyTag, IEnemyTag);
        VerifyTag(nameof(_swordTag), _swordTag, swordTag);
        VerifyTag(nameof(_headTag), _headTag, headTag);
    }

    private void VerifyTag(string field, string value, string tag)
    {
        if (value != tag)
            Log.Warning($"GameManager on \"{Name}\" sets {field} to \"{value}\", but the game's objects carry \"{tag}\"; the tag stays \"{tag}\".");
    }

    public void MatchAudios() => AudioHandler.Publish(audioHandler);

    /// <summary>Begins a level's play: raised by the menu's play control.</summary>
    public void CallEventPlay() => Play?.Invoke();

    public void CallUpdateUI() => UpdateUI?.Invoke();

    public static void CallUpdateUIS() => LiveInstance.CallUpdateUI();

    public void OnPlay()
    {
        targetCount = level_Manager!.enemyRequirementForThisLevel;
        enemyInScene = 0;
        killedCount = 0;
        isGameOver = false;
        isPaused = false;
        if (helpPanel.Exists()) helpPanel.SetActive(true);
    }

    public void CloseHelpPanel()
    {
        if (helpPanel.Exists()) helpPanel.SetActive(false);
    }

    public void Quit() => World.Quit();

    /// <summary>The kill report. Nothing bounds the target: extra kills take it below zero.</summary>
    public static void Killed(int count)
    {
        targetCount -= count;
        killedCount += count;
        CallUpdateUIS();
    }

    /// <summary>
    /// Starts the confirmation of one kill. The game state hosts it, not the dying enemy: most deaths remove the enemy
    /// in the same frame (an effect, a corpse, a cut), and the confirmation of a level's last kill must still win it.
    /// </summary>
    public void ConfirmKill() => StartRoutine(UpdateTargetCounts());

    /// <summary>The kill confirmation: a second after a kill, the praise and the win check.</summary>
    public IEnumerator UpdateTargetCounts()
    {
        yield return OneSecond;
        // A zombie shot before the player died may bleed out behind the game-over screen: the loss stands, so that
        // death is neither praised nor allowed to win the level.
        if (isGameOver) yield break;
        // The praise follows the target as it stands now, so kills close together all hear the latest count.
        SoundManager.PlaySfx(PraiseFor(targetCount));
        // Each kill is counted once, when it is reported (Killed); counting it here again would win a level
        // at about half its requirement.
        UpdateUI?.Invoke();
        if (killedCount >= level_Manager!.enemyRequirementForThisLevel) UpgradeLevel();
    }

    internal static AudioClip? PraiseFor(int remaining) => remaining switch
    {
        1 or 31 or 36 or 41 or 46 => AudioHandler.bravo,
        2 or 32 or 37 or 42 or 47 => AudioHandler.awsome,
        4 or 34 or 39 or 44 or 49 => AudioHandler.fantabulase,
        5 or 10 or 15 or 20 or 25 => AudioHandler.fantastic,
        6 or 11 or 16 or 21 or 26 => AudioHandler.exilent,
        7 or 12 or 17 or 22 or 27 => AudioHandler.good_Shot,
        8 or 13 or 18 or 23 or 28 => AudioHandler.keepitup,
        9 or 14 or 19 or 24 or 29 => AudioHandler.goodWork,
        _ => AudioHandler.killer,
    };

    /// <summary>
    /// Records the win of the selected level: its key unlocks the next one. A level won before, and the last level
    /// (which has no key), store nothing, but the level-completed screen shows every time.
    /// </summary>
    public void UpgradeLevel()
    {
        Level_Manager levels = level_Manager!;
        for (int n = 1; n < LevelManager.LevelCount; n++)
        {
            string key = levels.LevelKey(n);
            if (!levels.Levels.IsActive(n) || Store.HasKey(key)) continue;
            Store.SetString(key, n.ToString(CultureInfo.InvariantCulture));
            break;
        }
        menu_Controller!.LevelCompleted();
    }

    private static GameManager LiveInstance =>
        Instance.Exists()
            ? Instance
            : throw new InvalidOperationException("No live GameManager: every playable scene needs one on the object tagged \"manager\".");

    internal static void ResetClassState()
    {
        audioInstance = null;
        isGameStarted = false;
        isGameOver = false;
        isPaused = false;
        isChallengeTime = false;
        isSettingOn = false;
        enemyInScene = 0;
        targetCount = 10;
        killedCount = 0;
        Instance = null;
    }
}
