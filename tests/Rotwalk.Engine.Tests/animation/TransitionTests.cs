/*
 * Checks when an animator leaves one state for another: parameter conditions, triggers, exit
 * times, any-state transitions, direct Play calls, and faults in a controller. The tests mostly
 * build a small controller, set parameters, and then run a fixed number of frames or count them
 * with FramesUntil. Counts follow from the 0.125 s frame, with a state entered by a transition
 * standing at time 0 until the next frame. FrameHook sets a parameter in a chosen frame, ahead of
 * the animator's own step.
 */
using Rotwalk.Engine.Animation;

namespace Rotwalk.Engine.Tests.Animation;

public class TransitionTests
{
    /// <summary>
    /// Idle is added first and so is the start state. The wiring runs once both states exist, and
    /// adds the parameters and transitions a test needs.
    /// </summary>
    private static AnimatorController IdleTo(string target, Action<AnimatorController, AnimatorState> wire)
    {
        var c = new AnimatorController("Enemy");
        AnimatorState idle = c.State("Idle", 1f, loop: true);
        c.State(target, 1f);
        wire(c, idle);
        return c;
    }

    [Fact]
    public void A_trigger_set_before_the_object_first_comes_alive_is_kept()
    {
        AnimatorController c = IdleTo("Attack", (ctl, idle) =>
        {
            ctl.Parameter("Go", ParameterType.Trigger);
            idle.To("Attack").When("Go", ConditionMode.If);
        });
        var rig = new Rig(c, (a, w) => a.SceneObject.SetActive(false));
        // Set while the object is inactive and has not run a frame, so coming alive must not put
        // the parameters back to their defaults.
        rig.Animator.SetTrigger("Go");
        rig.Object.SetActive(true);
        rig.Runner.Step();
        Assert.Equal("Attack", rig.Animator.CurrentStateName);
    }

