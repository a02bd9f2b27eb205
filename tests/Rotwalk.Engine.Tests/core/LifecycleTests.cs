/*
 * Pins down the order in which the engine calls a behaviour's moments, from creation through each
 * frame to removal. Recorder behaviours write "label.moment" entries into one shared journal, and
 * tests compare the whole journal or a filtered part of it with an expected string. Hooks such as
 * OnCreated and OnFrame let a recorder disable, remove or create things in the middle of a moment.
 * Changes made between frames act at once, so several tests read the journal before stepping
 * again, and many clear it after setup to look at one frame alone.
 */
namespace Rotwalk.Engine.Tests.Core;

/// <summary>The order of a behaviour's moments, as the contract at the top of Behaviour gives it.</summary>
public class LifecycleTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so the journal starts
    /// empty.
    /// </summary>
    private readonly List<string> _j = new();

    private string Journal() => string.Join(" ", _j);

    // A frame as long as the fixed step, so every frame runs exactly one physics step.
    private static HeadlessRunner Run(Action<World> build) => Scenes.Run(build, frameTime: 0.02f);

    [Fact]
    public void Scene_build_creates_object_by_object_depth_first_then_starts_before_the_first_updates()
    {
        // Created out of hierarchy order on purpose: the moments follow the hierarchy, not the creation order.
        var runner = Run(w =>
        {
            SceneObject root = w.CreateObject("Root");
            SceneObject other = w.CreateObject("Other");
            SceneObject child1 = w.CreateObject("Child1", root.Transform);
            SceneObject child2 = w.CreateObject("Child2", root.Transform);
            SceneObject grand = w.CreateObject("Grand", child1.Transform);
            Recorder.On(other, _j);
            Recorder.On(grand, _j);
            Recorder.On(child2, _j);
            Recorder.On(child1, _j);
            Recorder.On(root, _j, "Root.1");
            Recorder.On(root, _j, "Root.2");
            Assert.Empty(_j); // nothing runs while the scene is being laid out
        });

        // A parent comes before its children, and a child's whole branch before the next child, so
        // Grand precedes Child2. Each behaviour gets Created and Enabled together before the next
        // one is touched.
        Assert.Equal(
            "Root.1.Created Root.1.Enabled Root.2.Created Root.2.Enabled Child1.Created Child1.Enabled " +
            "Grand.Created Grand.Enabled Child2.Created Child2.Enabled Other.Created Other.Enabled", Journal());

        _j.Clear();
        runner.Step();
        const string order = "Root.1 Root.2 Child1 Grand Child2 Other";
        // Spells out one moment for all the recorders: a moment finishes for everyone before the
        // next begins.
        string Each(string moment) => string.Join(" ", order.Split(' ').Select(n => $"{n}.{moment}"));
        Assert.Equal($"{Each("First")} {Each("Step")} {Each("Frame")} {Each("After")} {Each("Interface")}", Journal());
    }

    [Fact]
    public void A_frame_runs_its_moments_in_order_and_a_removed_object_finishes_the_frame()
    {
        var runner = Run(w =>
        {
            SceneObject a = w.CreateObject("A");
            Recorder rec = Recorder.On(a, _j);
            rec.OnCreated = r =>
            {
                // Scheduled while the scene is built, so both the delayed call and the routine's
                // first wait end in the first frame.
                r.Invoke(nameof(Recorder.Ping), 0f);
                r.StartRoutine(Routine(r));
            };
            rec.OnFrame = r => r.Remove(r.SceneObject);
            Recorder.On(w.CreateObject("B"), _j);
        });
        _j.Clear();

        runner.Step();

        // Delayed calls run after Frame, then routines, then After. A removed itself during Frame,
        // yet it still gets After, Interface and its routine's end of frame before Disabled and
        // Removed.
        Assert.Equal(
            "A.First B.First A.Step B.Step A.Frame B.Frame A.Ping A.Resumed A.After B.After A.Interface B.Interface " +
            "A.EndOfFrame A.Disabled A.Removed", Journal());

        System.Collections.IEnumerator Routine(Recorder r)
        {
            yield return null;
            _j.Add("A.Resumed");
            yield return Wait.EndOfFrame;
            _j.Add("A.EndOfFrame");
        }
    }

    /// <summary>
    /// The bar separates frames 2 and 3. Created in Step, Late gets First and its Frame in the same
    /// frame but no Step. Created in Frame, it waits for the next frame and then starts ahead of
    /// everyone's Step.
    /// </summary>
    [Theory]
    [InlineData("Step", "Spawner.Step Late.Created Late.Enabled Late.First Spawner.Frame Late.Frame | Spawner.Step Late.Step Spawner.Frame Late.Frame")]
    [InlineData("Frame", "Spawner.Step Spawner.Frame Late.Created Late.Enabled | Late.First Spawner.Step Late.Step Spawner.Frame Late.Frame")]
    public void A_behaviour_created_during_a_frame_starts_before_its_first_update(string createdIn, string expected)
    {
        void Spawn(Recorder r)
        {
            // Spawns once, in frame 2, which is the first frame recorded after the journal is
            // cleared.
            if (r.Time.FrameCount == 2 && r.World.FindByName("Late") is null) Recorder.On(r.World.CreateObject("Late"), _j);
        }
        var runner = Run(w =>
        {
            // One physics step per frame: the frame time equals the fixed step.
            Recorder spawner = Recorder.On(w.CreateObject("Spawner"), _j);
            if (createdIn == "Step") spawner.OnStep = Spawn;
            else spawner.OnFrame = Spawn;
        });
        runner.Step();
        _j.Clear();

        runner.Step();
        _j.Add("|");
        runner.Step();

        // After and Interface are not in question here. Each pattern takes its leading space
        // along, so the rest stays separated by single spaces.
        string journal = Journal().Replace(" Spawner.After", "").Replace(" Late.After", "")
            .Replace(" Spawner.Interface", "").Replace(" Late.Interface", "");
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void A_behaviour_disabled_before_it_starts_waits_until_it_is_enabled()
    {
        Recorder late = null!;
        var runner = Run(w =>
        {
            late = Recorder.On(w.CreateObject("Late"), _j);
            // Disabled while the scene is being laid out, before any moment has run: Created still
            // comes, Enabled does not.
            late.Enabled = false;
        });
        Assert.Equal("Late.Created", Journal());

        runner.RunFrames(3);
        Assert.Equal("Late.Created", Journal());

        late.Enabled = true;
        // Enabled runs inside the property setter; First waits for the next frame.
        Assert.Equal("Late.Created Late.Enabled", Journal());
        runner.Step();
        Assert.Equal("Late.Created Late.Enabled Late.First Late.Step Late.Frame Late.After Late.Interface", Journal());
    }

    [Fact]
    public void A_behaviour_disabled_after_it_was_queued_to_start_starts_only_once_enabled_again()
    {
        Recorder target = null!;
        var runner = Run(w =>
        {
            target = Recorder.On(w.CreateObject("T"), _j);
            // Created after T, so T is already enabled and waiting for its first frame.
            Recorder.On(w.CreateObject("U"), _j).OnCreated = _ => target.Enabled = false;
        });
        runner.RunFrames(2);
        string OfT() => string.Join(" ", _j.Where(e => e.StartsWith("T.")));
        // Two frames pass without First, so the pending start was dropped or held back, not run on
        // a disabled behaviour.
        Assert.Equal("T.Created T.Enabled T.Disabled", OfT());

        target.Enabled = true;
        runner.Step();
        Assert.Equal("T.Created T.Enabled T.Disabled T.Enabled T.First T.Step T.Frame T.After T.Interface", OfT());
    }

    [Fact]
    public void A_behaviour_disabled_in_its_own_created_moment_is_never_enabled()
    {
        var runner = Run(w => Recorder.On(w.CreateObject("T"), _j).OnCreated = r => r.Enabled = false);
        runner.RunFrames(2);
        // There is no Disabled entry either, as that moment only answers an earlier Enabled.
        Assert.Equal("T.Created", Journal());
    }

    [Fact]
    public void Deactivating_a_parent_disables_everything_below_and_reactivating_enables_it_without_a_new_start()
    {
        SceneObject parent = null!;
        var runner = Run(w =>
        {
            parent = w.CreateObject("P");
            Recorder.On(parent, _j);
            SceneObject child = w.CreateObject("C", parent.Transform);
            Recorder.On(child, _j);
            SceneObject off = w.CreateObject("Off", child.Transform);
            // Off is disabled by its own flag, so neither switching the parent off nor on may give
            // it an entry.
            Recorder.On(off, _j).Enabled = false;
        });
        runner.Step();
        _j.Clear();

        parent.SetActive(false);
        Assert.Equal("P.Disabled C.Disabled", Journal());
        runner.RunFrames(2);
        Assert.Equal("P.Disabled C.Disabled", Journal());

        _j.Clear();
        parent.SetActive(true);
        Assert.Equal("P.Enabled C.Enabled", Journal());
        runner.Step();
        // No First this time: a behaviour starts once in its life, however often it is enabled.
        Assert.Equal("P.Enabled C.Enabled P.Step C.Step P.Frame C.Frame P.After C.After P.Interface C.Interface", Journal());
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_moving_out_enables_again()
    {
        SceneObject shelf = null!, item = null!;
        var runner = Run(w =>
        {
            shelf = w.CreateObject("Shelf");
            shelf.SetActive(false);
            item = w.CreateObject("Item");
            Recorder.On(item, _j);
        });
        runner.Step();
        _j.Clear();

        // Active state follows the hierarchy, so changing the parent alone is enough to disable
        // the item, at once and without a step.
        item.Transform.SetParent(shelf.Transform);
        Assert.Equal("Item.Disabled", Journal());
        Assert.False(item.ActiveInHierarchy);
        item.Transform.SetParent(null);
        Assert.Equal("Item.Disabled Item.Enabled", Journal());
    }

    [Fact]
    public void An_object_created_inactive_is_created_only_on_its_first_activation()
    {
        SceneObject sleeper = null!;
        var runner = Run(w =>
        {
            sleeper = w.CreateObject("S");
            Recorder.On(sleeper, _j);
            Recorder.On(w.CreateObject("Kid", sleeper.Transform), _j);
            // Switched off before the build ends, so no moment has run for S or for the child
            // below it.
            sleeper.SetActive(false);
        });
        runner.RunFrames(3);
        Assert.Empty(_j);

        sleeper.SetActive(true);
        // Activation outside a build creates at once, parent before child.
        Assert.Equal("S.Created S.Enabled Kid.Created Kid.Enabled", Journal());

        runner.Step();
        // Off and on again between two frames: this gives Disabled and Enabled, but neither
        // Created nor First a second time.
        sleeper.SetActive(false);
        sleeper.SetActive(true);
        runner.Step();
        Assert.Equal(
            "S.Created S.Enabled Kid.Created Kid.Enabled S.First Kid.First S.Step Kid.Step S.Frame Kid.Frame S.After Kid.After S.Interface Kid.Interface " +
            "S.Disabled Kid.Disabled S.Enabled Kid.Enabled S.Step Kid.Step S.Frame Kid.Frame S.After Kid.After S.Interface Kid.Interface", Journal());
    }

    [Fact]
    public void An_object_deactivated_by_its_own_created_moment_creates_the_rest_only_when_activated_again()
    {
        SceneObject o = null!;
        var runner = Run(w =>
        {
            o = w.CreateObject("O");
            // Switches its object off while the object is still being created, which stops the
            // sequence before First.Enabled.
            Recorder.On(o, _j, "First").OnCreated = r => r.SceneObject.SetActive(false);
            Recorder.On(o, _j, "Second");
            Recorder.On(w.CreateObject("Kid", o.Transform), _j);
        });
        runner.Step();
        Assert.Equal("First.Created", Journal());

        o.SetActive(true);
        // Creation picks up where it stopped. First is not created again, so its hook does not
        // switch the object off a second time.
        Assert.Equal("First.Created First.Enabled Second.Created Second.Enabled Kid.Created Kid.Enabled", Journal());
    }

    [Fact]
    public void An_object_never_activated_is_not_created_and_gets_no_removed_moment()
    {
        SceneObject sleeper = null!;
        var runner = Run(w =>
        {
            sleeper = w.CreateObject("S");
            Recorder.On(sleeper, _j);
            sleeper.SetActive(false);
        });
        runner.World.Remove(sleeper);
        runner.Step();
        // A behaviour that had no Created gets no Disabled or Removed to match.
        Assert.Empty(_j);
        Assert.False(sleeper.Exists());
    }

    [Fact]
    public void A_behaviour_reenabled_runs_after_the_others_in_the_order_it_was_last_enabled()
    {
        Recorder a = null!;
        var runner = Run(w =>
        {
            a = Recorder.On(w.CreateObject("A"), _j);
            Recorder.On(w.CreateObject("B"), _j);
            Recorder.On(w.CreateObject("C"), _j);
        });
        runner.Step();
        // Off and on between frames is enough to move A behind B and C.
        a.Enabled = false;
        a.Enabled = true;
        _j.Clear();

        runner.Step();
        Assert.Equal("B.Frame C.Frame A.Frame", string.Join(" ", _j.Where(e => e.EndsWith(".Frame"))));
    }

    [Fact]
    public void A_new_behaviour_keeps_its_place_in_the_order_while_waiting_for_its_start()
    {
        Recorder b = null!;
        var runner = Run(w =>
        {
            Recorder a = Recorder.On(w.CreateObject("A"), _j);
            b = Recorder.On(w.CreateObject("B"), _j);
            // Frame 2 puts New behind A and then B behind New. B has left its old place, so it
            // misses Frame in that frame but is back for After. New gets neither until it starts
            // in frame 3.
            a.OnFrame = r =>
            {
                if (r.Time.FrameCount != 2) return;
                Recorder.On(r.World.CreateObject("New"), _j); // enabled first, but starts only next frame
                b.Enabled = false;
                b.Enabled = true;                            // enabled after New, and runs after it
            };
        });
        runner.RunFrames(3);
        // Picks the entries of one moment and cuts each down to its label. The frames read A B,
        // then A, then A New B for Frame, and A B, A B, A New B for After.
        string Of(string moment) => string.Join(" ", _j.Where(e => e.EndsWith(moment)).Select(e => e[..e.IndexOf('.')]));
        Assert.Equal("A B A A New B", Of(".Frame"));
        Assert.Equal("A B A B A New B", Of(".After"));
    }

    [Fact]
    public void A_behaviour_disabled_during_a_moment_is_skipped_for_the_rest_of_it()
    {
        Recorder b = null!;
        var runner = Run(w =>
        {
            Recorder a = Recorder.On(w.CreateObject("A"), _j);
            b = Recorder.On(w.CreateObject("B"), _j);
            // A runs before B, so B is disabled while its own turn in the same moment is still to
            // come.
            a.OnFrame = _ => b.Enabled = false;
        });
        runner.Step();
        Assert.DoesNotContain("B.Frame", _j);
        Assert.DoesNotContain("B.After", _j);
    }

    [Fact]
    public void Component_removal_gives_disabled_then_removed_at_the_end_of_the_frame_and_leaves_the_object()
    {
        SceneObject o = null!;
        Recorder gone = null!;
        var runner = Run(w =>
        {
            o = w.CreateObject("O");
            gone = Recorder.On(o, _j, "Gone");
            Recorder.On(o, _j, "Stays").OnFrame = r => { if (r.Time.FrameCount == 2) r.Remove(gone); };
        });
        runner.Step();
        _j.Clear();

        runner.Step();
        // Gone is removed in the middle of Frame but keeps its remaining moments of that frame, as
        // a removed object does.
        Assert.Equal("Gone.Step Stays.Step Gone.Frame Stays.Frame Gone.After Stays.After Gone.Interface Stays.Interface Gone.Disabled Gone.Removed", Journal());
        Assert.True(o.Exists());
        Assert.False(gone.Exists());
        Assert.Equal("Stays", Assert.Single(o.GetComponents<Recorder>()).Label);
    }

    [Fact]
    public void An_error_in_one_behaviour_is_logged_and_the_others_still_run()
    {
        var runner = Run(w =>
        {
            // One failure comes before the good recorder and one after it, so neither position may
            // stop the rest.
            Recorder.On(w.CreateObject("Bad"), _j).OnFrame = _ => throw new InvalidOperationException("boom");
            Recorder.On(w.CreateObject("Good"), _j);
            Recorder.On(w.CreateObject("Last"), _j).OnFrame = _ => throw new InvalidOperationException("bang");
        });
        runner.Step();
        runner.Step();

        Assert.Equal(2, _j.Count(e => e == "Good.Frame"));
        // A failed moment costs the behaviour only that moment; its later ones still run.
        Assert.Equal(2, _j.Count(e => e == "Bad.After"));
        var errors = runner.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // Two failures in each of two frames. They are logged every time, in the order the
        // behaviours ran.
        Assert.Equal(4, errors.Count);
        Assert.Contains("Recorder on \"Bad\"", errors[0]);
        Assert.Contains("boom", errors[0]);
        Assert.Contains("Recorder on \"Last\"", errors[1]);
        Assert.Contains("bang", errors[1]);
    }

    [Fact]
    public void A_build_on_a_live_world_creates_objects_placed_under_existing_ones()
    {
        SceneObject holder = null!;
        var runner = Run(w => holder = w.CreateObject("Holder"));
        runner.Step();

        runner.World.Build(w =>
        {
            Recorder.On(w.CreateObject("Added", holder.Transform), _j);
            // Objects added to a running world are held back too until the callback returns, so
            // they can be set up completely first.
            Assert.Empty(_j);
        });

        Assert.Equal("Added.Created Added.Enabled", Journal());
        runner.Step();
        Assert.Contains("Added.First", _j);
    }

    private sealed class Overloaded : Behaviour
    {
        public int Frames;
        /// <summary>
        /// Adds exactly one per frame, so a total of 3 after three frames shows that the overload
        /// below was not called as well.
        /// </summary>
        protected internal override void EveryFrame() => Frames++;
        public void EveryFrame(float scale) => Frames += (int)scale;
    }

    private sealed class OnlyAnOverload : Behaviour
    {
        public int Frames;
        /// <summary>
        /// Nothing here overrides the moment. An engine that matched by name alone would take this
        /// method for it.
        /// </summary>
        public void EveryFrame(int times) => Frames += times;
    }

    [Fact]
    public void An_operation_named_like_a_moment_but_taking_arguments_is_not_taken_for_it()
    {
        Overloaded overloaded = null!;
        OnlyAnOverload other = null!;
        var runner = Run(w =>
        {
            overloaded = w.CreateObject("O").AddComponent<Overloaded>();
            other = w.CreateObject("N").AddComponent<OnlyAnOverload>();
        });
        runner.RunFrames(3);
        Assert.Equal(3, overloaded.Frames);
        Assert.Equal(0, other.Frames);
    }
}
