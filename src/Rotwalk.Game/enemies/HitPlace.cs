using System.Numerics;

namespace Rotwalk.Game;

/// <summary>Where on a figure a hit landed.</summary>
public enum HitRegion { Head, Torso, LeftLeg, RightLeg }

/// <summary>What dealt a blow: a bullet, a bullet to the head, a blade.</summary>
public enum BlowKind { Shot, HeadShot, Blade }

/// <summary>
/// One hit as the body feels it, in the figure's own frame (x to its right, z ahead of it): where it landed, which
/// way it pushed, and whether it was heavy enough to knock the figure back.
/// </summary>
public readonly record struct HitPlace(HitRegion Region, BlowKind Blow, float Side, bool FromFront, bool Heavy)
{
    // Share of the figure's height below which a hit is to the legs, and above which (when no head is known) to the head.
    private const float LegsBelow = 0.5f;
    private const float HeadAbove = 0.82f;

    /// <summary>
    /// Reads a hit at <paramref name="point"/> pushing along <paramref name="push"/> on a figure standing at
    /// <paramref name="origin"/> turned by <paramref name="rotation"/>, <paramref name="height"/> tall: a blow that came
    /// in through the head's own volume counts as the head whatever its height.
    /// </summary>
    public static HitPlace Read(Vector3 point, Vector3 push, Vector3 origin, Quaternion rotation, float height, BlowKind blow, bool heavy)
    {
        Quaternion toLocal = Quaternion.Conjugate(rotation);
        Vector3 at = Vector3.Transform(point - origin, toLocal);
        Vector3 dir = Vector3.Transform(push, toLocal);
        float h = MathF.Max(height, 0.1f);
        HitRegion region = blow == BlowKind.HeadShot || at.Y > HeadAbove * h ? HitRegion.Head
            : at.Y < LegsBelow * h ? (at.X < 0f ? HitRegion.LeftLeg : HitRegion.RightLeg)
            : HitRegion.Torso;
        // How far off the middle, in shares of a shoulder's width: -1 the left flank, 1 the right.
        float side = Math.Clamp(at.X / (0.18f * h), -1f, 1f);
        // A push with no length (a blade's touch) is taken as one from ahead, where a blade comes from.
        bool fromFront = !(dir.Z > 1e-4f);
        return new HitPlace(region, blow, side, fromFront, heavy || blow == BlowKind.HeadShot);
    }
}
