using System.Numerics;

namespace Rotwalk.Engine.Models;

/// <summary>The up to four bones one vertex follows and how much of each, the weights summing to one.</summary>
public readonly record struct BoneWeights(int Bone0, int Bone1, int Bone2, int Bone3, Vector4 Weights)
{
    public int Bone(int k) => k switch { 0 => Bone0, 1 => Bone1, 2 => Bone2, 3 => Bone3, _ => throw new ArgumentOutOfRangeException(nameof(k)) };

    public float Weight(int k) => k switch { 0 => Weights.X, 1 => Weights.Y, 2 => Weights.Z, 3 => Weights.W, _ => throw new ArgumentOutOfRangeException(nameof(k)) };
}
