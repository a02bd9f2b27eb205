/*
 * Checks that an exception from a behaviour that has just deactivated its own object is logged and
 * does not cut the frame short for other objects.
 */
namespace Rotwalk.Engine.Tests.Core;

public class SelfDisablingFailureTests
{
    private sealed class HidesThenThrows : Behaviour
    {
        protected internal override void EveryFrame()
        {
            // Hiding comes first, so the error is handled while the failing behaviour is already
            // inactive.
            SceneObject.SetActive(false);
            throw new InvalidOperationException("after hiding");
        }
    }

    private sealed class Counts : Behaviour
    {
        public int Frames;
        protected internal override void EveryFrame() => Frames++;
    }

    [Fact]
    public void A_behaviour_that_hides_its_object_and_then_throws_is_logged_and_the_others_still_run()
    {
        var runner = new HeadlessRunner();
        Counts after = null!;
        runner.Load("s", w =>
        {
            w.CreateObject("first").AddComponent<HidesThenThrows>();
            after = w.CreateObject("second").AddComponent<Counts>();
        });

        runner.RunFrames(2);

        // Two frames, two counts: the frame with the exception also reached the second object.
        Assert.Equal(2, after.Frames);
        Assert.Contains(runner.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("after hiding"));
    }
}
