using System.Reflection;

namespace Rotwalk.Engine.Animation;

/// <summary>
/// A controller read once into indexes: parameter names to slots, states to numbers, conditions to slot tests,
/// events sorted by time. Every animator of the controller runs on the same layout, so a frame does no name look-ups.
/// Problems in the controller (unknown names, impossible conditions) are collected here and logged once.
/// </summary>
internal sealed class ControllerLayout
{
    public readonly AnimatorController Source;
    public readonly Dictionary<string, int> ParameterIndex = new();
    public readonly ParameterType[] Types;
    public readonly float[] Defaults;
    public readonly Dictionary<string, int> StateIndex = new();
    public readonly StateLayout[] States;
    public readonly TransitionLayout[] AnyState;
    public readonly int DefaultState;
    public readonly List<string> Problems = new();
    public bool ProblemsReported;

    // Names already warned about, so a scene that asks every frame for a missing name logs it once.
    public readonly HashSet<string> WarnedUnknown = new();
    public readonly HashSet<string> WarnedMismatch = new();
    public readonly HashSet<string> WarnedState = new();
    public readonly HashSet<string> WarnedReceiver = new();
    public readonly HashSet<string> WarnedBone = new();

    /// <summary>Every bone some state poses, by number; the curves of a state refer to these numbers.</summary>
    public readonly string[] PoseBones;
    private readonly Dictionary<string, int> _poseBoneIndex = new();

    private readonly int _parameterCount;
    private readonly int _stateCount;
    private readonly int _anyCount;

    public ControllerLayout(AnimatorController c)
    {
        Source = c;
        _parameterCount = c.Parameters.Count;
        _stateCount = c.States.Count;
        _anyCount = c.AnyStateTransitions.Count;

        var types = new List<ParameterType>();
        var defaults = new List<float>();
        foreach (AnimatorParameter p in c.Parameters)
        {
            if (!ParameterIndex.TryAdd(p.Name, types.Count))
            {
                Problems.Add($"Controller \"{c.Name}\" has the parameter \"{p.Name}\" twice; the first one is used.");
                continue;
            }
            types.Add(p.Type);
            defaults.Add(p.DefaultValue);
        }
        Types = types.ToArray();
        Defaults = defaults.ToArray();

        for (int i = 0; i < c.States.Count; i++)
            if (!StateIndex.TryAdd(c.States[i].Name, i))
                Problems.Add($"Controller \"{c.Name}\" has the state \"{c.States[i].Name}\" twice; the first one is used.");

        States = new StateLayout[c.States.Count];
        for (int i = 0; i < States.Length; i++) States[i] = BuildState(c.States[i]);
        PoseBones = new string[_poseBoneIndex.Count];
        foreach (KeyValuePair<string, int> b in _poseBoneIndex) PoseBones[b.Value] = b.Key;
        AnyState = BuildTransitions(c.AnyStateTransitions, "any state");

        DefaultState = -1;
        if (c.DefaultState is not null)
        {
            if (StateIndex.TryGetValue(c.DefaultState, out int d)) DefaultState = d;
            else Problems.Add($"Controller \"{c.Name}\" starts in \"{c.DefaultState}\", which is not one of its states; it starts in its first state.");
        }
        if (DefaultState < 0 && States.Length > 0) DefaultState = 0;
    }

    /// <summary>The controller's shared layout, read anew if parameters, states or any-state transitions were added since.</summary>
    public static ControllerLayout For(AnimatorController c)
    {
        ControllerLayout? l = c.Layout;
        if (l is null || l._parameterCount != c.Parameters.Count || l._stateCount != c.States.Count || l._anyCount != c.AnyStateTransitions.Count)
            c.Layout = l = new ControllerLayout(c);
        return l;
    }

    public int Parameter(string name) => ParameterIndex.TryGetValue(name, out int i) ? i : -1;

    // The names asked for last, by reference: game code passes the same constant strings frame after frame, so most
    // asks are a few pointer compares instead of hashing the name.
    private readonly string?[] _recentNames = new string?[8];
    private readonly int[] _recentSlots = new int[8];
    private int _recentNext;

    /// <summary>The slot of a parameter by name, as <see cref="ParameterIndex"/> has it.</summary>
    public bool TryParameter(string name, out int slot)
    {
        string?[] names = _recentNames;
        for (int k = 0; k < names.Length; k++)
        {
            if (!ReferenceEquals(names[k], name)) continue;
            slot = _recentSlots[k];
            return true;
        }
        if (!ParameterIndex.TryGetValue(name, out slot)) return false;
        int at = _recentNext++ & (names.Length - 1);
        names[at] = name;
        _recentSlots[at] = slot;
        return true;
    }

    private StateLayout BuildState(AnimatorState s)
    {
        var events = new List<EventLayout>();
        foreach (AnimationEvent e in s.Events)
        {
            if (!(e.Time >= 0f && e.Time <= 1f))
            {
                Problems.Add($"Event \"{e.Operation}\" of state \"{s.Name}\" in controller \"{Source.Name}\" is at {e.Time}, outside 0 to 1; it never fires.");
                continue;
            }
            events.Add(new EventLayout(e));
        }
        // Stable by time, so events at the same moment fire in the order the scene lists them.
        EventLayout[] sorted = events.OrderBy(static e => e.Time).ToArray();

        RootLayout? root = null;
        if (s.RootMotion is RootMotion r)
            root = new RootLayout(r, FloatSlot(r.ForwardParameter, s, "root motion"), FloatSlot(r.SideParameter, s, "root motion"), FloatSlot(r.TurnParameter, s, "root motion"));

        return new StateLayout(s, FloatSlot(s.SpeedParameter, s, "speed"), sorted, BuildTransitions(s.Transitions, $"state \"{s.Name}\""), root, BuildPose(s));
    }

