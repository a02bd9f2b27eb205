using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>The floor by a lift's call box: while the player stands on it, the call button is on screen.</summary>
public sealed class LiftCallZone : Behaviour
{
    public SceneObject? prompt;

    protected override void WhenCreated() => prompt?.SetActive(false);

    protected override void WhenTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(Tags.Player)) prompt?.SetActive(true);
    }

    protected override void WhenTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(Tags.Player)) prompt?.SetActive(false);
    }

    protected override void WhenDisabled() => prompt?.SetActive(false);
}
