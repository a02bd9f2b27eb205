using System.Globalization;
using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;
using Rotwalk.Engine.Store;

namespace Rotwalk.Game;

/// <summary>
/// The graphics settings: fullscreen, the window's size, vsync and the 3D view's render scale (for a machine that
/// draws slowly). Each is written to the store and handed to the host the moment it changes, and the stored ones are
/// handed over again at every scene start; what the player never set stays as the command line left it.
/// </summary>
public static class GraphicsSettings
{
    public const string FullscreenKey = "fullscreen";
    public const string WindowSizeKey = "windowSize";
    public const string VsyncKey = "vsync";
    public const string RenderScaleKey = "renderScale";

    /// <summary>The window sizes offered, smallest first.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = { (1024, 576), (1280, 720), (1600, 900), (1920, 1080), (1024, 768) };

    /// <summary>The render scales offered, sharpest first.</summary>
    public static readonly float[] RenderScales = { 1f, 0.85f, 0.7f, 0.5f };

    public static void Apply(World world)
    {
        IStore store = world.Store;
        DisplaySettings d = world.Rendering.Display;
        if (store.HasKey(FullscreenKey)) d.Fullscreen = store.GetInt(FullscreenKey) != 0;
        if (store.HasKey(VsyncKey)) d.Vsync = store.GetInt(VsyncKey) != 0;
        if (store.HasKey(WindowSizeKey) && SizeIndex(store.GetInt(WindowSizeKey)) is int i) d.SetWindowSize(WindowSizes[i].Width, WindowSizes[i].Height);
        if (store.HasKey(RenderScaleKey)) d.RenderScale = store.GetFloat(RenderScaleKey);
    }

    public static void SetFullscreen(World world, bool on)
    {
        world.Store.SetInt(FullscreenKey, on ? 1 : 0);
        world.Rendering.Display.Fullscreen = on;
    }

    public static void SetVsync(World world, bool on)
    {
        world.Store.SetInt(VsyncKey, on ? 1 : 0);
        world.Rendering.Display.Vsync = on;
    }

    /// <summary>The next window size after the one in force (round to the first).</summary>
    public static void NextWindowSize(World world)
    {
        DisplaySettings d = world.Rendering.Display;
        int at = Array.IndexOf(WindowSizes, (d.WindowWidth, d.WindowHeight));
        int next = (at + 1) % WindowSizes.Length;
        world.Store.SetInt(WindowSizeKey, next);
        d.SetWindowSize(WindowSizes[next].Width, WindowSizes[next].Height);
    }

    /// <summary>The next render scale after the one in force (round to full).</summary>
    public static void NextRenderScale(World world)
    {
        DisplaySettings d = world.Rendering.Display;
        int at = Array.IndexOf(RenderScales, d.RenderScale);
        float next = RenderScales[(at + 1) % RenderScales.Length];
        world.Store.SetFloat(RenderScaleKey, next);
        d.RenderScale = next;
    }

    public static string WindowSizeText(DisplaySettings d) =>
        $"WINDOW: {d.WindowWidth.ToString(CultureInfo.InvariantCulture)} x {d.WindowHeight.ToString(CultureInfo.InvariantCulture)}";

    public static string RenderScaleText(DisplaySettings d) =>
        $"RENDER SCALE: {MathF.Round(d.RenderScale * 100f).ToString(CultureInfo.InvariantCulture)}%";

    private static int? SizeIndex(int i) => i >= 0 && i < WindowSizes.Length ? i : null;
}
