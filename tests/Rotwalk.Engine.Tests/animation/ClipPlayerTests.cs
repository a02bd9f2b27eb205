/*
 * Checks how a ClipPlayer keeps time: starting, looping, stopping, holding at the end and pausing
 * while disabled. Make loads a scene with one player, and the tests then advance it by whole
 * frames through the runner and compare its state. The expected times follow from a frame of 0.125
 * seconds, which a float holds exactly, so they can be compared without tolerance.
 */
using Rotwalk.Engine.Animation;

namespace Rotwalk.Engine.Tests.Animation;

public class ClipPlayerTests
{
    private static (HeadlessRunner Runner, ClipPlayer Player) Make(bool automatically = false, string? defaultClip = null)
    {
        ClipPlayer player = null!;
        var runner = new HeadlessRunner(Rig.Frame);
        runner.Load("t", w =>
        {
            player = w.CreateObject("Lift").AddComponent(new ClipPlayer
            {
                Clips = { new AnimationClip("walk", 1f, Loop: true), new AnimationClip("attack", 0.5f) },
                PlayAutomatically = automatically,
                DefaultClip = defaultClip,
            });
        });
        return (runner, player);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_playing_at_its_end_and_holds_there()
    {
        var (runner, p) = Make();
        p.Play("attack");
        runner.RunFrames(3);
        Assert.Equal((true, "attack", 0.375f), (p.IsPlaying, p.CurrentClip, p.PlaybackTime));

        // Five frames make 0.625 seconds, but the time is held at the clip's length of 0.5.
        runner.RunFrames(2);

        Assert.Equal((false, "attack", 0.5f), (p.IsPlaying, p.CurrentClip, p.PlaybackTime));
    }

    [Fact]
    public void A_looping_clip_plays_on_and_playing_it_again_does_not_rewind()
    {
        var (runner, p) = Make();
        p.Play("walk");
        runner.RunFrames(10);
        p.Play("walk");
        runner.RunFrames(1);

        // Eleven frames make 1.375 seconds, which wraps to 0.375 in a one-second loop. A rewind at
        // the second Play would have left 0.125.
        Assert.Equal((true, 0.375f), (p.IsPlaying, p.PlaybackTime));

        p.Play("attack"); // another clip starts from its beginning
        Assert.Equal(("attack", 0f), (p.CurrentClip, p.PlaybackTime));
    }

    [Fact]
    public void Stop_ends_and_rewinds()
    {
        var (runner, p) = Make();
        p.Play("walk");
        runner.RunFrames(2);

        p.Stop();
        runner.RunFrames(2);

        // Unlike a clip that reaches its end, Stop also clears the current clip's name and returns
        // the time to zero.
        Assert.Equal((false, null, 0f), (p.IsPlaying, p.CurrentClip, p.PlaybackTime));
    }

    [Fact]
    public void An_unknown_clip_is_warned_about_once_and_the_current_one_goes_on()
    {
        var (runner, p) = Make();
        p.Play("walk");
        p.Play("run");
        p.Play("run");
        runner.RunFrames(1);

        Assert.Equal((true, "walk"), (p.IsPlaying, p.CurrentClip));
        // Two requests for the missing clip leave a single warning, so a call repeated every frame
        // does not flood the log.
        Assert.Equal(1, runner.LogSink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("\"run\"")));
    }

    [Fact]
    public void Playing_automatically_starts_the_default_clip_and_a_disabled_player_waits()
    {
        var (runner, p) = Make(automatically: true, defaultClip: "walk");
        runner.RunFrames(2);
        Assert.Equal(("walk", 0.25f), (p.CurrentClip, p.PlaybackTime));

        p.Enabled = false;
        runner.RunFrames(4);
        p.Enabled = true; // still playing, so not restarted
        runner.RunFrames(1);

        // Two frames before and one after the pause make three, or 0.375 seconds. The four
        // disabled frames add nothing.
        Assert.Equal(0.375f, p.PlaybackTime);
        Assert.Equal(1, runner.World.Animation.LiveClipPlayerCount);
    }
}
