using Rotwalk.Engine.Audio;

namespace Rotwalk.Engine.Tests.Audio;

/// <summary>A headless world with a recorder as its sound output and frames of a tenth of a second, so times come out round.</summary>
internal sealed class SoundScene
{
    public const float Frame = 0.1f;

    public HeadlessRunner Runner { get; }
    public World World => Runner.World;
    public RecordingAudioOutput Heard { get; }

    public SoundScene(Action<World>? build = null)
    {
        Runner = new HeadlessRunner(Frame);
        Heard = RecordingAudioOutput.Attach(Runner.World);
        Runner.Load("Sound", build ?? (_ => { }));
    }

    /// <summary>A source on a new object of the live scene.</summary>
    public AudioSource Source(string name, AudioClip? clip = null, bool loop = false)
    {
        AudioSource s = World.CreateObject(name).AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    public void Frames(int n) => Runner.RunFrames(n);
}

internal static class Clips
{
    /// <summary>A sine of <paramref name="hertz"/> at amplitude <paramref name="amplitude"/>.</summary>
    public static AudioClip Tone(string name, float seconds, float hertz = 440f, int rate = 44100, float amplitude = 0.5f)
    {
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = amplitude * MathF.Sin(2f * MathF.PI * hertz * i / rate);
        return new AudioClip(name, samples, rate);
    }

    /// <summary>A clip whose samples count up, so a test can tell which part of it was read.</summary>
    public static AudioClip Ramp(string name, int length, int rate)
    {
        var samples = new float[length];
        for (int i = 0; i < length; i++) samples[i] = i / (float)length;
        return new AudioClip(name, samples, rate);
    }

    public static AudioClip Empty(string name) => new(name, Array.Empty<float>(), 22050);
}

/// <summary>Plays its source from inside the frame's updates, once, on the frame it is told to.</summary>
internal sealed class PlayInFrame : Behaviour
{
    public AudioSource? Source;
    public int OnFrame;

    protected internal override void EveryFrame()
    {
        if (Time.FrameCount == OnFrame) Source!.Play();
    }
}
