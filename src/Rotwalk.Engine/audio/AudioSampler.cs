namespace Rotwalk.Engine.Audio;

/// <summary>
/// What a chosen list of sources sounds like, boiled down to a few bins for visuals that move with the sound. It reads
/// the sound system's own mix of each source (<see cref="AudioSystem.GetOutputData"/>, <see cref="AudioSystem.GetSpectrumData"/>),
/// so a bar moves with what is really heard: a paused or stopped source reads zeros. Sources are kept by index in the
/// order they were collected; an index outside the list, or a source that has gone, reads zeros. Nothing is allocated per call.
/// A source's spectrum is worked out once a frame, however many bands of it are read (a sound started or stopped
/// later in the same frame shows from the next one).
/// </summary>
public sealed class AudioSampler
{
    /// <summary>Samples looked at for the waveform: about 23 ms at the output rate, a few periods of a low note.</summary>
    public const int SampleWindow = 1024;

    /// <summary>Spectrum bins worked out per source and frame; each is <see cref="BinWidth"/> hertz wide (about 21.5).</summary>
    public const int SpectrumBins = 1024;

    public static readonly float BinWidth = AudioSystem.OutputSampleRate / (2f * SpectrumBins);

    private readonly World _world;
    private readonly AudioSystem _audio;
    private readonly List<AudioSource> _sources = new();
    private readonly float[] _samples = new float[SampleWindow];
    private readonly float[] _spectrum = new float[SpectrumBins];
    private AudioSource? _spectrumOf;
    private int _spectrumFrame = -1;

    public AudioSampler(World world)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _audio = world.Audio;
    }

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Forgets the old list and takes the sources enabled right now, in the order they were enabled.</summary>
    public void CollectEnabled() => Collect(_audio.Sources);

    /// <summary>Forgets the old list and takes these sources, in this order, the enabled ones only.</summary>
    public void Collect(IEnumerable<AudioSource> sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        _sources.Clear();
        foreach (AudioSource s in sources)
            if (s.IsActiveAndEnabled) _sources.Add(s);
    }

    /// <summary>
    /// The source's latest <see cref="SampleWindow"/> samples cut into bins.Length equal runs, each given as its sample of
    /// largest magnitude (its size only, when <paramref name="absolute"/>): a sine of amplitude A reads about A, or ±A.
    /// </summary>
    public void GetSamples(int source, Span<float> bins, bool absolute)
    {
        bins.Clear();
        if (bins.Length == 0 || !TryGet(source, out AudioSource? s)) return;
        _audio.GetOutputData(s, _samples);
        Reduce(_samples, 0, SampleWindow, bins, absolute);
    }

    /// <summary>
    /// The source's magnitude spectrum between <paramref name="lowHertz"/> and <paramref name="highHertz"/> cut into
    /// bins.Length equal bands, each given as its loudest bin (about the amplitude of a sine in it). Magnitudes are never
    /// negative, so <paramref name="absolute"/> changes nothing here; it is taken for symmetry with <see cref="GetSamples"/>.
    /// A band narrower than bins.Length spectrum bins repeats its nearest bins, so every bin has a value.
    /// </summary>
    public void GetSpectrum(int source, float lowHertz, float highHertz, Span<float> bins, bool absolute)
    {
        bins.Clear();
        if (bins.Length == 0 || !TryGet(source, out AudioSource? s)) return;
        if (!(highHertz > lowHertz)) throw new ArgumentException($"A band from {lowHertz} Hz to {highHertz} Hz is empty.", nameof(highHertz));
        int frame = _world.Time.FrameCount;
        if (!ReferenceEquals(s, _spectrumOf) || frame != _spectrumFrame)
        {
            _audio.GetSpectrumData(s, _spectrum);
            _spectrumOf = s;
            _spectrumFrame = frame;
        }
        int from = Math.Clamp((int)(lowHertz / BinWidth), 0, SpectrumBins - 1);
        int to = Math.Clamp((int)MathF.Ceiling(highHertz / BinWidth), from + 1, SpectrumBins);
        Reduce(_spectrum, from, to, bins, absolute);
    }

    private bool TryGet(int index, out AudioSource source)
    {
        source = null!;
        if (index < 0 || index >= _sources.Count) return false;
        source = _sources[index];
        return source.Exists() && source.IsActiveAndEnabled;
    }

    private static void Reduce(float[] data, int from, int to, Span<float> bins, bool absolute)
    {
        int n = bins.Length;
        float span = (to - from) / (float)n;
        for (int i = 0; i < n; i++)
        {
            int a = from + (int)(i * span);
            int b = Math.Max(a + 1, from + (int)((i + 1) * span));
            b = Math.Min(b, to);
            float best = 0f;
            for (int k = a; k < b; k++)
                if (MathF.Abs(data[k]) > MathF.Abs(best)) best = data[k];
            bins[i] = absolute ? MathF.Abs(best) : best;
        }
    }
}
