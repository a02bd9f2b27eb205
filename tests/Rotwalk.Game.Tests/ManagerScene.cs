using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Store;

namespace Rotwalk.Game.Tests;

/// <summary>
/// The smallest playable scene the game state and the level logic need: the object tagged "manager" with
/// GameManager, Level_Manager and Menu_Controller (in the order a scene adds them), the canvases the checks look at,
/// a sound manager, a player, five environments with one spawn position each, level buttons and enemy templates.
/// The scene has run one frame when the constructor returns, so every first-frame set-up is done.
/// </summary>
internal sealed class ManagerScene
{
    public static readonly string[] TemplateNames =
        { "zombie_1", "zombie_2", "zombie_3", "zombie_4", "zombie_LB", "Derrick", "zill", "beast", "big_Boss", "melty" };

    public HeadlessRunner Runner { get; }
    public World World => Runner.World;
    public IStore Store => World.Store;
    public CapturingLogSink Log => Runner.LogSink;

    public GameManager Game { get; private set; } = null!;
    public Level_Manager Levels { get; private set; } = null!;
    public Menu_Controller Menu { get; private set; } = null!;
    public SoundManager? Sound { get; private set; }
    public SceneObject Player { get; private set; } = null!;
    public SceneObject MenuCanvas { get; private set; } = null!;
    public SceneObject LevelCanvas { get; private set; } = null!;
    public SceneObject LevelCompletedCanvas { get; private set; } = null!;
    public SceneObject WarnCanvas { get; private set; } = null!;
    public TextLabel WarnText { get; private set; } = null!;
    public TextLabel CashText { get; private set; } = null!;
    public SceneObject[] Environments { get; } = new SceneObject[5];
    public Transform[] SpawnPoses { get; } = new Transform[5];
    public Transform[] PlayerPoses { get; } = new Transform[5];
    public Transform LevelParent { get; private set; } = null!;
    public Dictionary<string, AudioClip> Clips { get; } = new();

    /// <param name="keys">Unlock keys stored before the scene loads.</param>
    /// <param name="release">The release switch.</param>
    /// <param name="withSound">Whether the scene has a sound manager.</param>
    /// <param name="configure">Changes to the scene's fields before its objects are created.</param>
    /// <param name="store">The store, a fresh MemoryStore when null.</param>
    public ManagerScene(IEnumerable<string>? keys = null, bool release = false, bool withSound = true, Action<ManagerScene>? configure = null,
        IStore? store = null)
    {
        store ??= new MemoryStore();
        foreach (string k in keys ?? Array.Empty<string>()) store.SetString(k, k[4..]);
        Runner = new HeadlessRunner(store: store);
        Runner.Load("test", w => Build(w, release, withSound, configure));
        Runner.Step();
    }

    /// <summary>A silent clip of two seconds, long enough to be still playing when a check looks.</summary>
    public static AudioClip Clip(string name) => new(name, new float[2000], 1000);

    public string? ChannelClip => Sound?.sfxAudio?.Clip?.Name;

    /// <summary>An enemy's health component to host a kill confirmation, as a dying enemy does.</summary>
    public TargetHealth Victim() => World.CreateObject("victim").AddComponent<TargetHealth>();

    /// <summary>Reports the victim's kill and starts its confirmation, as a dying enemy does.</summary>
    public void Kill(TargetHealth victim)
    {
        GameManager.Killed(1);
        Game.ConfirmKill();
    }

    public List<Vantor_Enemy> Spawned() => World.FindObjectsOfType<Vantor_Enemy>(includeInactive: true);

    public Button LevelButton(int level) => LevelParent.Find(Level_Manager.LevelButtonName(level))!.SceneObject.GetComponent<Button>()!;

