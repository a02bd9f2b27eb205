using Rotwalk.Desktop.Platform;
using static Rotwalk.Desktop.Platform.SystemGl;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// Keeps shadows from darkening the ground twice where they overlap, with the stencil buffer: the set pieces' outlines
/// mark the pixels they darken and draw only on pixels not yet marked, so two outlines over each other are as dark as
/// one, and the figures' strips draw only where no outline lies (a figure standing in a barn's shade throws no shadow
/// of its own). Each view of each frame marks with a value of its own, so the marks need clearing only once every 255
/// views. rlgl has no stencil calls; these are GL's own (<see cref="SystemGl"/>). Where there is no such library, or
/// the picture has no stencil buffer (GL then passes every pixel), shadows are drawn as before.
/// </summary>
internal static class ShadowOverlap
{
    private static int _mark;

    /// <summary>Starts a view: a fresh mark, the marks cleared when the values have all been used.</summary>
    public static void BeginView()
    {
        if (!Present) return;
        if (++_mark > 255)
        {
            ClearStencil(0);
            Clear(StencilBufferBit);
            _mark = 1;
        }
    }

    /// <summary>The set pieces' outlines: drawn where the view has not marked yet, and marking.</summary>
    public static void BeginOutlines() => Begin(Replace);

    /// <summary>The figures' strips: drawn where no outline has marked, marking nothing.</summary>
    public static void BeginStrips() => Begin(Keep);

    public static void End()
    {
        if (Present) Disable(StencilTest);
    }

    private static void Begin(uint onPass)
    {
        if (!Present) return;
        Enable(StencilTest);
        StencilFunc(NotEqual, _mark, 0xFF);
        StencilOp(Keep, Keep, onPass);
    }
}
