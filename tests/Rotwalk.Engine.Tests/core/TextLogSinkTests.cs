/*
 * Checks that TextLogSink sends a message to the console and to a file, and what it does when the
 * file cannot be written. A StringWriter stands for the console so the tests can split its text
 * into lines and compare them.
 */
namespace Rotwalk.Engine.Tests.Core;

public sealed class TextLogSinkTests
{
    [Fact]
    public void A_log_file_the_disk_refuses_is_said_once_and_every_line_still_reaches_the_console()
    {
        var console = new StringWriter();
        // The device that answers every write with "no space left".
        using var sink = new TextLogSink(console, "/dev/full");

        sink.Write(LogLevel.Warning, "No audio device could be opened; the game runs without sound.");
        sink.Write(LogLevel.Info, "Screenshot saved to a.png");
        sink.Write(LogLevel.Error, "The window could not be opened.");

        string[] lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Three writes give four lines: the complaint about the file follows the first message,
        // and the later failures add none.
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("warning: cannot write the log file /dev/full: No space left on device", lines[1]);
        Assert.Equal(["warning: No audio device could be opened; the game runs without sound.", "Screenshot saved to a.png", "error: The window could not be opened."],
            new[] { lines[0], lines[2], lines[3] });
    }

    [Fact]
    public void A_message_that_echoes_a_newline_or_an_escape_is_one_plain_line_on_the_console_and_in_the_file()
    {
        string file = Path.Combine(Path.GetTempPath(), "rotwalk-log-" + Guid.NewGuid().ToString("N") + ".log");
        var console = new StringWriter();
        try
        {
            // The inner using closes the sink before the file is read back below.
            using (var sink = new TextLogSink(console, file))
                sink.Write(LogLevel.Warning, "The stored keys of JUMP (\"\u001b]0;owned\u0007\nerror: forged\") cannot be read");

            // A raw newline in the message would give two entries here and fail Single.
            string written = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal("warning: The stored keys of JUMP (\"\\x1B]0;owned\\x07\\nerror: forged\") cannot be read", written.TrimEnd('\r'));
            string logged = Assert.Single(File.ReadAllLines(file));
            // Only the end is compared, so the file's line may begin with more than the console's.
            Assert.EndsWith(written.TrimEnd('\r'), logged);
        }
        finally
        {
            // Runs after a failed assertion too, so no log is left in the temp folder.
            File.Delete(file);
        }
    }
}
