using System.Diagnostics.CodeAnalysis;
using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>What the two distance activators share: their wait and the way they find the player in play.</summary>
internal static class DistanceActivation
{
    public static readonly WaitForSeconds OneSecond = new(1f);

    /// <summary>The current player's transform into <paramref name="player"/>; false while there is none.</summary>
    public static bool PlayerOf(Menu_Controller? menu, [NotNullWhen(true)] ref Transform? player)
    {
        SceneObject? current = menu.Exists() ? menu.current_Player : null;
        player = current.Exists() ? current.Transform : null;
        return player is not null;
    }
}
