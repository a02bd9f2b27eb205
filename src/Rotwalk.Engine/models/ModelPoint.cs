using System.Numerics;

namespace Rotwalk.Engine.Models;

/// <summary>
/// A named point of a model that is neither mesh nor bone, such as where a hand closes ("RightGrip" on a figure) or
/// where a weapon is held ("Grip") and fires from ("Muzzle"); placed in the model's space at rest. A point that rides
/// on a bone names it, with its placement in the bone's frame, so it can follow the posed bone.
/// </summary>
public sealed record ModelPoint(string Name, Vector3 Position, Quaternion Rotation, string? Bone = null, Vector3 BoneOffset = default, Quaternion? BoneTurn = null);
