using System.Numerics;

namespace Rotwalk.Engine.Rendering;

/// <summary>
/// A sky: a gradient from the horizon (best the fog's colour, so distant things melt into it) up to the zenith, a sun
/// or moon disc with a glow round it, and a layer of drifting cloud. The disc sits opposite the way the light shines.
/// </summary>
public sealed class Sky
{
    public Color Zenith { get; set; } = new(0.25f, 0.4f, 0.7f);
    public Color Horizon { get; set; } = new(0.6f, 0.65f, 0.7f);
    /// <summary>The disc's colour; its glow is the same colour, fainter and wider.</summary>
    public Color SunColor { get; set; } = new(1f, 0.95f, 0.8f);
    /// <summary>The disc's angular radius in degrees.</summary>
    public float SunSize { get; set; } = 2.5f;
    /// <summary>Which way the light travels (towards the ground); the disc is seen the other way.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(0.3f, -0.6f, 0.4f));
    public Color CloudColor { get; set; } = new(1f, 1f, 1f);
    /// <summary>0 for a clear sky, 1 for the cloud texture at full strength.</summary>
    public float CloudCover { get; set; } = 0.6f;
    /// <summary>How fast the clouds drift, in texture repeats a second.</summary>
    public float CloudDrift { get; set; } = 0.004f;
}
