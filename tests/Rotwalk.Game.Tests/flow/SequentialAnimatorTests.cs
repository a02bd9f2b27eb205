/*
 * Checks how SequentialAnimator starts the animators of its child objects one after another. A
 * test builds a row of items in a HeadlessRunner; the sequencer sets a trigger on an item's
 * Animator, the controller enters "Go", and that state's event makes AnimatedJournal add an entry
 * to the list owned by the test. The tests then run frames or seconds and compare the order, count
 * or frame numbers of the entries.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game.Tests.Flow;

/// <summary>Writes "name@frame" when its object's "DoAnimation" clip starts.</summary>
public sealed class AnimatedJournal : Behaviour
{
    /// <summary>
    /// Tests replace this list with their own, so the items of a row write into one list and the
    /// entries stand in start order.
    /// </summary>
    public List<string> Journal = new();
    public void Animated() => Journal.Add($"{SceneObject.Name}@{Time.FrameCount}");
}

public sealed class SequentialAnimatorTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so statics are reset and the journal is empty
    /// before each one.
    /// </summary>
    public SequentialAnimatorTests() => GameStatics.ResetAll();

    private readonly List<string> journal = new();

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("item");
        c.Parameter(SequentialAnimator.DoAnimationTrigger, ParameterType.Trigger);
        c.State("Idle", 1f, loop: true);
        AnimatorState go = c.State("Go", 0.05f);
        // The event names its method as a string and the journal sits on the same object as the
        // Animator; nameof keeps the two in step when the method is renamed.
        go.Events.Add(new AnimationEvent(0f, nameof(AnimatedJournal.Animated)));
        // Without a way back to Idle, an item could not visibly start again in a later pass.
        go.Transitions.Add(new AnimatorTransition("Idle") { ExitTime = 1f });
        c.AnyStateTransitions.Add(new AnimatorTransition("Go").When(SequentialAnimator.DoAnimationTrigger, ConditionMode.If));
        return c;
    }

    /// <summary>A row of four animated items under a sequencer that is switched on once the row is up.</summary>
    private (HeadlessRunner Runner, SequentialAnimator Row) Row(Action<SequentialAnimator> settings)
    {
        var r = new HeadlessRunner();
        SequentialAnimator row = null!;
        AnimatorController controller = Controller();
        r.Load("t", w =>
        {
            SceneObject parent = w.CreateObject("Row");
            for (int i = 1; i <= 4; i++)
            {
                SceneObject item = parent.CreateChild("I" + i);
                item.AddComponent(new Animator { Controller = controller });
                item.AddComponent(new AnimatedJournal { Journal = journal });
            }
            row = parent.AddComponent(new SequentialAnimator());
            settings(row);
            // Switched off during loading and on after one step, so the animators have already run
            // a frame when the sequence begins.
            row.Enabled = false;
        });
        r.Step();
        row.Enabled = true;
        return (r, row);
    }

    [Fact]
    public void A_row_that_starts_with_its_scene_animates_on_its_first_pass()
    {
        var r = new HeadlessRunner();
        AnimatorController controller = Controller();
        r.Load("t", w =>
        {
            SceneObject parent = w.CreateObject("Row");
            // A ten second end wait keeps a second pass out of the three frames run here.
            parent.AddComponent(new SequentialAnimator { waitEnd = 10f });
            for (int i = 1; i <= 2; i++)
            {
                SceneObject item = parent.CreateChild("I" + i);
                item.AddComponent(new Animator { Controller = controller });
                item.AddComponent(new AnimatedJournal { Journal = journal });
            }
        });

        r.RunFrames(3);

        Assert.Equal(new[] { "I1", "I2" }, Names());
    }

    private List<string> Names()
    {
        var names = new List<string>();
        foreach (string e in journal) names.Add(e[..e.IndexOf('@')]);
        return names;
    }

    [Fact]
    public void Without_waits_a_pass_starts_every_item_in_the_same_frame()
    {
        var (r, _) = Row(a => a.waitEnd = 10f);
        r.RunFrames(3);

        Assert.Equal(new[] { "I1", "I2", "I3", "I4" }, Names());
        // The text after '@' is the frame number: "I1@5" and "I4@5" both give "5", leaving one
        // distinct value.
        Assert.Single(journal.Select(e => e[(e.IndexOf('@') + 1)..]).Distinct());
    }

    [Fact]
    public void A_jump_count_of_one_animates_every_second_item_and_counts_on_into_the_next_pass()
    {
        var (r, row) = Row(a => { a.jumpItemCount = 1; a.waitEnd = 0.5f; });
        r.RunSeconds(0.75f);

        Assert.Equal(new[] { "I2", "I4", "I2", "I4" }, Names());
        // Two passes over four items count to 8; the counter is not wrapped back to the row's
        // length.
        Assert.Equal(8, row.currentItem);
    }

    [Fact]
    public void Reversing_on_end_alternates_the_direction_of_the_passes()
    {
        var (r, _) = Row(a => { a.reverse = true; a.alwaysReverseOnEnd = true; a.waitBetween = 0.1f; a.waitEnd = 0.1f; });
        r.RunSeconds(1.05f);

        // Only the first two passes are compared, so starts from a third do not matter.
        Assert.Equal(new[] { "I4", "I3", "I2", "I1", "I1", "I2", "I3", "I4" }, Names().Take(8));
    }

    [Fact]
    public void The_sequence_idles_while_it_is_not_asked_to_animate_and_stops_when_disabled()
    {
        var (r, row) = Row(a => { a.alwaysAnimateNext = false; a.waitEnd = 0.2f; });
        r.RunSeconds(0.5f);
        Assert.Empty(journal);

        row.alwaysAnimateNext = true;
        // Shorter than the 0.2 s end wait, so just one pass of four fits.
        r.RunSeconds(0.1f);
        Assert.Equal(4, journal.Count);

        row.Enabled = false;
        r.RunSeconds(1f);
        Assert.Equal(4, journal.Count);
    }
}
