using System.Numerics;

namespace Rotwalk.Engine.Audio;

public enum AudioEventKind { Started, Stopped, Changed }

/// <summary>
/// One thing a recorder heard. <see cref="Source"/> is the name of the source's object (also for its one-shots, which have
/// <see cref="OneShot"/> set); null for a clip played at a point. Times are the world's game and unscaled time of the call.
/// A stop or change repeats the clip and source of the start it belongs to, with the volume and pitch in force.
/// </summary>
public readonly record struct AudioEvent(
    AudioEventKind Kind, int VoiceId, string Clip, string? Source, bool OneShot,
    double GameTime, double UnscaledTime, float Volume, float Pitch, bool Loop, float StartTime, Vector3? Position);

/// <summary>
/// A sound output for tests: it plays nothing and writes down every start, stop and change, so a test can ask which clip
/// started on which source, when, how loud, and whether it still sounds. <see cref="Attach"/> makes it a world's output.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly World _world;
    private readonly List<AudioEvent> _events = new();
    private readonly Dictionary<int, AudioEvent> _sounding = new();
    private readonly Dictionary<int, (float Gain, float Pan)> _spatial = new();

    public RecordingAudioOutput(World world) => _world = world;

    /// <summary>A recorder that is now <paramref name="world"/>'s output.</summary>
    public static RecordingAudioOutput Attach(World world)
    {
        var recorder = new RecordingAudioOutput(world);
        world.Audio.Output = recorder;
        return recorder;
    }

    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>The starts, in order.</summary>
    public List<AudioEvent> Starts => _events.FindAll(static e => e.Kind == AudioEventKind.Started);

    /// <summary>Starts of the clip with this name.</summary>
    public List<AudioEvent> StartsOf(string clip) => _events.FindAll(e => e.Kind == AudioEventKind.Started && e.Clip == clip);

    /// <summary>Voices started and not stopped, by id, with their start (volume and pitch updated by changes).</summary>
    public IReadOnlyDictionary<int, AudioEvent> Sounding => _sounding;

    public bool IsSounding(string clip)
    {
        foreach (AudioEvent e in _sounding.Values)
            if (e.Clip == clip) return true;
        return false;
    }

    /// <summary>The last gain and pan sent for a voice; (1, 0) for one that never got any.</summary>
    public (float Gain, float Pan) SpatialOf(int voiceId) => _spatial.TryGetValue(voiceId, out var s) ? s : (1f, 0f);

    /// <summary>Forgets what was heard so far; voices still sounding stay known.</summary>
    public void Clear() => _events.Clear();

    void IAudioOutput.Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startTime, Vector3? position)
    {
        string? source = null;
        bool oneShot = false;
        if (_world.Audio.TryGetVoice(voiceId, out AudioVoiceInfo info))
        {
            source = info.Source?.Name;
            oneShot = info.OneShot;
        }
        var e = new AudioEvent(AudioEventKind.Started, voiceId, clip.Name, source, oneShot,
            _world.Time.TimeAsDouble, _world.Time.UnscaledTimeAsDouble, volume, pitch, loop, startTime, position);
        _events.Add(e);
        _sounding[voiceId] = e;
    }

    void IAudioOutput.Stop(int voiceId)
    {
        if (!_sounding.Remove(voiceId, out AudioEvent start)) return;
        _spatial.Remove(voiceId);
        _events.Add(Follow(start, AudioEventKind.Stopped, start.Volume, start.Pitch));
    }

    void IAudioOutput.SetParameters(int voiceId, float volume, float pitch)
    {
        if (!_sounding.TryGetValue(voiceId, out AudioEvent start)) return;
        _sounding[voiceId] = start with { Volume = volume, Pitch = pitch };
        _events.Add(Follow(start, AudioEventKind.Changed, volume, pitch));
    }

    void IAudioOutput.SetSpatial(int voiceId, float gain, float pan) => _spatial[voiceId] = (gain, pan);

    private AudioEvent Follow(AudioEvent start, AudioEventKind kind, float volume, float pitch) =>
        start with { Kind = kind, GameTime = _world.Time.TimeAsDouble, UnscaledTime = _world.Time.UnscaledTimeAsDouble, Volume = volume, Pitch = pitch };
}
