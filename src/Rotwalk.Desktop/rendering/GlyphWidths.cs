using System.Numerics;
using Raylib_cs;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// How wide a face sets each character, read from the glyphs the window library made of it: what a text measures at a
/// size, the same way the library advances its pen when it draws, so a box can be checked (and a text fitted) before
/// it is drawn, and without a window.
/// </summary>
internal sealed unsafe class GlyphWidths
{
    /// <summary>Extra room between lines, as a fraction of the size.</summary>
    public const float LineGap = 0.2f;

    private readonly Dictionary<int, float> _advance = new();
    private readonly float _fallback;

    public GlyphWidths(GlyphInfo* glyphs, int count, int baseSize)
    {
        BaseSize = baseSize;
        for (int i = 0; i < count; i++)
        {
            GlyphInfo g = glyphs[i];
            float advance = g.AdvanceX > 0 ? g.AdvanceX : g.Image.Width;
            _advance[g.Value] = advance / baseSize;
        }
        // What the library draws for a character the face lacks: its question mark.
        _fallback = _advance.TryGetValue('?', out float q) ? q : 0.5f;
    }

    public int BaseSize { get; }

    /// <summary>The text's width (its widest line) and height at <paramref name="size"/> pixels, letters <paramref name="spacing"/> apart.</summary>
    public Vector2 Measure(string text, float size, float spacing)
    {
        float widest = 0f, line = 0f;
        int lines = 1, inLine = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
            {
                c = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                inLine = 0;
                lines++;
                continue;
            }
            if (inLine > 0) line += spacing;
            line += (_advance.TryGetValue(c, out float a) ? a : _fallback) * size;
            inLine++;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * size + (lines - 1) * LineSpacing(size));
    }

    /// <summary>The pixels between one line's bottom and the next one's top.</summary>
    public static int LineSpacing(float size) => (int)MathF.Round(size * LineGap);
}
