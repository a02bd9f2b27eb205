using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>
/// Receives the HUD animations' events (the counters' zero-transparency moment, the info texts' fade-out) and relays
/// them to whoever registered. The animation clips only know operation names on their own object, so this sits
/// beside each animated element and the game-flow controller listens to it.
/// </summary>
public sealed class HudEventCatcher : Behaviour
{
    public delegate void OnZeroAlpha();

    public event OnZeroAlpha? onZeroAlphaKilledCount;
    public event OnZeroAlpha? onZeroAlphaTargetCount;
    public event OnZeroAlpha? onInfoTextFadedOut;

    public void OnSetZeroKilledCount() => onZeroAlphaKilledCount?.Invoke();

    public void OnSetZeroTargetCount() => onZeroAlphaTargetCount?.Invoke();

    /// <summary>A HUD info text has faded away: it is not needed any more.</summary>
    public void OnTextFadedOut()
    {
        onInfoTextFadedOut?.Invoke();
        Remove(SceneObject);
    }

    /// <summary>A text placed in the world has faded away; its label is a child, so the whole placed text goes.</summary>
    public void OnTextFadedOutWorldText()
    {
        onInfoTextFadedOut?.Invoke();
        Transform? parent = Transform.Parent;
        if (parent is null)
        {
            Log.Warning($"HudEventCatcher on \"{Name}\" has no parent to remove after its world text faded out.");
            return;
        }
        Remove(parent.SceneObject);
    }
}
