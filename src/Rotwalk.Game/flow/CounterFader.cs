using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// Gives a HUD counter's digit change its look: while the counter's controller plays "Text0Change" (or
/// "Text1Change") the tens (or ones) digit fades out to nothing at the half-way mark, where the controller's
/// event has the new digit written, and fades back in.
/// </summary>
public sealed class CounterFader : Behaviour
{
    public Animator? animator;
    public TextLabel? text0;
    public TextLabel? text1;

    protected override void AfterEveryFrame()
    {
        if (animator is null) return;
        Fade(text0, Menu_Controller.TensTrigger);
        Fade(text1, Menu_Controller.OnesTrigger);
    }

    private void Fade(TextLabel? label, string state)
    {
        if (label is null) return;
        float alpha = 1f;
        if (animator!.CurrentStateName == state)
        {
            float t = Math.Clamp(animator.NormalizedTime, 0f, 1f);
            alpha = MathF.Abs(1f - 2f * t);
        }
        label.Color = label.Color.WithAlpha(alpha);
    }

    /// <summary>The controller both counters share; <paramref name="zeroAlphaEvent"/> names the catcher's operation to call.</summary>
    public static AnimatorController Controller(string name, string zeroAlphaEvent)
    {
        var c = new AnimatorController(name);
        c.Parameter(Menu_Controller.TensTrigger, ParameterType.Trigger).Parameter(Menu_Controller.OnesTrigger, ParameterType.Trigger);
        c.State("Idle", 1f, loop: true);
        foreach (string change in new[] { Menu_Controller.TensTrigger, Menu_Controller.OnesTrigger })
        {
            AnimatorState s = c.State(change, 0.4f);
            s.Events.Add(new AnimationEvent(0.5f, zeroAlphaEvent));
            s.Transitions.Add(new AnimatorTransition("Idle") { ExitTime = 1f });
            c.FindState("Idle")!.Transitions.Add(new AnimatorTransition(change).When(change, ConditionMode.If));
        }
        c.DefaultState = "Idle";
        return c;
    }
}
