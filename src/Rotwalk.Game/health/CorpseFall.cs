using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Models;

namespace Rotwalk.Game;

/// <summary>
/// Picks a corpse's fall from the blow that killed it and plays it from the figure's own build, not from the stride
/// it died in (a fall is made for a body standing straight; it eases out of the dying pose over its first moments).
/// While it falls, the skin's lowest point is set down where the feet stood, so no kind and no fall leaves the body
/// floating or sunk. Between a death and the end of its fall it does nothing at all.
/// </summary>
public sealed class CorpseFall : Behaviour
{
    /// <summary>A blow older than this did not kill: the body bled out and falls its own way.</summary>
    public const float BlowRemembered = 1.5f;
    /// <summary>The skin's level of detail the ground is found with: the nearest, the one seen close up.</summary>
    public const int GroundLod = 0;
    /// <summary>Seconds over which the body leaves the pose it died in for its fall.</summary>
    public const float EaseIn = 0.18f;

    /// <summary>How the figure stands as built, shared by every copy of the template.</summary>
    internal FigureRest? rest;

    private float _groundY;
    private float _time;
    private bool _falling;
    [NotCopied] private SkinPose? _skin;
    [NotCopied] private Animator? _animator;
    [NotCopied] private Transform?[]? _bones;
    [NotCopied] private Quaternion[]? _fromRotation;
    [NotCopied] private Vector3[]? _fromPosition;

    /// <summary>The fall a blow calls for: a head shot, a blade, a shot from ahead or behind, or none (bled out).</summary>
    public static string FallFor(HitPlace? blow, float age)
    {
        if (blow is not HitPlace b || !(age <= BlowRemembered)) return CorpseFalls.BledOut;
        return b.Blow switch
        {
            BlowKind.HeadShot => CorpseFalls.HeadShot,
            BlowKind.Blade => CorpseFalls.Blade,
            _ => b.FromFront ? CorpseFalls.FromFront : CorpseFalls.FromBehind,
        };
    }

    /// <summary>
    /// Starts the fall the last hit of <paramref name="hits"/> calls for, the corpse's animator enabled; the living
    /// figure's own animator and hit reaction let go of the bones now.
    /// </summary>
    public void Begin(HitReaction? hits, Animator? living)
    {
        float age = hits is null ? float.PositiveInfinity : Time.Time - hits.LastHitAt;
        string fall = FallFor(hits?.Last, age);
        _animator = GetComponent<Animator>();
        if (_animator is null) return;
        if (living is not null) living.Enabled = false;
        if (rest is FigureRest r)
        {
            int n = FigureRest.Names.Length;
            _bones = new Transform?[n];
            _fromRotation = new Quaternion[n];
            _fromPosition = new Vector3[n];
            for (int i = 0; i < n; i++)
            {
                if (Transform.FindDeep(FigureRest.Names[i]) is not Transform t) continue;
                _bones[i] = t;
                _fromRotation[i] = t.LocalRotation;
                _fromPosition[i] = t.LocalPosition;
            }
            if (hits is not null) hits.Enabled = false;
            // The animator takes the bones as they stand when it first poses them as the ground its fall is laid on.
            for (int i = 0; i < n; i++)
            {
                if (_bones[i] is not Transform t) continue;
                t.LocalRotation = r.Rotations[i];
                t.LocalPosition = r.Positions[i];
            }
        }
        _animator.Play(fall);
        _groundY = Transform.Position.Y;
        ModelRenderer? renderer = GetComponent<ModelRenderer>();
        if (renderer?.Model is Model model && model.Skeleton is not null && model.Lod(GroundLod).Weights is not null)
            _skin ??= new SkinPose(model, model.Lod(GroundLod), Transform);
        _time = 0f;
        _falling = true;
    }

    /// <summary>The fall being played, once begun.</summary>
    public string? Fall => _falling || _time > 0f ? _animator?.CurrentStateName : null;

    protected override void AfterEveryFrame()
    {
        if (!_falling) return;
        if (!_animator.Exists())
        {
            _falling = false;
            return;
        }
        _time += Time.DeltaTime;
        if (_time < EaseIn) EaseOutOfDeathPose(_time / EaseIn);
        Settle();
        // One more frame past the end, so the last pose is the one set down.
        if (_animator.NormalizedTime > 1f && _time >= EaseIn) _falling = false;
    }

    private void EaseOutOfDeathPose(float w)
    {
        if (_bones is not { } bones) return;
        w = w * w * (3f - 2f * w);
        for (int i = 0; i < bones.Length; i++)
        {
            if (bones[i] is not Transform t || t.IsRemoved) continue;
            t.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(_fromRotation![i], t.LocalRotation, w));
            t.LocalPosition = Vector3.Lerp(_fromPosition![i], t.LocalPosition, w);
        }
    }

    private void Settle()
    {
        if (_skin is not SkinPose skin) return;
        skin.Update();
        // Lowest point in the corpse's own frame, which stands upright (turned about the vertical only) and unscaled.
        float lowest = float.PositiveInfinity;
        Vector3[] at = skin.Positions;
        for (int i = 0; i < at.Length; i++) lowest = MathF.Min(lowest, at[i].Y);
        if (float.IsFinite(lowest)) Transform.Position = Transform.Position with { Y = _groundY - lowest };
    }
}
