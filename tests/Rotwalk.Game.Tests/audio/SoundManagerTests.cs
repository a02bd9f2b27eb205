/*
 * Tests the sound managers, which are reached through static PlaySfx calls and a static soundMan
 * that holds the registered instance. The Scene helper builds one or more managers with a common
 * clip table and runs a frame, so that the first one has registered and has its channel. Tests
 * then play by name or by clip and look at the channel's clip, its playing state and the log.
 * SoundManager_Player keeps a registration and a channel of its own.
 */
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game.Tests.Audio;

public sealed class SoundManagerTests
{
    private const string MoreThanOne = "More than one SoundManager found in the scene";
    private const string NoManager = "Attempt to play a sound with no SoundManager in the scene";

    private readonly AudioClip _button = Clip("button");
    private readonly AudioClip _damage = Clip("damage");
    /// <summary>
    /// Has the same name as _button but is a different object, so a check by reference can tell
    /// which of the two was picked.
    /// </summary>
    private readonly AudioClip _secondButton = Clip("button");

    public SoundManagerTests() => GameStatics.ResetAll();

    // Two seconds of silence: long enough to be still playing when a check looks.
    private static AudioClip Clip(string name) => new(name, new float[2000], 1000);

    /// <summary>
    /// Returns the first manager created, which is the one expected to register when there are
    /// several.
    /// </summary>
    private (HeadlessRunner Runner, SoundManager Manager) Scene(int managers = 1)
    {
        var r = new HeadlessRunner();
        SoundManager? first = null;
        r.Load("sounds", w =>
        {
            for (int i = 0; i < managers; i++)
            {
                var m = w.CreateObject($"sounds{i}").AddComponent<SoundManager>();
                // The null entry comes first, so a search by name has to step over it to reach any
                // clip.
                m.sounds = new() { null, _button, _damage, _secondButton };
                first ??= m;
            }
        });
        // Registration and the channel are needed before PlaySfx is called, so the first frame
        // runs here.
        r.Step();
        return (r, first!);
    }

    [Fact]
    public void A_name_plays_the_first_clip_of_that_name_on_the_managers_own_channel()
    {
        var (_, m) = Scene();

        SoundManager.PlaySfx("button");

        Assert.NotNull(m.sfxAudio);
        Assert.Same(m.GetComponent<AudioSource>(), m.sfxAudio);
        Assert.False(m.sfxAudio.PlayOnAwake);
        // Compared by reference: the later clip with the same name would fail here.
        Assert.Same(_button, m.sfxAudio.Clip);
        Assert.True(m.sfxAudio.IsPlaying);
    }

    [Fact]
    public void A_new_sound_replaces_the_one_playing()
    {
        var (_, m) = Scene();
        SoundManager.PlaySfx("button");

        SoundManager.PlaySfx("damage");

        Assert.Same(_damage, m.sfxAudio!.Clip);
        Assert.True(m.sfxAudio.IsPlaying);
    }

    /// <summary>
    /// Names must match in full and in case; a part of a name or an empty one finds nothing.
    /// </summary>
    [Theory]
    [InlineData("Button")]
    [InlineData("butto")]
    [InlineData("")]
    public void An_unknown_name_warns_and_leaves_the_channel_alone(string name)
    {
        var (r, m) = Scene();
        SoundManager.PlaySfx("damage");

        SoundManager.PlaySfx(name);
        m.StopSound(name, m.sounds, m.sfxAudio!);

        // One warning comes from PlaySfx and one from StopSound. Neither may touch the clip that
        // is playing.
        Assert.Equal(2, r.LogSink.Count(LogLevel.Warning, "No sound clip found with name " + name));
        Assert.Same(_damage, m.sfxAudio!.Clip);
        Assert.True(m.sfxAudio.IsPlaying);
    }

