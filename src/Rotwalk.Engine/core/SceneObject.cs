using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Rotwalk.Engine;

/// <summary>
/// A named, tagged object of a scene: a transform and a list of components.
/// An object is either live (in a world's scene), a template (built by a scene builder, never live,
/// only copied), or removed (tests as missing through <see cref="SceneObjectExtensions.Exists(SceneObject?)"/>).
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf = true;
    private int _layer;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>The world this object lives in; null for templates.</summary>
    public World? World { get; internal set; }

    public bool IsTemplate => World is null && !IsRemoved;
    public bool IsRemoved { get; internal set; }
    internal bool RemovalQueued;

    // Which template copy last met this object as a source, and where its copy sits in that copy's list.
    internal long CopyRun;
    internal int CopyIndex;

    /// <summary>Set once the object's components have had their created moment.</summary>
    internal bool Awakened { get; set; }

    public SceneObject(string name)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
    }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), $"Layer {value} of \"{Name}\" is outside 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            Transform.Root.NoteTreeChange(); // the physics reads layers only where something in the hierarchy changed
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return !IsRemoved;
        }
    }

    public IReadOnlyList<Component> Components => ComponentList;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates this object; behaviours below it get their enabled or disabled moments at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        World?.ActivationChanged(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds a component made elsewhere; it gets its created and enabled moments now on a live, active object.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.OwnerOrNull is SceneObject owner) throw new InvalidOperationException($"{component.GetType().Name} already belongs to \"{owner.Name}\".");
        component.Attach(this);
        ComponentList.Add(component);
        World?.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in ComponentList)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (Component c in ComponentList)
            if (c is T t && !c.IsRemoved) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of the type on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform c in Transform.ChildList)
        {
            T? found = c.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (Transform c in Transform.ChildList)
            c.SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First component of the type on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>A new child object, live in the same world, or part of the same template.</summary>
    public SceneObject CreateChild(string name)
    {
        if (World is not null) return World.CreateObject(name, Transform);
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, keepWorld: false);
        return child;
    }

    public SceneObject WithPosition(Vector3 position)
    {
        Transform.LocalPosition = position;
        return this;
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    internal void HierarchyChanged() => World?.ActivationChanged(this);

    public override string ToString() => $"SceneObject \"{Name}\"";
}

public static class SceneObjectExtensions
{
    /// <summary>True while the object is set and has not been removed: the test for "no longer exists".</summary>
    public static bool Exists([NotNullWhen(true)] this SceneObject? o) => o is not null && !o.IsRemoved;

    /// <summary>True while the component is set and neither it nor its object has been removed.</summary>
    public static bool Exists([NotNullWhen(true)] this Component? c) => c is not null && !c.IsRemoved;
}
