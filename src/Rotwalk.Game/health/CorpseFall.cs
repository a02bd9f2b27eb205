using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Models;

namespace Rotwalk.Game;

/// <summary>
/// Picks a corpse's fall from the blow that killed it and keeps the body on the ground while it falls: each frame the
/// skin's lowest point is set down where the feet stood, so no kind, no fall and no pose it died in leaves it floating
/// or sunk. It works only through the fall, then sleeps.
/// </summary>
public sealed class CorpseFall : Behaviour
{
    /// <summary>A blow older than this did not kill: the body bled out and falls its own way.</summary>
    public const float BlowRemembered = 1.5f;
    /// <summary>The skin's level of detail the ground is found with: close enough to the nearest, a third of its cost.</summary>
    public const int GroundLod = 1;

    private float _groundY;
    [NotCopied] private SkinPose? _skin;
    [NotCopied] private Animator? _animator;

    public CorpseFall() => Enabled = false;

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

    /// <summary>Starts the fall the last hit of <paramref name="hits"/> calls for; the corpse's animator must be enabled.</summary>
    public void Begin(HitReaction? hits)
    {
        float age = hits is null ? float.PositiveInfinity : Time.Time - hits.LastHitAt;
        string fall = FallFor(hits?.Last, age);
        _animator = GetComponent<Animator>();
        _animator?.Play(fall);
        _groundY = Transform.Position.Y;
        ModelRenderer? renderer = GetComponent<ModelRenderer>();
        if (renderer?.Model is Model model && model.Skeleton is not null && model.Lod(GroundLod).Weights is not null)
            _skin = new SkinPose(model, model.Lod(GroundLod), Transform);
        Enabled = true;
    }

    /// <summary>The fall being played, once begun.</summary>
    public string? Fall => _animator?.CurrentStateName;

    protected override void AfterEveryFrame()
    {
        if (_skin is null || !_animator.Exists())
        {
            Enabled = false;
            return;
        }
        Settle();
        // One more frame past the end, so the last pose is the one set down.
        if (_animator.NormalizedTime > 1f) Enabled = false;
    }

    private void Settle()
    {
        SkinPose skin = _skin!;
        skin.Update();
        // Lowest point in the corpse's own frame, which stands upright (turned about the vertical only) and unscaled.
        float lowest = float.PositiveInfinity;
        Vector3[] at = skin.Positions;
        for (int i = 0; i < at.Length; i++) lowest = MathF.Min(lowest, at[i].Y);
        if (float.IsFinite(lowest)) Transform.Position = Transform.Position with { Y = _groundY - lowest };
    }
}
