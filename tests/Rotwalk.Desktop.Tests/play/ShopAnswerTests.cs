/*
 * Plays the shop menu in a headless game, starting from a store that holds a chosen amount of
 * cash. Each case presses one number key, reads the bought and warning canvases for the answer,
 * and then checks the draw list for active buttons under the line's strip. Further steps without
 * input must make the answer go away by itself.
 */
using System.Numerics;
using Rotwalk.Desktop.Tests.App;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Play;

/// <summary>The shop answers every purchase on the menu, bought or refused, in a line that leaves every button free to press.</summary>
[Collection(InProcessGame.Name)]
public sealed class ShopAnswerTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Exactly one of the two texts is null, and that canvas must stay hidden. The second case has
    /// 300 cash for a price of 300, so exact money is enough.
    /// </summary>
    [Theory]
    [InlineData(Key.Alpha1, 600, "BOUGHT 1 LIFE   -500 CASH", null)]
    [InlineData(Key.Alpha2, 300, "BOUGHT 30 PISTOL BULLETS   -300 CASH", null)]
    [InlineData(Key.Alpha3, 399, null, "YOU DON'T HAVE ENOUGH CASH  ( YOU HAVE ) = 399")]
    public void A_purchase_shows_what_it_bought_and_cost_or_why_not_clear_of_the_buttons(Key key, int cash, string? bought, string? warned)
    {
        using var store = new SqliteStore(_dir.File("store.db"));
        // The cash is stored before the game is built on this store, so the menu opens with it.
        store.SetInt("Cash", cash);
        using var game = new HeadlessGame(store);
        game.Step();
        game.Devices.Keys[(int)key] = true;
        game.Step();
        game.Devices.Keys[(int)key] = false;
        game.Step();

        ItemsHolder items = game.World.FindObjectOfType<Menu_Controller>()!.itemsHolder;
        Assert.Equal(bought is not null, items._Bought_Canvas!.ActiveSelf);
        Assert.Equal(warned is not null, items._Warn_Canvas!.ActiveSelf);
        if (bought is not null) Assert.Equal(bought, items._BoughtText!.Text);
        if (warned is not null) Assert.Equal(warned, items._WarnText!.Text);

        var drawn = new List<DrawItem>();
        game.World.Interface.CollectDrawList(drawn);
        // Single also fails the test if the shown canvas draws no strip, or more than one.
        Rect strip = drawn.Single(d => d.Graphic.Name == "Strip" && d.Canvas.SceneObject == (bought is not null ? items._Bought_Canvas : items._Warn_Canvas)).ScreenRect;
        foreach (DrawItem d in drawn)
            if (d.Graphic.GetComponent<Button>() is { IsActiveAndEnabled: true } button)
                Assert.False(Overlap(strip, d.ScreenRect), $"the shop's line covers {button.Name}");

        for (int i = 0; i < 150; i++) game.Step();
        Assert.False(items._Bought_Canvas.ActiveSelf || items._Warn_Canvas.ActiveSelf, "the line stays up");
    }

    /// <summary>
    /// Strict comparisons let rectangles share an edge: a strip ending at 10 and a button starting
    /// at 10 do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
