using Rotwalk.Engine;

namespace Rotwalk.Game.Tests;

/// <summary>The real main scene as the game starts it, for the tests that play in it.</summary>
internal static class MainSceneStart
{
    /// <summary>Forgets the class-wide game state earlier tests left, loads the main scene and runs its first two frames.</summary>
    public static void LoadMainScene(this HeadlessRunner runner)
    {
        GameStatics.ResetAll();
        GameScenes.RegisterAll(runner.World);
        runner.World.LoadSceneNow(MainScene.Name);
        runner.RunFrames(2);
    }
}
