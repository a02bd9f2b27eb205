using System.Numerics;

namespace Rotwalk.Engine.Audio;

/// <summary>
/// What a voice is, for an output that wants more than the ids it is given: its clip, the source it plays on
/// (null for a clip played at a point), whether it is a one-shot, and where it is now.
/// </summary>
public readonly record struct AudioVoiceInfo(int VoiceId, AudioClip Clip, AudioSource? Source, bool OneShot, float Time, bool Paused, Vector3? Position);
