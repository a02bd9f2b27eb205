namespace Rotwalk.Engine.Tests.Core;

/// <summary>
/// A behaviour that writes "Label.Moment" into a journal shared by a test, and runs an optional action in a moment
/// so a test can act from inside the frame (create, remove, disable) at a known point.
/// </summary>
public sealed class Recorder : Behaviour
{
    // A delegate to the test's list rather than the list itself: a copy from a template gets its own lists,
    // but a delegate bound outside the copied hierarchy is kept, so copies write to the same journal.
    public Action<string> Sink = static _ => { };
    public string Label = "";

    public Action<Recorder>? OnCreated;
    public Action<Recorder>? OnFirst;
    public Action<Recorder>? OnStep;
    public Action<Recorder>? OnFrame;
    public Action<Recorder>? OnAfter;
    public Action<Recorder>? OnRemoved;

    private void Note(string moment) => Sink($"{(Label.Length > 0 ? Label : Name)}.{moment}");

    protected internal override void WhenCreated() { Note("Created"); OnCreated?.Invoke(this); }
    protected internal override void WhenEnabled() => Note("Enabled");
    protected internal override void WhenDisabled() => Note("Disabled");
    protected internal override void BeforeFirstFrame() { Note("First"); OnFirst?.Invoke(this); }
    protected internal override void EveryPhysicsStep() { Note("Step"); OnStep?.Invoke(this); }
    protected internal override void EveryFrame() { Note("Frame"); OnFrame?.Invoke(this); }
    protected internal override void AfterEveryFrame() { Note("After"); OnAfter?.Invoke(this); }
    protected internal override void WhenInterfaceDrawn() => Note("Interface");
    protected internal override void WhenRemoved() { Note("Removed"); OnRemoved?.Invoke(this); }

    /// <summary>Target of delayed calls by name.</summary>
    public void Ping() => Note("Ping");

    public static Recorder On(SceneObject o, List<string> journal, string label = "") =>
        o.AddComponent(new Recorder { Sink = journal.Add, Label = label });
}

/// <summary>A behaviour with no moments of its own, to host waiting routines and delayed calls.</summary>
public sealed class Host : Behaviour
{
    public int Calls;
    public List<int> CallFrames = new();

    public void Count()
    {
        Calls++;
        CallFrames.Add(World.Time.FrameCount);
    }
}

internal static class Scenes
{
    /// <summary>A runner with one scene built by <paramref name="build"/>, not yet stepped.</summary>
    public static HeadlessRunner Run(Action<World> build, float frameTime = 1f / 60f)
    {
        var runner = new HeadlessRunner(frameTime);
        runner.Load("Test", build);
        return runner;
    }

    /// <summary>The journal from the first entry equal to <paramref name="marker"/> on (for a frame's slice).</summary>
    public static string Joined(IEnumerable<string> entries) => string.Join(" ", entries);
}
