using Rotwalk.Desktop.Tests.App;
using Rotwalk.Desktop.Tests.EndToEnd;
using Rotwalk.Engine.Store;
using Rotwalk.Game;
using Xunit.Abstractions;

namespace Rotwalk.Desktop.Tests.Play;

/// <summary>
/// A first level is winnable by playing it: a fresh store has no lives, cash or spare bullets, only the loaded
/// magazines, the sword and what pickups give.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class LevelOneTests : IDisposable
{
    /// <summary>A won level 1, recorded from the scripted player; set ROTWALK_RECORD_LEVEL1=1 to record it anew.</summary>
    public const string WonLevelOne = "play/level1-won.txt";

    private readonly TempFolder _dir = new();
    private readonly ITestOutputHelper _out;

    public LevelOneTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_scripted_player_wins_level_one_of_a_fresh_store_through_the_keys_and_mouse()
    {
        string recording = _dir.File("level1.txt");
        bool won;
        int kills, gunKills;
        using (var store = new SqliteStore(_dir.File("store.db")))
        using (var game = new HeadlessGame(store, recording))
        {
            var player = new ScriptedPlayer(game);
            won = player.Play(maxSeconds: 300f);
            kills = GameManager.killedCount;
            gunKills = player.KillsWithGuns;
            _out.WriteLine($"won {won} at {game.Seconds:F1} s: {kills} kills ({gunKills} with guns), {player.ShotsFired} shots, cash {store.GetInt("Cash")}, health {game.World.FindWithTag(Tags.Player)?.GetComponent<PlayerHealth>()?.Health}");
            foreach (string line in player.Log) _out.WriteLine(line);

            Assert.True(won, "the level-completed screen never came up");
            Assert.True(kills >= 10, $"won with {kills} kills");
            Assert.True(store.HasKey("KEY_1"));
            Assert.True(store.GetInt("Cash") > 0);
            // The guns must do most of the work: a level won with the sword alone means shots do not land.
            Assert.True(gunKills >= 5, $"only {gunKills} kills before the guns ran dry");
        }
        if (Environment.GetEnvironmentVariable("ROTWALK_RECORD_LEVEL1") is { Length: > 0 })
            File.Copy(recording, Path.Combine(SourceFolder(), WonLevelOne), overwrite: true);
    }

    [Fact]
    public void The_recorded_win_of_level_one_wins_again_when_the_game_plays_it_on_a_fresh_store()
    {
        string file = Path.Combine(AppContext.BaseDirectory, WonLevelOne);

        // As a player would run it: no option but the two, the save file fresh in the data folder.
        (int code, _, string err) = GameProcess.Run(GameProcess.Info(_dir.Path, "--headless", "--play-input", file));
        Assert.True(code == 0, err);
        using (var store = new SqliteStore(Path.Combine(_dir.Path, "rotwalk", "store.db")))
        {
            // The file replays one exact game: a change to how the game plays (an enemy's pace, a gun's spread, a
            // placement) makes it miss. When the scripted player above still wins, record the file anew.
            Assert.True(store.HasKey("KEY_1"),
                $"{WonLevelOne} no longer wins level 1. If the game's play changed on purpose and the scripted player still wins, " +
                "record it anew: ROTWALK_RECORD_LEVEL1=1 dotnet test tests/Rotwalk.Desktop.Tests --filter A_scripted_player_wins_level_one");
            Assert.True(store.GetInt("Cash") > 0);
            // The win is timed for the level screen: from the start of play, well within the run.
            Assert.InRange(store.GetFloat(LevelRecords.BestTimeKey(1)), 5f, 600f);
        }

        string again = Path.Combine(_dir.Path, "again");
        Directory.CreateDirectory(again);
        (code, string shown, err) = GameProcess.Run(GameProcess.Info(again, "--headless", "--play-input", file, "--print-texts"));
        Assert.True(code == 0, err);
        Assert.Contains("LEVEL COMPLETE", shown.Split('\n').Select(l => l.Trim()));
    }

    [Fact]
    public void The_recorded_level_plays_out_the_same_when_the_sound_files_are_missing_and_says_each_missing_clip_once()
    {
        string file = Path.Combine(AppContext.BaseDirectory, WonLevelOne);
        string withSound = Path.Combine(_dir.Path, "with");
        string without = Path.Combine(_dir.Path, "without");

        (int code, _, string err) = GameProcess.Run(GameProcess.Info(withSound, "--headless", "--play-input", file));
        Assert.True(code == 0, err);
        Assert.DoesNotContain("warning", err);
        (code, _, err) = GameProcess.Run(GameProcess.InfoOf(BuildWithoutSounds(), without, "--headless", "--play-input", file));
        Assert.True(code == 0, err);

        Assert.Equal(Outcome(withSound), Outcome(without));
        string[] warnings = GameProcess.Lines(err);
        Assert.NotEmpty(warnings);
        Assert.All(warnings, w => Assert.StartsWith("warning: Sound clip \"", w));
        Assert.Equal(warnings.Length, warnings.Distinct().Count());
    }

    /// <summary>What the run left in the save file of <paramref name="dataFolder"/>.</summary>
    private static string Outcome(string dataFolder)
    {
        using var store = new SqliteStore(Path.Combine(dataFolder, "rotwalk", "store.db"));
        return $"KEY_1 {store.HasKey("KEY_1")}, cash {store.GetInt("Cash")}, lives {store.GetInt("Life")}, " +
            $"pistol {store.GetInt("P_Bullet")}, rifle {store.GetInt("R_Bullet")}";
    }

    /// <summary>The game's build folder as a player's copy that lost its sound folder: links to everything else.</summary>
    private string BuildWithoutSounds()
    {
        string build = Path.GetDirectoryName(GameProcess.Dll())!;
        string copy = Path.Combine(_dir.Path, "build");
        Directory.CreateDirectory(copy);
        foreach (string entry in Directory.EnumerateFileSystemEntries(build))
        {
            string name = Path.GetFileName(entry);
            if (name == "assets") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(copy, name), entry);
            else File.Copy(entry, Path.Combine(copy, name));
        }
        string assets = Path.Combine(copy, "assets");
        Directory.CreateDirectory(assets);
        foreach (string entry in Directory.EnumerateFileSystemEntries(Path.Combine(build, "assets")))
        {
            string name = Path.GetFileName(entry);
            if (name == "sounds") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(assets, name), entry);
            else File.Copy(entry, Path.Combine(assets, name));
        }
        return Path.Combine(copy, "rotwalk.dll");
    }

    /// <summary>This test project's folder in the source tree.</summary>
    private static string SourceFolder()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "tests", "Rotwalk.Desktop.Tests");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("the source tree's tests/Rotwalk.Desktop.Tests");
    }
}
