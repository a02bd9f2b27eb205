/*
 * Paints the ads on top of a finished frame, with Draw as the entry to call each frame. Later
 * drawing covers earlier, so banners come first, then the full-screen ad with its close button,
 * then the share note. Positions and sizes are multiplied by the scale from HouseAdLayout, which
 * also gives the close button's rectangle to the input code, so the button is drawn where clicks
 * are tested. Movement is worked out from the time passed in or from the ad's elapsed seconds; the
 * countdown texts are the only thing remembered between frames.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rotwalk.Desktop.Rendering;
using Rotwalk.Engine.Ads;

namespace Rotwalk.Desktop.Ads;

/// <summary>
/// Draws the house ads over everything the game draws: banners where they were placed, and the one full-screen ad,
/// either a still interstitial whose close button counts down, or a video card (figures crossing a lit strip, a
/// progress bar and the seconds left) whose close button works at once. Also the short note a share leaves.
/// </summary>
internal sealed unsafe class HouseAdRenderer
{
    private static readonly Color Backdrop = new(8, 6, 8, 255);
    private static readonly Color CardFace = new(28, 20, 22, 255);
    private static readonly Color Blood = new(190, 40, 30, 255);
    private static readonly Color Gold = new(250, 200, 60, 255);
    private static readonly Color Paper = new(236, 232, 220, 255);
    private static readonly Color Dim = new(150, 140, 130, 255);

    /// <summary>
    /// Raylib loads its default font when the window opens, so this object must be created after
    /// that.
    /// </summary>
    private readonly Font _font = Raylib.GetFontDefault();
    private readonly TextBytes _utf8 = new();
    // The countdown's text changes once a second; it is made then, not every frame.
    private int _shownSeconds = -1;
    /// <summary>
    /// Both texts belong to the number in _shownSeconds. They are empty only until the first Count,
    /// which the starting -1 lets through for any count of zero or more.
    /// </summary>
    private string _secondsText = "";
    private string _leftText = "";

    public void Draw(HouseAdScreen screen, float copiedNoteLeft, int width, int height, double time)
    {
        var window = new Vector2(width, height);
        float s = HouseAdLayout.Scale(window);
        foreach (HouseBanner b in screen.Banners) DrawBanner(b, HouseAdLayout.Banner(b, window), s, time);
        if (screen.Showing is HouseAdShow show)
        {
            // The backdrop is fully opaque, so it hides the game and the banners drawn just
            // before.
            Raylib.DrawRectangle(0, 0, width, height, Backdrop);
            // Any kind other than Interstitial gets the video card.
            if (show.Kind == HouseAdKind.Interstitial) DrawInterstitial(show, window, s);
            else DrawVideo(show, window, s);
            DrawCloseButton(show, HouseAdLayout.CloseButton(window), s);
        }
        // The note is at full strength until half a second is left, then fades: 0.25 s left gives
        // an alpha of 0.5.
        if (copiedNoteLeft > 0f) DrawNote(DesktopNote, window, s, MathF.Min(1f, copiedNoteLeft * 2f));
    }

    private const string DesktopNote = Platform.DesktopSharePlatform.CopiedNote;

    private void DrawBanner(HouseBanner b, RectF r, float s, double time)
    {
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        Raylib.DrawRectangleRec(rect, CardFace);
        // A slow pulse along the lower edge draws the eye without flashing.
        byte glow = (byte)(120 + 100 * (0.5 + 0.5 * Math.Sin(time * 2.0)));
        // The glow runs from 120 to 220, so it always fits a byte, and one pulse takes about 3.1
        // seconds.
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y + r.Height - 4 * s, r.Width, 4 * s), new Color(glow, (byte)30, (byte)24, (byte)255));
        Text("AD", new Vector2(r.X + 6 * s, r.Y + 6 * s), 13 * s, Dim);
        Text(b.Headline, new Vector2(r.X + 34 * s, r.Y + 5 * s), 20 * s, Gold);
        Text("new from the Rotwalk team - play now", new Vector2(r.X + 34 * s, r.Y + 28 * s), 13 * s, Paper);
    }

    private void DrawInterstitial(HouseAdShow show, Vector2 window, float s)
    {
        float cx = window.X / 2f, cy = window.Y / 2f;
        // Runs from 0 to 1 and back in about 2.1 seconds, which moves the circle's radius between
        // 180 and 200 scaled pixels.
        float pulse = 0.5f + 0.5f * MathF.Sin(show.Elapsed * 3f);
        Raylib.DrawCircleV(new Vector2(cx, cy - 40 * s), (180 + 20 * pulse) * s, new Color(90, 14, 12, 255));
        Centered("FROM THE ROTWALK TEAM", cx, cy - 170 * s, 26 * s, Dim);
        Centered(show.Headline, cx, cy - 90 * s, 84 * s, Gold);
        Centered("They do not stay dead. Neither do you.", cx, cy + 20 * s, 30 * s, Paper);
        Centered("COMING TO YOUR DESKTOP", cx, cy + 120 * s, 34 * s, Blood);
    }

    private void DrawVideo(HouseAdShow show, Vector2 window, float s)
    {
        float w = 820 * s, h = 460 * s;
        // Centred, then raised by 20 scaled pixels: in a 1280 × 720 window the card's corner is at
        // 230, 110.
        var card = new Rectangle((window.X - w) / 2f, (window.Y - h) / 2f - 20 * s, w, h);
        Raylib.DrawRectangleRounded(card, 0.05f, 6, CardFace);

        // The "video": a moonlit strip with figures shambling across it, so the card visibly plays.
        var strip = new Rectangle(card.X + 30 * s, card.Y + 110 * s, card.Width - 60 * s, 190 * s);
        Raylib.DrawRectangleRec(strip, new Color(40, 18, 24, 255));
        Raylib.DrawCircleV(new Vector2(strip.X + strip.Width * 0.8f, strip.Y + 50 * s), 30 * s, new Color(230, 220, 190, 255));
        Raylib.DrawRectangleRec(new Rectangle(strip.X, strip.Y + strip.Height - 30 * s, strip.Width, 30 * s), new Color(24, 14, 14, 255));
        for (int i = 0; i < 5; i++)
        {
            // Each figure has its own speed and starts 170 further on than the one before. The
            // remainder brings it back to the left after it has crossed the strip and a margin of
            // 30 on both sides. At scale 1 the strip is 760 wide, so figure 2 after 10 seconds is
            // at (480 + 340) % 820 - 30 = -30, just outside the left edge.
            float x = (show.Elapsed * (30 + 9 * i) * s + i * 170 * s) % (strip.Width + 60 * s) - 30 * s;
            // The absolute value keeps the bob between 0 and 6 scaled pixels upward, so the feet
            // never sink into the ground.
            float bob = MathF.Abs(MathF.Sin(show.Elapsed * 4f + i)) * 6 * s;
            float fh = (80 + 12 * (i % 3)) * s;
            var body = new Rectangle(strip.X + x, strip.Y + strip.Height - 30 * s - fh - bob, 26 * s, fh);
            // Nothing clips the drawing to the strip, so a figure is left out until its whole body
            // fits inside.
            if (body.X < strip.X || body.X + body.Width > strip.X + strip.Width) continue;
            Raylib.DrawRectangleRec(body, new Color(70, 96, 60, 255));
            Raylib.DrawCircleV(new Vector2(body.X + 13 * s, body.Y - 12 * s), 14 * s, new Color(96, 120, 80, 255));
            Raylib.DrawRectangleRec(new Rectangle(body.X + 20 * s, body.Y + 18 * s, 30 * s, 8 * s), new Color(70, 96, 60, 255));
        }

        Centered(show.FromSecondary ? "SPONSORED VIDEO" : "HOUSE VIDEO", card.X + card.Width / 2f, card.Y + 22 * s, 22 * s, Dim);
        Centered(show.Headline, card.X + card.Width / 2f, card.Y + 52 * s, 46 * s, Gold);

        // An ad with no length shows a full bar, which also avoids dividing by zero; the clamp
        // keeps the gold part inside the bar.
        float done = show.Length > 0f ? Math.Clamp(show.Elapsed / show.Length, 0f, 1f) : 1f;
        var bar = new Rectangle(card.X + 30 * s, card.Y + 325 * s, card.Width - 60 * s, 14 * s);
        Raylib.DrawRectangleRec(bar, new Color(60, 56, 60, 255));
        Raylib.DrawRectangleRec(new Rectangle(bar.X, bar.Y, bar.Width * done, bar.Height), Gold);
        Centered(SecondsLeft(show), card.X + card.Width / 2f, card.Y + 355 * s, 30 * s, Paper);
        Centered("Watch to the end to earn the reward. Closing early skips it.", card.X + card.Width / 2f, card.Y + 400 * s, 20 * s, Dim);
    }

    private void DrawCloseButton(HouseAdShow show, RectF r, float s)
    {
        var center = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        bool can = show.CanClose;
        // The circle touches the sides of the square that the input tests, so a click in the
        // square's corners counts too.
        Raylib.DrawCircleV(center, r.Width / 2f, can ? new Color(60, 56, 60, 255) : new Color(36, 34, 36, 255));
        if (can)
        {
            // At scale 1 the button is 56 wide, so each stroke of the cross reaches about 12
            // pixels from the centre both ways and stays inside the circle.
            float a = r.Width * 0.22f;
            Raylib.DrawLineEx(center - new Vector2(a, a), center + new Vector2(a, a), 4 * s, Paper);
            Raylib.DrawLineEx(center + new Vector2(-a, a), center + new Vector2(a, -a), 4 * s, Paper);
            Text("Esc", new Vector2(r.X + 8 * s, r.Y + r.Height + 6 * s), 16 * s, Dim);
        }
        else Centered(SecondsText(show), center.X, center.Y - 12 * s, 26 * s, Dim);
    }

    private void DrawNote(string note, Vector2 window, float s, float alpha)
    {
        float size = 24 * s;
        sbyte* t = _utf8.Of(note);
        // Measured with the same size and spacing as the drawing below, or the box would not fit
        // its text.
        Vector2 extent = Raylib.MeasureTextEx(_font, t, size, size / 10f);
        var box = new Rectangle((window.X - extent.X) / 2f - 20 * s, window.Y - 110 * s, extent.X + 40 * s, extent.Y + 20 * s);
        Raylib.DrawRectangleRounded(box, 0.3f, 6, new Color((byte)30, (byte)100, (byte)40, (byte)(230 * alpha)));
        Raylib.DrawTextEx(_font, t, new Vector2(box.X + 20 * s, box.Y + 10 * s), size, size / 10f, new Color((byte)236, (byte)232, (byte)220, (byte)(255 * alpha)));
    }

    private string SecondsLeft(HouseAdShow show)
    {
        Count(show);
        return _leftText;
    }

    private string SecondsText(HouseAdShow show)
    {
        Count(show);
        return _secondsText;
    }

    /// <summary>
    /// Brings both countdown texts up to date for the ad; the card and the close button share them,
    /// since only one ad is up at a time.
    /// </summary>
    private void Count(HouseAdShow show)
    {
        // Rounding up keeps the last second visible: 2.1 s left reads 3, and 0 appears only when
        // the time is up.
        int n = (int)MathF.Ceiling(show.SecondsLeft);
        // The same number means the texts still hold, so most frames make no new string.
        if (n == _shownSeconds) return;
        _shownSeconds = n;
        _secondsText = n.ToString(CultureInfo.InvariantCulture);
        _leftText = n <= 0 ? "DONE" : _secondsText + " s left";
    }

    private void Centered(string text, float cx, float y, float size, Color c)
    {
        sbyte* t = _utf8.Of(text);
        Vector2 extent = Raylib.MeasureTextEx(_font, t, size, size / 10f);
        // Only the horizontal place is centred; y is the top of the text. Rounding starts the text
        // on a whole pixel.
        Raylib.DrawTextEx(_font, t, new Vector2(MathF.Round(cx - extent.X / 2f), MathF.Round(y)), size, size / 10f, c);
    }

    private void Text(string text, Vector2 at, float size, Color c) =>
        Raylib.DrawTextEx(_font, _utf8.Of(text), new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, size / 10f, c);
}
