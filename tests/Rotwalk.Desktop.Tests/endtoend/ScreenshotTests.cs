/*
 * Starts the real game as a separate process, gives it a screenshot target that cannot or must not
 * be written, and judges the outcome from outside by exit code, messages and what is on disk. Two
 * tests pass a bad path on the command line and expect exit code 2 with a single line. The other
 * two let the game run in a window while the picture's folder is on a full disk, once through
 * --screenshot and once through F12. Files, links and pipes have to exist before the launch, since
 * the game meets them only as paths.
 */
using System.Diagnostics;
using Rotwalk.Desktop.App;
using Rotwalk.Desktop.Tests.App;
using Rotwalk.Engine.Store;

namespace Rotwalk.Desktop.Tests.EndToEnd;

/// <summary>
/// Screenshots through the real game, by --screenshot and by F12: never onto the save file, never onto a pipe, and never
/// said to be saved when the disk refused them.
/// </summary>
public sealed class ScreenshotTests : IDisposable
{
    // Once the window is up and drawing, F12; once the log has the outcome, the polite kill that ends a run.
    private const string PressF12 = """
        log=$1; shift
        "$@" & game=$!
        xdotool search --sync --onlyvisible --name Rotwalk >/dev/null
        sleep 1
        xdotool key F12
        i=0
        while [ $i -lt 300 ] && ! grep -q Screenshot "$log" 2>/dev/null; do sleep 0.1; i=$((i + 1)); done
        kill -TERM $game
        wait $game
        """;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's store, log or
    /// pictures.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string StorePath => _dir.File("store.db");

    private (int Code, string Stdout, string Stderr) Game(params string[] args) => GameProcess.Run(_dir.Path, args);

    /// <summary>
    /// Fails on no line as well as on two or more, so an extra stack trace breaks the test too.
    /// </summary>
    private static string OneLine(string stderr) => Assert.Single(GameProcess.Lines(stderr));

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("/proc", "cannot be written")]
    [InlineData("fifo", "is not a regular file")]
    public void A_screenshot_that_cannot_be_written_is_named_on_one_line_before_the_run(string where, string why)
    {
        // "/proc" takes the default arm: the kernel lets nobody create a file there, not even
        // root, so the case holds for any user.
        string path = where switch
        {
            "folder" => Directory.CreateDirectory(_dir.File("x.png")).FullName,
            "fifo" => _dir.File("x.png"),
            _ => "/proc/rotwalk-shot.png",
        };
        // A pipe nobody reads: opening it to write waits for a reader for ever.
        if (where == "fifo") FileMaker.Fifo(path);

        (int code, _, string stderr) = Game("--frames", "5", "--store", StorePath, "--screenshot", path);

        Assert.Equal(2, code);
        Assert.StartsWith($"rotwalk: --screenshot {path}: {why}", OneLine(stderr));
    }

    [Theory]
    [InlineData("the store")]
    [InlineData("a hard link to the store")]
    [InlineData("a symbolic link to the store")]
    public void A_screenshot_is_never_written_onto_the_save_file(string what)
    {
        string store = _dir.File("save.png");
        // The store is closed again within this line, so the bytes read below are those of a
        // finished file.
        using (var s = new SqliteStore(store)) s.SetInt("Cash", 750);
        string shot = what == "the store" ? store : _dir.File("shot.png");
        if (what.StartsWith("a hard", StringComparison.Ordinal)) FileMaker.HardLink(shot, store);
        if (what.StartsWith("a symbolic", StringComparison.Ordinal)) File.CreateSymbolicLink(shot, store);
        byte[] before = File.ReadAllBytes(store);

        (int code, _, string stderr) = Game("--frames", "5", "--store", store, "--screenshot", shot);

        Assert.Equal(2, code);
        Assert.Equal($"rotwalk: --screenshot {shot}: is one of the game's own files, so it is left as it is; give another file name", OneLine(stderr));
        // Reading the store, not the shot, covers all three cases: a write through either link
        // would change these same bytes.
        Assert.Equal(before, File.ReadAllBytes(store));
    }

    [FullDiskFact(Window = true)]
    public void A_screenshot_onto_a_full_disk_ends_the_run_with_one_line_and_leaves_no_empty_picture()
    {
        string full = Directory.CreateDirectory(_dir.File("full")).FullName;
        string shot = Path.Combine(full, "shot.png");
        ProcessStartInfo game = FullDisk.Wrap(GameProcess.Info(_dir.Path, "--frames", "10", "--store", StorePath, "--no-vsync", "--screenshot", shot), full);
        ProcessStartInfo psi = GameProcess.InWindow(game, _dir.File("Xauthority"));

        (int code, _, string stderr) = GameProcess.Run(psi);
        // At most three runs in all, and only while the display failed to open; any other wrong
        // exit code goes straight to the assertion.
        for (int retry = 0; retry < 2 && code != 2 && stderr.Contains("Failed to open display"); retry++) (code, _, stderr) = GameProcess.Run(psi);

        Assert.True(code == 2, $"exit code {code}\n{stderr}");
        Assert.Single(GameProcess.Lines(stderr), l => l.StartsWith($"rotwalk: --screenshot {shot}: cannot be written: No space left on device", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFileSystemEntries(full + ".after"));
    }

    [FullDiskFact(PressesKeys = true)]
    public void F12_onto_a_full_disk_says_the_screenshot_was_not_saved_and_leaves_no_empty_picture()
    {
        string pictures = Directory.CreateDirectory(_dir.File("pictures")).FullName;
        // The log lies outside the full pictures folder, so the failure can still be recorded, and
        // the script polls it for up to 300 × 0.1 = 30 seconds.
        string log = Path.Combine(_dir.Path, "rotwalk", DataFolder.LogFileName);
        ProcessStartInfo game = GameProcess.Info(_dir.Path, "--store", StorePath, "--no-vsync");
        game.Environment["XDG_PICTURES_DIR"] = pictures;
        // The script runs inside the window's display, where xdotool can find the game. "sh" fills
        // $0 and the log path $1; after the shift, "$@" is the game's own command.
        ProcessStartInfo psi = GameProcess.InWindow(FullDisk.Wrap(GameProcess.Through(game, "sh", "-c", PressF12, "sh", log), pictures), _dir.File("Xauthority"));

        (int code, _, string stderr) = GameProcess.Run(psi);
        for (int retry = 0; retry < 2 && code != 143 && stderr.Contains("Failed to open display"); retry++) (code, _, stderr) = GameProcess.Run(psi);

        // 143 is 128 + 15, a game ended by TERM, passed on by the script's final wait. It comes
        // even if F12 did nothing, so the log lines below carry the proof.
        Assert.True(code == 143, $"exit code {code}\n{stderr}");
        string[] lines = File.ReadAllLines(log);
        Assert.Single(lines, l => l.Contains($"warning: Screenshot not saved: {pictures}/rotwalk-", StringComparison.Ordinal)
            && l.Contains("cannot be written: No space left on device", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("Screenshot saved", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFileSystemEntries(pictures + ".after"));
    }
}
