using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>The lock, the hint line and the look behaviour on each button of the level screen.</summary>
public static class LevelButtonDecor
{
    public static void Decorate(Button button, int level, Level_Manager levels)
    {
        SceneObject o = button.SceneObject;
        var look = o.AddComponent<LevelButtonLook>();
        look.level = level;
        look.levels = levels;
        look.face = o.GetComponent<Picture>();
        look.openFace = look.face?.Color ?? UiKit.ButtonFace;
        look.nextFace = UiKit.Accent;
        look.caption = o.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (look.caption is not null) look.caption.Transform.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -8);
        look.hint = UiKit.Text(o, "Hint", "", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(180, 22), 15);
        SceneObject mark = UiKit.Image(o, "Lock", new Vector2(0.5f, 0.5f), new Vector2(-80, -8), new Vector2(20, 24), new Engine.Rendering.Color(0.85f, 0.85f, 0.9f, 0.9f), "lock");
        mark.GetComponent<Picture>()!.RaycastTarget = false;
        mark.SetActive(false);
        look.lockMark = mark;
    }
}
