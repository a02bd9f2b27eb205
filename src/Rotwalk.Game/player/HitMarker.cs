using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The crosshair's answer to a shot that found a zombie: four white ticks round the middle for a hit, larger red ones
/// in a ring for a headshot. Each shows for a moment and fades; a headshot is not covered by a body hit that follows
/// it at once.
/// </summary>
public sealed class HitMarker : Behaviour
{
    public const string HitTexture = "hitmark";
    public const string HeadTexture = "headmark";
    public const float HitSeconds = 0.22f;
    public const float HeadSeconds = 0.45f;

    private static readonly Color HitColor = new(1f, 1f, 1f, 0.95f);
    private static readonly Color HeadColor = Color.FromBytes(255, 60, 40);
    private const float HitSize = 56f;
    private const float HeadSize = 78f;

    [NotCopied] private float shownAt = float.NegativeInfinity;
    [NotCopied] private bool head;
    [NotCopied] private Menu_Controller? menu;

    /// <summary>What the marker shows now: nothing, a hit or a headshot.</summary>
    public string? Showing => Left() > 0f ? (head ? HeadTexture : HitTexture) : null;

    protected override void BeforeFirstFrame() => menu = FindWithTag(Tags.Manager)?.GetComponent<Menu_Controller>();

    public void Hit(bool headshot)
    {
        if (!headshot && head && Left() > 0f) return;
        head = headshot;
        shownAt = Time.Time;
    }

    private float Left() => (head ? HeadSeconds : HitSeconds) - (Time.Time - shownAt);

    protected override void WhenInterfaceDrawn()
    {
        float left = Left();
        if (left <= 0f || (menu.Exists() && !menu.IsPlaying)) return;
        float fade = Math.Clamp(left / 0.1f, 0f, 1f);
        float size = head ? HeadSize : HitSize;
        Color c = head ? HeadColor : HitColor;
        var ui = World.Interface;
        var rect = new Rect((ui.ScreenSize.X - size) * 0.5f, (ui.ScreenSize.Y - size) * 0.5f, size, size);
        ui.DrawTexture(head ? HeadTexture : HitTexture, rect, c with { A = c.A * fade });
    }
}
