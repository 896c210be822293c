using Microsoft.Data.Sqlite;
using Treadfire.Platform.Logging;

namespace Treadfire.Platform.Stores;

/// <summary>
/// The key-value preference store: integers, floats and strings under string keys. All values are
/// read once when the store opens; a set updates memory and writes its row at once, as one
/// transaction, so a value is on disk when the call returns. Reading a key with a getter of another
/// type gives the default, as does a missing key.
/// </summary>
public sealed class PreferenceStore
{
    private const string What = "Preference";

    private readonly GameDatabase _database;
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly OnceLog _refused;

    public PreferenceStore(GameDatabase database)
    {
        _database = database;
        _refused = new OnceLog(database.Log);
        Load();
        _upsert = database.Prepare(
            "INSERT INTO preferences (key, type, value) VALUES ($key, $type, $value) ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
            "$key", "$type", "$value");
        _delete = database.Prepare("DELETE FROM preferences WHERE key = $key", "$key");
        database.OnRetry(WriteUnsaved);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value.Type == PreferenceType.Int ? (int)value.Integer : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var value) && value.Type == PreferenceType.Float ? (float)value.Real : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value.Type == PreferenceType.String ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.OfInt(value), value);

    /// <summary>Stores a float; NaN and the infinities cannot be stored and are refused with one warning per key, keeping the value before.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _refused.Write(key, LogLevel.Warning, $"{What} '{key}' was set to {value}, which is no number; it keeps its value before.");
            return;
        }

        Set(key, PreferenceValue.OfFloat(value), (double)value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.OfString(value), value);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Every key held now.</summary>
    internal IReadOnlyCollection<string> Keys => _values.Keys;

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key))
            return;
        Remove(key);
    }

    /// <summary>
    /// Every set is already on disk when it returns; this also folds the journal into the database
    /// file, for the moments the game wants everything settled (before a purchase, on quit).
    /// </summary>
    public void Save() => _database.Checkpoint();

    private void Set(string key, PreferenceValue value, object column)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        Write(key, value, column);
    }

    private void Write(string key, PreferenceValue value, object column)
    {
        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (long)value.Type;
        _upsert.Parameters[2].Value = column;
        Track(key, _database.TryWrite(_upsert, What, key));
    }

    private void Remove(string key)
    {
        _delete.Parameters[0].Value = key;
        Track(key, _database.TryWrite(_delete, What, key));
    }

    private void Track(string key, bool written)
    {
        if (!written)
            _unsaved.Add(key);
        else if (_unsaved.Count > 0)
            _unsaved.Remove(key);
    }

    /// <summary>Writes again what failed to be written (the value in memory, or its deletion); true when all are on disk.</summary>
    private bool WriteUnsaved()
    {
        foreach (var key in _unsaved.ToList())
        {
            if (!_values.TryGetValue(key, out var value))
            {
                Remove(key);
            }
            else
            {
                Write(key, value, value.Type switch
                {
                    PreferenceType.Int => value.Integer,
                    PreferenceType.Float => value.Real,
                    _ => value.Text!,
                });
            }
        }

        return _unsaved.Count == 0;
    }

    private void Load()
    {
        using var command = _database.Connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM preferences";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            if (TryReadValue(reader, out var value))
                _values[key] = value;
            else
                _database.Log.Warning($"Preference '{key}' has a stored form that cannot be read; it reads as missing.");
        }
    }

    private static bool TryReadValue(SqliteDataReader reader, out PreferenceValue value)
    {
        value = default;
        var storedType = reader.GetFieldType(2);
        switch ((PreferenceType)reader.GetInt64(1))
        {
            case PreferenceType.Int when storedType == typeof(long):
                var integer = reader.GetInt64(2);
                if (integer is < int.MinValue or > int.MaxValue)
                    return false;
                value = PreferenceValue.OfInt((int)integer);
                return true;
            case PreferenceType.Float when storedType == typeof(double):
                value = PreferenceValue.OfFloat((float)reader.GetDouble(2));
                return true;
            case PreferenceType.String when storedType == typeof(string):
                value = PreferenceValue.OfString(reader.GetString(2));
                return true;
            default:
                return false;
        }
    }
}
