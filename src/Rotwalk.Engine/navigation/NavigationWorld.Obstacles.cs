using System.Numerics;

namespace Rotwalk.Engine.Navigation;

/// <summary>
/// Obstacles that switch on and off (<see cref="NavObstacle"/>): carved into the surface at the start of each
/// navigation update, before anyone walks. When cells turn blocked or free, the cached distances are dropped (the
/// ways they describe may be shut or shorter now), agents left standing in a blocked cell are put on the nearest free
/// one, and agents whose way changed plan again, a few a frame: those it cuts first, then those it may shorten.
/// Meanwhile nobody walks into a blocked cell, since every step checks the cells it crosses.
/// </summary>
public sealed partial class NavigationWorld
{
    /// <summary>Plans a frame for agents whose way an obstacle changed; the rest wait their turn in order.</summary>
    private const int DetoursPerFrame = 32;

    private NavObstacle[] _obstacles = new NavObstacle[8];
    private int _obstacleCount;
    // Boxes of obstacles switched off while carved, freed at the next update so that queries in between see one surface.
    private NavBox[] _uncarve = new NavBox[8];
    private int _uncarveCount;
    private NavAgent[] _detours = new NavAgent[64];
    private int _detourHead;
    private int _detourCount;

    /// <summary>The enabled obstacles.</summary>
    public ReadOnlySpan<NavObstacle> Obstacles => _obstacles.AsSpan(0, _obstacleCount);

    internal void AddObstacle(NavObstacle obstacle)
    {
        if (obstacle.Slot >= 0) return;
        if (_obstacleCount == _obstacles.Length) Array.Resize(ref _obstacles, _obstacles.Length * 2);
        obstacle.Slot = _obstacleCount;
        _obstacles[_obstacleCount++] = obstacle;
        obstacle.Navigation = this;
        obstacle.Carved = false;
        obstacle.ShapeChanged = true;
    }

    internal void RemoveObstacle(NavObstacle obstacle)
    {
        int slot = obstacle.Slot;
        if (slot < 0 || slot >= _obstacleCount || _obstacles[slot] != obstacle) return;
        if (obstacle.Carved)
        {
            if (_uncarveCount == _uncarve.Length) Array.Resize(ref _uncarve, _uncarve.Length * 2);
            _uncarve[_uncarveCount++] = obstacle.CarvedBox;
        }
        NavObstacle last = _obstacles[--_obstacleCount];
        _obstacles[slot] = last;
        last.Slot = slot;
        _obstacles[_obstacleCount] = null!;
        obstacle.Slot = -1;
        obstacle.Navigation = null;
        obstacle.Carved = false;
    }

    /// <summary>A new surface: every obstacle is carved into it afresh; nothing of the old one is freed.</summary>
    private void CarveAfresh()
    {
        _uncarveCount = 0;
        ForgetDetours();
        for (int i = 0; i < _obstacleCount; i++)
        {
            _obstacles[i].Carved = false;
            _obstacles[i].ShapeChanged = true;
        }
        UpdateObstacles(reconsiderAgents: false);
    }

    /// <summary>Carves what moved or switched since the last update, and deals with the agents each change concerns.</summary>
    private void UpdateObstacles(bool reconsiderAgents)
    {
        NavSurface? s = _surface;
        if (s is null) return;
        for (int i = 0; i < _obstacleCount; i++)
        {
            NavObstacle o = _obstacles[i];
            int version = o.Transform.Version;
            if (!o.ShapeChanged && version == o.SeenVersion) continue;
            o.ShapeChanged = false;
            o.SeenVersion = version;
            NavBox box = o.WorldBox();
            if (o.Carved && box == o.CarvedBox) continue;
            var flipped = default(CellRect);
            int closed = 0;
            int opened = 0;
            // The new place first: cells under both keep a carve throughout and never flip.
            s.Carve(box, 1, ref flipped, ref closed, ref opened);
            if (o.Carved) s.Carve(o.CarvedBox, -1, ref flipped, ref closed, ref opened);
            o.CarvedBox = box;
            o.Carved = true;
            Settle(s, flipped, closed, opened, reconsiderAgents);
        }
        // Last, so that an obstacle switched off and on again in one frame keeps its cells carved throughout.
        for (int i = 0; i < _uncarveCount; i++)
        {
            var flipped = default(CellRect);
            int closed = 0;
            int opened = 0;
            s.Carve(_uncarve[i], -1, ref flipped, ref closed, ref opened);
            Settle(s, flipped, closed, opened, reconsiderAgents);
        }
        _uncarveCount = 0;
    }

    /// <summary>One obstacle's change, taken on its own so that two far apart in one frame each stay a small one.</summary>
    private void Settle(NavSurface s, CellRect flipped, int closed, int opened, bool reconsiderAgents)
    {
        if (flipped.IsEmpty) return;
        s.ApplyCarving(flipped);
        _planner!.Forget();
        if (reconsiderAgents) Reconsider(s, flipped, closed > 0, opened > 0);
    }

