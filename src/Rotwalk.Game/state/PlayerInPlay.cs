using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// Who is being played: the figure the game flow put in play (the chosen character). Enemies, items, activators and
/// the camera follow or measure against it; they read it here rather than from the menu controller, which publishes
/// it whenever its choice changes. A figure that has gone with its scene reads as none.
/// </summary>
public static class PlayerInPlay
{
    private static SceneObject? current;

    public static SceneObject? Current => current.Exists() ? current : null;

    /// <summary>The current figure's transform, or null while there is none.</summary>
    public static Transform? Transform => Current?.Transform;

    internal static void Publish(SceneObject? player) => current = player;

    internal static void ResetClassState() => current = null;
}
