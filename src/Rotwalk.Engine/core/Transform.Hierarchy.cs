namespace Rotwalk.Engine;

// Finding and walking what lies below a transform, and its place among its siblings.
public sealed partial class Transform
{
    public int GetSiblingIndex() => _parent?.ChildList.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (_parent is null) return;
        _parent.ChildList.Remove(this);
        _parent.ChildList.Add(this);
    }

    /// <summary>Finds a descendant by a name or a path of names ("WeaponHUD/Data/Mag"), one level per step.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> name = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (Transform c in current.ChildList)
            {
                if (name.SequenceEqual(c.SceneObject.Name)) { next = c; break; }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return null;
    }

    /// <summary>Finds the first descendant (depth first, in child order) with this name, at any depth.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (Transform c in ChildList)
        {
            if (c.SceneObject.Name == name) return c;
            Transform? inner = c.FindDeep(name);
            if (inner is not null) return inner;
        }
        return null;
    }

    /// <summary>This transform and every descendant, depth first in child order.</summary>
    public void CollectHierarchy(List<Transform> into, bool includeInactive)
    {
        if (!includeInactive && !SceneObject.ActiveInHierarchy) return;
        into.Add(this);
        foreach (Transform c in ChildList) c.CollectHierarchy(into, includeInactive);
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }
}
