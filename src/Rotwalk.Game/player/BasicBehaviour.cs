/*
 * Keeps the player's shared state and picks which behaviour drives the player. The input read each
 * frame is stored in h, v and sprint, and the behaviours read it back in their physics step. A
 * behaviour must subscribe and have its code made current before it gets any turn, unless it is
 * added as an override; while the temporary lock is held, overrides wait and the current behaviour
 * runs. Root motion takes its own path: OnAnimatorMove adds it up, and CarryOnRootMotion turns it
 * into body velocity after the frame.
 */
using System.Numerics;
using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;

namespace Rotwalk.Game;

/// <summary>
/// The player's behaviour manager. It reads the movement input and feeds the animation controller every frame, and
/// every physics step (and after every frame) hands the player to the behaviours that drive it: the overriding ones
/// when any override and nobody holds the temporary lock, otherwise the current one. It also carries the body on the
/// animation's root motion, so the clips decide how fast the player really goes.
/// </summary>
public class BasicBehaviour : Behaviour
{
    private const string HorizontalAxis = "Horizontal";
    private const string VerticalAxis = "Vertical";
    private const string MobileRunButton = "Run";
    private const string SprintButton = "Sprint";
    private const string HFloat = "H";
    private const string VFloat = "V";
    private const string GroundedBool = "Grounded";
    private const string JumpBool = "Jump";
    private const float InputDampTime = 0.1f;

    public Transform? playerCamera;
    /// <summary>
    /// The share of the remaining angle closed by one turning call, not a speed: at 0.06, a body 90
    /// degrees off turns 5.4 degrees first, then less each time.
    /// </summary>
    public float turnSmoothing = 0.06f;
    public float sprintFOV = 100f;
    public float h;
    public float v;
    /// <summary>
    /// Holds a behaviour code, not an index into the list.
    /// </summary>
    public int currentBehaviour;
    public int defaultBehaviour;
    /// <summary>
    /// Zero means unlocked; any other value is the code of the behaviour holding the lock.
    /// </summary>
    public int behaviourLocked;
    public Vector3 lastDirection;
    public Animator? anim;
    public ThirdPersonOrbitCam? camScript;
    public bool sprint;
    /// <summary>
    /// Remembers that a sprint changed the view, so that it is reset once afterwards and not on
    /// every frame.
    /// </summary>
    public bool changedFOV;
    [NotCopied] public List<GenericBehaviour> behaviours = new();
    [NotCopied] public List<GenericBehaviour> overridingBehaviours = new();
    public Rigidbody? rBody;
    /// <summary>
    /// Only X is used, as the radius of the ground probe. Left at zero, it is filled from the
    /// collider's bounds.
    /// </summary>
    public Vector3 colExtents;
    public EasyJoystick? moveJoy;

    // Root motion gathered since the last physics hand-over: the clips move the body through its velocity, so walls
    // and slopes still stop it.
    private Vector3 _rootMove;
    private bool _rootMoved;

    public float GetH => h;
    public float GetV => v;
    public ThirdPersonOrbitCam? GetCamScript => camScript;
    public Rigidbody? GetRigidBody => rBody;
    public Animator? GetAnim => anim;
    public int GetDefaultBehaviour => defaultBehaviour;

    protected override void WhenCreated()
    {
        // References already set in the scene are kept; only the empty ones are looked up. The
        // camera transform comes first because the camera script is found through it.
        playerCamera ??= World.Rendering.MainCamera?.Transform;
        anim ??= GetComponent<Animator>();
        camScript ??= playerCamera?.SceneObject.GetComponent<ThirdPersonOrbitCam>();
        rBody ??= GetComponent<Rigidbody>();
        Collider? col = GetComponent<Collider>();
        if (col is not null && colExtents == Vector3.Zero) colExtents = col.Bounds.Extents;
        if (anim is not null)
        {
            anim.ApplyRootMotion = true;
            anim.RootMotionHandler = OnAnimatorMove;
        }
    }

    protected override void EveryFrame()
    {
        // A mobile player without a joystick falls through to the ordinary axes.
        if (Input.IsMobilePlatform && moveJoy is not null)
        {
            h = moveJoy.HorMove();
            v = moveJoy.VertMove();
        }
        else
        {
            h = Input.GetAxis(HorizontalAxis);
            v = Input.GetAxis(VerticalAxis);
        }
        float dt = Time.DeltaTime;
        anim?.SetFloat(HFloat, h, InputDampTime, dt);
        anim?.SetFloat(VFloat, v, InputDampTime, dt);

        sprint = Input.IsMobilePlatform ? Input.GetButton(MobileRunButton) : Input.GetButton(SprintButton);
        // Must come after h, v and sprint are read, since IsSprinting tests all three.
        if (IsSprinting())
        {
            changedFOV = true;
            camScript?.SetFOV(sprintFOV);
        }
        else if (changedFOV)
        {
            camScript?.ResetFOV();
            changedFOV = false;
        }
        anim?.SetBool(GroundedBool, IsGrounded());
    }

