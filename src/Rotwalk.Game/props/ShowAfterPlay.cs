using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// Shows a group of props on the first frame after its environment appears. The environment is shown while play is
/// being set up, before the chosen character is tagged "Player"; props that look for the player when they start
/// (stage switches, the flare ahead) wait in the group until the character is ready.
/// </summary>
public sealed class ShowAfterPlay : Behaviour
{
    public SceneObject? group;

    protected override void BeforeFirstFrame() => group?.SetActive(true);

    /// <summary>Puts <paramref name="group"/> away until the frame after <paramref name="environment"/> is shown.</summary>
    public static void Wrap(SceneObject environment, SceneObject group)
    {
        group.SetActive(false);
        environment.AddComponent<ShowAfterPlay>().group = group;
    }
}
