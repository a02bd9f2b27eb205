using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>
/// The game's music: the menu's piece at the menus, the environment's own piece while a level plays, and the challenge
/// piece while a challenge wave is on. A change of piece crossfades between two decks, so one never cuts into the next.
/// It runs on real time, so the music goes on under the pause menu. Plays in the music volume group.
/// A piece is loaded the first time it is wanted: decoding all of them would hold up the start by seconds and keep
/// pieces in memory that a session may never reach.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    public const string ObjectName = "Music";
    /// <summary>Below the voices and the guns: the music sits under the play.</summary>
    public const float Level = 0.55f;
    public const float FadeSeconds = 1.5f;

    public string? menuMusic;
    public string? challengeMusic;
    /// <summary>The environments' roots and, at the same index, the name of the piece each plays.</summary>
    public List<SceneObject> environments = new();
    public List<string?> environmentMusic = new();
    /// <summary>Loads a piece by name; a piece that fails to load comes back empty and plays nothing.</summary>
    public Func<string, AudioClip>? load;
    /// <summary>The two decks: one plays, the other fades out what played before.</summary>
    public AudioSource? deckA;
    public AudioSource? deckB;

    private readonly Dictionary<string, AudioClip> _loaded = new(StringComparer.Ordinal);
    private AudioSource? _live;
    private string? _liveName;

    /// <summary>The deck that plays the piece wanted now.</summary>
    public AudioSource? Live => _live;

    /// <summary>The name of the piece the game's state asks for now.</summary>
    public string? Wanted()
    {
        if (!GameManager.isGameStarted || GameManager.isGameOver) return menuMusic;
        if (GameManager.isChallengeTime && ClipOf(challengeMusic) is { IsEmpty: false }) return challengeMusic;
        for (int i = 0; i < environments.Count && i < environmentMusic.Count; i++)
            if (environments[i].Exists() && environments[i].ActiveInHierarchy) return environmentMusic[i] ?? menuMusic;
        return menuMusic;
    }

    /// <summary>The piece of that name, loaded once (a failed load is kept too, so a missing file is not looked for every frame).</summary>
    public AudioClip? ClipOf(string? name)
    {
        if (name is null) return null;
        if (!_loaded.TryGetValue(name, out AudioClip? clip))
        {
            clip = load?.Invoke(name) ?? new AudioClip(name, Array.Empty<float>(), AudioSystem.OutputSampleRate);
            _loaded[name] = clip;
        }
        return clip;
    }

    protected override void EveryFrame()
    {
        if (!deckA.Exists() || !deckB.Exists()) return;
        string? want = Wanted();
        if (_live is null || !string.Equals(_liveName, want, StringComparison.Ordinal))
        {
            // The deck that is not live takes the new piece from the start; the live one becomes the one fading out.
            AudioSource next = ReferenceEquals(_live, deckA) ? deckB : deckA;
            next.Clip = ClipOf(want);
            next.Loop = true;
            next.Volume = 0f;
            if (next.Clip is not null) next.Play();
            _live = next;
            _liveName = want;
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
