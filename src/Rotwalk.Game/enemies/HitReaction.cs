using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// A zombie's body answering a hit: a short flinch where it landed (the head snaps, the body doubles over or twists to
/// the wounded side, a leg buckles at the knee) and, for a heavy blow, a stagger back. It only bends bones on top of
/// whatever the animator posed this frame, so the walk, the chase, the strikes and where the zombie stands go on as
/// they were. It sleeps (disabled, costing nothing) between hits, and keeps the last hit for the fall that may follow.
/// </summary>
public sealed class HitReaction : Behaviour
{
    /// <summary>The figure's standing height, for telling a leg from the head.</summary>
    public float height = 1.8f;

    public const float FlinchSeconds = 0.32f;
    public const float HeavyFlinchSeconds = 0.42f;
    public const float StaggerSeconds = 0.75f;
    private const float Rise = 0.06f;

    [NotCopied] private FlinchRig? _rig;
    private float _time;
    private float _length;
    private bool _staggering;
    private float _lastHitAt = float.NegativeInfinity;

    public HitReaction() => Enabled = false;

    /// <summary>The last hit taken, and the game time it landed; null before any.</summary>
    public HitPlace? Last { get; private set; }
    public float LastHitAt => _lastHitAt;

    /// <summary>The reaction of the figure an object belongs to (its head, its body, a part of it), if it has one.</summary>
    public static HitReaction? Of(SceneObject hit) => hit.GetComponentInParent<HitReaction>();

    /// <summary>A hit at <paramref name="point"/>, pushing along <paramref name="push"/>.</summary>
    public void Take(Vector3 point, Vector3 push, BlowKind blow, bool heavy)
    {
        if (IsRemoved) return;
        HitPlace place = HitPlace.Read(point, push, Transform.Position, Transform.Rotation, height, blow, heavy);
        Last = place;
        _lastHitAt = World.Time.Time;
        _rig ??= new FlinchRig(Transform);
        _rig.Aim(place);
        _staggering = place.Heavy;
        _length = place.Heavy ? MathF.Max(HeavyFlinchSeconds, StaggerSeconds) : FlinchSeconds;
        _time = 0f;
        Enabled = true;
    }

    /// <summary>True while a flinch or stagger is under way.</summary>
    public bool Reacting => Enabled && _time < _length;

    protected override void AfterEveryFrame()
    {
        FlinchRig? rig = _rig;
        if (rig is null)
        {
            Enabled = false;
            return;
        }
        _time += Time.DeltaTime;
        if (_time >= _length)
        {
            rig.Release();
            Enabled = false;
            return;
        }
        float flinch = Envelope(_time, _staggering ? HeavyFlinchSeconds : FlinchSeconds);
        float stagger = _staggering ? StaggerCurve(_time / StaggerSeconds) : 0f;
        rig.Apply(flinch, stagger, _time / StaggerSeconds);
    }

    protected override void WhenDisabled() => _rig?.Release();

    /// <summary>A snap in over <see cref="Rise"/> seconds, then an easing back to nothing by <paramref name="length"/>.</summary>
    internal static float Envelope(float t, float length)
    {
        if (t <= 0f || t >= length) return 0f;
        if (t < Rise) return Smooth(t / Rise);
        return 1f - Smooth((t - Rise) / (length - Rise));
    }

    /// <summary>
    /// How far back the stagger has carried the body, as a share of its step: thrown out fast (slowing as the stepping
    /// foot takes the weight), held a moment, then a lurch back that overshoots a little before it stands again.
    /// </summary>
    internal static float StaggerCurve(float u)
    {
        if (u <= 0f || u >= 1f) return 0f;
        if (u < 0.28f)
        {
            float x = u / 0.28f;
            return 1f - (1f - x) * (1f - x);
        }
        if (u < 0.4f) return 1f;
        if (u < 0.75f) return 1f - 1.18f * Smooth((u - 0.4f) / 0.35f);
        return -0.18f * (1f - Smooth((u - 0.75f) / 0.25f));
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
