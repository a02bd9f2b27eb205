using System.Numerics;

namespace Rotwalk.Engine.Physics;

/// <summary>
/// The physics of one world: colliders, bodies, casts, triggers and contacts.
///
/// <para><b>Casts and overlaps</b> (<see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggers)"/> and
/// the others) work at any time, against colliders at their current placement. They skip layers outside the mask and,
/// unless asked, trigger colliders. A cast that starts inside a collider (a sphere cast: touching it) does not report
/// that collider, so a character can cast from within its own capsule. The cast index catches up with moved colliders
/// at every physics step and at the first query of each frame; a collider moved by more than half a metre after that,
/// within the same frame, can be missed until the next frame unless <see cref="SyncTransforms"/> is called.</para>
///
/// <para><b>Triggers</b>: two enabled colliders, at least one of them a trigger, overlap as a pair when at least one of
/// them moves: its placement changed since the step before, it is a <see cref="CharacterController"/>, it has a dynamic
/// <see cref="Rigidbody"/>, or a kinematic one that was moved through the physics or that it has just joined (a kinematic
/// body left standing stays put like any other collider, but still meets a collider that comes into the world over it). Two colliders that both stay put never pair (a pickup resting on the ground does not touch the ground),
/// and colliders that move with the same body or controller never pair with each other. Once paired, a pair lasts for
/// as long as the two overlap, moving or not. Each step delivers, on every live behaviour of both objects (and of the
/// object of the body a collider moves with, when that is another object): first <c>WhenTriggerExit</c> for pairs that
/// ended, then, pair by pair, <c>WhenTriggerEnter</c> for a new pair and <c>WhenTriggerStay</c> for every current one,
/// the entering step included. A collider that is switched off, deactivated or removed ends its pairs at the next step:
/// the side that is still live gets the exit then.</para>
///
/// <para><b>Contacts</b>: two solid colliders start touching when a dynamic body runs into the other one, or a character
/// controller's move runs into it; they stop touching at the first step without that. <c>WhenContactEnter</c> and
/// <c>WhenContactExit</c> go to both sides as for triggers, with a <see cref="Collision"/> seen from the receiving side.</para>
///
/// <para><b>Layers</b>: two colliders pair (as triggers or as contacts) and a body or character controller is blocked
/// only when their objects' layers meet; every two layers meet unless <see cref="IgnoreLayerCollision"/> says otherwise.
/// The matrix is this world's and outlives scene loads. Ignored pairs are dropped before any pair is made, so they cost
/// nothing. A pair whose layers stop meeting (the matrix changed, or an object changed layer) ends at the next step with
/// its exits. A collider's layer and trigger flag are read at every step and at the first query of a frame; a character
/// controller looks at the current ones at every move. Triggers that nothing can pair with (their layers meet no
/// trigger's search, and they have nothing to search for) are not followed step by step; they catch up as soon as
/// something could meet them, and before any query that asks for triggers.</para>
///
/// <para><b>Each step</b>: placements are read, kinematic bodies go where they were moved, dynamic bodies fall, move and
/// are pushed out of what they hit, then trigger and contact moments are delivered.</para>
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly StableSet<Collider> _pending = new(); // in the order they were enabled; leaving is constant time
    private readonly List<Rigidbody> _bodies = new();
    private readonly SpatialGrid _grid = new();
    private readonly List<Collider> _escaped = new();
    private int _nextId = 1;
    private int _stamp;
    private int _stepNumber; // of the step under way, or of the last one between steps
    private bool _needsSync = true;
    private int _syncedFrame = -1;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    internal PhysicsWorld(World world) => _world = world;

    public Vector3 Gravity
    {
        get => _gravity;
        set => _gravity = MathEx.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"Gravity {value} must be finite.");
    }

    /// <summary>Colliders taking part now (enabled on active objects).</summary>
    public int ColliderCount => _colliders.Count + _pending.Count;

    public int BodyCount => _bodies.Count;

    // ---------------------------------------------------------------- membership

    internal void Add(Collider c)
    {
        if (c.Registered) return;
        if (c.Id == 0) c.Id = _nextId++;
        c.Physics = this;
        c.Tf = c.Transform;
        c.Pending = true;
        c.LinkDirty = true;
        _pending.Add(c);
        if (c is CharacterController) MarkSubtree(c.Transform);
    }

    internal void Remove(Collider c)
    {
        if (c.Pending)
        {
            c.Pending = false;
            _pending.Remove(c);
        }
        else if (c.Slot >= 0)
        {
            _grid.Remove(c);
            int last = _colliders.Count - 1;
            Collider moved = _colliders[last];
            _colliders[c.Slot] = moved;
            MoveVisitBits(last, c.Slot);
            moved.Slot = c.Slot;
            _colliders.RemoveAt(last);
            c.Slot = -1;
            _groupsStale = true;
        }
        else return;
        c.Body?.Colliders.Remove(c);
        c.Body = null;
        c.Owner = null;
        c.LinkDirty = true;
        if (c is CharacterController) MarkSubtree(c.Transform);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Slot >= 0) return;
        rb.Slot = _bodies.Count;
        _bodies.Add(rb);
        MarkSubtree(rb.Transform);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Slot < 0) return;
        int last = _bodies.Count - 1;
        Rigidbody moved = _bodies[last];
        _bodies[rb.Slot] = moved;
        moved.Slot = rb.Slot;
        _bodies.RemoveAt(last);
        rb.Slot = -1;
        foreach (Collider c in rb.Colliders)
        {
            c.Body = null;
            c.LinkDirty = true;
        }
        rb.Colliders.Clear();
        rb.HasTargetPosition = rb.HasTargetRotation = false;
        rb.PendingAcceleration = Vector3.Zero;
    }

    /// <summary>A body or controller came or went: the colliders at and below it must look again for what they move with.</summary>
    private static void MarkSubtree(Transform t)
    {
        List<Component> list = t.SceneObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Collider c) c.LinkDirty = true;
        }
        for (int i = 0; i < t.ChildList.Count; i++) MarkSubtree(t.ChildList[i]);
    }

    internal void EnsureLinked(Collider c)
    {
        if (c.LinkDirty || c.LinkParent != c.Transform.Parent) Relink(c);
    }

    /// <summary>
    /// Finds the body and the owner (body or controller) a collider moves with. Checked again when a body or controller
    /// at or above it comes or goes, or when its own parent changes.
    /// </summary>
    private static void Relink(Collider c)
    {
        Rigidbody? body = null;
        Component? owner = null;
        for (Transform? t = c.Transform; t is not null && body is null; t = t.Parent)
        {
            List<Component> list = t.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                Component k = list[i];
                if (k is Rigidbody rb && rb.Slot >= 0)
                {
                    body = rb;
                    owner ??= rb;
                    break;
                }
                if (owner is null && k is CharacterController cc && cc.Registered) owner = cc;
            }
        }
        if (!ReferenceEquals(body, c.Body))
        {
            c.Body?.Colliders.Remove(c);
            body?.Colliders.Add(c);
            c.Body = body;
            c.JoinedBody = body is not null;
        }
        c.Owner = owner;
        c.LinkParent = c.Transform.Parent;
        c.LinkDirty = false;
    }

    // ---------------------------------------------------------------- keeping up with transforms

    private void InsertPending()
    {
        if (_pending.Count == 0) return;
        _groupsStale = true;
        EnsureVisitBits(_colliders.Count + _pending.Count);
        for (int i = 0; i < _pending.Count; i++)
        {
            Collider c = _pending[i];
            c.Pending = false;
            c.Slot = _colliders.Count;
            _colliders.Add(c);
            NoteTrigger(c);
            Relink(c);
            c.Refresh();
            c.StepVersion = c.ShapeVersion;
            c.MovedStep = 0;
            c.JustJoined = true;
            c.Kind = KindOf(c);
            _grid.Insert(c);
        }
        _pending.Clear();
    }

    /// <summary>Reads the placements that may have changed and re-files those that left their cells. At a step it also notes which moved.</summary>
    private void SyncAll(bool atStep)
    {
        InsertPending();
        SyncChanged(atStep);
        _needsSync = false;
        _syncedFrame = _world.Time.FrameCount;
    }

    /// <summary>Brings the cast index up to date with every transform now; needed only after moving colliders far mid-frame.</summary>
    public void SyncTransforms()
    {
        SyncAll(atStep: false);
        CatchUpTriggers();
    }

    internal void PrepareQueries()
    {
        if (_needsSync || _syncedFrame != _world.Time.FrameCount) SyncAll(atStep: false);
        else if (_pending.Count > 0) InsertPending();
    }

    private int NextStamp()
    {
        if (_stamp == int.MaxValue)
        {
            foreach (Collider c in _colliders) c.Stamp = 0;
            _stamp = 0;
        }
        return ++_stamp;
    }

    /// <summary>Re-files colliders that queries found outside their cells, once the query no longer walks the cells.</summary>
    private void RefileEscaped()
    {
        for (int i = 0; i < _escaped.Count; i++)
        {
            Collider c = _escaped[i];
            if (c.Slot >= 0) _grid.Update(c);
        }
        _escaped.Clear();
    }

    // ---------------------------------------------------------------- the step

    /// <summary>One fixed step: bodies move, then trigger and contact moments are delivered.</summary>
    internal void Step(float dt)
    {
        _stepNumber++;
        SyncAll(atStep: true);
        StepBodies(dt);
        FindTriggerPairs();
        MergeControllerHits();
        DeliverMoments();
        _needsSync = true;
    }

    /// <summary>Forgets everything (scene unload).</summary>
    internal void Clear()
    {
        foreach (Collider c in _colliders) Forget(c);
        foreach (Collider c in _pending) Forget(c);
        foreach (Rigidbody rb in _bodies)
        {
            rb.Slot = -1;
            rb.Colliders.Clear();
        }
        _colliders.Clear();
        _pending.Clear();
        _bodies.Clear();
        _grid.Clear();
        _escaped.Clear();
        ForgetGroups();
        ClearPairs();
        _dormant = 0;
        _dormantStale = false;
        _needsSync = true;
        _syncedFrame = -1;
    }

    private static void Forget(Collider c)
    {
        c.Slot = -1;
        c.Pending = false;
        c.InGrid = false;
        c.InBig = false;
        c.Body = null;
        c.Owner = null;
        c.LinkDirty = true;
    }
}
