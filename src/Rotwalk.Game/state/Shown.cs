using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>Showing and hiding the screens and parts a component was wired to, any of which a scene may lack.</summary>
internal static class Shown
{
    /// <summary>Sets <paramref name="o"/> active or not; nothing when it is missing or gone.</summary>
    public static void Show(SceneObject? o, bool value)
    {
        if (o.Exists()) o.SetActive(value);
    }
}
