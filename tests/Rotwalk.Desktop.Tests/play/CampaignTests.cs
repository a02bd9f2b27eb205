using System.Globalization;
using System.Text;
using Rotwalk.Desktop.Tests.App;
using Rotwalk.Engine;
using Rotwalk.Engine.Store;
using Rotwalk.Game;
using Xunit.Abstractions;

namespace Rotwalk.Desktop.Tests.Play;

/// <summary>
/// The levels played in order as a person goes through the game: one run per level on the same save file, so cash,
/// lives, bullets and the unlock keys carry over; between levels the shop on the menu is used as a careful player
/// would (a life first when there is none, then bullets). The first three levels are a test; the whole campaign is
/// run on demand with ROTWALK_CAMPAIGN=1 (it takes many minutes) and prints a table per level.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class CampaignTests
{
    private const float MaxSecondsPerLevel = 900f;

    /// <summary>The first level's seed (each level adds one); ROTWALK_CAMPAIGN_SEED picks another campaign.</summary>
    private static int Seed => int.TryParse(Environment.GetEnvironmentVariable("ROTWALK_CAMPAIGN_SEED"), out int s) ? s : 1;
    private readonly ITestOutputHelper _out;

    public CampaignTests(ITestOutputHelper output) => _out = output;

    /// <summary>What one level left behind.</summary>
    public readonly record struct LevelResult(int Level, bool Won, float Seconds, float Health, float Lowest, int LivesSpent, int Lives, int Cash, int PistolBullets, int RifleBullets, int Kills, string Bought);

    [Fact]
    public void The_first_three_levels_are_won_one_after_another_from_a_fresh_save()
    {
        List<LevelResult> results = Play(3);
        Report(results);
        Assert.All(results, r => Assert.True(r.Won, $"level {r.Level} was lost after {r.Seconds:F0} s"));
    }

    [Fact]
    public void The_whole_campaign_is_won_in_order_when_asked_for()
    {
        if (Environment.GetEnvironmentVariable("ROTWALK_CAMPAIGN") is not { Length: > 0 }) return;
        List<LevelResult> results = Play(LevelManager.LevelCount);
        Report(results);
        Assert.All(results, r => Assert.True(r.Won, $"level {r.Level} was lost after {r.Seconds:F0} s"));
    }

    private List<LevelResult> Play(int levels)
    {
        var results = new List<LevelResult>();
        string folder = Path.Combine(Path.GetTempPath(), "rotwalk-campaign-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var store = new SqliteStore(Path.Combine(folder, "store.db"));
            for (int level = 1; level <= levels; level++)
            {
                string bought = Shop(store);
                using var game = new HeadlessGame(store, seed: Seed + level - 1);
                var player = new ScriptedPlayer(game);
                bool won = player.Play(MaxSecondsPerLevel);
                float health = game.World.FindWithTag(Tags.Player)?.GetComponent<PlayerHealth>()?.Health ?? 0f;
                results.Add(new LevelResult(level, won, game.Seconds, health, player.LowestHealth, player.LivesSpent, store.GetInt("Life"), store.GetInt("Cash"),
                    store.GetInt("P_Bullet"), store.GetInt("R_Bullet"), GameManager.killedCount, bought));
                _out.WriteLine(Row(results[^1]));
                if (!won)
                {
                    // What the player saw last, for a reader of the lost level.
                    foreach (string line in player.Log.Skip(Math.Max(0, player.Log.Count - 40))) _out.WriteLine(line);
                    break;
                }
                Assert.True(store.HasKey($"KEY_{level}") || level == LevelManager.LevelCount, $"level {level} won without its key");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return results;
    }

    /// <summary>The menu's shop between levels: a life when there is none, then bullets while they are short and cash lasts.</summary>
    private static string Shop(IStore store)
    {
        var bought = new StringBuilder();
        using var game = new HeadlessGame(store);
        for (int i = 0; i < 10; i++) game.Step();
        void Buy(Key key, string what)
        {
            game.Devices.Keys[(int)key] = true;
            game.Step();
            game.Step();
            game.Devices.Keys[(int)key] = false;
            game.Step();
            game.Step();
            bought.Append(what);
        }
        if (store.GetInt("Life") == 0 && store.GetInt("Cash") >= 500) Buy(Key.Alpha1, "L");
        // Then bullets up to a stock for the next fight and a spare life or two, keeping a little cash back.
        for (int guard = 0; guard < 30; guard++)
        {
            int cash = store.GetInt("Cash");
            if (store.GetInt("P_Bullet") < 90 && cash >= 300) Buy(Key.Alpha2, "P");
            else if (store.GetInt("R_Bullet") < 90 && cash >= 400) Buy(Key.Alpha3, "R");
            else if (store.GetInt("Life") < 3 && cash >= 500) Buy(Key.Alpha1, "L");
            else if (store.GetInt("Life") < 6 && cash >= 1500) Buy(Key.Alpha1, "L");
            else break;
        }
        return bought.Length == 0 ? "-" : bought.ToString();
    }

    private static string Row(LevelResult r) => string.Create(CultureInfo.InvariantCulture,
        $"| {r.Level} | {(r.Won ? "won" : "LOST")} | {r.Seconds:F0} s | {r.Health:F0} | {r.Lowest:F0} | {r.LivesSpent} | {r.Lives} | {r.Cash} | {r.PistolBullets} | {r.RifleBullets} | {r.Kills} | {r.Bought} |");

    private void Report(List<LevelResult> results)
    {
        _out.WriteLine("| level | result | time | health left | lowest health | lives spent | lives | cash | pistol bullets | rifle bullets | kill count | bought before |");
        _out.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (LevelResult r in results) _out.WriteLine(Row(r));
    }
}
