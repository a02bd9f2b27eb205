using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>
/// The words of every spoken clip, by clip name, for the subtitles: a player without sound must miss nothing the
/// announcer says. A new spoken clip gets one row here, and is loaded through <see cref="AsVoice"/> so the voices'
/// volume covers it whichever channel plays it.
/// </summary>
public static class VoiceLines
{
    /// <summary>The guns' prompts when the trigger finds the magazine empty: with bullets stored, and with none.</summary>
    public const string ReloadPrompt = "reloadPrompt";
    public const string BuyPrompt = "buyPrompt";

    private static readonly Dictionary<string, string> Words = new(StringComparer.Ordinal)
    {
        ["becareful"] = "Be careful!",
        ["goodWork"] = "Good work!",
        ["exilent"] = "Excellent!",
        ["fantastic"] = "Fantastic!",
        ["keepitup"] = "Keep it up!",
        ["fantabulase"] = "Fantabulous!",
        ["headShot"] = "Headshot!",
        ["selected_Leve"] = "Level selected. Get ready!",
        ["gameOver"] = "Game over",
        ["you_hitted"] = "You've been hit!",
        ["try_again"] = "Try again",
        ["youShouldt"] = "You shouldn't be here",
        ["zombies_behindyou"] = "Zombies behind you!",
        ["yes"] = "Yes!",
        ["oh_no"] = "Oh no!",
        ["have_to_kill_aboss"] = "You have to kill a boss",
        ["entering_cz"] = "Entering the challenge zone",
        ["chalenge_zone"] = "Challenge zone!",
        ["good_Shot"] = "Good shot!",
        ["killer"] = "Killer!",
        ["awsome"] = "Awesome!",
        ["bravo"] = "Bravo!",
        [ReloadPrompt] = "Reload!",
        [BuyPrompt] = "Out of bullets. Buy more in the shop!",
    };

    /// <summary>What the clip says, or null for a clip that is no spoken line.</summary>
    public static string? WordsOf(AudioClip? clip) => clip is not null && Words.TryGetValue(clip.Name, out string? w) ? w : null;

    /// <summary>Marks a clip as a voice for the volume settings and returns it.</summary>
    public static AudioClip AsVoice(AudioClip clip)
    {
        clip.Group = AudioGroup.Voices;
        return clip;
    }
}
