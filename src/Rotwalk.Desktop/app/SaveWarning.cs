using Rotwalk.Engine;
using Rotwalk.Engine.Store;
using Rotwalk.Game;

namespace Rotwalk.Desktop.App;

/// <summary>
/// Tells the player, once, that the save file has stopped taking changes (a full disk, a file made read-only, another
/// program holding it), and says in the log when it takes them again. The store keeps the changes meanwhile; the
/// message waits for the end of the frame so that it never runs inside the game code whose set was refused.
/// </summary>
internal sealed class SaveWarning
{
    // Short enough for the warning banner's width.
    public const string Banner = "CANNOT SAVE RIGHT NOW - PROGRESS IS KEPT";

    private StoreException? _failure;
    private bool _resumed;

    public SaveWarning()
    {
    }

    public SaveWarning(SqliteStore store) => Watch(store);

    /// <summary>Hears the store's refusals and recoveries from now on.</summary>
    public void Watch(SqliteStore store)
    {
        store.WriteFailed += e => _failure = e;
        store.WritesResumed += () => _resumed = true;
    }

    /// <summary>Called between frames.</summary>
    public void Report(World world)
    {
        if (_failure is not null)
        {
            world.Log.Error(_failure.Message);
            world.FindObjectOfType<Menu_Controller>()?.Warn(Banner);
            _failure = null;
        }
        if (_resumed)
        {
            world.Log.Info("The store takes changes again; everything kept meanwhile is saved.");
            _resumed = false;
        }
    }
}
