using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The tileable surface textures in assets/textures (made by its script), by name, and the world-mapped materials
/// built on them. A textured surface keeps its scene colour as a tint, so the colours in the scene builders still tell
/// one barn or container from the next.
/// </summary>
public static class SurfaceTextures
{
    public const string Folder = "textures";

    public const string Grass = "grass";
    public const string Dirt = "dirt";
    public const string Asphalt = "asphalt";
    public const string Gravel = "gravel";
    public const string Snow = "snow";
    public const string Earth = "earth";
    public const string Planks = "planks";
    public const string Brick = "brick";
    public const string Concrete = "concrete";
    public const string Corrugated = "corrugated";
    public const string Roof = "roof";
    public const string Metal = "metal";
    public const string Wood = "wood";
    public const string Stone = "stone";

    /// <summary>A soft dark disc, the blob shadow under a figure; it does not tile.</summary>
    public const string Shadow = "shadow";
    /// <summary>A figure's shadow thrown along the ground by the sun: darkest at the feet (the top of the texture).</summary>
    public const string Cast = "cast";
    /// <summary>A soft white dot, a falling snowflake turned to the camera; it does not tile.</summary>
    public const string Flake = "flake";

    /// <summary>A pool of blood with drops round it, tinted red by its material, laid flat on the ground.</summary>
    public const string Splat = "splat";
    /// <summary>A ragged wet patch of mud, laid flat on the ground; tinted, it is an oil stain too.</summary>
    public const string Mud = "mud";
    /// <summary>Standing water, dark with a wet rim, laid flat on the ground.</summary>
    public const string Puddle = "puddle";
    /// <summary>Two tyre ruts that repeat along the texture's height, laid along a strip of ground.</summary>
    public const string Tracks = "tracks";

    /// <summary>The textures that repeat across surfaces, so must wrap at their edges without a seam.</summary>
    public static readonly string[] Tiling =
    {
        Grass, Dirt, Asphalt, Gravel, Snow, Earth, Planks, Brick, Concrete, Corrugated, Roof, Metal, Wood, Stone,
    };

    /// <summary>
    /// Gives a material a world-mapped texture repeating every <paramref name="tile"/> metres. Returns the material
    /// for chaining.
    /// </summary>
    public static Material Apply(Material m, string texture, float tile)
    {
        m.Texture = texture;
        m.TileSize = tile;
        return m;
    }
}
