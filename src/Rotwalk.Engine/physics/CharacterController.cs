using System.Numerics;

namespace Rotwalk.Engine.Physics;

/// <summary>Which sides of a character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>
/// An upright capsule that walks: <see cref="Move"/> slides it along whatever solid colliders it runs into instead of
/// passing through or stopping dead, climbs ledges up to <see cref="StepOffset"/> and slopes up to
/// <see cref="SlopeLimit"/>, and keeps <see cref="SkinWidth"/> of space to what it touches. The capsule stays upright
/// whatever the object's rotation; the object's scale sizes it. It is also a solid collider for casts and bodies.
/// Its own children (weapons, hit volumes) never block it.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int SlideIterations = 3;
    private const float MinMove = 1e-5f;

    private float _radius = 0.5f;
    private float _height = 2f;
    private float _slopeLimit = 45f;
    private float _stepOffset = 0.3f;
    private float _skinWidth = 0.02f;
    private float _fallSpeed;

    // ---- engine state: scratch lists reused by every move
    private List<Collider> _candidates = new();
    private List<ControllerHit> _hits = new();
    private List<ControllerHit> _stepHits = new();

    private struct ControllerHit
    {
        public Collider Collider;
        public Vector3 Point;
        public Vector3 Normal;
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Require.NotNegative(value, "radius", Name);
            ShapeDirty = true;
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = Require.NotNegative(value, "height", Name);
            ShapeDirty = true;
        }
    }

    /// <summary>Steepest walkable slope in degrees (0 to 90); steeper ground is a wall.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = value is >= 0f and <= 90f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"The slope limit of \"{Name}\" must lie between 0 and 90 degrees, not {value}.");
    }

    /// <summary>Tallest ledge the controller walks up, in metres.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = Require.NotNegative(value, "step offset", Name);
    }

    /// <summary>Space kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = Require.NotNegative(value, "skin width", Name);
    }

    /// <summary>Whether the last move ended standing on something.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Which sides touched something in the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>How fast the last move actually went (its travel over the time step it ran in).</summary>
    public Vector3 Velocity { get; private set; }

    // Upright whatever the object's rotation: the spine is world up.
    internal override WorldShape BuildShape(Transform t) => CapsuleShape(t, _radius, _height, Vector3.UnitY);

    /// <summary>
    /// Moves by <paramref name="motion"/> (world metres, gravity not included), sliding along what it touches, and
    /// tells which sides touched. Moves shorter than 0.01 mm change nothing.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled) throw new InvalidOperationException($"The character controller on \"{Name}\" is not active and enabled, so it cannot move.");
        if (!MathEx.IsFinite(motion))
            throw new ArgumentException($"The move {motion} of \"{Name}\" must be finite.", nameof(motion));
        PhysicsWorld physics = World.Physics;
        physics.PrepareQueries();
        Refresh();
        WorldShape start = Shape;
        Vector3 offset = Depenetrate(physics, start);
        if (motion.LengthSquared() < MinMove * MinMove)
        {
            Finish(physics, offset, CollisionFlags, _hits);
            return CollisionFlags;
        }

        _hits.Clear();
        CollisionFlags flags = CollisionFlags.None;
        Vector3 moved = offset + Slide(physics, Shifted(start, offset), motion, ref flags, _hits, out bool blocked);

        // Held up by a wall or an edge too steep to walk: try stepping over it.
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        if (blocked && IsGrounded && _stepOffset > 0f && motion.Y <= 0f && horizontal.LengthSquared() > 1e-10f)
        {
            _stepHits.Clear();
            if (TryStep(physics, Shifted(start, offset), horizontal, MathF.Max(0f, -motion.Y), out Vector3 stepped, out CollisionFlags stepFlags)
                && (stepped + offset).Flat().Length() > moved.Flat().Length() + 1e-3f)
            {
                moved = stepped + offset;
                flags = stepFlags;
                (_hits, _stepHits) = (_stepHits, _hits);
            }
        }
        Finish(physics, moved, flags, _hits);
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (metres per second, its height ignored) with gravity added; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.DeltaTime;
        float g = World.Physics.Gravity.Y * dt;
        _fallSpeed = IsGrounded ? g : _fallSpeed + g; // grounded: just enough pull to stay on the ground
        Move(new Vector3(speed.X * dt, _fallSpeed * dt, speed.Z * dt));
        return IsGrounded;
    }

    private void Finish(PhysicsWorld physics, Vector3 moved, CollisionFlags flags, List<ControllerHit> hits)
    {
        if (moved != Vector3.Zero) Transform.Position += moved;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? moved / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        for (int i = 0; i < hits.Count; i++)
        {
            ControllerHit h = hits[i];
            if (h.Collider.Slot >= 0) physics.RecordControllerHit(this, h.Collider, h.Point, h.Normal);
        }
    }

    private static WorldShape Shifted(WorldShape s, Vector3 by)
    {
        s.Translate(by);
        return s;
    }

    /// <summary>Collide and slide: move until something is hit, then carry on with what is left of the motion along its surface.</summary>
    private Vector3 Slide(PhysicsWorld physics, WorldShape shape, Vector3 motion, ref CollisionFlags flags, List<ControllerHit> hits, out bool blocked)
    {
        blocked = false;
        Vector3 total = Vector3.Zero;
        Vector3 remaining = motion;
        float walkable = MathF.Cos(_slopeLimit * MathEx.Deg2Rad);
        for (int iter = 0; iter < SlideIterations; iter++)
        {
            if (remaining.LengthSquared() < MinMove * MinMove) break;
            if (!Sweep(physics, shape, remaining, out float t, out ControllerHit hit))
            {
                total += remaining;
                break;
            }
            Vector3 step = remaining * t;
            total += step;
            shape.Translate(step);
            hits.Add(hit);
            Vector3 n = hit.Normal;
            flags |= n.Y > 0.01f ? CollisionFlags.Below : n.Y < -0.01f ? CollisionFlags.Above : CollisionFlags.Sides;
            Vector3 rest = remaining - step;
            if (n.Y >= walkable && n.Y > 1e-3f)
            {
                // Walkable ground: keep the sideways travel and follow the slope; pressing down into it goes nowhere.
                float y = -(n.X * rest.X + n.Z * rest.Z) / n.Y;
                rest = new Vector3(rest.X, y, rest.Z);
            }
            else
            {
                blocked = true;
                // Too steep to stand on, or a wall or ceiling: slide along it, without climbing a steep slope.
                Vector3 plane = n;
                if (n.Y > 0f)
                {
                    var flat = new Vector3(n.X, 0f, n.Z);
                    float len = flat.Length();
                    if (len > 1e-6f) plane = flat / len;
                }
                float into = Vector3.Dot(rest, plane);
                if (into < 0f) rest -= plane * into;
            }
            remaining = rest;
        }
        return total;
    }

    /// <summary>Up by the step offset, across, then down again: taken when it gets further than the plain slide and lands on walkable ground.</summary>
    private bool TryStep(PhysicsWorld physics, WorldShape shape, Vector3 horizontal, float fall, out Vector3 moved, out CollisionFlags flags)
    {
        flags = CollisionFlags.None;
        moved = Vector3.Zero;
        var up = new Vector3(0f, _stepOffset, 0f);
        float rise = Sweep(physics, shape, up, out float tUp, out _) ? tUp : 1f;
        Vector3 lift = up * rise;
        shape.Translate(lift);
        CollisionFlags across = CollisionFlags.None;
        Vector3 side = Slide(physics, shape, horizontal, ref across, _stepHits, out _);
        shape.Translate(side);
        var down = new Vector3(0f, -(lift.Y + fall), 0f);
        if (!Sweep(physics, shape, down, out float tDown, out ControllerHit ground)) return false;
        if (ground.Normal.Y < MathF.Cos(_slopeLimit * MathEx.Deg2Rad)) return false;
        _stepHits.Add(ground);
        moved = lift + side + down * tDown;
        flags = across | CollisionFlags.Below;
        return true;
    }

    /// <summary>
    /// The first solid collider the capsule meets along <paramref name="motion"/>, as a share of the motion. Found by
    /// conservative advancement: step forward by the gap over the closing speed, which never overshoots convex shapes.
    /// </summary>
    private bool Sweep(PhysicsWorld physics, WorldShape shape, Vector3 motion, out float tHit, out ControllerHit hit)
    {
        tHit = 1f;
        hit = default;
        bool any = false;
        Bounds from = shape.ComputeBounds();
        WorldShape end = Shifted(shape, motion);
        Bounds to = end.ComputeBounds();
        Bounds swept = Bounds.FromMinMax(Vector3.Min(from.Min, to.Min), Vector3.Max(from.Max, to.Max)).Expanded(_skinWidth + 0.01f);
        physics.Gather(swept, _candidates);
        for (int i = 0; i < _candidates.Count; i++)
        {
            Collider k = _candidates[i];
            if (!Blocks(k)) continue;
            if (!TimeOfImpact(shape, motion, k.Shape, out float t, out Vector3 n, out Vector3 point) || t >= tHit) continue;
            tHit = t;
            hit = new ControllerHit { Collider = k, Point = point, Normal = n };
            any = true;
        }
        _candidates.Clear();
        return any;
    }

    private bool Blocks(Collider k) =>
        !k.IsTrigger && !ReferenceEquals(k, this) && World.Physics.LayersMeet(SceneObject.Layer, k.SceneObject.Layer)
        && !k.Transform.IsChildOf(Transform);

    private bool TimeOfImpact(WorldShape shape, Vector3 motion, in WorldShape other, out float t, out Vector3 normal, out Vector3 point)
    {
        t = 0f;
        for (int iter = 0; iter < 24; iter++)
        {
            float gap = Geometry.Separation(shape, other, out normal, out point);
            float closing = -Vector3.Dot(motion, normal);
            if (gap <= _skinWidth + 1e-4f) return closing > 1e-7f; // touching: a hit only if moving into it
            if (closing <= 1e-7f) return false; // moving apart: convex shapes never meet
            float dt = (gap - _skinWidth) / closing;
            t += dt;
            if (t >= 1f) return false;
            shape.Translate(motion * dt);
        }
        Geometry.Separation(shape, other, out normal, out point);
        return true;
    }

    /// <summary>Pushes the capsule out of solid colliders it overlaps (something moved into it since its last move).</summary>
    private Vector3 Depenetrate(PhysicsWorld physics, WorldShape shape)
    {
        Vector3 total = Vector3.Zero;
        for (int pass = 0; pass < 3; pass++)
        {
            physics.Gather(shape.ComputeBounds(), _candidates);
            bool pushed = false;
            for (int i = 0; i < _candidates.Count; i++)
            {
                Collider k = _candidates[i];
                if (!Blocks(k)) continue;
                float gap = Geometry.Separation(shape, k.Shape, out Vector3 n, out _);
                if (gap >= -1e-4f) continue;
                Vector3 push = n * (-gap);
                shape.Translate(push);
                total += push;
                pushed = true;
            }
            _candidates.Clear();
            if (!pushed) break;
        }
        return total;
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        _candidates = new List<Collider>();
        _hits = new List<ControllerHit>();
        _stepHits = new List<ControllerHit>();
        _fallSpeed = 0f;
        IsGrounded = false;
        CollisionFlags = CollisionFlags.None;
        Velocity = Vector3.Zero;
    }
}
