/*
 * Checks when the timed events of an animation state reach the behaviours beside the animator, and
 * what happens when a receiver is missing, throws or changes the animator from inside the call.
 * The tests build a small controller, run a Rig for a counted number of frames and then read the
 * Catcher's call list or the runner's log. A default frame is 0.125 s, so eight frames make one
 * pass of a one-second state at normal speed, and the expected counts follow from that.
 */
using Rotwalk.Engine.Animation;

namespace Rotwalk.Engine.Tests.Animation;

public class EventTests
{
    public enum SpeedFrom { Animator, State, Parameter }

    /// <summary>
    /// The single state is also the start state, so it plays from the first frame without a
    /// transition. Pace has no effect until a test names it as the state's SpeedParameter.
    /// </summary>
    private static AnimatorController OneState(float length, bool loop, float eventAt, string operation = nameof(Catcher.Hit))
    {
        var c = new AnimatorController("Enemy").Parameter("Pace", ParameterType.Float, 1f);
        c.State("Attack", length, loop).Event(eventAt, operation);
        return c;
    }

    /// <summary>
    /// Speed 0.5 covers 1.5 passes in three seconds and meets the event at 0.25 and 1.25, hence 2.
    /// Without looping there is only one pass to meet it in, so speed 2 still gives 1.
    /// </summary>
    [Theory]
    // Three seconds of a one-second state with an event at a quarter.
    [InlineData(false, SpeedFrom.Animator, 1f, 1)]
    [InlineData(true, SpeedFrom.Animator, 1f, 3)]
    [InlineData(true, SpeedFrom.Animator, 2f, 6)]
    [InlineData(true, SpeedFrom.State, 2f, 6)]
    [InlineData(true, SpeedFrom.Parameter, 2f, 6)]
    [InlineData(false, SpeedFrom.Animator, 2f, 1)]
    [InlineData(true, SpeedFrom.Animator, 0.5f, 2)]
    [InlineData(true, SpeedFrom.Animator, 0f, 0)]
    [InlineData(true, SpeedFrom.Parameter, 0f, 0)]
    public void AnEventFiresOncePerPassAtThePlaybackSpeed(bool loop, SpeedFrom from, float speed, int expected)
    {
        var c = OneState(1f, loop, 0.25f);
        if (from == SpeedFrom.State) c.States[0].Speed = speed;
        if (from == SpeedFrom.Parameter) c.States[0].SpeedParameter = "Pace";
        var rig = new Rig(c);
        if (from == SpeedFrom.Animator) rig.Animator.Speed = speed;
        if (from == SpeedFrom.Parameter) rig.Animator.SetFloat("Pace", speed);

        rig.Run(24);

        Assert.Equal(expected, rig.Catcher.Count("Hit"));
    }

    /// <summary>
    /// The eight frames end at 0.125, 0.25 and so on up to 1. An event at 0 fires in frame 1 and
    /// again in frame 8, because time 1 is also the start of the second pass; an event at 1 stays
    /// silent at entry and fires in frame 8 only.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 1, 1, 1, 1, 1, 1, 1, 2 })] // at entry, then at the start of each pass
    [InlineData(1f, new[] { 0, 0, 0, 0, 0, 0, 0, 1 })] // at the end of each pass, exactly once
    [InlineData(0.5f, new[] { 0, 0, 0, 1, 1, 1, 1, 1 })]
    public void AnEventAtAPassBoundaryFiresExactlyOnceThere(float at, int[] afterEachFrame)
    {
        var rig = new Rig(OneState(1f, loop: true, at));
        var counts = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            rig.Run(1);
            counts.Add(rig.Catcher.Count("Hit"));
        }

