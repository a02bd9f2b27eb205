using Rotwalk.Engine;
using Rotwalk.Engine.Interface;

namespace Rotwalk.Game.Tests;

/// <summary>The real main scene as the game starts it, for the tests that play in it, and the presses that start a level.</summary>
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

    /// <summary>Holds <paramref name="key"/> down for a frame and lets it go for the next.</summary>
    public static void Press(this HeadlessRunner runner, Key key)
    {
        runner.World.Input.SetKey(key, true);
        runner.Step();
        runner.World.Input.SetKey(key, false);
        runner.Step();
    }

    /// <summary>PLAY on the main menu, then GO! on the briefing: the selected level starts and its zombies come in.</summary>
    public static void PlayFromMenu(this HeadlessRunner runner)
    {
        runner.Press(Key.Enter);
        runner.Press(Key.Enter);
    }

    /// <summary>Picks <paramref name="level"/> on the level page, starts it and closes the briefing; returns its environment, shown with its props.</summary>
    public static SceneObject PlayLevel(this HeadlessRunner runner, int level)
    {
        SceneObject manager = runner.World.FindWithTag(Tags.Manager)!;
        Level_Manager levels = manager.GetComponent<Level_Manager>()!;
        manager.GetComponent<Menu_Controller>()!.OpenLevelCanvas();
        levels.levelParent!.Find(Level_Manager.LevelButtonName(level))!.SceneObject.GetComponent<Button>()!.Click();
        runner.PlayFromMenu();
        return levels.CurrentEnvironment!;
    }
}
