using System.Numerics;

namespace Rotwalk.Engine.Navigation;

/// <summary>
/// What a scene hands to <see cref="NavigationWorld.Bake"/>: a rectangle of ground cut into square cells, raised
/// platforms, obstacle footprints and area rectangles, all in world space. Vectors named Min/Max are (X, Z) pairs.
/// </summary>
public sealed class NavBakeInput
{
    /// <summary>Corner of the ground rectangle with the smallest X and Z.</summary>
    public Vector2 Min { get; set; }
    public Vector2 Max { get; set; }
    public float CellSize { get; set; } = 0.5f;
    public float GroundY { get; set; }

    /// <summary>Obstacles grow by this much, so an agent centre on the surface keeps its body out of them (to within half a cell).</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Obstacles whose vertical span misses [surface + StepHeight, surface + AgentHeight] do not block (floors, beams overhead).</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Largest height difference between neighbouring cells that an agent walks over.</summary>
    public float StepHeight { get; set; } = 0.4f;

    public List<NavBox> Boxes { get; } = new();
    public List<NavCircle> Circles { get; } = new();

    /// <summary>Raised (or sloped) walking surfaces; a later platform covers an earlier one.</summary>
    public List<NavPlatform> Platforms { get; } = new();

    /// <summary>Area tags; a later rectangle covers an earlier one. Cells outside every rectangle are <see cref="NavAreas.Walkable"/>.</summary>
    public List<NavAreaRect> Areas { get; } = new();
}

/// <summary>A box obstacle: centre and half extents in world space, turned by <paramref name="Yaw"/> degrees about Y (positive towards +X).</summary>
public readonly record struct NavBox(Vector3 Center, Vector3 HalfExtents, float Yaw = 0f);

/// <summary>An upright cylinder obstacle; a sphere is one with <paramref name="HalfHeight"/> equal to its radius.</summary>
public readonly record struct NavCircle(Vector3 Center, float Radius, float HalfHeight = float.PositiveInfinity);

/// <summary>
/// A walking surface over the rectangle Min..Max (X, Z) at <paramref name="Height"/> at Min, rising by
/// <paramref name="Slope"/> (height per unit of X, per unit of Z): a flat platform has no slope, a ramp has one.
/// </summary>
public readonly record struct NavPlatform(Vector2 Min, Vector2 Max, float Height, Vector2 Slope = default)
{
    public float HeightAt(float x, float z) => Height + Slope.X * (x - Min.X) + Slope.Y * (z - Min.Y);
}

/// <summary>Cells whose centre lies in Min..Max (X, Z) get area <paramref name="Area"/>.</summary>
public readonly record struct NavAreaRect(Vector2 Min, Vector2 Max, int Area);
