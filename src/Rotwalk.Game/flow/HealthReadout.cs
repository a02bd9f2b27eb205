using System.Globalization;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game;

/// <summary>
/// Keeps the HUD's health number and bar on the player's real health, the one strikes and damage zones take away (the
/// heart's ring shows the same). The controller's own counter, which the HUD used to show, is never lowered by them,
/// so the HUD read 100 while the player died. Written after the frame's updates, so it has the last word.
/// </summary>
public sealed class HealthReadout : Behaviour
{
    public TextLabel? text;
    public Slider? bar;

    // Every number the HUD can show, made once: health changes nearly every frame while it grows back.
    private static readonly string[] Numbers = MakeNumbers();
    private PlayerHealth? _health;

    protected override void AfterEveryFrame()
    {
        if (!_health.Exists()) _health = FindWithTag(Tags.Player)?.GetComponent<PlayerHealth>();
        if (_health is null) return;
        // Rounded, but never 0 while the player is alive.
        float h = _health.Health;
        int shown = h <= 0f ? 0 : Math.Clamp((int)MathF.Round(h), 1, Numbers.Length - 1);
        if (text is not null && !ReferenceEquals(text.Text, Numbers[shown])) text.Text = Numbers[shown];
        if (bar is not null && bar.Value != shown) bar.SetValueWithoutNotify(shown);
    }

    private static string[] MakeNumbers()
    {
        var numbers = new string[101];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
