using System.Numerics;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// Keeps something that only ever goes straight (a flyer over an environment) passing overhead: once it is farther
/// than <see cref="range"/> from where it started, flat, it is set back by twice that along its way, to come over again.
/// </summary>
public sealed class FlyPast : Behaviour
{
    public float range = 70f;

    [NotCopied] private Vector3 origin;

    protected override void BeforeFirstFrame() => origin = Transform.Position;

    protected override void AfterEveryFrame()
    {
        Vector3 off = (Transform.Position - origin) with { Y = 0f };
        float d = off.Length();
        if (d > range) Transform.Position -= off / d * (2f * range);
    }
}
