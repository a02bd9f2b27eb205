/*
 * Pins down the timing and cancelling of calls that a behaviour schedules by name or by delegate.
 * Each test builds a small scene with a Host under a parent, schedules calls on it, advances a
 * headless runner by frames or seconds, and then reads the Host's call count and the frames it was
 * called on. Expected frames are counted from the frame number at scheduling time, because the
 * helper has already stepped the world once. Errors are looked for in the runner's log sink, as a
 * bad call must not throw out of the step.
 */
namespace Rotwalk.Engine.Tests.Core;

/// <summary>Delayed calls: when they run, what they survive and what cancels them.</summary>
public class DelayedCallTests
{
    private static (HeadlessRunner Runner, Host Host, SceneObject Parent) Scene(float frameTime = 1f / 60f)
    {
        // Both are filled in by the build callback, which has run by the time Scenes.Run returns.
        Host host = null!;
        SceneObject parent = null!;
        var runner = Scenes.Run(w =>
        {
            parent = w.CreateObject("Parent");
            host = w.CreateObject("H", parent.Transform).AddComponent<Host>();
        }, frameTime);
        // One frame is run first, so the Host is past its start before a test schedules anything.
        runner.Step();
        return (runner, host, parent);
    }

    /// <summary>
    /// At 60 frames a second 0.5 s is 30 frames, and 0.04 s is 2.4 frames, so it waits for the
    /// third. A delay of zero means the next frame, not at once.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 30)]
    [InlineData(false, 0.5f, 30)]
    [InlineData(true, 0f, 1)]
    [InlineData(false, 0.04f, 3)]
    public void A_call_runs_on_the_first_frame_at_or_after_its_time(bool byName, float seconds, int frames)
    {
        var (runner, host, _) = Scene();
        int start = runner.World.Time.FrameCount;
        if (byName) host.Invoke(nameof(Host.Count), seconds);
        else host.Invoke(host.Count, seconds);
        Assert.True(host.IsInvoking(nameof(Host.Count)));

        // The five spare frames would show a call that ran twice.
        runner.RunFrames(frames + 5);

        Assert.Equal(new[] { start + frames }, host.CallFrames);
        Assert.False(host.IsInvoking());
    }

    [Theory]
    [InlineData("disable component")]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    public void A_call_survives_disabling_and_deactivation(string action)
    {
        var (runner, host, parent) = Scene();
        host.Invoke(nameof(Host.Count), 0.1f);
        switch (action)
        {
            case "disable component": host.Enabled = false; break;
            case "deactivate object": host.SceneObject.SetActive(false); break;
            default: parent.SetActive(false); break;
        }
        // Twice the delay, so the call falls due while the Host is disabled or inactive.
        runner.RunSeconds(0.2f);
        Assert.Equal(1, host.Calls);
    }

    [Theory]
    [InlineData("remove object")]
    [InlineData("remove parent")]
    [InlineData("remove component")]
    [InlineData("cancel by name")]
    [InlineData("cancel all")]
    public void A_call_is_cancelled_by_removal_or_cancel_invoke(string action)
    {
        var (runner, host, parent) = Scene();
        host.Invoke(nameof(Host.Count), 0.1f);
        // A single and a repeating call share the name, so each way of cancelling has to catch
        // both.
        host.InvokeRepeating(nameof(Host.Count), 0.1f, 0.1f);
        switch (action)
        {
            case "remove object": host.Remove(host.SceneObject); break;
            case "remove parent": host.Remove(parent); break;
            case "remove component": host.Remove(host); break;
            case "cancel by name": host.CancelInvoke(nameof(Host.Count)); break;
            default: host.CancelInvoke(); break;
        }
        // Only the cancel cases are checked at once; a removal takes hold at the end of a frame.
        if (action.StartsWith("cancel")) Assert.False(host.IsInvoking());
        runner.RunSeconds(0.5f);
        Assert.Equal(0, host.Calls);
        // The world's queue must be empty as well: an entry that stayed there but never ran would
        // pass the check above.
        Assert.Equal(0, runner.World.DelayedCalls.PendingCount);
    }

    [Fact]
    public void Cancelling_by_name_leaves_the_other_calls()
    {
        var (runner, host, _) = Scene();
        var j = new List<string>();
        Recorder rec = Recorder.On(host.SceneObject, j, "R");
        rec.Invoke(nameof(Recorder.Ping), 0.1f);
        // Same component and same time as the named call, but a delegate, so cancelling by name
        // must leave it alone.
        rec.Invoke(() => j.Add("lambda"), 0.1f);
        host.Invoke(nameof(Host.Count), 0.1f);
        rec.CancelInvoke(nameof(Recorder.Ping));

        runner.RunSeconds(0.2f);
        Assert.DoesNotContain("R.Ping", j);
        Assert.Contains("lambda", j);
        Assert.Equal(1, host.Calls);
    }

