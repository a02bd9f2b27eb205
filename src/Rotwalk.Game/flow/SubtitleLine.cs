using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// Shows the words of the spoken line that sounds now, for exactly as long as it sounds: the newest voice whose clip
/// is a line of <see cref="VoiceLines"/>, whichever channel plays it. It watches the sound system's voices, which keep
/// their timing without an audio device, so a player with no sound still reads every line. The player's subtitle
/// setting is read from the store each frame, so a change in the settings panel takes effect at once.
/// </summary>
public sealed class SubtitleLine : Behaviour
{
    /// <summary>The strip behind the words, shown only while a line is spoken.</summary>
    public SceneObject? strip;
    public TextLabel? label;

    // Runs after the frame's sound update, so a line that ended this frame is gone from the screen the same frame.
    protected override void WhenInterfaceDrawn()
    {
        string? words = PlayerSettings.SubtitlesOn(Store) ? Spoken(World.Audio) : null;
        if (label.Exists() && words is not null && !ReferenceEquals(label.Text, words)) label.Text = words;
        if (strip.Exists() && strip.ActiveSelf != (words is not null)) strip.SetActive(words is not null);
    }

    /// <summary>The words of the newest spoken line that is sounding (not paused), or null.</summary>
    public static string? Spoken(AudioSystem audio)
    {
        for (int i = audio.VoiceCount - 1; i >= 0; i--)
        {
            AudioVoiceInfo v = audio.VoiceAt(i);
            if (v.Paused) continue;
            if (VoiceLines.WordsOf(v.Clip) is string words) return words;
        }
        return null;
    }
}
