using Rotwalk.Engine;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>Makes the light on its object waver as a fire's does: its strength swings about where it started, never in step with another fire.</summary>
public sealed class Flicker : Behaviour
{
    /// <summary>How far the strength swings each way, as a share of where it started.</summary>
    public float depth = 0.3f;

    private Light? _light;
    private float _base;
    private float _phase;

    protected override void BeforeFirstFrame()
    {
        _light = GetComponent<Light>();
        _base = _light?.Intensity ?? 0f;
        _phase = World.EffectsRandom.Range(0f, 100f);
    }

    protected override void EveryFrame()
    {
        if (_light is null) return;
        float t = Time.Time + _phase;
        // Two unrelated waves and a fast ripple: it never repeats in a way the eye picks up.
        float wave = 0.5f * MathF.Sin(t * 7.3f) + 0.3f * MathF.Sin(t * 13.1f + 1.7f) + 0.2f * MathF.Sin(t * 29f);
        _light.Intensity = _base * (1f + depth * wave);
    }
}
