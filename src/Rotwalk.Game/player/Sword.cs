using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// The blade in the player's hand: whatever enemy it touches takes its damage, attack or not. Only the body-part cuts
/// wait for an attack.
/// </summary>
public sealed class Sword : Behaviour
{
    public float damage = 50f;

    // The blade is a trigger, so it passes through bodies instead of shoving them; its touches arrive as trigger entries.
    protected override void WhenTriggerEnter(Collider other) => Strike(other);

    protected override void WhenContactEnter(Collision contact) => Strike(contact.Collider);

    private void Strike(Collider other)
    {
        SceneObject target = other.SceneObject;
        if (!target.CompareTag(Tags.Enemy) && !target.CompareTag(Tags.ChallengerEnemy)) return;
        HealthManager? health = target.GetComponent<HealthManager>();
        health?.TakeDamage(target.Transform.Position, target.Transform.Position, damage);
        if (health is null) return;
        Vector3 blade = Transform.Position;
        HitReaction.Of(target)?.Take(blade, (target.Transform.Position - blade) with { Y = 0f }, BlowKind.Blade, heavy: true);
    }
}
