using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>
/// The five sound kinds of a waypoint enemy, each with its clips, its source and a volume. Only the attack source is
/// the enemy's own; the others sit on its children, so each kind plays without cutting off the rest.
/// </summary>
public sealed class AudioManager : ISceneData
{
    public const string FootstepsName = "Footsteps";
    public const string ChaseName = "Chase";
    public const string SpottedName = "Spotted";
    public const string MusicName = "Music";

    public List<AudioClip> attackSounds = new();
    public AudioSource? attackAS;
    public float attackVolume;
    public List<AudioClip> footstepsSounds = new();
    public AudioSource? footstepsAS;
    public float footstepsVolume;
    public List<AudioClip> chaseSounds = new();
    public AudioSource? chaseAS;
    /// <summary>Kept for the scene; the chase source plays at its own volume.</summary>
    public float caseVolume;
    public List<AudioClip> spottedSounds = new();
    public AudioSource? spottedAS;
    public float spottedVolume;
    public List<AudioClip> musicSounds = new();
    public AudioSource? musicAS;
    /// <summary>Kept for the scene; the music settles at a fixed low level instead.</summary>
    public float maxVolume;
}
