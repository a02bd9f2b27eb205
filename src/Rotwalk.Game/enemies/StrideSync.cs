using Rotwalk.Engine;
using Rotwalk.Engine.Animation;
using Rotwalk.Engine.Navigation;

namespace Rotwalk.Game;

/// <summary>
/// Tells an enemy's animator how fast its agent really goes, so its walk and run cycles keep pace with the ground
/// (no gliding, no stepping on the spot) and a zombie that stands holds its pose.
/// </summary>
public sealed class StrideSync : Behaviour
{
    public const string StrideParameter = "Stride";

    public Animator? animator;
    public NavAgent? agent;

    protected override void EveryFrame()
    {
        if (animator.Exists() && agent.Exists()) animator.SetFloat(StrideParameter, agent.Enabled ? agent.Velocity.Length() : 0f);
    }
}
