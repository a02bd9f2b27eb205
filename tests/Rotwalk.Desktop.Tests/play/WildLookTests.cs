using System.Numerics;
using Rotwalk.Desktop.Tests.App;
using Rotwalk.Engine;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Play;

/// <summary>
/// Absurd look values, from the save file or an input file, reach the camera through the host's real input in the real
/// main scene: the view may swing, but it stays a view of the level and keeps turning with the mouse afterwards.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class WildLookTests
{
    [Theory]
    [InlineData("stored mouse speed", 3e38f, 0f)]
    [InlineData("Mouse X", 0f, 3e38f)]
    [InlineData("Mouse Y", 0f, 3e38f)]
    public void A_wild_look_value_leaves_a_view_of_the_player_that_still_turns_with_the_mouse(string source, float storedSpeed, float axis)
    {
        var store = new MemoryStore();
        if (storedSpeed != 0f) store.SetFloat(Rotwalk.Game.KeyBindingStore.MouseSensitivityKey, storedSpeed);
        using var game = new HeadlessGame(store);
        game.Devices.MousePosition = new Vector2(640, 360);
        foreach (int frame in new[] { 5, 70 })
        {
            while (game.Frame < frame) game.Step();
            game.Devices.Keys[(int)Key.Enter] = true;
            game.Step();
            game.Devices.Keys[(int)Key.Enter] = false;
        }
        for (int i = 0; i < 30; i++) game.Step();
        Assert.True(GameManager.isGameStarted);

        // The wild frame: a stored speed meets a small mouse move, or an input file sets the axis outright.
        if (axis != 0f) game.Devices.AxisOverrides[source] = axis;
        game.Devices.MousePosition += new Vector2(40, 0);
        game.Step();
        game.Devices.AxisOverrides.Remove(source);
        if (axis != 0f) game.Devices.AxisOverrides[source] = 0f;
        for (int i = 0; i < 30; i++) game.Step();

        ThirdPersonOrbitCam cam = game.World.FindObjectOfType<ThirdPersonOrbitCam>()!;
        Transform player = game.World.FindWithTag(Tags.Player)!.Transform;
        Assert.True(IsFinite(cam.Transform.Position) && IsFinite(cam.Transform.Rotation), $"the view is {cam.Transform.Position} {cam.Transform.Rotation}");
        Assert.InRange(Vector3.Distance(cam.Transform.Position, player.Position), 0.5f, 5f);

        // The mouse turns the view again.
        game.Devices.AxisOverrides.Clear();
        float before = cam.angleH;
        game.Devices.MousePosition += new Vector2(40, 0);
        game.Step();
        game.Step();
        Assert.True(cam.angleH > before, $"a mouse move right turned the view from {before} to {cam.angleH}");
        Assert.True(IsFinite(cam.Transform.Position) && IsFinite(cam.Transform.Rotation));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
