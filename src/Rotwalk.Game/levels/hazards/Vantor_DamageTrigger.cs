using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// A trigger volume of the level that hurts the player: once on entering (barbed wire), steadily while inside (fire,
/// acid), or at once to death (a pit). The steady drain is quiet: no hurt sound, flinch or overlay.
/// </summary>
public sealed class Vantor_DamageTrigger : Behaviour
{
    /// <summary>The name of the player's object, where the zone finds the health it takes.</summary>
    public const string PlayerName = "Player";

    public DamageType TypeOfDamage;
    public PlayerHealth? PlayerHealth;
    public float DamageOnEnterValue;
    public float ConstantDamageMultiplier;
    private bool decreaseOverTime;

    internal bool DecreaseOverTime => decreaseOverTime;

    protected override void BeforeFirstFrame()
    {
        // The characters of our scene carry their own names; the one in play is the one tagged as the player.
        SceneObject? player = FindByName(PlayerName) ?? FindWithTag(Tags.Player);
        PlayerHealth = player?.GetComponent<PlayerHealth>();
    }

    protected override void WhenTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player) || !PlayerHealth.Exists()) return;
        switch (TypeOfDamage)
        {
            case DamageType.DamageOnEnter:
                PlayerHealth.Damage(DamageOnEnterValue, Transform.Position);
                decreaseOverTime = false;
                break;
            case DamageType.ConstantDamage:
                decreaseOverTime = true;
                break;
            case DamageType.InstaKill:
                PlayerHealth.Health = 0f;
                decreaseOverTime = false;
                break;
        }
    }

    protected override void EveryFrame()
    {
        if (decreaseOverTime && PlayerHealth.Exists()) PlayerHealth.Health -= Time.DeltaTime * ConstantDamageMultiplier;
    }

    protected override void WhenTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player)) decreaseOverTime = false;
    }
}
