using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// The bones a flinch bends and how far, for one hit: turns (degrees about a bone's own X, Y and Z) at the flinch's
/// height, and the stagger's step back. Each frame it bends the bones from where the animator left them; a bone the
/// animator did not pose again since (a held pose, a bone it never poses) is first taken back to where it was, so a
/// flinch never adds up and leaves nothing behind. The volumes riding on the bones (the head a shot finds, the parts a
/// blade cuts) are held where the animator's pose put them: a flinch is seen, it does not move what can be hit.
/// </summary>
internal sealed class FlinchRig
{
    private const int Hips = 0, Spine = 1, Chest = 2, Head = 3, LeftArm = 4, RightArm = 5,
        LeftLeg = 6, RightLeg = 7, LeftShin = 8, RightShin = 9, LeftFoot = 10, RightFoot = 11, LeftElbow = 12, RightElbow = 13;

    private static readonly string[] Names =
    {
        "Hips", "Spine", "Chest", "Head", "LeftUpperArm", "RightUpperArm",
        "LeftLeg", "RightLeg", LimbBends.LeftLowerLeg, LimbBends.RightLowerLeg, LimbBends.LeftFoot, LimbBends.RightFoot,
        LimbBends.LeftLowerArm, LimbBends.RightLowerArm,
    };

    private readonly Transform?[] _bones = new Transform?[Names.Length];
    private readonly Vector3[] _peak = new Vector3[Names.Length];      // flinch turns, degrees
    private readonly Vector3[] _step = new Vector3[Names.Length];      // stagger turns at the step's furthest, degrees
    private readonly Quaternion[] _written = new Quaternion[Names.Length];
    private readonly Quaternion[] _base = new Quaternion[Names.Length];
    private readonly bool[] _touched = new bool[Names.Length];
    private Vector3 _hipsWritten, _hipsBase, _back;
    private int _lifted = -1;   // the shin that folds while the stepping foot is off the ground
    private bool _hipsTouched;
    private readonly Collider[] _volumes;
    private readonly Vector3[] _centres;
    private readonly Vector3[] _held;

