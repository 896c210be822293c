using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Treadfire.Platform.Stores;

/// <summary>
/// One write statement compiled once on the database's connection and run straight through SQLite, with values bound
/// from spans: nothing is allocated per run. Microsoft.Data.Sqlite's command makes parameter binders and a reader on
/// every execution, and the values written on every coin credit would show as garbage each step.
/// A run that meets a locked database retries for up to a second, as the connection's own commands do.
/// </summary>
internal sealed class PreparedWrite : IDisposable
{
    private const long BusyMilliseconds = 1000;

    private readonly GameDatabase _database;
    private readonly sqlite3_stmt _statement;

    public PreparedWrite(GameDatabase database, string sql)
    {
        _database = database;
        var result = raw.sqlite3_prepare_v2(database.Connection.Handle, sql, out _statement);
        if (result != raw.SQLITE_OK)
        {
            throw new SqliteException($"cannot prepare '{sql}': {raw.sqlite3_errmsg(database.Connection.Handle).utf8_to_string()}", result);
        }
    }

    public void Bind(int index, long value) => raw.sqlite3_bind_int64(_statement, index, value);

    /// <summary>Text as UTF-8. An empty span would bind no pointer, which SQLite reads as NULL, so it binds an empty text.</summary>
    public void BindText(int index, ReadOnlySpan<byte> utf8)
    {
        if (utf8.IsEmpty)
            raw.sqlite3_bind_text(_statement, index, string.Empty);
        else
            raw.sqlite3_bind_text(_statement, index, utf8);
    }

    public void BindBlob(int index, ReadOnlySpan<byte> bytes) => raw.sqlite3_bind_blob(_statement, index, bytes);

    /// <summary>Runs the write with the values bound; a failure is reported like any other store write, once per key.</summary>
    public bool TryRun(string what, string key)
    {
        try
        {
            var result = Step();
            if (result == raw.SQLITE_DONE)
            {
                _database.NoteWritten();
                return true;
            }

            _database.ReportWriteFailure(what, key, new SqliteException(raw.sqlite3_errmsg(_database.Connection.Handle).utf8_to_string(), result));
            return false;
        }
        finally
        {
            raw.sqlite3_reset(_statement);
            raw.sqlite3_clear_bindings(_statement);
        }
    }

    /// <summary>Runs the statement as it stands and gives SQLite's result; the caller reports a failure.</summary>
    public int Run()
    {
        try
        {
            return Step();
        }
        finally
        {
            raw.sqlite3_reset(_statement);
        }
    }

    public void Dispose() => _statement.Dispose();

    private int Step()
    {
        var result = raw.sqlite3_step(_statement);
        if (result is not (raw.SQLITE_BUSY or raw.SQLITE_LOCKED))
        {
            return result;
        }

        // Real time on purpose: how long to wait for another connection's lock on the file is a matter of the disk,
        // not of the simulation, and no game state depends on when the retry succeeds.
        var deadline = Environment.TickCount64 + BusyMilliseconds;
        while (result is raw.SQLITE_BUSY or raw.SQLITE_LOCKED && Environment.TickCount64 < deadline)
        {
            raw.sqlite3_reset(_statement);
            Thread.Sleep(5);
            result = raw.sqlite3_step(_statement);
        }

        return result;
    }
}
