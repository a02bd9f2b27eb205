/*
 * Gives physics tests their scenes and the means to drive and observe them. Run loads a scene
 * built by the caller's callback, in which Box, Ball, Capsule and Ground each create an object
 * with one collider. StepDriver moves things from inside the physics step, and TouchLog turns the
 * callbacks it receives into text entries in a list the test holds.
 */
using System.Numerics;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Engine.Tests.Physics;

/// <summary>Scene pieces for physics tests. One frame of 0.02 s is one physics step, so step numbers are frame numbers.</summary>
internal static class PhysicsScenes
{
    public const float Step = 0.02f;

    public static HeadlessRunner Run(Action<World> build)
    {
        var runner = new HeadlessRunner(Step);
        runner.Load("Physics", build);
        return runner;
    }

    public static SceneObject Box(World w, string name, Vector3 position, Vector3 size, float yaw = 0f, bool trigger = false, int layer = Layers.Default)
    {
        SceneObject o = w.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        o.Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    public static SceneObject Ball(World w, string name, Vector3 position, float radius, bool trigger = false, int layer = Layers.Default)
    {
        SceneObject o = w.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return o;
    }

    public static SceneObject Capsule(World w, string name, Vector3 position, float radius, float height, Quaternion rotation)
    {
        SceneObject o = w.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        return o;
    }

    /// <summary>A 200 m square floor whose top is at y = 0.</summary>
    public static SceneObject Ground(World w) => Box(w, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));

    /// <summary>
    /// The tolerance bounds the whole distance, not each axis: 1 mm off on all three axes is about
    /// 1.73 mm and fails the default.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}

/// <summary>Writes "Label.Moment(Other)@step" for every trigger and contact moment it hears.</summary>
public sealed class TouchLog : Behaviour
{
    public List<string> Journal = new();
    public string Label = "";
    public Action<TouchLog, Collider>? OnEnter;

    /// <summary>
    /// Rounding is needed because float division can land just under a whole number: 2.9999 would
    /// be cut to step 2 instead of 3.
    /// </summary>
    private void Note(string moment, Collider other) =>
        Journal.Add($"{Label}.{moment}({other.Name})@{(int)MathF.Round(Time.FixedTime / Time.FixedDeltaTime)}");

    protected internal override void WhenTriggerEnter(Collider other)
    {
        // Noted before the callback runs, so the entry is there even if OnEnter throws.
        Note("Enter", other);
        OnEnter?.Invoke(this, other);
    }

    protected internal override void WhenTriggerStay(Collider other) => Note("Stay", other);
    protected internal override void WhenTriggerExit(Collider other) => Note("Exit", other);
    /// <summary>
    /// Contacts are named Contact and Apart, so a search for Enter or Exit finds trigger moments
    /// only.
    /// </summary>
    protected internal override void WhenContactEnter(Collision c) => Note("Contact", c.Collider);
    protected internal override void WhenContactExit(Collision c) => Note("Apart", c.Collider);

    public static TouchLog On(SceneObject o, List<string> journal, string label) =>
        o.AddComponent(new TouchLog { Journal = journal, Label = label });
}

/// <summary>Runs an action in every physics step, before the physics world's own step, with the step number (from 1).</summary>
public sealed class StepDriver : Behaviour
{
    public Action<int>? OnStep;
    public int Steps;

    /// <summary>
    /// With no action set the argument is not evaluated either, so Steps counts only the steps on
    /// which an action was called.
    /// </summary>
    protected internal override void EveryPhysicsStep() => OnStep?.Invoke(++Steps);
}
