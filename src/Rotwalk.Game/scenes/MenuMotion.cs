using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>The menu's small motions: panels whose buttons swell in turn, and elements that breathe while the menu is up.</summary>
public static class MenuMotion
{
    /// <summary>A menu panel whose buttons swell one after another, down the panel, every few seconds.</summary>
    public static void Ripple(SceneObject panel)
    {
        foreach (Button b in panel.GetComponentsInChildren<Button>(includeInactive: true))
            Animated(b.SceneObject, AnimatedNudge.OnTrigger("Nudge", 0.3f), "Nudge", 0.06f);
        var ripple = panel.AddComponent<SequentialAnimator>();
        ripple.waitBetween = 0.09f;
        ripple.waitEnd = 4f;
    }

    public static Animator Animated(SceneObject o, AnimatorController controller, string state, float amount)
    {
        var anim = o.AddComponent<Animator>();
        anim.Controller = controller;
        var nudge = o.AddComponent<AnimatedNudge>();
        (nudge.animator, nudge.state, nudge.amount) = (anim, state, amount);
        return anim;
    }
}
