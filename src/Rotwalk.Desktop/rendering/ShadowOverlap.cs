using System.Runtime.InteropServices;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// Keeps shadows from darkening the ground twice where they overlap, with the stencil buffer: the set pieces' outlines
/// mark the pixels they darken and draw only on pixels not yet marked, so two outlines over each other are as dark as
/// one, and the figures' strips draw only where no outline lies (a figure standing in a barn's shade throws no shadow
/// of its own). Each view of each frame marks with a value of its own, so the marks need clearing only once every 255
/// views. rlgl has no stencil calls; these are GL's own, from the system's GL library. Where there is none, or the
/// picture has no stencil buffer (GL then passes every pixel), shadows are drawn as before.
/// </summary>
internal static partial class ShadowOverlap
{
    private const string Gl = "libGL.so.1";
    private const uint StencilTest = 0x0B90, NotEqual = 0x0205, Keep = 0x1E00, Replace = 0x1E01, StencilBufferBit = 0x0400;

    private static bool _missing;
    private static int _mark;

    /// <summary>Starts a view: a fresh mark, the marks cleared when the values have all been used.</summary>
    public static void BeginView()
    {
        if (_missing) return;
        try
        {
            if (++_mark > 255)
            {
                ClearStencil(0);
                Clear(StencilBufferBit);
                _mark = 1;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another system's GL: the shadows overlap as they always did.
            _missing = true;
        }
    }

    /// <summary>The set pieces' outlines: drawn where the view has not marked yet, and marking.</summary>
    public static void BeginOutlines() => Begin(Replace);

    /// <summary>The figures' strips: drawn where no outline has marked, marking nothing.</summary>
    public static void BeginStrips() => Begin(Keep);

    public static void End()
    {
        if (!_missing) Disable(StencilTest);
    }

    private static void Begin(uint onPass)
    {
        if (_missing) return;
        Enable(StencilTest);
        StencilFunc(NotEqual, _mark, 0xFF);
        StencilOp(Keep, Keep, onPass);
    }

    [LibraryImport(Gl, EntryPoint = "glEnable")]
    private static partial void Enable(uint cap);

    [LibraryImport(Gl, EntryPoint = "glDisable")]
    private static partial void Disable(uint cap);

    [LibraryImport(Gl, EntryPoint = "glStencilFunc")]
    private static partial void StencilFunc(uint func, int reference, uint mask);

    [LibraryImport(Gl, EntryPoint = "glStencilOp")]
    private static partial void StencilOp(uint fail, uint depthFail, uint pass);

    [LibraryImport(Gl, EntryPoint = "glClearStencil")]
    private static partial void ClearStencil(int value);

    [LibraryImport(Gl, EntryPoint = "glClear")]
    private static partial void Clear(uint mask);
}
