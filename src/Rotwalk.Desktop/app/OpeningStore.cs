using Rotwalk.Engine.Store;

namespace Rotwalk.Desktop.App;

/// <summary>
/// The save file, opened on a thread of its own while the world is made and the sound device opens: an opening is the
/// database library's first use in the process, tens of milliseconds. The world may hold it meanwhile; a use waits for
/// the opening, and an opening that failed throws its <see cref="StoreException"/> at whoever asks.
/// </summary>
internal sealed class OpeningStore : IStore, IDisposable
{
    private readonly Task<SqliteStore> _opening;

    /// <param name="opened">Called on the opening thread with the store, before anything else can use it.</param>
    public OpeningStore(string path, TimeSpan lockWait, Action<SqliteStore> opened)
    {
        _opening = Task.Factory.StartNew(() =>
        {
            var store = new SqliteStore(path, lockWait, exclusive: true);
            opened(store);
            return store;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The open store, once open; throws what the opening met.</summary>
    public SqliteStore Store => _opening.GetAwaiter().GetResult();

    /// <summary>Waits for the opening: what it failed with, or null when the store is open.</summary>
    public StoreException? Failure()
    {
        try
        {
            _ = Store;
            return null;
        }
        catch (StoreException e)
        {
            return e;
        }
    }

    public bool HasKey(string key) => Store.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public void SetInt(string key, int value) => Store.SetInt(key, value);
    public void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public void SetString(string key, string value) => Store.SetString(key, value);
    public void Transaction(Action changes) => Store.Transaction(changes);
    public void DeleteKey(string key) => Store.DeleteKey(key);
    public void DeleteAll() => Store.DeleteAll();

    public void Dispose()
    {
        if (Failure() is null) Store.Dispose();
    }
}
