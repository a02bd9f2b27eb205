using System.Numerics;
using Raylib_cs;
using Rotwalk.Engine.Models;
using Model = Rotwalk.Engine.Models.Model;

namespace Rotwalk.Desktop.Rendering;

// A figure's change of level of detail, dissolved over a few frames instead of swapped in one (see LodFade).
internal sealed partial class ModelDrawer
{
    private readonly ModelShader _plainDithered = new(dithered: true);
    private ModelShader? _pointLitDithered;
    private ModelShader _dithered;
    private readonly LodFade _fades = new();
    private bool _firstCamera;

    private void BeginFades()
    {
        _firstCamera = true;
        _fades.BeginFrame(Raylib.GetTime());
    }

    /// <summary>Sets the level of <paramref name="r"/>, this many pixels tall, and starts a fade when it changes in view.</summary>
    private void ChooseLod(ModelRenderer r, float pixels)
    {
        int was = r.Lod;
        r.Lod = LodFor(pixels, was);
        if (_fades.StaysInView(r) && r.Lod != was) _fades.Changed(r, was, r.Lod);
    }

    /// <summary>Draws <paramref name="r"/> at both its levels if it is changing level; false when it is not.</summary>
    private bool DrewFading(ModelRenderer r, Model model, in Matrix4x4 placement)
    {
        if (!_fades.IsFading(r, r.Lod, out int from, out float progress)) return false;
        DrawFading(r, model, placement, from, progress);
        return true;
    }

    /// <summary>
    /// A figure changing level: the old one on the pattern's pixels the new one has not yet taken, the new one on the
    /// rest, both drawn one by one (a far level too, out of the crowd) with the dithered shader.
    /// </summary>
    private void DrawFading(ModelRenderer r, Model model, in Matrix4x4 placement, int from, float progress)
    {
        int to = r.Lod;
        _dithered.SetFade(progress, arriving: true);
        DrawOne(r, model, placement, _dithered);
        r.Lod = from;
        _dithered.SetFade(progress, arriving: false);
        DrawOne(r, model, placement, _dithered);
        r.Lod = to;
    }
}
