using System.Numerics;

namespace Rotwalk.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step (mass matters).</summary>
    Force,
    /// <summary>Metres per second squared, applied over the next physics step (mass ignored).</summary>
    Acceleration,
    /// <summary>A push in newton-seconds, at once (mass matters).</summary>
    Impulse,
    /// <summary>A change of velocity, at once (mass ignored).</summary>
    VelocityChange,
}

/// <summary>
/// Makes its object a moving body. A dynamic body falls under gravity, keeps its velocity, is pushed out of the
/// solid colliders it runs into (losing the speed that went into them, less by friction, bouncing by its material)
/// and turns at its angular velocity; contacts do not spin it. A kinematic body moves only where the game puts it
/// (<see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform) and pushes dynamic bodies aside.
/// Colliders on the object and below it (down to another body) move with it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    public Vector3 Velocity;

    /// <summary>Turn rate in radians per second about world axes.</summary>
    public Vector3 AngularVelocity;

    public bool UseGravity = true;
    public bool IsKinematic;

    /// <summary>Keeps the rotation where the game puts it: no turning from <see cref="AngularVelocity"/>.</summary>
    public bool FreezeRotation;

    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;

    // ---- engine state
    internal int Slot = -1;
    internal List<Collider> Colliders = new();
    internal Vector3 PendingAcceleration;
    internal bool HasTargetPosition;
    internal Vector3 TargetPosition;
    internal bool HasTargetRotation;
    internal Quaternion TargetRotation = Quaternion.Identity;
    internal bool MovedAtStep;   // put somewhere by MovePosition or MoveRotation at this step

    /// <summary>Kilograms, more than 0.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"The mass of \"{Name}\" must be more than 0, not {value}.");
    }

    /// <summary>Air resistance: the share of velocity lost per second, roughly; 0 or more.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = Require.NotNegative(value, "drag", Name);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = Require.NotNegative(value, "angular drag", Name);
    }

    /// <summary>Where the body is, or will be after the next step when a move is pending.</summary>
    public Vector3 Position => HasTargetPosition ? TargetPosition : Transform.Position;

    public Quaternion Rotation => HasTargetRotation ? TargetRotation : Transform.Rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!MathEx.IsFinite(force))
            throw new ArgumentException($"The force {force} on \"{Name}\" must be finite.", nameof(force));
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            default: Velocity += force; break;
        }
    }

    /// <summary>Moves the body there at the next physics step, through the physics (triggers see it pass; a dynamic body keeps its velocity).</summary>
    public void MovePosition(Vector3 position)
    {
        TargetPosition = position;
        HasTargetPosition = true;
    }

    /// <summary>Turns the body to this rotation at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        TargetRotation = Quaternion.Normalize(rotation);
        HasTargetRotation = true;
    }

    /// <summary>Turns the body's forward axis towards <paramref name="heading"/> by at most <paramref name="maxDegrees"/>, keeping it upright.</summary>
    public void RotateTowards(Vector3 heading, float maxDegrees)
    {
        if (heading.LengthSquared() < 1e-12f) return;
        MoveRotation(MathEx.RotateTowards(Rotation, MathEx.LookRotation(heading, MathEx.Up), maxDegrees));
    }

    protected internal override void WhenEnabled() => World.Physics.AddBody(this);

    protected internal override void WhenDisabled() => World.Physics.RemoveBody(this);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        Slot = -1;
        Colliders = new List<Collider>();
        PendingAcceleration = Vector3.Zero;
        HasTargetPosition = false;
        HasTargetRotation = false;
        MovedAtStep = false;
    }
}
