using System.Globalization;
using Microsoft.Data.Sqlite;
using Treadfire.Platform.Logging;

namespace Treadfire.Platform.Stores;

/// <summary>
/// The one SQLite file in the data folder that the preference, protected and save-record stores
/// share. WAL journal with synchronous NORMAL: a write is in the journal when it returns, so a
/// killed process loses nothing. Automatic checkpoints are pushed far out because one costs
/// milliseconds in the middle of play; the game calls <see cref="Checkpoint"/> at pause, in the
/// menu and on quit instead.
/// A file that is not a database or is damaged is moved aside (never deleted) and a fresh one is
/// made; a file that cannot be written is read once and then the stores carry on in memory.
/// </summary>
public sealed class GameDatabase : IDisposable
{
    public const string FileName = "treadfire.db";

    // A backstop only: about 80 MB of journal before SQLite checkpoints on its own.
    private const int AutoCheckpointPages = 20_000;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] _schema =
    [
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value ANY) STRICT",
        "CREATE TABLE IF NOT EXISTS protected_preferences (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value TEXT NOT NULL, mac BLOB NOT NULL) STRICT",
        "CREATE TABLE IF NOT EXISTS records (name TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, data BLOB NOT NULL) STRICT",
        "CREATE TABLE IF NOT EXISTS quarantine (id INTEGER PRIMARY KEY, name TEXT NOT NULL, kind TEXT NOT NULL, data BLOB NOT NULL, reason TEXT NOT NULL, file_time INTEGER NOT NULL) STRICT",
    ];

    private readonly OnceLog _failures;
    private readonly List<Func<bool>> _retries = [];
    private SqliteCommand? _checkpoint;
    private PreparedWrite? _begin;
    private PreparedWrite? _commit;
    private PreparedWrite? _rollBack;
    private FileStream? _folderLock;
    private bool _retrying;

    private GameDatabase(SqliteConnection connection, string? dataFolder, string? filePath, bool isWritable, ILog log)
    {
        Connection = connection;
        DataFolder = dataFolder;
        FilePath = filePath;
        IsWritable = isWritable;
        Log = log;
        _failures = new OnceLog(log);
        Backups = filePath is not null && dataFolder is not null && isWritable ? new SaveBackups(filePath, dataFolder, log) : null;
    }

    /// <summary>The rotating copies of this database; null when it lives in memory or cannot be written.</summary>
    public SaveBackups? Backups { get; }

    /// <summary>The backup this session started from because the database could not be read; null otherwise.</summary>
    public string? RestoredFrom { get; private set; }

    /// <summary>The folder beside the database for files of its own (the protected store's key); null in memory.</summary>
    public string? DataFolder { get; }

    /// <summary>The database file; null when the stores run in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>False when values live only in memory for this session (read-only folder or file).</summary>
    public bool IsWritable { get; }

    public ILog Log { get; }

    /// <summary>
    /// True while some value could not be written (full disk, read-only file) and lives only in memory. The stores
    /// write such values again on the next successful write and at every <see cref="Checkpoint"/>, so they are saved
    /// once space returns; the game tells the player while this holds.
    /// </summary>
    public bool SavesFailing { get; private set; }

    internal SqliteConnection Connection { get; }

    private bool _together;

    /// <summary>
    /// Opens the database of <paramref name="dataFolder"/>; throws <see cref="DataFolderInUseException"/> when another
    /// running copy of the game holds the folder. Every other fault ends in working stores and a log line.
    /// </summary>
    public static GameDatabase Open(string dataFolder, ILog log)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Data folder {dataFolder} cannot be created ({exception.Message}); nothing is saved this session.");
            return OpenInMemory(log);
        }

        var folderLock = DataFolderLock.Acquire(dataFolder);
        var database = OpenExisting(path, dataFolder, log);
        database._folderLock = folderLock;
        return database;
    }

    private static GameDatabase OpenExisting(string path, string dataFolder, ILog log)
    {
        try
        {
            return new GameDatabase(OpenFile(path, SqliteOpenMode.ReadWriteCreate), dataFolder, path, isWritable: true, log);
        }
        catch (SqliteException exception) when (IsDamage(exception))
        {
            return ReplaceDamaged(path, dataFolder, exception.Message, log);
        }
        catch (DamagedDatabaseException exception)
        {
            return ReplaceDamaged(path, dataFolder, exception.Message, log);
        }
        catch (SqliteException exception)
        {
            return OpenReadOnly(path, dataFolder, exception.Message, log);
        }
    }

    /// <summary>A database that lives only in memory: for headless runs and for a data folder that cannot be used.</summary>
    public static GameDatabase OpenInMemory(ILog log)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = ":memory:", Pooling = false }.ToString());
        connection.Open();
        CreateSchema(connection);
        return new GameDatabase(connection, dataFolder: null, filePath: null, isWritable: true, log);
    }

    /// <summary>
    /// Runs every store write made by <paramref name="writes"/> as one transaction: a process killed before it ends
    /// leaves none of them on disk, one killed after leaves all. The stores' own writes join it unchanged; a nested
    /// call joins the outer one.
    /// </summary>
    public void WriteTogether(Action writes)
    {
        if (_together)
        {
            writes();
            return;
        }

        var begun = IsWritable && Exec(_begin ??= new PreparedWrite(this, "BEGIN IMMEDIATE"), "begin");
        _together = true;
        try
        {
            writes();
        }
        catch
        {
            if (begun)
                RollBack();
            throw;
        }
        finally
        {
            _together = false;
        }

        if (begun && !Exec(_commit ??= new PreparedWrite(this, "COMMIT"), "commit"))
            RollBack();
    }

    /// <summary>Moves the journal into the database file. Call at pause, in the menu and on quit.</summary>
    public void Checkpoint()
    {
        if (FilePath is null)
            return;
        if (SavesFailing)
            RetryUnsaved();
        // A backup's reader would keep the journal from being truncated; copies take milliseconds, and this runs at
        // the quiet moments.
        Backups?.WaitForRunning();
        _checkpoint ??= Prepare("PRAGMA wal_checkpoint(TRUNCATE)");
        try
        {
            _checkpoint.ExecuteNonQuery();
        }
        catch (SqliteException exception)
        {
            _failures.Write("checkpoint", LogLevel.Warning, $"Database {FilePath} cannot be checkpointed: {exception.Message}");
        }
    }

    public void Dispose()
    {
        Backups?.WaitForRunning();
        _checkpoint?.Dispose();
        _begin?.Dispose();
        _commit?.Dispose();
        _rollBack?.Dispose();
        Connection.Dispose();
        _folderLock?.Dispose();
    }

    /// <summary>A statement compiled once and reused; parameters bind by the type of the value set.</summary>
    internal SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = Connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames)
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    /// <summary>
    /// Runs a write. A failure (read-only file, full disk) is logged once per key and reported by
    /// the result; the caller keeps the value in memory.
    /// </summary>
    internal bool TryWrite(SqliteCommand command, string what, string key)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException exception)
        {
            ReportWriteFailure(what, key, exception);
            return false;
        }
        NoteWritten();
        return true;
    }

    /// <summary>A write that works again means space has returned: the values held in memory go to disk now.</summary>
    internal void NoteWritten()
    {
        if (SavesFailing && !_retrying)
            RetryUnsaved();
    }

    // Transaction control on the connection's own handle, so the stores' prepared commands run inside it unchanged;
    // prepared once, as a transaction a step allocates nothing.
    private bool Exec(PreparedWrite statement, string what)
    {
        var result = statement.Run();
        if (result == SQLitePCL.raw.SQLITE_DONE)
            return true;
        ReportWriteFailure("transaction", what, new SqliteException(SQLitePCL.raw.sqlite3_errmsg(Connection.Handle).utf8_to_string(), result));
        return false;
    }

    private void RollBack() => Exec(_rollBack ??= new PreparedWrite(this, "ROLLBACK"), "roll back");

    internal void ReportWriteFailure(string what, string key, Exception exception)
    {
        SavesFailing = true;
        _failures.Write($"{what}\n{key}", LogLevel.Warning,
            $"{what} '{key}' could not be saved ({exception.Message}); it is kept in memory and written again when the disk allows.");
    }

    /// <summary>Registers a store's rewrite of its unsaved values; it answers true when none is left unsaved.</summary>
    internal void OnRetry(Func<bool> writeUnsaved) => _retries.Add(writeUnsaved);

    private void RetryUnsaved()
    {
        _retrying = true;
        try
        {
            var allSaved = true;
            foreach (var retry in _retries)
                allSaved &= retry();
            if (allSaved)
            {
                SavesFailing = false;
                Log.Info("Values that could not be saved before are saved now.");
            }
        }
        finally
        {
            _retrying = false;
        }
    }

    private static SqliteConnection OpenFile(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            // Read-only, the journal's shared-memory index cannot be made beside a WAL database;
            // "immutable" reads the file as it stands, which is all a session without writes needs.
            DataSource = mode == SqliteOpenMode.ReadOnly ? new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1" : path,
            Mode = mode,
            Pooling = false,
            // Another copy of the game holding the file must not stall a frame for long.
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            connection.Open();
            if (mode == SqliteOpenMode.ReadWriteCreate)
            {
                Execute(connection, "PRAGMA journal_mode=WAL");
                Execute(connection, "PRAGMA synchronous=NORMAL");
                Execute(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA wal_autocheckpoint={AutoCheckpointPages}"));
            }
            CheckIntegrity(connection);
            if (mode == SqliteOpenMode.ReadWriteCreate)
                CreateSchema(connection);
            else if (!HasSchema(connection))
                throw new SqliteException("the database has no tables of the game", 0);
            CheckShape(connection);
            return connection;
        }
        catch
        {
            // Closing the last connection would checkpoint the journal into the file and delete it; a file that
            // failed to open must be set aside exactly as it was, journal and all.
            if (connection.Handle is { } handle)
                SQLitePCL.raw.sqlite3_db_config(handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
            connection.Dispose();
            throw;
        }
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var result = command.ExecuteScalar() as string;
        if (!string.Equals(result, "ok", StringComparison.Ordinal))
            throw new DamagedDatabaseException($"integrity check failed: {result}");
    }

    /// <summary>
    /// A table edited into another shape (columns missing, added or retyped, type checks dropped, a view in its
    /// place) would fail every start at the first read or write: such a file counts as damaged.
    /// </summary>
    private static void CheckShape(SqliteConnection connection)
    {
        var shape = ShapeOf(connection).Split("; ");
        var wrong = _expectedShape.Value.Split("; ").Except(shape).Select(table => table[..table.IndexOf(' ', StringComparison.Ordinal)]).ToList();
        if (wrong.Count > 0)
            throw new DamagedDatabaseException($"the table {string.Join(", ", wrong)} has the wrong shape");
    }

    /// <summary>Every column of the game's tables, with its type, NOT NULL and key flags, and whether the table is STRICT.</summary>
    private static string ShapeOf(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT group_concat(shape, '; ') FROM (
              SELECT t.name || (CASE WHEN t.type = 'table' AND t.strict = 1 THEN ' strict' ELSE ' ' || t.type END) || ' (' ||
                (SELECT group_concat(c.name || ' ' || c.type || (CASE WHEN c."notnull" THEN ' not null' ELSE '' END) || (CASE WHEN c.pk THEN ' key' ELSE '' END), ', ')
                 FROM pragma_table_info(t.name) AS c) || ')' AS shape
              FROM pragma_table_list AS t
              WHERE t.schema = 'main' AND t.name IN ('preferences', 'protected_preferences', 'records', 'quarantine')
              ORDER BY t.name)
            """;
        return command.ExecuteScalar() as string ?? "no tables";
    }

    private static readonly Lazy<string> _expectedShape = new(() =>
    {
        using var connection = new SqliteConnection("Data Source=:memory:;Pooling=False");
        connection.Open();
        CreateSchema(connection);
        return ShapeOf(connection);
    });

    private static void CreateSchema(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        foreach (var statement in _schema)
            Execute(connection, statement, transaction);
        transaction.Commit();
    }

    private static bool HasSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name IN ('preferences', 'protected_preferences', 'records', 'quarantine')";
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) == _schema.Length;
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private static bool IsDamage(SqliteException exception) =>
        exception.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    private static GameDatabase ReplaceDamaged(string path, string dataFolder, string reason, ILog log)
    {
        string movedTo;
        try
        {
            movedTo = MoveAside(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Database {path} is damaged ({reason}) and cannot be moved aside ({exception.Message}); nothing is saved this session.");
            return OpenInMemory(log);
        }
        if (RestoreNewestBackup(path, dataFolder, log) is { } restored)
        {
            log.Error($"Database {path} could not be read ({reason}); moved it to {movedTo} and started from the backup {restored.RestoredFrom}.");
            return restored;
        }
        try
        {
            var fresh = new GameDatabase(OpenFile(path, SqliteOpenMode.ReadWriteCreate), dataFolder, path, isWritable: true, log);
            log.Error($"Database {path} could not be read ({reason}); moved it to {movedTo} and started a fresh one.");
            return fresh;
        }
        catch (Exception exception) when (exception is SqliteException or DamagedDatabaseException)
        {
            log.Error($"Database {path} could not be read ({reason}), was moved to {movedTo}, and a fresh one cannot be made ({exception.Message}); nothing is saved this session.");
            return OpenInMemory(log);
        }
    }

    /// <summary>
    /// Puts the newest backup that passes the same checks as the database in its place; null when none does. A backup is
    /// a closed file, so a copy of it is whole; the copy goes under a temporary name first so a kill leaves no half file
    /// in the database's place.
    /// </summary>
    private static GameDatabase? RestoreNewestBackup(string path, string dataFolder, ILog log)
    {
        foreach (var backup in SaveBackups.ListIn(Path.Combine(dataFolder, SaveBackups.FolderName)))
        {
            try
            {
                OpenFile(backup, SqliteOpenMode.ReadOnly).Dispose();
            }
            catch (Exception exception) when (exception is SqliteException or DamagedDatabaseException)
            {
                log.Warning($"Backup {backup} cannot be read ({exception.Message}); trying an older one.");
                continue;
            }
            try
            {
                var restoring = path + ".restoring";
                File.Copy(backup, restoring, overwrite: true);
                File.Move(restoring, path);
                return new GameDatabase(OpenFile(path, SqliteOpenMode.ReadWriteCreate), dataFolder, path, isWritable: true, log) { RestoredFrom = backup };
            }
            catch (Exception exception) when (exception is SqliteException or DamagedDatabaseException or IOException or UnauthorizedAccessException)
            {
                log.Warning($"Backup {backup} cannot be restored ({exception.Message}); starting a fresh save.");
                return null;
            }
        }
        return null;
    }

    /// <summary>Renames the database and its journal files with a time-stamp suffix; returns the new database name.</summary>
    private static string MoveAside(string path)
    {
        // A file name for a person looking for the damaged copy; nothing in the game reads it.
#pragma warning disable RS0030
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var target = $"{path}.damaged-{stamp}";
        for (var attempt = 2; File.Exists(target); attempt++)
            target = $"{path}.damaged-{stamp}-{attempt}";
        File.Move(path, target);
        // The journal belongs to the old file; left in place it would be replayed into the new one.
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }
        return target;
    }

    private static GameDatabase OpenReadOnly(string path, string dataFolder, string reason, ILog log)
    {
        try
        {
            var connection = OpenFile(path, SqliteOpenMode.ReadOnly);
            log.Error($"Database {path} cannot be written ({reason}); saved values are read, changes stay in memory this session.");
            return new GameDatabase(connection, dataFolder, path, isWritable: false, log);
        }
        catch (Exception exception) when (exception is SqliteException or DamagedDatabaseException)
        {
            log.Error($"Database {path} cannot be opened ({reason}; {exception.Message}); nothing is saved this session.");
            return OpenInMemory(log);
        }
    }
}
