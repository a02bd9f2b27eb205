using System.Numerics;

namespace Rotwalk.Engine.Audio;

/// <summary>
/// How loud and from which side a positioned sound reaches the listener. The fall-off is the usual inverse distance:
/// full within the minimum distance, min / distance beyond it, and no quieter past the maximum distance.
/// A blend of 0 is a flat sound (gain 1, centred), 1 fully positioned.
/// </summary>
internal static class Spatial
{
    public static (float Gain, float Pan) Mix(Vector3 listener, Quaternion listenerRotation, Vector3 sound, float blend, float minDistance, float maxDistance)
    {
        if (blend <= 0f) return (1f, 0f);
        Vector3 offset = sound - listener;
        float distance = offset.Length();
        float min = MathF.Max(minDistance, 1e-3f);
        float max = MathF.Max(maxDistance, min);
        float fall = min / Math.Clamp(distance, min, max);
        float pan = 0f;
        if (distance > 1e-4f)
        {
            Vector3 right = Vector3.Transform(Vector3.UnitX, listenerRotation);
            pan = Math.Clamp(Vector3.Dot(offset / distance, right), -1f, 1f);
        }
        return (1f + (fall - 1f) * blend, pan * blend);
    }
}
