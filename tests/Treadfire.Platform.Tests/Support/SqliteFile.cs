/*
 * Each call opens its own connection to the file, runs one SQL text and closes again. Pooling is
 * off so that disposing the connection also releases the file handle, and a test can then
 * overwrite or delete the file.
 */
using Microsoft.Data.Sqlite;

namespace Treadfire.Platform.Tests.Support;

/// <summary>Opens the game's database file from outside, the way a player with a database editor would.</summary>
public static class SqliteFile
{
    /// <summary>
    /// Parameter names must match the placeholders in the SQL. The affected row count is dropped,
    /// so an update that matches no row passes unnoticed.
    /// </summary>
    public static void Execute(string path, string sql, params (string Name, object Value)[] parameters)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Returns the first column of the first row, null when there are no rows and DBNull when the
    /// value is NULL.
    /// </summary>
    public static object? Scalar(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
