using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;

namespace Rotwalk.Game;

/// <summary>
/// Turns the random-patrol enemy's decisions into animation parameters, and deals its blow through an event of the
/// attack animation, so the player is hurt only by a strike whose swing gets that far.
/// </summary>
public sealed class EnemyAnimator : Behaviour
{
    public const string DamagePlayerEvent = nameof(damagePlayer);

    private Animator? anim;
    public EnemyController? controller;
    private PlayerHealth? playerHealth;
    public float damage = 10f;
    private Transform? player;

    protected override void WhenCreated()
    {
        anim = GetComponent<Animator>();
        controller = GetComponent<EnemyController>();
        if (controller is not null) controller.Enabled = true;
    }

    protected override void BeforeFirstFrame()
    {
        SceneObject? p = FindWithTag(Tags.Player);
        playerHealth = p?.GetComponent<PlayerHealth>();
        player = p?.Transform;
    }

    public void Walk(bool walk) => anim?.SetBool(AnimationTags.WALK_PARAMETER, walk);

    public void Run(bool run) => anim?.SetBool(AnimationTags.RUN_PARAMETER, run);

    public void Attack()
    {
        if (!playerHealth.Exists() || !(playerHealth.Health > 0f)) return;
        if (player.Exists())
        {
            Vector3 to = (player.Position - Transform.Position).Flat();
            if (to.LengthSquared() > 1e-6f) Transform.Rotation = MathEx.LookRotation(to);
        }
        anim?.SetTrigger(AnimationTags.ATTACK_TRIGGER);
    }

    public void damagePlayer()
    {
        if (playerHealth.Exists()) playerHealth.Damage(damage, Transform.Position);
    }

    public void Dead() => anim?.SetTrigger(AnimationTags.DEAD_TRIGGER);
}