    private void Build(World w, bool release, bool withSound, Action<ManagerScene>? configure)
    {
        Player = w.CreateObject("player");
        Player.Tag = Tags.Player;

        SceneObject canvas = w.CreateObject("canvas");
        MenuCanvas = canvas.CreateChild("menu");
        LevelCanvas = canvas.CreateChild("levels");
        LevelCompletedCanvas = canvas.CreateChild("levelCompleted");
        WarnCanvas = canvas.CreateChild("warn");
        WarnText = WarnCanvas.CreateChild("text").AddComponent<TextLabel>();
        CashText = canvas.CreateChild("cash").AddComponent<TextLabel>();
        LevelParent = canvas.CreateChild("levelButtons").Transform;
        for (int n = 2; n <= LevelManager.LevelCount; n++) LevelParent.SceneObject.CreateChild(Level_Manager.LevelButtonName(n)).AddComponent<Button>();

        var environmentRoot = w.CreateObject("environments");
        for (int g = 0; g < 5; g++)
        {
            SceneObject env = environmentRoot.CreateChild($"Env{g + 1}");
            Environments[g] = env;
            SceneObject spawn = env.CreateChild("spawn").WithPosition(new Vector3(100 * g, 0, 10));
            spawn.AddComponent<Waypoints_Holder>();
            spawn.CreateChild("waypoint").WithPosition(new Vector3(0, 0, 5));
            SpawnPoses[g] = spawn.Transform;
            PlayerPoses[g] = env.CreateChild("start").WithPosition(new Vector3(100 * g, 0, 0)).Transform;
        }

        SceneObject manager = w.CreateObject("manager");
        manager.Tag = Tags.Manager;
        Game = manager.AddComponent<GameManager>();
        Levels = manager.AddComponent<Level_Manager>();
        Menu = manager.AddComponent<Menu_Controller>();

        Game.isReleaseVersion = release;
        AudioHandler a = Game.audioHandler;
        foreach (VoiceClip v in AudioHandler.Clips)
        {
            Clips[v.Name] = Clip(v.Name);
            v.Set(a, Clips[v.Name]);
        }

        ZombieHolder z = Levels.zombieHolder;
        var templates = new Dictionary<string, SceneObject>();
        foreach (string name in TemplateNames)
        {
            var t = new SceneObject(name) { Tag = Tags.Enemy };
            t.AddComponent<Vantor_Enemy>();
            t.AddComponent<TargetHealth>();
            templates[name] = t;
        }
        z.zombie_1 = templates["zombie_1"]; z.zombie_2 = templates["zombie_2"]; z.zombie_3 = templates["zombie_3"];
        z.zombie_4 = templates["zombie_4"]; z.zombie_LB = templates["zombie_LB"]; z.Derrick = templates["Derrick"];
        z.zill = templates["zill"]; z.beast = templates["beast"]; z.big_Boss = templates["big_Boss"]; z.melty = templates["melty"];
        var holder = new SceneObject("holder");
        holder.AddComponent<EnemyHolder>();
        Levels.enemyHolder = holder;
        Levels.levelParent = LevelParent;

        LevelManager l = Levels.Levels;
        l.Group01_Environment = Environments[0]; l.Group01_SpawnPoses = new() { SpawnPoses[0] }; l.Group01PlayerPose = PlayerPoses[0];
        l.Group02_Environment = Environments[1]; l.Group02_SpawnPoses = new() { SpawnPoses[1] }; l.Group02PlayerPose = PlayerPoses[1];
        l.Group03_Environment = Environments[2]; l.Group03_SpawnPoses = new() { SpawnPoses[2] }; l.Group03PlayerPose = PlayerPoses[2];
        l.Group04_Environment = Environments[3]; l.Group04_SpawnPoses = new() { SpawnPoses[3] }; l.Group04PlayerPose = PlayerPoses[3];
        l.Group05_Environment = Environments[4]; l.Group05_SpawnPoses = new() { SpawnPoses[4] }; l.Group05PlayerPose = PlayerPoses[4];

        Menu._Player = Player;
        ItemsHolder h = Menu.itemsHolder;
        h._Menu_Canvas = MenuCanvas;
        h._Level_Canvas = LevelCanvas;
        h.levelCompleted_Canvas = LevelCompletedCanvas;
        h._Warn_Canvas = WarnCanvas;
        h._WarnText = WarnText;
        h._CashText = CashText;

        if (withSound)
        {
            Sound = w.CreateObject("sounds").AddComponent<SoundManager>();
            Sound.sounds = new() { Clip("button"), Clip("damage") };
        }

        configure?.Invoke(this);
    }
}
