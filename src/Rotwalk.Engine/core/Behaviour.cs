namespace Rotwalk.Engine;

/// <summary>
/// A component with an enabled flag that the engine calls at fixed moments.
///
/// Lifecycle and ordering contract:
/// <list type="number">
/// <item><b>WhenCreated</b>: once, the first time the object is live and active in the hierarchy. Scene loads and
///   template copies first set every field, then call it object by object (depth first, in child order), component by
///   component in the order they were added; each component's WhenCreated is followed at once by its WhenEnabled (if enabled).
///   An object made or a component added on a live, active object outside a scene build gets both inside that call.</item>
/// <item><b>WhenEnabled / WhenDisabled</b>: whenever "enabled and active in the hierarchy" turns true or false:
///   the flag is set, the object or a parent is (de)activated, the object is moved under a parent of the other state,
///   or the object is removed (WhenDisabled, then WhenRemoved). They run at once, inside the call that caused them;
///   for a removal, when it takes effect at the end of the frame.</item>
/// <item><b>BeforeFirstFrame</b>: once, before the first EveryPhysicsStep or EveryFrame the behaviour gets. Pending calls run at
///   the start of each frame and again before the frame updates, in the order the behaviours were enabled, so a behaviour
///   created during a frame's updates gets it at the start of the next frame (one created during the physics steps, before
///   this frame's updates). A behaviour disabled before then waits until it is enabled.</item>
/// <item>Each frame: a scene load asked for between frames; input edges and pointer events; pending BeforeFirstFrame calls;
///   ad-network notifications; as many physics steps as game time requires (EveryPhysicsStep on every behaviour, then the physics world's step with its
///   trigger and contact moments); pending BeforeFirstFrame calls; EveryFrame on every behaviour; due delayed calls; resumed
///   waiting routines; navigation and animation; AfterEveryFrame; sound; WhenInterfaceDrawn; routines waiting for the end of
///   the frame; then removals, and last a pending scene load.</item>
/// <item>Within a moment, behaviours run in the order they were last enabled (disabling and enabling again moves one to the end).
///   One enabled during a moment is not called in that moment; it joins from the next moment that runs (a new one only after
///   its BeforeFirstFrame). One disabled during a moment is skipped at once. A removal takes effect at the end of the frame:
///   until then the object and its behaviours are found and run as usual.</item>
/// <item><b>WhenRemoved</b>: once, at the end of the frame in which the behaviour or its object was removed, or when the scene unloads.
///   Only behaviours that had WhenCreated get it.</item>
/// </list>
/// Waiting routines belong to their host behaviour: they end when it or its object is removed, when its object or a parent
/// is deactivated, or when stopped; disabling only the behaviour leaves them running. Delayed calls end only with the removal
/// of the behaviour or its object, or a cancel.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Live;          // enabled and active in the hierarchy, with WhenEnabled delivered
    internal bool Started;
    internal bool StartQueued;
    internal int[] SlotInList = { -1, -1, -1, -1 };
    // How many waiting routines and delayed calls this behaviour has, so that removing or deactivating an object
    // whose behaviours have none never searches the world's lists.
    internal int RoutineCount;
    internal int DelayedCallCount;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OwnerOrNull?.World?.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    internal override void ResetEngineState()
    {
        Live = false;
        Started = false;
        StartQueued = false;
        SlotInList = new[] { -1, -1, -1, -1 };
        RoutineCount = 0;
        DelayedCallCount = 0;
    }

    protected internal virtual void WhenCreated() { }
    protected internal virtual void WhenEnabled() { }
    protected internal virtual void WhenDisabled() { }
    protected internal virtual void BeforeFirstFrame() { }
    protected internal virtual void EveryPhysicsStep() { }
    protected internal virtual void EveryFrame() { }
    protected internal virtual void AfterEveryFrame() { }
    protected internal virtual void WhenInterfaceDrawn() { }
    protected internal virtual void WhenRemoved() { }

    protected internal virtual void WhenTriggerEnter(Physics.Collider other) { }
    protected internal virtual void WhenTriggerStay(Physics.Collider other) { }
    protected internal virtual void WhenTriggerExit(Physics.Collider other) { }
    protected internal virtual void WhenContactEnter(Physics.Collision contact) { }
    protected internal virtual void WhenContactExit(Physics.Collision contact) { }

    // Waiting routines and delayed calls hosted by this behaviour.
    public WaitingRoutine StartRoutine(System.Collections.IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopRoutine(WaitingRoutine? routine) { if (routine is not null) World.Routines.Stop(routine); }
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls the parameterless operation named <paramref name="operation"/> (use nameof) after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string operation, float seconds) => World.DelayedCalls.Add(this, operation, seconds, null);
    public void Invoke(Action operation, float seconds) => World.DelayedCalls.Add(this, operation, seconds, null);
    public void InvokeRepeating(string operation, float seconds, float every) => World.DelayedCalls.Add(this, operation, seconds, every);
    public bool IsInvoking(string operation) => World.DelayedCalls.IsPending(this, operation);
    public bool IsInvoking() => World.DelayedCalls.IsPending(this, null);
    public void CancelInvoke(string operation) => World.DelayedCalls.Cancel(this, operation);
    public void CancelInvoke() => World.DelayedCalls.Cancel(this, null);
}
