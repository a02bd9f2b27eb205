using System.Numerics;

namespace Rotwalk.Engine.Animation;

public enum ParameterType { Float, Int, Bool, Trigger }

/// <summary>
/// How a condition tests its parameter. Bools and triggers take <see cref="If"/> (set) and <see cref="IfNot"/> (clear);
/// ints take <see cref="Greater"/>, <see cref="Less"/>, <see cref="Equals"/> and <see cref="NotEqual"/>; floats take
/// <see cref="Greater"/> and <see cref="Less"/>. Any other pairing is reported when the controller is first used and never holds.
/// </summary>
public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>A named parameter of a controller with its starting value (bools and triggers: non-zero is set).</summary>
public sealed record AnimatorParameter(string Name, ParameterType Type, float DefaultValue = 0f);

/// <summary>One test of a transition on a parameter.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>
/// At <see cref="Time"/> (normalised, 0 to 1) of its state, calls the named operation on every live behaviour of the object.
/// With an argument, an operation taking one string (or float) is preferred, and a parameterless one of the name serves too.
/// </summary>
public sealed record AnimationEvent(float Time, string Operation, string? StringArgument = null, float? FloatArgument = null);

/// <summary>A state: a clip of a length that loops or holds its last frame, with its events.</summary>
public sealed class AnimatorState
{
    public string Name { get; }
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; set; } = 1f;
    public bool Loop { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies the state's speed, if set.</summary>
    public string? SpeedParameter { get; set; }
    public List<AnimationEvent> Events { get; } = new();
    public List<AnimatorTransition> Transitions { get; } = new();
    /// <summary>For root motion: the body moves forward at this speed (m/s) times the named float parameter.</summary>
    public RootMotion? RootMotion { get; set; }
    /// <summary>How the state poses the bones below the animator; bones it leaves out go back to their rest pose.</summary>
    public List<BoneCurve> Pose { get; } = new();

    public AnimatorState(string name) => Name = name;

    /// <summary>Turns a bone about an axis of its rest frame through the given degrees over one pass.</summary>
    public AnimatorState Turn(string bone, Vector3 axis, params float[] degrees)
    {
        Pose.Add(new BoneCurve(bone, PoseChannel.Turn, axis, degrees));
        return this;
    }

    /// <summary>Shifts a bone along an axis of its parent's frame through the given metres over one pass.</summary>
    public AnimatorState Shift(string bone, Vector3 axis, params float[] metres)
    {
        Pose.Add(new BoneCurve(bone, PoseChannel.Shift, axis, metres));
        return this;
    }

    /// <summary>Swings a bone about an axis like a sine: <paramref name="cycles"/> full swings per pass, from <paramref name="phase"/> (in passes).</summary>
    public AnimatorState Swing(string bone, Vector3 axis, float centre, float amplitude, float phase = 0f, int cycles = 1)
    {
        Pose.Add(new BoneCurve(bone, PoseChannel.Turn, axis, BoneCurve.SineKeys(centre, amplitude, phase, cycles)));
        return this;
    }

    /// <summary>Adds an event at a normalised time of this state.</summary>
    public AnimatorState Event(float time, string operation, string? stringArgument = null, float? floatArgument = null)
    {
        Events.Add(new AnimationEvent(time, operation, stringArgument, floatArgument));
        return this;
    }

    /// <summary>Adds a transition from this state; conditions are added on the returned transition.</summary>
    public AnimatorTransition To(string state, float? exitTime = null)
    {
        var t = new AnimatorTransition(state) { ExitTime = exitTime };
        Transitions.Add(t);
        return t;
    }
}

/// <summary>
/// Root motion of a locomotion state: metres per second forward and sideways and degrees per second about Y, each times its
/// float parameter (a missing parameter name means a factor of 1). At normal playback speed; a faster playback moves faster.
/// With <see cref="ForwardCurve"/>, the forward factor is that curve read at the forward parameter instead of the parameter
/// itself: points (parameter, factor) in rising order, straight lines between them, flat beyond the ends. One blend of a walk,
/// a run and a sprint whose speeds do not grow in proportion to the parameter is then one state with one curve.
/// </summary>
public sealed record RootMotion(string? ForwardParameter, float ForwardSpeed, string? SideParameter = null, float SideSpeed = 0f, string? TurnParameter = null, float TurnSpeed = 0f)
{
    public IReadOnlyList<System.Numerics.Vector2>? ForwardCurve { get; init; }

    /// <summary>The curve read at <paramref name="x"/>.</summary>
    internal static float Evaluate(IReadOnlyList<System.Numerics.Vector2> curve, float x)
    {
        int n = curve.Count;
        if (n == 0) return 0f;
        if (x <= curve[0].X) return curve[0].Y;
        for (int i = 1; i < n; i++)
        {
            System.Numerics.Vector2 b = curve[i];
            if (x > b.X) continue;
            System.Numerics.Vector2 a = curve[i - 1];
            float span = b.X - a.X;
            return span > 0f ? a.Y + (b.Y - a.Y) * ((x - a.X) / span) : b.Y;
        }
        return curve[n - 1].Y;
    }
}

/// <summary>A transition to <see cref="To"/> when every condition holds (and, with an exit time, once the state has played that far).</summary>
public sealed class AnimatorTransition
{
    public string To { get; }
    public List<AnimatorCondition> Conditions { get; } = new();
    /// <summary>Normalised time of the source state (counted from entering it, so 2 is the end of a loop's second pass) before which the transition cannot fire; null for none.</summary>
    public float? ExitTime { get; set; }
    /// <summary>Crossfade seconds: the state switch itself is instant, but posed bones ease from where they were into the new state's pose over this time (0: the animator's <see cref="Animator.PoseBlendTime"/>).</summary>
    public float Duration { get; set; }

    public AnimatorTransition(string to) => To = to;

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}

/// <summary>
/// Scene data: the parameters, states and transitions of a state machine. Shared by every animator that uses it;
/// the per-object state lives in <see cref="Animator"/>. An animator reads the controller into a compact form the first
/// time it uses it; edits made after that are seen by animators that take the controller later, not by those already running.
/// </summary>
public sealed class AnimatorController
{
    public string Name { get; }
    public List<AnimatorParameter> Parameters { get; } = new();
    public List<AnimatorState> States { get; } = new();
    /// <summary>Transitions that may fire from any state other than their own target.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();
    public string? DefaultState { get; set; }

    /// <summary>The compact form animators run on, shared by all of them.</summary>
    internal ControllerLayout? Layout;

    public AnimatorController(string name) => Name = name;

    public AnimatorController Parameter(string name, ParameterType type, float defaultValue = 0f)
    {
        Parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorState State(string name, float length = 1f, bool loop = false)
    {
        var s = new AnimatorState(name) { Length = length, Loop = loop };
        States.Add(s);
        DefaultState ??= name;
        return s;
    }

    /// <summary>Adds a transition that can fire from any state; conditions are added on the returned transition.</summary>
    public AnimatorTransition AnyState(string to)
    {
        var t = new AnimatorTransition(to);
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (AnimatorState s in States)
            if (s.Name == name) return s;
        return null;
    }
}
