/*
 * Appends each written message with its level to one in-memory list, which the queries scan
 * linearly until it is cleared.
 */
namespace Rotwalk.Engine;

/// <summary>Keeps every message, for tests.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _entries = new();

    /// <summary>
    /// A live view, not a snapshot: later writes show up in it and Clear empties it.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Entries => _entries;

    public void Write(LogLevel level, string message) => _entries.Add((level, message));

    /// <summary>
    /// Compares the whole text, case included, so a fragment of a message does not match.
    /// </summary>
    public bool Contains(LogLevel level, string message)
    {
        foreach (var e in _entries)
            if (e.Level == level && e.Message == message) return true;
        return false;
    }

    public int Count(LogLevel level, string message)
    {
        int n = 0;
        foreach (var e in _entries)
            if (e.Level == level && e.Message == message) n++;
        return n;
    }

    public void Clear() => _entries.Clear();
}
