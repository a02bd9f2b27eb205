using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The subtitle strip along the bottom of the screen. It is no screen of the flow: it stays up over every canvas,
/// menus, play and the settings panel alike, and shows itself only while a line is spoken.
/// </summary>
public static class SubtitleCanvas
{
    public const string Name = "Subtitle_Canvas";

    public static SceneObject Build(World world)
    {
        SceneObject c = UiKit.Canvas(world, Name, 60, active: true);
        // Between the health bar and the weapon panel, above the weapon hint, and below the level briefing's GO! button.
        SceneObject strip = UiKit.Image(c, "Strip", new Vector2(0.5f, 1f), new Vector2(0, -118), new Vector2(560, 52), new Color(0, 0, 0, 0.72f), "rounded");
        // The words must never take a click meant for the controls underneath.
        strip.GetComponent<Picture>()!.RaycastTarget = false;
        TextLabel words = UiKit.Text(strip, "Words", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(550, 46), 25, UiKit.TextColor);
        var line = c.AddComponent<SubtitleLine>();
        line.strip = strip;
        line.label = words;
        strip.SetActive(false);
        return c;
    }
}
