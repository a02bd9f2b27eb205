using Rotwalk.Engine.Animation;

namespace Rotwalk.Engine.Tests.Animation;

/// <summary>
/// A HUD digit counter: "Text0Change" fades the digits out, writes the pending digits at zero alpha through an event,
/// fades them in and returns to rest. The shape the game's counters use, built here as a scene would.
/// </summary>
public class CounterFadeTests
{
    /// <summary>Stands for the game's relay plus label: writes the pending digits when the fade is at zero alpha.</summary>
    public sealed class CounterLabel : Behaviour
    {
        public string Shown = "00";
        public string Pending = "00";
        public int Writes;

        public void OnSetZeroTargetCount()
        {
            Shown = Pending;
            Writes++;
        }
    }

    private static AnimatorController Counter()
    {
        var c = new AnimatorController("Target Count")
            .Parameter("Text0Change", ParameterType.Trigger)
            .Parameter("Text1Change", ParameterType.Trigger);
        AnimatorState rest = c.State("Idle", 1f, loop: true);
        rest.To("Text0Change").When("Text0Change", ConditionMode.If);
        rest.To("Text1Change").When("Text1Change", ConditionMode.If);
        // Half a second out, the event at zero alpha, half a second back in.
        c.State("Text0Change", 1f).Event(0.5f, "OnSetZeroTargetCount").To("Idle", exitTime: 1f);
        c.State("Text1Change", 1f).Event(0.5f, "OnSetZeroTargetCount").To("Idle", exitTime: 1f);
        return c;
    }

    private static (Rig Rig, CounterLabel Label) Make()
    {
        CounterLabel label = null!;
        var rig = new Rig(Counter(), (a, _) => label = a.SceneObject.AddComponent<CounterLabel>());
        return (rig, label);
    }

    private static void Change(Rig rig, CounterLabel label, string digits)
    {
        label.Pending = digits;
        rig.Animator.SetTrigger("Text0Change");
        rig.Animator.ResetTrigger("Text1Change");
    }

    [Fact]
    public void The_digits_change_at_zero_alpha_and_the_counter_returns_to_rest()
    {
        var (rig, label) = Make();
        Change(rig, label, "07");

        rig.Run(4); // entered on frame 1, three eighths in
        Assert.Equal(("Text0Change", "00"), (rig.Animator.CurrentStateName, label.Shown));
        rig.Run(1);
        Assert.Equal(("07", 1), (label.Shown, label.Writes));
        rig.Run(4);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        rig.Run(16);
        Assert.Equal(("Idle", 1), (rig.Animator.CurrentStateName, label.Writes));
    }

    [Fact]
    public void Changes_during_a_fade_show_the_latest_value_and_a_change_after_zero_alpha_fades_again()
    {
        var (rig, label) = Make();
        Change(rig, label, "07");
        rig.Run(2);
        Change(rig, label, "08"); // before zero alpha: the same fade writes it
        rig.Run(3);
        Assert.Equal(("08", 1), (label.Shown, label.Writes));

        Change(rig, label, "09"); // after zero alpha: waits for the fade to end, then fades again
        rig.Run(4);
        Assert.Equal(("Idle", "08"), (rig.Animator.CurrentStateName, label.Shown));
        rig.Run(5);
        Assert.Equal(("09", 2), (label.Shown, label.Writes));
    }
}
