using Rotwalk.Engine;
using Rotwalk.Engine.Ads;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>The house ad video's jingle: loops on its flat source for as long as a video ad is on the screen.</summary>
public sealed class AdVideoSound : Behaviour
{
    public const string Clip = "adJingle";

    public AudioSource? jingle;

    protected override void EveryFrame()
    {
        if (!jingle.Exists()) return;
        bool video = World.Ads.Screen.Showing is { Kind: HouseAdKind.Video };
        if (video && !jingle.IsPlaying) jingle.Play();
        else if (!video && jingle.IsPlaying) jingle.Stop();
    }
}
