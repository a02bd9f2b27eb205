using System.Collections;
using System.Globalization;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// Level activation: locks the level buttons whose previous level is not won (release version only), selects a
/// level, and when play begins shows its environment, places the player and runs the enemy spawner. It sits on the
/// object tagged "manager" after GameManager, whose Play handler must reset the spawn count before this one reads it.
/// </summary>
public sealed class Level_Manager : Behaviour
{
    /// <summary>The level selection's button for <paramref name="level"/> is found by this name under <see cref="levelParent"/>.</summary>
    public static string LevelButtonName(int level) => "Level_" + level.ToString(CultureInfo.InvariantCulture);

    public readonly string level_1_Key = "KEY_1";
    public readonly string level_2_Key = "KEY_2";
    public readonly string level_3_Key = "KEY_3";
    public readonly string level_4_Key = "KEY_4";
    public readonly string level_5_Key = "KEY_5";
    public readonly string level_6_Key = "KEY_6";
    public readonly string level_7_Key = "KEY_7";
    public readonly string level_8_Key = "KEY_8";
    public readonly string level_9_Key = "KEY_9";
    public readonly string level_10_Key = "KEY_10";
    public readonly string level_11_Key = "KEY_11";
    public readonly string level_12_Key = "KEY_12";
    public readonly string level_13_Key = "KEY_13";
    public readonly string level_14_Key = "KEY_14";
    public LevelGroup levelGroup = LevelGroup.Group01;
    public LevelManager Levels = new();
    public ZombieHolder zombieHolder = new();
    internal float waitBeforeSpawn = 1.5f;
    internal List<Transform> spawnPoses = new();
    private int spawnPoseIndex;
    internal int enemies;
    internal Waypoints_Holder? waypoints_Holder;
    private Menu_Controller? menu_Controller;
    private GameManager? gameManager;
    internal SceneObject? enemyHolder;
    internal bool level_01;
    public int enemyRequirementForThisLevel;
    private List<SceneObject?> currentLevelEnemy = new();
    private int enemyIndex;
    internal bool levelActivated;
    public Transform? levelParent;
    private SceneObject? currentLevelEnvironment;

    /// <summary>The environment of the level being played, once play has begun.</summary>
    public SceneObject? CurrentEnvironment => currentLevelEnvironment;
    private Transform? l2_Button;
    private Transform? l3_Button;
    private Transform? l4_Button;
    private Transform? l5_Button;
    private Transform? l6_Button;
    private Transform? l7_Button;
    private Transform? l8_Button;
    private Transform? l9_Button;
    private Transform? l10_Button;
    private Transform? l11_Button;
    private Transform? l12_Button;
    private Transform? l13_Button;
    private Transform? l14_Button;
    private Transform? l15_Button;
    private SceneObject? eh;
    private SceneObject? _Player;

    protected override void WhenCreated()
    {
        gameManager = GetComponent<GameManager>();
        VerifyLevelAvialable();
    }

    protected override void WhenEnabled() => gameManager!.Play += Play;

    protected override void WhenDisabled()
    {
        if (gameManager is not null) gameManager.Play -= Play;
    }

    protected override void BeforeFirstFrame()
    {
        menu_Controller = GetComponent<Menu_Controller>();
        GetLevels();
        AutoLevelActivate();
    }

