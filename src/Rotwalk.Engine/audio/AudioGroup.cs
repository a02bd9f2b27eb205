namespace Rotwalk.Engine.Audio;

/// <summary>
/// The three kinds of sound a player sets a volume for. A voice takes its clip's group when the clip has one (a spoken
/// line stays a voice whichever channel plays it), else its source's, else <see cref="Effects"/>.
/// </summary>
public enum AudioGroup
{
    Effects,
    Voices,
    Music,
}
