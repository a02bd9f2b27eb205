using System.Diagnostics;
using Rotwalk.Desktop.Input;
using Rotwalk.Desktop.Tests.App;

namespace Rotwalk.Desktop.Tests.EndToEnd;

/// <summary>The player in the real window, driven by an input file from the main menu: the rifle's scope on a zombie.</summary>
public sealed class PlayerWindowTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [XvfbFact]
    public void From_the_menu_the_rifle_is_drawn_aimed_and_its_scope_reads_the_health_and_distance_of_the_zombie_ahead()
    {
        // Play and the briefing's GO!, then the rifle (2), aim (right button), and a small turn left onto the first
        // zombie, which comes straight down the field towards the start in this seed.
        string input = _dir.Write("scope.txt", string.Join('\n',
            InputFile.Header,
            "5 mouse move 640 360",
            "10 key down Enter",
            "12 key up Enter",
            "60 key down Enter",
            "62 key up Enter",
            "80 key down Alpha2",
            "84 key up Alpha2",
            "170 mouse down right",
            "174 mouse up right",
            "200 mouse move 630 360",
            ""));
        string shot = _dir.File("scope.png");

        (int code, string stdout, string stderr) = RunGame(
            "--seed", "1", "--frames", "400", "--play-input", input, "--screenshot", shot,
            "--store", _dir.File("store.db"), "--print-texts", "--no-vsync");

        Assert.True(code == 0, $"exit code {code}\n{stderr}");
        List<string> texts = stdout.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Contains("HEALTH LEVEL : 100", texts);
        Assert.Contains(texts, t => t.StartsWith("DISTANCE : ", StringComparison.Ordinal));
        Assert.DoesNotContain("SEARCHING...", texts);
        Png png = Png.Read(shot);
        // The scope's mask is black beyond its round window, and the view inside it is not.
        (byte r, byte g, byte b) = png.At(150, 360);
        Assert.True(r + g + b < 30, $"expected the scope's black at (150, 360), found ({r}, {g}, {b})");
        (r, g, b) = png.At(500, 250);
        Assert.True(r + g + b > 120, $"expected the view through the scope at (500, 250), found ({r}, {g}, {b})");
    }

    private (int Code, string Stdout, string Stderr) RunGame(params string[] args)
    {
        // Several xvfb-run -a started at once (the other window tests, other runs on the machine) can pick the same
        // display number. This one asks for a number far above theirs, its own process's, and another on a clash.
        (int Code, string Stdout, string Stderr) run = default;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            int display = 400 + (Environment.ProcessId * 7 + attempt * 131) % 3000;
            var psi = new ProcessStartInfo(XvfbFactAttribute.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in new[] { "-n", display.ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 1280x720x24", "dotnet", GameProcess.Dll() }.Concat(args))
                psi.ArgumentList.Add(a);
            psi.Environment["XDG_DATA_HOME"] = _dir.Path;
            run = GameProcess.Run(psi);
            if (run.Code == 0 || !(run.Stderr.Contains("Failed to open display") || run.Stderr.Contains("Server is already active"))) break;
        }
        return run;
    }
}
