namespace Rotwalk.Game;

/// <summary>How a damage zone hurts the player who walks in.</summary>
public enum DamageType
{
    DamageOnEnter = 0,
    ConstantDamage = 1,
    InstaKill = 2,
}
