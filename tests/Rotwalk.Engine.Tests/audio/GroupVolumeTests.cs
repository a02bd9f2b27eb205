/*
 * Checks that a sound is sent out at its own volume times the volume of its group. Group volumes
 * are held by the world's audio system, and the recorder shows the product that reaches the
 * output. A new voice has the product in its start event, while a voice already sounding gets it
 * as a change event when the next frame runs. A group set on the clip wins over that of the
 * source.
 */
using System.Numerics;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Engine.Tests.Audio;

public class GroupVolumeTests
{
    [Theory]
    // source group, clip group, the group whose volume applies
    [InlineData(AudioGroup.Effects, null, AudioGroup.Effects)]
    [InlineData(AudioGroup.Music, null, AudioGroup.Music)]
    // a spoken line on the shared effects channel is still a voice
    [InlineData(AudioGroup.Effects, AudioGroup.Voices, AudioGroup.Voices)]
    public void A_voice_is_heard_at_its_volume_times_the_volume_of_its_group(AudioGroup sourceGroup, AudioGroup? clipGroup, AudioGroup applies)
    {
        var scene = new SoundScene();
        // Made anew for each case because the group is written onto the clip itself.
        AudioClip clip = Clips.Tone("line", 2f);
        clip.Group = clipGroup;
        AudioSource s = scene.Source("Channel", clip);
        s.Group = sourceGroup;
        s.Volume = 0.8f;
        // The other groups get 0.1, so picking the wrong one would give 0.08 and not 0.8 times
        // 0.5, which is 0.4.
        foreach (AudioGroup g in Enum.GetValues<AudioGroup>()) scene.World.Audio.SetGroupVolume(g, g == applies ? 0.5f : 0.1f);

        s.Play();

        Assert.Equal(0.4f, scene.Heard.Starts[0].Volume, 5);
    }

    [Fact]
    public void A_change_of_a_group_volume_reaches_the_voices_already_sounding_and_only_those_of_the_group()
    {
        var scene = new SoundScene();
        AudioSource music = scene.Source("Music", Clips.Tone("loop", 2f), loop: true);
        music.Group = AudioGroup.Music;
        AudioSource shot = scene.Source("Gun", Clips.Tone("bang", 2f));
        music.Play();
        shot.Play();
        scene.Frames(1);

        scene.World.Audio.SetGroupVolume(AudioGroup.Music, 0.25f);
        scene.Frames(1);

        List<AudioEvent> changes = scene.Heard.Events.Where(e => e.Kind == AudioEventKind.Changed).ToList();
        // The gun is sounding too, but its volume is unaffected, so the output gets no event for
        // it.
        AudioEvent change = Assert.Single(changes);
        Assert.Equal("loop", change.Clip);
        Assert.Equal(0.25f, change.Volume, 5);
    }

    [Fact]
    public void A_clip_played_at_a_point_follows_the_group_it_is_played_in()
    {
        var scene = new SoundScene();
        scene.World.Audio.SetGroupVolume(AudioGroup.Voices, 0.5f);

        scene.World.Audio.PlayClipAtPoint(Clips.Tone("groan", 1f), Vector3.Zero, 0.8f, AudioGroup.Voices);
        // No group is named here, and the halved volume of the voices must not apply: the thud
        // stays at 0.8.
        scene.World.Audio.PlayClipAtPoint(Clips.Tone("thud", 1f), Vector3.Zero, 0.8f);

        Assert.Equal(0.4f, scene.Heard.StartsOf("groan")[0].Volume, 5);
        Assert.Equal(0.8f, scene.Heard.StartsOf("thud")[0].Volume, 5);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void A_group_volume_stays_between_silence_and_full(float asked, float kept)
    {
        var scene = new SoundScene();
        scene.World.Audio.SetGroupVolume(AudioGroup.Effects, asked);
        Assert.Equal(kept, scene.World.Audio.GetGroupVolume(AudioGroup.Effects));
    }
}
