using System.Buffers;
using System.Text;
using Microsoft.Data.Sqlite;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Stores;

/// <summary>
/// Named records, each holding the persisted fields of one object, written and read as a whole
/// through the record kind registered for the object's type. A save is one transaction and is on
/// disk when it returns. A record that cannot be read (damaged bytes, a field count or type that
/// does not fit its kind, a kind nobody registered, or a kind other than the object's) is moved
/// with its bytes to the quarantine table and logged; it then reads as missing so that its owner
/// writes defaults. Nothing is deleted silently.
/// A save of a record whose size stays the same (a count going up) allocates nothing: its bytes are written over the
/// held ones and bound straight into a prepared statement.
/// </summary>
public sealed class SaveRecordStore : IDisposable
{
    private const string What = "Save record";
    private const int StackText = 256;

    private readonly GameDatabase _database;
    private readonly Dictionary<Type, IRecordKind> _kindsByType = [];
    private readonly Dictionary<string, IRecordKind> _kindsByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoredRecord> _records = new(StringComparer.Ordinal);
    private readonly List<RecordValue> _decoded = [];
    private readonly List<RecordValue> _encoding = [];
    private readonly PreparedWrite _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _quarantine;
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);

    public SaveRecordStore(GameDatabase database)
    {
        _database = database;
        Load();
        _upsert = new PreparedWrite(
            database,
            "INSERT INTO records (name, kind, data) VALUES (?1, ?2, ?3) ON CONFLICT (name) DO UPDATE SET kind = excluded.kind, data = excluded.data");
        _delete = database.Prepare("DELETE FROM records WHERE name = $name", "$name");
        _quarantine = database.Prepare(
            "INSERT INTO quarantine (name, kind, data, reason, file_time) VALUES ($name, $kind, $data, $reason, $fileTime)",
            "$name", "$kind", "$data", "$reason", "$fileTime");
        database.OnRetry(WriteUnsaved);
    }

    /// <summary>Registers a kind; each kind name and each object type is registered once, when the game starts.</summary>
    public void Register<T>(RecordKind<T> kind) where T : class
    {
        if (_kindsByName.ContainsKey(kind.Name) || _kindsByType.ContainsKey(typeof(T)))
            throw new InvalidOperationException($"Record kind {kind.Name} for {typeof(T).Name} is registered twice.");
        _kindsByName.Add(kind.Name, kind);
        _kindsByType.Add(typeof(T), kind);
    }

    /// <summary>The names of the kinds registered so far.</summary>
    public IReadOnlyCollection<string> KindNames => _kindsByName.Keys;

    /// <summary>True when a readable record of that name exists; an unreadable one is quarantined and gives false.</summary>
    public bool Exists(string name)
    {
        if (!_records.TryGetValue(name, out var record))
            return false;
        if (!_kindsByName.TryGetValue(record.Kind, out var kind))
            return Quarantine(name, record, $"no record kind {record.Kind} is registered");
        return Decode(name, record, kind);
    }

    /// <summary>Writes the object's persisted fields, in its kind's order, replacing any record of that name.</summary>
    public void Save(object target, string name)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(name);
        var kind = KindOf(target);
        kind.Write(target, _encoding);
        var length = RecordCodec.Length(_encoding);
        var record = _records.TryGetValue(name, out var held) && held.Kind == kind.Name && held.Data.Length == length
            ? held
            : new StoredRecord(kind.Name, new byte[length]);
        RecordCodec.Encode(_encoding, record.Data);
        _records[name] = record;
        Write(name, record);
    }

    /// <summary>
    /// Reads the record's fields into the object; false when there is no readable record, in which
    /// case the object is untouched. The record is checked whole before any field is set.
    /// </summary>
    public bool Load(string name, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var kind = KindOf(target);
        if (!_records.TryGetValue(name, out var record))
            return false;
        if (!_kindsByName.ContainsKey(record.Kind))
            return Quarantine(name, record, $"no record kind {record.Kind} is registered");
        if (record.Kind != kind.Name)
            return Quarantine(name, record, $"it is a {record.Kind} record, read as {kind.Name}");
        if (!Decode(name, record, kind))
            return false;
        kind.Read(_decoded, target);
        return true;
    }

    /// <summary>The names of the records held now, read or not yet read.</summary>
    internal IReadOnlyCollection<string> Names => _records.Keys;

    /// <summary>Writes a record as bytes of its kind (an imported save's); it is checked against its kind when read.</summary>
    internal void SaveBytes(string name, string kind, byte[] data)
    {
        var record = new StoredRecord(kind, data);
        _records[name] = record;
        Write(name, record);
    }

    public void Delete(string name)
    {
        if (!_records.Remove(name))
            return;
        Remove(name);
    }

    public void Dispose() => _upsert.Dispose();

    private void Write(string name, StoredRecord record)
    {
        var length = Encoding.UTF8.GetMaxByteCount(name.Length) + Encoding.UTF8.GetMaxByteCount(record.Kind.Length);
        var rented = length > StackText ? ArrayPool<byte>.Shared.Rent(length) : null;
        try
        {
            var text = rented ?? stackalloc byte[StackText];
            var nameLength = Encoding.UTF8.GetBytes(name, text);
            var kindLength = Encoding.UTF8.GetBytes(record.Kind, text[nameLength..]);
            _upsert.BindText(1, text[..nameLength]);
            _upsert.BindText(2, text.Slice(nameLength, kindLength));
            _upsert.BindBlob(3, record.Data);
            Track(name, _upsert.TryRun(What, name));
        }
        finally
        {
            if (rented is not null)
                ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private void Remove(string name)
    {
        _delete.Parameters[0].Value = name;
        Track(name, _database.TryWrite(_delete, What, name));
    }

    private void Track(string name, bool written)
    {
        if (!written)
            _unsaved.Add(name);
        else if (_unsaved.Count > 0)
            _unsaved.Remove(name);
    }

    /// <summary>Writes again what failed to be written (the record in memory, or its deletion); true when all are on disk.</summary>
    private bool WriteUnsaved()
    {
        foreach (var name in _unsaved.ToList())
        {
            if (_records.TryGetValue(name, out var record))
                Write(name, record);
            else
                Remove(name);
        }
        return _unsaved.Count == 0;
    }

    /// <summary>The records moved aside so far, oldest first, as kept in the database.</summary>
    public IReadOnlyList<QuarantinedRecord> ReadQuarantine()
    {
        using var command = _database.Connection.CreateCommand();
        command.CommandText = "SELECT name, kind, data, reason, file_time FROM quarantine ORDER BY id";
        using var reader = command.ExecuteReader();
        var result = new List<QuarantinedRecord>();
        while (reader.Read())
            result.Add(new QuarantinedRecord(reader.GetString(0), reader.GetString(1), reader.GetFieldValue<byte[]>(2), reader.GetString(3), reader.GetInt64(4)));
        return result;
    }

    private IRecordKind KindOf(object target)
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            if (_kindsByType.TryGetValue(type, out var kind))
                return kind;
        }
        throw new InvalidOperationException($"No record kind is registered for {target.GetType().Name}.");
    }

    private bool Decode(string name, StoredRecord record, IRecordKind kind)
    {
        if (!RecordCodec.TryDecode(record.Data, _decoded, out var error))
            return Quarantine(name, record, error);
        var problem = kind.Check(_decoded);
        return problem is null || Quarantine(name, record, problem);
    }

    /// <summary>Moves the record to the quarantine table in one transaction; always answers false ("missing").</summary>
    private bool Quarantine(string name, StoredRecord record, string reason)
    {
        _records.Remove(name);
        _database.Log.Warning($"Save record '{name}' ({record.Kind}) cannot be read: {reason}. Moved it to quarantine; its owner starts from defaults.");
        try
        {
            using var transaction = _database.Connection.BeginTransaction();
            _quarantine.Transaction = transaction;
            _delete.Transaction = transaction;
            _quarantine.Parameters[0].Value = name;
            _quarantine.Parameters[1].Value = record.Kind;
            _quarantine.Parameters[2].Value = record.Data;
            _quarantine.Parameters[3].Value = reason;
            // When a record was set aside, for whoever inspects the quarantine; the game never reads it back.
#pragma warning disable RS0030
            _quarantine.Parameters[4].Value = FileTime.FromDateTime(DateTime.UtcNow);
#pragma warning restore RS0030
            _quarantine.ExecuteNonQuery();
            _delete.Parameters[0].Value = name;
            _delete.ExecuteNonQuery();
            transaction.Commit();
        }
        catch (SqliteException exception)
        {
            _database.ReportWriteFailure(What, name, exception);
        }
        finally
        {
            _quarantine.Transaction = null;
            _delete.Transaction = null;
        }
        return false;
    }

    private void Load()
    {
        using var command = _database.Connection.CreateCommand();
        command.CommandText = "SELECT name, kind, data FROM records";
        using var reader = command.ExecuteReader();
        while (reader.Read())
            _records[reader.GetString(0)] = new StoredRecord(reader.GetString(1), reader.GetFieldValue<byte[]>(2));
    }

    private readonly record struct StoredRecord(string Kind, byte[] Data);
}
