namespace Rotwalk.Engine.Audio;

/// <summary>A sound: mono samples in [-1, 1] at a sample rate. An empty clip plays nothing (a file that failed to load).</summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private Func<float[]>? _decode;
    private readonly int _count;

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>The samples; a clip made with a decoder decodes them here, the first time they are read.</summary>
    public float[] Samples => _samples ??= DecodeNow();

    /// <summary>How many samples the clip holds, known without decoding them.</summary>
    public int SampleCount => _samples?.Length ?? _count;
    public float Length => SampleRate > 0 ? SampleCount / (float)SampleRate : 0f;
    public bool IsEmpty => SampleCount == 0;

    /// <summary>The volume group the clip always plays in (a spoken line is a voice even on an effects channel); null follows the source.</summary>
    public AudioGroup? Group { get; set; }

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        _samples = samples;
        _count = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples whose sound is decoded only when something reads it: a long
    /// piece of music costs nothing until it plays, and the timing of the sound system (which needs only the length)
    /// never decodes it. The decoder must give exactly that many samples.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> decode)
    {
        Name = name;
        _count = Math.Max(0, sampleCount);
        _decode = decode;
        SampleRate = sampleRate;
    }

    private float[] DecodeNow()
    {
        float[] s = _decode?.Invoke() ?? [];
        _decode = null;
        return s;
    }

    /// <summary>
    /// Loads a WAV or (by its ".ogg" extension) an OGG Vorbis file; a missing or broken file logs a warning naming it and
    /// gives an empty clip. A WAV file is read and checked now and turned into samples when first played; an OGG
    /// file's headers are read now and its sound when first played.
    /// </summary>
    public static AudioClip Load(string name, string path, Log log)
    {
        string error;
        if (path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
        {
            if (OggFile.TryOpen(path, out int count, out int oggRate, out Func<float[]> decode, out error))
                return new AudioClip(name, count, oggRate, decode);
        }
        else if (WavFile.TryOpen(path, out int count, out int rate, out Func<float[]> decode, out error))
        {
            return new AudioClip(name, count, rate, decode);
        }
        log.Warning($"Sound clip \"{name}\" not loaded: {error}");
        return new AudioClip(name, Array.Empty<float>(), 22050);
    }
}
