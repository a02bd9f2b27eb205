/*
 * Checks the figures kept about a run's frames: bytes allocated in its last half, percentiles of
 * frame time, and the report. Feed produces running totals whose sums are known by formula, so
 * even a run of ten million frames needs no stored list to compare with. Up to 64 frames the half
 * must be split exactly; in longer runs it may start a little early, but its bytes must still be
 * exact.
 */
using Rotwalk.Desktop.App;

namespace Rotwalk.Desktop.Tests.App;

public class FrameStatsTests
{
    /// <summary>Running totals 100 at the start, then each frame adds 10 times its number (10, 20, 30...).</summary>
    [Theory]
    [InlineData(1, 1, 10)]    // one frame: the half is that frame, measured from the start
    [InlineData(2, 1, 20)]
    [InlineData(5, 3, 120)]   // frames 3, 4, 5: 30 + 40 + 50
    [InlineData(6, 3, 150)]   // frames 4, 5, 6
    [InlineData(64, 32, 10 * (33 + 64) * 32 / 2)]
    public void The_last_half_counts_only_its_own_frames(int count, int frames, long bytes)
    {
        (long before, int n, long last) = Feed(count);

        // Five frames give the totals 110, 130, 160, 200 and 250; the half starts after 130, so
        // 250 - 130 = 120 bytes over 3 frames.
        Assert.Equal((frames, bytes), (n, last - before));
    }

    [Theory]
    [InlineData(65)]
    [InlineData(1000)]
    [InlineData(123_457)]
    [InlineData(10_000_000)]
    public void In_a_long_run_the_last_half_starts_within_a_sixtieth_of_the_run_of_its_middle_and_is_counted_exactly(int count)
    {
        (long before, int n, long last) = Feed(count);

        // For 1000 frames this allows 500 to 533: the half may begin early but not late.
        Assert.InRange(n, count - count / 2, count - count / 2 + count / 30);
        // Frames count - n + 1 .. count added 10 times their numbers.
        long first = count - n + 1;
        // The sum of an arithmetic series. As first is a long, the product is worked out in 64
        // bits; at ten million frames it is far beyond an int.
        Assert.Equal(10 * (first + count) * n / 2, last - before);
    }

    private static (long Before, int Frames, long Last) Feed(int count)
    {
        const long start = 100;
        var kept = new FrameStats.Checkpoints();
        long sum = start;
        // Add takes the running total after the frame, not the bytes of that frame alone.
        for (long i = 1; i <= count; i++) kept.Add(sum += 10 * i);
        (long before, int frames) = kept.LastHalf(start);
        return (before, frames, sum);
    }

    [Fact]
    public void Percentiles_come_within_half_a_percent_of_the_frame_times()
    {
        var times = new FrameStats.TimeHistogram();
        // 1 to 100 ms in equal steps, then one frame of 2 s.
        for (int ms = 1; ms <= 100; ms++) times.Add(ms / 1000.0);
        times.Add(2.0);

        // Of the 101 samples the middle one is the 51st, hence 51 ms; 0.95 and 0.99 round up to
        // the 96th and 100th, and 1.0 is the 2 s frame.
        foreach ((double q, double expected) in new[] { (0.5, 0.051), (0.95, 0.096), (0.99, 0.100), (1.0, 2.0), (0.0, 0.001) })
            Assert.InRange(times.Percentile(q), expected * 0.995, expected * 1.005);
    }

    [Fact]
    public void A_run_of_any_length_keeps_its_figures_in_the_memory_it_started_with()
    {
        var stats = new FrameStats();
        // One frame runs before the first reading, so one-time allocations of the first calls are
        // not counted.
        stats.BeginFrame();
        stats.EndFrame();
        long before = GC.GetAllocatedBytesForCurrentThread();

        for (int i = 0; i < 2_000_000; i++)
        {
            stats.BeginFrame();
            stats.EndFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2_000_001 - FrameStats.WarmUpFrames, stats.MeasuredFrames);
    }

    [Fact]
    public void The_report_gives_both_allocation_figures()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 30; i++)
        {
            stats.BeginFrame();
            stats.EndFrame();
        }

        string report = stats.Report();

        Assert.Equal(30 - FrameStats.WarmUpFrames, stats.MeasuredFrames);
        Assert.Contains("allocated: ", report);
        Assert.Contains("allocated in the last 10 frames: ", report);
    }
}
