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
/// A set the file refuses (a full disk, a file made read-only, another program holding the lock) is not lost and not
/// thrown into game code: it stays in the copy as unsaved, <see cref="WriteFailed"/> hears of it once, and it is written
/// with the next set that gets through (at most one try per <see cref="RetryInterval"/> while the file refuses).
/// Meant for one thread; several instances, in one process or several, may share a file.
/// </summary>
public sealed class SqliteStore : IStore, IDisposable
{
    /// <summary>How stale the in-process copy may get before another connection's commits are seen.</summary>
    internal static readonly TimeSpan RefreshInterval = TimeSpan.FromMilliseconds(1);

    /// <summary>How often sets try the file again while it refuses them; each try may wait <c>lockWait</c>.</summary>
    internal static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    private static readonly long RefreshTicks = (long)(RefreshInterval.TotalSeconds * Stopwatch.Frequency);
    private static readonly long RetryTicks = (long)(RetryInterval.TotalSeconds * Stopwatch.Frequency);

    // Long enough for a second process creating the file, short enough that a refused start is said soon.
    private const int OpenWaitMilliseconds = 2000;

    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, StoredValue> _entries = new(StringComparer.Ordinal);
    // Sets made in memory that the file has not taken yet, in the order of their keys' first change.
    private readonly Dictionary<string, StoredValue> _unsaved = new(StringComparer.Ordinal);
    // What a transaction restores when its changes throw.
    private readonly Dictionary<string, StoredValue> _entriesBefore = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoredValue> _unsavedBefore = new(StringComparer.Ordinal);

    // Hot statements go through the raw API: no boxed parameters, no reader objects.
    private readonly sqlite3_stmt _dataVersion;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _delete;
    private readonly sqlite3_stmt _deleteAll;
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _commit;
    private readonly sqlite3_stmt _rollback;

    private readonly FileStream? _hold;
    private readonly int _lockWaitMilliseconds;
    private long _seenVersion;
    private long _nextCheck;
    private long _nextRetry;
    private int _depth;
    private bool _failing;
    private bool _disposed;

    /// <param name="path">The store file; <see cref="DefaultPath()"/> when null. Its folder is created.</param>
    /// <param name="lockWait">
    /// How long a write waits for another connection's lock before the set is kept as unsaved; 5 s when null. A game's frame
    /// loop gives a few milliseconds, so that a lock held by another program never freezes it.
    /// </param>
    /// <exception cref="StoreException">
    /// The file cannot be opened, is not a Rotwalk store, or cannot be written (read-only, or locked by another program);
    /// it is left as it was.
    /// </exception>
    /// <param name="exclusive">
    /// Whether this store keeps every other exclusive one off the file (in this process or another, through any name of
    /// the file) for as long as it is open: the game's rule of one game per save file. Non-exclusive stores share it freely.
    /// </param>
    public SqliteStore(string? path = null, TimeSpan? lockWait = null, bool exclusive = false)
    {
        FilePath = Path.GetFullPath(path ?? DefaultPath());
        _hold = StoreFile.Claim(FilePath, exclusive, out bool created);
        try
        {
            _connection = StoreFile.Open(FilePath);
        }
        catch
        {
            Release(created);
            throw;
        }
        try
        {
            var db = _connection.Handle!;
            _begin = Prepare(db, "BEGIN IMMEDIATE");
            _commit = Prepare(db, "COMMIT");
            _rollback = Prepare(db, "ROLLBACK");
            CheckWritable(db);
            _lockWaitMilliseconds = (int)(lockWait ?? TimeSpan.FromSeconds(5)).TotalMilliseconds;
            raw.sqlite3_busy_timeout(db, _lockWaitMilliseconds);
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
            Release(created);
            throw StoreFile.Failure(FilePath, e);
        }
        catch
        {
            Dispose();
            Release(created);
            throw;
        }
    }

    /// <summary>Statements that wrote (or tried to write) to the file; lets tests see an unchanged set skip SQLite.</summary>
    internal long WriteCount { get; private set; }

    /// <summary>
    /// Raised with the reason when the file refuses a set, once until a later set gets through again. The set itself is kept
    /// in memory and written later; the handler tells the player that progress is not being saved.
    /// </summary>
    public event Action<StoreException>? WriteFailed;

    /// <summary>Raised when sets that the file had refused have all been written after all.</summary>
    public event Action? WritesResumed;

