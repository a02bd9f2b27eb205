namespace Rotwalk.Engine.Share;

/// <summary>The platform's send-text share request: what a share sheet hands to the app the player picks.</summary>
public sealed record ShareRequest(string Action, string ContentType, string Subject, string Text)
{
    public const string SendAction = "send";

    public static ShareRequest SendText(string subject, string text) => new(SendAction, "text/plain", subject, text);
}

/// <summary>
/// The platform's share sheet and address opener. Nothing comes back: the game is not told whether or where a message
/// went, nor whether an address opened.
/// </summary>
public interface ISharePlatform
{
    /// <summary>Opens a web address outside the game; anything but an https address is refused with a log line.</summary>
    void OpenAddress(string address);

    /// <summary>Offers the request in the platform's chooser under <paramref name="chooserTitle"/>, from the game's screen.</summary>
    void StartChooser(ShareRequest request, string chooserTitle);
}

/// <summary>The one rule for what the game may open outside itself: an absolute https address, and nothing else.</summary>
public static class WebAddress
{
    /// <summary>Null when <paramref name="address"/> may be opened, else why not.</summary>
    public static string? Refusal(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return "no address is set";
        foreach (char c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return "it holds blanks or control characters";
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)) return "it is not an absolute address";
        if (uri.Scheme != Uri.UriSchemeHttps) return "only https addresses are opened";
        if (string.IsNullOrEmpty(uri.Host)) return "it names no host";
        return null;
    }

    public static string RefusedMessage(string? address, string reason) => $"Refused to open \"{address}\": {reason}.";
}

/// <summary>Keeps what the game asked the platform for, for tests and for hosts without a desktop (headless runs).</summary>
public sealed class RecordingSharePlatform : ISharePlatform
{
    private readonly Log _log;

    public RecordingSharePlatform(Log log) => _log = log;

    public List<string> Opened { get; } = new();
    public List<(ShareRequest Request, string ChooserTitle)> Chooser { get; } = new();

    public void OpenAddress(string address)
    {
        if (WebAddress.Refusal(address) is string reason)
        {
            _log.Warning(WebAddress.RefusedMessage(address, reason));
            return;
        }
        Opened.Add(address);
        _log.Info($"Would open {address}");
    }

    public void StartChooser(ShareRequest request, string chooserTitle)
    {
        Chooser.Add((request, chooserTitle));
        _log.Info($"Would share \"{request.Subject}\": {request.Text}");
    }
}
