/*
 * Checks what the desktop does when the game opens an address or shares text, without touching a
 * real clipboard or starting a process. The constructor hands the platform two delegates that only
 * record, so a test makes its call and then reads the lists and the captured log. Of the addresses
 * tried, the https ones reach the process start, the others end in a warning, and a start that
 * throws is logged instead of passed on. xUnit builds a new instance for each test case, so the
 * lists start empty.
 */
using System.ComponentModel;
using System.Diagnostics;
using Rotwalk.Desktop.Platform;
using Rotwalk.Engine;
using Rotwalk.Engine.Share;

namespace Rotwalk.Desktop.Tests.Ads;

/// <summary>The desktop's share sheet and opener, with the clipboard and the process start recorded.</summary>
public sealed class DesktopSharePlatformTests
{
    private readonly CapturingLogSink _log = new();
    private readonly List<string> _clipboard = new();
    private readonly List<ProcessStartInfo> _started = new();
    private readonly DesktopSharePlatform _share;

    public DesktopSharePlatformTests()
    {
        var log = new Log();
        log.AddSink(_log);
        // The start delegate returns null, which Process.Start may do as well, so OpenAddress has
        // to manage without a process object.
        _share = new DesktopSharePlatform(log, _clipboard.Add, p =>
        {
            _started.Add(p);
            return null;
        });
    }

    [Theory]
    [InlineData("https://rotwalk.example/store/rotwalk")]
    // Characters a shell would act on are nothing but part of the one argument.
    [InlineData("https://rotwalk.example/a;b$(touch%20x)|c&d`e`")]
    public void An_https_address_starts_the_desktop_opener_directly_with_the_address_as_its_one_argument(string address)
    {
        _share.OpenAddress(address);

        ProcessStartInfo p = Assert.Single(_started);
        Assert.Equal(DesktopSharePlatform.Opener, p.FileName);
        // With no shell and the address in ArgumentList, it reaches the opener unsplit; the
        // Arguments string would be parsed for spaces and quotes.
        Assert.False(p.UseShellExecute);
        Assert.Equal(new[] { address }, p.ArgumentList);
        Assert.Equal("", p.Arguments);
    }

    [Theory]
    [InlineData("http://rotwalk.example/store")]
    [InlineData("file:///etc/passwd")]
    [InlineData("-a https://rotwalk.example")]
    [InlineData("")]
    public void Anything_else_is_refused_with_a_log_line_and_nothing_starts(string address)
    {
        _share.OpenAddress(address);

        Assert.Empty(_started);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith($"Refused to open \"{address}\""));
    }

    [Fact]
    public void A_desktop_without_an_opener_logs_it_and_goes_on()
    {
        var log = new Log();
        log.AddSink(_log);
        var share = new DesktopSharePlatform(log, _clipboard.Add, _ => throw new Win32Exception(2, "No such file"));

        share.OpenAddress("https://rotwalk.example/store");

        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Could not open https://rotwalk.example/store"));
    }

    [Fact]
    public void Sharing_puts_the_subject_and_the_text_on_the_clipboard_and_shows_the_note_a_while()
    {
        _share.StartChooser(ShareRequest.SendText("I Believe! You Will Love This Game", "https://rotwalk.example/store"), "Share Via");

        Assert.Equal(new[] { "I Believe! You Will Love This Game\nhttps://rotwalk.example/store" }, _clipboard);
        // The ticks add up to 3 s, so the note lasts more than 2 s and at most 3 s, and its time
        // ends at exactly 0.
        Assert.True(_share.NoteLeft > 2f);
        _share.Tick(1f);
        Assert.True(_share.NoteLeft > 0f);
        _share.Tick(2f);
        Assert.Equal(0f, _share.NoteLeft);
        Assert.Empty(_started);
    }
}
