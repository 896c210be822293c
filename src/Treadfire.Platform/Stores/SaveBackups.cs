using System.Globalization;
using Microsoft.Data.Sqlite;
using Treadfire.Platform.Logging;

namespace Treadfire.Platform.Stores;

/// <summary>
/// Rotating copies of the save in the data folder's <c>backups/</c>. Each copy is made with SQLite's online backup
/// from a connection of its own, so it is one consistent moment of the database while the game goes on writing (a
/// file copy of a live WAL database can catch half a transaction, or miss the journal). A copy is written under a
/// temporary name and renamed when whole, so a kill mid-copy leaves the older generations and no broken newest one.
/// Copies run on a worker thread; the game thread only fixes the moment they copy.
/// </summary>
public sealed class SaveBackups
{
    public const string FolderName = "backups";

    /// <summary>Generations kept: a launch and ten-minute copies reach back more than an hour of play.</summary>
    public const int Generations = 8;

    private const string Prefix = "treadfire-";
    private const string Suffix = ".db";
    private const string PartialSuffix = ".partial";

    private readonly string _databasePath;
    private readonly ILog _log;
    private readonly OnceLog _failures;
    private readonly Lock _gate = new();
    private Task _running = Task.CompletedTask;

    internal SaveBackups(string databasePath, string dataFolder, ILog log)
    {
        _databasePath = databasePath;
        Folder = Path.Combine(dataFolder, FolderName);
        _log = log;
        _failures = new OnceLog(log);
    }

    /// <summary>Called on the worker with the whole copy's temporary name just before it is renamed (tests stop there).</summary>
    internal Action<string>? BeforeRename { get; set; }

    /// <summary>The folder the copies live in.</summary>
    public string Folder { get; }

    /// <summary>The copies that are whole, newest first.</summary>
    public IReadOnlyList<string> List() => ListIn(Folder);

    /// <summary>
    /// Fixes the moment to copy (a read transaction on a connection of the copy's own, well under a millisecond on the
    /// caller's thread) and leaves the copying to a worker thread; copies asked for together run one after another.
    /// So a copy asked for just before a prestige holds the save from before it. The task ends with the new copy's
    /// path, or null when none could be made (logged once per cause).
    /// </summary>
    public Task<string?> Start(string reason)
    {
        SqliteConnection? source = null;
        SqliteTransaction? moment = null;
        try
        {
            source = Connect(_databasePath, SqliteOpenMode.ReadWrite);
            moment = source.BeginTransaction(deferred: true);
            using var read = source.CreateCommand();
            read.Transaction = moment;
            read.CommandText = "SELECT count(*) FROM records";
            read.ExecuteScalar();
        }
        catch (SqliteException exception)
        {
            moment?.Dispose();
            source?.Dispose();
            Failed(exception);
            return Task.FromResult<string?>(null);
        }

        lock (_gate)
        {
            var copy = _running.ContinueWith(_ => BackUp(source, moment, reason), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            _running = copy;
            return copy;
        }
    }

    /// <summary>The copy running now, or the last one when none runs.</summary>
    public Task WhenIdle()
    {
        lock (_gate)
            return _running;
    }

    /// <summary>Waits for a copy still running: the stores close after it.</summary>
    internal void WaitForRunning()
    {
        Task running;
        lock (_gate)
            running = _running;
        try
        {
            running.Wait();
        }
        catch (AggregateException)
        {
            // BackUp reports its own failures; nothing is left to do when closing.
        }
    }

    private string? BackUp(SqliteConnection source, SqliteTransaction moment, string reason)
    {
        var partial = "";
        try
        {
            Directory.CreateDirectory(Folder);
            var target = NewName();
            partial = target + PartialSuffix;
            using (var copy = Connect(partial, SqliteOpenMode.ReadWriteCreate))
            {
                source.BackupDatabase(copy);
            }
            BeforeRename?.Invoke(partial);
            File.Move(partial, target);
            Prune();
            _log.Info($"Save backed up ({reason}) to {target}.");
            return target;
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            TryDelete(partial);
            Failed(exception);
            return null;
        }
        finally
        {
            moment.Dispose();
            source.Dispose();
        }
    }

    private void Failed(Exception exception) =>
        _failures.Write("backup", LogLevel.Warning, $"The save could not be backed up to {Folder} ({exception.Message}); play goes on and the next backup tries again.");

    private void Prune()
    {
        foreach (var old in List().Skip(Generations))
            TryDelete(old);
        // A copy cut short by a kill of the process is never read; it goes with the next whole one.
        foreach (var partial in Directory.EnumerateFiles(Folder, Prefix + "*" + Suffix + PartialSuffix))
            TryDelete(partial);
    }

    private string NewName()
    {
        // A file name for a person looking for a copy, and the order of the generations; nothing in the game's
        // simulation reads it.
#pragma warning disable RS0030
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        // The counter keeps copies made within one millisecond apart and in order.
        for (var attempt = 1; ; attempt++)
        {
            var target = Path.Combine(Folder, $"{Prefix}{stamp}-{attempt:D2}{Suffix}");
            if (!File.Exists(target))
                return target;
        }
    }

    internal static IReadOnlyList<string> ListIn(string folder)
    {
        if (!Directory.Exists(folder))
            return [];
        return Directory.EnumerateFiles(folder, Prefix + "*" + Suffix)
            .OrderByDescending(path => Path.GetFileName(path), StringComparer.Ordinal)
            .ToList();
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString());
        connection.Open();
        return connection;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (path.Length > 0)
                File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left for the next prune.
        }
    }
}
