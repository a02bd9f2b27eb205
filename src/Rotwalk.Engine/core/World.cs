using System.Numerics;
using Rotwalk.Engine.Ads;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Audio;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Navigation;
using Rotwalk.Engine.Physics;
using Rotwalk.Engine.Rendering;
using Rotwalk.Engine.Share;
using Rotwalk.Engine.Store;

namespace Rotwalk.Engine;

/// <summary>
/// The engine: one loaded scene and the facilities that run it (time, input, store, log, random, clocks,
/// routines, delayed calls, physics, navigation, animation, sound, interface). <see cref="Step"/> runs one
/// frame in the order the <see cref="Behaviour"/> contract gives. Everything runs on the caller's thread.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _objects = new();
    private readonly DispatchList[] _lists =
    {
        new(Moment.PhysicsStep), new(Moment.Frame), new(Moment.AfterFrame), new(Moment.Interface),
    };
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<SceneObject> _removeQueue = new();
    private readonly List<Component> _removeComponentQueue = new();
    private readonly List<(SceneObject Obj, double At)> _timedRemovals = new();
    private readonly Dictionary<string, Action<World>> _scenes = new();
    private bool _building;
    private bool _objectsRemoved;
    private string? _pendingScene;

    public GameTime Time { get; } = new();
    public VirtualInput Input { get; } = new();
    public Log Log { get; }
    public EngineRandom Random { get; }
    /// <summary>
    /// Random numbers for what is only seen (sparks, embers, a flame's waver), apart from <see cref="Random"/>, so the
    /// look of a scene can change without changing how a seeded game plays.
    /// </summary>
    public EngineRandom EffectsRandom { get; }
    public IStore Store { get; }
    public ClockPackage Clocks { get; } = new();
    public RoutineRunner Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public InterfaceSystem Interface { get; }
    public RenderingRegistry Rendering { get; }

    /// <summary>The two ad networks; they outlive scene loads.</summary>
    public AdServices Ads { get; }

    /// <summary>The share sheet and address opener; a host puts the platform's own in place of the recording one.</summary>
    public ISharePlatform Share { get; set; }

    /// <summary>Process-wide switches the host sets from its command line (release build, touch layout...).</summary>
    public Dictionary<string, string> Settings { get; } = new();

    public string? ActiveSceneName { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool IsBuilding => _building;
    public IReadOnlyList<SceneObject> Objects => _objects;

    public World(IStore store, Log? log = null, int? seed = null)
    {
        Store = store;
        Log = log ?? new Log();
        Random = new EngineRandom(seed);
        EffectsRandom = new EngineRandom(seed is int s ? s ^ 0x5EED : null);
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCalls(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this, seed);
        Interface = new InterfaceSystem(this, seed);
        Rendering = new RenderingRegistry();
        Ads = new AdServices(seed);
        Share = new RecordingSharePlatform(Log);
    }

    // ---------------------------------------------------------------- scenes

    /// <summary>Registers a scene builder: the code that lays out a scene, as a scene editor would.</summary>
    public void RegisterScene(string name, Action<World> build) => _scenes[name] = build;

    public bool HasScene(string name) => _scenes.ContainsKey(name);

    /// <summary>
    /// Loads a scene at the end of the current frame; asked for between frames, at the start of the next one. Never at once,
    /// so a load asked for from a moment (even one run by a scene build) cannot pull the scene away under its caller.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        _pendingScene = name;
    }

    public void ReloadScene()
    {
        if (ActiveSceneName is null) throw new InvalidOperationException("No scene is loaded to reload.");
        _pendingScene = ActiveSceneName;
    }

    /// <summary>Unloads the current scene and builds the named one now. Use between frames.</summary>
    public void LoadSceneNow(string name)
    {
        if (!_scenes.TryGetValue(name, out Action<World>? build)) throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        _pendingScene = null;
        UnloadAll();
        ActiveSceneName = name;
        Build(build);
    }

    /// <summary>Builds objects with moments held back until the build is done, as a scene load does.</summary>
    public void Build(Action<World> build)
    {
        bool outer = !_building;
        _building = true;
        try
        {
            build(this);
        }
        finally
        {
            if (outer) _building = false;
        }
        if (!outer) return;
        // Roots first, each with its hierarchy depth first, in the order they were created. Every root, not just the new
        // ones: a build may place new objects under live ones, or (de)activate live ones, and those waited too. For what was
        // already up to date this changes nothing.
        int count = _objects.Count;
        for (int i = 0; i < count; i++)
        {
            SceneObject o = _objects[i];
            if (o.Transform.Parent is null || o.Transform.Parent.SceneObject.World != this) RefreshTree(o, o.ActiveInHierarchy);
        }
    }

    public void Quit() => QuitRequested = true;

    // ---------------------------------------------------------------- objects

    /// <summary>A new empty object in this world, at the top or under <paramref name="parent"/> with a local placement of zero.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.Transform.SetParent(parent, keepWorld: false);
        Register(o);
        if (!_building) RefreshTree(o, o.ActiveInHierarchy);
        return o;
    }

    public SceneObject Instantiate(SceneObject template) => Instantiate(template, null, null, null);
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) => Instantiate(template, position, rotation, null);
    public SceneObject Instantiate(SceneObject template, Transform parent) => Instantiate(template, null, null, parent);

    /// <summary>
    /// Copies a template (or a live object) with its children and components. With a parent and no placement, the copy keeps
    /// its local placement under the parent; a given position and rotation are world values.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (template.IsRemoved) throw new InvalidOperationException($"Cannot copy \"{template.Name}\": it has been removed.");
        SceneObject copy = Copier.Copy(template, out List<SceneObject> created);
        if (parent is not null) copy.Transform.SetParent(parent, keepWorld: false);
        if (rotation is Quaternion r) copy.Transform.Rotation = r;
        if (position is Vector3 p) copy.Transform.Position = p;
        foreach (SceneObject o in created) Register(o);
        if (!_building) RefreshTree(copy, copy.ActiveInHierarchy);
        return copy;
    }

    /// <summary>
    /// Readies a template for copying while a scene loads: its first copy during play then costs what later ones do, instead
    /// of paying for the copy plans, the first compile of its components' code and its controllers' layouts in that frame.
    /// </summary>
    public void PrepareCopies(SceneObject template) => Copier.Prepare(template);

    /// <summary>Removes an object and everything below it at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Remove(SceneObject obj, float delay = 0f)
    {
        if (obj.IsRemoved || obj.World != this) return;
        if (delay > 0f) _timedRemovals.Add((obj, Time.TimeAsDouble + delay));
        else if (!obj.RemovalQueued)
        {
            obj.RemovalQueued = true;
            _removeQueue.Add(obj);
        }
    }

    /// <summary>Removes one component at the end of this frame. A transform cannot be removed alone.</summary>
    public void Remove(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("A transform goes only with its object.");
        if (component.IsRemoved) return;
        if (!_removeComponentQueue.Contains(component)) _removeComponentQueue.Add(component);
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject o in _objects)
            if (!o.IsRemoved && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (SceneObject o in _objects)
            if (!o.IsRemoved && o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    /// <summary>How many active objects carry the tag; for counts checked often, without making a list.</summary>
    public int CountWithTag(string tag)
    {
        int n = 0;
        foreach (SceneObject o in _objects)
            if (!o.IsRemoved && o.Tag == tag && o.ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>An active object by name, or by a path from a root ("Canvas/HUD/Cash").</summary>
    public SceneObject? FindByName(string name)
    {
        int slash = name.IndexOf('/');
        // The name first: whether an object is active walks up its parents, dear across a crowd's thousands of bones.
        foreach (SceneObject o in _objects)
        {
            if (slash < 0)
            {
                if (o.Name == name && !o.IsRemoved && o.ActiveInHierarchy) return o;
            }
            else if (o.Transform.Parent is null && name.AsSpan(0, slash).SequenceEqual(o.Name) && !o.IsRemoved && o.ActiveInHierarchy)
            {
                Transform? t = o.Transform.Find(name[(slash + 1)..]);
                if (t is not null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary>A component of the type on an active object (enabled or not); objects out of the hierarchy's activity only when asked.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (SceneObject o in _objects)
        {
            if (o.IsRemoved || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (Component c in o.ComponentList)
            {
                if (c is T t && !c.IsRemoved) return t;
            }
        }
        return null;
    }

    /// <summary>Every component of the type on active objects (enabled or not), in creation order; inactive objects too when asked.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (SceneObject o in _objects)
        {
            if (o.IsRemoved || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (Component c in o.ComponentList)
                if (c is T t && !c.IsRemoved) list.Add(t);
        }
        return list;
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(float unscaledDelta)
    {
        if (_pendingScene is not null) LoadSceneNow(_pendingScene);
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrame();
        Interface.ProcessPointer();
        RunStarts();
        Ads.Update(Time.UnscaledDeltaTime, Log);

        float fixedDt = Time.FixedDeltaTime;
        while (Time.FixedTimeAsDouble + fixedDt <= Time.TimeAsDouble + 1e-7)
        {
            Time.FixedTimeAsDouble += fixedDt;
            Time.InFixedStep = true;
            RunList(Moment.PhysicsStep);
            Physics.Step(fixedDt);
            Time.InFixedStep = false;
        }

        RunStarts();
        float dt = Time.FrameDeltaTime;
        RunList(Moment.Frame);
        DelayedCalls.RunDue();
        Routines.ResumeFrame();
        Navigation.Update(dt);
        Animation.Update(dt);
        Rendering.Particles.Step(dt);
        RunList(Moment.AfterFrame);
        Audio.Update(dt);
        RunList(Moment.Interface);
        Routines.ResumeEndOfFrame();
        ProcessRemovals();
        foreach (DispatchList l in _lists) l.Compact();
        if (_pendingScene is not null) LoadSceneNow(_pendingScene);
    }

    /// <summary>The dispatch list of one moment, for measuring it alone.</summary>
    internal DispatchList ListOf(Moment m) => _lists[(int)m];

    private void RunList(Moment m)
    {
        DispatchList l = _lists[(int)m];
        l.Merge();
        l.Run(Log);
    }

    private void RunStarts()
    {
        int count = _startQueue.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = _startQueue[i];
            b.StartQueued = false;
            if (!b.Live || b.Started || b.IsRemoved) continue;
            b.Started = true;
            foreach (DispatchList l in _lists) l.Started(b);
            try
            {
                b.BeforeFirstFrame();
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name} on \"{b.Name}\" failed before its first frame: {e}");
            }
        }
        _startQueue.RemoveRange(0, count);
    }

    // ---------------------------------------------------------------- moments

    private void Register(SceneObject o)
    {
        o.World = this;
        _objects.Add(o);
    }

    internal void ActivationChanged(SceneObject o)
    {
        if (_building || o.World != this || o.IsRemoved) return;
        RefreshTree(o, o.ActiveInHierarchy);
    }

    internal void ComponentAdded(Component c)
    {
        SceneObject o = c.SceneObject;
        if (_building || o.World != this) return;
        if (o.ActiveInHierarchy) Awaken(c, o);
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        SceneObject? o = b.OwnerOrNull;
        if (_building || o is null || o.World != this || !b.Awakened || b.IsRemoved) return;
        SetLive(b, b.Enabled && o.ActiveInHierarchy);
    }

    private void RefreshTree(SceneObject o, bool active)
    {
        if (o.IsRemoved) return;
        if (!active) Routines.StopAllOn(o);
        // Index loops: a created moment may add components. A moment may also deactivate this object or one above;
        // that call has then brought this whole tree up to date, and going on would create behaviours on an inactive object.
        for (int i = 0; i < o.ComponentList.Count; i++)
        {
            if (active && !o.ActiveInHierarchy) return;
            Component c = o.ComponentList[i];
            if (c.IsRemoved) continue;
            if (active && !c.Awakened) Awaken(c, o);
            else if (c is Behaviour b && b.Awakened) SetLive(b, active && b.Enabled && o.ActiveInHierarchy);
        }
        for (int i = 0; i < o.Transform.ChildList.Count; i++)
        {
            if (active && !o.ActiveInHierarchy) return;
            SceneObject child = o.Transform.ChildList[i].SceneObject;
            RefreshTree(child, active && child.ActiveSelf);
        }
    }

    private void Awaken(Component c, SceneObject o)
    {
        c.Awakened = true;
        if (c is not Behaviour b) return;
        try
        {
            b.WhenCreated();
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name} on \"{b.Name}\" failed when created: {e}");
        }
        if (!b.IsRemoved) SetLive(b, b.Enabled && o.ActiveInHierarchy);
    }

    private void SetLive(Behaviour b, bool live)
    {
        if (b.Live == live) return;
        b.Live = live;
        Type t = b.GetType();
        if (live)
        {
            for (int m = 0; m < _lists.Length; m++)
                if (DispatchList.Overrides(t, (Moment)m)) _lists[m].Add(b);
            if (!b.Started && !b.StartQueued)
            {
                b.StartQueued = true;
                _startQueue.Add(b);
            }
            try
            {
                b.WhenEnabled();
            }
            catch (Exception e)
            {
                Log.Error($"{t.Name} on \"{b.Name}\" failed when enabled: {e}");
            }
        }
        else
        {
            for (int m = 0; m < _lists.Length; m++) _lists[m].Remove(b);
            try
            {
                b.WhenDisabled();
            }
            catch (Exception e)
            {
                Log.Error($"{t.Name} on \"{b.Name}\" failed when disabled: {e}");
            }
        }
    }

    // ---------------------------------------------------------------- removal

    private void ProcessRemovals()
    {
        if (_timedRemovals.Count > 0)
        {
            // In the order they were asked for, keeping the ones not yet due.
            double now = Time.TimeAsDouble;
            int kept = 0;
            for (int i = 0; i < _timedRemovals.Count; i++)
            {
                (SceneObject obj, double at) = _timedRemovals[i];
                if (now >= at - 1e-6) Remove(obj);
                else _timedRemovals[kept++] = _timedRemovals[i];
            }
            _timedRemovals.RemoveRange(kept, _timedRemovals.Count - kept);
        }
        // WhenRemoved may remove more; keep going until nothing is left. The queues are walked by index and emptied
        // once walked, so a frame of many removals does not shift them once per removal.
        while (_removeComponentQueue.Count > 0 || _removeQueue.Count > 0)
        {
            for (int i = 0; i < _removeComponentQueue.Count; i++) RemoveComponentNow(_removeComponentQueue[i]);
            _removeComponentQueue.Clear();
            for (int i = 0; i < _removeQueue.Count; i++)
            {
                SceneObject o = _removeQueue[i];
                o.RemovalQueued = false;
                if (o.IsRemoved) continue;
                RemoveTreeNow(o);
                o.Transform.DetachFromParentForRemoval();
            }
            _removeQueue.Clear();
        }
        if (_objectsRemoved)
        {
            _objects.RemoveAll(static o => o.IsRemoved);
            _objectsRemoved = false;
        }
    }

    private void RemoveComponentNow(Component c)
    {
        if (c.IsRemoved) return;
        SceneObject o = c.SceneObject;
        if (c is Behaviour b)
        {
            if (b.Live) SetLive(b, false);
            Routines.StopAll(b);
            DelayedCalls.Cancel(b, null);
            if (b.Awakened) CallRemoved(b);
        }
        c.MarkRemoved();
        o.ComponentList.Remove(c);
    }

    private void RemoveTreeNow(SceneObject o)
    {
        Routines.StopAllOn(o);
        DelayedCalls.CancelAllOn(o);
        // Index loops: the moments may add components or move children away (an effect left behind).
        List<Component> components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && b.Live) SetLive(b, false);
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && b.Awakened && !b.IsRemoved) CallRemoved(b);
        o.IsRemoved = true;
        _objectsRemoved = true;
        List<Transform> children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            RemoveTreeNow(children[i].SceneObject);
    }

    private bool HasLiveObjects()
    {
        foreach (SceneObject o in _objects)
            if (!o.IsRemoved) return true;
        return false;
    }

    private void CallRemoved(Behaviour b)
    {
        try
        {
            b.WhenRemoved();
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name} on \"{b.Name}\" failed when removed: {e}");
        }
    }

    private void UnloadAll()
    {
        _timedRemovals.Clear();
        // A removed moment may make objects (a corpse, an effect); they belong to the old scene too. A few rounds
        // settle any sane scene; past that, what is left goes without its moments rather than leak into the next one.
        for (int round = 0; round < 8 && HasLiveObjects(); round++)
        {
            foreach (SceneObject o in _objects)
                if (o.Transform.Parent is null && !o.IsRemoved) Remove(o);
            ProcessRemovals();
        }
        foreach (SceneObject o in _objects)
        {
            if (o.IsRemoved) continue;
            Log.Warning($"\"{o.Name}\" kept being made while the scene unloaded; it is dropped without its removed moment.");
            o.IsRemoved = true;
        }
        _objects.Clear();
        _startQueue.Clear();
        foreach (DispatchList l in _lists) l.Clear();
        Routines.Clear();
        DelayedCalls.Clear();
        Physics.Clear();
        Navigation.Clear();
        Animation.Clear();
        Audio.Clear();
        Interface.Clear();
        Rendering.Clear();
    }
}
