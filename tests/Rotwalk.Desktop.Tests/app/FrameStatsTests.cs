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
    public void The_last_half_counts_only_its_own_frames(int count, int frames, long bytes)
    {
        const long start = 100;
        var totals = new long[count];
        long sum = start;
        for (int i = 0; i < count; i++) totals[i] = sum += 10 * (i + 1);

        (double perFrame, long b, int n) = FrameStats.LastHalf(totals, count, start);

        Assert.Equal((frames, bytes), (n, b));
        Assert.Equal(bytes / (double)frames, perFrame, 6);
    }

    [Fact]
    public void The_report_gives_both_allocation_figures()
    {
        var stats = new FrameStats(frames: 30);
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
