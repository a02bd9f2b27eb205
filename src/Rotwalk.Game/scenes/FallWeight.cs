namespace Rotwalk.Game;

/// <summary>
/// How a body goes down under its own weight, as shares of a movement against seconds: a joint giving way (fast at
/// first, then held by what is left of the muscle), a topple gathering speed like anything tipping over its base, and
/// the landing: a hard stop, a small rebound off the ground and a second, smaller one before it lies still. A fall
/// built on these has no drift and no soft landing, which is what made the dead look as if they weighed nothing.
/// </summary>
internal static class FallWeight
{
    /// <summary>The share of a movement the first rebound takes back, and how long it lasts in seconds.</summary>
    public const float Rebound = 0.07f;
    public const float ReboundSeconds = 0.14f;

    /// <summary>0 until <paramref name="start"/>, easing out to 1 at <paramref name="end"/>: a knee or a waist giving way.</summary>
    public static float Give(float t, float start, float end)
    {
        if (t <= start) return 0f;
        if (t >= end) return 1f;
        float x = (t - start) / (end - start);
        return 1f - (1f - x) * (1f - x);
    }

    /// <summary>0 until <paramref name="start"/>, then 0 to 1 with the square of time (a drop: no support at all) by <paramref name="land"/>.</summary>
    public static float Drop(float t, float start, float land, float rebound = Rebound) =>
        t < land ? Squared(t, start, land) : 1f - Bounce(t - land, rebound);

    /// <summary>
    /// 0 until <paramref name="start"/>, gathering speed (fastest as it strikes) to 1 at <paramref name="impact"/>;
    /// then the rebound: back by <paramref name="rebound"/> and down again, twice. <paramref name="push"/> is the share
    /// of its start a blow gives it: with none it starts from still, with more it starts going at once.
    /// </summary>
    public static float Topple(float t, float start, float impact, float rebound = Rebound, float push = 0.2f)
    {
        if (t < impact)
        {
            if (t <= start) return 0f;
            float x = (t - start) / (impact - start);
            // The blow starts it going; its weight does the rest, ever faster until it strikes.
            return push * x + (1f - push) * x * x;
        }
        return 1f - Bounce(t - impact, rebound);
    }

    /// <summary>
    /// A lift that comes and goes between <paramref name="start"/> and <paramref name="end"/>, its most halfway: what
    /// trails behind a falling body (the arms, the head) and catches up as it lands.
    /// </summary>
    public static float Hump(float t, float start, float end)
    {
        if (t <= start || t >= end) return 0f;
        return MathF.Sin(MathF.PI * (t - start) / (end - start));
    }

    /// <summary>How much of a landed movement the rebounds take back <paramref name="since"/> seconds after it landed.</summary>
    private static float Bounce(float since, float rebound)
    {
        if (since < ReboundSeconds) return rebound * MathF.Sin(MathF.PI * since / ReboundSeconds);
        since -= ReboundSeconds;
        const float second = 0.09f;
        return since < second ? 0.3f * rebound * MathF.Sin(MathF.PI * since / second) : 0f;
    }

    private static float Squared(float t, float start, float end)
    {
        if (t <= start) return 0f;
        float x = Math.Clamp((t - start) / (end - start), 0f, 1f);
        return x * x;
    }
}

/// <summary>A fall's curves sampled densely enough that a landing keeps its hard stop, over a state of a given length.</summary>
internal sealed class FallKeys
{
    /// <summary>Points per curve: about one every 35 ms over the longest fall.</summary>
    public const int Points = 41;

    public float Length { get; }

    public FallKeys(float length) => Length = length;

    /// <summary>A curve's keys from its value at each second of the fall.</summary>
    public float[] Of(Func<float, float> atSecond)
    {
        var keys = new float[Points];
        for (int i = 0; i < Points; i++) keys[i] = atSecond(Length * i / (Points - 1));
        return keys;
    }
}
