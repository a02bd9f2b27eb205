using System.Numerics;

namespace Rotwalk.Engine.Animation;

/// <summary>The bones the game looks up on a rig; each maps to a child transform by name in <see cref="Animator.Bones"/>.</summary>
public enum HumanBone { Hips, Spine, Chest, Neck, Head, RightHand, LeftHand, RightUpperArm, LeftUpperArm, RightFoot, LeftFoot }

/// <summary>
/// An animation controller on an object: parameter values and the current state of its <see cref="Controller"/>.
/// It advances once a frame after the frame updates (not while disabled), fires transitions and animation events,
/// and, with root motion on, moves its object.
///
/// How a frame goes, while the animator is enabled and active (a disabled one keeps its state and time, and neither
/// advances, fires events nor moves until enabled again):
/// <list type="number">
/// <item>Time advances by dt × <see cref="Speed"/> × the state's speed × its speed parameter (if any). Time is normalised:
///   1 is one pass of the state. It keeps counting past 1 in a state that does not loop, which holds its last frame there
///   (so "NormalizedTime &gt;= 1" reads as "done"). A negative or invalid rate counts as 0 (warned once): no reverse play.</item>
/// <item>Root motion of the state moves the object by the same scaled time (see <see cref="RootMotionHandler"/>).</item>
/// <item>Events whose point was passed fire, in time order: once per pass for a looping state (a long frame spanning several
///   passes fires each of them), once for a state that does not loop. An event at 0 fires on entering the state. An event calls
///   the named operation on every live behaviour of the game on this object; the engine's own components never receive events.
///   An object with no receiver is warned about once per controller and operation. A receiver that disables this animator
///   stops it at that event: the events still due (even at the same point) fire after the next enable. A receiver that makes
///   it play another state, or replaces its controller, drops the old state's remaining events and its transitions.</item>
/// <item>Transitions: first the any-state ones, then the current state's, in list order; the first whose conditions all hold
///   (and whose exit time, counted in normalised time since entering, is reached) fires and clears the triggers it tests with
///   <see cref="ConditionMode.If"/>. An any-state transition never fires into the state the animator is already in, so a set
///   trigger waits instead of restarting the state every frame; a state's own transition to itself does restart it.
///   The switch is instant; only posed bones ease into the new state. At most one transition fires per frame, so a state
///   entered in a frame stays at least until the next: its time-0 events fire on entry and none of its events are skipped.</item>
/// <item>Pose: the bones the controller's states name (<see cref="AnimatorState.Pose"/>) take the current state's pose at its
///   time, easing over <see cref="AnimatorTransition.Duration"/> (or <see cref="PoseBlendTime"/>) from where a state change left them.
///   Behaviours that adjust bones after animation do so in <c>AfterFrame</c>, which runs after this; the next frame poses afresh.</item>
/// </list>
/// <see cref="Play"/> switches at once but fires the events at its start time on the next advance (events are never fired
/// from inside the call). Parameters start at the controller's defaults when an animator first uses a controller, and again
/// whenever <see cref="Controller"/> is replaced. Unknown names and type mismatches are warned about once per controller and
/// name and do nothing (getters return false or 0). A plain <see cref="SetFloat(string, float)"/> also stops a damped approach.
/// Copies of a template start from the controller's defaults: none of the run state is shared.
/// </summary>
public sealed partial class Animator : Behaviour, IAnimated
{
    public AnimatorController? Controller;
    public float Speed = 1f;
    public bool ApplyRootMotion;
    /// <summary>Bone name by bone, for <see cref="GetBoneTransform"/>: names of transforms below this object.</summary>
    public Dictionary<HumanBone, string> Bones = new();

    /// <summary>
    /// When set, receives each frame's root motion instead of the transform: the world-space move and the turn about the world
    /// Y axis to apply after the current rotation (as <c>Quaternion.Concatenate(rotation, turn)</c>). Game code routes it through
    /// a character controller or body so that the motion collides.
    /// </summary>
    public Action<Vector3, Quaternion>? RootMotionHandler;

    private static readonly int BoneCount = Enum.GetValues<HumanBone>().Length;

    [NotCopied] private AnimatorController? _bound;
    [NotCopied] private ControllerLayout? _layout;
    [NotCopied] private float[]? _floats;
    [NotCopied] private int[]? _ints;       // ints, and bools and triggers as 0 or 1
    [NotCopied] private float[]? _velocities;
    [NotCopied] private Transform?[]? _boneCache;
    [NotCopied] private int _state;
    [NotCopied] private double _time;
    [NotCopied] private bool _startPending;  // the events at the start time are still to fire...
    [NotCopied] private long _firedThrough;  // ...but for those up to this ordinal (pass × events + index), already fired
    [NotCopied] private int _entries;        // counts state entries, so an event's effect on the state can be seen
    [NotCopied] private bool _warnedNoController;
    [NotCopied] private bool _warnedRate;
    private int _slot = -1;

