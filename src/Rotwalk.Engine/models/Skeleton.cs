using System.Numerics;

namespace Rotwalk.Engine.Models;

/// <summary>
/// The bones a skinned model's vertices follow, parents before their children, in the order the vertices' bone
/// indices count them.
/// </summary>
public sealed class Skeleton
{
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    public IReadOnlyList<ModelBone> Bones { get; }

    public Skeleton(IReadOnlyList<ModelBone> bones)
    {
        for (int i = 0; i < bones.Count; i++)
        {
            ModelBone b = bones[i];
            if (b.Parent >= i) throw new ArgumentException($"Bone \"{b.Name}\" comes before its parent.");
            if (!_byName.TryAdd(b.Name, i)) throw new ArgumentException($"Two bones are named \"{b.Name}\".");
        }
        Bones = bones;
    }

    /// <summary>The bone's index, or -1 when the skeleton has none of that name.</summary>
    public int IndexOf(string name) => _byName.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Fills <paramref name="world"/> (one per bone) with each bone's rest placement in the model.</summary>
    public void RestPose(Span<Matrix4x4> world)
    {
        if (world.Length < Bones.Count) throw new ArgumentException($"{world.Length} matrices for {Bones.Count} bones.");
        for (int i = 0; i < Bones.Count; i++)
        {
            ModelBone b = Bones[i];
            world[i] = b.Parent < 0 ? b.LocalMatrix : b.LocalMatrix * world[b.Parent];
        }
    }
}
