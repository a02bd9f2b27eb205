using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// What the camera shows of a shot and a blow: the view jumps back a little at each shot, and shakes for a moment when
/// the survivor is struck. Both move where the lens stands, never where it looks, so neither moves a shot; the shake's
/// numbers come from a stream of its own.
/// </summary>
public sealed partial class ThirdPersonOrbitCam
{
    /// <summary>Seconds a shot's jump takes to settle.</summary>
    public const float KickSeconds = 0.12f;
    /// <summary>Seconds a blow's shake lasts.</summary>
    public const float ShakeSeconds = 0.3f;
    private const float MaxShake = 0.15f;

    private static readonly EngineRandom Jitter = new(4099);

    [NotCopied] private float kick;
    [NotCopied] private float shake;
    [NotCopied] private float shakeLeft;

    /// <summary>The view jumps back <paramref name="metres"/> and settles.</summary>
    public void Kick(float metres)
    {
        if (float.IsFinite(metres)) kick = MathF.Max(kick, Math.Clamp(metres, 0f, 0.3f));
    }

    /// <summary>The view shakes by up to <paramref name="metres"/> for <see cref="ShakeSeconds"/>.</summary>
    public void Shake(float metres)
    {
        if (!float.IsFinite(metres) || metres <= 0f) return;
        shake = MathF.Max(shake * shakeLeft / ShakeSeconds, MathF.Min(metres, MaxShake));
        shakeLeft = ShakeSeconds;
    }

    /// <summary>This frame's jump and shake, in the view's own axes turned by <paramref name="aimRotation"/>.</summary>
    private Vector3 KickAndShake(Quaternion aimRotation, float dt)
    {
        Vector3 offset = Vector3.Zero;
        if (kick > 0f)
        {
            offset.Z -= kick;
            kick = MathF.Max(0f, kick - kick * MathEx.Clamp01(dt / KickSeconds * 3f) - 0.001f);
        }
        if (shakeLeft > 0f)
        {
            float a = shake * shakeLeft / ShakeSeconds;
            offset += new Vector3(Jitter.Range(-a, a), Jitter.Range(-a, a), 0f);
            shakeLeft -= dt;
        }
        return offset == Vector3.Zero ? offset : aimRotation.Rotate(offset);
    }
}
