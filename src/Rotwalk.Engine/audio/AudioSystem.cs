using System.Numerics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Engine.Audio;

/// <summary>
/// The sound of one world: the live sources, the voices they and <see cref="PlayClipAtPoint"/> start, and the listener.
/// Voices advance with unscaled time once per frame (after AfterEveryFrame) and report starts, stops and changes to
/// <see cref="Output"/>; without an output the world is silent but keeps the same timing, so headless runs see the
/// same <see cref="AudioSource.IsPlaying"/> as a window does. The frame's update allocates nothing.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>The rate of what <see cref="GetOutputData"/> and <see cref="GetSpectrumData"/> sample, whatever the clips' rates.</summary>
    public const int OutputSampleRate = 44100;

    private readonly World _world;
    private readonly StableSet<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    // Oldest start first. A voice that ends leaves a hole (closed once a frame, or before a read by index), so that
    // stopping the sources of a thousand parked enemies does not shift the list a thousand times.
    private readonly List<Voice?> _voices = new();
    private int _voiceHoles;
    private readonly Stack<Voice> _pool = new();
    private readonly FourierAnalyser _spectrum = new();
    private readonly float[] _groupVolume = { 1f, 1f, 1f };
    private IAudioOutput? _output;
    private int _nextVoiceId = 1;

    internal AudioSystem(World world, int? seed)
    {
        _world = world;
        Random = new EngineRandom(seed is int s ? unchecked(s * 31 + 7) : null);
    }

    /// <summary>
    /// The sound's own random numbers, for choosing which clip of a set plays. How often a clip is chosen depends on how
    /// long the last one sounded, and a clip that failed to load sounds not at all; drawn from the world's numbers, those
    /// choices would move every later draw of the game, so what a run plays out would hang on its sound files.
    /// </summary>
    public EngineRandom Random { get; }

    /// <summary>
    /// Where sounds go: set by the host, or a <see cref="RecordingAudioOutput"/> in tests; null is silence.
    /// A new output takes over what already plays: the old one hears each voice stop, the new one hears it start where it is.
    /// </summary>
    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            if (ReferenceEquals(_output, value)) return;
            CloseHoles();
            foreach (Voice? v in _voices)
                if (!v!.Paused) _output?.Stop(v.Id);
            _output = value;
            foreach (Voice? v in _voices)
                if (!v!.Paused) StartOnOutput(v);
        }
    }

    /// <summary>The enabled sources of the loaded scene, in the order they were enabled.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Voices sounding or paused: main clips, one-shots and clips at points.</summary>
    public int VoiceCount => _voices.Count - _voiceHoles;

    /// <summary>Where the listener is: the first enabled <see cref="AudioListener"/>, else the main camera, else the origin.</summary>
    public Vector3 ListenerPosition { get; private set; }
    public Quaternion ListenerRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Plays a clip once at a world position, fading with distance, on no source (scene loads end it).
    /// A missing or empty clip plays nothing; a negative volume is taken as 0.</summary>
    public void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f, AudioGroup group = AudioGroup.Effects)
    {
        if (clip is null || clip.IsEmpty) return;
        Voice v = Rent(clip, null, oneShot: true);
        v.Point = position;
        v.Scale = volume > 0f ? volume : 0f;
        v.PointGroup = group;
        Begin(v);
    }

    /// <summary>
    /// The player's volume for a group, in [0, 1] (1 at first). It scales what the output is told of every voice of the
    /// group, and a change reaches the voices already sounding within the frame. It outlives scene loads.
    /// </summary>
    public float GetGroupVolume(AudioGroup group) => _groupVolume[(int)group];

    /// <summary>Sets a group's volume; values outside [0, 1] are pulled in, NaN is ignored.</summary>
    public void SetGroupVolume(AudioGroup group, float volume)
    {
        if (float.IsNaN(volume)) return;
        _groupVolume[(int)group] = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>What the output hears of a voice: what the game asked for, times its group's volume.</summary>
    private float HeardVolume(Voice v) => v.Volume * _groupVolume[(int)v.Group];

    /// <summary>The voice at <paramref name="index"/> (0 to <see cref="VoiceCount"/> - 1), oldest start first; reading one allocates nothing.</summary>
    public AudioVoiceInfo VoiceAt(int index)
    {
        CloseHoles();
        Voice v = _voices[index]!;
        return new AudioVoiceInfo(v.Id, v.Clip, v.Source, v.OneShot, (float)v.Time, v.Paused, v.SpatialBlend > 0f ? v.Position : null);
    }

    /// <summary>What the voice with this id is, while it sounds or is paused.</summary>
    public bool TryGetVoice(int voiceId, out AudioVoiceInfo info)
    {
        foreach (Voice? v in _voices)
        {
            if (v is null || v.Id != voiceId) continue;
            info = new AudioVoiceInfo(v.Id, v.Clip, v.Source, v.OneShot, (float)v.Time, v.Paused, v.SpatialBlend > 0f ? v.Position : null);
            return true;
        }
        info = default;
        return false;
    }

    // ---------------------------------------------------------------- sampler

    /// <summary>
    /// Fills <paramref name="samples"/> with what the source sounds like right now: the last samples.Length samples at
    /// <see cref="OutputSampleRate"/> up to its playback position (its clip and one-shots mixed, at its volume, pitch shifting
    /// them as heard), oldest first. Zeros while it is silent (stopped or paused).
    /// </summary>
    public void GetOutputData(AudioSource source, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(samples);
        Mix(source, samples);
    }

    /// <summary>
    /// Fills <paramref name="bins"/> with the magnitude spectrum of the source's last 2 × bins.Length samples (Hann window,
    /// radix-2 FFT). Bin k covers the frequency k × <see cref="OutputSampleRate"/> / (2 × bins.Length); a sine of amplitude A
    /// centred on a bin reads about A. bins.Length must be a power of two from 64 to 8192.
    /// </summary>
    public void GetSpectrumData(AudioSource source, float[] bins)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(bins);
        if (!FourierAnalyser.IsValidBinCount(bins.Length))
            throw new ArgumentException(
                $"A spectrum needs a power of two from {FourierAnalyser.MinBins} to {FourierAnalyser.MaxBins} bins, not {bins.Length}.", nameof(bins));
        Mix(source, _spectrum.Signal(bins.Length * 2));
        _spectrum.Transform(bins);
    }

    private void Mix(AudioSource source, Span<float> into)
    {
        into.Clear();
        foreach (Voice v in source.Voices)
            if (!v.Paused) MixVoice(v, into);
    }

    private static void MixVoice(Voice v, Span<float> into)
    {
        float[] data = v.Clip.Samples;
        int rate = v.Clip.SampleRate;
        double length = data.Length / (double)rate;
        double step = v.Pitch / (double)OutputSampleRate;
        float volume = v.Volume;
        bool loop = v.Loop;
        int n = into.Length;
        for (int k = 0; k < n; k++)
        {
            double t = v.Time - (n - 1 - k) * step;
            if (loop)
            {
                t %= length;
                if (t < 0) t += length;
            }
            else if (t < 0 || t >= length) continue;
            double pos = t * rate;
            int i = (int)pos;
            float frac = (float)(pos - i);
            int next = i + 1 < data.Length ? i + 1 : loop ? 0 : i;
            into[k] += (data[i] + (data[next] - data[i]) * frac) * volume;
        }
    }

    // ---------------------------------------------------------------- sources

    internal void Register(AudioSource s)
    {
        _sources.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        Stop(s);
        _sources.Remove(s);
    }

    internal void AddListener(AudioListener l)
    {
        if (!_listeners.Contains(l)) _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    internal void PlayMain(AudioSource s)
    {
        if (s.Main is Voice old) End(old);
        AudioClip? clip = s.Clip;
        if (clip is null || clip.IsEmpty) return;
        Voice v = Rent(clip, s, oneShot: false);
        s.Main = v;
        Begin(v);
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float scale)
    {
        if (clip is null || clip.IsEmpty) return;
        Voice v = Rent(clip, s, oneShot: true);
        v.Scale = scale > 0f ? scale : 0f;
        Begin(v);
    }

    internal void Stop(AudioSource s)
    {
        List<Voice> own = s.Voices;
        for (int i = own.Count - 1; i >= 0; i--) End(own[i]);
    }

    internal void SetPaused(AudioSource s, bool paused)
    {
        foreach (Voice v in s.Voices)
        {
            if (v.Paused == paused) continue;
            v.Paused = paused;
            if (paused) _output?.Stop(v.Id);
            else
            {
                // Resumed voices go on in the next frame, as newly started ones do.
                v.StartFrame = _world.Time.FrameCount;
                StartOnOutput(v);
            }
        }
    }

    // ---------------------------------------------------------------- the frame

    internal void Update(float dt)
    {
        // Sounds run on real time: a paused game still plays its menu clicks and music.
        float realDt = _world.Time.UnscaledDeltaTime;
        int frame = _world.Time.FrameCount;
        FindListener();
        int kept = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            Voice? v = _voices[i];
            if (v is null) continue;
            if (!v.Paused && Advance(v, frame, realDt))
            {
                Finish(v);
                continue;
            }
            if (!v.Paused) SendChanges(v);
            v.Slot = kept;
            _voices[kept++] = v;
        }
        if (kept < _voices.Count) _voices.RemoveRange(kept, _voices.Count - kept);
        _voiceHoles = 0;
    }

    private void CloseHoles()
    {
        if (_voiceHoles == 0) return;
        int kept = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            Voice? v = _voices[i];
            if (v is null) continue;
            v.Slot = kept;
            _voices[kept++] = v;
        }
        _voices.RemoveRange(kept, _voices.Count - kept);
        _voiceHoles = 0;
    }

    /// <summary>Moves the voice on; true when a clip that does not loop has run out.</summary>
    private static bool Advance(Voice v, int frame, float dt)
    {
        if (v.StartFrame < frame) v.Time += dt * v.Pitch;
        double length = v.Clip.Length;
        if (v.Time < length) return false;
        if (!v.Loop) return true;
        v.Time %= length;
        return false;
    }

    private void SendChanges(Voice v)
    {
        if (v.Loop != v.SentLoop)
        {
            // The output was told the loop flag at the start; a change is a restart from here.
            _output?.Stop(v.Id);
            StartOnOutput(v);
            return;
        }
        float volume = HeardVolume(v), pitch = v.Pitch;
        if (volume != v.SentVolume || pitch != v.SentPitch)
        {
            v.SentVolume = volume;
            v.SentPitch = pitch;
            _output?.SetParameters(v.Id, volume, pitch);
        }
        SendSpatial(v, force: false);
    }

    private void SendSpatial(Voice v, bool force)
    {
        float blend = v.SpatialBlend;
        if (blend <= 0f && v.SentGain == 1f && v.SentPan == 0f) return;
        float min = v.Source?.MinDistance ?? 1f, max = v.Source?.MaxDistance ?? 500f;
        (float gain, float pan) = Spatial.Mix(ListenerPosition, ListenerRotation, v.Position, blend, min, max);
        if (!force && MathF.Abs(gain - v.SentGain) < 1e-4f && MathF.Abs(pan - v.SentPan) < 1e-4f) return;
        v.SentGain = gain;
        v.SentPan = pan;
        _output?.SetSpatial(v.Id, gain, pan);
    }

    private void FindListener()
    {
        Transform? ears = null;
        foreach (AudioListener l in _listeners)
        {
            if (l.IsActiveAndEnabled) { ears = l.Transform; break; }
        }
        ears ??= _world.Rendering.MainCamera?.Transform;
        ListenerPosition = ears?.Position ?? Vector3.Zero;
        ListenerRotation = ears?.Rotation ?? Quaternion.Identity;
    }

    // ---------------------------------------------------------------- voices

    private Voice Rent(AudioClip clip, AudioSource? source, bool oneShot)
    {
        Voice v = _pool.Count > 0 ? _pool.Pop() : new Voice();
        v.Clip = clip;
        v.Source = source;
        v.OneShot = oneShot;
        source?.Voices.Add(v);
        return v;
    }

    private void Begin(Voice v)
    {
        v.StartFrame = _world.Time.FrameCount;
        v.Slot = _voices.Count;
        _voices.Add(v);
        FindListener();
        StartOnOutput(v);
    }

    private void StartOnOutput(Voice v)
    {
        v.Id = _nextVoiceId++;
        v.SentVolume = HeardVolume(v);
        v.SentPitch = v.Pitch;
        v.SentLoop = v.Loop;
        v.SentGain = 1f;
        v.SentPan = 0f;
        bool positioned = v.SpatialBlend > 0f;
        _output?.Start(v.Id, v.Clip, v.SentVolume, v.SentPitch, v.SentLoop, (float)v.Time, positioned ? v.Position : null);
        if (positioned) SendSpatial(v, force: true);
    }

    /// <summary>Stops a voice and takes it out of the list, leaving a hole.</summary>
    private void End(Voice v)
    {
        if (v.Slot >= 0)
        {
            _voices[v.Slot] = null;
            _voiceHoles++;
        }
        Finish(v);
    }

    /// <summary>Tells the output, clears the source's hold on the voice and returns it to the pool.</summary>
    private void Finish(Voice v)
    {
        if (!v.Paused) _output?.Stop(v.Id);
        if (v.Source is AudioSource s)
        {
            s.Voices.Remove(v);
            if (s.Main == v) s.Main = null;
        }
        v.Reset();
        _pool.Push(v);
    }

    /// <summary>The scene is going: every voice stops, clips at points too.</summary>
    internal void Clear()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i] is Voice v) Finish(v);
        _voices.Clear();
        _voiceHoles = 0;
        _sources.Clear();
        _listeners.Clear();
    }
}
