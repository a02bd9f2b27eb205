using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>
/// A hibernation pod carried by an enemy's health: when it breaks, the broken shell shows, the sleeper inside goes and
/// a live zombie walks out.
/// </summary>
public struct hiberPod
{
    public bool hiber;
    public SceneObject? brockenItem;
    public SceneObject? liveZobmie;
    public SceneObject? idleZobmie;
    public AudioClip? brockSound;
}

/// <summary>The same pod, carried by a destructible item's health.</summary>
public struct hiberPods
{
    public bool hiber;
    public SceneObject? brockenItem;
    public SceneObject? liveZobmie;
    public SceneObject? idleZobmie;
    public AudioClip? brockSound;
}
