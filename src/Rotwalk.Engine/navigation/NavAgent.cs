using System.Numerics;

namespace Rotwalk.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable surface to a destination. Paths are planned at once (<see cref="PathPending"/>
/// is always false) and followed corner by corner: the agent speeds up to <see cref="Speed"/> at
/// <see cref="Acceleration"/>, brakes for the end when <see cref="AutoBraking"/> is on, stops within
/// <see cref="StoppingDistance"/>, turns towards its way at <see cref="AngularSpeed"/>, and is nudged apart from
/// agents it overlaps; agents bound for one point gather round it and stand still. It never leaves the surface.
///
/// An unreachable destination gives a <see cref="NavPathStatus.Partial"/> path to the nearest reachable point.
/// Setting the destination every frame is cheap: a target that stays in its cell, or that the path's last leg still
/// sees, only moves the path's end (see <see cref="NavigationWorld"/> for the rest of the rules).
/// Disabling the agent keeps its destination: enabled again, it plans anew from wherever it stands.
/// <see cref="Warp"/> and <see cref="ResetPath"/> drop the destination.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private const float ResumeMargin = 1f;
    private const int FramesHeldBeforeSettling = 10;
    private const float CornerSlack = 0.1f;
    private const float LookAround = 2f;
    private const int StuckFramesBeforeReplan = 10;

    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private float _radius = 0.5f;

    // Runtime state, owned by the navigation world.
    internal NavigationWorld? Navigation;
    internal int Slot = -1;
    internal NavPath PathData = new();
    internal int Next;
    internal int PlannedMask;
    internal int RequestCell = -1;
    internal Vector3 PlannedEnd;
    internal Vector3 Requested;
    internal bool HasRequest;
    internal Vector3 Position;
    internal int Cell = -1;
    internal bool OnSurface;
    internal float CurrentSpeed;
    internal Vector2 Heading;
    internal Vector3 Written;
    private int _writtenVersion = -1; // the transform's version just after the agent last wrote it
    internal int StuckFrames;
    internal int Added;
    internal bool WantsRefresh;
    internal bool WantsDetour;
    internal bool AtEnd;
    internal bool Settled;
    internal float SettledRemaining;
    private float _progressMark = float.PositiveInfinity;
    private int _framesHeld;
    internal bool WarnedOffSurface;

    public float Speed { get => _speed; set => _speed = Require.NotNegative(value, nameof(Speed), Name); }
    public float Acceleration { get => _acceleration; set => _acceleration = Require.NotNegative(value, nameof(Acceleration), Name); }

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = Require.NotNegative(value, nameof(AngularSpeed), Name); }

    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = Require.NotNegative(value, nameof(StoppingDistance), Name); }

    /// <summary>Body radius used to keep agents apart; the surface itself is baked for one agent radius.</summary>
    public float Radius { get => _radius; set => _radius = Require.NotNegative(value, nameof(Radius), Name); }

    public bool AutoBraking { get; set; } = true;

    /// <summary>A stopped agent keeps its path but stands still with no velocity; clearing the flag walks on.</summary>
    public bool IsStopped { get; set; }

    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;
    public int AreaMask { get; set; } = NavAreas.All;

    public bool PathPending => false;
    public bool HasPath => PathData.CornerCount > 0;
    public NavPathStatus PathStatus => PathData.Status;

    /// <summary>The planned corners, from where the plan started to its end.</summary>
    public NavPath Path => PathData;

    /// <summary>True while the agent stands on the walkable surface (it has one and was placed on it).</summary>
    public bool IsOnSurface => OnSurface;

    /// <summary>Where the agent is on the surface, also while <see cref="UpdatePosition"/> is off.</summary>
    public Vector3 NextPosition => Position;

    /// <summary>The end of the current path; the requested point while there is none; else where the agent stands.</summary>
    public Vector3 Destination
    {
        get => HasPath ? PathData.End : HasRequest ? Requested : Position;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path; 0 at its end; infinity without a path.</summary>
    public float RemainingDistance => HasPath ? PathData.LengthFrom(Position, Next) : float.PositiveInfinity;

    /// <summary>The velocity the agent walks its path with (nudges apart from other agents are not part of it).</summary>
    public Vector3 Velocity
    {
        get => new(Heading.X * CurrentSpeed, 0f, Heading.Y * CurrentSpeed);
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Z)) throw new ArgumentException($"Velocity {value} of agent \"{Name}\" is not finite.", nameof(value));
            var flat = new Vector2(value.X, value.Z);
            CurrentSpeed = flat.Length();
            if (CurrentSpeed > 1e-6f) Heading = flat / CurrentSpeed;
        }
    }

    /// <summary>
    /// Plans a path to the surface point nearest to <paramref name="target"/>. False when there is no surface near the
    /// agent or the target; a disabled agent keeps the request and plans it when enabled.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!MathEx.IsFinite(target))
        {
            if (OwnerOrNull?.World is World w) w.Log.Warning($"Agent \"{Name}\" was sent to {target}, which is not a point; it keeps its path.");
            return false;
        }
        Requested = target;
        HasRequest = true;
        return Navigation is not null && Navigation.Route(this, target);
    }

    /// <summary>
    /// Moves the agent to the surface point nearest to <paramref name="position"/> and drops its path; false (and nothing
    /// moves) without one within <see cref="NavigationWorld.SnapDistance"/>, or while the agent is disabled.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (Navigation is null) return false;
        if (!Navigation.Place(this, position, write: true)) return false;
        ResetPath();
        return true;
    }

    public void ResetPath()
    {
        PathData.Clear();
        HasRequest = false;
        RequestCell = -1;
        Next = 0;
        CurrentSpeed = 0f;
        StuckFrames = 0;
        Added = 0;
        WantsRefresh = false;
        ResetProgress();
    }

    protected internal override void WhenEnabled() => World.Navigation.Add(this);

    protected internal override void WhenDisabled()
    {
        Navigation?.Remove(this);
        CurrentSpeed = 0f;
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        Navigation = null;
        Slot = -1;
        // A copy's path is its own, never the template's list.
        PathData = new NavPath();
        OnSurface = false;
        Cell = -1;
        WarnedOffSurface = false;
        WantsDetour = false;
        ResetPath();
    }

    /// <summary>
    /// One frame of walking, in three stages: take up a move someone else made to the object, walk the path (then
    /// take the nudge from other agents), and write the result back to the agent and its transform. Everything stays
    /// on the surface.
    /// </summary>
    internal void Step(NavSurface s, float dt, Vector2 push, bool touchesSettled)
    {
        if (!ResyncWithTransform()) return;
        if (IsStopped || !OnSurface)
        {
            CurrentSpeed = 0f;
            return;
        }

        var walk = new Walk { Position = Position, Cell = Cell, Heading = Heading };
        if (PathData.CornerCount > 0) FollowPath(s, dt, touchesSettled, ref walk);
        if (push != Vector2.Zero) TryMove(s, ref walk.Position, ref walk.Cell, walk.Position.X + push.X, walk.Position.Z + push.Y);
        WriteBack(s, dt, walk);
    }

    /// <summary>Where a frame's walk has got to; the agent's own fields change only when it is written back.</summary>
    private struct Walk
    {
        public Vector3 Position;
        public int Cell;
        public float Speed;
        public Vector2 Heading;
    }

    /// <summary>
    /// Someone else moved the object: the agent takes up from where it now is and plans its way again from there.
    /// False when that put it off the surface, which ends the frame's walk.
    /// </summary>
    private bool ResyncWithTransform()
    {
        if (!UpdatePosition) return true;
        Vector3 now = Transform.Position;
        if (!(Vector3.DistanceSquared(now, Written) > 1e-4f)) return true;
        Navigation!.Place(this, now, write: true);
        if (!OnSurface) return false;
        if (HasRequest && HasPath) Navigation.Replan(this);
        return true;
    }

    /// <summary>Speeds up or brakes along the path, walks this frame's share of it, and asks for a new plan when stuck.</summary>
    private void FollowPath(NavSurface s, float dt, bool touchesSettled, ref Walk walk)
    {
        int count = PathData.CornerCount;
        // Near a corner, walk on to the next one as soon as it is in sight: a crowd cannot all stand on the
        // corner, and the ones pushed off it would otherwise jam there.
        if (Next < count - 1 && Vector3.DistanceSquared(walk.Position, PathData[Next]) < LookAround * LookAround && s.Clear(walk.Position, PathData[Next + 1], AreaMask))
            Next++;
        float remaining = PathData.LengthFrom(walk.Position, Next);
        float free = remaining - _stoppingDistance;
        AtEnd = free <= 1e-5f;
        if (Next == count - 1) SettleInCrowd(remaining, touchesSettled);
        if (AtEnd || Settled) return;

        float want = _speed;
        if (AutoBraking) want = MathF.Min(want, MathF.Sqrt(2f * _acceleration * free));
        walk.Speed = MathEx.MoveTowards(CurrentSpeed, want, _acceleration * dt);
        bool arrives = walk.Speed * dt >= free;
        float x = walk.Position.X;
        float z = walk.Position.Z;
        AlongCorners(arrives ? free : walk.Speed * dt, ref x, ref z, ref walk.Heading);
        if (arrives) walk.Speed = 0f;
        if (TryMove(s, ref walk.Position, ref walk.Cell, x, z)) StuckFrames = 0;
        else if (++StuckFrames >= StuckFramesBeforeReplan)
        {
            StuckFrames = 0;
            Navigation!.Repair(this);
        }
    }

    /// <summary>Moves (x, z) <paramref name="travel"/> metres along the corners from <see cref="Next"/>, passing the ones it reaches.</summary>
    private void AlongCorners(float travel, ref float x, ref float z, ref Vector2 heading)
    {
        int count = PathData.CornerCount;
        while (travel > 0f)
        {
            Vector3 corner = PathData[Next];
            float dx = corner.X - x;
            float dz = corner.Z - z;
            float len = MathF.Sqrt(dx * dx + dz * dz);
            if (len > 1e-6f) heading = new Vector2(dx / len, dz / len);
            bool last = Next == count - 1;
            if (len <= travel)
            {
                x = corner.X;
                z = corner.Z;
                travel -= len;
                if (last) break;
                Next++;
            }
            else if (!last && len < CornerSlack)
            {
                // Crowded corners are hard to hit exactly; near enough turns towards the next one.
                Next++;
            }
            else
            {
                x += dx / len * travel;
                z += dz / len * travel;
                travel = 0f;
            }
        }
    }

    /// <summary>Stores the frame's walk in the agent and, where it drives them, in its transform's position and turn.</summary>
    private void WriteBack(NavSurface s, float dt, in Walk walk)
    {
        Vector3 pos = walk.Position;
        pos.Y = s.HeightAt(walk.Cell, pos.X, pos.Z);
        Position = pos;
        Cell = walk.Cell;
        CurrentSpeed = walk.Speed;
        Heading = walk.Heading;
        Transform t = Transform;
        if (UpdatePosition)
        {
            // A standing agent writes nothing: an unchanged write would still mark the object and all its parts moved,
            // and every collider of it would be looked at again. The transform's version, not its position read back,
            // tells whether anyone moved it since: under a parent the read-back may differ from the write in the last bits.
            if (pos != Written || t.Version != _writtenVersion)
            {
                t.Position = pos;
                _writtenVersion = t.Version;
            }
            Written = pos;
        }
        if (UpdateRotation && walk.Speed > 1e-3f && walk.Heading != Vector2.Zero)
        {
            Quaternion goal = MathEx.LookRotation(new Vector3(walk.Heading.X, 0f, walk.Heading.Y));
            t.Rotation = MathEx.RotateTowards(t.Rotation, goal, _angularSpeed * dt);
        }
    }

    /// <summary>
    /// Many agents cannot all stand on one end point. On the last leg, an agent held up for a few frames by one
    /// standing at the end (or settled next to it, nearer to it) settles too, instead of shoving on; one that can
    /// squeeze past keeps going. A settled agent walks again once it finds itself clearly farther away than where it
    /// settled, as when the destination moves off.
    /// </summary>
    private void SettleInCrowd(float remaining, bool touchesSettled)
    {
        if (Settled)
        {
            if (remaining > SettledRemaining + ResumeMargin) Settled = false;
        }
        else if (!touchesSettled || AtEnd || remaining < _progressMark - 0.05f)
        {
            // Free, or still squeezing past: keep going.
            _progressMark = remaining;
            _framesHeld = 0;
        }
        else if (++_framesHeld >= FramesHeldBeforeSettling)
        {
            Settled = true;
            SettledRemaining = remaining;
        }
    }

    internal void ResetProgress()
    {
        Settled = false;
        AtEnd = false;
        _progressMark = float.PositiveInfinity;
        _framesHeld = 0;
    }

    /// <summary>Moves to (x, z) if the way is clear, else slides along X or Z; false when it cannot move at all.</summary>
    private bool TryMove(NavSurface s, ref Vector3 pos, ref int cell, float x, float z)
    {
        int mask = AreaMask;
        var to = new Vector3(x, pos.Y, z);
        if (!s.Clear(pos, to, mask))
        {
            var alongX = new Vector3(x, pos.Y, pos.Z);
            var alongZ = new Vector3(pos.X, pos.Y, z);
            bool xFirst = MathF.Abs(x - pos.X) >= MathF.Abs(z - pos.Z);
            if (s.Clear(pos, xFirst ? alongX : alongZ, mask)) to = xFirst ? alongX : alongZ;
            else if (s.Clear(pos, xFirst ? alongZ : alongX, mask)) to = xFirst ? alongZ : alongX;
            else return false;
            if (to == pos) return false;
        }
        pos = to;
        cell = s.CellAt(to);
        return true;
    }
}
