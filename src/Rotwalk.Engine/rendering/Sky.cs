namespace Rotwalk.Engine.Rendering;

/// <summary>
/// A sky: a gradient from the horizon (best the fog's colour, so distant things melt into it) up to the zenith, and a
/// sun or moon disc with a glow round it, where the scene's light comes from, and a drifting layer of cloud worked
/// out from a few waves (a cloud texture read over the open sky cost more under software GL than the rest of the sky).
/// </summary>
public sealed class Sky
{
    public Color Zenith { get; set; } = new(0.25f, 0.4f, 0.7f);
    public Color Horizon { get; set; } = new(0.6f, 0.65f, 0.7f);
    /// <summary>The disc's colour; its glow is the same colour, fainter and wider.</summary>
    public Color SunColor { get; set; } = new(1f, 0.95f, 0.8f);
    /// <summary>The disc's angular radius in degrees.</summary>
    public float SunSize { get; set; } = 2.5f;
    /// <summary>The clouds' colour where they are thickest.</summary>
    public Color CloudColor { get; set; } = new(0.9f, 0.9f, 0.92f);
    /// <summary>How much of the sky the clouds cover, 0 (none, and no cost) to 1 (overcast).</summary>
    public float CloudCover { get; set; }
    /// <summary>How fast the clouds drift, in sky units a second.</summary>
    public float CloudDrift { get; set; } = 0.02f;
}
