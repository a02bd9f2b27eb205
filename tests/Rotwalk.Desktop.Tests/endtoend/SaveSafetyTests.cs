using System.Diagnostics;
using Rotwalk.Desktop.Input;
using Rotwalk.Desktop.Tests.App;
using Rotwalk.Engine.Store;

namespace Rotwalk.Desktop.Tests.EndToEnd;

/// <summary>The save file through the real game: purchases cut short by a kill, and two games started on one file.</summary>
public sealed class SaveSafetyTests : IDisposable
{
    /// <summary>
    /// Well above the 600,000 and 900,000 that the two tests with a fixed number of purchases
    /// spend, so none of those fails for want of cash.
    /// </summary>
    private const int StartCash = 10_000_000;

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>From frame 10 on, presses the shop's keys on every other frame: 2 (30 pistol bullets) and, when asked, 1 and 3 too.</summary>
    private string BuyingFile(int presses, bool allThree)
    {
        string[] keys = allThree ? ["Alpha1", "Alpha2", "Alpha3"] : ["Alpha2"];
        var lines = new List<string> { InputFile.Header };
        // Press i goes down at frame 10 + 2i and up one frame later, so the next one counts as a
        // new press: two presses use frames 10 to 13. Downs are written before ups to keep the
        // lines in frame order.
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

    /// <summary>
    /// The store is closed again on return, before a game is started on it.
    /// </summary>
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
        // The fixed seed repeats the same 20 delays, though where a kill lands still depends on
        // how fast the game runs.
        var random = new Random(8);
        int runs = 0, purchases = 0;
        var torn = new List<string>();
        for (int run = 0; run < 20; run++)
        {
            // A fresh store for each run keeps one run's damage from showing up in the next.
            string path = StoreWithCash($"store{run}.db", StartCash);
            using (Process game = Process.Start(GameProcess.Info(_dir.Path, "--headless", "--store", path, "--play-input", buying))!)
            {
                // Once the first goods are in the file, purchases run three every other frame; the kill comes at a
                // random moment among them.
                try
                {
                    // Waiting for the first bullets in the file keeps the kill from landing before
                    // any purchase.
                    WaitUntil(() => Delivered(path) > 0, game);
                    Thread.Sleep(random.Next(300));
                }
                finally
                {
                    // A hard kill gives the game no chance to finish a save. The wait makes sure
                    // the process is gone before its file is read.
                    game.Kill(entireProcessTree: true);
                    game.WaitForExit();
                }
            }
            runs++;
            using var store = new SqliteStore(path);
            // Turns goods back into purchases: a life is one, and so are 30 bullets of either
            // kind.
            purchases += store.GetInt("Life") + store.GetInt("P_Bullet") / 30 + store.GetInt("R_Bullet") / 30;
            // 30 pistol bullets cost 300 cash: worth drops by 30 * 300 = 9000 and rises by 300 *
            // 30 = 9000. A purchase saved by half therefore moves the total off 30 * StartCash.
            if (Worth(store) != 30L * StartCash)
                torn.Add($"run {run}: cash {store.GetInt("Cash")}, lives {store.GetInt("Life")}, bullets {store.GetInt("P_Bullet")} and {store.GetInt("R_Bullet")}");
        }
        Assert.True(torn.Count == 0, $"{torn.Count} of {runs} runs ({purchases} purchases) lost cash or goods:\n{string.Join('\n', torn)}");
        Assert.True(purchases > 0, "no purchase happened before the kills; the test would prove nothing");
    }

