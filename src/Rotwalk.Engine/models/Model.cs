using Rotwalk.Engine.Rendering;

namespace Rotwalk.Engine.Models;

/// <summary>
/// A model read from a file: its meshes (a figure's levels of detail, nearest first), the skeleton they are skinned
/// to (null for a rigid model such as a weapon), their materials and its named points.
/// </summary>
public sealed class Model
{
    public string Name { get; }
    public IReadOnlyList<ModelMesh> Meshes { get; }
    public Skeleton? Skeleton { get; }
    public IReadOnlyList<Material> Materials { get; }
    public IReadOnlyList<ModelPoint> Points { get; }

    public Model(string name, IReadOnlyList<ModelMesh> meshes, Skeleton? skeleton, IReadOnlyList<Material> materials, IReadOnlyList<ModelPoint> points)
    {
        Name = name;
        Meshes = meshes.OrderBy(m => m.Lod).ToArray();
        Skeleton = skeleton;
        Materials = materials;
        Points = points;
        float top = 0f;
        if (Meshes.Count > 0)
            foreach (System.Numerics.Vector3 v in Meshes[0].Mesh.Vertices) top = MathF.Max(top, v.Y);
        Height = top;
    }

    /// <summary>How high the nearest level reaches above the model's origin at rest.</summary>
    public float Height { get; }

    /// <summary>The mesh of this level of detail, or the cheapest one there is when the model has fewer levels.</summary>
    public ModelMesh Lod(int level)
    {
        if (Meshes.Count == 0) throw new InvalidOperationException($"Model \"{Name}\" has no mesh.");
        ModelMesh best = Meshes[0];
        foreach (ModelMesh m in Meshes)
            if (m.Lod <= level) best = m;
        return best;
    }

    public ModelPoint? FindPoint(string name)
    {
        foreach (ModelPoint p in Points)
            if (p.Name == name) return p;
        return null;
    }
}
