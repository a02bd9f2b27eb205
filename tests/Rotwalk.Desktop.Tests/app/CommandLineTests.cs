/*
 * Runs the launcher inside the test process and judges it from outside: by its exit code, the text
 * on its two writers and the files it leaves. Run does this for nearly all the tests, while the
 * one on reading options calls CommandLine.Parse directly. The failing runs share one form, exit
 * code 2 and a message that starts with "rotwalk: " and names the option or path at fault. Later
 * tests play short input files through the sample scene.
 */
using Rotwalk.Desktop.App;
using Rotwalk.Desktop.Input;

namespace Rotwalk.Desktop.Tests.App;

/// <summary>
/// The launcher can start a whole game in this process, so these tests must not run beside others
/// that use its class-wide state.
/// </summary>
[Collection(InProcessGame.Name)]
public class CommandLineTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        // New writers for each call keep standard output and errors apart, so a test can tell
        // which of the two a message went to. The temporary folder passed with them is where the
        // log file ends up.
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Launcher.Run(args, stdout, stderr, _dir.Path);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Each row holds the arguments and a text the error must contain. Values that are no int are
    /// told to give a whole number: 99999999999 gets that answer too, being past the int limit of
    /// 2147483647. Others, such as a width of 10, are whole numbers but still refused. The last
    /// rows cover a pair of options that exclude each other, a missing value and empty ones.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--width", "wide" }, "--width wide: give a whole number")]
    [InlineData(new[] { "--width", "10" }, "--width 10")]
    [InlineData(new[] { "--height", "0" }, "--height 0")]
    [InlineData(new[] { "--frames", "0" }, "--frames 0")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed 1.5: give a whole number")]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames 99999999999: give a whole number")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot shot.jpg")]
    [InlineData(new[] { "--screenshot", "shot.png", "--headless" }, "--screenshot")]
    [InlineData(new[] { "--play-input", "a", "--record-input", "b" }, "--play-input and --record-input")]
    [InlineData(new[] { "--store" }, "--store")]
    [InlineData(new[] { "--store", "" }, "--store")]
    [InlineData(new[] { "--scene", "" }, "--scene")]
    public void A_bad_option_is_named_on_one_line_with_exit_code_2(string[] args, string named)
    {
        (int code, string output, string err) = Run(args);
        Assert.Equal(CommandLine.UsageError, code);
        Assert.Equal("", output);
        // Dropping empty entries removes the piece after the final line break, so Single proves
        // that exactly one line was written.
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("rotwalk: ", line);
        Assert.Contains(named, line);
        // Said in the player's words: what to give, not the type the value goes into.
        Assert.DoesNotContain("System.", line);
    }

    [Fact]
    public void Reads_every_option()
    {
        LaunchOptions? o = CommandLine.Parse(
            new[]
            {
                "--width", "800", "--height", "600", "--fullscreen", "--store", "s.db", "--seed", "7", "--release", "--mobile",
                "--scene", "sample", "--frames", "5", "--screenshot", "a.png", "--stats", "--play-input", "in.txt", "--no-vsync", "--print-texts",
            },
            TextWriter.Null, TextWriter.Null, out int code);
        Assert.Equal(0, code);
        // The options are compared as a whole by value, so a switch that set the wrong property,
        // or changed one not listed here, fails the test too.
        Assert.Equal(
            new LaunchOptions
            {
                Width = 800, Height = 600, Fullscreen = true, StorePath = "s.db", Seed = 7, Release = true, Mobile = true, Scene = "sample",
                Frames = 5, Screenshot = "a.png", Stats = true, PlayInput = "in.txt", Vsync = false, PrintTexts = true,
            },
            o);
    }

    [Fact]
    public void Help_is_printed_and_ends_the_run()
    {
        (int code, string output, _) = Run("--help");
        // Help that was asked for is a success: code 0 and text on standard output, which a usage
        // error leaves empty.
        Assert.Equal(0, code);
        Assert.Contains("--play-input", output);
    }

    [Fact]
    public void A_missing_input_file_is_named()
    {
        string missing = _dir.File("nope.txt");
        (int code, _, string err) = Run("--headless", "--play-input", missing, "--store", _dir.File("s.db"));
        Assert.Equal(2, code);
        Assert.Equal($"rotwalk: input file {missing}: not found", err.Trim());
    }

    [Fact]
    public void A_bad_input_line_is_named_with_its_line()
    {
        string path = _dir.Write("in.txt", $"{InputFile.Header}\n1 key down W\n2 kick\n");
        (int code, _, string err) = Run("--headless", "--play-input", path, "--store", _dir.File("s.db"));
        Assert.Equal(2, code);
        Assert.StartsWith($"rotwalk: input file {path} line 3: ", err.Trim());
    }

    [Fact]
    public void A_store_that_is_not_a_store_is_named_and_left_alone()
    {
        // A mistyped path may point at any file of the player's, so the text is read back at the
        // end to show that the refusal changed nothing in it.
        string path = _dir.Write("store.db", "this is not a database, and it is someone's file");
        (int code, _, string err) = Run("--headless", "--frames", "1", "--store", path);
        Assert.Equal(2, code);
        Assert.StartsWith("rotwalk: ", err);
        Assert.Contains(path, err);
        Assert.Equal("this is not a database, and it is someone's file", File.ReadAllText(path));
    }

    [Fact]
    public void A_recording_that_cannot_be_written_is_named()
    {
        // The parent folder is never made, so creating the recording fails even though the path
        // itself is well formed.
        string path = _dir.File(Path.Combine("no such folder", "rec.txt"));
        (int code, _, string err) = Run("--headless", "--frames", "1", "--record-input", path, "--store", _dir.File("s.db"));
        Assert.Equal(2, code);
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"rotwalk: input file {path}: cannot be written", line);
    }

    [Fact]
    public void A_screenshot_into_a_missing_folder_is_named_before_the_run()
    {
        // A screenshot together with --headless is refused as a usage error, so this run leaves
        // --headless out and counts on the folder check to stop it before the game starts.
        string path = _dir.File(Path.Combine("no such folder", "shot.png"));
        (int code, _, string err) = Run("--frames", "1", "--screenshot", path, "--store", _dir.File("s.db"));
        Assert.Equal(2, code);
        Assert.StartsWith($"rotwalk: --screenshot {path}: the folder", err.Trim());
    }

    [Fact]
    public void A_store_path_that_is_a_folder_is_named()
    {
        (int code, _, string err) = Run("--headless", "--frames", "1", "--store", _dir.Path);
        // The path exists but is a folder, so a check for existence alone would not catch it.
        Assert.Equal(2, code);
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("rotwalk: ", line);
        Assert.Contains(_dir.Path, line);
    }

    [Fact]
    public void An_unknown_scene_is_named_and_an_old_recording_is_left_as_it_was()
    {
        // The scene name has to be checked before the recording is opened for writing; the other
        // way round, a mistyped scene would empty an older recording.
        string recording = _dir.Write("old.txt", "keep me");
        (int code, _, string err) = Run("--headless", "--scene", "moon", "--store", _dir.File("s.db"), "--record-input", recording);
        Assert.Equal(2, code);
        Assert.Equal("rotwalk: --scene moon: no scene of that name", err.Trim());
        Assert.Equal("keep me", File.ReadAllText(recording));
    }

    [Fact]
    public void A_headless_run_plays_its_input_file_and_prints_what_was_shown()
    {
        // The sample's button is 260 x 70 at 190 pixels below the middle of a 1280 x 720 window.
        string input = _dir.Write("click.txt", $"{InputFile.Header}\n1 mouse move 640 550\n3 mouse down left\n5 mouse up left\n");
        (int code, string output, _) = Run("--headless", "--scene", "sample", "--frames", "20", "--play-input", input, "--store", _dir.File("s.db"), "--print-texts", "--stats");
        // The click lands on the button's centre: 640 is half of 1280, and 550 is 360 + 190. One
        // press at frame 3 and one release at frame 5 make one click.
        Assert.Equal(0, code);
        Assert.Contains("Clicks: 1", output.Split('\n').Select(l => l.Trim()));
        Assert.Contains("frame time ms: median", output);
        Assert.True(File.Exists(Path.Combine(_dir.Path, DataFolder.LogFileName)));
    }

    [Fact]
    public void A_headless_run_with_a_file_and_no_frame_count_ends_after_the_files_last_line()
    {
        // The last line, at frame 30, moves the mouse by one pixel and sets where the run ends,
        // since no --frames is given.
        string input = _dir.Write("short.txt", $"{InputFile.Header}\n1 mouse move 640 550\n3 mouse down left\n5 mouse up left\n30 mouse move 640 551\n");
        (int code, string output, _) = Run("--headless", "--scene", "sample", "--play-input", input, "--store", _dir.File("s.db"), "--stats");
        Assert.Equal(0, code);
        // The report counts the frames run: the file's 30 and none after.
        Assert.Contains($"stats: {30 - FrameStats.WarmUpFrames} frames", output);
    }
}
