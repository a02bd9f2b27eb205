using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rotwalk.Engine;

namespace Rotwalk.Desktop.Platform;

/// <summary>Sends raylib's own warnings and errors to the engine's log instead of standard output.</summary>
internal static unsafe class RaylibLog
{
    private static Log? _log;

    public static void Attach(Log log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Runs <paramref name="action"/> with raylib's messages off (for a step whose failure the caller reports itself).</summary>
    public static void Quietly(Action action)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            action();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        Log? log = _log;
        if (log is null) return;
        string message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (level >= (int)TraceLogLevel.Error) log.Error(message);
        else if (level == (int)TraceLogLevel.Warning) log.Warning(message);
        else log.Info(message);
    }
}
