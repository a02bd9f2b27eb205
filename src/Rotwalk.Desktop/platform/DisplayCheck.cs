using System.Runtime.InteropServices;

namespace Rotwalk.Desktop.Platform;

/// <summary>
/// Whether a window can open here. raylib carries on after its window system fails to start and then crashes inside
/// its own window opening (before it can say the window is not ready), so the display is tried first: it must answer
/// and offer OpenGL windows (the GLX extension), and a missing one is reported instead.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Why no window can open, or null when the display answers.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "There is no display to open a window on (DISPLAY is not set). Run the game under xvfb-run, or with --headless.";
        try
        {
            IntPtr connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return $"The display {display} cannot be opened. Run the game under xvfb-run, or with --headless.";
            bool gl = XQueryExtension(connection, "GLX", out _, out _, out _) != 0;
            XCloseDisplay(connection);
            return gl ? null : $"The display {display} has no OpenGL support (no GLX extension), so no window can open. Run the game under xvfb-run, or with --headless.";
        }
        catch (DllNotFoundException)
        {
            return "The X11 library (libX11.so.6) is not installed, so no window can open.";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
