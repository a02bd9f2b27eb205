using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>
/// The random-patrol enemy's voice: scream, attack and death on one source (each cuts off the last), and a groan every
/// ten seconds as a one-shot that overlaps freely.
/// </summary>
public sealed class EnemyAudio : Behaviour
{
    private const float GroanEvery = 10f;
    private const float GroanVolume = 0.9f;

    private AudioSource? audioSource;
    internal AudioClip? scream_Clip;
    internal AudioClip? die_Clip;
    internal List<AudioClip> attack_Clips = new();
    public AudioSource? randomSound;
    public List<AudioClip> idleClips = new();

    protected override void WhenCreated()
    {
        audioSource = GetComponent<AudioSource>();
        randomSound = audioSource;
    }

    protected override void BeforeFirstFrame() => CallAudio();

    public void CallAudio() => Invoke(nameof(RandomSoundness), GroanEvery);

    public void RandomSoundness()
    {
        if (idleClips.Count > 0)
            World.Audio.PlayClipAtPoint(idleClips[World.Audio.Random.Range(0, idleClips.Count)], Transform.Position, GroanVolume);
        CallAudio();
    }

    public void Play_ScreamSound() => PlayOn(scream_Clip);

    public void Play_AttackSound()
    {
        if (attack_Clips.Count > 0) PlayOn(attack_Clips[World.Audio.Random.Range(0, attack_Clips.Count)]);
    }

    public void Play_DeadSound() => PlayOn(die_Clip);

    private void PlayOn(AudioClip? clip)
    {
        if (!audioSource.Exists()) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }
}
