using System.Numerics;
using Raylib_cs;
using Rotwalk.Desktop.Platform;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Desktop.Audio;

/// <summary>
/// The world's sound output on the machine's audio device. Each clip becomes one sound the first time it plays; each voice
/// plays an alias of it (aliases share the samples), so a clip can sound many times at once. Loops start again when they
/// run out. Without a device every call does nothing, and the game says so once.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>Offsets shorter than this start from the clip's beginning: too short to hear, and costly to cut.</summary>
    private const float SeekThreshold = 0.02f;

    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Stack<Sound>> _spare = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, VoiceState> _voices = new();
    private readonly List<int> _restart = new();

    private struct VoiceState
    {
        public Sound Sound;
        public AudioClip Clip;
        public bool Loop;
        /// <summary>A sound cut from the middle of its clip, unloaded when the voice ends.</summary>
        public bool OwnsSamples;
        public float Volume;
        public float Gain;
        public float Pitch;
        public float Pan;
    }

    public bool Ready { get; }

    public RaylibAudio(Log log)
    {
        bool ready = false;
        StderrMute.Run(() => RaylibLog.Quietly(() =>
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }));
        Ready = ready;
        if (!Ready) log.Warning("No audio device could be opened; the game runs without sound.");
    }

    public void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startTime, Vector3? position)
    {
        if (!Ready || clip.IsEmpty) return;
        Stop(voiceId);
        bool cut = startTime >= SeekThreshold && startTime < clip.Length;
        Sound s = cut ? Load(clip, (int)(startTime * clip.SampleRate)) : Rent(clip);
        var v = new VoiceState { Sound = s, Clip = clip, Loop = loop, OwnsSamples = cut, Volume = volume, Gain = 1f, Pitch = pitch };
        Apply(v);
        Raylib.PlaySound(s);
        _voices[voiceId] = v;
    }

    public void Stop(int voiceId)
    {
        if (!_voices.Remove(voiceId, out VoiceState v)) return;
        Raylib.StopSound(v.Sound);
        Release(v);
    }

    public void SetParameters(int voiceId, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voiceId, out VoiceState v)) return;
        v.Volume = volume;
        v.Pitch = pitch;
        _voices[voiceId] = v;
        Apply(v);
    }

    public void SetSpatial(int voiceId, float gain, float pan)
    {
        if (!_voices.TryGetValue(voiceId, out VoiceState v)) return;
        v.Gain = gain;
        v.Pan = pan;
        _voices[voiceId] = v;
        Apply(v);
    }

    /// <summary>Once a frame: loops that ran out start again.</summary>
    public void Update()
    {
        if (_voices.Count == 0) return;
        _restart.Clear();
        foreach (KeyValuePair<int, VoiceState> kv in _voices)
            if (kv.Value.Loop && !Raylib.IsSoundPlaying(kv.Value.Sound)) _restart.Add(kv.Key);
        foreach (int id in _restart)
        {
            VoiceState v = _voices[id];
            if (v.OwnsSamples)
            {
                // The first pass started mid-clip; the next ones play all of it.
                Release(v);
                v.Sound = Rent(v.Clip);
                v.OwnsSamples = false;
                Apply(v);
                _voices[id] = v;
            }
            Raylib.PlaySound(v.Sound);
        }
    }

    private static void Apply(VoiceState v)
    {
        Raylib.SetSoundVolume(v.Sound, Math.Clamp(v.Volume * v.Gain, 0f, 1f));
        Raylib.SetSoundPitch(v.Sound, Math.Clamp(v.Pitch, 0.05f, 8f));
        // raylib's pan runs from 1 (left) to 0 (right).
        Raylib.SetSoundPan(v.Sound, Math.Clamp(0.5f - v.Pan * 0.5f, 0f, 1f));
    }

    private Sound Rent(AudioClip clip)
    {
        if (_spare.TryGetValue(clip, out Stack<Sound>? stack) && stack.Count > 0) return stack.Pop();
        if (!_clips.TryGetValue(clip, out Sound source))
        {
            source = Load(clip, 0);
            _clips[clip] = source;
        }
        return Raylib.LoadSoundAlias(source);
    }

    private void Release(VoiceState v)
    {
        if (v.OwnsSamples)
        {
            Raylib.UnloadSound(v.Sound);
            return;
        }
        if (!_spare.TryGetValue(v.Clip, out Stack<Sound>? stack)) _spare[v.Clip] = stack = new Stack<Sound>();
        stack.Push(v.Sound);
    }

    /// <summary>A sound of the clip's samples from <paramref name="first"/> on, as 16-bit mono.</summary>
    private static Sound Load(AudioClip clip, int first)
    {
        int frames = Math.Max(1, clip.Samples.Length - first);
        short* pcm = (short*)Raylib.MemAlloc((uint)(frames * sizeof(short)));
        for (int i = 0; i < frames; i++)
        {
            float s = first + i < clip.Samples.Length ? clip.Samples[first + i] : 0f;
            pcm[i] = (short)(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (VoiceState v in _voices.Values)
        {
            Raylib.StopSound(v.Sound);
            if (v.OwnsSamples) Raylib.UnloadSound(v.Sound);
            else Raylib.UnloadSoundAlias(v.Sound);
        }
        _voices.Clear();
        foreach (Stack<Sound> stack in _spare.Values)
            foreach (Sound s in stack) Raylib.UnloadSoundAlias(s);
        foreach (Sound s in _clips.Values) Raylib.UnloadSound(s);
        Raylib.CloseAudioDevice();
    }
}
