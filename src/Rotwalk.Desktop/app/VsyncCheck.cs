using Raylib_cs;
using Rotwalk.Engine;

namespace Rotwalk.Desktop.App;

/// <summary>
/// Some displays take the vsync request and ignore it (a virtual X server, some drivers), and the menu then runs at
/// hundreds of frames a second on every core. This watches the first frames; when they come much faster than the
/// display refreshes, it caps the frame rate at the refresh rate by waiting instead. It keeps watching until it has
/// capped, since a machine busy at the start can hide the missing wait. <c>--no-vsync</c> skips it.
/// </summary>
internal sealed class VsyncCheck
{
    // The first frames compile shaders and load the scene; the ones after show what the display does.
    private const int SkippedFrames = 10;
    private const int MeasuredFrames = 30;
    private const int FallbackRate = 60;

    private readonly Log _log;
    private int _frames;
    private double _seconds;
    private bool _done;

    public VsyncCheck(Log log) => _log = log;

    /// <summary>The refresh rate the cap uses: the monitor's, or 60 when it does not say.</summary>
    public static int RefreshRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate is >= 24 and <= 1000 ? rate : FallbackRate;
    }

    /// <summary>Called with each frame's length in seconds, as the clock measured it.</summary>
    public void Add(double dt)
    {
        if (_done) return;
        if (++_frames <= SkippedFrames) return;
        _seconds += dt;
        if ((_frames - SkippedFrames) % MeasuredFrames != 0) return;
        int rate = RefreshRate();
        double average = _seconds / MeasuredFrames;
        _seconds = 0;
        // Real vsync holds frames to the refresh interval, give or take a little jitter; clearly shorter frames mean
        // nothing waited.
        if (average >= 0.8 / rate) return;
        _done = true;
        Raylib.SetTargetFPS(rate);
        _log.Info($"The display does not wait for vsync ({1 / average:F0} fps); frames are capped at its refresh rate, {rate} fps.");
    }
}
