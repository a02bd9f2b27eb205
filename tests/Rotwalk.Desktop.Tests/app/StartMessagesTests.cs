using Rotwalk.Desktop.App;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.App;

/// <summary>
/// What the game says while its save file is still opening is held until the file is known good: then it reaches
/// standard error and the log; with a refused file only the refusal is said, and no log file is made.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class StartMessagesTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly string _realAssets = Assets.Root!;

    public StartMessagesTests()
    {
        GameStatics.ResetAll();
        // The game's assets, but for a publisher's file that cannot be read: its warning is said at the very start.
        string assets = Directory.CreateDirectory(_dir.File("assets")).FullName;
        foreach (string entry in Directory.EnumerateFileSystemEntries(_realAssets))
            if (Path.GetFileName(entry) != PublishingSettings.FileName)
                File.CreateSymbolicLink(Path.Combine(assets, Path.GetFileName(entry)), entry);
        File.WriteAllText(Path.Combine(assets, PublishingSettings.FileName), "{ not json");
        Assets.UseRoot(assets);
        PublishingSettings.Forget();
    }

    public void Dispose()
    {
        Assets.UseRoot(_realAssets);
        PublishingSettings.Forget();
        GameStatics.ResetAll();
        _dir.Dispose();
    }

    private (int Code, string Err) Run(string store)
    {
        var stderr = new StringWriter();
        int code = Launcher.Run(new[] { "--headless", "--frames", "1", "--store", store }, new StringWriter(), stderr, _dir.File("data"));
        return (code, stderr.ToString());
    }

    [Fact]
    public void A_warning_given_before_the_save_file_is_open_reaches_standard_error_and_the_log()
    {
        (int code, string err) = Run(_dir.File("store.db"));

        Assert.Equal(0, code);
        Assert.Contains(PublishingSettings.FileName, err);
        Assert.Contains(PublishingSettings.FileName, File.ReadAllText(Path.Combine(_dir.File("data"), DataFolder.LogFileName)));
    }

    [Fact]
    public void A_refused_save_file_is_the_one_line_said_and_no_log_file_is_made()
    {
        string store = _dir.Write("store.db", "not a database, and long enough to be read as one that is broken");

        (int code, string err) = Run(store);

        Assert.Equal(CommandLine.UsageError, code);
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(store, line);
        Assert.False(File.Exists(Path.Combine(_dir.File("data"), DataFolder.LogFileName)));
    }
}
