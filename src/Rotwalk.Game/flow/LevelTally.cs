using System.Globalization;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// The level's figures for the end screens: how long it took, the kills and headshots, the cash it paid and, when won,
/// what the win opened. It starts with play and is closed by the first end screen that asks for it, so the figures a
/// screen shows are those of the moment it came up. It sits on the object tagged "manager" beside Menu_Controller.
/// </summary>
public sealed class LevelTally : Behaviour
{
    /// <summary>The figures of one level, as the end screens word them.</summary>
    public readonly record struct Figures(float Seconds, int Kills, int Headshots, int CashEarned, int Level, bool Unlocked)
    {
        public string Time => FormatTime(Seconds);
        public string KillsText => Kills.ToString(CultureInfo.InvariantCulture);
        public string HeadshotsText => Headshots.ToString(CultureInfo.InvariantCulture);
        public string CashText => CashEarned.ToString(CultureInfo.InvariantCulture);

        /// <summary>What winning this level opened: the next level (and its place when it starts a new one), or nothing new.</summary>
        public string UnlockedText
        {
            get
            {
                if (Level >= LevelManager.LevelCount) return "EVERY LEVEL WON";
                int next = Level + 1;
                string opened = "LEVEL " + next.ToString(CultureInfo.InvariantCulture);
                if (!Unlocked) return opened + " WAS ALREADY OPEN";
                // Three levels to a place: the first of each three is the first sight of somewhere new.
                int place = (next - 1) / 3;
                bool newPlace = (next - 1) % 3 == 0 && place < Canvases.EnvironmentNames.Length;
                return newPlace ? opened + " UNLOCKED: " + Canvases.EnvironmentNames[place].ToUpperInvariant() : opened + " UNLOCKED";
            }
        }
    }

    public Level_Manager? levels;

    [NotCopied] private float startedAt;
    [NotCopied] private int cashAtStart;
    [NotCopied] private int headshots;
    [NotCopied] private int level;
    [NotCopied] private bool wonBefore;
    [NotCopied] private Figures? closed;

    internal static LevelTally On(SceneObject manager) => manager.GetComponent<LevelTally>() ?? manager.AddComponent<LevelTally>();

    /// <summary>The tally of the scene's manager object, or null in a scene without one.</summary>
    public static LevelTally? Of(Component asker) => asker.FindWithTag(Tags.Manager) is { } manager ? On(manager) : null;

    /// <summary>Minutes and seconds, the seconds in two digits.</summary>
    public static string FormatTime(float seconds)
    {
        int total = float.IsFinite(seconds) && seconds > 0f ? (int)seconds : 0;
        return (total / 60).ToString(CultureInfo.InvariantCulture) + ":" + (total % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public void Begin(Level_Manager? levelManager)
    {
        if (levelManager.Exists()) levels = levelManager;
        startedAt = Time.Time;
        cashAtStart = Cash;
        headshots = 0;
        closed = null;
        level = CurrentLevel();
        wonBefore = WonAlready(level);
    }

    public void CountHeadshot() => headshots++;

    /// <summary>The figures, closed at the first call after play began.</summary>
    public Figures Close()
    {
        closed ??= new Figures(Time.Time - startedAt, GameManager.killedCount, headshots,
            Math.Max(0, Cash - cashAtStart), level, !wonBefore && WonAlready(level));
        return closed.Value;
    }

    // A flow without the game state (a test's) has no wallet: it earns nothing.
    private static int Cash => GameManager.Instance.Exists() ? GameManager.Cash : 0;

    private int CurrentLevel()
    {
        if (!levels.Exists()) return 0;
        for (int n = 1; n <= LevelManager.LevelCount; n++)
            if (levels.Levels.IsActive(n)) return n;
        return 0;
    }

    private bool WonAlready(int n)
    {
        if (!levels.Exists() || n < 1 || n >= LevelManager.LevelCount) return false;
        string key = levels.LevelKey(n);
        return key.Length > 0 && Store.HasKey(key);
    }
}