        Assert.Equal(afterEachFrame, counts);
    }

    [Fact]
    public void A_long_frame_fires_every_pass_it_spans()
    {
        // An eighth-second loop and quarter-second frames: two passes a frame.
        var rig = new Rig(OneState(0.125f, loop: true, 0.5f), frameTime: 0.25f);

        rig.Run(3);

        // The event points passed are 0.5, 1.5 and so on up to 5.5. NormalizedTime counts whole
        // passes instead of wrapping, so 0.75 s of a 0.125 s state reads 6.
        Assert.Equal(6, rig.Catcher.Count("Hit"));
        Assert.Equal(6f, rig.Animator.NormalizedTime);
    }

    [Fact]
    public void An_event_at_the_start_fires_in_the_frame_the_state_is_entered()
    {
        var c = new AnimatorController("Enemy").Parameter("Attack", ParameterType.Trigger);
        c.State("Idle", 1f, loop: true).To("Attack").When("Attack", ConditionMode.If);
        c.State("Attack", 1f).Event(0f, nameof(Catcher.Hit));
        var rig = new Rig(c);
        rig.Run(3);
        rig.Animator.SetTrigger("Attack");

        // The transition fires in this frame and leaves the new state at time 0, so the event has
        // to come with the entry itself and not with an advance of time.
        rig.Run(1);

        Assert.Equal(("Attack", 0f, 1), (rig.Animator.CurrentStateName, rig.Animator.NormalizedTime, rig.Catcher.Count("Hit")));
    }

    [Fact]
    public void Events_carry_their_argument_to_an_operation_that_takes_one()
    {
        var c = new AnimatorController("Player");
        c.State("Reload", 1f)
            .Event(0.25f, nameof(Catcher.Say), stringArgument: "click")
            .Event(0.25f, nameof(Catcher.Amount), floatArgument: 0.5f)
            .Event(0.5f, nameof(Catcher.Hit), stringArgument: "ignored"); // no such overload: the plain one serves
        var rig = new Rig(c);

        rig.Run(8);

        Assert.Equal(new[] { "Say click", "Amount 0.5", "Hit" }, rig.Catcher.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_disabled_or_inactive_animator_stands_still_and_goes_on_where_it_stopped(bool byFlag)
    {
        var c = OneState(1f, loop: true, 0.5f);
        // With no parameter name the motion runs at a constant 1 m/s, so Z serves as a second
        // clock: 0.25 after two frames, like the normalised time.
        c.States[0].RootMotion = new RootMotion(null, 1f);
        var rig = new Rig(c, (a, _) => a.ApplyRootMotion = true);
        rig.Run(2);
        void Switch(bool on)
        {
            if (byFlag) rig.Animator.Enabled = on;
            else rig.Object.SetActive(on);
        }

        Switch(false);
        // Ten playing frames would have passed the event at 0.5, so the unchanged values prove the
        // standstill.
        rig.Run(10);
        Assert.Equal((0.25f, 0.25f, 0), (rig.Animator.NormalizedTime, rig.Object.Transform.Position.Z, rig.Catcher.Count("Hit")));
        Assert.Equal(0, rig.Runner.World.Animation.LiveAnimatorCount);

        Switch(true);
        rig.Run(2);
        Assert.Equal((0.5f, 1), (rig.Animator.NormalizedTime, rig.Catcher.Count("Hit")));
    }

    [Fact]
    public void Only_live_game_behaviours_receive_events()
    {
        var rig = new Rig(OneState(1f, loop: false, 0.5f, nameof(Catcher.Stop)), (_, _) => { });
        var sleeping = rig.Object.AddComponent(new Catcher { Enabled = false });
        // An engine component with an operation of the same name is not a receiver.
        var door = rig.Object.AddComponent(new ClipPlayer { Clips = { new AnimationClip("Open", 10f) } });
        // The clip lasts 10 s and only 1 s is run, so it can have stopped by the end only if the
        // Stop event reached the player.
        door.Play("Open");

        rig.Run(8);

        Assert.Equal(1, rig.Catcher.Count("Stop"));
        Assert.Empty(sleeping.Calls);
        Assert.True(door.IsPlaying);
    }

    [Fact]
    public void An_event_with_no_receiver_is_warned_about_once()
    {
        var rig = new Rig(OneState(0.25f, loop: true, 0.5f, "OnSetZeroTargetCount"));

        // Four passes of the 0.25 s loop miss a receiver four times, yet one warning is expected.
        rig.Run(8);

        Assert.Single(rig.Warnings(), w => w.Contains("\"OnSetZeroTargetCount\"") && w.Contains("no receiver"));
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_others_and_the_animation_go_on()
    {
        var c = new AnimatorController("Enemy");
        // Fail stands before Hit at the same time, so Hit is reached only if the exception does
        // not end the round of calls. Failures are logged each time: two passes, two errors.
        c.State("Attack", 1f, loop: true).Event(0.25f, nameof(Catcher.Fail)).Event(0.25f, nameof(Catcher.Hit));
        var rig = new Rig(c);

        rig.Run(16);

        Assert.Equal(2, rig.Catcher.Count("Hit"));
        Assert.Equal(2, rig.Errors().Count(e => e.Contains("the receiver broke")));
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 1f)] // the end of a pass, where the next pass begins
    public void AReceiverThatDisablesTheAnimatorStopsItAtThatEvent(bool loop, float at)
    {
        // A door's pause event: the rest of the point's events wait for the next enable, and the pause does not repeat.
        var c = new AnimatorController("Door");
        c.State("Open", 1f, loop).Event(at, nameof(Catcher.Hit)).Event(at, nameof(Catcher.Stop));
        // This frame length steps over both tested points: frame 2 would run from 0.375 to 0.75,
        // frame 3 from 0.75 to 1.125. Time has to stop at exactly 0.5 or 1 for Stop to be still
        // due after the next enable.
        var rig = new Rig(c, frameTime: 0.375f);
        rig.Catcher.OnHit = _ => rig.Animator.Enabled = false;

        rig.Run(3);
        Assert.Equal(at, rig.Animator.NormalizedTime);
        Assert.Equal(new[] { "Hit" }, rig.Catcher.Calls);

        // Cleared so that a repeated Hit would show as a second entry in the list and not as
        // another pause.
        rig.Catcher.OnHit = null;
        rig.Animator.Enabled = true;
        rig.Run(1);
        Assert.Equal(new[] { "Hit", "Stop" }, rig.Catcher.Calls);
    }

    [Fact]
    public void A_receiver_that_plays_another_state_ends_the_old_states_frame()
    {
        var c = new AnimatorController("Enemy");
        c.State("Attack", 1f).Event(0.25f, nameof(Catcher.Hit)).Event(0.5f, nameof(Catcher.Stop)).To("Idle", exitTime: 0f);
        c.State("Dead", 1f).Event(0f, nameof(Catcher.Say), "dead");
        c.State("Idle", 1f);
        var rig = new Rig(c, frameTime: 0.5f);
        // Play swaps the state while Attack's frame is still being worked through, so Stop at 0.5
        // and the exit to Idle must both be dropped, or the state after this frame would not be
        // Dead.
        rig.Catcher.OnHit = _ => rig.Animator.Play("Dead");

        rig.Run(1); // both of Attack's events and its way out lie within this frame
        Assert.Equal("Dead", rig.Animator.CurrentStateName);
        rig.Run(1);

        Assert.Equal(new[] { "Hit", "Say dead" }, rig.Catcher.Calls);
    }
}
