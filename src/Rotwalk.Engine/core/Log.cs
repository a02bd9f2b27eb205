namespace Rotwalk.Engine;

public enum LogLevel { Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The engine's log: three channels, any number of sinks. Messages are never shown to the player.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        foreach (ILogSink s in _sinks) s.Write(level, message);
    }
}

/// <summary>Keeps every message, for tests.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _entries = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Entries => _entries;

    public void Write(LogLevel level, string message) => _entries.Add((level, message));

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

/// <summary>Writes to standard error and, if given, appends to a log file.</summary>
public sealed class TextLogSink : ILogSink, IDisposable
{
    private readonly TextWriter _console;
    private readonly StreamWriter? _file;

    public TextLogSink(TextWriter console, string? filePath)
    {
        _console = console;
        if (filePath is not null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                _file = new StreamWriter(filePath, append: true) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _console.WriteLine($"warning: cannot write the log file {filePath}: {e.Message}");
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        };
        _console.WriteLine(line);
        _file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
    }

    public void Dispose() => _file?.Dispose();
}
