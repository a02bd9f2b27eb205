using Rotwalk.Engine;

namespace Rotwalk.Desktop.Platform;

/// <summary>
/// Keeps what the log is told until the place it goes is known (the log file is made only once the save file is
/// known good, so that a refused start leaves nothing new beside it), then hands it all on in order and passes each
/// later message straight through. Messages never passed on are dropped with the start that refused.
/// </summary>
internal sealed class HeldLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _held = new();
    private ILogSink? _target;

    public void Write(LogLevel level, string message)
    {
        lock (_held)
        {
            if (_target is null) _held.Add((level, message));
            else _target.Write(level, message);
        }
    }

    public void PassTo(ILogSink target)
    {
        lock (_held)
        {
            foreach ((LogLevel level, string message) in _held) target.Write(level, message);
            _held.Clear();
            _target = target;
        }
    }
}
