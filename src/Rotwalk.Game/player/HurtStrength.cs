namespace Rotwalk.Game;

/// <summary>
/// How strongly the hurt overlay shows: a flash as big as the blow, on top of a glow that only comes with real danger.
/// Both scale with how low health is, so a scratch at full health shows nothing, and the overlay fades as health grows
/// back even while the last blow is still fresh.
/// </summary>
public static class HurtStrength
{
    /// <summary>The share of full health at and above which the overlay never shows.</summary>
    public const float ClearAbove = 0.8f;
    /// <summary>A blow this large flashes at full strength; smaller ones flash in proportion.</summary>
    public const float FullBlow = 30f;
    /// <summary>Seconds a blow's flash takes to die down.</summary>
    public const float FlashSeconds = 0.6f;
    /// <summary>Seconds after the last blow that the glow lasts.</summary>
    public const float GlowSeconds = 3f;
    /// <summary>The glow's strength, as a share of the flash's.</summary>
    public const float Glow = 0.45f;

    /// <summary>The flash a blow of <paramref name="damage"/> starts, in 0..1.</summary>
    public static float FlashOf(float damage) => Math.Clamp(damage / FullBlow, 0f, 1f);

    /// <summary>
    /// The overlay's alpha, in 0..1, at <paramref name="health"/> of <paramref name="maxHealth"/>, with
    /// <paramref name="flash"/> left of the last blows' flash and <paramref name="sinceHit"/> seconds since the last blow.
    /// </summary>
    public static float Of(float health, float maxHealth, float flash, float sinceHit)
    {
        if (!(maxHealth > 0f) || !float.IsFinite(health)) return 0f;
        float clear = ClearAbove * maxHealth;
        float danger = Math.Clamp((clear - health) / clear, 0f, 1f);
        float glow = sinceHit < GlowSeconds ? Glow * (1f - sinceHit / GlowSeconds) : 0f;
        return danger * Math.Clamp(MathF.Max(flash, glow), 0f, 1f);
    }
}
