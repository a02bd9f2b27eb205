using System.ComponentModel;
using System.Diagnostics;
using Rotwalk.Engine;
using Rotwalk.Engine.Share;

namespace Rotwalk.Desktop.Platform;

/// <summary>
/// The desktop's share sheet and address opener. A desktop has no share sheet, so sharing puts the subject and the
/// text on the clipboard and shows a short note saying so. Addresses open with the desktop's own opener, started
/// directly with the address as its one argument (never through a shell, so nothing in an address is ever run), and
/// only https addresses are opened.
/// </summary>
internal sealed class DesktopSharePlatform : ISharePlatform
{
    public const string CopiedNote = "COPIED TO THE CLIPBOARD - paste it to a friend";
    private const float NoteSeconds = 2.5f;

    private readonly Log _log;
    private readonly Action<string> _copy;
    private readonly Func<ProcessStartInfo, Process?> _start;

    /// <param name="copy">Puts text on the clipboard (the window library's own clipboard).</param>
    /// <param name="start">Starts a process (tests record it instead).</param>
    public DesktopSharePlatform(Log log, Action<string> copy, Func<ProcessStartInfo, Process?>? start = null)
    {
        _log = log;
        _copy = copy;
        _start = start ?? Process.Start;
    }

    /// <summary>The desktop's opener for addresses: it hands them to the player's browser.</summary>
    public static string Opener => OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    /// <summary>Seconds the copied note stays up; 0 when none is shown.</summary>
    public float NoteLeft { get; private set; }

    public void Tick(float dt) => NoteLeft = MathF.Max(0f, NoteLeft - dt);

    public void OpenAddress(string address)
    {
        if (WebAddress.Refusal(address) is string reason)
        {
            _log.Warning(WebAddress.RefusedMessage(address, reason));
            return;
        }
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            _start(start)?.Dispose();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            // No opener on this desktop: the game goes on as it was.
            _log.Warning($"Could not open {address} with {Opener}: {e.Message}");
        }
    }

    public void StartChooser(ShareRequest request, string chooserTitle)
    {
        _copy(request.Subject + "\n" + request.Text);
        NoteLeft = NoteSeconds;
    }
}
