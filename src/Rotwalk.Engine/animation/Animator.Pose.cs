using System.Numerics;

namespace Rotwalk.Engine.Animation;

// Posing the bones of the current state. Bones are found by name below the animator the first time they are posed, and
// their local placement then is their rest pose: builders put figures together in rest pose, and a template copy starts
// from the template's. Each frame a bone is set to its rest pose with the state's curves on top, so nothing accumulates;
// a transform is written only when its value changes, so a held pose marks nothing changed.
public sealed partial class Animator
{
    /// <summary>Seconds over which posed bones ease into a new state's pose when the transition gives no duration.</summary>
    public float PoseBlendTime = 0.15f;

    [NotCopied] private Transform?[]? _poseBones;      // by bone number of the layout; null until first posed
    [NotCopied] private Quaternion[]? _restRotation;
    [NotCopied] private Vector3[]? _restPosition;
    [NotCopied] private Quaternion[]? _fromRotation;   // where the last state change left each bone
    [NotCopied] private Vector3[]? _fromPosition;
    [NotCopied] private Quaternion[]? _poseRotation;   // this frame's target, reused
    [NotCopied] private Vector3[]? _posePosition;
    [NotCopied] private float _blendLeft;
    [NotCopied] private float _blendTime;
    [NotCopied] private int _heldState = -1;     // the state and time the bones were last posed at, with no easing
    [NotCopied] private double _heldTime = -1;

    private void ApplyPose(ControllerLayout layout, StateLayout s, float dt)
    {
        Transform?[] bones = _poseBones ??= FindPoseBones(layout);
        Quaternion[] rot = _poseRotation!;
        Vector3[] pos = _posePosition!;
        // A state held still (its time stopped, no easing under way) poses as it did last frame: when no one else
        // has touched its bones since, there is nothing to work out again.
        if (_heldState == _state && _heldTime == _time && !(_blendLeft > 0f) && StillAsPosed(bones, rot, pos)) return;
        Array.Copy(_restRotation!, rot, bones.Length);
        Array.Copy(_restPosition!, pos, bones.Length);

        float time = (float)_time;
        bool loop = s.Source.Loop;
        foreach (CurveLayout c in s.Pose)
        {
            float v = BoneCurve.Sample(c.Keys, time, loop);
            if (c.Channel == PoseChannel.Turn) rot[c.Bone] *= Quaternion.CreateFromAxisAngle(c.Axis, v * MathEx.Deg2Rad);
            else pos[c.Bone] += c.Axis * v;
        }

        float w = 1f;
        if (_blendLeft > 0f)
        {
            _blendLeft = MathF.Max(0f, _blendLeft - dt);
            w = 1f - _blendLeft / _blendTime;
        }
        for (int b = 0; b < bones.Length; b++)
        {
            Transform? t = bones[b];
            if (t is null || t.IsRemoved) continue;
            Quaternion r = Quaternion.Normalize(w < 1f ? Quaternion.Slerp(_fromRotation![b], rot[b], w) : rot[b]);
            Vector3 p = w < 1f ? Vector3.Lerp(_fromPosition![b], pos[b], w) : pos[b];
            rot[b] = t.SetPose(r, p);
            pos[b] = p;
        }
        _heldState = w < 1f ? -1 : _state;
        _heldTime = _time;
    }

    /// <summary>True while every bone still stands where the last pose put it.</summary>
    private static bool StillAsPosed(Transform?[] bones, Quaternion[] rot, Vector3[] pos)
    {
        for (int b = 0; b < bones.Length; b++)
        {
            Transform? t = bones[b];
            if (t is null || t.IsRemoved) continue;
            if (t.LocalRotation != rot[b] || t.LocalPosition != pos[b]) return false;
        }
        return true;
    }

    private Transform?[] FindPoseBones(ControllerLayout layout)
    {
        int n = layout.PoseBones.Length;
        var bones = new Transform?[n];
        _restRotation = new Quaternion[n];
        _restPosition = new Vector3[n];
        _fromRotation = new Quaternion[n];
        _fromPosition = new Vector3[n];
        _poseRotation = new Quaternion[n];
        _posePosition = new Vector3[n];
        for (int b = 0; b < n; b++)
        {
            Transform? t = Transform.FindDeep(layout.PoseBones[b]);
            bones[b] = t;
            if (t is null)
            {
                if (LogOrNull is Log log && layout.WarnedBone.Add(layout.PoseBones[b]))
                    log.Warning($"Animator on \"{Name}\": controller \"{layout.Source.Name}\" poses the bone \"{layout.PoseBones[b]}\", which is not below it; its curves do nothing.");
                _restRotation[b] = Quaternion.Identity;
                continue;
            }
            _restRotation[b] = _fromRotation[b] = t.LocalRotation;
            _restPosition[b] = _fromPosition[b] = t.LocalPosition;
        }
        return bones;
    }

    // A state change: bones ease from where they are now into the new state's pose.
    private void SnapshotPose(float blend)
    {
        _heldState = -1;
        Transform?[]? bones = _poseBones;
        if (bones is null || !(blend > 0f))
        {
            _blendLeft = 0f;
            return;
        }
        for (int b = 0; b < bones.Length; b++)
        {
            if (bones[b] is not Transform t || t.IsRemoved) continue;
            _fromRotation![b] = t.LocalRotation;
            _fromPosition![b] = t.LocalPosition;
        }
        _blendTime = _blendLeft = blend;
    }

    // Another controller poses other bones: leave the old ones at rest rather than frozen mid-swing.
    private void RestorePose()
    {
        Transform?[]? bones = _poseBones;
        _poseBones = null;
        _blendLeft = 0f;
        _heldState = -1;
        if (bones is null) return;
        for (int b = 0; b < bones.Length; b++)
        {
            if (bones[b] is not Transform t || t.IsRemoved) continue;
            t.LocalRotation = _restRotation![b];
            t.LocalPosition = _restPosition![b];
        }
    }
}
