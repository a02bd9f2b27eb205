using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// The base of the player's behaviours. Each one registers with the <see cref="BasicBehaviour"/> on the same object,
/// which decides every physics step and after every frame which of them drives the player; the three local moments
/// below are called only through it, never by the engine directly.
/// </summary>
public abstract class GenericBehaviour : Behaviour
{
    /// <summary>The animation float every behaviour writes its speed to (our animator names its parameters).</summary>
    protected string speedFloat = "Speed";
    protected BasicBehaviour behaviourManager = null!;
    protected int behaviourCode;
    protected bool canSprint;

    protected override void WhenCreated()
    {
        behaviourManager = GetComponent<BasicBehaviour>()
            ?? throw new InvalidOperationException($"{GetType().Name} on \"{Name}\" needs a BasicBehaviour on the same object.");
        // A class's metadata token is unique among the game's types, never 0 (which means "nobody" for the lock)
        // and the same in every run, so logs and tests read the same codes.
        behaviourCode = GetType().MetadataToken;
        canSprint = true;
    }

    /// <summary>The behaviour's physics step, while it drives the player.</summary>
    public virtual void LocalFixedUpdate() { }

    /// <summary>The behaviour's step after each frame's updates, while it drives the player.</summary>
    public virtual void LocalLateUpdate() { }

    /// <summary>Told that another behaviour has taken over the player.</summary>
    public virtual void OnOverride() { }

    public int GetBehaviourCode() => behaviourCode;

    public bool AllowSprint() => canSprint;
}
