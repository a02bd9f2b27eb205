using System.Numerics;

namespace Rotwalk.Engine.Models;

/// <summary>A named point of a model that is neither mesh nor bone, such as where a hand holds a weapon ("Grip") or
/// where its shot leaves ("Muzzle"); placed in the model's space.</summary>
public sealed record ModelPoint(string Name, Vector3 Position, Quaternion Rotation);
