namespace Rotwalk.Engine.Rendering;

/// <summary>
/// A sky: a gradient from the horizon (best the fog's colour, so distant things melt into it) up to the zenith, and a
/// sun or moon disc with a glow round it, where the scene's light comes from. No cloud layer: under software GL its
/// texture read over the open sky cost more of a frame than the rest of the sky together.
/// </summary>
public sealed class Sky
{
    public Color Zenith { get; set; } = new(0.25f, 0.4f, 0.7f);
    public Color Horizon { get; set; } = new(0.6f, 0.65f, 0.7f);
    /// <summary>The disc's colour; its glow is the same colour, fainter and wider.</summary>
    public Color SunColor { get; set; } = new(1f, 0.95f, 0.8f);
    /// <summary>The disc's angular radius in degrees.</summary>
    public float SunSize { get; set; } = 2.5f;
}
