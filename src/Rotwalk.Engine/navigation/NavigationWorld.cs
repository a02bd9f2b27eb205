using System.Numerics;

namespace Rotwalk.Engine.Navigation;

/// <summary>
/// The walkable surface of the loaded scene and the agents that walk it. A scene bakes the surface from its static
/// geometry (<see cref="Bake"/>); queries find the nearest walkable point and plan paths; once a frame, after the frame
/// updates, every enabled agent walks. Unloading the scene forgets the surface and the agents.
///
/// Plans are grid searches from the goal outwards, kept per goal cell and shared by every agent heading there, then
/// pulled straight between corners in plain sight. Agents re-sent every frame to a moving target rarely plan: see
/// <see cref="Route"/>. Work per frame is bounded: fresh plans for paths that were only patched, and repairs for agents
/// stuck on a wall, run a few a frame. The frame loop allocates nothing once its pools have grown.
/// </summary>
public sealed partial class NavigationWorld
{
    /// <summary>Repairs for agents stuck against a wall, at most this many a frame, so a jammed crowd cannot stall a frame.</summary>
    private const int RepairsPerFrame = 8;

    /// <summary>Fresh plans a frame for paths that had legs added; a few aimed searches, so the frame stays cheap.</summary>
    private const int RefreshesPerFrame = 3;

    /// <summary>Legs a path may gain before the next target that needs one is planned for at once.</summary>
    private const int MaxAddedLegs = 4;

    /// <summary>An agent farther than this from its end may wait a few frames for a plan when its target moves out of sight.</summary>
    private const float DeferBeyond = 10f;

    private readonly World _world;
    private readonly NavCrowd _crowd = new();
    private readonly NavBakeCache _bakes = new();
    private NavSurface? _surface;
    private NavPlanner? _planner;
    private NavPlanner? _lastPlanner; // outlives a scene unload, so a retry on the same surface reuses its fields
    private NavAgent[] _agents = new NavAgent[16];
    private int _agentCount;
    private int _repairsLeft;
    private NavAgent[] _refresh = new NavAgent[64];
    private int _refreshHead;
    private int _refreshCount;
    private float _snapDistance = 10f;

    internal NavigationWorld(World world) => _world = world;

    public bool HasSurface => _surface is not null;

