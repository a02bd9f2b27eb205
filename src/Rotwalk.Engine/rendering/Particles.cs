using System.Numerics;

namespace Rotwalk.Engine.Rendering;

/// <summary>How a particle mixes with what is behind it: see-through (smoke, blood, mist) or adding light (embers, sparks).</summary>
public enum ParticleBlend : byte { Soft, Glow }

/// <summary>
/// What a particle looks like and how it moves over its life: colours and sizes from birth to death, its pull down
/// (negative to rise, as embers do), its drag, and the share of its life it takes to fade in (mist should not pop).
/// </summary>
public readonly record struct ParticleLook(Color Start, Color End, float Size, float EndSize, float Life, float Gravity = 0f, float Drag = 0f, ParticleBlend Blend = ParticleBlend.Soft, float FadeIn = 0f);

/// <summary>
/// Every particle in the scene in one fixed pool: embers, mist, dust, blood and sparks are sprites turned to the camera,
/// all drawn by the host in one batch for each way of blending. Emitting never allocates; with the pool full, a new
/// particle takes the place of the one that has lived longest in turn. The world moves them every frame by game time,
/// so a paused game holds them still.
/// </summary>
public sealed class Particles
{
    public const int Capacity = 2048;

    private readonly Vector3[] _position = new Vector3[Capacity];
    private readonly Vector3[] _velocity = new Vector3[Capacity];
    private readonly float[] _age = new float[Capacity];
    private readonly ParticleLook[] _look = new ParticleLook[Capacity];
    private int _count;
    private int _replace;

    /// <summary>How many particles are alive; they are the first <see cref="Count"/> slots.</summary>
    public int Count => _count;

    /// <summary>Adds a particle at <paramref name="position"/> moving at <paramref name="velocity"/> (metres a second).</summary>
    public void Emit(in ParticleLook look, Vector3 position, Vector3 velocity)
    {
        if (look.Life <= 0f) return;
        int i = _count < Capacity ? _count++ : _replace++ % Capacity;
        _position[i] = position;
        _velocity[i] = velocity;
        _age[i] = 0f;
        _look[i] = look;
    }

    /// <summary>Moves every particle on by <paramref name="dt"/> seconds and lets go of those whose life is over.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < _count; i++)
        {
            _age[i] += dt;
            ref readonly ParticleLook l = ref _look[i];
            if (_age[i] >= l.Life)
            {
                // The last one fills the gap, so the living stay packed at the front.
                int last = --_count;
                _position[i] = _position[last];
                _velocity[i] = _velocity[last];
                _age[i] = _age[last];
                _look[i] = _look[last];
                i--;
                continue;
            }
            Vector3 v = _velocity[i];
            v.Y -= l.Gravity * dt;
            if (l.Drag > 0f) v *= MathF.Max(0f, 1f - l.Drag * dt);
            _velocity[i] = v;
            _position[i] += v * dt;
        }
    }

    public Vector3 Position(int i) => _position[i];

    /// <summary>How far through its life particle <paramref name="i"/> is, 0 at birth to 1 at its end.</summary>
    public float Progress(int i) => _age[i] / _look[i].Life;

    public ref readonly ParticleLook Look(int i) => ref _look[i];

    /// <summary>Its size now, from its birth size to its end size.</summary>
    public float Size(int i)
    {
        ref readonly ParticleLook l = ref _look[i];
        return l.Size + (l.EndSize - l.Size) * Progress(i);
    }

    /// <summary>Its colour now, from its birth colour to its end colour, faded in over the start of its life.</summary>
    public Color Tint(int i)
    {
        ref readonly ParticleLook l = ref _look[i];
        float t = Progress(i);
        Color c = Color.Lerp(l.Start, l.End, t);
        return l.FadeIn > 0f && t < l.FadeIn ? c.WithAlpha(c.A * t / l.FadeIn) : c;
    }

    public void Clear()
    {
        _count = 0;
        _replace = 0;
    }
}
