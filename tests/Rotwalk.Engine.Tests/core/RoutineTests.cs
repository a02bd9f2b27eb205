/*
 * Pins down the frame in which a waiting routine resumes and the events that end it. Most tests
 * take a runner and host from HostScene, start a local iterator on the host, step the runner and
 * compare what the iterator wrote into captured locals. Starting a routine runs its body at once
 * up to the first yield, and later parts run inside the runner's steps, so expected counts include
 * that first run. Frame numbers come from the world's FrameCount.
 */
using System.Collections;

namespace Rotwalk.Engine.Tests.Core;

/// <summary>Waiting routines: when each kind of wait ends, and what ends a routine.</summary>
public class RoutineTests
{
    /// <summary>
    /// Steps once before returning, so the host has lived through a frame and FrameCount is 1. The
    /// next step is therefore frame 2, the earliest start frame used below.
    /// </summary>
    private static (HeadlessRunner Runner, Host Host) HostScene(float frameTime = 1f / 60f)
    {
        Host host = null!;
        var runner = Scenes.Run(w => host = w.CreateObject("H").AddComponent<Host>(), frameTime);
        runner.Step();
        return (runner, host);
    }

    private static int Frame(Host h) => h.World.Time.FrameCount;

    [Theory]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.05f, 1f / 60f, 3)]
    [InlineData(0.04f, 1f / 60f, 3)]
    [InlineData(0f, 1f / 60f, 1)]
    [InlineData(0.5f, 0.02f, 25)]
    [InlineData(1f, 0.1f, 10)]
    [InlineData(2.5f, 1f / 144f, 360)]
    public void A_seconds_wait_ends_on_the_first_frame_at_or_after_its_time_and_never_in_the_frame_of_the_yield(float seconds, float frameTime, int frames)
    {
        // The expected count is the wait divided by the frame time, rounded up, and at least 1:
        // 0.05 s at 1/60 s is exactly 3 frames, 0.04 s is 2.4 and so also 3, and 0 s still costs
        // 1. Repeating it from frames 2, 7 and 250 shows that the time already elapsed, and its
        // rounding, does not shift the result.
        foreach (int startFrame in new[] { 2, 7, 250 })
            Assert.Equal(frames, FramesUntilResumed(seconds, frameTime, startFrame));
    }

    /// <summary>Starts a seconds wait from inside the updates of frame <paramref name="startFrame"/>; frames until it resumed.</summary>
    private static int FramesUntilResumed(float seconds, float frameTime, int startFrame)
    {
        var (runner, host) = HostScene(frameTime);
        int resumed = -1;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(seconds);
            resumed = Frame(host);
        }
        // A Recorder starts the wait so that the yield happens inside the updates of a chosen
        // frame, not between steps as a direct call from the test would.
        var starter = host.SceneObject.AddComponent(new Recorder());
        starter.OnFrame = _ =>
        {
            if (Frame(host) == startFrame) host.StartRoutine(Body());
        };
        // The limit covers the frames before the start, the wait itself and 2 s to spare, so a
        // wait that never ends fails the assertion below instead of running on. For frame 250 at
        // 0.1 s with a 1 s wait it is 28 s.
        runner.RunUntil(() => resumed >= 0, maxSeconds: startFrame * frameTime + seconds + 2f);
        Assert.True(resumed >= 0, "the wait never ended");
        return resumed - startFrame;
    }

    [Fact]
    public void Under_a_time_scale_a_seconds_wait_takes_longer_in_real_time()
    {
        var (runner, host) = HostScene();
        runner.World.Time.TimeScale = 0.3f;
        double startUnscaled = runner.World.Time.UnscaledTimeAsDouble;
        double resumedUnscaled = -1;
        host.StartRoutine(Body());

        runner.RunUntil(() => resumedUnscaled >= 0, maxSeconds: 10f);

        double real = resumedUnscaled - startUnscaled;
        // One game second at scale 0.3 takes 1/0.3, about 3.333 real seconds, or 200 frames. The
        // lower bound allows for rounding, and the upper one rejects a resume a whole frame late.
        Assert.True(real >= 1 / 0.3 - 1e-6, $"resumed after {real} s");
        Assert.True(real - 1 / 60.0 < 1 / 0.3, $"resumed a frame late, after {real} s");

        IEnumerator Body()
        {
            yield return Wait.Seconds(1f);
            resumedUnscaled = runner.World.Time.UnscaledTimeAsDouble;
        }
    }

    [Fact]
    public void A_real_seconds_wait_runs_while_game_time_is_stopped()
    {
        var (runner, host) = HostScene();
        // Game time stands still at scale 0 while frames are still counted, so the wait must end
        // from real time: 60 frames of 1/60 s.
        runner.World.Time.TimeScale = 0f;
        int start = Frame(host), resumed = -1;
        host.StartRoutine(Body());
        runner.RunFrames(61);
        Assert.Equal(start + 60, resumed);

        IEnumerator Body()
        {
            yield return new WaitForRealSeconds(1f);
            resumed = Frame(host);
        }
    }

    [Fact]
    public void A_null_wait_ends_on_the_next_frame_and_starting_runs_to_the_first_wait_at_once()
    {
        var (runner, host) = HostScene();
        var frames = new List<int>();
        int start = Frame(host);
        host.StartRoutine(Body());
        // Checked before any step, which proves that StartRoutine itself ran the body up to its
        // first yield.
        Assert.Equal(new[] { start }, frames);

        runner.RunFrames(5);
        Assert.Equal(new[] { start, start + 1, start + 2, start + 3 }, frames);

        IEnumerator Body()
        {
            for (int i = 0; i < 4; i++)
            {
                frames.Add(Frame(host));
                // Three yields separate four entries, and the last pass ends the routine. Running
                // five frames leaves two spare to show that nothing more is added.
                if (i < 3) yield return null;
            }
        }
    }

    [Fact]
    public void An_end_of_frame_wait_ends_in_the_same_frame_after_the_interface_is_drawn()
    {
        var j = new List<string>();
        Recorder rec = null!;
        var runner = Scenes.Run(w => rec = Recorder.On(w.CreateObject("R"), j), frameTime: 0.02f);
        rec.OnFrame = r =>
        {
            if (r.Time.FrameCount == 2) r.StartRoutine(Body());
        };
        runner.RunFrames(2);

        // The last five entries are those of frame 2, in which the routine was started. The wait
        // began in the frame moment, yet it ends after After and Interface without moving to frame
        // 3.
        Assert.Equal("R.Step R.Frame R.After R.Interface R.EndOfFrame(2)", string.Join(" ", j.TakeLast(5)));

        IEnumerator Body()
        {
            yield return Wait.EndOfFrame;
            j.Add($"R.EndOfFrame({rec.Time.FrameCount})");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_waiting_for_another_resumes_when_the_other_has_ended(bool bareIterator)
    {
        var (runner, host) = HostScene();
        int innerEnded = -1, outerResumed = -1;
        host.StartRoutine(Outer());
        runner.RunFrames(10);

        Assert.True(innerEnded > 0);
        // The outer routine may resume in the frame the inner one ended or in the next, but not
        // before it.
        Assert.InRange(outerResumed, innerEnded, innerEnded + 1);

        IEnumerator Inner()
        {
            for (int i = 0; i < 3; i++) yield return null;
            innerEnded = Frame(host);
        }

        IEnumerator Outer()
        {
            if (bareIterator) yield return Inner();
            else yield return host.StartRoutine(Inner());
            outerResumed = Frame(host);
        }
    }

    [Fact]
    public void A_wait_until_ends_on_the_first_frame_its_condition_holds()
    {
        var (runner, host) = HostScene();
        bool open = false;
        int resumed = -1;
        host.StartRoutine(Body());
        runner.RunFrames(3);
        Assert.Equal(-1, resumed);
        // Opened between steps, so the very next step must test the condition and resume the
        // routine within that frame.
        open = true;
        runner.Step();
        Assert.Equal(Frame(host), resumed);

        IEnumerator Body()
        {
            yield return new WaitUntil(() => open);
            resumed = Frame(host);
        }
    }

    [Fact]
    public void A_failing_condition_is_logged_and_ends_only_its_routine()
    {
        var (runner, host) = HostScene();
        int ticks = 0;
        WaitingRoutine bad = host.StartRoutine(Bad());
        host.StartRoutine(Ticker());

        runner.RunFrames(3);

        Assert.False(bad.IsRunning);
        // One tick comes from StartRoutine and three from the frames, so the ticker missed none
        // while the other routine failed. The exception goes to the log and does not escape
        // RunFrames.
        Assert.Equal(4, ticks);
        Assert.Contains(runner.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no condition"));

        IEnumerator Bad()
        {
            yield return new WaitUntil(() => throw new InvalidOperationException("no condition"));
        }

        IEnumerator Ticker()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_with_its_host_and_ends()
    {
        var (runner, host) = HostScene();
        WaitingRoutine r = host.StartRoutine(Body());
        runner.Step();
        Assert.False(r.IsRunning);
        Assert.Contains(runner.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"H\"") && e.Message.Contains("broken"));

        IEnumerator Body()
        {
            // Lets StartRoutine return normally, so that the exception is raised during the
            // runner's step.
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }

    /// <summary>
    /// Pairs an action, whose text must match a case in the switch of What_ends_a_routine, with
    /// whether it ends the routine. Disabling the component is the one action listed that leaves it
    /// running.
    /// </summary>
    public static TheoryData<string, bool> Endings => new()
    {
        { "remove object", true },
        { "remove parent", true },
        { "remove component", true },
        { "deactivate object", true },
        { "deactivate parent", true },
        { "disable component", false },
        { "stop", true },
        { "stop all", true },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void What_ends_a_routine(string action, bool ends)
    {
        Host host = null!;
        SceneObject parent = null!;
        var runner = Scenes.Run(w =>
        {
            parent = w.CreateObject("Parent");
            host = w.CreateObject("H", parent.Transform).AddComponent<Host>();
        });
        runner.Step();
        int ticks = 0;
        WaitingRoutine routine = host.StartRoutine(Ticker());

        switch (action)
        {
            case "remove object": host.Remove(host.SceneObject); break;
            case "remove parent": host.Remove(parent); break;
            case "remove component": host.Remove(host); break;
            case "deactivate object": host.SceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable component": host.Enabled = false; break;
            case "stop": host.StopRoutine(routine); break;
            case "stop all": host.StopAllRoutines(); break;
        }
        // Removals take effect at the end of a frame, so this step must pass before the ticks are
        // read; the routine may still tick during it.
        runner.Step();
        // Reactivating shows that deactivation ended the routine for good and did not merely pause
        // it.
        if (action.StartsWith("deactivate")) (action.EndsWith("parent") ? parent : host.SceneObject).SetActive(true);
        int ticksThen = ticks;
        runner.RunFrames(3);

        Assert.Equal(!ends, routine.IsRunning);
        if (ends) Assert.Equal(ticksThen, ticks);
        else Assert.Equal(ticksThen + 3, ticks);

        IEnumerator Ticker()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Stopping_a_routine_also_stops_the_iterator_it_is_running_inside()
    {
        var (runner, host) = HostScene();
        int innerTicks = 0;
        WaitingRoutine outer = host.StartRoutine(Outer());
        runner.RunFrames(2);
        host.StopRoutine(outer);
        int then = innerTicks;
        runner.RunFrames(3);
        Assert.Equal(then, innerTicks);
        // The count covers the world's routines, so neither the outer routine nor the iterator
        // inside it may remain registered.
        Assert.Equal(0, runner.World.Routines.RunningCount);

        IEnumerator Outer()
        {
            yield return Inner();
        }

        IEnumerator Inner()
        {
            while (true)
            {
                innerTicks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var (runner, host) = HostScene();
        host.SceneObject.SetActive(false);
        bool ran = false;
        WaitingRoutine r = host.StartRoutine(Body());
        // Even the part before the first yield must not run. The caller still gets a routine
        // object, already not running, and a warning naming the host.
        Assert.False(ran);
        Assert.False(r.IsRunning);
        Assert.Contains(runner.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"H\""));

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
    }

    [Fact]
    public void A_routine_stopping_itself_from_inside_ends_at_once()
    {
        var (runner, host) = HostScene();
        WaitingRoutine self = null!;
        int after = 0;
        self = host.StartRoutine(Body());
        runner.RunFrames(3);
        Assert.False(self.IsRunning);
        Assert.Equal(0, after);

        IEnumerator Body()
        {
            // Needed because the body runs inside StartRoutine, before self is assigned; after
            // this wait self holds the routine. Stopping does not interrupt the code being run: it
            // goes on to the next yield and is not resumed, so after stays 0.
            yield return null;
            host.StopRoutine(self);
            yield return null;
            after++;
        }
    }
}
