namespace Rotwalk.Engine.Rendering;

/// <summary>
/// How the game asks the host to show it: fullscreen or windowed, the window's size, waiting for the display between
/// frames, and the share of the window's pixels the 3D view is drawn at (the interface is always drawn sharp). The game
/// sets them; the host applies them from the next frame whenever <see cref="Version"/> moves, and a headless run keeps
/// them as numbers only.
/// </summary>
public sealed class DisplaySettings
{
    public const float MinRenderScale = 0.5f;

    private bool _fullscreen;
    private int _width = 1280, _height = 720;
    private bool _vsync = true;
    private float _renderScale = 1f;

    /// <summary>Moves with every change, for the host to see that there is something to apply.</summary>
    public int Version { get; private set; }

    public bool Fullscreen
    {
        get => _fullscreen;
        set { if (_fullscreen != value) { _fullscreen = value; Version++; } }
    }

    public int WindowWidth => _width;
    public int WindowHeight => _height;

    /// <summary>The windowed size; a size under 320 × 200 is refused, the last one kept.</summary>
    public void SetWindowSize(int width, int height)
    {
        if (width < 320 || height < 200 || (width == _width && height == _height)) return;
        (_width, _height) = (width, height);
        Version++;
    }

    public bool Vsync
    {
        get => _vsync;
        set { if (_vsync != value) { _vsync = value; Version++; } }
    }

    /// <summary>Kept in <see cref="MinRenderScale"/>..1; a value that is not a number is ignored.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set
        {
            if (float.IsNaN(value)) return;
            float v = Math.Clamp(value, MinRenderScale, 1f);
            if (v == _renderScale) return;
            _renderScale = v;
            Version++;
        }
    }

    /// <summary>What the host already shows (its command line, a fullscreen key), so a change is measured from it.</summary>
    public void HostShows(bool fullscreen, int width, int height, bool vsync)
    {
        _fullscreen = fullscreen;
        if (width >= 320 && height >= 200) (_width, _height) = (width, height);
        _vsync = vsync;
    }
}
