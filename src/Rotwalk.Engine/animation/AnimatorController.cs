namespace Rotwalk.Engine.Animation;

public enum ParameterType { Float, Int, Bool, Trigger }

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed record AnimatorParameter(string Name, ParameterType Type, float DefaultValue = 0f);

/// <summary>One test of a transition on a parameter.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>At <see cref="Time"/> (normalised, 0 to 1) of its state, calls the named operation on every behaviour of the object.</summary>
public sealed record AnimationEvent(float Time, string Operation, string? StringArgument = null, float? FloatArgument = null);

/// <summary>A state: a clip of a length that loops or holds its last frame, with its events.</summary>
public sealed class AnimatorState
{
    public string Name { get; }
    public float Length { get; set; } = 1f;
    public bool Loop { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies the state's speed, if set.</summary>
    public string? SpeedParameter { get; set; }
    public List<AnimationEvent> Events { get; } = new();
    public List<AnimatorTransition> Transitions { get; } = new();
    /// <summary>For root motion: the body moves forward at this speed (m/s) times the named float parameter.</summary>
    public RootMotion? RootMotion { get; set; }

    public AnimatorState(string name) => Name = name;
}

/// <summary>Root motion of a locomotion state: metres per second forward and sideways, driven by float parameters.</summary>
public sealed record RootMotion(string? ForwardParameter, float ForwardSpeed, string? SideParameter = null, float SideSpeed = 0f, string? TurnParameter = null, float TurnSpeed = 0f);

/// <summary>A transition to <see cref="To"/> when every condition holds (and, with an exit time, once the state has played that far).</summary>
public sealed class AnimatorTransition
{
    public string To { get; }
    public List<AnimatorCondition> Conditions { get; } = new();
    /// <summary>Normalised time of the source state before which the transition cannot fire; null for none.</summary>
    public float? ExitTime { get; set; }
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
/// the per-object state lives in <see cref="Animator"/>.
/// </summary>
public sealed class AnimatorController
{
    public string Name { get; }
    public List<AnimatorParameter> Parameters { get; } = new();
    public List<AnimatorState> States { get; } = new();
    /// <summary>Transitions that may fire from any state.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();
    public string? DefaultState { get; set; }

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

    public AnimatorState? FindState(string name)
    {
        foreach (AnimatorState s in States)
            if (s.Name == name) return s;
        return null;
    }
}
