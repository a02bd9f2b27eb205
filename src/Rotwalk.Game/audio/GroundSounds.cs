using Rotwalk.Engine;
using Rotwalk.Engine.Audio;

namespace Rotwalk.Game;

/// <summary>
/// What walking on an environment sounds like: sits on the environment's root, and a zombie that enters the active
/// environment takes its steps from here, and so do the player's feet: a step crunches through the freight yard's gravel and squeaks over the woods' snow.
/// </summary>
public sealed class GroundSounds : Behaviour
{
    /// <summary>One of <see cref="SoundNames.Grounds"/>.</summary>
    public string ground = SoundNames.DefaultGround;
    public List<AudioClip> zombieSteps = new();
    public List<AudioClip> playerSteps = new();
}
