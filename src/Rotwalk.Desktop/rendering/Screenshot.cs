using Raylib_cs;

namespace Rotwalk.Desktop.Rendering;

/// <summary>The screenshot the command line asked for could not be written; the message names it.</summary>
internal sealed class ScreenshotException(string message) : Exception(message);

/// <summary>Saves what has been drawn so far this frame (call it before the frame ends) as a PNG file.</summary>
internal static class Screenshot
{
    private static readonly byte[] PngType = ".png\0"u8.ToArray();

    /// <summary>Writes the picture to <paramref name="path"/>; null when it is all there, else why it is not.</summary>
    public static string? Save(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot make the folder for {path}: {e.Message}";
        }
        // Shapes and text wait in rlgl's batch until the frame ends; read back only after flushing them.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            return Write(path, image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // The picture is encoded in memory and written here, not by the window library: its own writer reports a file
    // the disk refused (a full disk leaves it empty) as saved.
    private static unsafe string? Write(string path, Image image)
    {
        int size = 0;
        byte* png;
        fixed (byte* type = PngType) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (png is null || size <= 0) return "the picture could not be encoded";
        bool existed = File.Exists(path);
        try
        {
            using (var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(new ReadOnlySpan<byte>(png, size));
                file.Flush();
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A picture cut short is no picture; one made here goes again.
            if (!existed) TryDelete(path);
            return $"cannot be written: {e.Message}";
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The disk that refused the picture may refuse this as well; the message has said what matters.
        }
    }
}
