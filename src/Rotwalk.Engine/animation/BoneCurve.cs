using System.Numerics;

namespace Rotwalk.Engine.Animation;

/// <summary>What a <see cref="BoneCurve"/> moves: a turn about its axis in degrees, or a shift along it in metres.</summary>
public enum PoseChannel { Turn, Shift }

/// <summary>
/// One bone's motion through one pass of a state: values at evenly spaced points of the pass, eased between them
/// (a smooth spline through the points, so a few points make a fluid swing). The bone is a transform named
/// <see cref="Bone"/> anywhere below the animator. A turn is about <see cref="Axis"/> in the bone's rest frame, applied
/// after its rest rotation; a shift is along <see cref="Axis"/> in its parent's frame, added to its rest position.
/// In a looping state the points cover the pass and the last eases back into the first; in one that does not loop the
/// first point is the start and the last the end, which the bone then holds.
/// </summary>
public sealed record BoneCurve(string Bone, PoseChannel Channel, Vector3 Axis, float[] Keys)
{
    /// <summary>The curve's value at a normalised time of its state.</summary>
    public float Sample(float normalizedTime, bool loop) => Sample(Keys, normalizedTime, loop);

    internal static float Sample(float[] keys, float t, bool loop)
    {
        int n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1) return keys[0];
        int i;
        float f;
        float p0, p1, p2, p3;
        if (loop)
        {
            t -= MathF.Floor(t);
            float x = t * n;
            i = Math.Min((int)x, n - 1);
            f = x - i;
            // The neighbours wrap round the pass; 0 <= i < n, so a comparison does what a remainder would.
            p0 = keys[i == 0 ? n - 1 : i - 1];
            p1 = keys[i];
            int j = i + 1 == n ? 0 : i + 1;
            p2 = keys[j];
            p3 = keys[j + 1 == n ? 0 : j + 1];
        }
        else
        {
            t = Math.Clamp(t, 0f, 1f);
            float x = t * (n - 1);
            i = Math.Min((int)x, n - 2);
            f = x - i;
            p0 = keys[Math.Max(i - 1, 0)];
            p1 = keys[i];
            p2 = keys[i + 1];
            p3 = keys[Math.Min(i + 2, n - 1)];
        }
        float f2 = f * f;
        return 0.5f * (2f * p1 + (p2 - p0) * f + (2f * p0 - 5f * p1 + 4f * p2 - p3) * f2 + (3f * p1 - p0 - 3f * p2 + p3) * f2 * f);
    }

    /// <summary>Eight points of a sine about <paramref name="centre"/>: one full swing per pass, starting at <paramref name="phase"/> (in passes).</summary>
    public static float[] SineKeys(float centre, float amplitude, float phase = 0f, int cycles = 1)
    {
        const int points = 8;
        int n = points * Math.Max(cycles, 1);
        var keys = new float[n];
        for (int k = 0; k < n; k++)
            keys[k] = centre + amplitude * MathF.Sin(2f * MathF.PI * (k / (float)points + phase));
        return keys;
    }
}
