using System.Diagnostics;
using Rotwalk.Desktop.Input;
using Rotwalk.Desktop.Tests.App;
using Rotwalk.Engine.Store;

namespace Rotwalk.Desktop.Tests.EndToEnd;

/// <summary>The save file through the real game: purchases cut short by a kill, and two games started on one file.</summary>
public sealed class SaveSafetyTests : IDisposable
{
    private const int StartCash = 10_000_000;

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>From frame 10 on, presses the shop's keys on every other frame: 2 (30 pistol bullets) and, when asked, 1 and 3 too.</summary>
    private string BuyingFile(int presses, bool allThree)
    {
        string[] keys = allThree ? ["Alpha1", "Alpha2", "Alpha3"] : ["Alpha2"];
        var lines = new List<string> { InputFile.Header };
        for (int i = 0, f = 10; i < presses; i++, f += 2)
        {
            foreach (string k in keys) lines.Add($"{f} key down {k}");
            foreach (string k in keys) lines.Add($"{f + 1} key up {k}");
        }
        return _dir.Write("buy.txt", string.Join('\n', lines) + "\n");
    }

    /// <summary>What the wallet is worth in thirtieths of cash at shop prices: a purchase leaves it as it was.</summary>
    private static long Worth(IStore store) =>
        30L * store.GetInt("Cash") + 30L * 500 * store.GetInt("Life") + 300L * store.GetInt("P_Bullet") + 400L * store.GetInt("R_Bullet");

    private string StoreWithCash(string name, int cash)
    {
        string path = _dir.File(name);
        using var store = new SqliteStore(path);
        store.SetInt("Cash", cash);
        return path;
    }

    [Fact]
    public void A_game_killed_at_random_moments_while_buying_keeps_either_the_cash_or_the_goods()
    {
        string buying = BuyingFile(50_000, allThree: true);
        var random = new Random(8);
        int runs = 0, purchases = 0;
        var torn = new List<string>();
        for (int run = 0; run < 20; run++)
        {
            string path = StoreWithCash($"store{run}.db", StartCash);
            using (Process game = Process.Start(GameProcess.Info(_dir.Path, "--headless", "--store", path, "--play-input", buying))!)
            {
                // Startup takes a few tenths of a second; after it, purchases run one every other frame.
                Thread.Sleep(200 + random.Next(400));
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
            runs++;
            using var store = new SqliteStore(path);
            purchases += store.GetInt("Life") + store.GetInt("P_Bullet") / 30 + store.GetInt("R_Bullet") / 30;
            if (Worth(store) != 30L * StartCash)
                torn.Add($"run {run}: cash {store.GetInt("Cash")}, lives {store.GetInt("Life")}, bullets {store.GetInt("P_Bullet")} and {store.GetInt("R_Bullet")}");
        }
        Assert.True(torn.Count == 0, $"{torn.Count} of {runs} runs ({purchases} purchases) lost cash or goods:\n{string.Join('\n', torn)}");
        Assert.True(purchases > 0, "no purchase happened before the kills; the test would prove nothing");
    }

    [Fact]
    public void A_second_game_on_a_save_file_in_use_is_refused_and_the_first_one_keeps_every_purchase()
    {
        const int purchases = 2000;
        string path = StoreWithCash("store.db", StartCash);
        using Process first = Process.Start(GameProcess.Info(_dir.Path, "--headless", "--store", path, "--play-input", BuyingFile(purchases, allThree: false)))!;
        try
        {
            // The first game holds the file from the moment it has opened it, which its log file follows.
            WaitUntil(() => File.Exists(Path.Combine(_dir.Path, "rotwalk", "rotwalk.log")), first);
            (int code, _, string stderr) = GameProcess.Run(_dir.Path, "--headless", "--store", path, "--frames", "5");

            Assert.Equal(2, code);
            string line = Assert.Single(GameProcess.Lines(stderr));
            Assert.Equal($"rotwalk: The store '{path}' is in use by another Rotwalk; close that game or pass --store PATH.", line);

            // The store itself may be read by others while the game runs: that is how the purchases are watched.
            using var watcher = new SqliteStore(path);
            WaitUntil(() => watcher.GetInt("P_Bullet") >= purchases * 30, first);
            Assert.Equal((StartCash - purchases * 300, purchases * 30), (watcher.GetInt("Cash"), watcher.GetInt("P_Bullet")));
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    private static void WaitUntil(Func<bool> condition, Process game)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (game.HasExited) Assert.Fail($"the first game ended early: {game.StandardError.ReadToEnd()}");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the first game did not get there within 60 s");
            Thread.Sleep(10);
        }
    }
}
