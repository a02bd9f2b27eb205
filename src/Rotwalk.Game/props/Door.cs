using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// A door that opens for the player. Its animation is scene data: "open" starts it, an animation event calls
/// <see cref="PauseDoor"/> to hold it open, and the player stepping out lets it run on (and close).
/// A lift's door also shows its call button while it is enabled.
/// </summary>
public sealed class Door : Behaviour
{
    public const string OpenTrigger = "open";

    public Animator? animator;
    public SceneObject? liftButton;
    public bool lift;

    protected override void BeforeFirstFrame() => animator = GetComponent<Animator>();

    protected override void WhenEnabled() => liftButton?.SetActive(true);

    protected override void WhenDisabled() => liftButton?.SetActive(false);

    protected override void WhenTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(Tags.Player)) animator?.SetTrigger(OpenTrigger);
    }

    protected override void WhenTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(Tags.Player) && animator is not null) animator.Enabled = true;
    }

    public void Lift()
    {
        bool was = lift;
        lift = !lift;
        if (!was)
        {
            if (animator is not null) animator.Enabled = true;
        }
        else animator?.SetTrigger(OpenTrigger);
    }

    public void PauseDoor()
    {
        if (animator is not null) animator.Enabled = false;
    }
}
