using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// A flyer that goes straight ahead along its own forward axis and never steers; its animation banks with its roll.
/// </summary>
public sealed class AI_Ship : Behaviour
{
    public List<string> TargetTag = new() { Tags.Enemy };
    private CharacterController? characterController;
    internal float baseSpeed = 10f;
    public float rotSpeed = 100f;
    public Animator? animator;
    private readonly string turnRightAnim = "right";
    private readonly string turnLeftAnim = "left";

    protected override void BeforeFirstFrame() => characterController = GetComponent<CharacterController>();

    protected override void EveryPhysicsStep()
    {
        if (characterController.Exists()) characterController.Move(Transform.Forward * (baseSpeed * Time.DeltaTime));
    }

    protected override void EveryFrame()
    {
        if (!animator.Exists()) return;
        float roll = Transform.Rotation.Z;
        animator.SetBool(turnLeftAnim, roll > 0f);
        animator.SetBool(turnRightAnim, roll < 0f);
    }
}
