using System.Numerics;
using Rotwalk.Desktop.Rendering;
using Rotwalk.Desktop.Tests.App;
using Rotwalk.Desktop.Tests.Play;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Store;

namespace Rotwalk.Desktop.Tests.Rendering;

/// <summary>
/// Every text of every screen fits its box in the face it is set in, at its own size: the renderer shrinks a text that
/// would outgrow its box, so this is what keeps the screens from being drawn in shrunken letters.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class TextFitTests : IDisposable
{
    private const int MeasureSize = 56;
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string, int, int> ScreensAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string screen in GameScreens.All)
            foreach ((int w, int h) in new[] { (1280, 720), (1024, 768), (2560, 1080) })
                data.Add(screen, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndWindows))]
    public void Every_text_of_the_screen_fits_its_box(string screen, int width, int height)
    {
        var faces = new Dictionary<UiFonts.Face, GlyphWidths>();
        foreach (UiFonts.Face f in Enum.GetValues<UiFonts.Face>())
            faces[f] = UiFonts.MeasureOnly(f, MeasureSize) ?? throw new Xunit.Sdk.XunitException($"the {f} face's file is missing");
        using var store = new SqliteStore(_dir.File("store.db"));
        using var game = new HeadlessGame(store);
        game.World.Interface.ScreenSize = new Vector2(width, height);
        game.Step();
        GameScreens.Open(game, screen);
        for (int i = 0; i < 3; i++) game.Step();

        var items = new List<DrawItem>();
        game.World.Interface.CollectDrawList(items);
        var overflowing = new List<string>();
        int texts = 0;
        foreach (DrawItem item in items)
        {
            if (item.Graphic is not TextLabel { Text.Length: > 0 } label || item.Canvas.WorldSpace) continue;
            texts++;
            UiFonts.Face face = UiFonts.FaceOf(label);
            float size = label.FontSize * item.Scale.Y;
            float spacing = face == UiFonts.Face.Title ? size * 0.02f : 0f;
            Vector2 extent = faces[face].Measure(label.Text, size, spacing);
            if (UiFonts.Fitted(extent, size, item.ScreenRect) < size * 0.995f)
                overflowing.Add($"{label.SceneObject.Name} \"{label.Text.Replace("\n", "\\n")}\" needs {extent.X:0}×{extent.Y:0}, has {item.ScreenRect.Width:0}×{item.ScreenRect.Height:0}");
        }
        Assert.True(texts > 0, $"nothing written on the {screen} screen");
        Assert.True(overflowing.Count == 0, $"on the {screen} screen at {width}×{height}:\n" + string.Join("\n", overflowing));
    }
}
