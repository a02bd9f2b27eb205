using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>A failing projector: switches its hologram off for a moment now and then, and back on.</summary>
public sealed class HoloFlicker : Behaviour
{
    public float onSeconds = 5f;
    public float offSeconds = 1f;
    public HoloController? holo;

    private float _next;

    protected override void BeforeFirstFrame()
    {
        holo ??= GetComponent<HoloController>();
        _next = Time.Time + onSeconds;
    }

    protected override void EveryFrame()
    {
        if (holo is null || Time.Time < _next) return;
        holo.effectOn = !holo.effectOn;
        _next = Time.Time + (holo.effectOn ? onSeconds : offSeconds);
    }
}
