using System.Numerics;

namespace Rotwalk.Engine;

/// <summary>
/// A part of a scene object. The transform is the one plain component: it carries placement and gets no moments.
/// Every other part (renderers and colliders included) is a <see cref="Behaviour"/>, which gets the engine's moments
/// in the order its contract gives. A component stays on the object it was added to; it goes with that object, or
/// alone through <see cref="World.Remove(Component)"/>, at the end of the frame, and is <see cref="IsRemoved"/> from
/// then on. It reaches the engine through its world: time, input, log, random, store and the scene's objects.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    // Which template copy last met this component as a source, and where its copy sits in that copy's list.
    internal long CopyRun;
    internal int CopyIndex;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object.");
    public Transform Transform => SceneObject.Transform;
    public string Name => _sceneObject?.Name ?? GetType().Name;
    public string Tag => SceneObject.Tag;

    /// <summary>Set when this component or its object has been removed at the end of a frame.</summary>
    public bool IsRemoved => _removed || (_sceneObject?.IsRemoved ?? false);
    private bool _removed;

    /// <summary>True once this component has had its created moment.</summary>
    internal bool Awakened { get; set; }

    /// <summary>The world of the object; only templates have none.</summary>
    public World World => _sceneObject?.World ?? throw new InvalidOperationException($"{GetType().Name} on \"{Name}\" is not in a live scene.");

    public GameTime Time => World.Time;
    public VirtualInput Input => World.Input;
    public Log Log => World.Log;
    public EngineRandom Random => World.Random;
    public Store.IStore Store => World.Store;

    internal SceneObject? OwnerOrNull => _sceneObject;
    internal void Attach(SceneObject owner) => _sceneObject = owner;
    internal void MarkRemoved() => _removed = true;

    /// <summary>A shallow copy with the engine's own bookkeeping cleared; the copier then fixes references.</summary>
    internal Component CloneForCopy()
    {
        var c = (Component)MemberwiseClone();
        c._sceneObject = null;
        c._removed = false;
        c.Awakened = false;
        c.ResetEngineState();
        return c;
    }

    /// <summary>Clears per-instance engine state after a copy; subclasses with state of their own extend it.</summary>
    internal virtual void ResetEngineState() { }

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    // Scene operations, phrased as the game uses them.
    public SceneObject Instantiate(SceneObject template) => World.Instantiate(template);
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) => World.Instantiate(template, position, rotation);
    public SceneObject Instantiate(SceneObject template, Transform parent) => World.Instantiate(template, parent);
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent) => World.Instantiate(template, position, rotation, parent);
    public void Remove(SceneObject obj, float delay = 0f) => World.Remove(obj, delay);
    public void Remove(Component component) => World.Remove(component);
    public SceneObject? FindWithTag(string tag) => World.FindWithTag(tag);
    public SceneObject? FindByName(string name) => World.FindByName(name);
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.FindObjectOfType<T>(includeInactive);
}
