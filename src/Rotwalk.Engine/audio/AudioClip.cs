namespace Rotwalk.Engine.Audio;

/// <summary>A sound: mono samples in [-1, 1] at a sample rate. An empty clip plays nothing (a file that failed to load).</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => SampleRate > 0 ? Samples.Length / (float)SampleRate : 0f;
    public bool IsEmpty => Samples.Length == 0;

    /// <summary>The volume group the clip always plays in (a spoken line is a voice even on an effects channel); null follows the source.</summary>
    public AudioGroup? Group { get; set; }

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>Loads a WAV or (by its ".ogg" extension) an OGG Vorbis file; a missing or broken file logs a warning naming it and gives an empty clip.</summary>
    public static AudioClip Load(string name, string path, Log log)
    {
        bool ogg = path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);
        float[] samples;
        int rate;
        string error;
        bool loaded = ogg ? OggFile.TryLoad(path, out samples, out rate, out error) : WavFile.TryLoad(path, out samples, out rate, out error);
        if (loaded) return new AudioClip(name, samples, rate);
        log.Warning($"Sound clip \"{name}\" not loaded: {error}");
        return new AudioClip(name, Array.Empty<float>(), 22050);
    }
}
