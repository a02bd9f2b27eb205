using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// An offset laid over a bone's animated pose after the animation has run. The animation may pose the bone anew each
/// frame or leave it alone; either way the offset goes on top of the pose the animation gave, never on top of last
/// frame's offset, so it does not pile up, and taking it off puts the bone back.
/// </summary>
internal sealed class LayeredBone
{
    private readonly Transform _bone;
    private Quaternion _base;
    private Quaternion _written;
    private bool _applied;

    public LayeredBone(Transform bone)
    {
        _bone = bone;
        _base = bone.LocalRotation;
    }

    /// <summary>The pose the animation gave this frame, without our offset.</summary>
    private Quaternion AnimatedPose()
    {
        Quaternion now = _bone.LocalRotation;
        if (!_applied || now != _written) _base = now;
        return _base;
    }

    /// <summary>Turns the bone by <paramref name="offset"/> in its own frame, on top of its animated pose.</summary>
    public void Apply(Quaternion offset)
    {
        Quaternion pose = AnimatedPose();
        _written = Quaternion.Normalize(Quaternion.Concatenate(offset, pose));
        _bone.LocalRotation = _written;
        _written = _bone.LocalRotation;
        _applied = true;
    }

    /// <summary>Takes the offset off again, if it is still on.</summary>
    public void Clear()
    {
        if (!_applied) return;
        if (_bone.LocalRotation == _written) _bone.LocalRotation = _base;
        _applied = false;
    }
}
