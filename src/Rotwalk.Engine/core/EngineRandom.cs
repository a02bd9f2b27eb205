using System.Numerics;

namespace Rotwalk.Engine;

/// <summary>The engine's one random source. Seed it for repeatable runs (tests, replays, bots).</summary>
public sealed class EngineRandom
{
    private Random _random;

    public EngineRandom(int? seed = null) => _random = seed is int s ? new Random(s) : new Random();

    /// <summary>Draws from the given source (a test's, to reach the ends of the ranges).</summary>
    internal EngineRandom(Random source) => _random = source;

    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, max); max at or below min gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // 2^24 + 1 evenly spaced values cover both ends exactly.
        // min + (max - min) can round past max, so the ends are pinned.
        int k = _random.Next(0, (1 << 24) + 1);
        return Math.Clamp(min + (max - min) * (k / (float)(1 << 24)), min, max);
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A point inside the unit sphere, uniformly.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
