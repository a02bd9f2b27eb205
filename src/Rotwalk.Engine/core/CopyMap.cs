namespace Rotwalk.Engine;

/// <summary>
/// What one template copy has copied so far: source to copy. Objects and components, nearly all of what is looked up,
/// carry the number of the copy that last met them and their copy's place in its list, so finding one hashes nothing;
/// records (the only other things a copy makes) go through a dictionary. A template is copied on one thread at a time,
/// as its world runs on one.
/// </summary>
internal sealed class CopyMap
{
    private static long _lastRun;

    private readonly long _run = Interlocked.Increment(ref _lastRun);
    private readonly List<object> _copies = new(64);
    private Dictionary<object, object>? _others;

    public void Add(SceneObject source, SceneObject copy)
    {
        source.CopyRun = _run;
        source.CopyIndex = _copies.Count;
        _copies.Add(copy);
    }

    public void Add(Component source, Component copy)
    {
        source.CopyRun = _run;
        source.CopyIndex = _copies.Count;
        _copies.Add(copy);
    }

    public void Add(ISceneData source, object copy) => (_others ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance))[source] = copy;

    public bool TryGet(object source, out object? copy)
    {
        switch (source)
        {
            case Component c when c.CopyRun == _run:
                copy = _copies[c.CopyIndex];
                return true;
            case SceneObject o when o.CopyRun == _run:
                copy = _copies[o.CopyIndex];
                return true;
            case Component or SceneObject:
                copy = null;
                return false;
            case ISceneData when _others is not null:
                return _others.TryGetValue(source, out copy);
            default:
                // Only records are ever added besides objects and components: a mesh, a clip or a controller is shared.
                copy = null;
                return false;
        }
    }
}
