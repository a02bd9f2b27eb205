/*
 * Searches each screen's focus graph breadth first: from the control focused after one Down, it
 * taps the four arrows at each control found and queues any new one they land on. The controls
 * gathered by Reachable are then compared with those seen, and the missed ones are named in the
 * failure. GameScreens supplies the screen names and opens them, one fresh game and store per
 * name.
 */
using Rotwalk.Desktop.Tests.App;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Play;

/// <summary>
/// On every screen, the arrows lead from the screen's first choice to every button and slider a click could reach, so
/// nothing on it is left to the mouse.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class FocusOrderTests : IDisposable
{
    private static readonly Key[] Arrows = { Key.Up, Key.Down, Key.Left, Key.Right };
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> Screens => GameScreens.Names();

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_arrows_reach_every_control_of_the_screen(string screen)
    {
        using var store = new SqliteStore(_dir.File("store.db"));
        using var game = new HeadlessGame(store);
        game.Step();
        GameScreens.Open(game, screen);
        for (int i = 0; i < 5; i++) game.Step();
        // The search needs a first control, so Down is tapped before the focus is read; a screen
        // that leaves nothing focused fails here by name.
        Tap(game, Key.Down);
        Behaviour start = game.World.Interface.Focused ?? throw new Xunit.Sdk.XunitException($"no focus on the {screen} screen");

        List<Behaviour> controls = Reachable(game);
        var seen = new HashSet<Behaviour> { start };
        var queue = new Queue<Behaviour>(seen);
        while (queue.Count > 0)
        {
            Behaviour from = queue.Dequeue();
            foreach (Key k in Arrows)
            {
                // The previous tap may have moved the focus, so it is put back before each arrow;
                // otherwise Down would be tried from wherever Up had led.
                game.World.Interface.Focus(from);
                Tap(game, k);
                // Add returns false for a control already seen, so each is queued once and the
                // loop ends even where the arrows wrap round.
                if (game.World.Interface.Focused is Behaviour to && seen.Add(to)) queue.Enqueue(to);
            }
        }
        string[] missed = controls.Where(c => !seen.Contains(c)).Select(c => c.Name).ToArray();
        Assert.True(missed.Length == 0, $"on the {screen} screen the arrows never reach {string.Join(", ", missed)}");
        // With no controls the missed list would be empty too, and the test would pass without
        // checking anything.
        Assert.True(controls.Count > 0);
    }

    /// <summary>Every usable button and slider a click could reach: on a shown screen canvas, not under the modal one on top.</summary>
    private static List<Behaviour> Reachable(HeadlessGame game)
    {
        InterfaceSystem ui = game.World.Interface;
        Canvas? modal = ui.Modal;
        var result = new List<Behaviour>();
        foreach (Behaviour b in game.World.FindObjectsOfType<Button>().Cast<Behaviour>().Concat(game.World.FindObjectsOfType<Slider>()))
        {
            if (!b.IsActiveAndEnabled || b is Button { Interactable: false } || b is Slider { Interactable: false }) continue;
            Canvas? canvas = b.SceneObject.GetComponentInParent<Canvas>();
            if (canvas is null || canvas.WorldSpace || !canvas.IsActiveAndEnabled) continue;
            // Only a lower sort order is dropped, so the modal canvas keeps its own controls: with
            // the modal at 10, a canvas at 5 is skipped and one at 10 stays.
            if (modal is not null && canvas.SortOrder < modal.SortOrder) continue;
            result.Add(b);
        }
        return result;
    }

    private static void Tap(HeadlessGame game, Key key)
    {
        game.Devices.Keys[(int)key] = true;
        game.Step();
        game.Devices.Keys[(int)key] = false;
        game.Step();
    }
}
