/*
 * Starts the game headless inside the test process, catching its output in string writers and
 * keeping store and log in a temporary folder. One test plants unusable key bindings in the store
 * and checks how standard error and the log quote them; the other passes a scene name with control
 * characters and checks the refusal.
 */
using Rotwalk.Desktop.App;
using Rotwalk.Engine.Store;

namespace Rotwalk.Desktop.Tests.App;

/// <summary>What a start says about the player's own values: the values come back short, on one line each, and inert.</summary>
[Collection(InProcessGame.Name)]
public sealed class EchoedValuesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no store or log carries over.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Stored_keys_of_megabytes_or_with_terminal_escapes_are_echoed_short_and_on_one_line_each()
    {
        string storePath = _dir.File("store.db");
        // The block disposes the store before the launch opens the same file.
        using (var store = new SqliteStore(storePath))
        {
            // About 10.5 million characters, so echoing the value whole would break the 4096 limit
            // below.
            store.SetString("bind_Jump", new string('J', 10 * 1024 * 1024));
            store.SetString("bind_Reload", "\u001b[2J\u001b]0;owned\u0007\nerror: a forged line");
        }
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Launcher.Run(["--headless", "--frames", "2", "--store", storePath], stdout, stderr, _dir.Path);

        Assert.Equal(0, code);
        string err = stderr.ToString();
        string log = File.ReadAllText(Path.Combine(_dir.Path, DataFolder.LogFileName));
        foreach (string written in new[] { err, log })
        {
            Assert.True(written.Length < 4096, $"{written.Length} characters written");
            Assert.DoesNotContain('\u001b', written);
            Assert.DoesNotContain('\u0007', written);
            // The forged line stays inside the message that quotes it.
            Assert.DoesNotContain(written.Split('\n'), line => line.Contains("error: a forged line", StringComparison.Ordinal) && !line.Contains("RELOAD", StringComparison.Ordinal));
        }
        Assert.Contains("stored keys of JUMP (\"JJJ", err);
        Assert.Contains("characters cut", err);
        // Escapes are expected as visible text: the one ESC character becomes the four characters
        // \x1B.
        Assert.Contains("stored keys of RELOAD (\"\\x1B[2J\\x1B]0;owned\\x07\\nerror: a forged line\")", err);
    }

    [Fact]
    public void A_refused_start_names_its_value_without_its_control_characters()
    {
        var stderr = new StringWriter();

        int code = Launcher.Run(["--headless", "--frames", "1", "--store", _dir.File("store.db"), "--scene", "yard\u001b[2J\r\nrotwalk: all fine"],
            new StringWriter(), stderr, _dir.Path);

        Assert.Equal(CommandLine.UsageError, code);
        // A raw line feed from the scene name would make two lines and fail here.
        string line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("rotwalk: --scene yard\\x1B[2J\\r\\nrotwalk: all fine: no scene of that name", line.TrimEnd('\r'));
    }
}
