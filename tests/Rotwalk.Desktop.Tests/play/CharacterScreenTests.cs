/*
 * Walks one headless game through the player canvas twice: first to check the two figures and the
 * mark, then, after a number key picks a survivor, to check the menu and where the mark went. Both
 * rows start from an empty save in a temp folder, so the mark begins on index 0 whichever survivor
 * is picked. Input goes in as device state followed by a step, so the pick passes through the
 * game's own bindings.
 */
using System.Numerics;
using Rotwalk.Desktop.Tests.App;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Play;

/// <summary>The character screen shows both survivors in the camera's view, marks the one who plays and says who was picked.</summary>
[Collection(InProcessGame.Name)]
public sealed class CharacterScreenTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(Key.Alpha1, 0, "MARA WILL PLAY")]
    [InlineData(Key.Alpha2, 1, "DECK WILL PLAY")]
    public void Both_survivors_stand_in_view_the_chosen_one_is_marked_and_the_pick_is_said(Key key, int chosen, string said)
    {
        using var store = new SqliteStore(_dir.File("store.db"));
        using var game = new HeadlessGame(store);
        game.Step();
        Menu_Controller mc = game.World.FindObjectOfType<Menu_Controller>()!;
        mc.OpenPlayerCanvas();
        game.Step();
        CharacterStage stage = mc.itemsHolder._Player_Canvas!.GetComponent<CharacterStage>()!;
        Camera camera = game.World.Rendering.MainCamera!;
        foreach (SceneObject? f in stage.figures)
        {
            Assert.True(f!.ActiveInHierarchy);
            // Tests a point 0.9 above the figure's origin. Depth must be positive too, because a
            // point behind a camera can still project inside the 1280 x 720 screen.
            Vector3 p = camera.WorldToScreenPoint(f.Transform.Position + Vector3.UnitY * 0.9f, game.World.Interface.ScreenSize);
            Assert.True(p.Z > 0 && p.X is > 0 and < 1280 && p.Y is > 0 and < 720, $"{f.Name} stands out of view at {p}");
        }
        Assert.Equal("CHOSEN", stage.marks[0]!.Text);
        Assert.Equal("", stage.marks[1]!.Text);

        game.Devices.Keys[(int)key] = true;
        game.Step();
        game.Devices.Keys[(int)key] = false;
        game.Step();

        Assert.Same(chosen == 0 ? mc._Player : mc._Player_01, mc.current_Player);
        Assert.True(mc.itemsHolder._Menu_Canvas!.ActiveSelf);
        Assert.True(mc.itemsHolder._Bought_Canvas!.ActiveSelf);
        Assert.Equal(said, mc.itemsHolder._BoughtText!.Text);
        Assert.All(stage.figures, f => Assert.False(f!.ActiveSelf));

        mc.OpenPlayerCanvas();
        game.Step();
        // The canvas is reopened to see that the mark followed the pick: for chosen 1, marks[1]
        // reads CHOSEN and marks[0] is empty.
        Assert.Equal("CHOSEN", stage.marks[chosen]!.Text);
        Assert.Equal("", stage.marks[1 - chosen]!.Text);
    }
}
