/*
 * Turns the player's input into a facing, an animation speed and jumps. Button presses are caught
 * every frame but acted on in LocalFixedUpdate, which BasicBehaviour calls only while this
 * behaviour drives. There, movement runs before the jump, which reads the speed parameter to
 * choose between a standing and a running jump. A jump holds the manager's temporary lock from
 * take-off to landing.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Physics;

namespace Rotwalk.Game;

/// <summary>
/// The player's default behaviour: walk, run and sprint towards where the camera looks, and jump. It only sets the
/// animation's "Speed"; the clips' root motion moves the body, so their speeds are the player's real speeds.
/// </summary>
public class MoveBehaviour : GenericBehaviour
{
    private const string ScrollAxis = "Mouse ScrollWheel";
    private const float GroundFriction = 0.6f;

    /// <summary>
    /// This and the run speed bound what the scroll wheel can choose. They are values for the
    /// animator's speed parameter, not units per second.
    /// </summary>
    public float walkSpeed = 0.15f;
    public float runSpeed = 1.0f;
    public float sprintSpeed = 2.0f;
    public float speedDampTime = 0.1f;
    public string jumpButton = "Jump";
    public float jumpHeight = 1.5f;
    public float jumpIntertialForce = 10f;
    public float speed;
    public float speedSeeker;
    /// <summary>
    /// Stays true from the button press until landing, so pressing again in the air does not queue
    /// a second jump.
    /// </summary>
    public bool jump;
    public bool isColliding;

    private string jumpBool = "Jump";
    private string groundedBool = "Grounded";
    private Collider? _collider;

    protected override void BeforeFirstFrame()
    {
        jumpBool = "Jump";
        groundedBool = "Grounded";
        behaviourManager.GetAnim?.SetBool(groundedBool, true);
        behaviourManager.SubscribeBehaviour(this);
        // Makes this behaviour both default and current. It needs the code that GenericBehaviour
        // sets in WhenCreated.
        behaviourManager.RegisterDefaultBehaviour(behaviourCode);
        speedSeeker = runSpeed;
        _collider = GetComponent<Collider>();
    }

    protected override void EveryFrame()
    {
        // A press lasts one frame and could fall between physics steps, so it is remembered here.
        if (!jump && JumpPressed() && behaviourManager.IsCurrentBehaviour(behaviourCode) && !behaviourManager.IsOverriding())
            jump = true;
    }

    private bool JumpPressed() => Input.GetButtonDown(jumpButton);

    public override void LocalFixedUpdate()
    {
        MovementManagement(behaviourManager.GetH, behaviourManager.GetV);
        JumpManagement();
    }

    private void MovementManagement(float horizontal, float vertical)
    {
        Rigidbody? body = behaviourManager.GetRigidBody;
        if (body is null) return;
        if (behaviourManager.IsGrounded()) body.UseGravity = true;

        Rotating(horizontal, vertical);

        var input = new Vector2(horizontal, vertical);
        // Capped so that a diagonal is no faster: input (1, 1) has length 1.41 and counts as 1,
        // while a half push stays 0.5.
        speed = MathF.Min(input.Length(), 1f);
        speedSeeker = Math.Clamp(speedSeeker + Input.GetAxis(ScrollAxis), walkSpeed, runSpeed);
        speed *= speedSeeker;
        // Sprinting replaces the scaled speed outright, whatever the wheel or the stick's push
        // says.
        if (behaviourManager.IsSprinting()) speed = sprintSpeed;
        behaviourManager.GetAnim?.SetFloat(speedFloat, speed, speedDampTime, Time.DeltaTime);
    }

    private void Rotating(float horizontal, float vertical)
    {
        Rigidbody body = behaviourManager.GetRigidBody!;
        Transform? cam = behaviourManager.playerCamera;
        // The camera's pitch is removed, so looking up or down does not change the heading.
        Vector3 forward = (cam?.Forward ?? Transform.Forward).Flat().NormalizedOrZero();
        // The forward direction turned a quarter to the right: (0, 0, 1) gives (1, 0, 0).
        var right = new Vector3(forward.Z, 0f, -forward.X);
        Vector3 targetDirection = forward * vertical + right * horizontal;
        if (behaviourManager.IsMoving() && targetDirection != Vector3.Zero)
        {
            Quaternion targetRotation = MathEx.LookRotation(targetDirection);
            body.MoveRotation(Quaternion.Slerp(body.Rotation, targetRotation, behaviourManager.turnSmoothing));
            behaviourManager.SetLastDirection(targetDirection);
        }
        // With the input released or only partly pushed, the body still goes on turning towards
        // the last direction.
        if (!(MathF.Abs(horizontal) > 0.9f || MathF.Abs(vertical) > 0.9f)) behaviourManager.Repositioning();
    }

    private void JumpManagement()
    {
        var anim = behaviourManager.GetAnim;
        Rigidbody? body = behaviourManager.GetRigidBody;
        if (anim is null || body is null) return;
        if (jump && !anim.GetBool(jumpBool) && behaviourManager.IsGrounded())
        {
            // Keeps overriding behaviours from taking over in mid-jump.
            behaviourManager.LockTempBehaviour(behaviourCode);
            anim.SetBool(jumpBool, true);
            // Below this speed only the jump animation plays, with no push and no change of
            // friction.
            if (anim.GetFloat(speedFloat) > 0.1f)
            {
                SetFriction(0f);
                // The take-off speed that just reaches the jump height, the square root of 2gh:
                // gravity 9.81 and height 1.5 give about 5.4.
                float velocity = MathF.Sqrt(2f * World.Physics.Gravity.Length() * jumpHeight);
                body.AddForce(MathEx.Up * velocity, ForceMode.VelocityChange);
            }
        }
        else if (anim.GetBool(jumpBool))
        {
            // Asked without a code, the lock check also counts this behaviour's own lock. The
            // forward push stops on any contact, so the body is not driven into a wall.
            if (!behaviourManager.IsGrounded() && !isColliding && behaviourManager.GetTempLockStatus())
            {
                body.AddForce(Transform.Forward * (jumpIntertialForce * World.Physics.Gravity.Length() * sprintSpeed), ForceMode.Acceleration);
            }
            // A body at rest here has a vertical speed of exactly zero, not a hair below it, so zero counts as
            // coming down; otherwise a standing jump (no push) would never land and would keep the lock.
            if (body.Velocity.Y <= 0f && behaviourManager.IsGrounded())
            {
                // Reached only when the body is no longer rising, so the first steps of a jump,
                // with the floor still in reach, do not count as landing. Friction, flags and lock
                // are all restored together.
                anim.SetBool(groundedBool, true);
                SetFriction(GroundFriction);
                jump = false;
                anim.SetBool(jumpBool, false);
                behaviourManager.UnlockTempBehaviour(behaviourCode);
            }
        }
    }

    private void SetFriction(float value)
    {
        if (_collider is null) return;
        _collider.Material.DynamicFriction = value;
        _collider.Material.StaticFriction = value;
    }

    protected override void WhenContactEnter(Collision contact) => isColliding = true;

    protected override void WhenContactExit(Collision contact) => isColliding = false;
}
