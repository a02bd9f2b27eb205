using Rotwalk.Engine.Store;

namespace Rotwalk.Engine;

/// <summary>
/// Runs a world without a window, with a fixed frame time and no wall clock, so every run of the same
/// steps gives the same result. Game tests build their scene through it and step it.
/// </summary>
public sealed class HeadlessRunner
{
    public World World { get; }
    public CapturingLogSink LogSink { get; } = new();
    public float FrameTime { get; set; }

    public HeadlessRunner(float frameTime = 1f / 60f, IStore? store = null, int seed = 1)
    {
        FrameTime = frameTime;
        var log = new Log();
        log.AddSink(LogSink);
        World = new World(store ?? new MemoryStore(), log, seed);
    }

    /// <summary>Registers a scene and loads it now.</summary>
    public HeadlessRunner Load(string name, Action<World> build)
    {
        World.RegisterScene(name, build);
        World.LoadSceneNow(name);
        return this;
    }

    public void Step() => World.Step(FrameTime);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        double end = World.Time.UnscaledTimeAsDouble + seconds - 1e-6;
        while (World.Time.UnscaledTimeAsDouble < end) World.Step(FrameTime);
    }

    /// <summary>Runs frames until the condition holds (checked after each frame) or the time runs out; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        double end = World.Time.UnscaledTimeAsDouble + maxSeconds;
        while (World.Time.UnscaledTimeAsDouble < end)
        {
            World.Step(FrameTime);
            if (condition()) return true;
        }
        return condition();
    }
}
