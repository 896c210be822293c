using Treadfire.Platform.Stores;

namespace Treadfire.Game.Tests.Harness;

/// <summary>
/// What a kill at each row write would leave: SQLite calls the update hook before each row it changes, and the hook
/// copies the database, its journal and the key there. <see cref="Stop"/> takes one more copy of the state after.
/// </summary>
internal sealed class KilledCopies
{
    private readonly SQLitePCL.sqlite3 _handle;
    private readonly string _folder;

    public KilledCopies(GameDatabase database)
    {
        _folder = database.DataFolder!;
        var connection = (Microsoft.Data.Sqlite.SqliteConnection)typeof(GameDatabase)
            .GetProperty("Connection", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(database)!;
        _handle = connection.Handle!;
        SQLitePCL.raw.sqlite3_update_hook(_handle, (SQLitePCL.delegate_update)((_, _, _, _, _) => Copies.Add(Copy())), null);
    }

    /// <summary>The data folders of the copies, in write order.</summary>
    public List<string> Copies { get; } = [];

    public List<string> Stop()
    {
        SQLitePCL.raw.sqlite3_update_hook(_handle, (SQLitePCL.delegate_update)null!, null);
        Copies.Add(Copy());
        return Copies;
    }

    private string Copy()
    {
        var copy = Path.Combine(_folder, "killed", Copies.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(copy);
        foreach (var name in new[] { GameDatabase.FileName, GameDatabase.FileName + "-wal", "treadfire.key" })
        {
            var source = Path.Combine(_folder, name);
            if (File.Exists(source))
            {
                File.Copy(source, Path.Combine(copy, name));
            }
        }

        return copy;
    }
}
