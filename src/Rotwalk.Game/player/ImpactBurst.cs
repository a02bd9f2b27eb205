using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// What a shot throws up where it lands, the moment it lands: a burst of blood from a zombie or a puff of dust and grit
/// from anything else. Its bits fly out about the surface's normal, fall as far as they weigh, grow or shrink, and the
/// burst is gone. Its numbers come from a stream of its own, so an effect never moves what the game draws next.
/// </summary>
public sealed class ImpactBurst : Behaviour
{
    public float lifetime = 0.45f;
    public float speed = 2.5f;
    /// <summary>Share of gravity the bits feel: blood falls, dust hangs.</summary>
    public float weight = 1f;
    /// <summary>How many times its size a bit ends up: below 1 shrinks to nothing, above 1 swells as a puff.</summary>
    public float endScale = 0f;
    /// <summary>How much of its speed a bit keeps each second; dust slows at once.</summary>
    public float drag = 1f;
    public List<Transform> bits = new();

    private static readonly EngineRandom Scatter = new(2027);

    [NotCopied] private readonly List<Vector3> _velocities = new();
    [NotCopied] private readonly List<Vector3> _sizes = new();
    [NotCopied] private float _age;

    /// <summary>Throws the burst out from <paramref name="normal"/>, the face that was hit.</summary>
    public void Throw(Vector3 normal)
    {
        _age = 0f;
        _velocities.Clear();
        _sizes.Clear();
        Vector3 n = normal.NormalizedOrZero();
        if (n == Vector3.Zero) n = MathEx.Up;
        foreach (Transform bit in bits)
        {
            bit.LocalPosition = Vector3.Zero;
            var spread = new Vector3(Scatter.Range(-1f, 1f), Scatter.Range(-0.4f, 1f), Scatter.Range(-1f, 1f));
            _velocities.Add((n * 1.3f + spread * 0.8f).NormalizedOrZero() * speed * Scatter.Range(0.4f, 1f));
            _sizes.Add(bit.LocalScale * Scatter.Range(0.7f, 1.3f));
        }
    }

    protected override void EveryFrame()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        if (_age >= lifetime)
        {
            Remove(SceneObject);
            return;
        }
        float t = _age / lifetime;
        float scale = endScale >= 1f ? 1f + (endScale - 1f) * MathF.Sqrt(t) : 1f - t * (1f - endScale);
        // A swelling puff thins out at the end, so it goes rather than vanishes.
        if (endScale >= 1f && t > 0.7f) scale *= (1f - t) / 0.3f;
        float keep = MathF.Pow(MathEx.Clamp01(drag), dt);
        for (int i = 0; i < bits.Count && i < _velocities.Count; i++)
        {
            _velocities[i] = _velocities[i] * keep + new Vector3(0f, -9.81f * weight, 0f) * dt;
            bits[i].LocalPosition += _velocities[i] * dt;
            bits[i].LocalScale = _sizes[i] * scale;
        }
    }
}
