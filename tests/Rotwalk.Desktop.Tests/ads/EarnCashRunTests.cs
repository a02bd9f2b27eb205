using Rotwalk.Desktop.App;
using Rotwalk.Desktop.Input;
using Rotwalk.Desktop.Tests.App;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Ads;

/// <summary>The release build run headless from an input file: the shop's earn-cash button, the house video and the full-screen ad.</summary>
[Collection(InProcessGame.Name)]
public sealed class EarnCashRunTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public EarnCashRunTests() => GameStatics.ResetAll();

    public void Dispose()
    {
        GameStatics.ResetAll();
        _dir.Dispose();
    }

    private (int Code, string[] Texts, int Cash) Run(int frames, string script)
    {
        string input = _dir.Write("input.txt", $"{InputFile.Header}\n{script}");
        string store = _dir.File("s.db");
        var stdout = new StringWriter();
        int code = Launcher.Run(new[] { "--headless", "--release", "--seed", "1", "--frames", frames.ToString(), "--play-input", input, "--store", store, "--print-texts" },
            stdout, new StringWriter(), _dir.Path);
        using var s = new SqliteStore(store);
        return (code, stdout.ToString().Split('\n').Select(l => l.Trim()).ToArray(), s.GetInt("Cash"));
    }

    [Fact]
    public void Watching_the_video_to_the_end_pays_200_and_shows_the_won_banner()
    {
        // The video loads in the first second; E is the shop's earn-cash key; the video runs 15 s.
        (int code, string[] texts, int cash) = Run(1060, "120 key down E\n124 key up E\n");
        Assert.Equal(0, code);
        Assert.Equal(200, cash);
        Assert.Contains("CASH RECEIVED!", texts);
    }

    [Fact]
    public void The_house_video_runs_as_long_as_the_publishers_file_says()
    {
        // The publisher's file makes the video 5 s instead of 15: watched from frame 120 it has paid by frame 520,
        // where the default one would still be running.
        string real = Assets.Root!;
        string assets = Directory.CreateDirectory(_dir.File("assets")).FullName;
        foreach (string entry in Directory.EnumerateFileSystemEntries(real))
            if (Path.GetFileName(entry) != PublishingSettings.FileName)
                File.CreateSymbolicLink(Path.Combine(assets, Path.GetFileName(entry)), entry);
        string text = File.ReadAllText(Path.Combine(real, PublishingSettings.FileName));
        File.WriteAllText(Path.Combine(assets, PublishingSettings.FileName), text.Replace("\"videoSeconds\": 15", "\"videoSeconds\": 5"));
        Assets.UseRoot(assets);
        PublishingSettings.Forget();
        try
        {
            (int code, string[] texts, int cash) = Run(520, "120 key down E\n124 key up E\n");
            Assert.Equal(0, code);
            Assert.Equal(200, cash);
            Assert.Contains("CASH RECEIVED!", texts);
        }
        finally
        {
            Assets.UseRoot(real);
            PublishingSettings.Forget();
        }
    }

    [Fact]
    public void Closing_the_video_early_pays_nothing_and_warns()
    {
        (int code, string[] texts, int cash) = Run(400, "120 key down E\n124 key up E\n300 key down Escape\n304 key up Escape\n");
        Assert.Equal(0, code);
        Assert.Equal(0, cash);
        Assert.Contains(Admanager.CompleteTheVideoWarning, texts);
    }

    [Fact]
    public void Closing_the_fallback_full_screen_video_early_pays_nothing_and_says_it_would_have_paid()
    {
        // LEVELS brings up the full-screen ad before the main network has one loaded, so the fallback network's
        // interstitial placement shows; watched to the end it pays, so closing it early warns as the rewarded one does.
        (int code, string[] texts, int cash) = Run(330, "10 key down L\n12 key up L\n300 key down Escape\n302 key up Escape\n");
        Assert.Equal(0, code);
        Assert.Equal(0, cash);
        Assert.Contains(Admanager.CompleteTheVideoWarning, texts);
    }
}
