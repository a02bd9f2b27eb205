namespace Rotwalk.Engine.Audio;

/// <summary>
/// Plays a clip on its object: volume, pitch, loop, play by itself when enabled. Playback advances with
/// unscaled frame time times pitch, so sounds go on while the game is paused; a non-looping source stops at the
/// clip's end. The world's output hears every start, stop and change.
///
/// Rules the game can rely on:
/// <list type="bullet">
/// <item><see cref="Play"/> starts the clip from its beginning; on a source that plays, it restarts. It does nothing
///   on a source that is not enabled and active; with no clip or an empty one (a file that failed to load) it stops what
///   played and plays nothing, and <see cref="IsPlaying"/> stays false.</item>
/// <item><see cref="PlayOnAwake"/> plays the clip every time the source becomes enabled and active, not just the first time,
///   so a source switched off when far away starts again when switched back on.</item>
/// <item>Disabling or removing the source stops it, one-shots included. <see cref="Stop"/> also stops its one-shots.</item>
/// <item>A clip played starts advancing in the frame after the one it was started in (the device starts it when the frame
///   is over), so after Play and N more frames of dt each, <see cref="PlaybackTime"/> is N × dt × pitch.</item>
/// <item>The source keeps playing the clip it started with if <see cref="Clip"/> is changed meanwhile; Play the new one.</item>
/// <item>Volume is taken in [0, 1], pitch below 0 as 0 (frozen); changes reach the output once per frame.</item>
/// </list>
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool PlayOnAwake;
    public bool Mute;
    /// <summary>Whose volume setting this source follows; a clip with a group of its own overrides it.</summary>
    public AudioGroup Group = AudioGroup.Effects;
    /// <summary>0 plays flat (interface sounds), 1 fades with distance from the listener.</summary>
    public float SpatialBlend;
    /// <summary>Within this distance a positioned sound plays at full volume; beyond it, it falls as MinDistance / distance.</summary>
    public float MinDistance = 1f;
    /// <summary>Beyond this distance a positioned sound gets no quieter.</summary>
    public float MaxDistance = 500f;

    // The voice of the main clip, while it plays or is paused; every voice of this source (the main one and its
    // one-shots, oldest first), so that stopping or pausing it never searches the whole sound system.
    internal Voice? Main;
    internal List<Voice> Voices = new();
    internal int VoiceCount => Voices.Count;

    public bool IsPlaying => Main is { Paused: false };
    public bool IsPaused => Main is { Paused: true };
    /// <summary>Seconds into the clip; 0 when stopped.</summary>
    public float PlaybackTime => Main is null ? 0f : (float)Main.Time;

    public void Play()
    {
        if (IsActiveAndEnabled) World.Audio.PlayMain(this);
    }

    public void Stop() => OwnerOrNull?.World?.Audio.Stop(this);

    /// <summary>Holds the clip and its one-shots where they are; <see cref="UnPause"/> goes on from there, <see cref="Play"/> starts over.</summary>
    public void Pause() => OwnerOrNull?.World?.Audio.SetPaused(this, true);

    public void UnPause()
    {
        if (IsActiveAndEnabled) World.Audio.SetPaused(this, false);
    }

    /// <summary>Plays a clip over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.
    /// One-shots overlap freely, do not count in <see cref="IsPlaying"/>, and follow the source's volume, pitch and position.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (IsActiveAndEnabled) World.Audio.PlayOneShot(this, clip, volumeScale);
    }

    internal float OutputVolume => Mute || !(Volume > 0f) ? 0f : MathF.Min(Volume, 1f);
    internal float OutputPitch => Pitch > 0f && float.IsFinite(Pitch) ? Pitch : 0f;

    protected internal override void WhenEnabled()
    {
        World.Audio.Register(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void WhenDisabled() => World.Audio.Unregister(this);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        Main = null;
        Voices = new List<Voice>();
    }
}
