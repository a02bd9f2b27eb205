using System.Numerics;

namespace Rotwalk.Engine.Physics;

/// <summary>
/// A collision shape on a scene object, placed by the object's transform (position, rotation, scale) and offset by
/// <see cref="Center"/> in the object's own space. Solid colliders block casts, bodies and character controllers;
/// trigger colliders (<see cref="IsTrigger"/>) block nothing and report overlaps instead. The collider takes part
/// while it is enabled on an active object; switching it off or removing it ends its overlaps at the next physics step.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Physics?.MarkChanged(this);
            Physics?.NoteTrigger(this);
        }
    }

    /// <summary>This collider's own surface; colliders never share one unless a scene hands the same object to several.</summary>
    public PhysicsMaterial Material = new();

    private Vector3 _center;

    /// <summary>Offset of the shape from the object's origin, in the object's own (scaled, turned) space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = Finite(value, nameof(Center));
            ShapeDirty = true;
        }
    }

    // ---- engine state, kept by the physics world; cleared on a template copy

    internal PhysicsWorld? Physics;
    internal int Id;             // stable per world, names the collider in pair keys
    internal int Slot = -1;      // place in the world's list, -1 when not in it
    internal bool Pending;       // enabled, waiting to join the cast index
    internal WorldShape Shape;
    internal Bounds CachedBounds;
    private bool _shapeDirty = true;

    /// <summary>A shape value changed since the shape was built; setting it tells the physics to read this collider again.</summary>
    internal bool ShapeDirty
    {
        get => _shapeDirty;
        set
        {
            _shapeDirty = value;
            if (value) Physics?.MarkChanged(this);
        }
    }
    internal int ShapeVersion;   // transform version the shape was built at
    internal int StepVersion;    // transform version when its last move was noted
    internal int MovedStep;      // the step its last move counts for: it moves at a step of that number
    internal bool Mover;         // counted as moving in this step's trigger search
    internal bool JustJoined;    // came into the world since the last trigger search
    internal bool Fresh;         // JustJoined, as this step's trigger search sees it
    internal int Stamp;          // last query that looked at it
    internal Rigidbody? Body;
    internal bool JoinedBody;    // took up a body since the last trigger search: it counts as moving once
    internal Component? Owner;   // the body or character controller it moves with
    internal Transform? LinkParent;
    private bool _linkDirty = true;

    /// <summary>The body or controller it moves with must be looked for again; setting it tells the physics as well.</summary>
    internal bool LinkDirty
    {
        get => _linkDirty;
        set
        {
            _linkDirty = value;
            if (value) Physics?.MarkChanged(this);
        }
    }
    internal int GridX0, GridZ0, GridX1, GridZ1;
    internal int[] CellSlots = Array.Empty<int>(); // where it sits in each cell it is filed in
    internal Vector3 FatMin, FatMax; // the grown box it is filed under
    internal Transform? Tf;          // its transform, one step closer for the hot paths
    internal bool InGrid;
    internal bool InBig;
    internal long Kind = 1;          // layer-and-trigger bit it is filed under; re-filed when either changes
    internal Transform? SeenRoot;    // the root of its hierarchy when it last read its transform's version
    internal int SeenChanges;        // that root's count of changes then
    internal int SeenVersion;        // and the version it read
    internal int SeenLayer;          // and its object's layer

    internal bool Registered => Slot >= 0 || Pending;

    /// <summary>World-space box around the shape at the current placement.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return CachedBounds;
        }
    }

    /// <summary>The body this collider moves with: the nearest enabled <see cref="Rigidbody"/> on its object or above it.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (Physics is null || !Registered) return null;
            Physics.EnsureLinked(this);
            return Body;
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        Refresh();
        return Geometry.ClosestPoint(Shape, position);
    }

    /// <summary>Rebuilds the world shape when the transform or a shape value changed since the last build.</summary>
    /// <summary>
    /// Its transform's version, read only when something in its hierarchy changed since the last read: the physics
    /// looks at every collider several times a frame, and most of them, or most of a crowd between its moves, stand still.
    /// </summary>
    internal int PlacementVersion()
    {
        Transform t = Tf ??= Transform;
        Transform? root = SeenRoot;
        if (root is not null && root.TreeChanges == SeenChanges) return SeenVersion;
        root = t.Root;
        SeenRoot = root;
        SeenChanges = root.TreeChanges;
        SeenLayer = t.SceneObject.Layer;
        return SeenVersion = t.Version;
    }

    /// <summary>Nothing in its hierarchy changed since it last read its version, and its shape was built then.</summary>
    internal bool StandsAsBuilt =>
        SeenRoot is Transform root && root.TreeChanges == SeenChanges && !ShapeDirty && SeenVersion == ShapeVersion;

    internal void Refresh()
    {
        Transform t = Tf ??= Transform;
        int v = PlacementVersion();
        if (!ShapeDirty && v == ShapeVersion) return;
        ShapeVersion = v;
        ShapeDirty = false;
        Shape = BuildShape(t);
        CachedBounds = Shape.ComputeBounds();
    }

    internal abstract WorldShape BuildShape(Transform t);

    /// <summary>
    /// A capsule of <paramref name="radius"/> and end-to-end <paramref name="height"/> (caps included) around the
    /// object's <see cref="Center"/>, its spine along <paramref name="axis"/> (unit, world space). The side scale sizes
    /// the radius and the Y scale the height, so a squashed object still gets a round capsule.
    /// </summary>
    internal WorldShape CapsuleShape(Transform t, float radius, float height, Vector3 axis)
    {
        Vector3 c = t.TransformPoint(Center);
        Vector3 s = t.LossyScale;
        float r = radius * MaxAbs(s.X, s.Z);
        Vector3 half = axis * MathF.Max(0f, height * MathF.Abs(s.Y) * 0.5f - r);
        return WorldShape.Round(c - half, c + half, r);
    }

    /// <summary>Largest absolute scale factor, for radii that must stay round under any scale.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    protected static Vector3 Finite(Vector3 value, string what) =>
        MathEx.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"The collider's {what} must be finite, not {value}.");

    protected internal sealed override void WhenEnabled() => World.Physics.Add(this);

    protected internal sealed override void WhenDisabled() => World.Physics.Remove(this);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        Physics = null;
        Tf = null;
        Id = 0;
        Slot = -1;
        Pending = false;
        ShapeDirty = true;
        MovedStep = 0;
        Mover = false;
        JustJoined = false;
        Fresh = false;
        Stamp = 0;
        Body = null;
        JoinedBody = false;
        Owner = null;
        LinkParent = null;
        LinkDirty = true;
        InGrid = false;
        InBig = false;
        Kind = 1;
        SeenRoot = null;
        CellSlots = Array.Empty<int>();
    }
}
