/*
 * Checks what World.Instantiate produces from a template, an object made with new SceneObject
 * outside a world, or from a live object. ZombieTemplate builds a small hierarchy whose Zombie
 * component has a field for each kind of value under test. The tests copy it and compare source
 * and copy: references into the copied hierarchy must move to the copies, references out of it
 * must stay, and mutable data must not be shared. Later tests use Recorder journals to pin when a
 * copy is created, enabled and started, and others cover placement, PrepareCopies and removed
 * objects.
 */
using System.Numerics;

namespace Rotwalk.Engine.Tests.Core;

/// <summary>Instantiating templates: what a copy gets, and where its references point.</summary>
public class TemplateTests
{
    /// <summary>
    /// Plain data held by a component. The copier has to duplicate the record itself and also
    /// redirect the Transform inside it.
    /// </summary>
    public sealed class Loadout : ISceneData
    {
        public int Ammo;
        public Transform? Muzzle;
    }

    /// <summary>
    /// A struct with a reference inside: copying the array is not enough, since the Point of each
    /// element must be redirected as well.
    /// </summary>
    public struct Waypoint
    {
        public Transform Point;
        public float Pause;
    }

    public sealed class Zombie : Behaviour
    {
        public int Health = 100;
        public string Cry = "";
        public Transform? Head;                         // inside: a child
        public Zombie? Self;                            // inside: on the root
        public SceneObject? Target;                     // outside: a live object
        public SceneObject? Drop;                       // outside: another template
        public List<SceneObject> Parts = new();         // inside, in a list
        /// <summary>
        /// Readonly, yet the copy must end up with its own list holding the same numbers.
        /// </summary>
        public readonly List<int> Hits = new();
        public Transform[] Bones = Array.Empty<Transform>();
        public Dictionary<string, Transform> Named = new();
        public Loadout Gear = new();
        /// <summary>
        /// Set to the same record as Gear, to show that a shared record is copied once and stays
        /// shared within the copy.
        /// </summary>
        public Loadout? SameGear;
        public Waypoint[] Route = Array.Empty<Waypoint>();
        public List<Action> OnDeath = new();
        public Action? Callback;
        public event Action? Died;
        /// <summary>
        /// Left out of copying, so a copy has the 7 from the initializer whatever the source holds.
        /// </summary>
        [NotCopied] public int CachedFrame = 7;

        /// <summary>
        /// Counts calls per instance, which tells whether a copied delegate is bound to the copy or
        /// still to the source.
        /// </summary>
        public int Roars;
        public void Roar() => Roars++;
        /// <summary>
        /// An event can be tested for null only inside its own class, so the tests need this
        /// property.
        /// </summary>
        public bool HasDiedListeners => Died is not null;
        public void Kill() => Died?.Invoke();
    }

    /// <summary>
    /// Builds four objects: Zombie with the children Body and Arm, and Head under Body. No world is
    /// involved, which is what makes the result a template. Without a target, Target is null and
    /// Parts gets a null as its third entry, so copying has to cope with nulls in fields and in
    /// lists.
    /// </summary>
    private static SceneObject ZombieTemplate(SceneObject? target = null, SceneObject? drop = null)
    {
        var root = new SceneObject("Zombie") { Tag = "Enemy", Layer = Layers.Enemy };
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        SceneObject body = root.CreateChild("Body");
        SceneObject head = body.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        SceneObject arm = root.CreateChild("Arm");
        var z = root.AddComponent(new Zombie { Health = 55, Cry = "brains", Target = target, Drop = drop });
        z.Head = head.Transform;
        z.Self = z;
        z.Parts.Add(body);
        z.Parts.Add(arm);
        z.Parts.Add(target!);
        z.Hits.Add(3);
        z.Bones = new[] { body.Transform, head.Transform };
        z.Named["head"] = head.Transform;
        z.Gear = new Loadout { Ammo = 12, Muzzle = arm.Transform };
        z.SameGear = z.Gear;
        z.Route = new[] { new Waypoint { Point = arm.Transform, Pause = 1.5f } };
        // Roar is bound in three ways, in a list, in a field and in an event. The first two must
        // be rebound to the copy, while the event starts empty there.
        z.OnDeath.Add(z.Roar);
        z.Callback = z.Roar;
        z.Died += z.Roar;
        // A component below the root, to show that copying covers the components of children too.
        head.AddComponent(new Host());
        return root;
    }

