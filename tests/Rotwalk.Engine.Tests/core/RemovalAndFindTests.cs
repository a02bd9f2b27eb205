/*
 * Checks when a removal asked of the world takes effect, and what the searches return before and
 * after it. A test builds a scene through Scenes.Run, keeps its objects in captured locals, then
 * steps the headless runner and compares existence, journal text or search results. A removal
 * without a delay is a request: the object or component stays findable until the end of the
 * running step or, when asked between steps, of the next one. The search tests share the small
 * scene made by FindScene.
 */
namespace Rotwalk.Engine.Tests.Core;

/// <summary>Removal at the end of the frame, delayed removal, and finding objects.</summary>
public class RemovalAndFindTests
{
    [Fact]
    public void A_removed_object_exists_until_the_end_of_the_frame()
    {
        SceneObject target = null!;
        bool foundLater = false, existedLater = false;
        var runner = Scenes.Run(w =>
        {
            target = w.CreateObject("Target");
            target.Tag = "Enemy";
            SceneObject killer = w.CreateObject("Killer");
            var rec = Recorder.On(killer, new List<string>());
            // Asked in the frame moment and checked in the after moment of the same step, so one
            // Step shows both sides: still found by name and tag there, gone once Step returns.
            rec.OnFrame = r => r.Remove(target);
            rec.OnAfter = r =>
            {
                foundLater = r.FindByName("Target") == target && r.FindWithTag("Enemy") == target;
                existedLater = target.Exists();
            };
        });

        runner.Step();

        Assert.True(foundLater);
        Assert.True(existedLater);
        Assert.False(target.Exists());
        Assert.True(target.IsRemoved);
        Assert.Null(runner.World.FindByName("Target"));
        Assert.DoesNotContain(target, runner.World.Objects);
    }

    [Fact]
    public void Removing_an_object_takes_its_children_and_detaches_it_from_its_parent()
    {
        var j = new List<string>();
        SceneObject parent = null!, middle = null!, leaf = null!;
        var runner = Scenes.Run(w =>
        {
            parent = w.CreateObject("Parent");
            middle = w.CreateObject("Middle", parent.Transform);
            leaf = w.CreateObject("Leaf", middle.Transform);
            Recorder.On(middle, j);
            Recorder.On(leaf, j);
        });
        runner.Step();
        j.Clear();

        runner.World.Remove(middle);
        runner.World.Remove(middle); // twice is once
        runner.Step();

        // Asked for between steps, the removal still lets Middle and Leaf run a whole frame first.
        // Middle then finishes its Disabled and Removed moments before Leaf begins. Step entries
        // are filtered out so the text does not depend on how many physics steps fall in that
        // frame.
        Assert.Equal("Middle.Frame Leaf.Frame Middle.After Leaf.After Middle.Interface Leaf.Interface " +
                     "Middle.Disabled Middle.Removed Leaf.Disabled Leaf.Removed", string.Join(" ", j.Where(e => !e.EndsWith(".Step"))));
        Assert.False(middle.Exists());
        Assert.False(leaf.Exists());
        Assert.True(parent.Exists());
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void A_removed_moment_may_remove_more_and_detach_its_children()
    {
        SceneObject a = null!, b = null!, spark = null!;
        var runner = Scenes.Run(w =>
        {
            a = w.CreateObject("A");
            b = w.CreateObject("B");
            spark = w.CreateObject("Spark", a.Transform);
            Recorder.On(w.CreateObject("Other", a.Transform), new List<string>());
            // Leaving the effect behind when its owner goes, and taking a partner along.
            Recorder.On(a, new List<string>()).OnRemoved = r =>
            {
                // Runs while A is being removed. Spark, detached here, no longer goes with A, and
                // B must go within the same step, because a single Step precedes the checks.
                spark.Transform.SetParent(null);
                r.Remove(b);
            };
        });
        runner.World.Remove(a);
        runner.Step();

        Assert.False(a.Exists());
        Assert.False(b.Exists());
        Assert.True(spark.Exists());
        Assert.Null(spark.Transform.Parent);
        Assert.Empty(runner.LogSink.Entries);
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.01f, 1)]
    [InlineData(1f, 60)]
    public void A_removal_with_a_delay_happens_at_the_end_of_the_first_frame_at_or_after_it(float delay, int frames)
    {
        SceneObject target = null!;
        var runner = Scenes.Run(w => target = w.CreateObject("Target"));
        runner.Step();

        runner.World.Remove(target, delay);
        // At 1/60 s a frame, a delay of 0.5 s is due on frame 30, so 29 frames leave the target
        // alive and one more removes it. A delay of 0.01 s is shorter than a frame: RunFrames(0)
        // runs nothing and the next step removes it.
        runner.RunFrames(frames - 1);
        Assert.True(target.Exists());
        runner.Step();
        Assert.False(target.Exists());
    }

