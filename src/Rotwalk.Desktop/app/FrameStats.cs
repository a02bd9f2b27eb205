using System.Diagnostics;
using System.Globalization;

namespace Rotwalk.Desktop.App;

/// <summary>
/// Frame times and managed allocations of a run, for <c>--stats</c>. The first frames build caches and compile
/// shaders, so they are left out of the figures. Allocations are also given over the last half of the frames alone,
/// since a run's first half holds one-off work (a level starting, pools growing) that a steady frame does not repeat.
/// Every run keeps these, however long it lasts, so they live in fixed memory: frame times in a histogram whose
/// buckets are 1% wide, allocation totals at evenly spaced frames whose spacing doubles as the run grows.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 10;

    private readonly TimeHistogram _times = new();
    private readonly Checkpoints _allocated = new();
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
            _times.Add((now - _last) / (double)Stopwatch.Frequency);
            _allocEnd = GC.GetAllocatedBytesForCurrentThread();
            _allocated.Add(_allocEnd);
            _count++;
        }
        _last = now;
        if (_frames < int.MaxValue) _frames++;
    }

    public int MeasuredFrames => _count;

    public string Report()
    {
        if (_count == 0) return $"stats: {_frames} frames, too few to measure (the first {WarmUpFrames} are warm-up)";
        double median = _times.Percentile(0.50), p95 = _times.Percentile(0.95), p99 = _times.Percentile(0.99);
        long all = _allocEnd - _allocStart;
        double perFrame = all / (double)_count;
        (long before, int steadyFrames) = _allocated.LastHalf(_allocStart);
        long steady = _allocEnd - before;
        double steadyPerFrame = steady / (double)steadyFrames;
        var c = CultureInfo.InvariantCulture;
        return string.Create(c,
            $"stats: {_count} frames (after {WarmUpFrames} warm-up)\n" +
            $"frame time ms: median {median * 1000:F2}, 95th {p95 * 1000:F2}, 99th {p99 * 1000:F2}\n" +
            $"fps: median {1 / median:F1}, 95th {1 / p95:F1}, 99th {1 / p99:F1}\n" +
            $"allocated: {perFrame:F1} bytes per frame ({all} bytes in all)\n" +
            $"allocated in the last {steadyFrames} frames: {steadyPerFrame:F1} bytes per frame ({steady} bytes in all)");
    }

    /// <summary>Frame times from 1 µs to about 100 s in buckets 1% wide; a percentile is its bucket's middle, within 0.5%.</summary>
    internal sealed class TimeHistogram
    {
        private const double Smallest = 1e-6;
        private static readonly double Step = Math.Log(1.01);
        private readonly long[] _counts = new long[1852];
        private long _total;

        public void Add(double seconds)
        {
            int i = seconds <= Smallest ? 0 : (int)(Math.Log(seconds / Smallest) / Step);
            _counts[Math.Min(i, _counts.Length - 1)]++;
            _total++;
        }

        /// <summary>Nearest-rank percentile.</summary>
        public double Percentile(double q)
        {
            long rank = Math.Max(1, (long)Math.Ceiling(q * _total));
            long seen = 0;
            int i = 0;
            for (; i < _counts.Length - 1; i++)
            {
                seen += _counts[i];
                if (seen >= rank) break;
            }
            return Smallest * Math.Exp((i + 0.5) * Step);
        }
    }

    /// <summary>
    /// Running totals kept at every <c>stride</c>-th frame, at most <see cref="Capacity"/> of them: when full, every other one
    /// goes and the stride doubles. The last half of a run then starts at a kept frame at most one stride before its middle.
    /// </summary>
    internal sealed class Checkpoints
    {
        public const int Capacity = 64;
        private readonly long[] _totals = new long[Capacity];
        private int _kept;
        private int _stride = 1;
        private int _count;

        public int Count => _count;

        /// <summary>The running total at the end of the next frame.</summary>
        public void Add(long total)
        {
            _count++;
            if (_count % _stride != 0) return;
            if (_kept == Capacity)
            {
                for (int i = 0; i < Capacity / 2; i++) _totals[i] = _totals[2 * i + 1];
                _kept = Capacity / 2;
                _stride *= 2;
                if (_count % _stride != 0) return;
            }
            _totals[_kept++] = total;
        }

        /// <summary>
        /// The running total just before the last half of the frames (or <paramref name="start"/> when that is before the
        /// first frame), and how many frames follow it.
        /// </summary>
        public (long Before, int Frames) LastHalf(long start)
        {
            // Kept total k is the one after frame (k + 1) * stride.
            int k = _count / 2 / _stride - 1;
            if (k < 0) return (start, _count);
            return (_totals[k], _count - (k + 1) * _stride);
        }
    }
}