    /// <summary>Whether some sets are only in memory because the file refused them.</summary>
    public bool HasUnsavedChanges => _unsaved.Count > 0;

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
        Set(key, StoredValue.Of(value));
    }

    public void SetFloat(string key, float value)
    {
        if (Find(key, out var stored) && stored.Holds(value))
            return;
        Set(key, StoredValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (Find(key, out var stored) && stored.Holds(value))
            return;
        Set(key, StoredValue.Of(value));
    }

    public void Transaction(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_depth > 0)
        {
            changes();
            return;
        }

        // The write lock first: from here until the commit no other connection can commit, so the reads below are
        // the file's latest and stay so.
        var locked = Step(_begin) is null;
        if (locked)
            RefreshNow();
        Copy(_entries, _entriesBefore);
        Copy(_unsaved, _unsavedBefore);
        _depth++;
        try
        {
            changes();
        }
        catch
        {
            Copy(_entriesBefore, _entries);
            Copy(_unsavedBefore, _unsaved);
            if (locked)
                Step(_rollback);
            throw;
        }
        finally
        {
            _depth--;
        }

        if (!locked)
        {
            Refused(null, "the file is locked or cannot be written");
            return;
        }
        var problem = WriteUnsaved();
        problem ??= Step(_commit);
        if (problem is null)
        {
            Saved();
            return;
        }
        Step(_rollback);
        Refused(null, problem);
    }

    /// <summary>
    /// Tries once more to write the sets the file refused; true when nothing is left unsaved. The game calls it before
    /// it ends, since otherwise only a later set tries again.
    /// </summary>
    /// <param name="lockWait">How long this try may wait for another connection's lock; the store's own wait when null.
    /// A game about to end can wait longer than a frame.</param>
    public bool Flush(TimeSpan? lockWait = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_unsaved.Count == 0)
            return true;
        _nextRetry = 0;
        if (lockWait is { } wait)
            raw.sqlite3_busy_timeout(_connection.Handle, (int)wait.TotalMilliseconds);
        try
        {
            WriteNow();
        }
        finally
        {
            if (lockWait is not null)
                raw.sqlite3_busy_timeout(_connection.Handle, _lockWaitMilliseconds);
        }
        return _unsaved.Count == 0;
    }

    // Deletes run even for a key missing from the copy: another process may have just set it. They are tooling's, so a
    // refused delete throws rather than waiting in memory.
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        raw.sqlite3_bind_text(_delete, 1, key);
        Run(_delete, key);
        _entries.Remove(key);
        _unsaved.Remove(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Run(_deleteAll, null);
        _entries.Clear();
        _unsaved.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        // A last try, so that sets refused a moment ago are not lost with the process.
        if (_unsaved.Count > 0 && _upsert is not null)
        {
            _nextRetry = 0;
            WriteNow();
        }
        _disposed = true;
        // Statements first: a connection with live statements cannot close the file.
        _dataVersion?.Dispose();
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _begin?.Dispose();
        _commit?.Dispose();
        _rollback?.Dispose();
        _connection?.Dispose();
        // Last: closing any handle of the file lets go of the database engine's own locks on it in this process.
        _hold?.Dispose();
    }

    // A start refused after the claim: the lock goes, and so does a file made for it that is still empty.
    private void Release(bool created)
    {
        _hold?.Dispose();
        if (created)
            StoreFile.Unclaim(FilePath);
    }

    private bool Find(string key, out StoredValue stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        Refresh();
        return _entries.TryGetValue(key, out stored);
    }

    // The copy changes at once; the file follows now, or with the transaction this set is part of, or on a later try.
    private void Set(string key, StoredValue value)
    {
        _entries[key] = value;
        _unsaved[key] = value;
        if (_depth == 0)
            WriteNow();
    }

    private void WriteNow()
    {
        if (_failing && Stopwatch.GetTimestamp() < _nextRetry)
            return;
        string? problem;
        if (_unsaved.Count == 1)
        {
            // The common case: one statement in its own transaction.
            problem = WriteUnsaved();
        }
        else
        {
            // Sets that waited go in together, so a purchase refused earlier still lands whole.
            problem = Step(_begin);
            if (problem is null)
            {
                problem = WriteUnsaved();
                problem ??= Step(_commit);
                if (problem is not null)
                    Step(_rollback);
            }
        }
        if (problem is null)
            Saved();
        else
            Refused(FirstUnsavedKey(), problem);
    }

    // Writes every unsaved set; the first failure stops and is returned.
    private string? WriteUnsaved()
    {
        foreach (var (key, value) in _unsaved)
        {
            BindValue(value);
            raw.sqlite3_bind_text(_upsert, 1, key);
            raw.sqlite3_bind_int(_upsert, 2, (int)value.Kind);
            WriteCount++;
            if (Step(_upsert) is { } problem)
                return problem;
        }
        return null;
    }

    private void BindValue(StoredValue value)
    {
        switch (value.Kind)
        {
            case StoredKind.Int:
                raw.sqlite3_bind_int64(_upsert, 3, value.Int);
                break;
            case StoredKind.Float:
                // SQLite keeps NaN as NULL; the load turns a NULL float back into NaN.
                raw.sqlite3_bind_double(_upsert, 3, value.Float);
                break;
            default:
                raw.sqlite3_bind_text(_upsert, 3, value.Text ?? "");
                break;
        }
    }

    private void Saved()
    {
        _unsaved.Clear();
        if (!_failing)
            return;
        _failing = false;
        WritesResumed?.Invoke();
    }

    private void Refused(string? key, string problem)
    {
        _nextRetry = Stopwatch.GetTimestamp() + RetryTicks;
        if (_failing)
            return;
        _failing = true;
        var what = key is null ? "changes" : $"'{key}'";
        WriteFailed?.Invoke(new StoreException(FilePath,
            $"Could not save {what} in the store '{FilePath}' ({problem}); kept in memory and tried again later."));
    }

    private string? FirstUnsavedKey()
    {
        foreach (var key in _unsaved.Keys)
            return key;
        return null;
    }

    // One step of a statement that returns no rows; the error text when it fails.
    private string? Step(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        var message = rc == raw.SQLITE_DONE ? null : raw.sqlite3_errmsg(_connection.Handle).utf8_to_string();
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
        return message;
    }

    private static void Copy(Dictionary<string, StoredValue> from, Dictionary<string, StoredValue> to)
    {
        to.Clear();
        foreach (var (key, value) in from)
            to[key] = value;
    }

    private void CheckWritable(sqlite3 db)
    {
        if (raw.sqlite3_db_readonly(db, "main") == 1)
            throw StoreFile.ReadOnly(FilePath);
        raw.sqlite3_busy_timeout(db, OpenWaitMilliseconds);
        // Taking the write lock and letting it go writes nothing, but fails as a real write would.
        var rc = raw.sqlite3_step(_begin);
        raw.sqlite3_reset(_begin);
        if (rc != raw.SQLITE_DONE)
        {
            var message = raw.sqlite3_errmsg(db).utf8_to_string();
            throw rc is raw.SQLITE_BUSY or raw.SQLITE_LOCKED
                ? new StoreException(FilePath, $"The store '{FilePath}' is locked by another program ({message}); close it or pass --store PATH.")
                : new StoreException(FilePath, $"The store '{FilePath}' cannot be written ({message}); check its permissions or pass --store PATH.");
        }
        // Reserving the lock is not a write; a file system mounted read-only, or a journal that cannot be made, only
        // shows on a real one, which the rollback then undoes.
        var problem = Step(_rollback);
        if (problem is not null)
            throw new StoreException(FilePath, $"The store '{FilePath}' cannot be written ({problem}); check its permissions or pass --store PATH.");
    }

    // Runs one statement in its own transaction: when this returns, the change is committed.
    private void Run(sqlite3_stmt statement, string? key)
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

    private void Refresh()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var now = Stopwatch.GetTimestamp();
        if (now < _nextCheck)
            return;
        _nextCheck = now + RefreshTicks;
        RefreshNow();
    }

    private void RefreshNow()
    {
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
    private long ReadDataVersion()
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

    private void Reload()
    {
        _entries.Clear();
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM entries";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            _entries[reader.GetString(0)] = Decode(reader.GetInt64(1), reader.GetValue(2));
        // What the file has not taken yet is still this process's latest word.
        foreach (var (key, value) in _unsaved)
            _entries[key] = value;
    }

    // Rows another program wrote by hand may not match their tag; such a key reads as the default.
    private static StoredValue Decode(long kind, object value) => (kind, value) switch
    {
        ((long)StoredKind.Int, long number) when number is >= int.MinValue and <= int.MaxValue => StoredValue.Of((int)number),
        ((long)StoredKind.Float, double number) => StoredValue.Of((float)number),
        ((long)StoredKind.Float, DBNull) => StoredValue.Of(float.NaN),
        ((long)StoredKind.String, string text) => StoredValue.Of(text),
        _ => StoredValue.Unknown,
    };

    private static sqlite3_stmt Prepare(sqlite3 db, string sql)
    {
        var rc = raw.sqlite3_prepare_v2(db, sql, out var statement);
        if (rc != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(rc, db);
        return statement;
    }
}