    public FlinchRig(Transform root)
    {
        for (int i = 0; i < Names.Length; i++) _bones[i] = root.FindDeep(Names[i]);
        var volumes = new List<Collider>();
        if (_bones[Hips] is Transform hips)
            foreach (Collider c in hips.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true)) volumes.Add(c);
        _volumes = volumes.ToArray();
        _centres = new Vector3[_volumes.Length];
        _held = new Vector3[_volumes.Length];
        for (int v = 0; v < _volumes.Length; v++) _centres[v] = _volumes[v].Center;
    }

    /// <summary>Sets the pose for a hit: what bends, which way, and the stagger's direction.</summary>
    public void Aim(HitPlace hit)
    {
        Array.Clear(_peak);
        Array.Clear(_step);
        float k = hit.Heavy ? 1.35f : 1f;
        float away = hit.FromFront ? 1f : -1f;   // a push from ahead bends the body back
        float s = hit.Side;
        switch (hit.Region)
        {
            case HitRegion.Head:
                _peak[Head] = new Vector3(-38f * away, -12f * s, 14f * s);
                _peak[Chest] = new Vector3(-8f * away, -6f * s, 0f);
                _peak[Spine] = new Vector3(-5f * away, 0f, 0f);
                _peak[LeftArm] = new Vector3(-5f, 0f, 6f);
                _peak[RightArm] = new Vector3(-5f, 0f, -6f);
                break;
            case HitRegion.Torso when MathF.Abs(s) < 0.35f && !hit.Heavy:
                // Doubling over a hit in the middle (arching, from behind); a heavy round throws it back instead.
                _peak[Spine] = new Vector3(22f * away, 0f, 0f);
                _peak[Chest] = new Vector3(16f * away, 0f, 0f);
                _peak[Head] = new Vector3(12f * away, 0f, 0f);
                _peak[LeftArm] = new Vector3(20f, 0f, -8f);
                _peak[RightArm] = new Vector3(20f, 0f, 8f);
                _peak[LeftShin] = _peak[RightShin] = new Vector3(14f, 0f, 0f);
                _peak[LeftFoot] = _peak[RightFoot] = new Vector3(-10f, 0f, 0f);
                break;
            case HitRegion.Torso:
                // Twisting away from a flank hit, the shoulder of that side knocked back, its arm flung.
                _peak[Chest] = new Vector3(-6f * away, 26f * s * away, -8f * s);
                _peak[Spine] = new Vector3(-4f * away, 12f * s * away, -6f * s);
                _peak[Head] = new Vector3(6f, -14f * s * away, 10f * s);
                _peak[s > 0f ? RightArm : LeftArm] = new Vector3(-16f, 0f, 10f * s);
                break;
            default:
                // The hit leg buckles at the knee, the hips drop to that side and the body pitches over it.
                bool left = hit.Region == HitRegion.LeftLeg;
                int leg = left ? LeftLeg : RightLeg, shin = left ? LeftShin : RightShin, foot = left ? LeftFoot : RightFoot;
                float side = left ? -1f : 1f;
                _peak[leg] = new Vector3(18f, 0f, 0f);
                _peak[shin] = new Vector3(42f, 0f, 0f);
                _peak[foot] = new Vector3(-30f, 0f, 0f);
                _peak[Hips] = new Vector3(6f, 0f, 7f * side);
                _peak[Spine] = new Vector3(12f, 0f, -4f * side);
                _peak[Head] = new Vector3(8f, 0f, 0f);
                break;
        }
        for (int i = 0; i < _peak.Length; i++) _peak[i] *= k;

        _back = Vector3.Zero;
        _lifted = -1;
        if (hit.Heavy) AimStagger(s, away);
    }

    /// <summary>
    /// The stagger, at the furthest the blow carries the body: thrown back (or on, from behind) from the waist, the
    /// head snapped further, both arms flung up and out with the elbows bent, one foot stepping back to catch the
    /// weight while the other, planted, takes it on a bent knee. It is built to read from ahead and a little above,
    /// where the player sees it from: what moves is the torso, the head and the arms across the view, not the hips
    /// along it.
    /// </summary>
    private void AimStagger(float s, float away)
    {
        bool rightSteps = s >= 0f;
        float side = rightSteps ? 1f : -1f;
        int stepper = rightSteps ? RightLeg : LeftLeg, planted = rightSteps ? LeftLeg : RightLeg;
        int stepShin = rightSteps ? RightShin : LeftShin, plantShin = rightSteps ? LeftShin : RightShin;
        int plantFoot = rightSteps ? LeftFoot : RightFoot;
        // The hips go back only as far as the stepping foot lets them, and drop as the planted knee gives.
        _back = new Vector3(0.06f * side, -0.07f, -0.14f * away);
        _step[Spine] = new Vector3(-16f * away, 10f * side * away, -6f * side);
        _step[Chest] = new Vector3(-18f * away, 12f * side * away, -4f * side);
        _step[Head] = new Vector3(-26f * away, 0f, 8f * side);
        // The arm on the blow's side goes higher; each is flung out to its own side.
        _step[LeftArm] = new Vector3(rightSteps ? 14f : 2f, 0f, rightSteps ? -48f : -60f);
        _step[RightArm] = new Vector3(rightSteps ? 2f : 14f, 0f, rightSteps ? 60f : 48f);
        _step[LeftElbow] = new Vector3(-14f, 0f, 0f);
        _step[RightElbow] = new Vector3(-10f, 0f, 0f);
        _step[stepper] = new Vector3(24f * away, 0f, 6f * side);
        _step[stepShin] = new Vector3(52f, 0f, 0f);
        _lifted = stepShin;
        _step[planted] = new Vector3(-14f * away, 0f, 0f);
        _step[plantShin] = new Vector3(22f, 0f, 0f);
        _step[plantFoot] = new Vector3(-8f, 0f, 0f);
    }

    /// <summary>
    /// Bends the bones by <paramref name="flinch"/> of the flinch and <paramref name="stagger"/> of the step back, at
    /// <paramref name="stepTime"/> through the stagger (the stepping leg lifts in the middle of it).
    /// </summary>
    public void Apply(float flinch, float stagger, float stepTime)
    {
        // Where the animator's pose holds the volumes, before anything here bends it.
        Unbend();
        for (int v = 0; v < _volumes.Length; v++)
            if (!_volumes[v].IsRemoved) _held[v] = _volumes[v].Transform.TransformPoint(_centres[v]);
        // The stepping foot is off the ground while the body is thrown, and down again as it comes to the furthest.
        float lift = stepTime > 0f && stepTime < 1f ? MathF.Sin(MathF.PI * Math.Clamp((stepTime - 0.03f) / 0.4f, 0f, 1f)) : 0f;
        for (int i = 0; i < _bones.Length; i++)
        {
            if (_bones[i] is not Transform t || t.IsRemoved) continue;
            Vector3 turn = _peak[i] * flinch;
            Vector3 step = _step[i];
            // The shin of the stepping leg folds only while the foot is off the ground.
            turn += i == _lifted ? step * lift : step * stagger;
            Quaternion current = t.LocalRotation;
            if (!_touched[i] || current != _written[i]) _base[i] = current;
            if (turn == Vector3.Zero)
            {
                if (_touched[i] && current == _written[i]) t.LocalRotation = _base[i];
                _touched[i] = false;
                continue;
            }
            Quaternion r = Quaternion.Normalize(_base[i] * Turn(turn));
            t.LocalRotation = r;
            _written[i] = t.LocalRotation;
            _touched[i] = true;
        }
        if (_bones[Hips] is Transform hips && !hips.IsRemoved && _back != Vector3.Zero)
        {
            Vector3 current = hips.LocalPosition;
            if (!_hipsTouched || current != _hipsWritten) _hipsBase = current;
            hips.LocalPosition = _hipsBase + _back * stagger;
            _hipsWritten = hips.LocalPosition;
            _hipsTouched = true;
        }
        for (int v = 0; v < _volumes.Length; v++)
            if (!_volumes[v].IsRemoved) _volumes[v].Center = _volumes[v].Transform.InverseTransformPoint(_held[v]);
    }

    /// <summary>Puts each bone bent last frame back where the animator left it, where it has not posed over it since.</summary>
    private void Unbend()
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            if (!_touched[i] || _bones[i] is not Transform t || t.IsRemoved) continue;
            if (t.LocalRotation == _written[i]) t.LocalRotation = _base[i];
            else _base[i] = t.LocalRotation;
            _written[i] = t.LocalRotation;
        }
        if (_hipsTouched && _bones[Hips] is Transform hips && !hips.IsRemoved)
        {
            if (hips.LocalPosition == _hipsWritten) hips.LocalPosition = _hipsBase;
            else _hipsBase = hips.LocalPosition;
            _hipsWritten = hips.LocalPosition;
        }
    }

    /// <summary>Takes back what the last frame bent, where the animator has not posed over it.</summary>
    public void Release()
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            if (_touched[i] && _bones[i] is Transform t && !t.IsRemoved && t.LocalRotation == _written[i]) t.LocalRotation = _base[i];
            _touched[i] = false;
        }
        if (_hipsTouched && _bones[Hips] is Transform hips && !hips.IsRemoved && hips.LocalPosition == _hipsWritten) hips.LocalPosition = _hipsBase;
        _hipsTouched = false;
        for (int v = 0; v < _volumes.Length; v++)
            if (!_volumes[v].IsRemoved) _volumes[v].Center = _centres[v];
    }

    private static Quaternion Turn(Vector3 degrees) =>
        Quaternion.CreateFromAxisAngle(MathEx.Right, degrees.X * MathEx.Deg2Rad)
        * Quaternion.CreateFromAxisAngle(MathEx.Up, degrees.Y * MathEx.Deg2Rad)
        * Quaternion.CreateFromAxisAngle(MathEx.Forward, degrees.Z * MathEx.Deg2Rad);
}
