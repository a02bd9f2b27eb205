using System.Diagnostics;
using Rotwalk.Desktop.Input;
using Rotwalk.Desktop.Tests.App;

namespace Rotwalk.Desktop.Tests.EndToEnd;

/// <summary>Runs the built game as a player would start it: in a window on a virtual display, or with no display at all.</summary>
public class WindowTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string ClickFile() => _dir.Write("click.txt", string.Join('\n',
        InputFile.Header,
        "# the sample's button sits 190 pixels below the middle of the window",
        "1 mouse move 640 550",
        "5 mouse down left",
        "8 mouse up left",
        ""));

    [XvfbFact]
    public void The_sample_scene_draws_and_its_button_takes_a_click()
    {
        string shot = _dir.File("last.png");

        (int code, string stdout, string stderr) = RunGame(null,
            "--scene", "sample", "--frames", "60", "--play-input", ClickFile(), "--screenshot", shot,
            "--store", _dir.File("store.db"), "--print-texts", "--no-vsync");

        Assert.True(code == 0, $"exit code {code}\n{stderr}");
        Assert.Contains("Clicks: 1", Lines(stdout));
        Assert.True(File.Exists(shot), $"no screenshot\n{stderr}");
        Png png = Png.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.BrightnessVariance() > 200, $"the picture looks blank (brightness variance {png.BrightnessVariance():F1})");
        // The middle of the button is its blue, not the sky or the ground.
        (byte r, byte g, byte b) = png.At(560, 550);
        Assert.True(b > r + 40 && b > g, $"expected the button's blue at (560, 550), found ({r}, {g}, {b})");
        // Without a sound card the sound library's own complaints are kept off the terminal; the game says it once.
        Assert.DoesNotContain("ALSA lib", stderr);
        Assert.True(Lines(stderr).Count(l => l.Contains("No audio device")) <= 1, stderr);
    }

    [XvfbFact]
    public void The_click_sound_plays_on_a_sound_device()
    {
        // A sound device that plays into nothing, so the sound path runs on a machine without a card.
        string alsa = _dir.Write("asound.conf", "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");

        (int code, string stdout, string stderr) = RunGame(alsa,
            "--scene", "sample", "--frames", "40", "--play-input", ClickFile(), "--store", _dir.File("store.db"), "--print-texts", "--no-vsync");

        Assert.True(code == 0, $"exit code {code}\n{stderr}");
        Assert.Contains("Clicks: 1", Lines(stdout));
        Assert.DoesNotContain(Lines(stderr), l => l.StartsWith("warning:") || l.StartsWith("error:"));
    }

    [XvfbFact]
    public void The_main_scene_goes_from_the_menu_into_a_level_with_its_hud()
    {
        // Enter is the menu's Play shortcut; the second one closes the help panel shown as the level starts.
        string input = _dir.Write("play.txt", string.Join('\n',
            InputFile.Header,
            "20 key down Enter",
            "22 key up Enter",
            "60 key down Enter",
            "62 key up Enter",
            ""));
        string shot = _dir.File("level.png");

        (int code, string stdout, string stderr) = RunGame(null,
            "--frames", "240", "--play-input", input, "--screenshot", shot,
            "--store", _dir.File("store.db"), "--print-texts", "--no-vsync");

        Assert.True(code == 0, $"exit code {code}\n{stderr}");
        List<string> texts = Lines(stdout).ToList();
        foreach (string hud in new[] { "TO KILL", "KILLED", "LEVEL" }) Assert.Contains(hud, texts);
        Assert.DoesNotContain("ROTWALK", texts);
        Assert.DoesNotContain("GET READY", texts);
        Assert.True(File.Exists(shot), $"no screenshot\n{stderr}");
        Png png = Png.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.BrightnessVariance() > 200, $"the picture looks blank (brightness variance {png.BrightnessVariance():F1})");
    }

    [XvfbFact]
    public void Where_vsync_does_not_wait_the_menu_is_capped_at_the_refresh_rate()
    {
        (int code, string stdout, string stderr) = RunGame(null, "--frames", "300", "--stats", "--store", _dir.File("store.db"));

        Assert.True(code == 0, $"exit code {code}\n{stderr}");
        // The virtual display takes the vsync request and ignores it, so the game caps the frames itself (unless the
        // machine is so busy that the frames never come fast enough to need it; then the virtual display's 60 holds).
        System.Text.RegularExpressions.Match cap = System.Text.RegularExpressions.Regex.Match(stderr, @"frames are capped at its refresh rate, (\d+) fps");
        System.Text.RegularExpressions.Match median = System.Text.RegularExpressions.Regex.Match(stdout, @"fps: median ([\d.]+)");
        Assert.True(median.Success, stdout);
        double fps = double.Parse(median.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        int rate = cap.Success ? int.Parse(cap.Groups[1].Value) : 60;
        Assert.True(fps <= 1.1 * rate, $"the menu ran at a median {fps} fps\n{stderr}");
    }

    [Theory]
    [InlineData(false, "error: There is no display to open a window on")]
    [InlineData(true, "cannot be opened")]
    public void Without_a_display_it_says_so_in_one_line_instead_of_crashing(bool deadDisplay, string says)
    {
        var psi = Start("dotnet", GameDll(), "--frames", "1", "--store", _dir.File("store.db"));
        if (deadDisplay) psi.Environment["DISPLAY"] = DeadDisplay();
        else psi.Environment.Remove("DISPLAY");
        (int code, _, string stderr) = Run(psi);
        Assert.True(code == 2, $"exit code {code}\n{stderr}");
        Assert.Contains(says, stderr);
        Assert.Single(Lines(stderr), l => l.Length > 0);
    }

    [XvfbFact]
    public void A_display_without_opengl_is_named_in_one_line_instead_of_crashing()
    {
        // The display answers but cannot make an OpenGL window: the window library fails, and raylib used to crash in it.
        // The test runs its own X server and ends it itself: xvfb-run could leave one behind when the game ended early.
        string display = DeadDisplay();
        using Process server = Process.Start(new ProcessStartInfo("Xvfb", [display, "-screen", "0", "640x480x24", "-extension", "GLX", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        try
        {
            var clock = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{display[1..]}"))
            {
                Assert.False(server.HasExited, "the X server did not start");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the X server did not come up within 20 s");
                Thread.Sleep(20);
            }
            var psi = Start("dotnet", GameDll(), "--frames", "5", "--store", _dir.File("store.db"));
            psi.Environment["DISPLAY"] = display;
            (int code, _, string stderr) = Run(psi);
            Assert.True(code == 2, $"exit code {code}\n{stderr}");
            Assert.Contains("no OpenGL support", stderr);
            Assert.Single(Lines(stderr), l => l.Length > 0);
        }
        finally
        {
            server.Kill(entireProcessTree: true);
            server.WaitForExit();
        }
    }

    // A display number no server listens on.
    private static string DeadDisplay()
    {
        for (int n = 977; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
    }

    private static IEnumerable<string> Lines(string text) => text.Split('\n').Select(l => l.Trim());

    private (int Code, string Stdout, string Stderr) RunGame(string? alsaConfig, params string[] args)
    {
        ProcessStartInfo psi = Start(XvfbFactAttribute.XvfbRun!, ["-a", "-s", "-screen 0 1280x720x24", "dotnet", GameDll(), .. args]);
        if (alsaConfig is not null) psi.Environment["ALSA_CONFIG_PATH"] = alsaConfig;
        // Two xvfb-run -a started at once (another test run on the machine) can pick the same display number: the loser's
        // game reaches the winner's server, which may be gone by the time the window opens (raylib then ends with 1 or
        // crashes). That is the machine's race, not the game's fault, so such a run is tried again.
        (int Code, string Stdout, string Stderr) run = Run(psi);
        for (int retry = 0; retry < 2 && run.Code != 0 && run.Stderr.Contains("Failed to open display"); retry++) run = Run(psi);
        return run;
    }

    private ProcessStartInfo Start(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) psi.ArgumentList.Add(a);
        // The log file goes to the test's folder, not the user's data folder.
        psi.Environment["XDG_DATA_HOME"] = _dir.Path;
        return psi;
    }

    private static (int Code, string Stdout, string Stderr) Run(ProcessStartInfo psi) => GameProcess.Run(psi);

    private static string GameDll() => GameProcess.Dll();
}
