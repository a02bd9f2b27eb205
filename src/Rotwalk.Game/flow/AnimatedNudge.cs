using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// Gives a menu element's animation its look: while its controller plays <see cref="state"/> the element swells by
/// <see cref="amount"/> and settles back, once per pass of the state. A controller switched off leaves it at rest.
/// </summary>
public sealed class AnimatedNudge : Behaviour
{
    public Animator? animator;
    public string state = "";
    public float amount = 0.08f;

    private float shown = 1f;

    protected override void AfterEveryFrame()
    {
        float scale = 1f;
        if (animator is not null && animator.Enabled && animator.CurrentStateName == state)
        {
            float t = animator.NormalizedTime % 1f;
            scale = 1f + amount * MathF.Sin(MathF.PI * t);
        }
        if (scale == shown) return;
        shown = scale;
        Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    /// <summary>One turn of <paramref name="stateName"/> each time the sequential animator's trigger comes.</summary>
    public static AnimatorController OnTrigger(string stateName, float seconds)
    {
        var c = new AnimatorController("MenuNudge");
        c.Parameter(SequentialAnimator.DoAnimationTrigger, ParameterType.Trigger);
        c.State("Idle", 1f, loop: true).To(stateName).When(SequentialAnimator.DoAnimationTrigger, ConditionMode.If);
        c.State(stateName, seconds).Transitions.Add(new AnimatorTransition("Idle") { ExitTime = 1f });
        c.DefaultState = "Idle";
        return c;
    }

    /// <summary>The state played over and over for as long as the controller is on.</summary>
    public static AnimatorController Looping(string stateName, float seconds)
    {
        var c = new AnimatorController("MenuLoop");
        c.State(stateName, seconds, loop: true);
        c.DefaultState = stateName;
        return c;
    }
}
