using System.Numerics;

namespace Rotwalk.Engine.Rendering;

/// <summary>
/// A mesh of the scene's own: positions, normals and triangle indices, and optionally a painted colour per vertex
/// (which multiplies the material's), uploaded once by the host.
/// </summary>
public sealed class Mesh
{
    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Triangles { get; }
    /// <summary>A colour per vertex, or null for a mesh drawn in its material's colour alone.</summary>
    public Color[]? Colors { get; }
    /// <summary>Bumped when the data changes, so the host uploads again.</summary>
    public int Version { get; set; }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] triangles, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException($"Mesh \"{name}\": {normals.Length} normals for {vertices.Length} vertices.");
        if (colors is not null && colors.Length != vertices.Length) throw new ArgumentException($"Mesh \"{name}\": {colors.Length} colours for {vertices.Length} vertices.");
        foreach (int i in triangles)
            if (i < 0 || i >= vertices.Length) throw new ArgumentException($"Mesh \"{name}\": index {i} is outside its {vertices.Length} vertices.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Triangles = triangles;
        Colors = colors;
    }
}
