using System.Runtime.InteropServices;

namespace Rotwalk.Desktop.Platform;

/// <summary>
/// The few calls of the system's GL library that rlgl does not offer: the flush and the stencil. Whether the library
/// is there is asked once; where it is not (another system's GL), <see cref="Present"/> is false and the callers draw
/// as they would without these calls.
/// </summary>
internal static partial class SystemGl
{
    private const string Library = "libGL.so.1";

    public const uint StencilTest = 0x0B90, NotEqual = 0x0205, Keep = 0x1E00, Replace = 0x1E01, StencilBufferBit = 0x0400;

    public static readonly bool Present = OperatingSystem.IsLinux() && NativeLibrary.TryLoad(Library, out _);

    /// <summary>
    /// Hands the GL what has been drawn so far, to start on while the game goes on preparing the rest. Software GL only
    /// starts rasterising when it is flushed, and otherwise rasterises the whole frame at the buffer swap while the game
    /// waits: flushed after the scenery, the ground is rasterised while a crowd is posed; flushed at the end of a frame,
    /// the frame is rasterised while the next one's logic runs. A GL that already works alongside loses nothing.
    /// </summary>
    public static void Flush()
    {
        if (Present) GlFlush();
    }

    [LibraryImport(Library, EntryPoint = "glFlush")]
    private static partial void GlFlush();

    [LibraryImport(Library, EntryPoint = "glEnable")]
    public static partial void Enable(uint cap);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    public static partial void Disable(uint cap);

    [LibraryImport(Library, EntryPoint = "glStencilFunc")]
    public static partial void StencilFunc(uint func, int reference, uint mask);

    [LibraryImport(Library, EntryPoint = "glStencilOp")]
    public static partial void StencilOp(uint fail, uint depthFail, uint pass);

    [LibraryImport(Library, EntryPoint = "glClearStencil")]
    public static partial void ClearStencil(int value);

    [LibraryImport(Library, EntryPoint = "glClear")]
    public static partial void Clear(uint mask);
}