    protected override void EveryPhysicsStep()
    {
        bool isAnyBehaviourActive = false;
        // A held lock sends control to the other branch even when overrides are waiting, so a jump
        // can finish before they resume.
        if (behaviourLocked == 0 && overridingBehaviours.Count > 0)
        {
            for (int i = 0; i < overridingBehaviours.Count; i++)
            {
                isAnyBehaviourActive = true;
                overridingBehaviours[i].LocalFixedUpdate();
            }
        }
        else
        {
            for (int i = 0; i < behaviours.Count; i++)
            {
                GenericBehaviour b = behaviours[i];
                if (b.IsActiveAndEnabled && currentBehaviour == b.GetBehaviourCode())
                {
                    isAnyBehaviourActive = true;
                    b.LocalFixedUpdate();
                }
            }
        }
        // Nobody drove the player and no override is waiting, so the body gets its gravity back
        // and goes on turning towards its last direction.
        if (!isAnyBehaviourActive && overridingBehaviours.Count == 0)
        {
            if (rBody is not null) rBody.UseGravity = true;
            Repositioning();
        }
    }

    protected override void AfterEveryFrame()
    {
        // Runs before the early return below, so root motion is carried whether or not an override
        // is in charge.
        CarryOnRootMotion();
        if (behaviourLocked == 0 && overridingBehaviours.Count > 0)
        {
            for (int i = 0; i < overridingBehaviours.Count; i++) overridingBehaviours[i].LocalLateUpdate();
            return;
        }
        for (int i = 0; i < behaviours.Count; i++)
        {
            GenericBehaviour b = behaviours[i];
            if (b.IsActiveAndEnabled && currentBehaviour == b.GetBehaviourCode()) b.LocalLateUpdate();
        }
    }

    // ---------------------------------------------------------------- root motion

