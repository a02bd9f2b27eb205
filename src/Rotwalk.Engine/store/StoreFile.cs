using Microsoft.Data.Sqlite;

namespace Rotwalk.Engine.Store;

/// <summary>
/// Opens a store file, creating the table in a new or empty file, and refuses anything else
/// without writing to it: a player's file that is not ours is never wiped.
/// </summary>
internal static class StoreFile
{
    /// <summary>Marks the file header as ours ("RWK1").</summary>
    internal const long ApplicationId = 0x52574B31;

    internal const string CreateTable =
        "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)";

    private const string Advice = "move it away or pass --store PATH";

    private enum Contents { Empty, Store, OtherLayout, Foreign }

    // name, declared type, not null, primary key: what CreateTable makes, as table_info reports it.
    private static readonly (string Name, string Type, long NotNull, long Key)[] Columns =
    [
        ("key", "TEXT", 1, 1),
        ("kind", "INTEGER", 1, 0),
        ("value", "", 0, 0),
    ];

    /// <summary>
    /// Refuses, before anything is made beside it, a path that cannot hold a store the game may write: a folder, a
    /// device or a pipe, a file this process may only read (which the database engine would open read-only, leaving
    /// read-only companion files that refuse the store even after it is made writable again). Then makes the store's
    /// folder, and with <paramref name="exclusive"/> takes an advisory lock on the store file itself, made empty here if
    /// it is missing, so that every name of one file (hard links included) meets the same lock.
    /// </summary>
    /// <param name="created">Whether this call made the file, so that a start refused later can remove it again.</param>
    /// <returns>The held file when <paramref name="exclusive"/>; the lock lasts until it is disposed.</returns>
    public static FileStream? Claim(string path, bool exclusive, out bool created)
    {
        created = false;
        var node = FileNode.Of(path);
        if (node.Kind == FileKind.Folder)
            throw new StoreException(path, $"The store '{path}' is a folder, not a Rotwalk store file; {Advice}.");
        if (node.Kind == FileKind.Other)
            throw new StoreException(path, $"The store '{path}' is not a regular file (a device or a pipe, say); pass --store PATH with a file name.");
        if (node.Exists && !FileNode.IsWritable(path))
            throw ReadOnly(path);
        if (!node.Exists)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new StoreException(path, $"The folder for the store '{path}' cannot be created ({e.Message}); {Advice}.", e);
            }
        }
        if (!exclusive)
            return null;
        try
        {
            if (!node.Exists)
            {
                try
                {
                    var made = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
                    created = true;
                    return made;
                }
                catch (IOException) when (File.Exists(path))
                {
                    // Another game made it a moment ago: it is then that game's lock to meet.
                }
            }
            // FileShare.None is an exclusive advisory lock (flock) on Unix, refused at once while another process holds it.
            return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult is HeldElsewhere or SharingViolation)
        {
            throw new StoreException(path, $"The store '{path}' is in use by another Rotwalk; close that game or pass --store PATH.", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw ReadOnly(path, e);
        }
        catch (IOException e)
        {
            throw new StoreException(path, $"The store '{path}' cannot be written ({e.Message}); check its folder's permissions or pass --store PATH.", e);
        }
    }

    /// <summary>Removes a store file that <see cref="Claim"/> made for a start that was then refused, if nothing was written to it.</summary>
    public static void Unclaim(string path)
    {
        try
        {
            if (new FileInfo(path).Length == 0)
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left as an empty file, which a later start takes as a new store.
        }
    }

    public static StoreException ReadOnly(string path, Exception? inner = null) =>
        new(path, $"The store '{path}' is read-only: progress could not be saved; make it writable or pass --store PATH.", inner);

    // What .NET reports for a file another process has locked: flock's EWOULDBLOCK on Linux, ERROR_SHARING_VIOLATION on Windows.
    private const int HeldElsewhere = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    public static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The store keeps its one connection for its lifetime; a pooled one would keep the file open after Dispose.
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString());
        try
        {
            connection.Open();
            // Another game process may hold the write lock for a moment: wait rather than fail.
            Execute(connection, null, "PRAGMA busy_timeout = 5000");
            var contents = InspectSnapshot(connection);
            if (contents == Contents.Empty)
                contents = CreateIfStillEmpty(connection);
            if (contents == Contents.Foreign)
                throw new StoreException(path, $"'{path}' is a SQLite database but not a Rotwalk store; {Advice}.");
            if (contents == Contents.OtherLayout)
                throw new StoreException(path, $"'{path}' is a Rotwalk store of a layout this version does not know; {Advice}.");

            // Only now that the file is known to be ours: WAL lets a second game process read while
            // one writes, and with WAL a commit survives a killed process without waiting for fsync.
            Execute(connection, null, "PRAGMA journal_mode = WAL");
            Execute(connection, null, "PRAGMA synchronous = NORMAL");
            return connection;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw Failure(path, e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The error for a file whose rows cannot be read.</summary>
    public static StoreException Failure(string path, SqliteException e) => e.SqliteErrorCode switch
    {
        SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT =>
            new StoreException(path, $"'{path}' is not a Rotwalk store ({e.Message}); {Advice}.", e),
        SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED =>
            new StoreException(path, $"The store '{path}' is locked by another program ({e.Message}); close it or pass --store PATH.", e),
        _ => new StoreException(path, $"The store '{path}' cannot be opened ({e.Message}); check its permissions or pass --store PATH.", e),
    };

    private static Contents CreateIfStillEmpty(SqliteConnection connection)
    {
        // BEGIN IMMEDIATE: a second process (or instance) opening the same new file waits here,
        // then finds the table made and takes the file as a store.
        using var transaction = connection.BeginTransaction(deferred: false);
        var contents = Inspect(connection, transaction);
        if (contents == Contents.Empty)
        {
            Execute(connection, transaction, CreateTable);
            Execute(connection, transaction, $"PRAGMA application_id = {ApplicationId}");
            contents = Contents.Store;
        }
        transaction.Commit();
        return contents;
    }

    // One read transaction, so that a store being created by another process at this moment is
    // seen either before or after its creation, never with the table but without the marker.
    private static Contents InspectSnapshot(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction(deferred: true);
        var contents = Inspect(connection, transaction);
        transaction.Commit();
        return contents;
    }

    // Reading the header and schema is what makes SQLite reject a file that is not a database.
    private static Contents Inspect(SqliteConnection connection, SqliteTransaction? transaction)
    {
        var applicationId = (long)Scalar(connection, transaction, "PRAGMA application_id");
        var objects = (long)Scalar(connection, transaction, "SELECT count(*) FROM sqlite_schema");
        if (objects == 0 && applicationId == 0)
            return Contents.Empty;
        if (applicationId != ApplicationId)
            return Contents.Foreign;
        return HasExpectedTable(connection, transaction) ? Contents.Store : Contents.OtherLayout;
    }

    private static bool HasExpectedTable(SqliteConnection connection, SqliteTransaction? transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('entries') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var index = 0;
        while (reader.Read())
        {
            if (index == Columns.Length)
                return false;
            var (name, type, notNull, key) = Columns[index++];
            if (reader.GetString(0) != name
                || !string.Equals(reader.GetString(1), type, StringComparison.OrdinalIgnoreCase)
                || reader.GetInt64(2) != notNull
                || reader.GetInt64(3) != key)
                return false;
        }
        return index == Columns.Length;
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object Scalar(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command.ExecuteScalar()!;
    }
}
