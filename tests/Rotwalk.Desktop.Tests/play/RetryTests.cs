using Rotwalk.Desktop.Tests.App;
using Rotwalk.Desktop.Tests.EndToEnd;
using Rotwalk.Engine;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.Play;

/// <summary>
/// A level lost with the last life is offered again with everything the lost try earned: with no lives, cash or
/// bullets left a player still has the sword, and every try pays for its kills, so no level is ever out of reach.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class RetryTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_level_lost_with_the_last_life_is_offered_again_with_the_cash_its_kills_earned()
    {
        using var store = new SqliteStore(_dir.File("store.db"));
        using var game = new HeadlessGame(store);
        var player = new ScriptedPlayer(game);
        player.Play(maxSeconds: 300f, until: () => GameManager.killedCount >= 4);
        int earned = store.GetInt("Cash");
        Assert.True(earned > 0, $"{GameManager.killedCount} kills paid nothing");

        // Every life goes, the last one too: a fresh save has none, but a pickup may have given one.
        PlayerHealth health = game.World.FindWithTag(Tags.Player)!.GetComponent<PlayerHealth>()!;
        for (int tries = 0; tries < 5 && !GameManager.isGameOver; tries++)
        {
            while (health.InGrace) game.Step();
            health.Damage(1000f);
            for (int i = 0; i < 30 && !GameManager.isGameOver; i++) game.Step();
        }
        Assert.True(GameManager.isGameOver);
        Assert.True(store.GetInt("Cash") >= earned);
        // The survivor falls before the screen comes.
        for (int i = 0; i < PlayerHealth.GameOverDelay * 60f + 5f; i++) game.Step();

        // TRY AGAIN, then PLAY and GO! on the menu that comes back.
        foreach (int frame in new[] { 30, 120, 190 })
        {
            while (game.Frame < frame) game.Step();
            Press(game, Key.Enter);
        }
        for (int i = 0; i < 30; i++) game.Step();

        Level_Manager levels = game.World.FindWithTag(Tags.Manager)!.GetComponent<Level_Manager>()!;
        Assert.True(levels.Levels.IsActive(1), "the lost level is not the one played again");
        Assert.True(GameManager.isGameStarted);
        Assert.False(GameManager.isGameOver);
        Assert.True(store.GetInt("Cash") >= earned);
    }

    private static void Press(HeadlessGame game, Key key)
    {
        game.Devices.Keys[(int)key] = true;
        game.Step();
        game.Step();
        game.Devices.Keys[(int)key] = false;
        game.Step();
    }
}
