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
    // The groan and the strike played last, so the next is another take (-1: none yet).
    private int _lastGroan = -1, _lastAttack = -1;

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
            World.Audio.PlayClipAtPoint(idleClips[ClipPick.Fresh(World.Audio.Random, idleClips.Count, ref _lastGroan)], Transform.Position, GroanVolume);
        CallAudio();
    }

    public void Play_ScreamSound() => PlayOn(scream_Clip);

    public void Play_AttackSound()
    {
        if (attack_Clips.Count > 0) PlayOn(attack_Clips[ClipPick.Fresh(World.Audio.Random, attack_Clips.Count, ref _lastAttack)]);
    }

    public void Play_DeadSound() => PlayOn(die_Clip);

    private void PlayOn(AudioClip? clip)
    {
        if (!audioSource.Exists()) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }
}
