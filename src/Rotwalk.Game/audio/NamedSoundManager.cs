using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>
/// Plays sounds by name from a clip table on one channel of its own, so any component can ask for a sound without
/// holding a reference. One channel means a new sound cuts off the one playing; they never overlap. Each derived
/// kind keeps its own registration: the first manager created is the live one until it is removed.
/// </summary>
public abstract class NamedSoundManager<TSelf> : Behaviour where TSelf : NamedSoundManager<TSelf>
{
    private const string MoreThanOne = "More than one SoundManager found in the scene";
    private const string NoManager = "Attempt to play a sound with no SoundManager in the scene";
    private const string NoClip = "No sound clip found with name ";

    public List<AudioClip?> sounds = new();
    public static TSelf? soundMan;
    [NotCopied] public AudioSource? sfxAudio;

    protected override void WhenCreated()
    {
        if (soundMan.Exists())
        {
            Log.Error(MoreThanOne);
            return;
        }
        soundMan = (TSelf)this;
        sfxAudio = SceneObject.AddComponent<AudioSource>();
        sfxAudio.PlayOnAwake = false;
    }

    public static void PlaySfx(string sfxName)
    {
        if (!soundMan.Exists())
        {
            LogWithoutManager(NoManager);
            return;
        }
        soundMan.PlaySound(sfxName, soundMan.sounds, soundMan.sfxAudio!);
    }

    public static void PlaySfx(AudioClip? clip)
    {
        if (soundMan.Exists()) soundMan.PlaySound(clip, soundMan.sfxAudio!);
    }

    public void PlaySound(string soundName, List<AudioClip?> pool, AudioSource audioOut)
    {
        if (Find(soundName, pool) is AudioClip clip) PlaySound(clip, audioOut);
    }

    public void PlaySound(AudioClip? clip, AudioSource audioOut)
    {
        audioOut.Clip = clip;
        audioOut.Play();
    }

    public void StopSound(string soundName, List<AudioClip?> pool, AudioSource audioOut)
    {
        if (Find(soundName, pool) is AudioClip clip) StopSound(clip, audioOut);
    }

    /// <summary>Stops the channel whichever clip it was playing.</summary>
    public void StopSound(AudioClip? clip, AudioSource audioOut)
    {
        audioOut.Clip = clip;
        audioOut.Stop();
    }

    // The first clip of that exact name (case matters); empty entries are passed over. A name the table lacks is
    // only a warning: the channel is left as it is.
    private AudioClip? Find(string soundName, List<AudioClip?> pool)
    {
        foreach (AudioClip? c in pool)
            if (c is not null && c.Name == soundName) return c;
        Log.Warning(NoClip + soundName);
        return null;
    }

    // With no live manager there is no channel, and no log of its own: the warning goes to the log of the scene the
    // last manager lived in, or of the game state's.
    private static void LogWithoutManager(string message)
    {
        Log? log = soundMan?.World.Log ?? GameManager.Instance?.World.Log;
        log?.Warning(message);
    }

    internal static void ResetClassState() => soundMan = null;
}
