using System.Runtime.InteropServices;

namespace Rotwalk.Desktop.Platform;

/// <summary>
/// Keeps the C heap from handing freed memory back to the system at every free. Software GL allocates and frees its
/// vertex and bin buffers draw by draw; with the C library's default the top of the heap is given back each time and
/// touched again a moment later, so every frame paid for thousands of fresh pages: a crowd's frame spent over a third
/// of the main thread in page faults. What is kept is no more than a frame's own peak.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThresholdOption = -1;
    private const int KeepBytes = 256 << 20;

    /// <summary>Asks the C library to keep up to 256 MB of freed memory; a library without the option is left as it is.</summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(TrimThresholdOption, KeepBytes);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library: its own heap policy stays.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);
}
