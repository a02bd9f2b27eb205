using System.Runtime.InteropServices;

namespace Rotwalk.Desktop.App;

/// <summary>
/// Turns Ctrl-C and a polite kill (SIGINT, SIGTERM) into the end of the run at the next frame, so that the run ends as
/// a quit does: the recording is completed and moved into place, the store writes what it kept, the window closes.
/// A second signal while the first is being handled ends the process at once, as the user then means.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile int _signal;

    public StopSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
        ];
    }

    public bool Requested => _signal != 0;

    /// <summary>The exit code of a run the signal ended, by the shell's convention: 128 plus the signal's number.</summary>
    public int ExitCode => 128 + _signal;

    private void Handle(PosixSignalContext context)
    {
        if (_signal != 0) return;
        _signal = context.Signal == PosixSignal.SIGINT ? 2 : 15;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in _registrations) r.Dispose();
    }
}