    private void Reconsider(NavSurface s, CellRect flipped, bool closed, bool opened)
    {
        // The changed cells as a world rectangle, grown by a cell for legs that graze it.
        var min = new Vector2(s.Origin.X + (flipped.X0 - 1) * s.CellSize, s.Origin.Y + (flipped.Z0 - 1) * s.CellSize);
        var max = new Vector2(s.Origin.X + (flipped.X1 + 2) * s.CellSize, s.Origin.Y + (flipped.Z1 + 2) * s.CellSize);
        // Agents whose way is cut go first; those whose way may only get shorter after them.
        for (int i = 0; i < _agentCount; i++)
        {
            NavAgent a = _agents[i];
            if (!a.OnSurface) continue;
            if (!s.IsWalkable(a.Cell, NavAreas.All))
            {
                Vector3 at = a.Position;
                if (Place(a, at, write: true) && a.HasRequest) QueueDetour(a);
                continue;
            }
            if (closed && a.HasRequest && a.HasPath && Cut(s, a, min, max)) QueueDetour(a);
        }
        if (!opened) return;
        for (int i = 0; i < _agentCount; i++)
        {
            NavAgent a = _agents[i];
            if (a.OnSurface && a.HasRequest && a.HasPath && !a.WantsDetour && MayShorten(a, min, max)) QueueDetour(a);
        }
    }

    /// <summary>Whether a leg still ahead of the agent crosses the rectangle and is no longer clear.</summary>
    private static bool Cut(NavSurface s, NavAgent a, Vector2 min, Vector2 max)
    {
        NavPath path = a.PathData;
        Vector3 from = a.Position;
        for (int i = a.Next; i < path.CornerCount; i++)
        {
            Vector3 to = path[i];
            bool touches = MathF.Max(from.X, to.X) >= min.X && MathF.Min(from.X, to.X) <= max.X
                && MathF.Max(from.Z, to.Z) >= min.Y && MathF.Min(from.Z, to.Z) <= max.Y;
            if (touches && !s.Clear(from, to, a.AreaMask)) return true;
            from = to;
        }
        return false;
    }

    /// <summary>
    /// Whether a way through the freed rectangle could be shorter than the way still to go: always for a path that
    /// stops short of its destination, else when going by the rectangle is shorter than the path.
    /// </summary>
    private static bool MayShorten(NavAgent a, Vector2 min, Vector2 max)
    {
        NavPath path = a.PathData;
        if (path.Status == NavPathStatus.Partial) return true;
        float remaining = path.LengthFrom(a.Position, a.Next);
        var here = new Vector2(a.Position.X, a.Position.Z);
        var end = new Vector2(path.End.X, path.End.Z);
        float byRect = Vector2.Distance(here, Vector2.Clamp(here, min, max)) + Vector2.Distance(end, Vector2.Clamp(end, min, max));
        return byRect < remaining - 0.01f && remaining > Vector2.Distance(here, end) + 0.01f;
    }

    private void QueueDetour(NavAgent agent)
    {
        if (agent.WantsDetour) return;
        agent.WantsDetour = true;
        if (_detourCount == _detours.Length)
        {
            var grown = new NavAgent[_detours.Length * 2];
            for (int i = 0; i < _detourCount; i++) grown[i] = _detours[(_detourHead + i) % _detours.Length];
            _detours = grown;
            _detourHead = 0;
        }
        _detours[(_detourHead + _detourCount++) % _detours.Length] = agent;
    }

    /// <summary>Plans for agents whose way an obstacle changed, oldest first, a few a frame.</summary>
    private void RunDetours()
    {
        int budget = DetoursPerFrame;
        while (budget > 0 && _detourCount > 0)
        {
            NavAgent a = _detours[_detourHead];
            _detours[_detourHead] = null!;
            _detourHead = (_detourHead + 1) % _detours.Length;
            _detourCount--;
            a.WantsDetour = false;
            if (a.Navigation != this || !a.HasRequest) continue;
            Replan(a);
            budget--;
        }
    }

    private void ForgetDetours()
    {
        for (int i = 0; i < _detourCount; i++) _detours[(_detourHead + i) % _detours.Length].WantsDetour = false;
        Array.Clear(_detours);
        _detourHead = 0;
        _detourCount = 0;
    }

    /// <summary>Scene unload: the obstacles are forgotten, and the surface is left as it was baked.</summary>
    private void ForgetObstacles()
    {
        _surface?.ClearCarving();
        for (int i = 0; i < _obstacleCount; i++)
        {
            NavObstacle o = _obstacles[i];
            o.Slot = -1;
            o.Navigation = null;
            o.Carved = false;
            _obstacles[i] = null!;
        }
        _obstacleCount = 0;
        _uncarveCount = 0;
        ForgetDetours();
    }
}
