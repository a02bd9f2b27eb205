/*
 * Drives scene changes through a HeadlessRunner and checks when the old scene goes, in what order,
 * and what is left of it. Recorder behaviours append entries such as F1.Step to the journal _j, so
 * one joined string pins both the moments and their order. LoadScene leaves a request that Step
 * carries out at a frame boundary, while LoadSceneNow switches inside the call. A scene name has
 * to be registered or loaded before it can be asked for.
 */
using System.Collections;

namespace Rotwalk.Engine.Tests.Core;

/// <summary>Loading and reloading scenes.</summary>
public class SceneTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the journal starts empty without
    /// any cleanup.
    /// </summary>
    private readonly List<string> _j = new();

    /// <summary>Counts creations across scene loads in class-wide state, as game classes keep high scores or settings.</summary>
    private sealed class Survivor : Behaviour
    {
        /// <summary>
        /// Static, so the count belongs to the process and not to a scene; tests compare
        /// differences, not absolute values.
        /// </summary>
        public static int Created;
        protected internal override void WhenCreated() => Created++;
    }

    /// <summary>
    /// Builds First with four objects: F1 with its child F2, Asleep, which is hidden before it
    /// could be created, and Tired, which hides itself in its own creation. Tired therefore gets
    /// Created but not Enabled, and later reports Removed without Disabled.
    /// </summary>
    private HeadlessRunner TwoScenes(Action<Recorder>? onFirstSceneFrame = null)
    {
        var runner = new HeadlessRunner(0.02f);
        runner.World.RegisterScene("Second", w => Recorder.On(w.CreateObject("S1"), _j));
        runner.Load("First", w =>
        {
            Recorder f1 = Recorder.On(w.CreateObject("F1"), _j);
            if (onFirstSceneFrame is not null) f1.OnFrame = onFirstSceneFrame;
            Recorder.On(w.CreateObject("F2", f1.Transform), _j);
            Recorder.On(w.CreateObject("Asleep"), _j).SceneObject.SetActive(false);
            SceneObject tired = w.CreateObject("Tired");
            Recorder.On(tired, _j).OnCreated = r => r.SceneObject.SetActive(false);
        });
        return runner;
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end_and_removes_everything_of_the_old_scene()
    {
        // The request is made in the second Step, where FrameCount is 2, so the first Step can run
        // the starting moments undisturbed.
        var runner = TwoScenes(r => { if (r.Time.FrameCount == 2) r.World.LoadScene("Second"); });
        runner.Step();
        _j.Clear();

        runner.Step();
        Assert.Equal("Second", runner.World.ActiveSceneName);
        // The frame finishes; then every created behaviour of the old scene goes (disabled first if it was live),
        // the never-activated one has nothing to say, and the new scene is built.
        Assert.Equal(
            "F1.Step F2.Step F1.Frame F2.Frame F1.After F2.After F1.Interface F2.Interface " +
            "F1.Disabled F1.Removed F2.Disabled F2.Removed Tired.Removed S1.Created S1.Enabled", string.Join(" ", _j));
        Assert.Equal(new[] { "S1" }, runner.World.Objects.Select(o => o.Name));

        // The new scene was built at the end of the last frame, so its First moment has to wait
        // for this one.
        _j.Clear();
        runner.Step();
        Assert.Equal("S1.First S1.Step S1.Frame S1.After S1.Interface", string.Join(" ", _j));
    }

    [Fact]
    public void A_load_asked_for_between_frames_happens_at_the_start_of_the_next_frame()
    {
        var runner = TwoScenes();
        runner.Step();
        runner.World.LoadScene("Second");
        // The request alone changes nothing: the old scene stays active until the next Step
        // begins.
        Assert.Equal("First", runner.World.ActiveSceneName);
        _j.Clear();

        runner.Step();
        Assert.Equal("Second", runner.World.ActiveSceneName);
        Assert.Equal("F1.Disabled F1.Removed F2.Disabled F2.Removed Tired.Removed S1.Created S1.Enabled S1.First S1.Step S1.Frame S1.After S1.Interface",
            string.Join(" ", _j));
    }

    [Fact]
    public void Routines_and_delayed_calls_of_the_old_scene_do_not_carry_over()
    {
        var runner = TwoScenes();
        Host host = runner.World.CreateObject("H").AddComponent<Host>();
        int ticks = 0;
        host.StartRoutine(Ticker());
        host.InvokeRepeating(nameof(Host.Count), 0f, 0.02f);
        runner.Step();
        runner.World.LoadScene("Second");
        // The switch comes at the start of the first of these frames, so both counters stay at the
        // 1 reached before it. A routine that carried over would bring ticks to 4.
        runner.RunFrames(3);

        Assert.Equal(1, ticks);
        Assert.Equal(1, host.Calls);
        Assert.Equal(0, runner.World.Routines.RunningCount);
        Assert.Equal(0, runner.World.DelayedCalls.PendingCount);

        // Has no end of its own, so a running count of 0 can come only from the scene change.
        IEnumerator Ticker()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    [Fact]
    public void Class_wide_state_of_a_component_class_survives_a_reload()
    {
        var runner = new HeadlessRunner();
        runner.Load("Level", w => w.CreateObject("S").AddComponent<Survivor>());
        // Read after the first load, so the difference covers the reload and nothing else.
        int before = Survivor.Created;
        runner.World.ReloadScene();
        runner.Step();
        Assert.Equal(before + 1, Survivor.Created);
        Assert.Equal("Level", runner.World.ActiveSceneName);
    }

    [Fact]
    public void An_object_made_while_the_old_scene_is_going_goes_with_it()
    {
        SceneObject? corpse = null;
        var runner = new HeadlessRunner();
        runner.World.RegisterScene("Empty", _ => { });
        runner.Load("Level", w =>
            Recorder.On(w.CreateObject("Zombie"), _j).OnRemoved = r =>
            {
                // Runs in the middle of the teardown. The new object goes live at once, and the
                // teardown has to pick it up too, or it would leak into Empty.
                corpse = r.World.CreateObject("Corpse");
                Recorder.On(corpse, _j);
            });
        runner.World.LoadSceneNow("Empty");

        Assert.NotNull(corpse);
        // The C# reference is still there; Exists tells that the engine has removed the object.
        Assert.False(corpse.Exists());
        Assert.Empty(runner.World.Objects);
        Assert.Equal("Zombie.Created Zombie.Enabled Zombie.Disabled Zombie.Removed Corpse.Created Corpse.Enabled Corpse.Disabled Corpse.Removed",
            string.Join(" ", _j));
    }

    [Fact]
    public void Unknown_scenes_and_a_reload_with_nothing_loaded_are_refused_with_their_names()
    {
        var world = new HeadlessRunner().World;
        // The name is checked when the load is asked for, so the caller gets the exception rather
        // than a later frame.
        var e = Assert.Throws<ArgumentException>(() => world.LoadScene("Nowhere"));
        Assert.Contains("\"Nowhere\"", e.Message);
        Assert.Throws<ArgumentException>(() => world.LoadSceneNow("Nowhere"));
        Assert.Throws<InvalidOperationException>(() => world.ReloadScene());
        Assert.False(world.HasScene("Nowhere"));
    }
}
