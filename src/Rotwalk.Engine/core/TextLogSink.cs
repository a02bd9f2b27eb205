namespace Rotwalk.Engine;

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
