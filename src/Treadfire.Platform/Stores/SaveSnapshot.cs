/*
 * Copies the rows of the three tables into plain lists of text and can build a fresh in-memory set
 * of stores from them. Capture reads the database itself, turning numbers into culture-free text
 * and blobs into base64, which lets SaveExportFormat write the same object as JSON. OpenInMemory
 * goes the other way: preferences and records go in as raw rows before the stores are opened,
 * protected values through the opened store. SaveTransfer applies a snapshot to stores already in
 * use instead.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Treadfire.Platform.Logging;

namespace Treadfire.Platform.Stores;

/// <summary>
/// Every value of the three stores as the game found them when it started: what a replay plays back from, so
/// playback never reads (or writes) the player's own save. Protected values are taken only where they passed their
/// check, as the game itself reads them.
/// </summary>
public sealed class SaveSnapshot
{
    /// <summary>
    /// The field names of these lists are the member names in the export's JSON. After a rename, an
    /// older file's list would be skipped as unknown and left empty, and still pass the checks.
    /// </summary>
    public List<SavedValue> preferences = [];

    public List<SavedValue> protectedPreferences = [];

    public List<SavedRecord> records = [];

    public static SaveSnapshot Capture(GameStores stores)
    {
        var snapshot = new SaveSnapshot();
        var connection = stores.Database.Connection;
        foreach (var (key, type, value) in Rows(connection, "SELECT key, type, value FROM preferences ORDER BY key"))
        {
            snapshot.preferences.Add(new SavedValue { key = key, type = type, value = value });
        }

        foreach (var (key, type, value) in Rows(connection, "SELECT key, type, value FROM protected_preferences ORDER BY key"))
        {
            // The row is read raw, so the store is asked whether it accepts the key; a value it
            // does not report is left out.
            if (stores.ProtectedPreferences.HasKey(key))
            {
                snapshot.protectedPreferences.Add(new SavedValue { key = key, type = type, value = value });
            }
        }

        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, kind, data FROM records ORDER BY name";
        using var reader = command.ExecuteReader();
        // Records are copied without being decoded, so an unreadable one is carried along as it
        // stands.
        while (reader.Read())
        {
            snapshot.records.Add(new SavedRecord { name = reader.GetString(0), kind = reader.GetString(1), data = Convert.ToBase64String(reader.GetFieldValue<byte[]>(2)) });
        }

        return snapshot;
    }

    /// <summary>Stores in memory holding exactly these values; nothing reaches a disk.</summary>
    public GameStores OpenInMemory(ILog log)
    {
        var database = GameDatabase.OpenInMemory(log);
        using (var transaction = database.Connection.BeginTransaction())
        {
            foreach (var saved in preferences)
            {
                Insert(database.Connection, "INSERT INTO preferences (key, type, value) VALUES ($a, $b, $c)", saved.key, (long)saved.type, PreferenceCell(saved));
            }

            foreach (var saved in records)
            {
                Insert(database.Connection, "INSERT INTO records (name, kind, data) VALUES ($a, $b, $c)", saved.name, saved.kind, Convert.FromBase64String(saved.data));
            }

            transaction.Commit();
        }

        // Opened only after the commit, because SaveRecordStore loads its table once, in its
        // constructor; rows inserted later would not be seen.
        var stores = GameStores.Over(database);
        var vault = stores.ProtectedPreferences;
        foreach (var saved in protectedPreferences)
        {
            // Written through the store, which signs each value; a raw row would carry no
            // signature.
            saved.WriteTo(vault);
        }

        return stores;
    }

    /// <summary>
    /// Undoes the text form made by Rows, so a cell gets its number type back: an Int "7" is stored
    /// as the integer 7, a Float "0.5" as the real 0.5.
    /// </summary>
    private static object PreferenceCell(SavedValue saved) => (PreferenceType)saved.type switch
    {
        PreferenceType.Int => long.Parse(saved.value, CultureInfo.InvariantCulture),
        PreferenceType.Float => double.Parse(saved.value, CultureInfo.InvariantCulture),
        _ => saved.value,
    };

    private static List<(string Key, int Type, string Value)> Rows(SqliteConnection connection, string sql)
    {
        var rows = new List<(string, int, string)>();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var cell = reader.GetValue(2);
            var text = cell switch
            {
                double real => real.ToString("R", CultureInfo.InvariantCulture),
                IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
                _ => cell.ToString() ?? string.Empty,
            };
            rows.Add((reader.GetString(0), (int)reader.GetInt64(1), text));
        }

        return rows;
    }

    private static void Insert(SqliteConnection connection, string sql, object a, object b, object c)
    {
        // CreateCommand hands the command the connection's open transaction, so these inserts join
        // the caller's.
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.AddWithValue("$a", a);
        command.Parameters.AddWithValue("$b", b);
        command.Parameters.AddWithValue("$c", c);
        command.ExecuteNonQuery();
    }
}
