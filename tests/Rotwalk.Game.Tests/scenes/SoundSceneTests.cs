/*
 * Plays the real main scene without a display and checks which sounds it starts. The constructor
 * loads that scene into one headless runner, and xUnit builds a new instance for every test case,
 * so each begins at the menu. Tests then pick a level, run the simulated clock forward and read
 * the result from the live music player, from a zombie's footstep list or from a recorder attached
 * to the world's audio. Waits are tied to the music fade or to distance walked, so the amount of
 * time run is part of each check.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game.Tests.Scenes;

/// <summary>
/// What a player hears in the real main scene: the music that goes with where they are, the ground the zombies walk
/// on, the sounds placed from where the camera is, and no clip the scene names missing.
/// </summary>
public sealed class SoundSceneTests
{
    private readonly HeadlessRunner _runner = new();

    public SoundSceneTests()
    {
        _runner.LoadMainScene();
    }

    private World World => _runner.World;
    private MusicPlayer Music => World.FindObjectOfType<MusicPlayer>()!;

    [Fact]
    public void Every_clip_the_scenes_name_is_there_and_loads()
    {
        // Forget what earlier tests loaded or found missing, so every clip is looked for again and a missing one is said.
        Assets.UseRoot(Assets.Root);
        // Each scene gets its own runner, and the game statics are reset before registration and
        // loading, so nothing left by one scene can affect the log of the next.
        foreach (string scene in new[] { MainScene.Name, SampleScene.Name })
        {
            var runner = new HeadlessRunner();
            GameStatics.ResetAll();
            GameScenes.RegisterAll(runner.World);
            runner.World.LoadSceneNow(scene);
            runner.RunFrames(2);

            // A missing clip shows up only as a log entry, so this check depends on the wording
            // "Sound clip" in that message.
            Assert.DoesNotContain(runner.LogSink.Entries, e => e.Message.Contains("Sound clip"));
        }
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 1)]
    [InlineData(7, 2)]
    [InlineData(10, 3)]
    [InlineData(13, 4)]
    public void Each_environment_plays_its_own_piece_and_its_zombies_walk_on_its_ground(int level, int group)
    {
        _runner.RunSeconds(0.2f);
        Assert.Equal(SoundNames.MenuMusic, Music.Live?.Clip?.Name);

        _runner.PlayLevel(level);
        // Running slightly longer than the fade lets the menu piece go out and the new one reach
        // full level; asserting earlier would catch a volume part way.
        _runner.RunSeconds(MusicPlayer.FadeSeconds + 0.2f);

        Assert.Equal(SoundNames.EnvironmentMusic[group], Music.Live?.Clip?.Name);
        Assert.True(Music.Live!.IsPlaying);
        Assert.Equal(MusicPlayer.Level, Music.Live.Volume, 3);
        // Counts the playing music sources under the music player's object: exactly one means the
        // outgoing piece has really stopped, not just gone quiet beneath the new one.
        Assert.Single(World.FindObjectsOfType<AudioSource>(), s => s.Group == AudioGroup.Music && s.SceneObject.Transform.Parent?.SceneObject.Name == MusicPlayer.ObjectName && s.IsPlaying);

        Assert.True(_runner.RunUntil(() => World.FindObjectOfType<Vantor_Enemy>() is not null, 10f));
        _runner.RunFrames(2);
        Vantor_Enemy zombie = World.FindObjectOfType<Vantor_Enemy>()!;
        string ground = SoundNames.Grounds[group];
        Assert.Equal(SoundNames.StepsOn(ground), zombie.audioManager.footstepsSounds.Select(c => c.Name));
        Assert.All(zombie.audioManager.footstepsSounds, c => Assert.False(c.IsEmpty));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(7, 2)]
    [InlineData(10, 3)]
    public void The_players_feet_step_on_the_ground_of_the_level_in_stride_and_not_while_standing(int level, int group)
    {
        _runner.PlayLevel(level);
        var heard = RecordingAudioOutput.Attach(World);
        SceneObject player = World.FindWithTag(Tags.Player)!;
        _runner.RunSeconds(1f);
        // The player has stood still for a second, so a single recorded step here would mean
        // footsteps run on time instead of distance.
        Assert.Empty(Steps());

        // Two seconds at a run of 4 m/s: a stride of 1.27 m, so six steps, give or take the first.
        for (int i = 0; i < 120; i++)
        {
            // Each step moves 4/60 m, so 120 steps cover 8 m, and 8 / 1.27 is about 6.3 strides.
            player.Transform.Position += new Vector3(4f / 60f, 0f, 0f);
            _runner.Step();
        }

        List<string> steps = Steps();
        Assert.InRange(steps.Count, 5, 7);
        Assert.All(steps, s => Assert.Contains(s, SoundNames.FootfallsOn(SoundNames.Grounds[group])));
        // Neighbouring steps must use different clips, so a repeat straight after itself fails
        // even when both belong to the right ground.
        for (int i = 1; i < steps.Count; i++) Assert.NotEqual(steps[i - 1], steps[i]);

        List<string> Steps() => heard.Starts.Where(e => e.Clip.StartsWith("playerStep_", StringComparison.Ordinal)).Select(e => e.Clip).ToList();
    }

    [Fact]
    public void A_challenge_wave_brings_in_its_own_piece_and_the_environments_comes_back_after_it()
    {
        _runner.PlayLevel(4);
        _runner.RunSeconds(0.5f);

        // The flag is set directly, without running a wave, so the music has to follow the flag
        // itself.
        GameManager.isChallengeTime = true;
        _runner.RunSeconds(MusicPlayer.FadeSeconds + 0.2f);
        Assert.Equal(SoundNames.ChallengeMusic, Music.Live?.Clip?.Name);

        GameManager.isChallengeTime = false;
        _runner.RunSeconds(MusicPlayer.FadeSeconds + 0.2f);
        Assert.Equal(SoundNames.EnvironmentMusic[1], Music.Live?.Clip?.Name);
    }

    [Fact]
    public void The_ears_are_at_the_camera_wherever_it_goes_so_a_zombie_to_its_right_is_heard_on_the_right()
    {
        _runner.PlayLevel(1);
        SceneObject player = World.FindWithTag(Tags.Player)!;
        for (int i = 0; i < 3; i++)
        {
            player.Transform.Position += new Vector3(3f, 0f, 2f);
            _runner.RunFrames(20);
            Transform camera = World.Rendering.MainCamera!.Transform;
            Assert.Equal(camera.Position, World.Audio.ListenerPosition);
            Assert.Equal(camera.Rotation, World.Audio.ListenerRotation);
        }

        var heard = RecordingAudioOutput.Attach(World);
        Transform eyes = World.Rendering.MainCamera!.Transform;
        // Turning the unit X axis by the camera's rotation gives the camera's own right, whichever
        // way it faces after the walk.
        Vector3 right = Vector3.Transform(Vector3.UnitX, eyes.Rotation);
        World.Audio.PlayClipAtPoint(Assets.Clip("zombieGroan1", World.Log), eyes.Position + right * 6f);
        _runner.Step();
        (float gain, float pan) = heard.SpatialOf(heard.StartsOf("zombieGroan1").Last().VoiceId);
        Assert.Equal(1f, pan, 2);
        // The sound is 6 units away and the expected gain is 1/6, about 0.17: loudness falls with
        // the inverse of distance.
        Assert.Equal(1f / 6f, gain, 2);
    }
}
