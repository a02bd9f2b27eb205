/*
 * Blocks the save file through a second connection and checks that the player is told while the
 * game carries on. The main scene runs on a real SqliteStore; once the lock is held, two lives are
 * added with a report after each, and the banner, the log and the store's values are then read.
 */
using Microsoft.Data.Sqlite;
using Rotwalk.Desktop.App;
using Rotwalk.Engine;
using Rotwalk.Engine.Interface;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Desktop.Tests.App;

[Collection(InProcessGame.Name)]
public sealed class SaveWarningTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_save_file_that_stops_taking_changes_shows_the_banner_and_logs_once()
    {
        string path = _dir.File("store.db");
        using var store = new SqliteStore(path, TimeSpan.FromMilliseconds(5));
        var log = new Log();
        var logged = new CapturingLogSink();
        log.AddSink(logged);
        // An earlier test in this process may have changed the class-wide state, so it is reset
        // before the world is built.
        GameStatics.ResetAll();
        var world = new World(store, log, 1);
        GameScenes.RegisterAll(world);
        world.LoadSceneNow(MainScene.Name);
        world.Step(1f / 60f);
        var warning = new SaveWarning(store);

        using var locker = new SqliteConnection($"Data Source={path};Pooling=False");
        locker.Open();
        using (SqliteCommand begin = locker.CreateCommand())
        {
            // BEGIN IMMEDIATE takes SQLite's write lock at once, without writing anything. Nothing
            // commits it, so the lock holds until the connection is disposed.
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
        }
        GameManager game = world.FindObjectOfType<GameManager>()!;
        game.AddingLife(1);
        warning.Report(world);
        game.AddingLife(1);
        warning.Report(world);

        Assert.Contains(world.FindObjectsOfType<TextLabel>(), t => t.Text == SaveWarning.Banner);
        // Two changes could not be saved, yet Single allows only one error entry.
        var error = Assert.Single(logged.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(path, error.Message);
        // The game goes on with what it has: the lives are there, waiting to be written.
        Assert.Equal(2, store.GetInt("Life"));
        Assert.True(store.HasUnsavedChanges);
    }
}
