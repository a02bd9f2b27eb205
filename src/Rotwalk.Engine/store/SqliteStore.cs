using System.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Rotwalk.Engine.Store;

/// <summary>
/// The store on disk: one SQLite file, one row per key, committed before each set returns.
/// Reads and unchanged sets are answered from an in-process copy of the rows, because game code
/// writes its sliders every frame. The copy is reloaded when another connection (another game
/// process, or a second instance here) has committed; asking SQLite costs about 2 µs of
/// shared-memory locking, so that question is asked at most once per <see cref="RefreshInterval"/>.
/// Meant for one thread; several instances, in one process or several, may share a file.
/// </summary>
public sealed class SqliteStore : IStore, IDisposable
{
    /// <summary>How stale the in-process copy may get before another connection's commits are seen.</summary>
    internal static readonly TimeSpan RefreshInterval = TimeSpan.FromMilliseconds(1);

    static readonly long RefreshTicks = (long)(RefreshInterval.TotalSeconds * Stopwatch.Frequency);

    readonly SqliteConnection _connection;
    readonly Dictionary<string, StoredValue> _entries = new(StringComparer.Ordinal);

    // Hot statements go through the raw API: no boxed parameters, no reader objects.
    readonly sqlite3_stmt _dataVersion;
    readonly sqlite3_stmt _upsert;
    readonly sqlite3_stmt _delete;
    readonly sqlite3_stmt _deleteAll;

    long _seenVersion;
    long _nextCheck;
    bool _disposed;

    /// <param name="path">The store file; <see cref="DefaultPath()"/> when null. Its folder is created.</param>
    /// <exception cref="StoreException">The file cannot be opened or is not a Rotwalk store; it is left as it was.</exception>
    public SqliteStore(string? path = null)
    {
        FilePath = Path.GetFullPath(path ?? DefaultPath());
        _connection = StoreFile.Open(FilePath);
        try
        {
            var db = _connection.Handle!;
            _dataVersion = Prepare(db, "PRAGMA data_version");
            _upsert = Prepare(db,
                "INSERT INTO entries (key, kind, value) VALUES (?1, ?2, ?3) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
            _delete = Prepare(db, "DELETE FROM entries WHERE key = ?1");
            _deleteAll = Prepare(db, "DELETE FROM entries");
            // Version first, rows second: a commit landing in between only causes one extra reload.
            _seenVersion = ReadDataVersion();
            Reload();
            _nextCheck = Stopwatch.GetTimestamp() + RefreshTicks;
        }
        catch (SqliteException e)
        {
            Dispose();
            throw StoreFile.Failure(FilePath, e);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Statements that wrote (or tried to write) to the file; lets tests see an unchanged set skip SQLite.</summary>
    internal long WriteCount { get; private set; }

    /// <summary>The full path of the store file.</summary>
    public string FilePath { get; }

    /// <summary><c>$XDG_DATA_HOME/rotwalk/store.db</c>, else <c>~/.local/share/rotwalk/store.db</c>.</summary>
    public static string DefaultPath() =>
        DefaultPath(
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultPath(string? xdgDataHome, string home)
    {
        // Relative values are invalid for XDG_DATA_HOME and must be ignored.
        var dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "rotwalk", "store.db");
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Refresh();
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
        if (Find(key, out var stored) && stored.Holds(value))
            return;
        raw.sqlite3_bind_int64(_upsert, 3, value);
        Upsert(key, StoredValue.Of(value));
    }

    public void SetFloat(string key, float value)
    {
        if (Find(key, out var stored) && stored.Holds(value))
            return;
        var fresh = StoredValue.Of(value);
        // SQLite keeps NaN as NULL; the load turns a NULL float back into NaN.
        raw.sqlite3_bind_double(_upsert, 3, fresh.Float);
        Upsert(key, fresh);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (Find(key, out var stored) && stored.Holds(value))
            return;
        raw.sqlite3_bind_text(_upsert, 3, value);
        Upsert(key, StoredValue.Of(value));
    }

    // Deletes run even for a key missing from the copy: another process may have just set it.
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        raw.sqlite3_bind_text(_delete, 1, key);
        Run(_delete, key);
        _entries.Remove(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Run(_deleteAll, null);
        _entries.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        // Statements first: a connection with live statements cannot close the file.
        _dataVersion?.Dispose();
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _connection?.Dispose();
    }

    bool Find(string key, out StoredValue stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        Refresh();
        return _entries.TryGetValue(key, out stored);
    }

    void Upsert(string key, StoredValue value)
    {
        raw.sqlite3_bind_text(_upsert, 1, key);
        raw.sqlite3_bind_int(_upsert, 2, (int)value.Kind);
        Run(_upsert, key);
        _entries[key] = value;
    }

    // Runs one statement in its own transaction: when this returns, the change is committed.
    void Run(sqlite3_stmt statement, string? key)
    {
        WriteCount++;
        var rc = raw.sqlite3_step(statement);
        var message = rc == raw.SQLITE_DONE ? null : raw.sqlite3_errmsg(_connection.Handle).utf8_to_string();
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
        if (message is not null)
            throw new StoreException(FilePath, key is null
                ? $"Could not clear the store '{FilePath}' ({message})."
                : $"Could not save '{key}' in the store '{FilePath}' ({message}).");
    }

    void Refresh()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var now = Stopwatch.GetTimestamp();
        if (now < _nextCheck)
            return;
        _nextCheck = now + RefreshTicks;
        var version = ReadDataVersion();
        if (version == _seenVersion)
            return;
        _seenVersion = version;
        try
        {
            Reload();
        }
        catch (SqliteException e)
        {
            throw StoreFile.Failure(FilePath, e);
        }
    }

    // Changes only when another connection has committed; this connection's own commits leave it alone.
    long ReadDataVersion()
    {
        var rc = raw.sqlite3_step(_dataVersion);
        var version = rc == raw.SQLITE_ROW ? raw.sqlite3_column_int64(_dataVersion, 0) : 0;
        var message = rc == raw.SQLITE_ROW ? null : raw.sqlite3_errmsg(_connection.Handle).utf8_to_string();
        // Reset at once: a statement left open would pin an old snapshot and block checkpoints.
        raw.sqlite3_reset(_dataVersion);
        if (message is not null)
            throw new StoreException(FilePath, $"The store '{FilePath}' cannot be read ({message}).");
        return version;
    }

    void Reload()
    {
        _entries.Clear();
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM entries";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            _entries[reader.GetString(0)] = Decode(reader.GetInt64(1), reader.GetValue(2));
    }

    // Rows another program wrote by hand may not match their tag; such a key reads as the default.
    static StoredValue Decode(long kind, object value) => (kind, value) switch
    {
        ((long)StoredKind.Int, long number) when number is >= int.MinValue and <= int.MaxValue => StoredValue.Of((int)number),
        ((long)StoredKind.Float, double number) => StoredValue.Of((float)number),
        ((long)StoredKind.Float, DBNull) => StoredValue.Of(float.NaN),
        ((long)StoredKind.String, string text) => StoredValue.Of(text),
        _ => StoredValue.Unknown,
    };

    static sqlite3_stmt Prepare(sqlite3 db, string sql)
    {
        var rc = raw.sqlite3_prepare_v2(db, sql, out var statement);
        if (rc != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(rc, db);
        return statement;
    }
}
