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

    public void AddSink(ILogSink sink)
    {
        lock (_sinks) _sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_sinks) _sinks.Remove(sink);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>One message to every sink; messages from several threads (a scene built beside the opening window) go one at a time.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (_sinks)
            foreach (ILogSink s in _sinks) s.Write(level, message);
    }
}
