using System.Numerics;
using Raylib_cs;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using EngineColor = Rotwalk.Engine.Rendering.Color;
using Rect = Rotwalk.Engine.Interface.Rect;
using Transform = Rotwalk.Engine.Transform;

namespace Rotwalk.Desktop.Rendering;

/// <summary>
/// Draws the interface over the 3D view from the engine's draw list (canvases by sort order, each element after its parent,
/// world canvases where the main camera sees them), then the frame's immediate textures. Pictures draw their sprite in the
/// colour the list gives (a button's look already applied), filled in part when asked. A picture on a slider's object is its
/// track; unless the slider has fill and handle elements of its own, the value is drawn over it as a fill and, while it can
/// be dragged, a handle. Texts are set in their style's face (<see cref="UiFonts"/>) at their size times the element's
/// scale, smaller should they outgrow their box, and an outlined text gets a dark edge.
/// </summary>
internal sealed unsafe class InterfaceRenderer
{
    private static readonly EngineColor SliderFill = new(0.92f, 0.78f, 0.32f);

    private readonly TextureCache _textures;
    private readonly List<DrawItem> _items = new();
    private readonly Vector2[] _fan = new Vector2[8];
    private readonly TextBytes _utf8 = new();
    private readonly UiFonts _fonts;

    public InterfaceRenderer(TextureCache textures, Log? log = null)
    {
        _textures = textures;
        _fonts = new UiFonts(log);
    }

    public void Draw(World world)
    {
        world.Interface.CollectDrawList(_items);
        IReadOnlyList<ImmediateCommand> immediate = world.Interface.ImmediateCommands;
        if (_items.Count == 0 && immediate.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        foreach (DrawItem item in _items)
        {
            switch (item.Graphic)
            {
                case Picture pic:
                    DrawPicture(pic, item);
                    if (pic.GetComponent<Slider>() is { IsActiveAndEnabled: true } slider && slider.FillRect is null && slider.HandleRect is null)
                        DrawSliderValue(slider, item);
                    break;
                case TextLabel label:
                    DrawText(label, item);
                    break;
            }
        }
        if (world.Interface.TryGetFocusRect(out Rect focus)) DrawFocus(ToRectangle(focus), world.Interface.ScreenSize.Y / 720f);
        for (int i = 0; i < immediate.Count; i++)
        {
            ImmediateCommand c = immediate[i];
            Rectangle r = ToRectangle(c.ScreenRect);
            Raylib_cs.Color tint = c.Color.ToRaylib();
            if (c.Texture == SpriteArt.Rounded) DrawRounded(r, 1f, tint);
            else if (_textures.Sprite(c.Texture) is Texture2D t) DrawTextured(t, r, new Rectangle(0, 0, 1, 1), tint);
            else Raylib.DrawRectangleRec(r, tint);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // ------------------------------------------------------------------ pictures

    private void DrawPicture(Picture pic, in DrawItem item)
    {
        if (item.Color.A <= 0f || item.Fill <= 0f) return;
        Raylib_cs.Color c = item.Color.ToRaylib();
        Rectangle screen = ToRectangle(item.ScreenRect);
        if (pic.Sprite == SpriteArt.Panel && !pic.Filled)
        {
            DrawPanel(screen, item.Scale.Y, item.Color);
            return;
        }
        if (pic.Sprite == SpriteArt.Button && !pic.Filled)
        {
            DrawButtonFace(screen, item.Scale.Y, item.Color);
            return;
        }
        bool rounded = pic.Sprite is SpriteArt.Rounded or SpriteArt.Panel or SpriteArt.Button;
        Texture2D? tex = rounded ? null : _textures.Sprite(pic.Sprite);
        float fill = item.Fill;

        if (pic.Filled && pic.FillMethod == FillMethod.Radial && fill < 1f)
        {
            DrawRadial(screen, tex, fill, c);
            return;
        }
        Rectangle part = screen;
        Rectangle uv = new(0, 0, 1, 1);
        if (pic.Filled && pic.FillMethod == FillMethod.Horizontal)
        {
            part.Width *= fill;
            uv.Width = fill;
        }
        else if (pic.Filled && pic.FillMethod == FillMethod.Vertical)
        {
            // Vertical fills grow upwards from the bottom edge.
            part.Y += part.Height * (1f - fill);
            part.Height *= fill;
            uv.Y = 1f - fill;
            uv.Height = fill;
        }
        if (rounded) DrawRounded(part, item.Scale.Y, c);
        else if (tex is Texture2D t) DrawTextured(t, part, uv, c);
        else Raylib.DrawRectangleRec(part, c);
    }

    /// <summary>A rectangle with corners of 12 layout pixels (at <paramref name="scale"/> window pixels each).</summary>
    private static void DrawRounded(Rectangle r, float scale, Raylib_cs.Color c)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        if (shorter <= 0f) return;
        float radius = MathF.Min(12f * scale, shorter * 0.5f);
        Raylib.DrawRectangleRounded(r, radius * 2f / shorter, 6, c);
    }

    /// <summary>A panel: its face, and a rim a little lighter than the face so it stands off whatever is behind.</summary>
    private static void DrawPanel(Rectangle r, float scale, EngineColor face)
    {
        DrawRounded(r, scale, face.ToRaylib());
        float shorter = MathF.Min(r.Width, r.Height);
        if (shorter <= 0f) return;
        float roundness = MathF.Min(1f, 2f * MathF.Min(12f * scale, shorter * 0.5f) / shorter);
        var rim = new EngineColor(1f, 1f, 1f, 0.10f * face.A);
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, 6, MathF.Max(1f, scale), rim.ToRaylib());
    }

    /// <summary>A button: its face in the colour of its state, a lit line along its top and a shade along its bottom edge, with a rim.</summary>
    private static void DrawButtonFace(Rectangle r, float scale, EngineColor face)
    {
        DrawRounded(r, scale, face.ToRaylib());
        float shorter = MathF.Min(r.Width, r.Height);
        if (shorter <= 0f) return;
        float inset = MathF.Max(1f, 8f * scale);
        var top = new Rectangle(r.X + inset, r.Y + MathF.Max(1f, 2f * scale), r.Width - 2 * inset, MathF.Max(1f, 1.5f * scale));
        Raylib.DrawRectangleRec(top, new EngineColor(1f, 1f, 1f, 0.22f * face.A).ToRaylib());
        var bottom = new Rectangle(r.X + inset, r.Y + r.Height - 3f * scale, r.Width - 2 * inset, 2f * scale);
        Raylib.DrawRectangleRec(bottom, new EngineColor(0f, 0f, 0f, 0.28f * face.A).ToRaylib());
        float roundness = MathF.Min(1f, 2f * MathF.Min(12f * scale, shorter * 0.5f) / shorter);
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, 6, MathF.Max(1f, scale), new EngineColor(1f, 1f, 1f, 0.16f * face.A).ToRaylib());
    }

