/*
 * Presses the settings panel's graphics buttons in one headless game, checks the display values
 * and button labels, then starts a second game on the same store file to see that the values were
 * kept. The private helpers find a button by its object name under the panel, so renaming one in
 * the scene breaks the lookup. Clicks are made directly on the button, without mouse or focus.
 */
using Rotwalk.Desktop.Tests.App;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Play;

/// <summary>The graphics buttons of the settings panel change the display at once, say what is in force, and are kept for the next start.</summary>
[Collection(InProcessGame.Name)]
public sealed class GraphicsSettingsTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Each_graphics_button_changes_the_display_at_once_and_the_next_start_keeps_it()
    {
        string path = _dir.File("store.db");
        // The game and then the store are disposed at the end of this block, before the same file
        // is opened again, so the second game can get the values only from what was saved.
        using (var store = new SqliteStore(path))
        using (var game = new HeadlessGame(store))
        {
            game.Step();
            DisplaySettings d = game.World.Rendering.Display;
            Assert.Equal((false, 1280, 720, true, 1f), (d.Fullscreen, d.WindowWidth, d.WindowHeight, d.Vsync, d.RenderScale));
            Menu_Controller mc = game.World.FindObjectOfType<Menu_Controller>()!;
            mc.OpenSencitivitySetting();
            game.Step();
            // Read after the panel is open, so that only the presses below can account for a
            // higher version.
            int version = d.Version;
            // RenderScale is pressed twice and the others once: the two presses together take the
            // scale from 1 to 0.7.
            foreach (string name in new[] { "Fullscreen", "WindowSize", "Vsync", "RenderScale", "RenderScale" }) Press(mc, name);
            game.Step();

            Assert.True(d.Version > version);
            Assert.Equal((true, 1600, 900, false, 0.7f), (d.Fullscreen, d.WindowWidth, d.WindowHeight, d.Vsync, d.RenderScale));
            Assert.Equal("FULLSCREEN: ON", Label(mc, "Fullscreen"));
            Assert.Equal("WINDOW: 1600 x 900", Label(mc, "WindowSize"));
            Assert.Equal("VSYNC: OFF", Label(mc, "Vsync"));
            Assert.Equal("RENDER SCALE: 70%", Label(mc, "RenderScale"));
        }
        using (var again = new SqliteStore(path))
        using (var game = new HeadlessGame(again))
        {
            game.Step();
            DisplaySettings d = game.World.Rendering.Display;
            // Nothing is pressed in this game; these values differ from the defaults asserted at
            // the first start, so they must have been loaded.
            Assert.Equal((true, 1600, 900, false, 0.7f), (d.Fullscreen, d.WindowWidth, d.WindowHeight, d.Vsync, d.RenderScale));
        }
    }

    private static Transform Panel(Menu_Controller mc) => mc.itemsHolder._Sencitivity_Setting_Panel!.Transform.Find("Panel")!;

    private static void Press(Menu_Controller mc, string name) => Panel(mc).Find(name)!.SceneObject.GetComponent<Button>()!.Click();

    private static string Label(Menu_Controller mc, string name) => Panel(mc).Find(name)!.SceneObject.GetComponentInChildren<TextLabel>()!.Text;
}
