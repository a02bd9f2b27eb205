using Rotwalk.Engine.Rendering;

namespace Rotwalk.Engine.Models;

/// <summary>A run of a mesh's triangle indices drawn with one of its model's materials.</summary>
public readonly record struct SubMesh(int FirstIndex, int IndexCount, int Material);

/// <summary>
/// One mesh of a model: the shape as the engine draws meshes, the painted colour of each vertex, the parts drawn with
/// each material and, on a skinned mesh, the bones each vertex follows. A figure carries one mesh per level of detail,
/// named with the suffix "_LOD0" (nearest), "_LOD1", and so on.
/// </summary>
public sealed class ModelMesh
{
    public const string LodSuffix = "_LOD";

    public string Name => Mesh.Name;
    public Mesh Mesh { get; }
    public Color[] Colors { get; }
    public IReadOnlyList<SubMesh> Parts { get; }
    /// <summary>Per vertex, the bones it follows; null when the mesh is not skinned.</summary>
    public BoneWeights[]? Weights { get; }
    /// <summary>The level of detail from the name's suffix; 0 when it has none.</summary>
    public int Lod { get; }

    public int TriangleCount => Mesh.Triangles.Length / 3;

    public ModelMesh(Mesh mesh, Color[] colors, IReadOnlyList<SubMesh> parts, BoneWeights[]? weights)
    {
        if (colors.Length != mesh.Vertices.Length) throw new ArgumentException($"Mesh \"{mesh.Name}\": {colors.Length} colours for {mesh.Vertices.Length} vertices.");
        if (weights is not null && weights.Length != mesh.Vertices.Length) throw new ArgumentException($"Mesh \"{mesh.Name}\": {weights.Length} weights for {mesh.Vertices.Length} vertices.");
        Mesh = mesh;
        Colors = colors;
        Parts = parts;
        Weights = weights;
        Lod = LodOf(mesh.Name);
    }

    private static int LodOf(string name)
    {
        int at = name.LastIndexOf(LodSuffix, StringComparison.Ordinal);
        return at >= 0 && int.TryParse(name.AsSpan(at + LodSuffix.Length), out int lod) ? lod : 0;
    }
}
