using Rotwalk.Engine.Animation;

namespace Rotwalk.Engine.Tests.Animation;

/// <summary>A game behaviour that animation events call; each call is written into <see cref="Calls"/>.</summary>
public sealed class Catcher : Behaviour
{
    public List<string> Calls = new();
    /// <summary>Run inside <see cref="Hit"/>, so a test can act from within an event.</summary>
    public Action<Catcher>? OnHit;

    public void Hit()
    {
        Calls.Add("Hit");
        OnHit?.Invoke(this);
    }

    public void Say(string text) => Calls.Add("Say " + text);
    public void Amount(float value) => Calls.Add("Amount " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void Stop() => Calls.Add("Stop");
    public void Fail() => throw new InvalidOperationException("the receiver broke");

    public int Count(string call) => Calls.Count(c => c == call);
}

/// <summary>
/// One object with an animator and a catcher in a headless world. Frames are an eighth of a second, so normalised
/// times of whole-second states add up exactly and a point reached "on frame 8" is reached exactly there.
/// </summary>
public sealed class Rig
{
    public const float Frame = 0.125f;

    public HeadlessRunner Runner { get; }
    public SceneObject Object { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public Catcher Catcher { get; private set; } = null!;

    public Rig(AnimatorController controller, Action<Animator, World>? setup = null, float frameTime = Frame)
    {
        Runner = new HeadlessRunner(frameTime);
        Runner.Load("t", w =>
        {
            Object = w.CreateObject("Zombie");
            Animator = Object.AddComponent<Animator>();
            Animator.Controller = controller;
            Catcher = Object.AddComponent<Catcher>();
            setup?.Invoke(Animator, w);
        });
    }

    public void Run(int frames) => Runner.RunFrames(frames);

    public List<string> Warnings() =>
        Runner.LogSink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    public List<string> Errors() =>
        Runner.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    /// <summary>Runs frames one by one until the animator is in the state; the number of frames it took, or -1.</summary>
    public int FramesUntil(string state, int max = 100)
    {
        for (int i = 1; i <= max; i++)
        {
            Runner.Step();
            if (Animator.IsInState(state)) return i;
        }
        return -1;
    }
}
