using Rotwalk.Engine;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Store;

namespace Rotwalk.Game;

/// <summary>
/// The desktop player's own settings beside the sensitivities and the HUD layout: the three volumes, the subtitles
/// and the shadows.
/// Like every other kept value they are read from the store when needed and written the moment they change.
/// </summary>
public static class PlayerSettings
{
    public const string EffectsVolumeKey = "effectsVolume";
    public const string VoicesVolumeKey = "voicesVolume";
    public const string MusicVolumeKey = "musicVolume";
    public const string SubtitlesKey = "subtitles";
    public const string ShadowsKey = "shadows";

    public static string VolumeKey(AudioGroup group) => group switch
    {
        AudioGroup.Voices => VoicesVolumeKey,
        AudioGroup.Music => MusicVolumeKey,
        _ => EffectsVolumeKey,
    };

    /// <summary>The stored volume of a group; full until the player sets one, and a broken value reads as full.</summary>
    public static float Volume(IStore store, AudioGroup group)
    {
        float v = store.GetFloat(VolumeKey(group), 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    /// <summary>Stores a group's volume and applies it to what plays at once.</summary>
    public static void SetVolume(World world, AudioGroup group, float volume)
    {
        if (float.IsNaN(volume)) return;
        volume = Math.Clamp(volume, 0f, 1f);
        world.Store.SetFloat(VolumeKey(group), volume);
        world.Audio.SetGroupVolume(group, volume);
    }

    /// <summary>Hands the stored volumes to the sound system (at scene start).</summary>
    public static void ApplyVolumes(World world)
    {
        foreach (AudioGroup g in Enum.GetValues<AudioGroup>()) world.Audio.SetGroupVolume(g, Volume(world.Store, g));
    }

    /// <summary>Subtitles are on until the player turns them off.</summary>
    public static bool SubtitlesOn(IStore store) => store.GetInt(SubtitlesKey, 1) != 0;

    public static void SetSubtitles(IStore store, bool on) => store.SetInt(SubtitlesKey, on ? 1 : 0);

    /// <summary>Shadows are on until the player turns them off (for a machine that draws slowly).</summary>
    public static bool ShadowsOn(IStore store) => store.GetInt(ShadowsKey, 1) != 0;

    /// <summary>Stores the choice and shows or hides every figure's and set piece's shadow at once (the panel also opens over a paused level).</summary>
    public static void SetShadows(World world, bool on)
    {
        world.Store.SetInt(ShadowsKey, on ? 1 : 0);
        foreach (GroundShadow s in world.FindObjectsOfType<GroundShadow>()) s.Refresh();
        foreach (SetPieceShadows s in world.FindObjectsOfType<SetPieceShadows>()) s.Refresh();
    }
}
