/*
 * Keeps the latest frame times in a ring and draws their statistics as text. Add stores a time
 * even while the overlay is hidden; Draw sorts a copy, so the ring keeps its order. Both reuse the
 * same buffers from call to call.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Unicode;
using Raylib_cs;

namespace Rotwalk.Desktop.Rendering;

/// <summary>The F3 overlay: this frame's time, the median and worst of the last two seconds, fps, draws and triangles.</summary>
internal sealed unsafe class FrameOverlay
{
    private const int Window = 120;
    private readonly double[] _times = new double[Window];
    private readonly double[] _sorted = new double[Window];
    /// <summary>
    /// Pinned, so the raw pointer Draw hands to raylib stays valid.
    /// </summary>
    private readonly byte[] _text = GC.AllocateArray<byte>(256, pinned: true);
    private int _next;
    private int _count;

    public bool Visible { get; set; }

    public void Add(double seconds)
    {
        _times[_next] = seconds;
        _next = (_next + 1) % Window;
        if (_count < Window) _count++;
    }

    public void Draw(int drawCalls, int triangles)
    {
        if (!Visible || _count == 0) return;
        Array.Copy(_times, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        // The newest time sits just before _next: when _next is 0, (0 + 119) % 120 reads slot 119.
        double last = _times[(_next + Window - 1) % Window] * 1000;
        double median = _sorted[_count / 2] * 1000;
        double worst = _sorted[_count - 1] * 1000;
        Utf8.TryWrite(_text, $"frame {last:F1} ms  median {median:F1}  worst {worst:F1}  ({1000 / median:F0} fps)\ndraws {drawCalls}  triangles {triangles}", out int n);
        // raylib reads up to a zero byte; when n is 256, the zero replaces the last byte.
        _text[Math.Min(n, _text.Length - 1)] = 0;
        var at = new Vector2(10, 10);
        Raylib.DrawRectangle(4, 4, 560, 56, new Color(0, 0, 0, 160));
        sbyte* p = (sbyte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(_text));
        Raylib.DrawTextEx(Raylib.GetFontDefault(), p, at, 20, 2, new Color(120, 255, 140, 255));
    }
}
