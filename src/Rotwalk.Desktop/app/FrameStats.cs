using System.Diagnostics;
using System.Globalization;

namespace Rotwalk.Desktop.App;

/// <summary>
/// Frame times and managed allocations of a run, for <c>--stats</c>. The first frames build caches and compile
/// shaders, so they are left out of the figures.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 10;

    private double[] _times = new double[4096];
    private int _count;
    private int _frames;
    private long _last;
    private long _allocStart;
    private long _allocEnd;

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
            if (_count == _times.Length) Array.Resize(ref _times, _times.Length * 2);
            _times[_count++] = (now - _last) / (double)Stopwatch.Frequency;
            _allocEnd = GC.GetAllocatedBytesForCurrentThread();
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
        double perFrame = (_allocEnd - _allocStart) / (double)_count;
        var c = CultureInfo.InvariantCulture;
        return string.Create(c,
            $"stats: {_count} frames (after {WarmUpFrames} warm-up)\n" +
            $"frame time ms: median {median * 1000:F2}, 95th {p95 * 1000:F2}, 99th {p99 * 1000:F2}\n" +
            $"fps: median {1 / median:F1}, 95th {1 / p95:F1}, 99th {1 / p99:F1}\n" +
            $"allocated: {perFrame:F1} bytes per frame ({_allocEnd - _allocStart} bytes in all)");
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    internal static double Percentile(double[] sorted, double q)
    {
        int rank = (int)Math.Ceiling(q * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
