using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// A challenge zone's barrier: each time it is shown it rises out of the ground to where the scene placed it, so the
/// player sees the way out close rather than finding it shut.
/// </summary>
public sealed class RisingBlocker : Behaviour
{
    /// <summary>How far below its place it starts.</summary>
    public float depth = 2.5f;
    public float riseSeconds = 0.8f;

    [NotCopied] private Vector3 rest;
    [NotCopied] private bool restTaken;
    [NotCopied] private float risen;

    protected override void WhenEnabled()
    {
        if (!restTaken)
        {
            rest = Transform.LocalPosition;
            restTaken = true;
        }
        risen = 0f;
        Transform.LocalPosition = rest - new Vector3(0, depth, 0);
    }

    protected override void EveryFrame()
    {
        if (risen >= 1f) return;
        risen = MathF.Min(1f, risen + Time.DeltaTime / MathF.Max(riseSeconds, 1e-3f));
        float eased = 1f - (1f - risen) * (1f - risen);
        Transform.LocalPosition = rest - new Vector3(0, depth * (1f - eased), 0);
    }
}
