using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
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
    /// <summary>The door's slide, played as it starts to open and as it is let go to close; none keeps it silent.</summary>
    public AudioSource? sound;

    protected override void BeforeFirstFrame() => animator = GetComponent<Animator>();

    protected override void WhenEnabled() => liftButton?.SetActive(true);

    protected override void WhenDisabled() => liftButton?.SetActive(false);

    protected override void WhenTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.Player)) return;
        animator?.SetTrigger(OpenTrigger);
        sound?.Play();
    }

    protected override void WhenTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.Player) || animator is null) return;
        animator.Enabled = true;
        sound?.Play();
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