    /// <summary>
    /// Each mode has a row that holds and one that does not. Greater and Less are strict, so a
    /// value equal to the threshold does not fire.
    /// </summary>
    [Theory]
    [InlineData(ParameterType.Bool, ConditionMode.If, 0f, 1f, true)]
    [InlineData(ParameterType.Bool, ConditionMode.If, 0f, 0f, false)]
    [InlineData(ParameterType.Bool, ConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(ParameterType.Bool, ConditionMode.IfNot, 0f, 1f, false)]
    [InlineData(ParameterType.Int, ConditionMode.Greater, 2f, 3f, true)]
    [InlineData(ParameterType.Int, ConditionMode.Greater, 2f, 2f, false)]
    [InlineData(ParameterType.Int, ConditionMode.Less, 2f, 1f, true)]
    [InlineData(ParameterType.Int, ConditionMode.Less, 2f, 2f, false)]
    [InlineData(ParameterType.Int, ConditionMode.Equals, 2f, 2f, true)]
    [InlineData(ParameterType.Int, ConditionMode.Equals, 2f, 3f, false)]
    [InlineData(ParameterType.Int, ConditionMode.NotEqual, 2f, 3f, true)]
    [InlineData(ParameterType.Int, ConditionMode.NotEqual, 2f, 2f, false)]
    [InlineData(ParameterType.Float, ConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(ParameterType.Float, ConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(ParameterType.Float, ConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(ParameterType.Float, ConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(ParameterType.Trigger, ConditionMode.If, 0f, 1f, true)]
    [InlineData(ParameterType.Trigger, ConditionMode.If, 0f, 0f, false)]
    public void Each_kind_of_parameter_drives_a_transition(ParameterType type, ConditionMode mode, float threshold, float value, bool fires)
    {
        // The default is the opposite of what is set, so only the set value can make the condition hold.
        float start = type switch
        {
            ParameterType.Float => value + 1f,
            ParameterType.Int => value + 1f,
            _ => 1f - value,
        };
        // The formula above would give 1 for the trigger row with value 0, which expects no
        // transition, so a trigger's default is kept at 0.
        if (type == ParameterType.Trigger) start = 0f;
        var rig = new Rig(IdleTo("Walk", (c, idle) =>
        {
            c.Parameter("p", type, start);
            idle.To("Walk").When("p", mode, threshold);
        }));
        switch (type)
        {
            case ParameterType.Bool: rig.Animator.SetBool("p", value != 0f); break;
            case ParameterType.Int: rig.Animator.SetInteger("p", (int)value); break;
            case ParameterType.Float: rig.Animator.SetFloat("p", value); break;
            // A trigger can only be set, not written as false, so the row with value 0 leaves it
            // untouched.
            default: if (value != 0f) rig.Animator.SetTrigger("p"); break;
        }

        rig.Run(1);

        Assert.Equal(fires ? "Walk" : "Idle", rig.Animator.CurrentStateName);
    }

    /// <summary>
    /// Attack lasts 0.5 s, four frames, and its event at 0 counts the entries. Dead is declared but
    /// drives no transition, which gives a test a trigger that nothing can use.
    /// </summary>
    private static AnimatorController AttackLoop()
    {
        // Idle -> Attack on the trigger; Attack plays once and returns at its end.
        var c = new AnimatorController("Enemy").Parameter("Attack", ParameterType.Trigger).Parameter("Dead", ParameterType.Trigger);
        c.State("Idle", 1f, loop: true).To("Attack").When("Attack", ConditionMode.If);
        c.State("Attack", 0.5f).Event(0f, nameof(Catcher.Hit)).To("Idle", exitTime: 1f);
        return c;
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_that_fires_on_it()
    {
        var rig = new Rig(AttackLoop());
        rig.Animator.SetTrigger("Attack");

        // FramesUntil counts from its own call: one frame to enter Attack, then four more to play
        // its half second and return.
        Assert.Equal(1, rig.FramesUntil("Attack"));
        Assert.Equal(4, rig.FramesUntil("Idle")); // half a second
        rig.Run(20);

        // Twenty more frames in Idle would start another attack if the trigger were still set, and
        // the count would go up.
        Assert.Equal(1, rig.Catcher.Count("Hit")); // no second attack
    }

    [Fact]
    public void A_trigger_no_transition_can_use_waits_until_one_can_and_reset_trigger_drops_it()
    {
        var rig = new Rig(AttackLoop());
        rig.Animator.SetTrigger("Attack");
        rig.Run(1);
        rig.Animator.SetTrigger("Attack"); // while attacking: nothing leaves Attack on it
        rig.Animator.SetTrigger("Dead");   // tested by no transition at all

        Assert.Equal(4, rig.FramesUntil("Idle"));
        // The waiting trigger does not carry the animator through Idle within the frame it
        // returns; the next attack starts one frame later.
        Assert.Equal(1, rig.FramesUntil("Attack")); // the waiting trigger starts the next attack

        rig.Animator.SetTrigger("Attack");
        // Dropped while Attack is still playing, so Idle finds nothing set and the search gives up
        // with -1 after 20 frames.
        rig.Animator.ResetTrigger("Attack");
        Assert.Equal(4, rig.FramesUntil("Idle"));
        Assert.Equal(-1, rig.FramesUntil("Attack", max: 20));
    }

    /// <summary>
    /// Frame 10 lies in the second pass of the one-second loop, at a point before that pass's own
    /// 0.75. Firing there shows that the exit time is a threshold on the total time played and not
    /// a point met once a pass.
    /// </summary>
    [Theory]
    [InlineData(0, 6)]   // set from the start: waits for the exit time (0.75 s = 6 frames)
    [InlineData(10, 10)] // set after the exit time: fires in the frame it is set
    public void AnExitTimeHoldsATransitionBackUntilTheStateHasPlayedThatFar(int setOnFrame, int firesOnFrame)
    {
        var rig = new Rig(IdleTo("Walk", (c, idle) =>
        {
            c.Parameter("Go", ParameterType.Bool);
            idle.To("Walk", exitTime: 0.75f).When("Go", ConditionMode.If);
        }));
        // The frame's own updates run before the animator, so a value set then counts in the same frame.
        rig.Object.AddComponent(new FrameHook { AtFrame = setOnFrame, Action = () => rig.Animator.SetBool("Go", true) });

        Assert.Equal(firesOnFrame, rig.FramesUntil("Walk"));
    }

    [Fact]
    public void An_exit_time_beyond_one_waits_for_later_passes_of_a_loop()
    {
        // No condition is given, so time alone decides: 2.5 passes of one second are 20 frames.
        // The count only works because normalised time goes on past 1 in a loop.
        var rig = new Rig(IdleTo("Walk", (_, idle) => idle.To("Walk", exitTime: 2.5f)));

        Assert.Equal(20, rig.FramesUntil("Walk"));
    }

    [Fact]
    public void An_any_state_transition_does_not_reenter_the_state_it_leads_to()
    {
        var c = new AnimatorController("Enemy").Parameter("Dying", ParameterType.Bool);
        c.State("Idle", 1f, loop: true);
        c.State("Dead", 1f).Event(0f, nameof(Catcher.Hit));
        c.AnyState("Dead").When("Dying", ConditionMode.If);
        var rig = new Rig(c);
        // With the condition still true in every later frame, a re-entry would put the time back
        // to 0 and call Hit again.
        rig.Animator.SetBool("Dying", true); // stays true

        rig.Run(6);

        Assert.Equal("Dead", rig.Animator.CurrentStateName);
        Assert.Equal(5 * Rig.Frame, rig.Animator.NormalizedTime); // entered in frame 1, then played on
        Assert.Equal(1, rig.Catcher.Count("Hit"));
    }

    [Fact]
    public void A_states_transition_to_itself_restarts_it()
    {
        var c = new AnimatorController("Player").Parameter("Shoot", ParameterType.Trigger);
        c.State("Fire", 1f).Event(0f, nameof(Catcher.Hit)).To("Fire").When("Shoot", ConditionMode.If);
        var rig = new Rig(c);
        rig.Run(4);
        // Four frames have brought the state to 0.5, so a time of 0 after the next frame can only
        // come from the restart.
        rig.Animator.SetTrigger("Shoot");
        rig.Run(1);

        Assert.Equal(0f, rig.Animator.NormalizedTime);
        Assert.Equal(2, rig.Catcher.Count("Hit")); // on the first entry and on the restart
    }

    [Fact]
    public void Any_state_transitions_come_first_then_the_states_own_in_list_order()
    {
        // Both parameters default to true, so three transitions are open in the first frame and
        // only their order decides.
        var c = new AnimatorController("Enemy").Parameter("Go", ParameterType.Bool, 1f).Parameter("Die", ParameterType.Bool, 1f);
        AnimatorState idle = c.State("Idle");
        c.State("Walk");
        c.State("Run");
        c.State("Dead");
        idle.To("Walk").When("Go", ConditionMode.If);
        idle.To("Run").When("Go", ConditionMode.If);
        // Added last on purpose: reaching Dead shows that any-state transitions are tried before
        // Idle's own, whatever the order of adding.
        c.AnyState("Dead").When("Die", ConditionMode.If);
        var rig = new Rig(c);

        rig.Run(1);
        Assert.Equal("Dead", rig.Animator.CurrentStateName);

        // Back to Idle with Die off, so only the two transitions on Go compete, and Walk was added
        // before Run.
        rig.Animator.Play("Idle");
        rig.Animator.SetBool("Die", false);
        rig.Run(1);
        Assert.Equal("Walk", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_time_and_an_unknown_state_is_warned_about_once()
    {
        var rig = new Rig(IdleTo("Open", (_, _) => { }));

        rig.Animator.Play("Open", 0.5f);
        // Read before any frame runs, so Play has to take effect at once; the two frames after it
        // add 0.25 to the given time.
        Assert.Equal(("Open", 0.5f), (rig.Animator.CurrentStateName, rig.Animator.NormalizedTime));
        rig.Run(2);
        Assert.Equal(0.75f, rig.Animator.NormalizedTime);

        // An unknown name must leave the current state playing, and asking twice leaves one
        // warning.
        rig.Animator.Play("Closed");
        rig.Animator.Play("Closed");
        Assert.Equal("Open", rig.Animator.CurrentStateName);
        Assert.Single(rig.Warnings(), w => w.Contains("\"Closed\""));
    }

    [Fact]
    public void A_state_that_does_not_loop_holds_at_its_end_while_its_time_counts_on()
    {
        var rig = new Rig(IdleTo("Open", (_, _) => { }));
        rig.Animator.Play("Open");
        rig.Run(12);

        // Twelve frames are 1.5 s of a one-second state; the time is not clamped to 1, and with no
        // way out the state stays current.
        Assert.Equal(1.5f, rig.Animator.NormalizedTime);
    }

    [Fact]
    public void Faults_in_the_controller_are_reported_once_and_their_transitions_never_fire()
    {
        var c = new AnimatorController("Broken").Parameter("Speed", ParameterType.Float).Parameter("Go", ParameterType.Bool, 1f);
        AnimatorState idle = c.State("Idle");
        c.State("Walk");
        // Go is true from the start, so this transition would fire in the first frame if its
        // missing target did not rule it out.
        idle.To("Nowhere").When("Go", ConditionMode.If);
        idle.To("Walk").When("Missing", ConditionMode.If);
        idle.To("Walk").When("Speed", ConditionMode.If); // a float cannot be tested as set
        // Event times are fractions of a pass, so 2 is out of range; it is warned about and Hit is
        // not called.
        idle.Event(2f, nameof(Catcher.Hit));
        var rig = new Rig(c, (_, w) =>
        {
            // A second animator on the same controller would double the four warnings if they were
            // kept per animator.
            Animator second = w.CreateObject("Second").AddComponent<Animator>();
            second.Controller = c;
        });

        rig.Run(10);

        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        List<string> w = rig.Warnings();
        Assert.Equal(4, w.Count); // for both animators together
        Assert.Contains(w, m => m.Contains("\"Nowhere\""));
        Assert.Contains(w, m => m.Contains("\"Missing\""));
        Assert.Contains(w, m => m.Contains("\"Speed\"") && m.Contains("If"));
        Assert.Contains(w, m => m.Contains("\"Hit\"") && m.Contains("outside 0 to 1"));
        Assert.Empty(rig.Catcher.Calls);
    }
}

/// <summary>Runs an action in the frame updates of a given frame (0: before the first frame).</summary>
public sealed class FrameHook : Behaviour
{
    /// <summary>
    /// Set this and Action in the object initialiser, since WhenCreated already reads both when the
    /// frame is 0.
    /// </summary>
    public int AtFrame;
    public Action? Action;

    protected internal override void WhenCreated()
    {
        // Frame 0 is served here because the first frame's update already has a FrameCount of 1
        // and would not match it.
        if (AtFrame == 0) Fire();
    }

    protected internal override void EveryFrame()
    {
        // Equality makes the action run in one frame only; a value that should last beyond it has
        // to be a kept one, such as a Bool.
        if (Time.FrameCount == AtFrame) Fire();
    }

    private void Fire() => Action?.Invoke();
}