    [Theory]
    [InlineData("NoSuchOperation")]
    [InlineData("ToString2")]
    [InlineData(nameof(Host.Calls))] // a field, not an operation
    public void AnUnknownNameIsLoggedAndNothingIsScheduled(string name)
    {
        var (runner, host, _) = Scene();
        host.Invoke(name, 0.1f);
        runner.RunSeconds(0.2f);
        Assert.False(host.IsInvoking(name));
        var error = Assert.Single(runner.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains($"\"{name}\"", error.Message);
        Assert.Contains(nameof(Host), error.Message);
    }

    [Theory]
    // Frames that divide the period: every call lands on its time exactly.
    [InlineData(0.05f, 0.1f, 0.2f, new[] { 2, 6, 10 })]
    // Frames that do not: each call runs on the first frame at or after delay + k periods, so the lateness of one
    // call is not carried into the next (0.12 s in 0.05 s frames: 2.4, 4.8, 7.2, 9.6 frames).
    [InlineData(0.05f, 0.12f, 0.12f, new[] { 3, 5, 8, 10 })]
    // 0.07 s at 60 frames a second: 4.2, 8.4, 12.6, 16.8 frames.
    [InlineData(1f / 60f, 0.07f, 0.07f, new[] { 5, 9, 13, 17 })]
    public void ARepeatingCallRunsFirstAfterItsDelayThenEveryPeriod(float frameTime, float delay, float period, int[] frames)
    {
        var (runner, host, _) = Scene(frameTime);
        int start = runner.World.Time.FrameCount;
        host.InvokeRepeating(nameof(Host.Count), delay, period);
        // One frame beyond the last expected call, to catch an extra one that comes straight after
        // it.
        runner.RunFrames(frames[^1] + 1);
        Assert.Equal(frames.Select(f => start + f), host.CallFrames);
        Assert.True(host.IsInvoking(nameof(Host.Count)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_repeating_call_without_a_positive_period_is_logged(float every)
    {
        var (runner, host, _) = Scene();
        host.InvokeRepeating(nameof(Host.Count), 0.1f, every);
        runner.RunSeconds(0.5f);
        // Not even the first call runs, though its delay of 0.1 s is valid.
        Assert.Equal(0, host.Calls);
        Assert.Contains(runner.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(nameof(Host.Count)));
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_in_the_order_they_fall_due_and_ties_in_the_order_made()
    {
        // One frame of 0.25 s covers all the delays below, so the whole batch falls due in a
        // single step.
        var (runner, host, _) = Scene(frameTime: 0.25f);
        var order = new List<int>();
        host.Invoke(() => order.Add(-2), 0.2f);
        host.Invoke(() => order.Add(-1), 0.1f);
        for (int i = 0; i < 40; i++)
        {
            // A for loop has one variable for all its rounds; without this copy each delegate
            // would add 40.
            int n = i;
            host.Invoke(() => order.Add(n), 0.15f);
        }
        runner.Step();
        // The call due at 0.1 s comes first and the one at 0.2 s last, though they were made the
        // other way round. The forty ties between them would expose a queue that does not keep
        // equal times in order.
        Assert.Equal(new[] { -1 }.Concat(Enumerable.Range(0, 40)).Append(-2), order);
    }

    [Fact]
    public void A_failing_call_is_logged_and_the_others_run()
    {
        var (runner, host, _) = Scene();
        // Made first, so an exception that escaped would keep the count below from running.
        host.Invoke(() => throw new InvalidOperationException("bad call"), 0f);
        host.Invoke(nameof(Host.Count), 0f);
        runner.Step();
        Assert.Equal(1, host.Calls);
        Assert.Contains(runner.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("bad call") && e.Message.Contains("\"H\""));
    }

    [Fact]
    public void A_call_can_schedule_itself_again()
    {
        var (runner, host, _) = Scene();
        void Again()
        {
            // With no delay, the call made from inside a call must wait for a later frame. Run in
            // the same frame, the three calls would share one frame number and fail the last
            // check.
            host.Count();
            if (host.Calls < 3) host.Invoke(Again, 0f);
        }
        host.Invoke(Again, 0f);
        runner.RunFrames(5);
        Assert.Equal(3, host.Calls);
        Assert.Equal(3, host.CallFrames.Distinct().Count());
    }
}