    private void OnAnimatorMove(Vector3 move, Quaternion turn)
    {
        // Summed, not replaced, so several calls before the next hand-over lose no movement.
        _rootMove += move;
        _rootMoved = true;
        // Concatenate applies the present rotation first and the turn second, so the turn is about
        // the world's axes.
        if (turn != Quaternion.Identity) Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, turn);
    }

    /// <summary>
    /// On the ground the clips own the horizontal speed, so a state without root motion stands still at once instead of
    /// sliding. In the air (and on the way up) the body keeps what it had: a running jump carries on.
    /// </summary>
    private void CarryOnRootMotion()
    {
        if (rBody is null) return;
        float dt = Time.DeltaTime;
        bool jumping = anim is not null && anim.GetBool(JumpBool);
        // A zero time step would divide by zero below. The jump flag matters at take-off, when the
        // probe still reaches the floor and the running speed would otherwise be overwritten.
        if (dt > 0f && !jumping && IsGrounded())
        {
            // Distance over time gives speed: 0.05 units gathered in a 0.02 second frame make 2.5
            // units per second. The vertical speed is left to gravity and jumps.
            Vector3 vel = _rootMoved ? _rootMove / dt : Vector3.Zero;
            rBody.Velocity = new Vector3(vel.X, rBody.Velocity.Y, vel.Z);
        }
        // Cleared even when unused, so that motion gathered in the air does not come out as one
        // burst on landing.
        _rootMove = Vector3.Zero;
        _rootMoved = false;
    }

    // ---------------------------------------------------------------- behaviours

    public void SubscribeBehaviour(GenericBehaviour behaviour) => behaviours.Add(behaviour);

    /// <summary>
    /// Also makes the behaviour current at once, whichever one was current before.
    /// </summary>
    public void RegisterDefaultBehaviour(int behaviourCode)
    {
        defaultBehaviour = behaviourCode;
        currentBehaviour = behaviourCode;
    }

    /// <summary>
    /// Works only while the default is current: the first to ask gets the player, and later
    /// requests are ignored until it unregisters.
    /// </summary>
    public void RegisterBehaviour(int behaviourCode)
    {
        if (currentBehaviour == defaultBehaviour) currentBehaviour = behaviourCode;
    }

    /// <summary>
    /// Only the current behaviour can hand back to the default; a call with another code changes
    /// nothing.
    /// </summary>
    public void UnregisterBehaviour(int behaviourCode)
    {
        if (currentBehaviour == behaviourCode) currentBehaviour = defaultBehaviour;
    }

    public bool OverrideWithBehaviour(GenericBehaviour behaviour)
    {
        if (overridingBehaviours.Contains(behaviour)) return false;
        // Only the first override displaces the current behaviour, so only then is that one told.
        // Later overrides join a list that is already in charge.
        if (overridingBehaviours.Count == 0)
        {
            for (int i = 0; i < behaviours.Count; i++)
            {
                GenericBehaviour b = behaviours[i];
                if (b.IsActiveAndEnabled && currentBehaviour == b.GetBehaviourCode())
                {
                    b.OnOverride();
                    break;
                }
            }
        }
        overridingBehaviours.Add(behaviour);
        return true;
    }

    /// <summary>
    /// Returns false if the behaviour was not overriding. Once the list is empty, the current
    /// behaviour drives again from the next step, without being notified.
    /// </summary>
    public bool RevokeOverridingBehaviour(GenericBehaviour behaviour) => overridingBehaviours.Remove(behaviour);

    /// <summary>
    /// Without an argument it asks whether anything overrides at all.
    /// </summary>
    public bool IsOverriding(GenericBehaviour? behaviour = null) =>
        behaviour is null ? overridingBehaviours.Count > 0 : overridingBehaviours.Contains(behaviour);

    public bool IsCurrentBehaviour(int behaviourCode) => currentBehaviour == behaviourCode;

    /// <summary>True when a behaviour other than the asking one holds the temporary lock.</summary>
    public bool GetTempLockStatus(int behaviourCodeIgnoreSelf = 0) => behaviourLocked != 0 && behaviourLocked != behaviourCodeIgnoreSelf;

    /// <summary>
    /// The first holder keeps the lock; a request made while it is held is dropped, not queued.
    /// </summary>
    public void LockTempBehaviour(int behaviourCode)
    {
        if (behaviourLocked == 0) behaviourLocked = behaviourCode;
    }

    /// <summary>
    /// Only the holder's own code opens the lock.
    /// </summary>
    public void UnlockTempBehaviour(int behaviourCode)
    {
        if (behaviourLocked == behaviourCode) behaviourLocked = 0;
    }

    // ---------------------------------------------------------------- queries

    public virtual bool IsSprinting() => sprint && IsMoving() && CanSprint();

    /// <summary>
    /// One refusal is enough, and subscribed behaviours have a say even when they are not current.
    /// </summary>
    public bool CanSprint()
    {
        for (int i = 0; i < behaviours.Count; i++)
            if (!behaviours[i].AllowSprint()) return false;
        for (int i = 0; i < overridingBehaviours.Count; i++)
            if (!overridingBehaviours[i].AllowSprint()) return false;
        return true;
    }

    public bool IsHorizontalMoving() => h != 0f;

    public bool IsMoving() => h != 0f || v != 0f;

    public Vector3 GetLastDirection() => lastDirection;

    public void SetLastDirection(Vector3 direction) => lastDirection = direction;

    /// <summary>
    /// Turns the body one smoothing step towards the last direction, flattened to the ground. Zero
    /// means no direction is known yet, and one that was almost vertical has no heading left once
    /// flattened, so both leave the body alone.
    /// </summary>
    public void Repositioning()
    {
        if (lastDirection == Vector3.Zero || rBody is null) return;
        lastDirection.Y = 0f;
        if (lastDirection.LengthSquared() < 1e-12f) return;
        Quaternion targetRotation = MathEx.LookRotation(lastDirection);
        rBody.MoveRotation(Quaternion.Slerp(rBody.Rotation, targetRotation, turnSmoothing));
    }

    /// <summary>
    /// Sweeps a sphere down from above the feet. With a radius of 0.3 its centre starts 0.6 above
    /// the position and travels 0.5, so its underside goes from 0.3 above to 0.2 below. That margin
    /// keeps small steps and slopes grounded. Without a positive radius the answer is false.
    /// </summary>
    public bool IsGrounded()
    {
        float r = colExtents.X;
        if (!(r > 0f)) return false;
        Vector3 origin = Transform.Position + MathEx.Up * (2f * r);
        return World.Physics.SphereCast(origin, r, MathEx.Down, out RaycastHit _, r + 0.2f);
    }
}
