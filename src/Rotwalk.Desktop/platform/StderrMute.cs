using System.Runtime.InteropServices;

namespace Rotwalk.Desktop.Platform;

/// <summary>
/// Points the process's standard error at /dev/null for a moment. The sound library's ALSA backend prints dozens of
/// lines straight to file descriptor 2 when a machine has no sound card; the game says so itself, once.
/// </summary>
internal static partial class StderrMute
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        try
        {
            Console.Error.Flush();
        }
        catch (IOException)
        {
            // A standard error that refuses writes has nothing of ours waiting in it either.
        }
        int saved = Dup(StandardError);
        int nul = saved < 0 ? -1 : Open("/dev/null", WriteOnly);
        if (nul >= 0) Dup2(nul, StandardError);
        try
        {
            action();
        }
        finally
        {
            if (nul >= 0)
            {
                Dup2(saved, StandardError);
                Close(nul);
            }
            if (saved >= 0) Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