    /// <summary>Each level button opens once the key of the level before it is stored; outside the release version the scene's own button states stand.</summary>
    public void VerifyLevelAvialable()
    {
        if (!gameManager!.isReleaseVersion) return;
        if (levelParent.Exists())
        {
            l2_Button = levelParent.Find(LevelButtonName(2));
            l3_Button = levelParent.Find(LevelButtonName(3));
            l4_Button = levelParent.Find(LevelButtonName(4));
            l5_Button = levelParent.Find(LevelButtonName(5));
            l6_Button = levelParent.Find(LevelButtonName(6));
            l7_Button = levelParent.Find(LevelButtonName(7));
            l8_Button = levelParent.Find(LevelButtonName(8));
            l9_Button = levelParent.Find(LevelButtonName(9));
            l10_Button = levelParent.Find(LevelButtonName(10));
            l11_Button = levelParent.Find(LevelButtonName(11));
            l12_Button = levelParent.Find(LevelButtonName(12));
            l13_Button = levelParent.Find(LevelButtonName(13));
            l14_Button = levelParent.Find(LevelButtonName(14));
            l15_Button = levelParent.Find(LevelButtonName(15));
        }
        Unlock(l15_Button, level_14_Key);
        Unlock(l14_Button, level_13_Key);
        Unlock(l13_Button, level_12_Key);
        Unlock(l12_Button, level_11_Key);
        Unlock(l11_Button, level_10_Key);
        Unlock(l10_Button, level_9_Key);
        Unlock(l9_Button, level_8_Key);
        Unlock(l8_Button, level_7_Key);
        Unlock(l7_Button, level_6_Key);
        Unlock(l6_Button, level_5_Key);
        Unlock(l5_Button, level_4_Key);
        Unlock(l4_Button, level_3_Key);
        Unlock(l3_Button, level_2_Key);
        Unlock(l2_Button, level_1_Key);
    }

    private void Unlock(Transform? button, string previousLevelKey)
    {
        Button? b = button.Exists() ? button.SceneObject.GetComponent<Button>() : null;
        if (b is not null) b.Interactable = Store.HasKey(previousLevelKey);
    }

    /// <summary>Selects the level after the highest one won; the gaps below it do not matter.</summary>
    public void AutoLevelActivate()
    {
        int selected = 1;
        for (int won = LevelManager.LevelCount - 1; won >= 1; won--)
        {
            if (!Store.HasKey(LevelKey(won))) continue;
            selected = won + 1;
            break;
        }
        ActivateLevel(selected);
        levelActivated = true;
    }

    public void ActivateLevel_01() => ActivateLevel(1);

    public void ActivateLevel_02() => ActivateLevel(2);

    public void ActivateLevel_03() => ActivateLevel(3);

    public void ActivateLevel_04() => ActivateLevel(4);

    public void ActivateLevel_05() => ActivateLevel(5);

    public void ActivateLevel_06() => ActivateLevel(6);

    public void ActivateLevel_07() => ActivateLevel(7);

    public void ActivateLevel_08() => ActivateLevel(8);

    public void ActivateLevel_09() => ActivateLevel(9);

    public void ActivateLevel_10() => ActivateLevel(10);

    public void ActivateLevel_11() => ActivateLevel(11);

    public void ActivateLevel_12() => ActivateLevel(12);

    public void ActivateLevel_13() => ActivateLevel(13);

    public void ActivateLevel_14() => ActivateLevel(14);

    public void ActivateLevel_15() => ActivateLevel(15);

    private void ActivateLevel(int level)
    {
        OffAllLevels();
        Levels.SetActive(level, true);
        enemyRequirementForThisLevel = Levels.TargetCount(level);
        currentLevelEnemy = Levels.Zombies(level);
        levelActivated = true;
        menu_Controller!.CloseLevelCanvas();
    }

    public void OffAllLevels()
    {
        for (int level = 1; level <= LevelManager.LevelCount; level++) Levels.SetActive(level, false);
    }

