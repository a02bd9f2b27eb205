using System.Globalization;
using Rotwalk.Engine.Store;

namespace Rotwalk.Game;

/// <summary>
/// The fastest win of each level, in seconds from the start of play (briefing included), kept in the store under
/// "best_time_N". The level screen shows it beside the level.
/// </summary>
public static class LevelRecords
{
    public static string BestTimeKey(int level) => "best_time_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Keeps <paramref name="seconds"/> when it beats the stored time (or none is stored); a time that is not a time is ignored.</summary>
    public static void RecordWin(IStore store, int level, float seconds)
    {
        if (level < 1 || level > LevelManager.LevelCount || !float.IsFinite(seconds) || seconds <= 0f) return;
        string key = BestTimeKey(level);
        if (store.HasKey(key) && store.GetFloat(key) is float best && best > 0f && best <= seconds) return;
        store.SetFloat(key, seconds);
    }

    /// <summary>The stored best time of a level, or null.</summary>
    public static float? BestTime(IStore store, int level)
    {
        string key = BestTimeKey(level);
        if (!store.HasKey(key)) return null;
        float t = store.GetFloat(key);
        return float.IsFinite(t) && t > 0f ? t : null;
    }

    /// <summary>A time as minutes and two-digit seconds, "1:05".</summary>
    public static string Format(float seconds)
    {
        int total = (int)MathF.Round(seconds);
        return $"{total / 60}:{total % 60:00}";
    }
}