    private CurveLayout[] BuildPose(AnimatorState s)
    {
        var curves = new List<CurveLayout>(s.Pose.Count);
        foreach (BoneCurve c in s.Pose)
        {
            float length = c.Axis.Length();
            if (c.Keys.Length == 0 || !(length > 1e-6f) || !float.IsFinite(length) || !Array.TrueForAll(c.Keys, float.IsFinite))
            {
                Problems.Add($"The pose of \"{c.Bone}\" in state \"{s.Name}\" of controller \"{Source.Name}\" has no points, a zero axis or a value that is not a number; it is left out.");
                continue;
            }
            if (!_poseBoneIndex.TryGetValue(c.Bone, out int bone)) _poseBoneIndex[c.Bone] = bone = _poseBoneIndex.Count;
            curves.Add(new CurveLayout(bone, c.Channel, c.Axis / length, c.Keys));
        }
        return curves.ToArray();
    }

    // -1: no parameter (a factor of 1); -2: a name that is not a float parameter (a factor of 0, reported).
    private int FloatSlot(string? name, AnimatorState s, string use)
    {
        if (name is null) return -1;
        if (ParameterIndex.TryGetValue(name, out int i) && Types[i] == ParameterType.Float) return i;
        Problems.Add($"The {use} parameter \"{name}\" of state \"{s.Name}\" in controller \"{Source.Name}\" is not a float parameter; it counts as 0.");
        return -2;
    }

    private TransitionLayout[] BuildTransitions(List<AnimatorTransition> list, string from)
    {
        var result = new TransitionLayout[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            AnimatorTransition t = list[i];
            int target = StateIndex.TryGetValue(t.To, out int ti) ? ti : -1;
            if (target < 0) Problems.Add($"A transition from {from} in controller \"{Source.Name}\" goes to \"{t.To}\", which is not one of its states; it never fires.");
            var conditions = new ConditionLayout[t.Conditions.Count];
            for (int k = 0; k < conditions.Length; k++)
                conditions[k] = BuildCondition(t.Conditions[k], from, t.To);
            result[i] = new TransitionLayout(t, target, conditions);
        }
        return result;
    }

    private ConditionLayout BuildCondition(AnimatorCondition c, string from, string to)
    {
        if (!ParameterIndex.TryGetValue(c.Parameter, out int slot))
        {
            Problems.Add($"A transition from {from} to \"{to}\" in controller \"{Source.Name}\" tests \"{c.Parameter}\", which is not one of its parameters; it never fires.");
            return new ConditionLayout(-1, c.Mode, c.Threshold);
        }
        ParameterType type = Types[slot];
        bool fits = type switch
        {
            ParameterType.Bool or ParameterType.Trigger => c.Mode is ConditionMode.If or ConditionMode.IfNot,
            ParameterType.Int => c.Mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equals or ConditionMode.NotEqual,
            _ => c.Mode is ConditionMode.Greater or ConditionMode.Less,
        };
        if (!fits)
        {
            Problems.Add($"A transition from {from} to \"{to}\" in controller \"{Source.Name}\" tests the {type} \"{c.Parameter}\" with {c.Mode}, which does not apply to it; it never fires.");
            return new ConditionLayout(-1, c.Mode, c.Threshold);
        }
        return new ConditionLayout(slot, c.Mode, c.Threshold);
    }
}

internal sealed record StateLayout(AnimatorState Source, int SpeedSlot, EventLayout[] Events, TransitionLayout[] Transitions, RootLayout? Root, CurveLayout[] Pose);

/// <summary>A checked bone curve: its bone by number in <see cref="ControllerLayout.PoseBones"/>, its axis of unit length.</summary>
internal sealed record CurveLayout(int Bone, PoseChannel Channel, System.Numerics.Vector3 Axis, float[] Keys);

internal sealed record TransitionLayout(AnimatorTransition Source, int Target, ConditionLayout[] Conditions);

/// <summary>A test on a parameter slot; a slot of -1 marks a condition that can never hold.</summary>
internal readonly record struct ConditionLayout(int Slot, ConditionMode Mode, float Threshold);

internal sealed record RootLayout(RootMotion Source, int ForwardSlot, int SideSlot, int TurnSlot);

/// <summary>An event with its receivers by behaviour type, found once per type and kept.</summary>
internal sealed class EventLayout
{
    public readonly float Time;
    public readonly AnimationEvent Source;
    private readonly object?[]? _argument;
    private readonly Type? _argumentType;
    private readonly Dictionary<Type, (MethodInfo? Method, bool WithArgument)> _receivers = new();

    public EventLayout(AnimationEvent e)
    {
        Source = e;
        Time = e.Time;
        if (e.StringArgument is not null)
        {
            _argument = new object?[] { e.StringArgument };
            _argumentType = typeof(string);
        }
        else if (e.FloatArgument is float f)
        {
            _argument = new object?[] { f };
            _argumentType = typeof(float);
        }
    }

    /// <summary>Calls the event's operation on the behaviour if its type has one; false when it has none.</summary>
    public bool Call(Behaviour target)
    {
        Type type = target.GetType();
        if (!_receivers.TryGetValue(type, out (MethodInfo? Method, bool WithArgument) r))
        {
            MethodInfo? m = _argumentType is null ? null : OperationLookup.Find(type, Source.Operation, _argumentType);
            r = m is not null ? (m, true) : (OperationLookup.Find(type, Source.Operation), false);
            _receivers[type] = r;
        }
        if (r.Method is null) return false;
        try
        {
            r.Method.Invoke(target, r.WithArgument ? _argument : null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return true;
    }
}