    /// <summary>The store key whose presence records that the level was won; the last level has none.</summary>
    public string LevelKey(int level) => level switch
    {
        1 => level_1_Key,
        2 => level_2_Key,
        3 => level_3_Key,
        4 => level_4_Key,
        5 => level_5_Key,
        6 => level_6_Key,
        7 => level_7_Key,
        8 => level_8_Key,
        9 => level_9_Key,
        10 => level_10_Key,
        11 => level_11_Key,
        12 => level_12_Key,
        13 => level_13_Key,
        14 => level_14_Key,
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, $"Only levels 1 to {LevelManager.LevelCount - 1} have a key."),
    };

    public bool LevelGroup01() => Levels.L1_Active || Levels.L2_Active || Levels.L3_Active;

    public bool LevelGroup02() => Levels.L4_Active || Levels.L5_Active || Levels.L6_Active;

    public bool LevelGroup03() => Levels.L7_Active || Levels.L8_Active || Levels.L9_Active;

    public bool LevelGroup04() => Levels.L10_Active || Levels.L11_Active || Levels.L12_Active;

    public bool LevelGroup05() => Levels.L13_Active || Levels.L14_Active || Levels.L15_Active;

    /// <summary>Kill targets and rosters of every level. A template listed k times in m entries is drawn k times in m.</summary>
    public void GetLevels()
    {
        ZombieHolder z = zombieHolder;
        Levels.L1_targetCount = 10;
        Levels.L1_zombies = new() { z.zombie_1, z.zombie_2, z.zombie_3 };
        Levels.L2_targetCount = 15;
        Levels.L2_zombies = new() { z.zombie_1, z.zombie_2, z.zombie_3, z.melty };
        Levels.L3_targetCount = 30;
        Levels.L3_zombies = new() { z.zombie_1, z.zombie_2, z.zombie_3, z.melty };
        Levels.L4_targetCount = 15;
        Levels.L4_zombies = new() { z.zombie_4, z.zombie_LB, z.Derrick, z.melty };
        Levels.L5_targetCount = 25;
        Levels.L5_zombies = new() { z.zombie_4, z.zombie_LB, z.Derrick, z.melty };
        Levels.L6_targetCount = 40;
        Levels.L6_zombies = new() { z.zombie_LB, z.zombie_4, z.zill, z.Derrick, z.melty };
        Levels.L7_targetCount = 20;
        Levels.L7_zombies = new() { z.big_Boss, z.big_Boss, z.zill, z.zombie_4 };
        Levels.L8_targetCount = 30;
        Levels.L8_zombies = RosterA(z);
        Levels.L9_targetCount = 45;
        Levels.L9_zombies = RosterB(z);
        Levels.L10_targetCount = 30;
        Levels.L10_zombies = RosterB(z);
        Levels.L11_targetCount = 40;
        Levels.L11_zombies = new()
        {
            z.big_Boss, z.zombie_4, z.zill, z.zombie_4, z.big_Boss, z.zombie_LB, z.zombie_LB, z.Derrick,
            z.Derrick, z.Derrick, z.Derrick, z.big_Boss, z.zill, z.big_Boss, z.zombie_LB,
        };
        Levels.L12_targetCount = 50;
        Levels.L12_zombies = RosterA(z);
        Levels.L13_targetCount = 25;
        Levels.L13_zombies = new()
        {
            z.zombie_1, z.zombie_2, z.zill, z.zombie_4, z.big_Boss, z.zombie_LB, z.zombie_3, z.Derrick,
            z.Derrick, z.Derrick, z.Derrick, z.big_Boss, z.zill, z.big_Boss, z.zombie_LB,
        };
        Levels.L14_targetCount = 35;
        Levels.L14_zombies = RosterB(z);
        Levels.L15_targetCount = 55;
        Levels.L15_zombies = RosterB(z);
    }

    // Each call makes a list of its own, so no two levels share one.
    private static List<SceneObject?> RosterA(ZombieHolder z) => new()
    {
        z.big_Boss, z.big_Boss, z.zill, z.zombie_4, z.big_Boss, z.zombie_LB, z.zombie_LB, z.Derrick,
        z.Derrick, z.Derrick, z.Derrick, z.big_Boss, z.zill, z.big_Boss, z.zombie_LB,
    };

    // Roster A but for its seventh entry.
    private static List<SceneObject?> RosterB(ZombieHolder z)
    {
        List<SceneObject?> roster = RosterA(z);
        roster[6] = z.zill;
        return roster;
    }

    /// <summary>Shows the selected level's environment alone and puts the player at its start (keeping the player's facing).</summary>
    public void GetLevelGroup()
    {
        _Player = PlayerInPlay.Current;
        if (LevelGroup05()) UseEnvironment(LevelGroup.Group05, Levels.Group05_Environment, Levels.Group05_SpawnPoses, Levels.Group05PlayerPose);
        else if (LevelGroup04()) UseEnvironment(LevelGroup.Group04, Levels.Group04_Environment, Levels.Group04_SpawnPoses, Levels.Group04PlayerPose);
        else if (LevelGroup03()) UseEnvironment(LevelGroup.Group03, Levels.Group03_Environment, Levels.Group03_SpawnPoses, Levels.Group03PlayerPose);
        else if (LevelGroup02()) UseEnvironment(LevelGroup.Group02, Levels.Group02_Environment, Levels.Group02_SpawnPoses, Levels.Group02PlayerPose);
        else if (LevelGroup01()) UseEnvironment(LevelGroup.Group01, Levels.Group01_Environment, Levels.Group01_SpawnPoses, Levels.Group01PlayerPose);
        Hide(Levels.Group01_Environment);
        Hide(Levels.Group02_Environment);
        Hide(Levels.Group03_Environment);
        Hide(Levels.Group04_Environment);
        Hide(Levels.Group05_Environment);
        if (currentLevelEnvironment.Exists()) currentLevelEnvironment.SetActive(true);
    }

    private void UseEnvironment(LevelGroup group, SceneObject? environment, List<Transform> poses, Transform? playerPose)
    {
        levelGroup = group;
        currentLevelEnvironment = environment;
        spawnPoses = poses;
        if (_Player.Exists() && playerPose.Exists()) _Player.Transform.Position = playerPose.Position;
    }

    private static void Hide(SceneObject? environment)
    {
        if (environment.Exists()) environment.SetActive(false);
    }

    /// <summary>Handler of the game state's Play: every raising starts one more spawner.</summary>
    public void Play()
    {
        GetLevelGroup();
        StartRoutine(CheckForEnemyRequirement());
    }

    /// <summary>
    /// One spawner cycle. The roster entry and the spawn position are drawn before the wait; a paused game (or one
    /// whose briefing is still open) keeps cycling without spawning, so the level still gets exactly its requirement of enemies, only later.
    /// </summary>
    public IEnumerator CheckForEnemyRequirement()
    {
        enemyIndex = Random.Range(0, currentLevelEnemy.Count);
        spawnPoseIndex = Random.Range(0, spawnPoses.Count);
        enemies = GameManager.enemyInScene;
        yield return new WaitForSeconds(waitBeforeSpawn);
        if (enemies >= enemyRequirementForThisLevel) yield break;
        if (!GameManager.isPaused && !BriefingUp && !SpawnEnemy()) yield break;
        StartRoutine(CheckForEnemyRequirement());
    }

    // The level's briefing sits over the start of play with the pointer free to close it: a zombie that came in
    // meanwhile would hunt a player who is still reading, so the level starts coming in when it is closed.
    private static bool BriefingUp =>
        GameManager.Instance.Exists() && GameManager.Instance.helpPanel.Exists() && GameManager.Instance.helpPanel.ActiveInHierarchy;

    // The enemy waits inactive, watched by its holder, until the player comes near. A scene that lacks the holder
    // template, a roster entry or a spawn position cannot make that pair, so the spawner says so and stops.
    private bool SpawnEnemy()
    {
        SceneObject? template = enemyIndex < currentLevelEnemy.Count ? currentLevelEnemy[enemyIndex] : null;
        string? missing = MissingForSpawn(template);
        if (missing is not null)
        {
            Log.Error("Level_Manager stops spawning: " + missing + ".");
            return false;
        }
        eh = Instantiate(enemyHolder!);
        Transform pose = spawnPoses[spawnPoseIndex];
        SceneObject enemy = Instantiate(template!, pose.Position, pose.Rotation, pose);
        Vantor_Enemy? brain = enemy.GetComponent<Vantor_Enemy>();
        if (brain is not null) brain.waypoints_Holder = pose.SceneObject.GetComponent<Waypoints_Holder>();
        EnemyHolder? holder = eh.GetComponent<EnemyHolder>();
        if (holder is not null)
        {
            holder.model = enemy;
            holder.Transform.Position = enemy.Transform.Position;
        }
        enemy.SetActive(false);
        if (holder is not null) StartRoutine(holder.SearchPlayer());
        GameManager.enemyInScene += 1;
        return true;
    }

    private string? MissingForSpawn(SceneObject? template)
    {
        if (!enemyHolder.Exists()) return "no enemy holder template is set";
        if (!template.Exists()) return $"the selected level's roster ({currentLevelEnemy.Count} entries) has no enemy template at {enemyIndex}";
        if (spawnPoseIndex >= spawnPoses.Count) return "the selected level's environment has no spawn position";
        return null;
    }

    public void AdjustPlayerPose() { }
}