    /// <summary>How far (3D) from the surface a destination, a path end or an agent being placed may be; it is moved onto the nearest point.</summary>
    public float SnapDistance
    {
        get => _snapDistance;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), $"Snap distance {value} must be at least 0.");
            _snapDistance = value;
        }
    }

    /// <summary>The enabled agents.</summary>
    public ReadOnlySpan<NavAgent> Agents => _agents.AsSpan(0, _agentCount);

    internal int Plans => _planner?.Plans ?? 0;
    internal int FieldStarts => _planner?.FieldStarts ?? 0;

    // ---------------------------------------------------------------- surface

    /// <summary>
    /// A folder where baked surfaces are kept between runs, so a start with the same ground reads its surface instead of
    /// baking it; null (the default) keeps none.
    /// </summary>
    public static string? SurfaceFolder
    {
        get => NavBakeCache.Folder;
        set => NavBakeCache.Folder = value;
    }

    /// <summary>Replaces the surface. Agents are placed on the new one and plan their destinations again. Bad input throws and changes nothing.</summary>
    public void Bake(NavBakeInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        _surface = _bakes.Surface(input);
        _planner = _lastPlanner = new NavPlanner(_surface, _lastPlanner);
        ForgetRefreshes();
        CarveAfresh();
        for (int i = 0; i < _agentCount; i++)
        {
            NavAgent a = _agents[i];
            a.PathData.Clear();
            a.RequestCell = -1;
            a.WantsRefresh = false;
            if (Place(a, a.Transform.Position, write: true) && a.HasRequest) Route(a, a.Requested);
        }
    }

    /// <summary>True when (x, z) of <paramref name="point"/> lies on a walkable cell of the mask.</summary>
    public bool IsWalkable(Vector3 point, int areaMask = NavAreas.All) =>
        _surface is not null && _surface.IsWalkable(_surface.CellAt(point), areaMask);

    /// <summary>
    /// The walkable point of the mask nearest to <paramref name="source"/> (3D distance) within <paramref name="maxDistance"/>.
    /// Without one, <paramref name="hit"/> has no hit and an infinite position and distance.
    /// </summary>
    public bool SamplePosition(Vector3 source, out NavHit hit, float maxDistance, int areaMask)
    {
        if (!MathEx.IsFinite(source))
            throw new ArgumentException($"Sample source {source} is not a point.", nameof(source));
        if (!(maxDistance >= 0f)) throw new ArgumentOutOfRangeException(nameof(maxDistance), $"Sample distance {maxDistance} must be at least 0.");
        hit = new NavHit { Position = new Vector3(float.PositiveInfinity), Distance = float.PositiveInfinity };
        if (_surface is null) return false;
        if (!_surface.Nearest(source, maxDistance, new WalkableFilter(areaMask), out Vector3 p, out int cell, out float d)) return false;
        hit = new NavHit { Hit = true, Position = p, Distance = d, Area = _surface.AreaOf(cell) };
        return true;
    }

    /// <summary>
    /// Plans from <paramref name="from"/> to <paramref name="to"/> (each first moved onto the surface within
    /// <see cref="SnapDistance"/>) into <paramref name="path"/>. True for a complete or partial path.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path, int areaMask = NavAreas.All)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (_surface is null || _planner is null) return false;
        var filter = new WalkableFilter(areaMask);
        if (!_surface.Nearest(from, _snapDistance, filter, out Vector3 a, out int fromCell, out _)) return false;
        if (!_surface.Nearest(to, _snapDistance, filter, out Vector3 b, out int toCell, out _)) return false;
        return _planner.Plan(a, fromCell, b, toCell, areaMask, path) != NavPathStatus.Invalid;
    }

    // ---------------------------------------------------------------- agents

    internal void Add(NavAgent agent)
    {
        if (agent.Slot >= 0) return;
        if (_agentCount == _agents.Length) Array.Resize(ref _agents, _agents.Length * 2);
        agent.Slot = _agentCount;
        _agents[_agentCount++] = agent;
        agent.Navigation = this;
        agent.PathData.Clear();
        agent.RequestCell = -1;
        agent.CurrentSpeed = 0f;
        if (Place(agent, agent.Transform.Position, write: true) && agent.HasRequest) Route(agent, agent.Requested);
    }

    internal void Remove(NavAgent agent)
    {
        int slot = agent.Slot;
        if (slot < 0 || slot >= _agentCount || _agents[slot] != agent) return;
        NavAgent last = _agents[--_agentCount];
        _agents[slot] = last;
        last.Slot = slot;
        _agents[_agentCount] = null!;
        agent.Slot = -1;
        agent.Navigation = null;
    }

    /// <summary>Puts the agent on the surface point nearest to <paramref name="near"/>; false (agent unchanged) without one in reach.</summary>
    internal bool Place(NavAgent agent, Vector3 near, bool write)
    {
        if (_surface is null || !_surface.Nearest(near, _snapDistance, new WalkableFilter(agent.AreaMask), out Vector3 p, out int cell, out _))
        {
            agent.OnSurface = false;
            agent.Written = near;
            if (!agent.WarnedOffSurface)
            {
                agent.WarnedOffSurface = true;
                _world.Log.Warning(_surface is null
                    ? $"Agent \"{agent.Name}\" has no walkable surface: the scene has not baked one."
                    : $"Agent \"{agent.Name}\" at {near} is more than {_snapDistance} from the walkable surface; it stands still.");
            }
            return false;
        }
        agent.Position = p;
        agent.Cell = cell;
        agent.OnSurface = true;
        agent.CurrentSpeed = 0f;
        if (write && agent.UpdatePosition)
        {
            agent.Transform.Position = p;
            agent.Written = p;
        }
        return true;
    }

    /// <summary>
    /// The shared part of <see cref="NavAgent.SetDestination"/>. Chasers call it every frame with a target that moves a
    /// little, so most calls must not plan: a target in the cell asked for last time just moves the path's end; one the
    /// last leg still sees becomes the new end; one the old end sees is added as a leg, and a fresh plan is made later
    /// within the frame allowance; an agent still far away keeps walking its path until then. Only a target none of
    /// these reach is planned for at once.
    /// </summary>
    internal bool Route(NavAgent agent, Vector3 target)
    {
        NavSurface? s = _surface;
        if (!agent.OnSurface && !Place(agent, agent.Transform.Position, write: true)) return false;
        if (s is null) return false;
        int mask = agent.AreaMask;
        if (!s.Nearest(target, _snapDistance, new WalkableFilter(mask), out Vector3 goal, out int goalCell, out _)) return false;
        NavPath path = agent.PathData;
        bool hasPath = path.CornerCount > 0 && agent.PlannedMask == mask;
        if (hasPath && goalCell == agent.RequestCell)
        {
            if (path.Status == NavPathStatus.Complete) path.SetEnd(goal);
            return true;
        }
        int requestCell = goalCell;
        NavPathStatus status = _planner!.Resolve(agent.Cell, mask, ref goal, ref goalCell);
        if (status == NavPathStatus.Invalid) return false;
        if (hasPath)
        {
            if (KeepsPath(agent, path, goal, mask))
            {
                path.SetEnd(goal);
            }
            else if (agent.Added < MaxAddedLegs && s.Clear(path.End, goal, mask))
            {
                path.Add(goal);
                agent.Added++;
                QueueRefresh(agent);
            }
            else if (status == NavPathStatus.Complete && path.Status == NavPathStatus.Complete && FarAndClose(agent, path, goal))
            {
                // A far agent loses little walking on towards the old end for a few frames; its plan waits its turn.
                QueueRefresh(agent);
                return true;
            }
            else return Plan(agent, goal, goalCell, status, requestCell);
            path.Status = status;
            agent.RequestCell = requestCell;
            return true;
        }
        return Plan(agent, goal, goalCell, status, requestCell);
    }

    /// <summary>
    /// Whether the path can take <paramref name="goal"/> as its new end without a plan: on the last leg, when the agent
    /// sees the goal (the straight line is then the best way); before it, when the goal moved little against the way
    /// still to go and the start of the last leg sees it.
    /// </summary>
    private bool KeepsPath(NavAgent agent, NavPath path, Vector3 goal, int mask)
    {
        NavSurface s = _surface!;
        if (agent.Next >= path.CornerCount - 1) return s.Clear(agent.Position, goal, mask);
        float slack = MathF.Max(2f * s.CellSize, 0.2f * path.LengthFrom(agent.Position, agent.Next));
        return Vector3.DistanceSquared(goal, agent.PlannedEnd) <= slack * slack && s.Clear(path[path.CornerCount - 2], goal, mask);
    }

    /// <summary>The agent is far from its end, and the new goal near it against that distance.</summary>
    private static bool FarAndClose(NavAgent agent, NavPath path, Vector3 goal)
    {
        float remaining = path.LengthFrom(agent.Position, agent.Next);
        return remaining > DeferBeyond && Vector3.DistanceSquared(goal, path.End) < 0.04f * remaining * remaining;
    }

    /// <summary>Plans again to the current destination from where the agent stands.</summary>
    internal void Replan(NavAgent agent)
    {
        if (_surface is null || !agent.OnSurface || !agent.HasRequest) return;
        int mask = agent.AreaMask;
        if (!_surface.Nearest(agent.Requested, _snapDistance, new WalkableFilter(mask), out Vector3 goal, out int goalCell, out _)) return;
        int requestCell = goalCell;
        NavPathStatus status = _planner!.Resolve(agent.Cell, mask, ref goal, ref goalCell);
        if (status != NavPathStatus.Invalid) Plan(agent, goal, goalCell, status, requestCell);
    }

    /// <summary>A plan for an agent that walked into a wall, within the frame's allowance.</summary>
    internal void Repair(NavAgent agent)
    {
        if (_repairsLeft <= 0) return;
        _repairsLeft--;
        Replan(agent);
    }

    private void QueueRefresh(NavAgent agent)
    {
        if (agent.WantsRefresh) return;
        agent.WantsRefresh = true;
        if (_refreshCount == _refresh.Length)
        {
            var grown = new NavAgent[_refresh.Length * 2];
            for (int i = 0; i < _refreshCount; i++) grown[i] = _refresh[(_refreshHead + i) % _refresh.Length];
            _refresh = grown;
            _refreshHead = 0;
        }
        _refresh[(_refreshHead + _refreshCount++) % _refresh.Length] = agent;
    }

    private void ForgetRefreshes()
    {
        Array.Clear(_refresh);
        _refreshHead = 0;
        _refreshCount = 0;
    }

    /// <summary>Fresh plans for agents whose paths had legs added, oldest first, a few a frame.</summary>
    private void RunRefreshes()
    {
        int budget = RefreshesPerFrame;
        while (budget > 0 && _refreshCount > 0)
        {
            NavAgent a = _refresh[_refreshHead];
            _refresh[_refreshHead] = null!;
            _refreshHead = (_refreshHead + 1) % _refresh.Length;
            _refreshCount--;
            if (!a.WantsRefresh) continue;
            a.WantsRefresh = false;
            if (a.Navigation != this || !a.HasPath) continue;
            Replan(a);
            budget--;
        }
    }

    private bool Plan(NavAgent agent, Vector3 goal, int goalCell, NavPathStatus status, int requestCell)
    {
        NavPath path = agent.PathData;
        agent.Next = 1;
        agent.StuckFrames = 0;
        agent.Added = 0;
        agent.WantsRefresh = false;
        agent.ResetProgress();
        if (!_planner!.PlanResolved(agent.Position, agent.Cell, goal, goalCell, agent.AreaMask, path))
        {
            path.Clear();
            agent.RequestCell = -1;
            return false;
        }
        path.Status = status;
        agent.PlannedMask = agent.AreaMask;
        agent.RequestCell = requestCell;
        agent.PlannedEnd = path.End;
        return true;
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Moves every agent along its path, once a frame after the frame updates.</summary>
    internal void Update(float dt)
    {
        NavSurface? s = _surface;
        if (s is null) return;
        UpdateObstacles(reconsiderAgents: true);
        if (_agentCount == 0 || !(dt > 0f)) return;
        _repairsLeft = RepairsPerFrame;
        RunDetours();
        RunRefreshes();
        _planner!.Frame++;
        _crowd.Separate(_agents, _agentCount, dt);
        for (int i = 0; i < _agentCount; i++) _agents[i].Step(s, dt, _crowd.PushOf(i), _crowd.TouchesSettled(i));
    }

    /// <summary>Scene unload: the surface, its plans and the agents are forgotten.</summary>
    internal void Clear()
    {
        for (int i = 0; i < _agentCount; i++)
        {
            NavAgent a = _agents[i];
            a.Slot = -1;
            a.Navigation = null;
            a.OnSurface = false;
            _agents[i] = null!;
        }
        _agentCount = 0;
        ForgetRefreshes();
        ForgetObstacles();
        _surface = null;
        _planner = null;
    }
}
