using System.Numerics;

namespace Rotwalk.Engine.Audio;

/// <summary>
/// What the world tells a sound output (the desktop's device, or a recorder in tests). Every voice gets a fresh id at
/// <see cref="Start"/>; a restart, a resume after a pause or a change of the loop flag is a <see cref="Stop"/> of the old id
/// and a <see cref="Start"/> of a new one from the position reached. <see cref="Stop"/> also comes when a clip has run out,
/// so the output can free the voice even if it finished by itself.
/// The output plays a voice at volume × gain (clamped to what its device takes), panned by pan.
/// </summary>
public interface IAudioOutput
{
    /// <summary>
    /// A voice starts: a clip from <paramref name="startTime"/> seconds into it. <paramref name="volume"/> is what the game
    /// asked for (the source's volume, mute and one-shot scale applied) times the player's volume for the voice's
    /// <see cref="AudioGroup"/>; the distance fade comes through
    /// <see cref="SetSpatial"/>. <paramref name="position"/> is where it sounds from (world), null for a flat sound.
    /// Until <see cref="SetSpatial"/> says otherwise a voice has gain 1 and pan 0.
    /// </summary>
    void Start(int voiceId, AudioClip clip, float volume, float pitch, bool loop, float startTime, Vector3? position);
    void Stop(int voiceId);
    /// <summary>The source's volume, its group's volume or its pitch changed (sent once per frame at most, only on a change).</summary>
    void SetParameters(int voiceId, float volume, float pitch);
    /// <summary>
    /// Where a positioned voice sits for the listener: <paramref name="gain"/> in [0, 1] from the distance,
    /// <paramref name="pan"/> in [-1 (left), 1 (right)]. Sent right after the start of such a voice and whenever they change.
    /// </summary>
    void SetSpatial(int voiceId, float gain, float pan);
}
