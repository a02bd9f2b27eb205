using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>
/// The game's music: the menu's piece at the menus, the environment's own piece while a level plays, and the challenge
/// piece while a challenge wave is on. A change of piece crossfades between two decks, so one never cuts into the next.
/// It runs on real time, so the music goes on under the pause menu. Plays in the music volume group.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    public const string ObjectName = "Music";
    /// <summary>Below the voices and the guns: the music sits under the play.</summary>
    public const float Level = 0.55f;
    public const float FadeSeconds = 1.5f;

    public AudioClip? menuMusic;
    public AudioClip? challengeMusic;
    /// <summary>The environments' roots and, at the same index, the piece each plays.</summary>
    public List<SceneObject> environments = new();
    public List<AudioClip?> environmentMusic = new();
    /// <summary>The two decks: one plays, the other fades out what played before.</summary>
    public AudioSource? deckA;
    public AudioSource? deckB;

    private AudioSource? _live;

    /// <summary>The deck that plays the piece wanted now.</summary>
    public AudioSource? Live => _live;

    /// <summary>The piece the game's state asks for now.</summary>
    public AudioClip? Wanted()
    {
        if (!GameManager.isGameStarted || GameManager.isGameOver) return menuMusic;
        if (GameManager.isChallengeTime && challengeMusic is { IsEmpty: false }) return challengeMusic;
        for (int i = 0; i < environments.Count && i < environmentMusic.Count; i++)
            if (environments[i].Exists() && environments[i].ActiveInHierarchy) return environmentMusic[i] ?? menuMusic;
        return menuMusic;
    }

    protected override void EveryFrame()
    {
        if (!deckA.Exists() || !deckB.Exists()) return;
        AudioClip? want = Wanted();
        if (_live is null || !ReferenceEquals(_live.Clip, want))
        {
            // The deck that is not live takes the new piece from the start; the live one becomes the one fading out.
            AudioSource next = ReferenceEquals(_live, deckA) ? deckB : deckA;
            next.Clip = want;
            next.Loop = true;
            next.Volume = 0f;
            if (want is not null) next.Play();
            _live = next;
        }
        AudioSource fading = ReferenceEquals(_live, deckA) ? deckB : deckA;
        float step = Level * Time.UnscaledDeltaTime / FadeSeconds;
        _live.Volume = MathF.Min(Level, _live.Volume + step);
        if (fading.IsPlaying)
        {
            fading.Volume = MathF.Max(0f, fading.Volume - step);
            if (fading.Volume <= 0f) fading.Stop();
        }
    }
}
