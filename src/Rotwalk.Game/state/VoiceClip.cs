using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>One voice clip of <see cref="AudioHandler"/>: its name and its two fields, the record's and the class-wide one.</summary>
public sealed record VoiceClip(string Name, Func<AudioHandler, AudioClip?> Get, Action<AudioHandler, AudioClip?> Set, Action<AudioClip?> Publish);
