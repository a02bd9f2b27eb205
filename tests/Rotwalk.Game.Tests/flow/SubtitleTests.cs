/*
 * Checks that the words on screen follow the voice clip being played: the strip shows while a line
 * sounds and goes when it ends, is paused, is replaced or subtitles are turned off. These tests
 * play sounds in a ManagerScene with the subtitle canvas added, then step a frame before reading
 * the strip. The last two go through the game's clips instead and require words for each.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game.Tests.Flow;

public sealed class SubtitleTests
{
    public SubtitleTests() => GameStatics.ResetAll();

    private static (ManagerScene Scene, SceneObject Strip, TextLabel Words) Scene()
    {
        SceneObject canvas = null!;
        // The callback runs inside the ManagerScene constructor, so canvas is set by the time the
        // next line reads it.
        var s = new ManagerScene(configure: m => canvas = SubtitleCanvas.Build(m.World));
        SubtitleLine line = canvas.GetComponent<SubtitleLine>()!;
        return (s, line.strip!, line.label!);
    }

    [Fact]
    public void A_kills_praise_shows_its_words_for_as_long_as_the_clip_plays_with_no_audio_device()
    {
        var (s, strip, words) = Scene();
        // With no output attached, the strip's timing can come only from simulated time.
        Assert.Null(s.World.Audio.Output);
        Assert.False(strip.ActiveSelf);

        s.Kill(s.Victim());
        s.Runner.RunSeconds(0.9f);
        Assert.False(strip.ActiveSelf);

        // The confirmation speaks one second after the kill; the test clips last two seconds.
        s.Runner.RunSeconds(0.2f);
        Assert.True(strip.ActiveSelf);
        Assert.Equal("Good work!", words.Text);
        // The line runs from 1.0 to 3.0 seconds after the kill. The checks fall at 0.9, 1.1, 2.9
        // and 3.0.
        s.Runner.RunSeconds(1.8f);
        Assert.True(strip.ActiveSelf);
        s.Runner.RunSeconds(0.1f);
        Assert.False(strip.ActiveSelf);
    }

    [Fact]
    public void A_line_cut_off_by_a_sound_on_the_same_channel_leaves_the_screen_with_it_and_a_plain_sound_shows_nothing()
    {
        var (s, strip, _) = Scene();
        SoundManager.PlaySfx(AudioHandler.bravo);
        s.Runner.Step();
        Assert.True(strip.ActiveSelf);

        SoundManager.PlaySfx(SoundNames.Button);
        s.Runner.Step();

        // The channel is still playing, so the strip must go by which clip it plays, not merely by
        // whether it plays.
        Assert.True(s.Sound!.sfxAudio!.IsPlaying);
        Assert.False(strip.ActiveSelf);
    }

    [Fact]
    public void A_paused_line_leaves_the_screen_and_comes_back_when_it_goes_on()
    {
        var (s, strip, words) = Scene();
        SoundManager.PlaySfx(AudioHandler.bravo);
        s.Runner.Step();
        Assert.True(strip.ActiveSelf);

        s.Sound!.sfxAudio!.Pause();
        s.Runner.Step();
        Assert.False(strip.ActiveSelf);

        s.Sound.sfxAudio.UnPause();
        s.Runner.RunFrames(2);
        Assert.True(strip.ActiveSelf);
        Assert.Equal(VoiceLines.WordsOf(AudioHandler.bravo), words.Text);
    }

    [Fact]
    public void Turning_subtitles_off_hides_the_line_at_once_and_the_choice_is_kept_for_the_next_run()
    {
        var (s, strip, _) = Scene();
        SoundManager.PlaySfx(AudioHandler.bravo);
        s.Runner.Step();

        PlayerSettings.SetSubtitles(s.Store, false);
        // The clip is still playing, so the setting has to be looked at during a line, not only
        // when one starts.
        s.Runner.Step();
        Assert.False(strip.ActiveSelf);

        s.World.ReloadScene();
        s.Runner.Step();
        Assert.False(PlayerSettings.SubtitlesOn(s.Store));
        SoundManager.PlaySfx(AudioHandler.bravo);
        s.Runner.Step();
        // Rules out silence as the reason for the hidden strip. The sound manager and the strip
        // are both looked up anew, since the earlier ones belong to the scene before the reload.
        Assert.True(SoundManager.soundMan!.sfxAudio!.IsPlaying);
        Assert.False(s.World.FindObjectOfType<SubtitleLine>()!.strip!.ActiveSelf);
    }

    [Fact]
    public void The_guns_empty_magazine_prompts_in_the_main_scene_are_spoken_lines_with_words_at_the_voices_volume()
    {
        var rig = new SettingsRig();
        // Inactive guns are included, so those switched off at the start are checked too.
        List<InteractiveWeapon> guns = rig.World.FindObjectsOfType<InteractiveWeapon>(includeInactive: true);
        Assert.NotEmpty(guns);
        foreach (InteractiveWeapon gun in guns)
            foreach (Engine.Audio.AudioClip clip in gun.please_ReloadSound.Concat(gun.tryToPurchaseSound))
            {
                Assert.False(clip.IsEmpty, clip.Name);
                Assert.NotNull(VoiceLines.WordsOf(clip));
                Assert.Equal(Engine.Audio.AudioGroup.Voices, clip.Group);
            }
    }

    [Fact]
    public void Every_voice_clip_of_the_game_has_its_words()
    {
        // The clip is made from the name alone, so the words must be found by name.
        foreach (VoiceClip v in AudioHandler.Clips)
            Assert.False(string.IsNullOrWhiteSpace(VoiceLines.WordsOf(ManagerScene.Clip(v.Name))), v.Name);
    }
}
