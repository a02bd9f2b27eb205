using System.Diagnostics;
using Rotwalk.Desktop.Input;
using Rotwalk.Desktop.Tests.App;
using Rotwalk.Engine.Store;

namespace Rotwalk.Desktop.Tests.EndToEnd;

/// <summary>
/// Recordings and the log, the files the game writes besides the store and its screenshots, meeting a mistyped name, a
/// full disk or an interruption, through the real game: the run ends with one line and exit code 2, or goes on, and
/// loses nothing.
/// </summary>
public sealed class RunSafetyTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string StorePath => _dir.File("store.db");

    private string StoreWithCash(int cash)
    {
        using var store = new SqliteStore(StorePath);
        store.SetInt("Cash", cash);
        return StorePath;
    }

    private (int Code, string Stdout, string Stderr) Game(params string[] args) => GameProcess.Run(_dir.Path, args);

    private static string OneLine(string stderr) => Assert.Single(GameProcess.Lines(stderr));

    /// <summary>Makes <paramref name="kind"/> of file at <paramref name="path"/>, the store at <see cref="StorePath"/> aside.</summary>
    private void Make(string kind, string path)
    {
        switch (kind)
        {
            case "store":
                break;
            case "store's hard link":
                FileMaker.HardLink(path, StorePath);
                break;
            case "empty":
                File.WriteAllText(path, "");
                break;
            case "text":
                File.WriteAllText(path, "someone's notes\n");
                break;
            case "link to a recording":
                File.CreateSymbolicLink(path, _dir.Write("elsewhere.txt", $"{InputFile.Header}\n1 key down W\n"));
                break;
            case "fifo":
                FileMaker.Fifo(path);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>What is at <paramref name="path"/>, read without opening a pipe (which would wait for a writer).</summary>
    private static string Describe(string path)
    {
        using Process stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        string kind = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        if (kind == "symbolic link") return $"link to {new FileInfo(path).LinkTarget}: {File.ReadAllText(path)}";
        return kind.EndsWith("regular file", StringComparison.Ordinal) ? $"{kind}: {Convert.ToBase64String(File.ReadAllBytes(path))}" : kind;
    }

    [Theory]
    [InlineData("rec.txt", "store", "is one of the game's own files")]
    [InlineData("rec.txt", "store's hard link", "is one of the game's own files")]
    [InlineData("rotwalk/rotwalk.log", "empty", "is one of the game's own files")]
    [InlineData("rec.txt", "text", "exists and is not an input recording")]
    [InlineData("rec.txt", "empty", "exists and is not an input recording")]
    [InlineData("rec.txt", "link to a recording", "is a symbolic link")]
    [InlineData("rec.txt", "fifo", "is not a regular file")]
    [InlineData("rec.txt.partial", "store", "is one of the game's own files")]
    [InlineData("rec.txt.partial", "text", "exists and is not an input recording")]
    [InlineData("rec.txt.partial", "link to a recording", "is a symbolic link")]
    [InlineData("rec.txt.partial", "fifo", "is not a regular file")]
    public void A_recording_onto_a_file_or_beside_one_that_is_not_a_recording_is_refused_and_both_kept(string name, string kind, string why)
    {
        bool beside = name.EndsWith(".partial", StringComparison.Ordinal);
        string path = _dir.File(name);
        string target = beside ? path[..^".partial".Length] : path;
        // The store may itself be the file named, or the one the recording would be written to first.
        string store = kind == "store" ? path : StorePath;
        using (var s = new SqliteStore(store)) s.SetInt("Cash", 750);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Make(kind, path);
        string before = Describe(path);

        (int code, _, string stderr) = Game("--headless", "--frames", "5", "--store", store, "--record-input", target);

        Assert.Equal(2, code);
        string partial = RecordingFile.PartialPathFor(target);
        Assert.Equal(beside
            ? $"rotwalk: input file {target}: the recording is written first to {partial}, which {why}, so it is left as it is; give another file name"
            : $"rotwalk: input file {target}: {why}, so it is left as it is; give another file name", OneLine(stderr));
        Assert.Equal(before, Describe(path));
        if (!beside) Assert.False(File.Exists(partial), "a partial recording was left beside a refused target");
        using var reopened = new SqliteStore(store);
        Assert.Equal(750, reopened.GetInt("Cash"));
    }

    [Fact]
    public void A_recording_replaces_an_older_recording_only_when_complete_and_a_folder_is_named_as_one()
    {
        string path = _dir.Write("rec.txt", $"{InputFile.Header}\n1 key down W\n");

        (int code, _, string stderr) = Game("--headless", "--frames", "5", "--store", StorePath, "--record-input", path);
        Assert.True(code == 0, stderr);
        Assert.Equal([InputFile.Header, "1 mouse move 0 0"], GameProcess.Lines(File.ReadAllText(path)));
        Assert.False(File.Exists(RecordingFile.PartialPathFor(path)));

        (code, _, stderr) = Game("--headless", "--frames", "5", "--store", StorePath, "--record-input", _dir.Path);
        Assert.Equal(2, code);
        Assert.Equal($"rotwalk: input file {_dir.Path}: is a folder; give a file name to record into", OneLine(stderr));
    }

    [FullDiskFact]
    public void A_recording_onto_a_full_disk_ends_the_run_with_one_line_and_keeps_the_old_recording()
    {
        // The old recording is on the full disk with the one being made beside it; the store is elsewhere.
        string full = Directory.CreateDirectory(_dir.File("full")).FullName;
        string old = $"{InputFile.Header}\n1 key down W\n";
        string path = Path.Combine(full, "rec.txt");
        ProcessStartInfo psi = FullDisk.Wrap(GameProcess.Info(_dir.Path, "--headless", "--frames", "30", "--store", StoreWithCash(750), "--record-input", path), full);
        File.WriteAllText(Path.Combine(full + ".before", "rec.txt"), old);

        (int code, _, string stderr) = GameProcess.Run(psi);

        Assert.Equal(2, code);
        Assert.StartsWith($"rotwalk: input file {path}: cannot be written: No space left on device", OneLine(stderr));
        Assert.Equal(["rec.txt"], Directory.GetFileSystemEntries(full + ".after").Select(Path.GetFileName));
        Assert.Equal(old, File.ReadAllText(Path.Combine(full + ".after", "rec.txt")));
        using var reopened = new SqliteStore(StorePath);
        Assert.Equal(750, reopened.GetInt("Cash"));
    }

    [SigintFact]
    public Task A_recording_interrupted_with_ctrl_c_keeps_what_it_recorded_and_replays() => Interrupted("INT", 130);

    [Fact]
    public Task A_recording_interrupted_with_sigterm_keeps_what_it_recorded_and_replays() => Interrupted("TERM", 143);

    private async Task Interrupted(string signal, int exitCode)
    {
        string path = _dir.File("rec.txt");
        using Process game = Process.Start(GameProcess.Info(_dir.Path, "--headless", "--store", StorePath, "--record-input", path))!;
        Task<string> errors = game.StandardError.ReadToEndAsync();
        try
        {
            // Lines go out frame by frame: once the first frame's are in the file, the run is under way.
            var clock = Stopwatch.StartNew();
            while (!File.Exists(RecordingFile.PartialPathFor(path)) || new FileInfo(RecordingFile.PartialPathFor(path)).Length == 0)
            {
                Assert.False(game.HasExited, "the game ended before recording");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "nothing was recorded within 60 s");
                await Task.Delay(10);
            }

            using (Process kill = Process.Start("kill", ["-s", signal, game.Id.ToString()])) kill.WaitForExit();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end on the signal");
        }
        finally
        {
            // A run with no frame limit never ends by itself: a failed test must not leave it running.
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }

        Assert.True(game.ExitCode == exitCode, $"exit code {game.ExitCode}\n{await errors}");
        Assert.Equal([InputFile.Header, "1 mouse move 0 0"], GameProcess.Lines(File.ReadAllText(path)));
        (int code, _, string stderr) = Game("--headless", "--frames", "5", "--store", StorePath, "--play-input", path);
        Assert.True(code == 0, stderr);
    }

    [Theory]
    [InlineData("/dev/zero", "line 1: longer than 256 characters")]
    [InlineData("nul", "line 2: control character U+0000 at column 13; an input file is plain text")]
    [InlineData("folder", ": is a folder, not an input file")]
    public void An_input_file_without_limits_is_refused_on_one_line(string which, string why)
    {
        string path = which switch
        {
            "nul" => _dir.Write("nul.txt", $"{InputFile.Header}\n1 key down W\0\0\0{new string('x', 200)}\n"),
            "folder" => _dir.Path,
            _ => which,
        };

        (int code, _, string stderr) = Game("--headless", "--frames", "5", "--store", StorePath, "--play-input", path);

        Assert.Equal(2, code);
        Assert.Equal($"rotwalk: input file {path}{(why.StartsWith(':') ? "" : " ")}{why}", OneLine(stderr));
    }

    [XvfbFact]
    public void A_log_file_on_a_full_disk_is_said_once_and_the_game_runs_on()
    {
        Directory.CreateDirectory(Path.Combine(_dir.Path, "rotwalk"));
        File.CreateSymbolicLink(Path.Combine(_dir.Path, "rotwalk", "rotwalk.log"), "/dev/full");
        ProcessStartInfo psi = GameProcess.InWindow(GameProcess.Info(_dir.Path, "--frames", "30", "--store", StorePath, "--no-vsync"), _dir.File("Xauthority"));

        (int code, _, string stderr) = GameProcess.Run(psi);
        // Another xvfb-run -a started at the same moment can take the same display number (see WindowTests).
        for (int retry = 0; retry < 2 && code != 0 && stderr.Contains("Failed to open display"); retry++) (code, _, stderr) = GameProcess.Run(psi);

        // Without a sound card the game logs a warning at once: the first line the log file refuses.
        Assert.True(code == 0, stderr);
        Assert.Single(GameProcess.Lines(stderr), l => l.StartsWith("warning: cannot write the log file", StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", stderr);
    }
}
