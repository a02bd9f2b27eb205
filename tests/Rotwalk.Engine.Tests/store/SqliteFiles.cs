/*
 * Opens store files directly through SQLite, so that tests can prepare, inspect and lock them
 * without going through the store.
 */
using Microsoft.Data.Sqlite;

namespace Rotwalk.Engine.Tests.Store;

/// <summary>Plain SQLite access to a store file from outside the store under test.</summary>
internal static class SqliteFiles
{
    public static SqliteConnection Open(string path)
    {
        // Without pooling, disposing the connection really closes the file and lets go of its
        // locks.
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // Only the first column of the first row comes back, or null without rows.
        return command.ExecuteScalar();
    }

    public static void Create(string path, params string[] statements)
    {
        using var connection = Open(path);
        foreach (var sql in statements)
            Scalar(connection, sql);
    }

    public static string IntegrityCheck(string path)
    {
        using var connection = Open(path);
        return (string)Scalar(connection, "PRAGMA integrity_check")!;
    }
}
