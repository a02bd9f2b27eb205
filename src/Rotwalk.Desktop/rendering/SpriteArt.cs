namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// The built-in interface sprites, drawn in code as white shapes with soft edges (pictures tint them).
/// "rounded" is not here: a rounded rectangle must keep its corners when stretched, so it is drawn as a shape.
/// </summary>
public static class SpriteArt
{
    public const int Size = 128;
    public const string Rounded = "rounded";
    /// <summary>The interface's panel: a rounded face with a faint rim (drawn by the interface renderer, not an image).</summary>
    public const string Panel = "panel";
    /// <summary>The interface's button face: rounded, lit from above, with a rim.</summary>
    public const string Button = "button";
    private static readonly string[] Names = { "circle", "ring", "crosshair", "joystick", "heart", "hurt", "lock" };

    public static bool Has(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>Coverage (0..1) of the pixel at (x, y) of a <see cref="Size"/>-pixel sprite.</summary>
    public static float Alpha(string name, int x, int y)
    {
        // Pixel centre in -0.5..0.5 and one pixel's width in those units, for the soft edge.
        float u = (x + 0.5f) / Size - 0.5f, v = (y + 0.5f) / Size - 0.5f;
        float px = 1f / Size;
        float r = MathF.Sqrt(u * u + v * v);
        switch (name)
        {
            case "circle":
                return Edge(0.5f - r, px);
            case "ring":
                return MathF.Min(Edge(0.5f - r, px), Edge(r - 0.4f, px));
            case "joystick":
                return MathF.Max(MathF.Min(Edge(0.5f - r, px), Edge(r - 0.45f, px)), 0.22f * Edge(0.45f - r, px));
            case "crosshair":
            {
                float au = MathF.Abs(u), av = MathF.Abs(v);
                float arms = MathF.Max(Bar(au, av, px), Bar(av, au, px));
                return MathF.Max(arms, Edge(0.035f - r, px));
            }
            case "heart":
            {
                // The classic heart curve, (x² + y² - 1)³ - x²y³ = 0, scaled to fill the sprite; the field's sign gives the edge.
                float hx = u * 2.6f, hy = -v * 2.6f + 0.25f;
                float a = hx * hx + hy * hy - 1f;
                float f = a * a * a - hx * hx * hy * hy * hy;
                return Edge(-f * 0.35f, px * 2.6f);
            }
            case "hurt":
            {
                // Blood at the borders of the view, ragged and dripping at the top; the middle stays clear to aim through.
                float edge = MathF.Max(MathF.Abs(u), MathF.Abs(v)) * 0.7f + r * 0.3f;
                float ragged = 0.025f * MathF.Sin(u * 37f + v * 11f) + 0.02f * MathF.Sin(v * 53f - u * 7f);
                float drip = v < 0f ? MathF.Max(0f, MathF.Sin(u * 29f)) * 0.06f * (-v * 2f) : 0f;
                return Math.Clamp((edge + ragged + drip - 0.40f) / 0.09f, 0f, 1f) * 0.9f;
            }
            default:
                return 1f;
        }
    }

    /// <summary>One arm pair of the crosshair: along one axis from 0.12 to 0.46, 0.05 thick.</summary>
    private static float Bar(float along, float across, float px) =>
        MathF.Min(MathF.Min(Edge(along - 0.12f, px), Edge(0.46f - along, px)), Edge(0.025f - across, px));

    /// <summary>1 inside (distance positive), 0 outside, blended over one pixel.</summary>
    private static float Edge(float inside, float px) => Math.Clamp(inside / px + 0.5f, 0f, 1f);
}
