/*
 * Checks how GameTime turns frame times into fixed physics steps. World.Step adds the scaled frame
 * time to what earlier frames left over and runs a step for each full 0.02 s, which StepCounter
 * counts. The tests also pin the cut applied to long frames, the values that the setters refuse,
 * and the unscaled clock that runs on at a time scale of 0.
 */
namespace Rotwalk.Engine.Tests.Core;

/// <summary>Game time, the fixed physics step and the time scale.</summary>
public class TimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        /// <summary>
        /// Keeps the DeltaTime seen inside a step, which must be the fixed step and not the frame
        /// time.
        /// </summary>
        public float DeltaInStep;
        protected internal override void EveryPhysicsStep()
        {
            Steps++;
            DeltaInStep = Time.DeltaTime;
        }
    }

    /// <summary>
    /// The rows with steps all cover one second of game time, and 1 / 0.02 = 50. At half scale that
    /// takes 120 frames of 1/60 s, and at scale 0 no step runs.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(1f / 144f, 144, 1f, 50)]
    [InlineData(1f / 30f, 30, 1f, 50)]
    [InlineData(0.02f, 50, 1f, 50)]
    [InlineData(1f / 60f, 120, 0.5f, 50)]
    [InlineData(1f / 60f, 60, 0f, 0)]
    public void Physics_steps_keep_up_with_game_time(float frameTime, int frames, float timeScale, int expectedSteps)
    {
        StepCounter counter = null!;
        var runner = Scenes.Run(w => counter = w.CreateObject("C").AddComponent<StepCounter>(), frameTime);
        runner.World.Time.TimeScale = timeScale;

        var perFrame = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            int before = counter.Steps;
            runner.Step();
            perFrame.Add(counter.Steps - before);
        }

        Assert.Equal(expectedSteps, counter.Steps);
        // Without a step DeltaInStep keeps its initial 0, so there is nothing to compare.
        if (expectedSteps > 0) Assert.Equal(0.02f, counter.DeltaInStep);
        // A frame shorter than the step runs at most one; never a burst to catch up.
        if (frameTime * timeScale <= 0.02f) Assert.All(perFrame, n => Assert.InRange(n, 0, 1));
    }

    [Fact]
    public void At_sixty_frames_a_second_frames_with_and_without_a_step_alternate()
    {
        StepCounter counter = null!;
        var runner = Scenes.Run(w => counter = w.CreateObject("C").AddComponent<StepCounter>());
        // The first frame brings 0.0167 s, too little for a step. The second reaches 0.0333 and
        // leaves 0.0133, and the remainder shrinks by 0.0033 a frame until the sixth uses it up
        // exactly, so the seventh runs none again.
        var pattern = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            int before = counter.Steps;
            runner.Step();
            pattern.Add(counter.Steps - before);
        }
        // Five steps in every six frames of 1/60 s.
        Assert.Equal(new[] { 0, 1, 1, 1, 1, 1, 0, 1, 1, 1, 1, 1 }, pattern);
    }

    [Fact]
    public void A_long_frame_is_cut_to_the_maximum_so_a_stall_runs_a_bounded_number_of_steps()
    {
        StepCounter counter = null!;
        var runner = Scenes.Run(w => counter = w.CreateObject("C").AddComponent<StepCounter>());
        runner.World.Step(5f);
        Assert.Equal(1f / 3f, runner.World.Time.FrameDeltaTime);
        // 0.3333 / 0.02 = 16.67, so 16 full steps; the uncut 5 s would have asked for 250.
        Assert.Equal(16, counter.Steps);
    }

    /// <summary>
    /// NaN has its own row because each ordered comparison with it is false, so a plain test for
    /// step &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void A_fixed_step_that_is_not_positive_is_refused(float step)
    {
        var time = new GameTime();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => time.FixedDeltaTime = step);
        Assert.Contains("step", e.Message);
        // A refused value leaves the old one in place.
        Assert.Equal(0.02f, time.FixedDeltaTime);
    }

    /// <summary>
    /// Zero is missing here because it is a valid scale: it stops game time.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_time_scale_is_refused(float scale)
    {
        var time = new GameTime();
        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = scale);
        Assert.Equal(1f, time.TimeScale);
    }

    [Fact]
    public void Unscaled_time_runs_while_game_time_is_stopped()
    {
        var runner = Scenes.Run(_ => { });
        runner.World.Time.TimeScale = 0f;
        runner.RunFrames(60);
        Assert.Equal(0d, runner.World.Time.TimeAsDouble);
        // Compared to five decimals, since adding 1/60 sixty times need not give exactly 1.
        Assert.Equal(1d, runner.World.Time.UnscaledTimeAsDouble, 5);
        Assert.Equal(60, runner.World.Time.FrameCount);
    }
}
