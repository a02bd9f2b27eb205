namespace Rotwalk.Desktop.Rendering;

/// <summary>What a build of the lit program does beyond colour, sun, ambient and fog.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    /// <summary>A texture by the mesh's own coordinates, with an offset and scale.</summary>
    Textured = 1,
    /// <summary>A texture laid on by world position (takes the place of <see cref="Textured"/>).</summary>
    WorldMapped = 2,
    /// <summary>Light along the edges facing away from the eye, and a figure kept through the haze.</summary>
    Rim = 4,
    /// <summary>The scene's point lights.</summary>
    PointLights = 8,
    /// <summary>A black surface without glow or rim (a blob shadow): no light can change it, so none is worked out.</summary>
    Dark = 16,
    All = Textured | WorldMapped | Rim | PointLights | Dark,
}
