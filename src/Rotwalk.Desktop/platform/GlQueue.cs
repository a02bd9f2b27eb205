using System.Runtime.InteropServices;

namespace Rotwalk.Desktop.Platform;

/// <summary>
/// Hands the GL what has been drawn so far, to start on while the game goes on preparing the rest. Software GL only
/// starts rasterising when it is flushed, and otherwise rasterises the whole frame at the buffer swap while the game
/// waits: flushed after the scenery, the ground is rasterised while a crowd is posed; flushed at the end of a frame,
/// the frame is rasterised while the next one's logic runs. A GL that already works alongside loses nothing.
/// </summary>
internal static partial class GlQueue
{
    private static bool _missing = !OperatingSystem.IsLinux();

    public static void Flush()
    {
        if (_missing) return;
        try
        {
            GlFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No GL library by this name: the swap flushes as it always does.
            _missing = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();
}
