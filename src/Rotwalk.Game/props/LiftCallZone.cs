using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// The floor by a lift's call box: while the player stands on it, the call button is on screen, and the call action
/// (G unless rebound) presses it.
/// </summary>
public sealed class LiftCallZone : Behaviour
{
    /// <summary>The named button that calls the lift.</summary>
    public const string CallButton = "CallLift";

    public SceneObject? prompt;
    public Button? call;

    protected override void EveryFrame()
    {
        if (call.Exists() && call.IsActiveAndEnabled && Input.GetButtonDown(CallButton)) call.Click();
    }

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
