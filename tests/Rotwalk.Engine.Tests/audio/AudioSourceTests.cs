/*
 * Pins down how a source plays, pauses, loops and ends, and what the sound output is told about
 * it. Calls such as Play and Stop act on the source at once, while running frames moves the
 * playback position on by a tenth of a second of real time per frame. The recorder in the scene
 * keeps the events in order and the voices still sounding, so tests compare the state of the
 * source with what was heard. A voice id marks one start of a sound, so a restarted source gets a
 * new one.
 */
using System.Numerics;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Shared by the tests here, none of which changes it. At pitch 1 it lasts ten frames, so a run
    /// of a few frames does not reach its end.
    /// </summary>
    private static readonly AudioClip OneSecond = Clips.Tone("beep", 1f);

    /// <summary>
    /// The expected time is frames times 0.1 s times pitch: three frames at pitch 2 give 0.6 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, 0.3f)]
    [InlineData(2f, 3, 0.6f)]
    [InlineData(0.5f, 4, 0.2f)]
    [InlineData(-1f, 4, 0f)] // below zero is held still, never played backwards
    public void PlaybackAdvancesByRealFrameTimeTimesPitchFromTheFrameAfterPlay(float pitch, int frames, float expected)
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Radio", OneSecond);
        s.Pitch = pitch;
        // The game is paused: sounds still run on real time.
        scene.World.Time.TimeScale = 0f;
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.PlaybackTime);

        scene.Frames(frames);

        Assert.Equal(expected, s.PlaybackTime, 4);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_clip_played_during_a_frame_is_not_moved_on_by_that_frames_sound_update()
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Radio", OneSecond);
        // The source is started from inside the second frame, before that frame's sound update.
        // The position must still be 0 after that frame and reach 0.1 s only in the third.
        s.SceneObject.AddComponent(new PlayInFrame { Source = s, OnFrame = 2 });

        scene.Frames(2);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.PlaybackTime);
        scene.Frames(1);
        Assert.Equal(0.1f, s.PlaybackTime, 4);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end_and_the_output_hears_the_stop()
    {
        var scene = new SoundScene();
        // Three frames reach 0.3 s, still inside the clip; the fourth would reach 0.4 s, past its
        // end at 0.35 s.
        AudioSource s = scene.Source("Door", Clips.Tone("creak", 0.35f));
        s.Play();

        scene.Frames(3);
        Assert.True(s.IsPlaying);
        scene.Frames(1);

        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.PlaybackTime);
        // An end reached by itself is reported just like a call to Stop, with one event, and the
        // voice is given up.
        Assert.Equal(new[] { AudioEventKind.Started, AudioEventKind.Stopped }, scene.Heard.Events.Select(e => e.Kind));
        Assert.Equal(0, scene.World.Audio.VoiceCount);
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_keeps_playing()
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Music", Clips.Tone("theme", 0.25f), loop: true);
        s.Play();

        scene.Frames(7); // 0.7 s into a 0.25 s clip

        Assert.True(s.IsPlaying);
        // 0.7 s less two full rounds of 0.25 s leaves 0.2 s. The remainder is carried over the
        // wrap, not dropped, or the position would drift from what is heard.
        Assert.Equal(0.2f, s.PlaybackTime, 4);
        // Wrapping sends no event. The output is told once, at the start, that the voice loops.
        AudioEvent start = Assert.Single(scene.Heard.Events);
        Assert.True(start.Loop);
    }

    [Fact]
    public void Play_on_a_playing_source_restarts_it_as_a_new_voice_and_stop_ends_it()
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Channel", OneSecond);
        s.Play();
        scene.Frames(2);

        s.Play();
        Assert.Equal(0f, s.PlaybackTime);
        scene.Frames(1);
        Assert.Equal(0.1f, s.PlaybackTime, 4);
        s.Stop();

        Assert.False(s.IsPlaying);
        var kinds = scene.Heard.Events.Select(e => (e.Kind, e.VoiceId)).ToList();
        // Events 0 and 2 are the two starts, provided the old voice is stopped before the new one
        // begins; the full comparison below checks that order.
        int first = kinds[0].VoiceId, second = kinds[2].VoiceId;
        Assert.NotEqual(first, second);
        Assert.Equal(new[] { (AudioEventKind.Started, first), (AudioEventKind.Stopped, first), (AudioEventKind.Started, second), (AudioEventKind.Stopped, second) }, kinds);
        Assert.Empty(scene.Heard.Sounding);
    }

    [Fact]
    public void Pause_holds_the_place_unpause_goes_on_from_it_and_play_starts_over()
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Tape", OneSecond);
        s.Play();
        scene.Frames(3);

        // To the output a pause is the end of the voice, so nothing sounds, but the source keeps
        // its position at 0.3 s however many frames pass.
        s.Pause();
        scene.Frames(5);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(0.3f, s.PlaybackTime, 4);
        Assert.Empty(scene.Heard.Sounding);

        // Going on means a new start event that carries the held position, which tells the output
        // where in the clip to begin.
        s.UnPause();
        AudioEvent resumed = scene.Heard.Starts[^1];
        Assert.Equal(0.3f, resumed.StartTime, 4);
        scene.Frames(1);
        Assert.Equal(0.4f, s.PlaybackTime, 4);

        s.Play();
        Assert.Equal(0f, scene.Heard.Starts[^1].StartTime);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void An_empty_or_missing_clip_plays_nothing_and_cuts_off_what_played()
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Voice", OneSecond);
        s.Play();

        // Playing a clip without samples, or none, still ends the earlier sound but starts no
        // voice. The one start counted below is that of the first Play.
        s.Clip = Clips.Empty("broken");
        s.Play();
        Assert.False(s.IsPlaying);
        s.Clip = null;
        s.Play();
        scene.Frames(2);

        Assert.False(s.IsPlaying);
        Assert.Single(scene.Heard.Starts);
        Assert.Empty(scene.Heard.Sounding);
    }

    [Fact]
    public void One_shots_play_over_the_clip_at_the_sources_volume_and_do_not_count_as_playing()
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Gun", OneSecond);
        s.Volume = 0.8f;
        // The volume given to a one-shot is multiplied by that of the source: 0.8 times 0.5 gives
        // the 0.4 expected below. Without a second argument the shell gets the full 0.8.
        s.PlayOneShot(Clips.Tone("shot", 0.15f), 0.5f);
        Assert.False(s.IsPlaying);

        s.Play();
        s.PlayOneShot(Clips.Tone("shell", 0.15f));
        // Two frames are 0.2 s, longer than the 0.15 s one-shots but well within the clip.
        scene.Frames(2);

        Assert.True(s.IsPlaying); // the one-shots did not stop or replace the clip
        Assert.Equal(0.2f, s.PlaybackTime, 4);
        var starts = scene.Heard.Starts;
        Assert.Equal(new[] { ("shot", true, 0.4f), ("beep", false, 0.8f), ("shell", true, 0.8f) },
            starts.Select(e => (e.Clip, e.OneShot, e.Volume)));
        Assert.All(starts, e => Assert.Equal("Gun", e.Source));
        Assert.Equal(new[] { "beep" }, scene.Heard.Sounding.Values.Select(e => e.Clip)); // both one-shots ran out
    }

    [Fact]
    public void Stop_and_disable_end_one_shots_too_and_a_quiet_source_stays_quiet()
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Crowd", OneSecond);
        s.Play();
        s.PlayOneShot(OneSecond);
        s.Stop();
        Assert.Empty(scene.Heard.Sounding);

        s.Play();
        s.PlayOneShot(OneSecond);
        // Switching the source off ends both its clip and its one-shot at once, with no frame run
        // in between.
        s.Enabled = false;
        Assert.Empty(scene.Heard.Sounding);
        Assert.False(s.IsPlaying);

        // Neither plays nor one-shots work while it is off.
        s.Play();
        s.PlayOneShot(OneSecond);
        // The four starts are the two pairs made while the source was on; the two calls after that
        // add none.
        Assert.Equal(4, scene.Heard.Starts.Count);
        Assert.Equal(0, scene.World.Audio.VoiceCount);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_every_time_the_source_is_switched_on()
    {
        AudioSource? s = null;
        // The object is made while the scene loads, and PlayOnAwake is set after the component is
        // added. The clip must therefore start later in the load, once the builder has set these
        // values.
        var scene = new SoundScene(w =>
        {
            s = w.CreateObject("Fan").AddComponent<AudioSource>();
            s.Clip = OneSecond;
            s.Loop = true;
            s.PlayOnAwake = true;
        });
        Assert.True(s!.IsPlaying);
        scene.Frames(2);

        // Switching the object off ends playback and loses the position, so switching it on is a
        // fresh start from 0 and not a resume.
        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
        s.SceneObject.SetActive(true);

        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.PlaybackTime);
        Assert.Equal(2, scene.Heard.Starts.Count);
    }

    [Fact]
    public void Volume_pitch_and_mute_changes_reach_the_output_once_per_frame_only_when_they_change()
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Engine", OneSecond, loop: true);
        s.Play();
        scene.Frames(1);

        s.Volume = 0.3f;
        s.Volume = 0.4f; // only the value at the frame's sound update is sent
        s.Pitch = 1.5f;
        // The first frame sends volume and pitch together as one change, and the second sends
        // nothing because neither has moved since.
        scene.Frames(2);
        s.Mute = true;
        scene.Frames(1);
        s.Volume = 7f; // taken as full volume, but muted: still silent, nothing new to send
        scene.Frames(1);

        var changes = scene.Heard.Events.Where(e => e.Kind == AudioEventKind.Changed).Select(e => (e.Volume, e.Pitch));
        // Muting is sent as volume 0 with the pitch kept. The later volume of 7 still comes out as
        // 0, so there is no third change.
        Assert.Equal(new[] { (0.4f, 1.5f), (0f, 1.5f) }, changes);
    }

    [Fact]
    public void Turning_loop_on_while_playing_restarts_the_voice_where_it_is_so_the_output_loops_too()
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Hum", Clips.Tone("hum", 0.5f));
        s.Play();
        scene.Frames(2);

        // Set at 0.2 s, this is noticed in the next frame, when the position is 0.3 s, and the new
        // voice starts there. The five frames pass the end at 0.5 s, so the source would have
        // stopped had the loop not taken effect.
        s.Loop = true;
        scene.Frames(5);

        Assert.True(s.IsPlaying);
        AudioEvent again = scene.Heard.Starts[^1];
        Assert.True(again.Loop);
        Assert.Equal(0.3f, again.StartTime, 4);
        Assert.Single(scene.Heard.Sounding);
    }

    [Fact]
    public void The_recorder_notes_game_and_real_time_of_each_start()
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Menu", OneSecond);
        scene.World.Time.TimeScale = 0.5f;
        // Four frames are 0.4 s of real time, but only 0.2 s of game time at half speed.
        scene.Frames(4);
        s.Play();

        AudioEvent e = Assert.Single(scene.Heard.Events);
        Assert.Equal(0.2, e.GameTime, 4);
        Assert.Equal(0.4, e.UnscaledTime, 4);
        Assert.Equal((1f, 1f), (e.Volume, e.Pitch));
        Assert.Null(e.Position); // a flat source has no position
    }

    [Fact]
    public void A_clip_at_a_point_has_no_source_fades_with_distance_and_ends_with_the_scene()
    {
        var scene = new SoundScene();
        SceneObject ears = scene.World.CreateObject("Ears");
        ears.AddComponent<AudioListener>();
        ears.Transform.Position = new Vector3(0, 0, 0);

        scene.World.Audio.PlayClipAtPoint(OneSecond, new Vector3(4, 0, 0), 0.9f);
        // An empty clip makes no voice, so the single event below belongs to the first call.
        scene.World.Audio.PlayClipAtPoint(Clips.Empty("nothing"), Vector3.Zero);

        AudioEvent e = Assert.Single(scene.Heard.Events);
        Assert.Null(e.Source);
        Assert.True(e.OneShot);
        Assert.Equal(0.9f, e.Volume);
        Assert.Equal(new Vector3(4, 0, 0), e.Position);
        (float gain, float pan) = scene.Heard.SpatialOf(e.VoiceId);
        Assert.Equal(0.25f, gain, 4); // min distance 1 over distance 4
        Assert.Equal(1f, pan, 4);     // straight to the right of the listener

        // The listener turns to face the sound (a quarter turn about y brings +x in front): centred now.
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        scene.Frames(1);
        Assert.Equal(0f, scene.Heard.SpatialOf(e.VoiceId).Pan, 3);

        // The clip has run for only 0.1 s of its second, so it is the reload that silences it and
        // not its own end.
        scene.World.ReloadScene();
        scene.Frames(1);
        Assert.Empty(scene.Heard.Sounding);
    }

    [Fact]
    public void A_moving_source_is_heard_fading_as_it_goes_away()
    {
        var scene = new SoundScene();
        AudioSource s = scene.Source("Zombie", OneSecond, loop: true);
        // Makes the source fully positional, so that its distance from the listener sets the gain.
        s.SpatialBlend = 1f;
        s.Play();
        int voice = scene.Heard.Starts[0].VoiceId;
        Assert.Equal(1f, scene.Heard.SpatialOf(voice).Gain); // no listener, no camera: the origin hears, and the source is there

        s.Transform.Position = new Vector3(0, 0, 10);
        // The move reaches the output with the frame's sound update. At distance 10 the gain is 1
        // over 10.
        scene.Frames(1);

        Assert.Equal(0.1f, scene.Heard.SpatialOf(voice).Gain, 4);
    }

    [Fact]
    public void An_output_set_later_takes_over_what_already_plays_from_where_it_is()
    {
        // The runner is made directly because SoundScene attaches its recorder before the scene
        // loads, and this test needs playback to begin with no output.
        var runner = new HeadlessRunner(SoundScene.Frame);
        AudioSource? s = null;
        runner.Load("Quiet", w =>
        {
            s = w.CreateObject("Music").AddComponent<AudioSource>();
            s.Clip = OneSecond;
            s.PlayOnAwake = true;
        });
        runner.RunFrames(3); // silent: no output, but the timing runs

        // Attaching the output is enough to hand over the playing voice; no frame or new Play is
        // needed. Its start time is the 0.3 s already played, so it does not begin again from 0.
        var heard = RecordingAudioOutput.Attach(runner.World);

        AudioEvent e = Assert.Single(heard.Events);
        Assert.Equal(("beep", "Music", 0.3f), (e.Clip, e.Source, e.StartTime));
        Assert.Equal(0.3f, s!.PlaybackTime, 4);
    }
}