    [Fact]
    public void Delayed_removals_due_together_go_in_the_order_asked()
    {
        var j = new List<string>();
        var objects = new List<SceneObject>();
        var runner = Scenes.Run(w =>
        {
            for (int i = 0; i < 3; i++)
            {
                SceneObject o = w.CreateObject($"O{i}");
                Recorder.On(o, j);
                objects.Add(o);
            }
        });
        runner.Step();
        // At 1/60 s a frame, 0.1 s comes to six frames for each object, so the three fall due in
        // the same frame.
        foreach (SceneObject o in objects) runner.World.Remove(o, 0.1f);
        runner.RunSeconds(0.2f);
        Assert.Equal("O0.Removed O1.Removed O2.Removed", string.Join(" ", j.Where(e => e.EndsWith(".Removed"))));
    }

    private sealed class Marker : Behaviour { }

    /// <summary>
    /// A scene with an active object, an inactive one, an active child of an inactive parent and an active object with a
    /// disabled marker: what each search finds.
    /// </summary>
    [Theory]
    [InlineData("Active", true)]
    [InlineData("Inactive", false)]
    [InlineData("UnderInactive", false)]
    [InlineData("Root/Mid/Leaf", true)]
    [InlineData("Root/Mid", true)]
    [InlineData("Root/Nope", false)]
    [InlineData("Off/UnderInactive", false)]
    [InlineData("Leaf", true)]
    public void Find_by_name_sees_only_active_objects_by_name_or_path(string name, bool found)
    {
        // A bare name can match a nested object, as Leaf shows, while a path is followed from Root
        // down. UnderInactive is not switched off itself, yet its inactive parent Off hides it by
        // name and by path.
        World w = FindScene();
        Assert.Equal(found, w.FindByName(name) is not null);
    }

    [Fact]
    public void Find_with_tag_and_find_object_of_type_skip_inactive_objects_unless_asked()
    {
        World w = FindScene();
        Assert.Null(w.FindWithTag("Sleeping"));
        Assert.Equal("Active", w.FindWithTag("Awake")?.Name);
        Assert.Equal(new[] { "Active" }, w.FindObjectsWithTag("Awake").Select(o => o.Name));

        // A disabled behaviour on an active object is found; behaviours on inactive objects only when asked.
        Assert.Equal("Active", w.FindObjectOfType<Marker>()?.Name);
        // Three markers exist: the disabled one on Active and those on Inactive and UnderInactive.
        // Without the flag the last two drop out, since the search goes by whether the object is
        // active and not by Enabled.
        Assert.Equal(3, w.FindObjectsOfType<Marker>(includeInactive: true).Count);
        Assert.Single(w.FindObjectsOfType<Marker>());
        Assert.Equal("Active", w.FindObjectOfType<Host>()?.Name);
    }

    private static World FindScene()
    {
        var runner = Scenes.Run(w =>
        {
            SceneObject active = w.CreateObject("Active");
            active.Tag = "Awake";
            active.AddComponent<Host>();
            active.AddComponent<Marker>().Enabled = false;

            SceneObject off = w.CreateObject("Off");
            off.SetActive(false);
            SceneObject inactive = w.CreateObject("Inactive");
            inactive.Tag = "Sleeping";
            inactive.SetActive(false);
            inactive.AddComponent<Marker>();
            w.CreateObject("UnderInactive", off.Transform).AddComponent<Marker>();

            SceneObject root = w.CreateObject("Root");
            SceneObject mid = w.CreateObject("Mid", root.Transform);
            w.CreateObject("Leaf", mid.Transform);
        });
        runner.Step();
        return runner.World;
    }

    [Fact]
    public void A_removed_component_is_no_longer_found_and_a_transform_cannot_be_removed_alone()
    {
        Host host = null!;
        var runner = Scenes.Run(w => host = w.CreateObject("H").AddComponent<Host>());
        runner.World.Remove(host);
        // Component removal is deferred too: the host is still found right after the call, and
        // after the step not even includeInactive finds it, while its object lives on.
        Assert.Same(host, runner.World.FindObjectOfType<Host>());
        runner.Step();
        Assert.Null(runner.World.FindObjectOfType<Host>(includeInactive: true));
        Assert.True(host.SceneObject.Exists());

        // This refusal is thrown by the Remove call itself, so no step is needed to see it.
        Assert.Throws<InvalidOperationException>(() => runner.World.Remove(host.Transform));
    }
}