    [Fact]
    public void A_copy_has_its_own_children_components_and_field_values()
    {
        var runner = Scenes.Run(_ => { });
        SceneObject template = ZombieTemplate();
        SceneObject copy = runner.World.Instantiate(template);

        Assert.NotSame(template, copy);
        Assert.Equal(("Zombie", "Enemy", Layers.Enemy), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
        Assert.Equal(new[] { "Body", "Arm" }, copy.Transform.Children.Select(c => c.SceneObject.Name));
        Transform head = copy.Transform.Find("Body/Head")!;
        Assert.NotSame(template.Transform.Find("Body/Head"), head);
        Assert.NotNull(head.SceneObject.GetComponent<Host>());
        // Two steps up from Head is the copied root, so the parent links run inside the copy and
        // do not lead back to the template.
        Assert.Same(copy.Transform, head.Parent!.Parent);

        var z = copy.GetComponent<Zombie>()!;
        Assert.NotSame(template.GetComponent<Zombie>(), z);
        Assert.Equal((55, "brains"), (z.Health, z.Cry));
        Assert.Same(runner.World, copy.World);
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
        // Zombie, Body, Head and Arm make 4; the template itself is not counted among the world's
        // objects.
        Assert.Equal(4, runner.World.Objects.Count);
    }

    [Fact]
    public void References_inside_the_copy_point_to_the_copies_and_outside_ones_are_kept()
    {
        SceneObject player = null!;
        // The target is a live object and the drop another template. Both lie outside the copied
        // hierarchy, so the copy must hold the very same references.
        var runner = Scenes.Run(w => player = w.CreateObject("Player"));
        var drop = new SceneObject("AmmoBox");
        SceneObject template = ZombieTemplate(player, drop);
        var src = template.GetComponent<Zombie>()!;

        SceneObject copy = runner.World.Instantiate(template);
        var z = copy.GetComponent<Zombie>()!;
        // Looked up by path in the copy, so the expected values do not depend on the fields being
        // tested.
        Transform body = copy.Transform.Find("Body")!, head = copy.Transform.Find("Body/Head")!, arm = copy.Transform.Find("Arm")!;

        Assert.Same(head, z.Head);
        Assert.Same(z, z.Self);
        Assert.Same(player, z.Target);
        Assert.Same(drop, z.Drop);
        Assert.Equal(new[] { body.SceneObject, arm.SceneObject, player }, z.Parts);
        Assert.Equal(new[] { body, head }, z.Bones);
        Assert.Same(head, z.Named["head"]);
        Assert.Same(arm, z.Route[0].Point);
        Assert.Equal(1.5f, z.Route[0].Pause);
        // Redirecting Point must happen in the copy's own array; writing into a shared one would
        // have turned the template's route towards the copy's Arm.
        Assert.Same(template.Transform.Find("Arm"), src.Route[0].Point);
    }

    [Fact]
    public void A_copy_shares_no_mutable_data_with_its_template()
    {
        var runner = Scenes.Run(_ => { });
        SceneObject template = ZombieTemplate();
        var src = template.GetComponent<Zombie>()!;
        var z = runner.World.Instantiate(template).GetComponent<Zombie>()!;

        Assert.NotSame(src.Parts, z.Parts);
        Assert.NotSame(src.Hits, z.Hits);
        Assert.Equal(new[] { 3 }, z.Hits);
        Assert.NotSame(src.Bones, z.Bones);
        Assert.NotSame(src.Named, z.Named);
        Assert.NotSame(src.Route, z.Route);

        Assert.NotSame(src.Gear, z.Gear);
        Assert.Equal(12, z.Gear.Ammo);
        Assert.Same(z.SameGear, z.Gear); // one record held twice stays one record
        Assert.Same(z.Transform.Find("Arm"), z.Gear.Muzzle);

        // Changes the copy and reads the source, which would also reveal sharing that the
        // reference checks above did not cover.
        z.Hits.Add(9);
        z.Gear.Ammo = 0;
        Assert.Equal(new[] { 3 }, src.Hits);
        Assert.Equal(12, src.Gear.Ammo);
    }

    [Fact]
    public void Delegates_bound_to_a_copied_component_are_rebound_events_start_empty_and_not_copied_fields_start_new()
    {
        var runner = Scenes.Run(_ => { });
        SceneObject template = ZombieTemplate();
        var src = template.GetComponent<Zombie>()!;
        // Differs from the initial 7, so the last assertion can tell a copied value from a fresh
        // one.
        src.CachedFrame = 99;
        var z = runner.World.Instantiate(template).GetComponent<Zombie>()!;

        foreach (Action a in z.OnDeath) a();
        z.Callback!();
        // One call through OnDeath and one through Callback make 2. Had the delegates kept their
        // old target, the source would have counted them instead.
        Assert.Equal(2, z.Roars);
        Assert.Equal(0, src.Roars);

        Assert.False(z.HasDiedListeners);
        Assert.True(src.HasDiedListeners);
        // Not taken from the source (which changed it), but as a new instance starts.
        Assert.Equal(7, z.CachedFrame);
    }

    [Fact]
    public void A_copy_is_created_and_enabled_at_once_and_starts_before_its_first_frame()
    {
        var j = new List<string>();
        var template = new SceneObject("T");
        // Both recorders sit on the template, and their copies must write to the same journal,
        // since a list from outside the hierarchy is expected here to receive the entries.
        Recorder.On(template, j);
        Recorder.On(template.CreateChild("Kid"), j);
        // A frame as long as the fixed step makes the Step moments appear in the very frame in
        // which the copies start.
        var runner = Scenes.Run(_ => { }, frameTime: 0.02f);
        runner.Step();
        runner.RunFrames(2);
        Assert.Empty(j); // a template is never live

        runner.World.Instantiate(template);
        // Already complete when Instantiate returns, with no Step in between. The parent gets both
        // Created and Enabled before its child gets either.
        Assert.Equal("T.Created T.Enabled Kid.Created Kid.Enabled", string.Join(" ", j));
        runner.Step();
        // The first eight entries reach as far as the first physics step; the rest of the frame
        // does not matter here.
        Assert.Equal("T.Created T.Enabled Kid.Created Kid.Enabled T.First Kid.First T.Step Kid.Step", string.Join(" ", j.Take(8)));
    }

    [Fact]
    public void A_copy_of_an_inactive_template_is_created_only_when_activated()
    {
        var j = new List<string>();
        var template = new SceneObject("T");
        Recorder.On(template, j);
        template.SetActive(false);
        var runner = Scenes.Run(_ => { });

        // The copy takes over the inactive state, so even a full frame brings no moment until
        // SetActive wakes it, and then both come within that call.
        SceneObject copy = runner.World.Instantiate(template);
        runner.Step();
        Assert.Empty(j);
        copy.SetActive(true);
        Assert.Equal("T.Created T.Enabled", string.Join(" ", j));
    }

    [Fact]
    public void A_copy_of_a_live_object_starts_afresh_and_keeps_a_components_disabled_state()
    {
        var j = new List<string>();
        SceneObject live = null!;
        var runner = Scenes.Run(w =>
        {
            live = w.CreateObject("L");
            Recorder.On(live, j, "On");
            Recorder.On(live, j, "Off").Enabled = false;
        });
        runner.Step();
        // Drops the original's own Created, Enabled and First, so any of these found later belongs
        // to the copy.
        j.Clear();

        SceneObject copy = runner.World.Instantiate(live);
        runner.Step();
        // The disabled component is still created but not enabled. Both objects write under the
        // same labels, and the first three entries come from Instantiate, before the Step.
        Assert.Equal("On.Created On.Enabled Off.Created", string.Join(" ", j.Take(3)));
        Assert.Single(j, e => e == "On.First"); // the copy starts; the original started long ago
        Assert.DoesNotContain("Off.First", j);
        // Index 1 is the component added second, labelled Off.
        Assert.False(copy.GetComponents<Recorder>()[1].Enabled);
    }

    /// <summary>
    /// Each name picks one Instantiate overload below; "all three" is handled by the default
    /// branches of both switches.
    /// </summary>
    public static TheoryData<string> Placements => new() { "none", "position and rotation", "parent", "all three" };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Placement_arguments_are_world_values_and_a_parent_alone_keeps_the_local_placement(string placement)
    {
        Transform parent = null!;
        var runner = Scenes.Run(w =>
        {
            parent = w.CreateObject("Parent").Transform;
            // Moved, turned and scaled, so that a world value mistaken for a local one gives a
            // clearly different result.
            parent.Position = new Vector3(10, 0, 0);
            parent.Rotation = MathEx.Euler(0, 90, 0);
            parent.LocalScale = new Vector3(2, 2, 2);
        });
        var template = new SceneObject("T").WithPosition(new Vector3(1, 0, 0));
        template.Transform.LocalRotation = MathEx.Euler(0, 30, 0);
        var pos = new Vector3(0, 5, 0);
        Quaternion rot = MathEx.Euler(0, 45, 0);

        Transform t = placement switch
        {
            "none" => runner.World.Instantiate(template).Transform,
            "position and rotation" => runner.World.Instantiate(template, pos, rot).Transform,
            "parent" => runner.World.Instantiate(template, parent).Transform,
            _ => runner.World.Instantiate(template, pos, rot, parent).Transform,
        };

        switch (placement)
        {
            case "none":
                AssertNear(new Vector3(1, 0, 0), t.Position);
                Assert.Null(t.Parent);
                break;
            // The given rotation replaces the template's own 30° yaw and is not added to it.
            case "position and rotation":
                AssertNear(pos, t.Position);
                Assert.True(MathEx.Angle(rot, t.Rotation) < 0.01f);
                break;
            case "parent":
                Assert.Same(parent, t.Parent);
                AssertNear(new Vector3(1, 0, 0), t.LocalPosition);
                AssertNear(new Vector3(10, 0, -2), t.Position); // +X of a parent turned 90° right points to -Z
                // The parent's 90° and the template's own 30° add up to 120°.
                Assert.True(MathEx.Angle(MathEx.Euler(0, 120, 0), t.Rotation) < 0.01f);
                break;
            // World values win over the parent: to stand at (0, 5, 0) under it, the copy needs the
            // local position (0, 2.5, -5).
            default:
                Assert.Same(parent, t.Parent);
                AssertNear(pos, t.Position);
                Assert.True(MathEx.Angle(rot, t.Rotation) < 0.01f);
                break;
        }
    }

    [Fact]
    public void Readying_a_template_for_copies_adds_nothing_to_the_world_runs_no_moment_and_leaves_copies_as_they_were()
    {
        SceneObject player = null!;
        var runner = Scenes.Run(w => player = w.CreateObject("Player"));
        SceneObject template = ZombieTemplate(player);
        var src = template.GetComponent<Zombie>()!;

        // Preparation may do work in advance but must not be noticeable: Player stays alone in the
        // world and no Roar runs.
        runner.World.PrepareCopies(template);
        runner.Step();

        Assert.Single(runner.World.Objects);
        Assert.Equal(0, src.Roars);
        Assert.True(template.IsTemplate);
        SceneObject copy = runner.World.Instantiate(template);
        var z = copy.GetComponent<Zombie>()!;
        Assert.Equal((55, "brains", 7), (z.Health, z.Cry, z.CachedFrame));
        Assert.Same(copy.Transform.Find("Body/Head"), z.Head);
        Assert.Same(player, z.Target);
        // Player plus the four objects of the copy.
        Assert.Equal(5, runner.World.Objects.Count);
    }

    [Fact]
    public void A_removed_object_cannot_be_copied()
    {
        SceneObject o = null!;
        var runner = Scenes.Run(w => o = w.CreateObject("Gone"));
        runner.World.Remove(o);
        // Gives the removal a whole frame to finish before the copy is tried.
        runner.Step();
        var e = Assert.Throws<InvalidOperationException>(() => runner.World.Instantiate(o));
        Assert.Contains("\"Gone\"", e.Message);
    }

    /// <summary>
    /// Rotations and scales leave small float errors, so positions are compared by distance and not
    /// for equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
