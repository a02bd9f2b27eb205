using System.Numerics;

namespace Rotwalk.Engine.Models;

/// <summary>
/// One bone of a model's skeleton at rest: its place relative to its parent (-1 for a root) and the inverse of its
/// placement in the model when the skin was bound, which carries a vertex from the model into the bone's frame.
/// </summary>
public sealed record ModelBone(string Name, int Parent, Vector3 Position, Quaternion Rotation, Vector3 Scale, Matrix4x4 InverseBind)
{
    /// <summary>The bone's rest placement relative to its parent.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}
