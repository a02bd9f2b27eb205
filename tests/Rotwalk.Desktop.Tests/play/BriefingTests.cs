/*
 * Starts a chosen level in a HeadlessGame and compares the help panel's text with what the level
 * is expected to say. The level is picked through Level_Manager, play begins through GameManager,
 * and after two steps the title and body are read from the scene.
 */
using Rotwalk.Desktop.Tests.App;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Play;

/// <summary>The briefing tells what the chosen level asks: its place, the kills it needs and what in it is out to hurt.</summary>
[Collection(InProcessGame.Name)]
public sealed class BriefingTests : IDisposable
{
    private readonly TempFolder _dir = new();

    /// <summary>
    /// xUnit calls this after each case, when the test's using locals have already closed the game
    /// and then the store in this folder.
    /// </summary>
    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(1, "LEVEL 1  -  FARMLAND", "time trial")]
    [InlineData(5, "LEVEL 5  -  CITY BLOCK", "challenge zone")]
    [InlineData(8, "LEVEL 8  -  FREIGHT YARD", "Glass pods")]
    [InlineData(12, "LEVEL 12  -  FROZEN WOODS", "stalker")]
    [InlineData(15, "LEVEL 15  -  GRAVEYARD", "Two stalkers")]
    public void The_briefing_names_the_levels_place_its_quota_and_its_dangers(int level, string title, string danger)
    {
        using var store = new SqliteStore(_dir.File("store.db"));
        using var game = new HeadlessGame(store);
        game.Step();
        Level_Manager lm = game.World.FindObjectOfType<Level_Manager>()!;
        // The last arm stands for level 15, so a row for another level needs its own arm or it
        // would open 15.
        Action choose = level switch
        {
            1 => lm.ActivateLevel_01,
            5 => lm.ActivateLevel_05,
            8 => lm.ActivateLevel_08,
            12 => lm.ActivateLevel_12,
            _ => lm.ActivateLevel_15,
        };
        choose();
        game.World.FindObjectOfType<GameManager>()!.CallEventPlay();
        game.Step();
        game.Step();

        SceneObjectText panel = new(game.World.FindObjectOfType<GameManager>()!.helpPanel!);
        Assert.Equal(title, panel.Title);
        Assert.StartsWith($"Kill {GameManager.targetCount} zombies to win.", panel.Body);
        Assert.Contains(danger, panel.Body);
        // A brace left in the body would mean a placeholder that was not filled in.
        Assert.DoesNotContain("{", panel.Body);
        // The text check above would also pass with a quota of 0, so the quota is checked by
        // itself.
        Assert.True(GameManager.targetCount > 0);
    }

    private readonly record struct SceneObjectText(Rotwalk.Engine.SceneObject Panel)
    {
        public string Title => Panel.Transform.Find("Title")!.SceneObject.GetComponent<TextLabel>()!.Text;
        public string Body => Panel.Transform.Find("Body")!.SceneObject.GetComponent<TextLabel>()!.Text;
    }
}
