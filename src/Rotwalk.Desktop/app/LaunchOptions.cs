/*
 * Carries init-only values from the command line parser to Launcher and Session; null means the
 * option was not given, and the reader decides what happens then.
 */
namespace Rotwalk.Desktop.App;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>The random seed of a headless run that names none.</summary>
    public const int HeadlessSeed = 1;

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string? StorePath { get; init; }
    public int? Seed { get; init; }
    public bool Release { get; init; }
    public bool Mobile { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// Tested after each frame has run, so 1 stops after one frame; when null, a headless run ends
    /// with its played input file.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public bool Stats { get; init; }
    public string? PlayInput { get; init; }
    public string? RecordInput { get; init; }
    public bool Vsync { get; init; } = true;
    public bool PrintTexts { get; init; }
}
