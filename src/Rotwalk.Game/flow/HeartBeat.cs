using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// Makes the HUD heart beat: each pass of its animator's looping state is one "lub-dub", a strong swell then a weaker
/// one, so the animator's playback speed (which the player's health sets) is the heart rate the player sees.
/// </summary>
public sealed class HeartBeat : Behaviour
{
    public Animator? animator;
    public RectTransform? rect;
    /// <summary>The heart's size between beats.</summary>
    public Vector2 restSize = new(56, 56);
    public float firstBeat = 0.22f;
    public float secondBeat = 0.12f;

    protected override void AfterEveryFrame()
    {
        if (!animator.Exists() || !rect.Exists()) return;
        float t = animator.NormalizedTime;
        t -= MathF.Floor(t);
        rect.Size = restSize * (1f + firstBeat * Pulse(t, 0.06f) + secondBeat * Pulse(t, 0.3f));
    }

    private static float Pulse(float t, float at)
    {
        float d = (t - at) / 0.06f;
        return MathF.Exp(-d * d);
    }
}
