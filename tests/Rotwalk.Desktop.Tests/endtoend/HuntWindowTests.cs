/*
 * Plays two scripted hunts in the built game under a virtual X display and judges them from
 * outside, by exit code, printed texts and a screenshot. Each test writes an input script into its
 * TempFolder, wraps GameProcess.Dll() in an xvfb-run command line, runs it through GameProcess.Run
 * and samples the picture with Png. Both use seed 3; 1500 frames end the first run in mid-hunt,
 * 3600 carry the second past the player's death.
 */
using System.Diagnostics;
using Rotwalk.Desktop.Input;
using Rotwalk.Desktop.Tests.App;

namespace Rotwalk.Desktop.Tests.EndToEnd;

/// <summary>The hunt in the real window: from the main menu into level 1, where the player only stands and waits.</summary>
public sealed class HuntWindowTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [XvfbFact]
    public void In_a_level_the_hud_shows_the_beating_heart_in_its_ring_and_the_hunt_runs_without_complaint()
    {
        // A script line is a frame number and an event, so Enter is held for two frames each time.
        // The last empty string ends the file with a newline.
        string input = _dir.Write("stand.txt", string.Join('\n',
            InputFile.Header,
            "# play, close the briefing, then touch nothing",
            "20 key down Enter",
            "22 key up Enter",
            "60 key down Enter",
            "62 key up Enter",
            ""));
        string shot = _dir.File("level.png");

        var psi = new ProcessStartInfo(XvfbFactAttribute.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Arguments up to the screen size belong to xvfb-run, the rest is the command it runs. The
        // pixels checked below hold only for this 1280x720 screen.
        foreach (string a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", GameProcess.Dll(), "--frames", "1500", "--play-input", input,
                     "--screenshot", shot, "--store", _dir.File("store.db"), "--print-texts", "--no-vsync", "--seed", "3" })
            psi.ArgumentList.Add(a);
        psi.Environment["XDG_DATA_HOME"] = _dir.Path;
        (int code, string stdout, string stderr) = GameProcess.Run(psi);
        // Only a display clash is run again, at most twice; another failure goes straight to the
        // assert.
        for (int retry = 0; retry < 2 && code != 0 && stderr.Contains("Failed to open display"); retry++) (code, stdout, stderr) = GameProcess.Run(psi);

        Assert.True(code == 0, $"exit code {code}\n{stderr}");
        Assert.Contains("TO KILL", stdout.Split('\n').Select(l => l.Trim()));
        // A machine without a sound card may warn about its audio device, so that warning alone is
        // let through.
        Assert.DoesNotContain(stderr.Split('\n'), l => (l.StartsWith("warning:") && !l.Contains("audio device")) || l.StartsWith("error:"));
        Png png = Png.Read(shot);
        // The heart sits at the bottom left, red on its green ring.
        (byte r, byte g, byte b) = png.At(62, 592);
        Assert.True(r > 150 && g < 90 && b < 90, $"expected the heart's red at (62, 592), found ({r}, {g}, {b})");
        (r, g, b) = png.At(62, 547);
        // Green must also beat red by more than 40, which rules out yellow: (200, 170, 0) fails
        // because 200 < 210.
        Assert.True(g > 150 && g > r + 40, $"expected the full ring's green at (62, 547), found ({r}, {g}, {b})");
    }

    [XvfbFact]
    public void A_player_who_stands_from_the_start_is_hunted_down_and_gets_the_game_over_screen()
    {
        string input = _dir.Write("stand.txt", string.Join('\n',
            InputFile.Header,
            "1 mouse move 640 360",
            "20 key down Enter",
            "22 key up Enter",
            "60 key down Enter",
            "62 key up Enter",
            ""));
        string shot = _dir.File("over.png");

        // The window runs at the display's 60 frames a second (or slower, with longer frames), so this is about a minute
        // of play; a player who stands with no lives stored lasts about 40 seconds.
        var psi = new ProcessStartInfo(XvfbFactAttribute.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Without --no-vsync the display paces the run: 3600 frames at 60 a second take 60
        // seconds, within the 3 minutes GameProcess.Run allows.
        foreach (string a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", GameProcess.Dll(), "--frames", "3600", "--play-input", input,
                     "--screenshot", shot, "--store", _dir.File("store.db"), "--print-texts", "--seed", "3" })
            psi.ArgumentList.Add(a);
        psi.Environment["XDG_DATA_HOME"] = _dir.Path;
        (int code, string stdout, string stderr) = GameProcess.Run(psi);
        for (int retry = 0; retry < 2 && code != 0 && stderr.Contains("Failed to open display"); retry++) (code, stdout, stderr) = GameProcess.Run(psi);

        Assert.True(code == 0, $"exit code {code}\n{stderr}");
        List<string> texts = stdout.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Contains("YOU DIED", texts);
        Assert.DoesNotContain("TO KILL", texts);
        Png png = Png.Read(shot);
        // The game-over screen lays a dark red veil over the level.
        (byte r, byte g, byte b) = png.At(640, 650);
        // Channels are compared with each other, so a dark (40, 20, 20) passes and a grey does
        // not.
        Assert.True(r > g + 15 && r > b + 15, $"expected the game-over veil's red at (640, 650), found ({r}, {g}, {b})");
    }
}
