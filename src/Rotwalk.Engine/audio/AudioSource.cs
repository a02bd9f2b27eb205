using System.Numerics;

namespace Rotwalk.Engine.Audio;

/// <summary>
/// Plays a clip on its object: volume, pitch, loop, play by itself when enabled. Playback advances with
/// unscaled frame time times pitch; a non-looping source stops at the clip's end. The world's output hears
/// every start, stop and change.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool PlayOnAwake;
    public bool Mute;
    /// <summary>0 plays flat (interface sounds), 1 fades with distance from the listener.</summary>
    public float SpatialBlend;

    public bool IsPlaying => throw new NotImplementedException();
    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => throw new NotImplementedException();

    public void Play() => throw new NotImplementedException();
    public void Stop() => throw new NotImplementedException();
    public void Pause() => throw new NotImplementedException();
    /// <summary>Plays a clip over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => throw new NotImplementedException();
}

/// <summary>What the world tells a sound output. Positions are world positions; a flat sound has none.</summary>
public interface IAudioOutput
{
    /// <summary>A voice starts: a clip from a position in it, with volume, pitch and loop. The id names it in later calls.</summary>
    void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startTime, Vector3? position);
    void Stop(int voiceId);
    void SetParameters(int voiceId, float volume, float pitch);
}
