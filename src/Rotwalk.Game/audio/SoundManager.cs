namespace Rotwalk.Game;

/// <summary>The named sound manager the game plays its interface and effect sounds through.</summary>
public sealed class SoundManager : NamedSoundManager<SoundManager> { }