    int IAnimated.Slot { get => _slot; set => _slot = value; }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        _slot = -1;
    }

    // Parameters set before the object first came alive (a trigger set by whoever enabled it) must survive.
    protected internal override void WhenCreated() => Ready();
    protected internal override void WhenEnabled() => World.Animation.Add(this);
    protected internal override void WhenDisabled() => World.Animation.Remove(this);

    // ---------------------------------------------------------------- parameters

    public void SetBool(string name, bool value)
    {
        int i = Slot(name, ParameterType.Bool);
        if (i >= 0) _ints![i] = value ? 1 : 0;
    }

    public bool GetBool(string name)
    {
        int i = Slot(name, ParameterType.Bool);
        return i >= 0 && _ints![i] != 0;
    }

    public void SetInteger(string name, int value)
    {
        int i = Slot(name, ParameterType.Int);
        if (i >= 0) _ints![i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Slot(name, ParameterType.Int);
        return i >= 0 ? _ints![i] : 0;
    }

    public void SetFloat(string name, float value)
    {
        int i = Slot(name, ParameterType.Float);
        if (i < 0) return;
        _floats![i] = value;
        _velocities![i] = 0f;
    }

    /// <summary>Moves the float towards <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Slot(name, ParameterType.Float);
        if (i >= 0) _floats![i] = MathEx.SmoothDamp(_floats[i], value, ref _velocities![i], dampTime, deltaTime);
    }

    public float GetFloat(string name)
    {
        int i = Slot(name, ParameterType.Float);
        return i >= 0 ? _floats![i] : 0f;
    }

    /// <summary>Sets the trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        int i = Slot(name, ParameterType.Trigger);
        if (i >= 0) _ints![i] = 1;
    }

    public void ResetTrigger(string name)
    {
        int i = Slot(name, ParameterType.Trigger);
        if (i >= 0) _ints![i] = 0;
    }

    public bool HasParameter(string name) => Ready() && _layout!.ParameterIndex.ContainsKey(name);

    // ---------------------------------------------------------------- states

    /// <summary>Jumps to a state now, from its start (or from a normalised time). Its events from there fire on the next advance.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!Ready())
        {
            WarnNoController();
            return;
        }
        if (!_layout!.StateIndex.TryGetValue(stateName, out int s))
        {
            if (LogOrNull is Log log && _layout.WarnedState.Add(stateName))
                log.Warning($"Animator on \"{Name}\": controller \"{_layout.Source.Name}\" has no state \"{stateName}\" to play; nothing changes.");
            return;
        }
        Enter(s, normalizedTime >= 0f ? normalizedTime : 0f, PoseBlendTime);
    }

    public string? CurrentStateName => Ready() && _state >= 0 ? _layout!.States[_state].Source.Name : null;

    /// <summary>Time in the current state, in lengths of it (1.5 is halfway through its second loop).</summary>
    public float NormalizedTime => Ready() && _state >= 0 ? (float)_time : 0f;

    public bool IsInState(string name) => CurrentStateName == name;

    // ---------------------------------------------------------------- bones

    /// <summary>The transform named for the bone in <see cref="Bones"/>, anywhere below this object; null when unnamed or missing.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        int b = (int)bone;
        if (b < 0 || b >= BoneCount || !Bones.TryGetValue(bone, out string? name)) return null;
        _boneCache ??= new Transform?[BoneCount];
        Transform? t = _boneCache[b];
        if (t is not null && !t.IsRemoved && t != Transform && t.IsChildOf(Transform) && t.SceneObject.Name == name) return t;
        t = Transform.FindDeep(name);
        _boneCache[b] = t;
        return t;
    }

    // ---------------------------------------------------------------- the frame

    void IAnimated.Advance(float dt)
    {
        if (!Live || !Ready() || _state < 0) return;
        AdvanceState(dt);
        if (_layout is ControllerLayout layout && _state >= 0 && layout.PoseBones.Length > 0) ApplyPose(layout, layout.States[_state], dt);
    }

    private void AdvanceState(float dt)
    {
        ControllerLayout layout = _layout!;
        StateLayout s = layout.States[_state];

        float rate = Speed * s.Source.Speed * Factor(s.SpeedSlot);
        if (!(rate >= 0f) || float.IsInfinity(rate))
        {
            if (!_warnedRate) LogOrNull?.Warning($"Animator on \"{Name}\": the playback rate of \"{s.Source.Name}\" is {rate}; it plays at 0.");
            _warnedRate = true;
            rate = 0f;
        }
        float step = dt * rate;
        double from = _time;
        double to = from + step / (double)MathF.Max(s.Source.Length, 1e-4f);
        bool inclusive = _startPending;
        long firedThrough = _firedThrough;
        _startPending = false;
        _firedThrough = -1;
        _time = to;

        if (ApplyRootMotion && s.Root is not null && step > 0f) MoveRoot(s.Root, step);
        if (!FireEvents(layout, s, from, to, inclusive, firedThrough)) return;

        TransitionLayout? t = Choose(layout, s);
        if (t is null) return;
        foreach (ConditionLayout c in t.Conditions)
            if (c.Slot >= 0 && c.Mode == ConditionMode.If && layout.Types[c.Slot] == ParameterType.Trigger) _ints![c.Slot] = 0;
        Enter(t.Target, 0f, t.Source.Duration > 0f ? t.Source.Duration : PoseBlendTime);
        StateLayout next = layout.States[t.Target];
        _startPending = false;
        FireEvents(layout, next, 0, 0, inclusive: true, firedThrough: -1);
    }

    private TransitionLayout? Choose(ControllerLayout layout, StateLayout s)
    {
        foreach (TransitionLayout t in layout.AnyState)
            if (t.Target >= 0 && t.Target != _state && Holds(t)) return t;
        foreach (TransitionLayout t in s.Transitions)
            if (t.Target >= 0 && Holds(t)) return t;
        return null;
    }

    private bool Holds(TransitionLayout t)
    {
        if (t.Source.ExitTime is float exit && _time < exit) return false;
        foreach (ConditionLayout c in t.Conditions)
            if (!Holds(c)) return false;
        return true;
    }

    private bool Holds(ConditionLayout c)
    {
        if (c.Slot < 0) return false;
        switch (_layout!.Types[c.Slot])
        {
            case ParameterType.Bool:
            case ParameterType.Trigger:
                return (_ints![c.Slot] != 0) == (c.Mode == ConditionMode.If);
            case ParameterType.Int:
                int v = _ints![c.Slot];
                return c.Mode switch
                {
                    ConditionMode.Greater => v > c.Threshold,
                    ConditionMode.Less => v < c.Threshold,
                    ConditionMode.Equals => v == c.Threshold,
                    _ => v != c.Threshold,
                };
            default:
                float f = _floats![c.Slot];
                return c.Mode == ConditionMode.Greater ? f > c.Threshold : f < c.Threshold;
        }
    }

    private void Enter(int state, float normalizedTime, float poseBlend = 0f)
    {
        SnapshotPose(poseBlend);
        _state = state;
        _time = normalizedTime;
        _startPending = true;
        _firedThrough = -1;
        _entries++;
    }

    /// <summary>
    /// Fires the events whose points lie in the window (from, to], or [from, to] at a start (less those already fired there);
    /// false if a receiver changed the animator's course.
    /// </summary>
    private bool FireEvents(ControllerLayout layout, StateLayout s, double from, double to, bool inclusive, long firedThrough)
    {
        EventLayout[] events = s.Events;
        if (events.Length == 0) return true;
        int entries = _entries;
        // Passes before the one "from" lies in are looked at too, for an event at 1 that ends the previous pass.
        long first = s.Source.Loop ? Math.Max(0L, (long)Math.Floor(from) - 1) : 0;
        long last = s.Source.Loop ? (long)Math.Floor(to) : 0;
        for (long pass = first; pass <= last; pass++)
        {
            for (int i = 0; i < events.Length; i++)
            {
                EventLayout e = events[i];
                double at = pass + (double)e.Time;
                if (at > to) break; // sorted by time
                long ordinal = pass * events.Length + i;
                if (at < from || (at == from && (!inclusive || ordinal <= firedThrough))) continue;
                Fire(layout, e);
                if (_entries != entries || _bound != Controller) return false;
                if (!Live)
                {
                    // Stopped by its own event: the next advance goes on from here, with the rest of this point's events.
                    _time = at;
                    _startPending = true;
                    _firedThrough = ordinal;
                    return false;
                }
            }
        }
        return true;
    }

    private void Fire(ControllerLayout layout, EventLayout e)
    {
        List<Component> components = SceneObject.ComponentList;
        bool received = false;
        // Index loop: a receiver may add components.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.Live || b.IsRemoved || b.GetType().Assembly == EngineAssembly) continue;
            try
            {
                received |= e.Call(b);
            }
            catch (Exception ex)
            {
                received = true;
                Log.Error($"Animation event \"{e.Source.Operation}\" on {b.GetType().Name} of \"{Name}\" failed: {ex}");
            }
        }
        if (!received && layout.WarnedReceiver.Add(e.Source.Operation))
            Log.Warning($"Animation event \"{e.Source.Operation}\" of controller \"{layout.Source.Name}\" found no receiver on \"{Name}\".");
    }

    private static readonly System.Reflection.Assembly EngineAssembly = typeof(Animator).Assembly;

    private void MoveRoot(RootLayout root, float step)
    {
        RootMotion m = root.Source;
        float forwardFactor = m.ForwardCurve is { } curve ? RootMotion.Evaluate(curve, Factor(root.ForwardSlot)) : Factor(root.ForwardSlot);
        float forward = m.ForwardSpeed * forwardFactor * step;
        float side = m.SideSpeed * Factor(root.SideSlot) * step;
        float turn = m.TurnSpeed * Factor(root.TurnSlot) * step;
        if (forward == 0f && side == 0f && turn == 0f) return;
        Transform tr = Transform;
        Quaternion rotation = tr.Rotation;
        Vector3 move = Vector3.Transform(MathEx.Forward, rotation) * forward + Vector3.Transform(MathEx.Right, rotation) * side;
        Quaternion yaw = turn == 0f ? Quaternion.Identity : MathEx.AngleAxis(turn, MathEx.Up);
        if (RootMotionHandler is { } handler)
        {
            handler(move, yaw);
            return;
        }
        tr.Position += move;
        if (turn != 0f) tr.Rotation = Quaternion.Concatenate(rotation, yaw);
    }

    // -1 stands for no parameter (a factor of 1), -2 for a name that is not a float (0).
    private float Factor(int slot) => slot == -1 ? 1f : slot < 0 ? 0f : _floats![slot];

    // ---------------------------------------------------------------- binding

    private Log? LogOrNull => OwnerOrNull?.World?.Log;

    /// <summary>True with a controller read and values for it; (re)reads when <see cref="Controller"/> was replaced.</summary>
    private bool Ready()
    {
        if (_bound != Controller || (Controller is not null && _layout is null)) Bind();
        return _layout is not null;
    }

    private void Bind()
    {
        _bound = Controller;
        RestorePose();
        _layout = null;
        _state = -1;
        if (Controller is null) return;
        ControllerLayout layout = ControllerLayout.For(Controller);
        if (!layout.ProblemsReported && LogOrNull is Log log)
        {
            layout.ProblemsReported = true;
            foreach (string p in layout.Problems) log.Warning(p);
        }
        int n = layout.Types.Length;
        _floats = new float[n];
        _ints = new int[n];
        _velocities = new float[n];
        for (int i = 0; i < n; i++)
        {
            float d = layout.Defaults[i];
            if (layout.Types[i] == ParameterType.Float) _floats[i] = d;
            else if (layout.Types[i] == ParameterType.Int) _ints[i] = (int)d;
            else _ints[i] = d != 0f ? 1 : 0;
        }
        _layout = layout;
        if (layout.DefaultState >= 0) Enter(layout.DefaultState, 0f);
    }

    private int Slot(string name, ParameterType type)
    {
        if (!Ready())
        {
            WarnNoController();
            return -1;
        }
        ControllerLayout layout = _layout!;
        if (!layout.TryParameter(name, out int i))
        {
            if (LogOrNull is Log log && layout.WarnedUnknown.Add(name))
                log.Warning($"Animator on \"{Name}\": controller \"{layout.Source.Name}\" has no parameter \"{name}\"; the call does nothing.");
            return -1;
        }
        if (layout.Types[i] != type)
        {
            if (LogOrNull is Log log && layout.WarnedMismatch.Add(name))
                log.Warning($"Animator on \"{Name}\": parameter \"{name}\" of controller \"{layout.Source.Name}\" is a {layout.Types[i]}, not a {type}; the call does nothing.");
            return -1;
        }
        return i;
    }

    private void WarnNoController()
    {
        if (_warnedNoController || LogOrNull is not Log log) return;
        _warnedNoController = true;
        log.Warning($"Animator on \"{Name}\" has no controller; its parameters and states do nothing.");
    }
}
