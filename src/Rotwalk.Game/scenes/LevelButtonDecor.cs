/*
 * Fits a finished level button with a LevelButtonLook and hands it all the look works on: the
 * level, the button's own picture and caption, a new hint line and two marks. The picture and
 * caption are searched for on the button, so both should be there before Decorate runs; one that
 * is missing is left null.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>The lock, the tick of a won level, the hint line and the look behaviour on each button of the level screen.</summary>
public static class LevelButtonDecor
{
    public static void Decorate(Button button, int level, Level_Manager levels)
    {
        SceneObject o = button.SceneObject;
        var look = o.AddComponent<LevelButtonLook>();
        look.level = level;
        look.levels = levels;
        look.face = o.GetComponent<Picture>();
        // The colour the button has at this moment is kept as its open face, so any recolouring
        // must come first.
        look.openFace = look.face?.Color ?? UiKit.ButtonFace;
        look.nextFace = UiKit.Accent;
        look.caption = o.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (look.caption is not null) look.caption.Transform.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -8);
        look.hint = UiKit.Text(o, "Hint", "", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(180, 22), 15);
        look.lockMark = Mark(o, "Lock", "lock", new Engine.Rendering.Color(0.85f, 0.85f, 0.9f, 0.9f));
        look.wonMark = Mark(o, "Won", "check", Engine.Rendering.Color.FromBytes(120, 220, 120));
    }

    private static SceneObject Mark(SceneObject button, string name, string sprite, Engine.Rendering.Color color)
    {
        SceneObject mark = UiKit.Image(button, name, new Vector2(0.5f, 0.5f), new Vector2(-72, -10), new Vector2(28, 28), color, sprite);
        mark.GetComponent<Picture>()!.RaycastTarget = false;
        mark.SetActive(false);
        return mark;
    }
}
