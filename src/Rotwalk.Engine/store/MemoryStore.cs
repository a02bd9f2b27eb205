/*
 * Keeps entries in a dictionary, with reads falling back to the caller's default when the key is
 * absent. Sets act on the live entries at once, inside a transaction too, so its own reads see
 * them. The outermost transaction copies the entries first and puts them back if its changes
 * throw.
 */
namespace Rotwalk.Engine.Store;

/// <summary>A store that lives only as long as the object: for tests and for runs that must leave no trace.</summary>
public sealed class MemoryStore : IStore
{
    private readonly Dictionary<string, StoredValue> _entries = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled only by the outermost transaction; its content means nothing outside one.
    /// </summary>
    private readonly Dictionary<string, StoredValue> _before = new(StringComparer.Ordinal);
    private int _depth;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, out var stored) ? stored.AsInt(defaultValue) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, out var stored) ? stored.AsFloat(defaultValue) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key, out var stored) ? stored.AsString(defaultValue) : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = StoredValue.Of(value);
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = StoredValue.Of(value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _entries[key] = StoredValue.Of(value);
    }

    public void Transaction(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        // A nested call takes no copy, since that would overwrite the outer one; its sets are
        // undone only if the exception also leaves the outermost call.
        if (_depth > 0)
        {
            changes();
            return;
        }
        _before.Clear();
        foreach (var (key, value) in _entries)
            _before[key] = value;
        _depth++;
        try
        {
            changes();
        }
        catch
        {
            // Clearing first drops keys the changes added: with a=1 stored, setting a=2 and b=3
            // and then throwing leaves just a=1.
            _entries.Clear();
            foreach (var (key, value) in _before)
                _entries[key] = value;
            throw;
        }
        finally
        {
            // Runs on failure too; otherwise later transactions would count as nested and lose
            // their rollback.
            _depth--;
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries.Remove(key);
    }

    public void DeleteAll() => _entries.Clear();

    private bool Find(string key, out StoredValue stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out stored);
    }
}
