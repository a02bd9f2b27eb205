/*
 * Checks which addresses may be opened and the exact reason given for the others, first on the
 * rule itself and then through a platform that records what it opens.
 */
using Rotwalk.Engine.Share;
using Rotwalk.Engine.Store;

namespace Rotwalk.Engine.Tests.Share;

public sealed class WebAddressTests
{
    /// <summary>
    /// A null refusal means the address may be opened. Shell characters alone are no reason to
    /// refuse: "a;b$(c)" passes, while the row with "rm -rf" is refused for its blanks.
    /// </summary>
    [Theory]
    [InlineData("https://rotwalk.example/store/rotwalk", null)]
    [InlineData("https://rotwalk.example/store?id=1&x=';rm -rf /'", "it holds blanks or control characters")]
    [InlineData("https://rotwalk.example/a;b$(c)", null)]
    [InlineData("http://rotwalk.example/store", "only https addresses are opened")]
    [InlineData("file:///etc/passwd", "only https addresses are opened")]
    [InlineData("javascript:alert(1)", "only https addresses are opened")]
    [InlineData("--help", "it is not an absolute address")]
    [InlineData("rotwalk.example/store", "it is not an absolute address")]
    [InlineData("https://rotwalk.example/\nhttps://other.example", "it holds blanks or control characters")]
    [InlineData("", "no address is set")]
    [InlineData(null, "no address is set")]
    public void Only_an_absolute_https_address_may_be_opened(string? address, string? refusal)
    {
        Assert.Equal(refusal, WebAddress.Refusal(address));
    }

    [Fact]
    public void The_recording_platform_keeps_what_it_opened_and_logs_what_it_refused()
    {
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);
        var share = new RecordingSharePlatform(log);

        share.OpenAddress("https://rotwalk.example/store");
        share.OpenAddress("ftp://rotwalk.example/store");

        // The ftp address must be missing here and appear only in the warning, which quotes both
        // the address and the reason.
        Assert.Equal(new[] { "https://rotwalk.example/store" }, share.Opened);
        Assert.True(sink.Contains(LogLevel.Warning, "Refused to open \"ftp://rotwalk.example/store\": only https addresses are opened."));
    }
}
