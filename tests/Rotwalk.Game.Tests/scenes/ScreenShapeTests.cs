using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>The main scene's screens in windows of other shapes than the 16:9 they are laid out for.</summary>
public sealed class ScreenShapeTests
{
    private readonly HeadlessRunner _runner = new();

    public ScreenShapeTests()
    {
        _runner.LoadMainScene();
    }

    private World World => _runner.World;

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(800f, 600f)]
    [InlineData(1280f, 800f)]
    [InlineData(2560f, 1080f)]
    public void The_rifle_scope_blacks_out_the_whole_window_round_its_lens(float width, float height)
    {
        World.Interface.ScreenSize = new Vector2(width, height);
        World.Input.SetKey(Key.Enter, true);
        _runner.Step();
        World.Input.SetKey(Key.Enter, false);
        _runner.Step();
        SceneObject scope = World.FindWithTag(Tags.Manager)!.GetComponent<Menu_Controller>()!.itemsHolder._Home_Canvas!.Transform.Find("Scope")!.SceneObject;
        scope.SetActive(true);
        _runner.Step();

        var items = new List<DrawItem>();
        World.Interface.CollectDrawList(items);
        List<DrawItem> cover = items.FindAll(i => i.Canvas.SceneObject == scope && (i.Graphic.SceneObject.Name.EndsWith("Mask") || i.Graphic.SceneObject.Name == "Lens"));
        // The window's edges and corners: each must lie under the lens or a black mask, or the world shows round the scope.
        Vector2[] points =
        {
            new(2, 2), new(width / 2, 2), new(width - 2, 2), new(2, height / 2), new(width - 2, height / 2),
            new(2, height - 2), new(width / 2, height - 2), new(width - 2, height - 2),
        };
        foreach (Vector2 p in points)
            Assert.True(cover.Exists(i => i.ScreenRect.Contains(p)), $"{p} shows the world round the scope in a {width} x {height} window");
        // And no mask lies over the lens itself.
        Vector2 centre = new(width / 2, height / 2);
        float lensRadius = 0.45f * MathF.Min(width / 1280f, height / 720f) * 720f;
        foreach (Vector2 p in new[] { centre, centre + new Vector2(0, -lensRadius), centre + new Vector2(0, lensRadius), centre + new Vector2(-lensRadius, 0), centre + new Vector2(lensRadius, 0) })
            Assert.DoesNotContain(cover, i => i.Graphic.SceneObject.Name.EndsWith("Mask") && i.ScreenRect.Contains(p));
    }
}
