using Rotwalk.Engine;

namespace Rotwalk.Game;

/// <summary>What the props need of the rest of the main scene: the sound sampler and the menu's drag.</summary>
public static class SceneProps
{
    public static void Build(SceneObject menuBackdrop, SceneObject manager)
    {
        // A finger dragged across the menu slides the graveyard behind it (only a touch screen has fingers).
        menuBackdrop.AddComponent<Move>().speed = 0.004f;
        // After Level_Manager, so that it collects the sources of the environment just shown.
        manager.AddComponent<LevelSoundSampler>();
    }
}
