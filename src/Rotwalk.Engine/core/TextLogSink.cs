namespace Rotwalk.Engine;

/// <summary>
/// Writes to standard error and, if given, appends to a log file. A log file the disk stops taking (full, gone, made
/// read-only) is said once on standard error and then left alone: a log must never be what ends a game.
/// </summary>
public sealed class TextLogSink : ILogSink, IDisposable
{
    private readonly TextWriter _console;
    private readonly string? _filePath;
    private StreamWriter? _file;

    public TextLogSink(TextWriter console, string? filePath)
    {
        _console = console;
        _filePath = filePath;
        if (filePath is not null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                _file = new StreamWriter(filePath, append: true) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _console.WriteLine(LogText.Clean($"warning: cannot write the log file {filePath}: {e.Message}"));
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        message = LogText.Clean(message);
        string line = level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        };
        _console.WriteLine(line);
        if (_file is null) return;
        try
        {
            _file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {line}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _console.WriteLine(LogText.Clean($"warning: cannot write the log file {_filePath}: {e.Message}; the log goes to standard error only"));
            CloseFile();
        }
    }

    public void Dispose() => CloseFile();

    private void CloseFile()
    {
        StreamWriter? file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What it still held was refused already.
        }
    }
}
