/*
 * Plays time trials by moving the player body into switches that stand along the z axis. The Start
 * switch at z 10 starts the timer; the End switch at z 30 stops it, stores the time if there is no
 * faster one, and reveals the Next switch at z 40. Build sets up this course and returns a Course
 * holding the references the tests read. Time passes just while the runner steps, so measured
 * times include the few frames that each MoveTo runs.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;
using Rotwalk.Engine.Store;

namespace Rotwalk.Game.Tests.Props;

/// <summary>Stage switches and the time-trial timer: a run from a start switch to a level-end switch, and the best time kept.</summary>
public sealed class TimeTrialTests
{
    public TimeTrialTests() => GameStatics.ResetAll();

    private sealed class Course
    {
        public PropScene Scene = null!;
        public TimeTrialManager Timer = null!;
        public InteractiveSwitch Start = null!, End = null!, Next = null!;
        public TextLabel Current = null!, Best = null!;
        /// <summary>
        /// Goes through Scene, which is still null while the build callback runs; code in there has
        /// to use the world it is given.
        /// </summary>
        public IStore Store => Scene.World.Store;
    }

    /// <summary>
    /// The trigger is 1 deep in z, so the player touches a switch when placed at its z and is clear
    /// of the others, which stand at least 10 away.
    /// </summary>
    private static InteractiveSwitch Switch(World w, string name, Vector3 at, bool visible)
    {
        SceneObject o = w.CreateObject(name).WithPosition(at);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3, 3, 1);
        o.AddComponent<MeshRenderer>();
        var s = o.AddComponent<InteractiveSwitch>();
        s.startVisible = visible;
        return s;
    }

    private static Course Build(float? storedBest = null)
    {
        var c = new Course();
        c.Scene = new PropScene((w, _) =>
        {
            // Written before the timer component is added, so the timer finds it whenever it first
            // reads the store. With null nothing is written and there is no best time yet.
            if (storedBest is float best) w.Store.SetFloat(TimeTrialManager.BestTimeKey, best);
            // Build never hands the timer to a switch, yet Start.timer is later checked to be this
            // one. The names taken from the constants therefore matter, both here and on the two
            // labels.
            SceneObject timer = w.CreateObject(InteractiveSwitch.TimerName);
            c.Current = timer.CreateChild(TimeTrialManager.CurrentName).AddComponent<TextLabel>();
            c.Best = timer.CreateChild(TimeTrialManager.BestName).AddComponent<TextLabel>();
            c.Timer = timer.AddComponent<TimeTrialManager>();
            c.Start = Switch(w, "Start", new Vector3(0, 0, 10), visible: true);
            c.Start.timeTrial = true;
            c.End = Switch(w, "End", new Vector3(0, 0, 30), visible: true);
            c.End.levelEnd = true;
            c.Next = Switch(w, "Next", new Vector3(0, 0, 40), visible: false);
            c.End.nextStage = c.Next;
        });
        return c;
    }

    /// <summary>
    /// True needs both the collider and the renderer on; false means that at least one of them is
    /// off.
    /// </summary>
    private static bool Visible(InteractiveSwitch s) => s.GetComponent<BoxCollider>()!.Enabled && s.GetComponent<MeshRenderer>()!.Enabled;

    /// <summary>
    /// Starts and ends a run in one go. The time measured is a little over the seconds given,
    /// because MoveTo's own frames count as well: 2 gives about 2.1.
    /// </summary>
    private static void Run(Course c, float seconds)
    {
        c.Scene.MoveTo(c.Scene.Player, new Vector3(0, 1, 10));
        c.Scene.Runner.RunSeconds(seconds);
        c.Scene.MoveTo(c.Scene.Player, new Vector3(0, 1, 30));
    }

    [Fact]
    public void Before_a_run_the_labels_are_hidden_the_switches_wait_and_only_the_visible_ones_can_be_touched()
    {
        Course c = Build();
        Assert.False(c.Current.SceneObject.ActiveSelf);
        Assert.False(c.Best.SceneObject.ActiveSelf);
        Assert.Equal("0.00", c.Current.Text);
        Assert.Equal("", c.Best.Text);
        Assert.Equal(InteractiveSwitch.State.DISABLED, c.Start.currentState);
        // With levelEnd set the switch waits in END, while the start switch waits in DISABLED.
        Assert.Equal(InteractiveSwitch.State.END, c.End.currentState);
        Assert.True(Visible(c.Start));
        Assert.False(Visible(c.Next));
        Assert.Same(c.Timer, c.Start.timer);
    }

    [Fact]
    public void The_first_completed_run_becomes_the_best_time_is_stored_and_reveals_the_next_stage()
    {
        Course c = Build();
        c.Scene.MoveTo(c.Scene.Player, new Vector3(0, 1, 10));
        Assert.True(c.Timer.IsRunning);
        Assert.Equal(InteractiveSwitch.State.MINIONS, c.Start.currentState);
        Assert.False(Visible(c.Start));
        Assert.True(c.Current.SceneObject.ActiveSelf);
        c.Scene.Runner.RunSeconds(2f);
        // Compares just the beginning of the text, as the frames run by MoveTo add some hundredths
        // to the 2 seconds.
        Assert.StartsWith("2.0", c.Current.Text);

        c.Scene.MoveTo(c.Scene.Player, new Vector3(0, 1, 30));

        Assert.False(c.Timer.IsRunning);
        Assert.InRange(c.Timer.bestTime, 2.0f, 2.2f);
        Assert.Equal(c.Timer.bestTime, c.Store.GetFloat(TimeTrialManager.BestTimeKey));
        Assert.Equal(TimeTrialManager.Format(c.Timer.bestTime), c.Best.Text);
        Assert.Equal(c.Best.Text, c.Current.Text);
        Assert.False(Visible(c.End));
        Assert.True(Visible(c.Next));
        // The revealed switch is in the same waiting state as Start before a run, ready to be
        // touched.
        Assert.Equal(InteractiveSwitch.State.DISABLED, c.Next.currentState);
    }

    [Theory]
    [InlineData(1.0f, 1.0f)]  // slower than the best: the best stays
    [InlineData(60f, 2.1f)]   // faster: it replaces it
    public void A_later_run_replaces_the_stored_best_only_when_faster(float stored, float expectedAbout)
    {
        Course c = Build(storedBest: stored);
        Assert.Equal(TimeTrialManager.Format(stored), c.Best.Text);

        Run(c, 2f);

        // A tolerance of 0.15 gives 0.85 to 1.15 for a kept best and 1.95 to 2.25 for a new one,
        // so neither result can pass for the other.
        Assert.InRange(c.Store.GetFloat(TimeTrialManager.BestTimeKey), expectedAbout - 0.15f, expectedAbout + 0.15f);
    }

    [Fact]
    public void A_level_end_switch_stops_a_timer_never_started_counting_from_game_time_zero()
    {
        Course c = Build();
        c.Scene.Runner.RunSeconds(3f);
        c.Scene.MoveTo(c.Scene.Player, new Vector3(0, 1, 30));

        Assert.False(c.Timer.IsRunning);
        // With no start time taken, the total is the game time at the moment of the touch: at
        // least the 3 seconds run above and no more than the clock shows now.
        Assert.InRange(c.Timer.totalTime, 3f, c.Scene.World.Time.Time);
        Assert.Equal(c.Timer.totalTime, c.Store.GetFloat(TimeTrialManager.BestTimeKey));
    }

    [Fact]
    public void Only_the_player_sets_a_switch_off()
    {
        Course c = Build();
        // Built by the same helper as the player's body, so the tag is what differs. It begins at
        // z -20, outside every switch.
        SceneObject zombie = PropScene.Body(c.Scene.World, Tags.Enemy, new Vector3(0, 1, -20));
        c.Scene.MoveTo(zombie, new Vector3(0, 1, 10));

        Assert.False(c.Timer.IsRunning);
        Assert.True(Visible(c.Start));
    }

    /// <summary>
    /// Covers zero, rounding up at the third decimal and a comma between thousands.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.00")]
    [InlineData(12.345f, "12.35")]
    [InlineData(1234.5f, "1,234.50")]
    public void Times_show_with_two_decimals_and_digit_grouping(float seconds, string shown) =>
        Assert.Equal(shown, TimeTrialManager.Format(seconds));
}
