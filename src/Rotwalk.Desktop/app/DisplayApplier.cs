using Raylib_cs;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Desktop.App;

/// <summary>
/// Brings the window into line with the game's display settings whenever they change: fullscreen (borderless, as F11
/// does), the windowed size, and vsync. F11 goes through here too, so the settings panel always shows what is in force.
/// </summary>
internal sealed class DisplayApplier
{
    private int _applied;
    private bool _fullscreen;
    private bool _vsync;

    /// <summary>What the window was opened as, before the scene (and its stored settings) loads.</summary>
    public void Opened(DisplaySettings d, bool fullscreen, int width, int height, bool vsync)
    {
        _fullscreen = fullscreen;
        _vsync = vsync;
        d.HostShows(fullscreen, width, height, vsync);
        _applied = d.Version;
    }

    /// <summary>The host's fullscreen key: the setting flips, and the window with it.</summary>
    public void ToggleFullscreen(DisplaySettings d) => d.Fullscreen = !d.Fullscreen;

    public void Apply(DisplaySettings d)
    {
        if (d.Version == _applied) return;
        _applied = d.Version;
        if (d.Fullscreen != _fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = d.Fullscreen;
        }
        if (!_fullscreen && (Raylib.GetScreenWidth() != d.WindowWidth || Raylib.GetScreenHeight() != d.WindowHeight))
            Raylib.SetWindowSize(d.WindowWidth, d.WindowHeight);
        if (d.Vsync != _vsync)
        {
            if (d.Vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = d.Vsync;
        }
    }
}
