using Raylib_cs;
using Rotwalk.Engine;

namespace Rotwalk.Desktop.Rendering;

/// <summary>The screenshot the command line asked for could not be written; the message names it.</summary>
internal sealed class ScreenshotException(string message) : Exception(message);

/// <summary>Saves what has been drawn so far this frame (call it before the frame ends) as a PNG file.</summary>
internal static class Screenshot
{
    /// <param name="log">Where the outcome is said; null when the caller says it.</param>
    public static bool Save(string path, Log? log)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Screenshot not saved: cannot make the folder for {path}: {e.Message}");
            return false;
        }
        // Shapes and text wait in rlgl's batch until the frame ends; read back only after flushing them.
        Rlgl.DrawRenderBatchActive();
        Image img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, Path.GetFullPath(path));
        Raylib.UnloadImage(img);
        if (ok) log?.Info($"Screenshot saved to {path}");
        else log?.Warning($"Screenshot not saved: {path} could not be written.");
        return ok;
    }
}
