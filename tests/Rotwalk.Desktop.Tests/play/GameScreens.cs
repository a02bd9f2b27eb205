/*
 * Names the screens for theory tests and brings a running headless game to the one asked for, by
 * calling the menu and game manager directly instead of sending keys. Open expects the main scene
 * to be loaded, as its lookups are not checked for null. Callers step the game afterwards to let
 * the screen settle.
 */
using Rotwalk.Engine.Interface;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Play;

/// <summary>Every screen of the game, by name, opened on a fresh main scene the way play reaches it.</summary>
internal static class GameScreens
{
    public static readonly string[] All =
    {
        "menu", "levels", "characters", "help", "more games", "settings", "keys", "briefing", "pause", "game over", "level completed",
        "short of cash",
    };

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (string s in All) data.Add(s);
        return data;
    }

    public static void Open(HeadlessGame game, string screen)
    {
        Menu_Controller mc = game.World.FindObjectOfType<Menu_Controller>()!;
        GameManager gm = game.World.FindObjectOfType<GameManager>()!;
        // The name "menu" matches no case, so the scene stays as it loaded. Any other name added
        // to All needs a case here, or the menu is tested in its place.
        switch (screen)
        {
            case "levels": mc.OpenLevelCanvas(); break;
            case "characters": mc.OpenPlayerCanvas(); break;
            case "help": mc.OpenHelpCanvas(); break;
            case "more games": mc.OpenOtherGameCanvas(); break;
            case "settings": mc.OpenSencitivitySetting(); break;
            case "keys":
                mc.OpenSencitivitySetting();
                game.Step();
                mc.itemsHolder._Sencitivity_Setting_Panel!.Transform.Find("Panel")!.Find("Keys")!.SceneObject.GetComponent<Button>()!.Click();
                break;
            case "briefing": gm.CallEventPlay(); break;
            case "pause":
                // Starting play brings up the briefing, so it is closed before pausing, with a
                // step after each call.
                gm.CallEventPlay();
                game.Step();
                gm.CloseHelpPanel();
                game.Step();
                mc.OnPause();
                break;
            case "game over":
                gm.CallEventPlay();
                game.Step();
                mc.OnGameOver();
                break;
            // Relies on a fresh store, which has no cash to pay for a life.
            case "short of cash": gm.PurchaseLife(); break;
            case "level completed":
                gm.CallEventPlay();
                game.Step();
                mc.LevelCompleted();
                break;
        }
    }

}