    [Fact]
    public void Stopping_a_known_name_stops_the_channel_whatever_it_played()
    {
        var (_, m) = Scene();
        SoundManager.PlaySfx("button");

        m.StopSound("damage", m.sounds, m.sfxAudio!);

        Assert.False(m.sfxAudio!.IsPlaying);
        // The stop also puts the named clip on the channel, although "button" was the one playing.
        Assert.Same(_damage, m.sfxAudio.Clip);
    }

    [Fact]
    public void A_clip_plays_without_the_table()
    {
        var (_, m) = Scene();
        // This clip is not in the manager's table, so it can only play by being handed over
        // directly.
        AudioClip voice = Clip("voice");

        SoundManager.PlaySfx(voice);

        Assert.Same(voice, m.sfxAudio!.Clip);
        Assert.True(m.sfxAudio.IsPlaying);
    }

    [Fact]
    public void A_second_manager_logs_once_and_the_first_keeps_playing()
    {
        var (r, first) = Scene(managers: 2);
        // The extra frames would show an error that is repeated every frame instead of logged
        // once.
        r.RunFrames(3);

        SoundManager.PlaySfx("button");

        Assert.Equal(1, r.LogSink.Count(LogLevel.Error, MoreThanOne));
        Assert.Same(first, SoundManager.soundMan);
        List<SoundManager> all = r.World.FindObjectsOfType<SoundManager>();
        // The manager that lost out gets no channel and no AudioSource, so it cannot play beside
        // the first.
        Assert.Null(all[1].sfxAudio);
        Assert.Null(all[1].GetComponent<AudioSource>());
        Assert.True(first.sfxAudio!.IsPlaying);
    }

    [Fact]
    public void Without_a_manager_a_name_warns_and_a_clip_does_nothing()
    {
        var (r, m) = Scene();
        r.World.Remove(m.SceneObject);
        r.Step();

        SoundManager.PlaySfx("button");
        SoundManager.PlaySfx(_button);

        // The single warning belongs to the call by name; the call with a clip stays silent.
        Assert.Equal(1, r.LogSink.Count(LogLevel.Warning, NoManager));
    }

    [Fact]
    public void After_a_reload_the_new_scenes_manager_takes_over()
    {
        var (r, old) = Scene();
        r.World.ReloadScene();
        r.Step();

        SoundManager.PlaySfx("damage");

        Assert.NotSame(old, SoundManager.soundMan);
        // The old manager has to give up the static reference on reload. If it did not, the new
        // one would count as a second manager and log the error checked below.
        Assert.True(SoundManager.soundMan.Exists());
        Assert.True(SoundManager.soundMan.sfxAudio!.IsPlaying);
        Assert.Equal(0, r.LogSink.Count(LogLevel.Error, MoreThanOne));
    }

    [Fact]
    public void The_players_manager_registers_on_its_own_and_plays_on_its_own_channel()
    {
        var r = new HeadlessRunner();
        SoundManager? main = null;
        SoundManager_Player? player = null;
        r.Load("both", w =>
        {
            main = w.CreateObject("sounds").AddComponent<SoundManager>();
            main.sounds = new() { _button };
            player = w.CreateObject("playerSounds").AddComponent<SoundManager_Player>();
            player.sounds = new() { _damage };
            // A second player manager, the cause of the one error expected below. The main manager
            // and the first player manager do not count against each other.
            w.CreateObject("playerSounds2").AddComponent<SoundManager_Player>();
        });
        r.Step();

        SoundManager_Player.PlaySfx("damage");
        // "button" is only in the main manager's table. The player's manager must not look there,
        // so this warns and the main channel keeps no clip.
        SoundManager_Player.PlaySfx("button");

        Assert.Same(main, SoundManager.soundMan);
        Assert.Same(player, SoundManager_Player.soundMan);
        Assert.Same(_damage, player!.sfxAudio!.Clip);
        Assert.Null(main!.sfxAudio!.Clip);
        Assert.Equal(1, r.LogSink.Count(LogLevel.Error, MoreThanOne));
        Assert.Equal(1, r.LogSink.Count(LogLevel.Warning, "No sound clip found with name button"));
    }
}
