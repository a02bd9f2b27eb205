using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// Puts the left hand on the sword's hilt, below the right, for the blows that read better two-handed: after the
/// animation has posed the arms, the left arm is bent to reach the hilt wherever the swing has taken it, the elbow
/// down and out. It eases on at the start of such an attack and off at its end; it moves only the left arm, never the
/// blade, so what a blow cuts is the right arm's swing alone.
/// </summary>
public sealed class TwoHandedGrip : Behaviour
{
    /// <summary>
    /// The share of each attack (by number, 1 to 7) held in both hands, the hand easing on before and off after it:
    /// the chop and the lunge from the wind-up on, the rising cut from where it sweeps across the front, the double
    /// cut for its first cut. The others swing too wide for it.
    /// </summary>
    private static readonly (float From, float To)[] Held =
    {
        (0f, 0f), (0.17f, 0.74f), (0f, 0f), (0f, 0f), (0.22f, 0.8f), (0.54f, 0.86f), (0f, 0f), (0.32f, 0.56f),
    };

    /// <summary>True while attack <paramref name="attack"/> at <paramref name="t"/> of its length is held in both hands.</summary>
    public static bool HeldInBothHands(int attack, float t) =>
        Held[attack].To > Held[attack].From && t >= Held[attack].From && t <= Held[attack].To;

    private const float Ease = 0.08f;
    // How far past the arm's reach the hilt may go while the hand lets go of it.
    private const float LetGo = 0.08f;

    /// <summary>The hilt's second grip, on the sword in the right hand, in that transform's frame.</summary>
    public Transform? hilt;
    public Vector3 hiltPoint;
    /// <summary>Where the left hand closes, in the left hand's frame.</summary>
    public Vector3 leftFist;

    [NotCopied] private Animator? _anim;
    [NotCopied] private Transform? _upper, _lower, _hand, _chest;
    [NotCopied] private string[]? _states;

    protected override void BeforeFirstFrame()
    {
        _anim = GetComponent<Animator>();
        if (_anim is null) return;
        _upper = _anim.GetBoneTransform(HumanBone.LeftUpperArm);
        _lower = Transform.FindDeep(LimbBends.LeftLowerArm);
        _hand = _anim.GetBoneTransform(HumanBone.LeftHand);
        _chest = _anim.GetBoneTransform(HumanBone.Chest);
        _states = new string[PlayerAnimation.Attacks.Length + 1];
        for (int i = 1; i < _states.Length; i++) _states[i] = "Attack" + i;
    }

    /// <summary>How far the left hand is on the hilt now: 0 off, 1 on.</summary>
    public float Weight
    {
        get
        {
            if (_anim is null || _states is null || hilt is null || !hilt.SceneObject.ActiveInHierarchy) return 0f;
            string? state = _anim.CurrentStateName;
            if (state is null || PlayerDeath.HasFallen(_anim)) return 0f;
            for (int i = 1; i < _states.Length; i++)
            {
                if (!string.Equals(state, _states[i], StringComparison.Ordinal)) continue;
                (float from, float to) = Held[i];
                float t = _anim.NormalizedTime;
                if (to <= from || t <= from - Ease || t >= to + Ease) return 0f;
                if (t < from) return Smooth((t - from + Ease) / Ease);
                if (t > to) return 1f - Smooth((t - to) / Ease);
                return 1f;
            }
            return 0f;
        }
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    protected override void AfterEveryFrame()
    {
        float w = Weight;
        if (w <= 0f || _upper is null || _lower is null || _hand is null || _chest is null || hilt is null) return;
        Reach(hilt.TransformPoint(hiltPoint), w);
    }

    /// <summary>Bends the left arm, shoulder then elbow, to bring the fist to <paramref name="target"/>, by <paramref name="w"/>.</summary>
    private void Reach(Vector3 target, float w)
    {
        Vector3 shoulder = _upper!.Position;
        Vector3 elbow = _lower!.Position;
        Vector3 fist = _hand!.TransformPoint(leftFist);
        float a = Vector3.Distance(shoulder, elbow);
        float b = Vector3.Distance(elbow, fist);
        Vector3 toTarget = target - shoulder;
        // Swung out of the arm's reach, the hand lets go rather than the arm stretching after it.
        w *= Math.Clamp(1f - (toTarget.Length() - a - b) / LetGo, 0f, 1f);
        if (w <= 0f) return;
        float d = Math.Clamp(toTarget.Length(), MathF.Abs(a - b) + 0.001f, a + b - 0.001f);
        Vector3 along = Vector3.Normalize(toTarget);
        // The elbow goes down and out to the left of the line from shoulder to hilt.
        Vector3 hint = -_chest!.Up - _chest.Right * 0.6f;
        Vector3 side = hint - along * Vector3.Dot(hint, along);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : -_chest.Up;
        float cos = Math.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f);
        Vector3 bentElbow = shoulder + along * (a * cos) + side * (a * MathF.Sqrt(1f - cos * cos));

        Quaternion upperFrom = _upper.Rotation;
        _upper.Rotation = Quaternion.Slerp(upperFrom, Quaternion.Concatenate(upperFrom, Between(elbow - shoulder, bentElbow - shoulder)), w);
        Quaternion lowerFrom = _lower.Rotation;
        Vector3 elbowNow = _lower.Position;
        Vector3 fistNow = _hand.TransformPoint(leftFist);
        _lower.Rotation = Quaternion.Slerp(lowerFrom, Quaternion.Concatenate(lowerFrom, Between(fistNow - elbowNow, target - elbowNow)), w);
    }

    /// <summary>The shortest turn taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    private static Quaternion Between(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        Vector3 axis = Vector3.Cross(from, to);
        float sin = axis.Length();
        float cos = Vector3.Dot(from, to);
        if (sin < 1e-6f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, cos));
    }
}