    /// <summary>The keyboard's and pad's focus: a bright ring just outside the control, thick enough to find at a glance.</summary>
    private static void DrawFocus(Rectangle r, float scale)
    {
        float pad = 5f * scale, thick = MathF.Max(2f, 3f * scale);
        var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        float shorter = MathF.Min(ring.Width, ring.Height);
        if (shorter <= 0f) return;
        float roundness = MathF.Min(1f, 2f * MathF.Min(14f * scale, shorter * 0.5f) / shorter);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 6, thick + 2f, new Raylib_cs.Color(0, 0, 0, 200));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 6, thick, FocusColor);
    }

    private static readonly Raylib_cs.Color FocusColor = new(255, 214, 90, 255);

    private static void DrawTextured(Texture2D t, Rectangle r, Rectangle uv, Raylib_cs.Color c)
    {
        var src = new Rectangle(uv.X * t.Width, uv.Y * t.Height, uv.Width * t.Width, uv.Height * t.Height);
        Raylib.DrawTexturePro(t, src, r, Vector2.Zero, 0f, c);
    }

    /// <summary>
    /// A clockwise sweep from twelve o'clock over <paramref name="fill"/> of a turn, as a fan of triangles from the centre
    /// to the rectangle's edge. Between the top middle, the corners and the sweep's end the edge is straight, so at most
    /// six triangles cover it exactly.
    /// </summary>
    private void DrawRadial(Rectangle r, Texture2D? tex, float fill, Raylib_cs.Color c)
    {
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        float end = fill * MathF.Tau;
        int n = 0;
        _fan[n++] = new Vector2(centre.X, r.Y);
        Span<Vector2> corners = stackalloc Vector2[]
        {
            new(r.X + r.Width, r.Y), new(r.X + r.Width, r.Y + r.Height), new(r.X, r.Y + r.Height), new(r.X, r.Y),
        };
        foreach (Vector2 corner in corners)
        {
            if (SweepAngle(corner - centre) >= end) break;
            _fan[n++] = corner;
        }
        var dir = new Vector2(MathF.Sin(end), -MathF.Cos(end));
        float tx = MathF.Abs(dir.X) > 1e-6f ? r.Width / 2f / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? r.Height / 2f / MathF.Abs(dir.Y) : float.MaxValue;
        _fan[n++] = centre + dir * MathF.Min(tx, ty);

        // After Begin: a change of primitive starts a new draw with the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i + 1 < n; i++)
        {
            FanVertex(centre, r);
            FanVertex(_fan[i], r);
            FanVertex(_fan[i + 1], r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void FanVertex(Vector2 p, Rectangle r)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Angle clockwise from straight up, in 0..2π, with y down.</summary>
    private static float SweepAngle(Vector2 d)
    {
        float a = MathF.Atan2(d.X, -d.Y);
        return a < 0 ? a + MathF.Tau : a;
    }

    // ------------------------------------------------------------------ sliders

    private static void DrawSliderValue(Slider slider, in DrawItem track)
    {
        Rectangle screen = ToRectangle(track.ScreenRect);
        float v = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        float inset = MathF.Max(2f, MathF.Min(screen.Width, screen.Height) * 0.18f);
        var inner = new Rectangle(screen.X + inset, screen.Y + inset, screen.Width - 2 * inset, screen.Height - 2 * inset);
        EngineColor fill = slider.Interactable ? SliderFill : SliderFill * 0.7f;
        fill = fill.WithAlpha(track.Color.A);
        if (v > 0f && inner.Width > 0f && inner.Height > 0f)
            DrawRounded(new Rectangle(inner.X, inner.Y, inner.Width * v, inner.Height), track.Scale.Y, fill.ToRaylib());
        if (!slider.Interactable) return;
        var at = new Vector2(inner.X + inner.Width * v, inner.Y + inner.Height / 2f);
        float radius = MathF.Min(screen.Width, screen.Height) * 0.7f;
        Raylib.DrawCircleV(at, radius, new Raylib_cs.Color(245, 245, 245, 255));
        Raylib.DrawCircleLinesV(at, radius, new Raylib_cs.Color(40, 40, 50, 255));
    }

    // ------------------------------------------------------------------ texts

    private void DrawText(TextLabel label, in DrawItem item)
    {
        if (string.IsNullOrEmpty(label.Text) || item.Color.A <= 0f) return;
        UiFonts.Face face = UiFonts.FaceOf(label);
        float size = MathF.Max(1f, label.FontSize * item.Scale.Y);
        Font font = _fonts.Pick(face, size, out GlyphWidths widths);
        Vector2 extent = widths.Measure(label.Text, size, _fonts.Spacing(face, size));
        float fitted = UiFonts.Fitted(extent, size, item.ScreenRect);
        if (fitted < size)
        {
            extent *= fitted / size;
            size = fitted;
            font = _fonts.Pick(face, size, out widths);
        }
        float spacing = _fonts.Spacing(face, size);
        sbyte* text = _utf8.Of(label.Text);
        Rectangle box = ToRectangle(item.ScreenRect);
        int col = (int)label.Alignment % 3, row = (int)label.Alignment / 3;
        float x = col switch { 0 => box.X, 1 => box.X + (box.Width - extent.X) / 2f, _ => box.X + box.Width - extent.X };
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - extent.Y) / 2f, _ => box.Y + box.Height - extent.Y };
        var pos = new Vector2(MathF.Round(x), MathF.Round(y));
        Raylib_cs.Color c = item.Color.ToRaylib();
        Raylib.SetTextLineSpacing(GlyphWidths.LineSpacing(size));
        if (label.Outline) DrawOutline(font, text, pos, size, spacing, item.Color.A);
        Raylib.DrawTextEx(font, text, pos, size, spacing, c);
    }

    /// <summary>A dark edge round the letters, so a hint reads on snow as well as on night.</summary>
    private static void DrawOutline(Font font, sbyte* text, Vector2 pos, float size, float spacing, float alpha)
    {
        float d = MathF.Max(1f, MathF.Round(size / 16f));
        var shade = new Raylib_cs.Color((byte)8, (byte)8, (byte)12, (byte)(220 * Math.Clamp(alpha, 0f, 1f)));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            Raylib.DrawTextEx(font, text, pos + new Vector2(MathF.Round(MathF.Cos(a) * d), MathF.Round(MathF.Sin(a) * d)), size, spacing, shade);
        }
    }

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
