namespace Rotwalk.Game;

/// <summary>A second named sound manager with its own registration, table and channel.</summary>
public sealed class SoundManager_Player : NamedSoundManager<SoundManager_Player> { }
