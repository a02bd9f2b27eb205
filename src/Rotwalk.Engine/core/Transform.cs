using System.Numerics;

namespace Rotwalk.Engine;

/// <summary>
/// Placement of a scene object and its place in the hierarchy. Local values are stored; world values
/// are derived and cached until this transform or one above it changes. A change marks only the
/// transform itself: a descendant finds out when it is read, by comparing the stamp of the parent
/// placement it was built from with the parent's current one, so moving an object with a deep
/// hierarchy (a figure and its bones) costs the same as moving a bare one.
/// </summary>
public sealed partial class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> ChildList = new();

    private bool _dirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private int _parentStamp; // the parent's version when the world values were last built
    private Transform? _checkedRoot; // the root, and its count of changes, when this placement was last found current
    private int _checkedChanges;

    /// <summary>Changes whenever this placement or one above it has changed since the last read; renderers and physics compare it to skip work.</summary>
    public int Version
    {
        get
        {
            Refresh();
            return _version;
        }
    }

    private int _version;

    /// <summary>
    /// On the root of a hierarchy: bumped whenever a transform in it changes or leaves or joins it, or an object in it
    /// changes layer. While it holds still, nothing in the hierarchy has moved, so a collider deep in a figure can tell
    /// it is where it was without reading its way up the bones.
    /// </summary>
    internal int TreeChanges;

    /// <summary>On the root of a hierarchy with colliders: the group the physics reads again when the hierarchy changes.</summary>
    internal Physics.ColliderGroup? Colliders;

    /// <summary>On a root: something in the hierarchy changed.</summary>
    internal void NoteTreeChange()
    {
        TreeChanges++;
        Colliders?.Touch();
    }

    public Transform? Parent => _parent;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;

    public Transform Root
    {
        get
        {
            // Every write marks its root, and a figure's bones are written every frame: the walk up is kept until a
            // parent changes anywhere, which is rare next to the writes.
            int epoch = Volatile.Read(ref s_parentChanges);
            if (_rootEpoch == epoch && _root is Transform known) return known;
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            _root = t;
            _rootEpoch = epoch;
            return t;
        }
    }

    // Counts parent changes in every world; a root found before the last one may no longer be the root.
    private static int s_parentChanges;
    private Transform? _root;
    private int _rootEpoch = -1;

    private static void ParentsChanged() => Interlocked.Increment(ref s_parentChanges);

    /// <summary>Changes whenever a parent changes in any world: a root found before may no longer be one.</summary>
    internal static int ParentChangesNow => Volatile.Read(ref s_parentChanges);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(_localRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    /// <summary>Product of the scales up the hierarchy (exact only without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }

    public Matrix4x4 LocalToWorld { get { Refresh(); return _localToWorld; } }

    public Vector3 Forward => Vector3.Transform(MathEx.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(MathEx.Right, Rotation);
    public Vector3 Up => Vector3.Transform(MathEx.Up, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.Self) Position += TransformDirection(delta);
        else Position += delta;
    }

    /// <summary>Turns by Euler angles in degrees, about this transform's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        Quaternion q = MathEx.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = Quaternion.Concatenate(q, _localRotation);
        else Rotation = Quaternion.Concatenate(Rotation, q);
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = MathEx.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Concatenate(Rotation, q);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, MathEx.Up);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        Vector3 d = worldPoint - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = MathEx.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the top when null), last among its
    /// children. With <paramref name="keepWorld"/> the world placement stays; otherwise the local one does.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (Transform? p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"\"{Name}\" cannot become a child of its own descendant \"{parent!.Name}\".");

        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        Root.NoteTreeChange();
        _parent?.ChildList.Remove(this);
        _parent = parent;
        parent?.ChildList.Add(this);
        ParentsChanged();
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        SceneObject.HierarchyChanged();
    }

    internal void DetachFromParentForRemoval()
    {
        Root.NoteTreeChange();
        _parent?.ChildList.Remove(this);
        _parent = null;
        ParentsChanged();
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    internal void AttachCopiedChild(Transform child)
    {
        child.NoteTreeChange(); // it was a root of its own until now: what it read as current no longer is
        child._parent = this;
        ChildList.Add(child);
        ParentsChanged();
        child.MarkDirty();
    }

    /// <summary>
    /// Sets a posed bone's local placement with one mark for both values; the rotation is stored as
    /// <see cref="LocalRotation"/> would store it, and returned.
    /// </summary>
    internal Quaternion SetPose(Quaternion rotation, Vector3 position)
    {
        bool changed = false;
        if (_localRotation != rotation)
        {
            _localRotation = Quaternion.Normalize(rotation);
            changed = true;
        }
        if (_localPosition != position)
        {
            _localPosition = position;
            changed = true;
        }
        if (changed) MarkDirty();
        return _localRotation;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        _dirty = true;
        Root.NoteTreeChange();
    }

    private void Refresh()
    {
        // Nothing anywhere in the hierarchy changed since this placement was last found current: every reading of a
        // deep bone would otherwise walk up to the root again.
        if (_checkedRoot is Transform checkedRoot && checkedRoot.TreeChanges == _checkedChanges) return;
        Transform? parent = _parent;
        if (parent is null)
        {
            _checkedRoot = this;
            _checkedChanges = TreeChanges;
            if (!_dirty) return;
            _localToWorld = LocalMatrix();
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            parent.Refresh();
            _checkedRoot = parent._checkedRoot;
            _checkedChanges = parent._checkedChanges;
            if (!_dirty && _parentStamp == parent._version) return;
            _localToWorld = LocalMatrix() * parent._localToWorld;
            _worldRotation = Quaternion.Normalize(Quaternion.Concatenate(_localRotation, parent._worldRotation));
            _lossyScale = parent._lossyScale * _localScale;
            _parentStamp = parent._version;
        }
        _version++;
        _dirty = false;
    }

    private Matrix4x4 LocalMatrix() =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
}

public enum Space { Self, World }
