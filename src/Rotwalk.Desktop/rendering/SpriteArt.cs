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
    private static readonly string[] Names = { "circle", "ring", "crosshair", "joystick", "heart", "hurt", "lock", "check", "hitmark", "headmark" };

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
            case "lock":
            {
                // A padlock: a body with rounded corners over the lower part, a shackle arching above it, a keyhole cut in.
                float bx = MathF.Abs(u) - 0.30f, by = MathF.Abs(v - 0.16f) - 0.24f;
                float cx = MathF.Max(bx + 0.06f, 0f), cy = MathF.Max(by + 0.06f, 0f);
                float body = Edge(0.06f - (MathF.Sqrt(cx * cx + cy * cy) + MathF.Min(MathF.Max(bx + 0.06f, by + 0.06f), 0f)), px);
                float sr = MathF.Sqrt(u * u + (v + 0.10f) * (v + 0.10f));
                float arch = v < -0.10f ? MathF.Min(Edge(0.22f - sr, px), Edge(sr - 0.13f, px)) : 0f;
                float legs = v >= -0.10f && v < 0f ? MathF.Max(MathF.Min(Edge(0.22f - MathF.Abs(u), px), Edge(MathF.Abs(u) - 0.13f, px)), 0f) : 0f;
                float hole = MathF.Max(Edge(0.055f - MathF.Sqrt(u * u + (v - 0.12f) * (v - 0.12f)), px), MathF.Min(Edge(0.025f - MathF.Abs(u), px), Edge(0.13f - MathF.Abs(v - 0.2f), px) * (v > 0.12f ? 1f : 0f)));
                return MathF.Max(MathF.Min(body, 1f - hole), MathF.Max(arch, legs));
            }
            case "check":
            {
                // A tick: a short stroke down to the right, a long one up to the right.
                float a = Stroke(u, v, -0.32f, 0.02f, -0.10f, 0.26f, 0.075f, px);
                float b = Stroke(u, v, -0.10f, 0.26f, 0.36f, -0.28f, 0.075f, px);
                return MathF.Max(a, b);
            }
            case "hitmark":
                // Four short ticks on the diagonals, clear of the crosshair's middle.
                return Ticks(u, v, px, 0.2f, 0.46f, 0.035f);
            case "headmark":
            {
                // Longer, bolder ticks inside a thin ring: a headshot reads apart from a hit at a glance.
                float ring = MathF.Min(Edge(0.49f - r, px), Edge(r - 0.45f, px));
                return MathF.Max(Ticks(u, v, px, 0.14f, 0.42f, 0.05f), ring);
            }
            default:
                return 1f;
        }
    }

    /// <summary>One arm pair of the crosshair: along one axis from 0.12 to 0.46, 0.05 thick.</summary>
    private static float Bar(float along, float across, float px) =>
        MathF.Min(MathF.Min(Edge(along - 0.12f, px), Edge(0.46f - along, px)), Edge(0.025f - across, px));

    /// <summary>Coverage of a round-ended stroke from (x0, y0) to (x1, y1), <paramref name="half"/> thick each side.</summary>
    private static float Stroke(float u, float v, float x0, float y0, float x1, float y1, float half, float px)
    {
        float dx = x1 - x0, dy = y1 - y0;
        float t = Math.Clamp(((u - x0) * dx + (v - y0) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = u - (x0 + t * dx), ey = v - (y0 + t * dy);
        return Edge(half - MathF.Sqrt(ex * ex + ey * ey), px);
    }

    /// <summary>Ticks on both diagonals from <paramref name="from"/> to <paramref name="to"/> out from the middle, <paramref name="half"/> thick each side.</summary>
    private static float Ticks(float u, float v, float px, float from, float to, float half)
    {
        // Turned by 45°, the diagonals become the axes.
        float a = MathF.Abs((u + v) * 0.70710677f), b = MathF.Abs((u - v) * 0.70710677f);
        return MathF.Max(Bar2(a, b, px, from, to, half), Bar2(b, a, px, from, to, half));
    }

    private static float Bar2(float along, float across, float px, float from, float to, float half) =>
        MathF.Min(MathF.Min(Edge(along - from, px), Edge(to - along, px)), Edge(half - across, px));

    /// <summary>1 inside (distance positive), 0 outside, blended over one pixel.</summary>
    private static float Edge(float inside, float px) => Math.Clamp(inside / px + 0.5f, 0f, 1f);
}
