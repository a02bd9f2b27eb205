using System.Diagnostics;
using System.Globalization;

namespace Rotwalk.Desktop.App;

/// <summary>
/// Frame times and managed allocations of a run, for <c>--stats</c>. The first frames build caches and compile
/// shaders, so they are left out of the figures. Allocations are also given over the last half of the frames alone,
/// since a run's first half holds one-off work (a level starting, pools growing) that a steady frame does not repeat.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 10;

    private double[] _times;
    // Allocated bytes of the frame loop's thread at the end of each measured frame.
    private long[] _allocated;
    private int _count;
    private int _frames;
    private long _last;
    private long _allocStart;

    /// <param name="frames">The run's length when known, so the figures' own arrays never grow inside a measured frame.</param>
    public FrameStats(int? frames = null)
    {
        int capacity = Math.Clamp(frames ?? 4096, 16, 1 << 20);
        _times = new double[capacity];
        _allocated = new long[capacity];
    }

    public void BeginFrame()
    {
        if (_frames == WarmUpFrames) _allocStart = GC.GetAllocatedBytesForCurrentThread();
        if (_last == 0) _last = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (_frames >= WarmUpFrames)
        {
            if (_count == _times.Length)
            {
                Array.Resize(ref _times, _times.Length * 2);
                Array.Resize(ref _allocated, _allocated.Length * 2);
            }
            _times[_count] = (now - _last) / (double)Stopwatch.Frequency;
            _allocated[_count] = GC.GetAllocatedBytesForCurrentThread();
            _count++;
        }
        _last = now;
        _frames++;
    }

    public int MeasuredFrames => _count;

    public string Report()
    {
        if (_count == 0) return $"stats: {_frames} frames, too few to measure (the first {WarmUpFrames} are warm-up)";
        double[] t = _times[.._count];
        Array.Sort(t);
        double median = Percentile(t, 0.50), p95 = Percentile(t, 0.95), p99 = Percentile(t, 0.99);
        long all = _allocated[_count - 1] - _allocStart;
        double perFrame = all / (double)_count;
        (double steadyPerFrame, long steady, int steadyFrames) = LastHalf(_allocated, _count, _allocStart);
        var c = CultureInfo.InvariantCulture;
        return string.Create(c,
            $"stats: {_count} frames (after {WarmUpFrames} warm-up)\n" +
            $"frame time ms: median {median * 1000:F2}, 95th {p95 * 1000:F2}, 99th {p99 * 1000:F2}\n" +
            $"fps: median {1 / median:F1}, 95th {1 / p95:F1}, 99th {1 / p99:F1}\n" +
            $"allocated: {perFrame:F1} bytes per frame ({all} bytes in all)\n" +
            $"allocated in the last {steadyFrames} frames: {steadyPerFrame:F1} bytes per frame ({steady} bytes in all)");
    }

    /// <summary>Bytes per frame over the last half of <paramref name="count"/> frames, from running totals taken at each frame's end.</summary>
    internal static (double PerFrame, long Bytes, int Frames) LastHalf(long[] totals, int count, long start)
    {
        int frames = count - count / 2;
        long before = count / 2 == 0 ? start : totals[count / 2 - 1];
        long bytes = totals[count - 1] - before;
        return (bytes / (double)frames, bytes, frames);
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    internal static double Percentile(double[] sorted, double q)
    {
        int rank = (int)Math.Ceiling(q * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
