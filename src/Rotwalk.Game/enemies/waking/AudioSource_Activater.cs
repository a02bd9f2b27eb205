using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>Keeps its object's audio source on only while the player is near.</summary>
public sealed class AudioSource_Activater : DistanceToggle
{
    private AudioSource? audioSource;

    protected override bool FindPart() => (audioSource = GetComponent<AudioSource>()) is not null;

    protected override void SetPartOn(bool on)
    {
        if (audioSource.Exists()) audioSource.Enabled = on;
    }
}
