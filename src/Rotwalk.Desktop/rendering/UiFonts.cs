using System.Numerics;
using Raylib_cs;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// The interface's faces, from assets/fonts: a condensed sans for running text (and its bold) and a tall display face
/// for titles, big numbers and button labels. Each face is rasterised at a few sizes, each the first time a text needs
/// it, and a text is drawn from the smallest that is not much smaller than it, so the letters stay sharp from a small
/// window to fullscreen while the start pays only for what the first screen shows. A missing or unreadable file is
/// named once in the log and that face falls back to the library's own font.
/// </summary>
internal sealed unsafe class UiFonts : IDisposable
{
    public enum Face { Body, Bold, Title }

    private static readonly string[] Files = { "RobotoCondensed-Regular.ttf", "RobotoCondensed-Bold.ttf", "BebasNeue-Regular.otf" };
    private static readonly int[] Sizes = { 18, 32, 56, 100 };

    /// <summary>Printable ASCII and the few other marks the texts use (dashes, ellipsis, bullet, times, degree, é, ©): each glyph is rasterised at every size, so the start pays for every one listed.</summary>
    public static readonly int[] Codepoints = MakeCodepoints();

    private readonly Log? _log;
    private readonly Font?[,] _fonts = new Font?[Files.Length, Sizes.Length];
    private readonly GlyphWidths?[,] _widths = new GlyphWidths?[Files.Length, Sizes.Length];
    private readonly bool[] _missing = new bool[Files.Length];
    private readonly GlyphWidths? _defaultWidths;

    public UiFonts(Log? log)
    {
        _log = log;
        Font d = Raylib.GetFontDefault();
        _defaultWidths = new GlyphWidths(d.Glyphs, d.GlyphCount, d.BaseSize);
    }

    /// <summary>The face a label is set in.</summary>
    public static Face FaceOf(TextLabel label) => label.Style == TextStyle.Title ? Face.Title : label.Bold ? Face.Bold : Face.Body;

    /// <summary>The room between letters: none in the faces, which space themselves; the built-in font needs a tenth of the size.</summary>
    public float Spacing(Face face, float size) => _missing[(int)face] ? size / 10f : face == Face.Title ? size * 0.02f : 0f;

    /// <summary>The font to draw <paramref name="face"/> at <paramref name="size"/> pixels, and the widths it sets.</summary>
    public Font Pick(Face face, float size, out GlyphWidths widths)
    {
        int f = (int)face;
        if (!_missing[f])
        {
            int k = 0;
            while (k < Sizes.Length - 1 && Sizes[k] < size * 0.9f) k++;
            if (_fonts[f, k] is null) Load(f, k);
            if (_fonts[f, k] is Font font)
            {
                widths = _widths[f, k]!;
                return font;
            }
        }
        widths = _defaultWidths!;
        return Raylib.GetFontDefault();
    }

    private void Load(int f, int k)
    {
        string? path = Path(Files[f]);
        Font font = default;
        if (path is not null && File.Exists(path))
        {
            font = Raylib.LoadFontEx(path, Sizes[k], Codepoints, Codepoints.Length);
        }
        if (path is null || !Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            _missing[f] = true;
            _log?.Warning($"Font {path ?? Files[f]} could not be loaded; its texts use the built-in font.");
            return;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[f, k] = font;
        _widths[f, k] = new GlyphWidths(font.Glyphs, font.GlyphCount, font.BaseSize);
    }

    /// <summary>Where the face's file is, or null when the game's assets are not found.</summary>
    public static string? Path(string file) =>
        Game.Assets.Root is string root ? System.IO.Path.Combine(root, "fonts", file) : null;

    /// <summary>The widths a face sets at <paramref name="size"/> pixels, read from its file without a window (for checks).</summary>
    public static GlyphWidths? MeasureOnly(Face face, int size)
    {
        string? path = Path(Files[(int)face]);
        if (path is null || !File.Exists(path)) return null;
        byte[] data = File.ReadAllBytes(path);
        fixed (byte* bytes = data)
        fixed (int* cps = Codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, Codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            var widths = new GlyphWidths(glyphs, Codepoints.Length, size);
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
            return widths;
        }
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        list.AddRange(new[] { 0xA9, 0xB0, 0xD7, 0xE9, 0x2013, 0x2014, 0x2022, 0x2026 });
        return list.ToArray();
    }

    public void Dispose()
    {
        for (int f = 0; f < Files.Length; f++)
            for (int k = 0; k < Sizes.Length; k++)
                if (_fonts[f, k] is Font font) Raylib.UnloadFont(font);
    }

    /// <summary>The size a text is drawn at so that it fits its box: its own, or smaller when it would outgrow the box.</summary>
    public static float Fitted(Vector2 extent, float size, Rect box)
    {
        float k = 1f;
        if (extent.X > box.Width && extent.X > 0f) k = box.Width / extent.X;
        if (extent.Y > box.Height * 1.25f && extent.Y > 0f) k = MathF.Min(k, box.Height * 1.25f / extent.Y);
        return size * k;
    }
}