    [Theory]
    [InlineData("the same name")]
    [InlineData("a hard link")]
    [InlineData("a symbolic link")]
    public void A_second_game_on_a_save_file_in_use_is_refused_and_the_first_one_keeps_every_purchase(string secondName)
    {
        const int purchases = 2000;
        string path = StoreWithCash("store.db", StartCash);
        string second = secondName == "the same name" ? path : _dir.File("other.db");
        if (secondName == "a hard link") FileMaker.HardLink(second, path);
        if (secondName == "a symbolic link") File.CreateSymbolicLink(second, path);
        using Process first = Process.Start(GameProcess.Info(_dir.Path, "--headless", "--store", path, "--play-input", BuyingFile(purchases, allThree: false)))!;
        try
        {
            // The first game holds the file from the moment it has opened it, which its log file follows.
            WaitUntil(() => File.Exists(Path.Combine(_dir.Path, "rotwalk", "rotwalk.log")), first);
            (int code, _, string stderr) = GameProcess.Run(_dir.Path, "--headless", "--store", second, "--frames", "5");

            Assert.True(code == 2, $"exit code {code}: the second game was not refused\n{stderr}");
            string line = Assert.Single(GameProcess.Lines(stderr));
            Assert.Equal($"rotwalk: The store '{second}' is in use by another Rotwalk; close that game or pass --store PATH.", line);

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

    [UnprivilegedFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_save_file_is_refused_at_start_with_one_line_and_left_as_it_was()
    {
        string path = StoreWithCash("store.db", 750);
        byte[] before = File.ReadAllBytes(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        ProcessStartInfo psi = GameProcess.Info(_dir.Path, "--headless", "--frames", "5", "--store", path);
        if (UnprivilegedFactAttribute.Setpriv is string setpriv)
        {
            // The folder is the unprivileged user's to write in (its log, the store's journal); only the store is not.
            var all = (UnixFileMode)0x1FF;
            File.SetUnixFileMode(_dir.Path, all);
            string data = Directory.CreateDirectory(_dir.File("nobody")).FullName;
            File.SetUnixFileMode(data, all);
            string id = UnprivilegedFactAttribute.Nobody.ToString();
            psi.ArgumentList.Insert(0, psi.FileName);
            foreach (string a in new[] { "--clear-groups", $"--regid={id}", $"--reuid={id}" }) psi.ArgumentList.Insert(0, a);
            psi.FileName = setpriv;
            psi.Environment["XDG_DATA_HOME"] = data;
            psi.Environment["HOME"] = data;
        }

        string[] beside = Directory.GetFileSystemEntries(_dir.Path).Order().ToArray();

        (int code, _, string stderr) = GameProcess.Run(psi);

        Assert.Equal(2, code);
        Assert.Equal($"rotwalk: The store '{path}' is read-only: progress could not be saved; make it writable or pass --store PATH.",
            Assert.Single(GameProcess.Lines(stderr)));
        Assert.Equal(before, File.ReadAllBytes(path));
        // Nothing is left beside it (a read-only companion file would refuse the store even once it is writable again).
        Assert.Equal(beside, Directory.GetFileSystemEntries(_dir.Path).Order());
        File.SetUnixFileMode(path, (UnixFileMode)0x1B6);
        (code, _, stderr) = GameProcess.Run(psi);
        Assert.True(code == 0, $"the store made writable again is still refused: exit code {code}\n{stderr}");
    }

    [Theory]
    [InlineData("a pipe", "is not a regular file (a device or a pipe, say); pass --store PATH with a file name.")]
    [InlineData("a text file", "is not a Rotwalk store")]
    public void A_store_refused_at_start_leaves_nothing_beside_it(string what, string why)
    {
        string folder = Directory.CreateDirectory(_dir.File("saves")).FullName;
        string path = Path.Combine(folder, "store.db");
        if (what == "a pipe") FileMaker.Fifo(path);
        else File.WriteAllText(path, "someone's notes\n");

        (int code, _, string stderr) = GameProcess.Run(_dir.Path, "--headless", "--frames", "5", "--store", path);

        Assert.Equal(2, code);
        string line = Assert.Single(GameProcess.Lines(stderr));
        Assert.StartsWith($"rotwalk: ", line);
        Assert.Contains($"'{path}' {why}", line);
        Assert.Equal([path], Directory.GetFileSystemEntries(folder));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_save_file_another_program_locks_during_play_is_said_once_and_everything_is_saved_when_it_lets_go(bool stderrRefuses)
    {
        // Enough that the game is still buying when the lock comes on a busy machine.
        const int purchases = 10_000;
        string path = StoreWithCash("store.db", StartCash);
        string log = Path.Combine(_dir.Path, "rotwalk", "rotwalk.log");
        ProcessStartInfo psi = GameProcess.Info(_dir.Path, "--headless", "--store", path, "--play-input", BuyingFile(purchases, allThree: false));
        // Standard error on a full disk: every message the game writes there is refused.
        if (stderrRefuses) psi = GameProcess.Through(psi, "sh", "-c", "exec \"$0\" \"$@\" 2>/dev/full");
        using Process game = Process.Start(psi)!;
        Task<string> errors = game.StandardError.ReadToEndAsync();
        try
        {
            // The lock comes once the buying is under way: waiting on the wall clock instead let a game on a busy
            // machine finish all its purchases before the lock, so it never met it.
            WaitUntil(() => Delivered(path) > 0, game);
            using (var locker = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
            {
                locker.Open();
                using var begin = locker.CreateCommand();
                begin.CommandText = "BEGIN IMMEDIATE";
                begin.ExecuteNonQuery();
                Assert.True(Delivered(path) < purchases * 30, "the game had bought everything before the lock came, so nothing was refused");
                // The game buys on through the lock, keeping what the file refuses, until it has said so (a busy machine
                // may give it few frames in a while), and a moment longer.
                WaitUntil(() => File.ReadAllText(log).Contains("Could not save", StringComparison.Ordinal), game);
                await Task.Delay(500);
            }
            using var watcher = new SqliteStore(path);
            WaitUntil(() => watcher.GetInt("P_Bullet") >= purchases * 30, game);
            Assert.Equal((StartCash - purchases * 300, purchases * 30), (watcher.GetInt("Cash"), watcher.GetInt("P_Bullet")));
        }
        finally
        {
            using (Process kill = Process.Start("kill", ["-s", "TERM", game.Id.ToString()])) kill.WaitForExit();
            if (!game.WaitForExit(TimeSpan.FromSeconds(30))) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
        // Ended by the kill, or by the input file running out first; never by a message it could not write.
        Assert.True(game.ExitCode is 0 or 143, $"exit code {game.ExitCode}\n{await errors}");
        // The log file has every message, with the time in front; standard error has them too when it takes them.
        string[] lines = stderrRefuses
            ? File.ReadAllLines(log).Select(l => l[("yyyy-MM-dd HH:mm:ss ".Length)..]).ToArray()
            : GameProcess.Lines(await errors);
        Assert.Single(lines, l => l.StartsWith($"error: Could not save", StringComparison.Ordinal) && l.Contains(path));
        Assert.Contains("The store takes changes again; everything kept meanwhile is saved.", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("at ", StringComparison.Ordinal));
    }

    /// <summary>Pistol bullets in the file, read without taking any lock the game could meet.</summary>
    private static long Delivered(string path)
    {
        using var reader = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using Microsoft.Data.Sqlite.SqliteCommand read = reader.CreateCommand();
        read.CommandText = "SELECT value FROM entries WHERE key = 'P_Bullet'";
        // SQLite integers arrive as long; before the first purchase there may be no row, and the
        // null result counts as 0.
        return read.ExecuteScalar() is long bullets ? bullets : 0;
    }

    private static void WaitUntil(Func<bool> condition, Process game)
    {
        var clock = Stopwatch.StartNew();
        // The condition is tested before the exit check, so a game that got there and then ended
        // still passes; one that ended too early fails at once instead of after 60 seconds.
        while (!condition())
        {
            if (game.HasExited) Assert.Fail($"the game ended early: {game.StandardError.ReadToEnd()}");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the game did not get there within 60 s");
            Thread.Sleep(10);
        }
    }
}
