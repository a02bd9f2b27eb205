using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// The survivor's last moment before the game-over screen: its controls let go, the figure's fall plays
/// (<see cref="PlayerDeath"/>; a rig without one tips over backwards about its feet), and the screen follows
/// <see cref="PlayerHealth.GameOverDelay"/> later. It falls away from the killing blow: struck from behind, forward
/// onto its face; from ahead, or by what has no place, over backwards.
/// </summary>
public sealed class DeathFall : Behaviour
{
    /// <summary>How far the figure tips, in degrees, when it has no death animation.</summary>
    private const float TipAngle = 85f;

    [NotCopied] private Quaternion upright;
    [NotCopied] private float began;
    [NotCopied] private bool tipping;

    public bool Falling { get; private set; }

    /// <summary>True when the fall is forward, the killing blow having come from behind.</summary>
    public bool Forward { get; private set; }

    public void Begin(Vector3? blowFrom = null)
    {
        if (Falling) return;
        Falling = true;
        Forward = blowFrom is Vector3 from && Vector3.Dot((from - Transform.Position) with { Y = 0f }, Transform.Forward) < 0f;
        began = Time.Time;
        upright = Transform.Rotation;
        // Whatever steers the survivor stops: the fall is the last thing it does.
        if (GetComponent<BasicBehaviour>() is { } manager) manager.Enabled = false;
        if (GetComponent<PlayerController>() is { } controller)
        {
            // A survivor felled through the scope falls in the normal view, with the HUD the scope had put away.
            if (controller.zoomin)
            {
                controller.zoomin = false;
                Shown.Show(controller.scoopeObj, false);
                foreach (SceneObject part in controller.hideOnAim_GO) Shown.Show(part, true);
            }
            controller.Enabled = false;
        }
        if (GetComponent<ShootBehaviour>() is { } shooter) shooter.Enabled = false;
        if (GetComponent<AimBehaviour>() is { } aim) aim.Enabled = false;
        if (GetComponent<MoveBehaviour>() is { } move) move.Enabled = false;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        Animator? anim = GetComponent<Animator>();
        if (anim is not null && anim.HasParameter(PlayerDeath.DeadBool)) PlayerDeath.Fall(anim, Forward);
        else tipping = true;
    }

    protected override void EveryFrame()
    {
        if (!tipping) return;
        // Slow at first, then faster, as a body gives way; down well before the screen comes.
        float t = Math.Clamp((Time.Time - began) / (PlayerHealth.GameOverDelay * 0.6f), 0f, 1f);
        Transform.Rotation = upright * MathEx.Euler((Forward ? TipAngle : -TipAngle) * t * t, 0f, 0f);
    }
}
