using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>Builds the music player: its two flat, looping decks in the music group, and a piece for every environment, loaded when first wanted.</summary>
public static class MusicRig
{
    public static MusicPlayer Build(World world, IReadOnlyList<SceneObject> environments)
    {
        SceneObject o = world.CreateObject(MusicPlayer.ObjectName);
        var player = o.AddComponent<MusicPlayer>();
        player.deckA = Deck(o, "DeckA");
        player.deckB = Deck(o, "DeckB");
        player.load = name => Assets.Clip(name, world.Log);
        player.menuMusic = SoundNames.MenuMusic;
        // The menu's piece is wanted in the first frame: read with the scene, which builds while the window opens,
        // rather than in that frame.
        player.ClipOf(player.menuMusic);
        player.challengeMusic = SoundNames.ChallengeMusic;
        for (int i = 0; i < environments.Count; i++)
        {
            player.environments.Add(environments[i]);
            player.environmentMusic.Add(i < SoundNames.EnvironmentMusic.Length ? SoundNames.EnvironmentMusic[i] : null);
        }
        return player;
    }

    private static AudioSource Deck(SceneObject owner, string name)
    {
        var s = owner.CreateChild(name).AddComponent<AudioSource>();
        s.Group = AudioGroup.Music;
        s.Loop = true;
        s.Volume = 0f;
        s.SpatialBlend = 0f;
        return s;
    }
}
