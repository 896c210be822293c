using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;
using Treadfire.Platform.Logging;

namespace Treadfire.Platform.Stores;

/// <summary>
/// The protected preference store for balances, purchase flags and other values worth cheating
/// for. Each value is stored as text with an HMAC-SHA256 over its key, type and text under the
/// per-install key, so an edited value, a value copied from another key or a changed type fails
/// its check: it then reads as missing (the caller's default applies) and one warning names the key.
/// Integers and booleans are held masked in memory, like <see cref="MaskedInt"/>.
/// </summary>
public sealed class ProtectedPreferenceStore : IDisposable
{
    private const string What = "Protected preference";

    private readonly GameDatabase _database;
    // One keyed instance: setting the key up again for every value costs more than the hash itself.
    private readonly HMACSHA256 _hmac;
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly PreparedWrite _upsert;
    private readonly SqliteCommand _delete;
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);

    public ProtectedPreferenceStore(GameDatabase database)
    {
        _database = database;
        _hmac = new HMACSHA256(ProtectionKey.LoadOrCreate(database.DataFolder, database.Log));
        Load();
        _upsert = new PreparedWrite(
            database,
            "INSERT INTO protected_preferences (key, type, value, mac) VALUES (?1, ?2, ?3, ?4) ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value, mac = excluded.mac");
        _delete = database.Prepare("DELETE FROM protected_preferences WHERE key = $key", "$key");
        database.OnRetry(WriteUnsaved);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var entry) && entry.Type == PreferenceType.Int ? entry.Number : defaultValue;

    public bool GetBool(string key, bool defaultValue = false) =>
        _values.TryGetValue(key, out var entry) && entry.Type == PreferenceType.Bool ? entry.Number != 0 : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var entry) && entry.Type == PreferenceType.Float ? entry.Real : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var entry) && entry.Type == PreferenceType.String ? entry.Text! : defaultValue;

    // Values are written as invariant UTF-8 text straight from stack buffers: a coin credit allocates nothing.
    public void SetInt(string key, int value)
    {
        Span<byte> text = stackalloc byte[16];
        value.TryFormat(text, out var length, default, CultureInfo.InvariantCulture);
        Set(key, new Entry(PreferenceType.Int, value, 0, null), text[..length]);
    }

    public void SetBool(string key, bool value) =>
        Set(key, new Entry(PreferenceType.Bool, value ? 1 : 0, 0, null), value ? "1"u8 : "0"u8);

    public void SetFloat(string key, float value)
    {
        Span<byte> text = stackalloc byte[32];
        value.TryFormat(text, out var length, "R", CultureInfo.InvariantCulture);
        Set(key, new Entry(PreferenceType.Float, 0, value, null), text[..length]);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var rented = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(value.Length));
        try
        {
            var length = Encoding.UTF8.GetBytes(value, rented);
            Set(key, new Entry(PreferenceType.String, 0, 0, value), rented.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Every key whose value passed its check.</summary>
    internal IReadOnlyCollection<string> Keys => _values.Keys;

    public void DeleteKey(string key)
    {
        if (!_values.Remove(key))
            return;
        Remove(key);
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _hmac.Dispose();
    }

    private void Set(string key, Entry entry, ReadOnlySpan<byte> text)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = entry;
        var length = MessageLength(key, text);
        var rented = length > StackMessage ? ArrayPool<byte>.Shared.Rent(length) : null;
        try
        {
            var message = (rented ?? stackalloc byte[StackMessage])[..length];
            Span<byte> mac = stackalloc byte[HMACSHA256.HashSizeInBytes];
            var keyBytes = Sign(key, entry.Type, text, message, mac);
            _upsert.BindText(1, keyBytes);
            _upsert.Bind(2, (long)entry.Type);
            _upsert.BindText(3, text);
            _upsert.BindBlob(4, mac);
            Track(key, _upsert.TryRun(What, key));
        }
        finally
        {
            if (rented is not null)
                ArrayPool<byte>.Shared.Return(rented);
        }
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
            if (!_values.TryGetValue(key, out var entry))
                Remove(key);
            else if (entry.Type == PreferenceType.Int)
                SetInt(key, entry.Number);
            else if (entry.Type == PreferenceType.Bool)
                SetBool(key, entry.Number != 0);
            else if (entry.Type == PreferenceType.Float)
                SetFloat(key, entry.Real);
            else
                SetString(key, entry.Text!);
        }
        return _unsaved.Count == 0;
    }

    private void Load()
    {
        using var command = _database.Connection.CreateCommand();
        command.CommandText = "SELECT key, type, value, mac FROM protected_preferences";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = (PreferenceType)reader.GetInt64(1);
            var text = reader.GetString(2);
            var mac = reader.GetFieldValue<byte[]>(3);
            var textBytes = Encoding.UTF8.GetBytes(text);
            var expected = new byte[HMACSHA256.HashSizeInBytes];
            Sign(key, type, textBytes, new byte[MessageLength(key, textBytes)], expected);
            if (CryptographicOperations.FixedTimeEquals(mac, expected) && TryParse(type, text, out var entry))
                _values[key] = entry;
            else
                _database.Log.Warning($"Protected preference '{key}' failed its check; it reads as missing.");
        }
    }

    private const int StackMessage = 256;

    private static int MessageLength(string key, ReadOnlySpan<byte> text) => 4 + Encoding.UTF8.GetByteCount(key) + 1 + text.Length;

    /// <summary>
    /// Writes the signed message into <paramref name="message"/> (<see cref="MessageLength"/> bytes) and its MAC into
    /// <paramref name="mac"/>; gives the key's UTF-8 inside the message. The key is length-prefixed so no choice of key
    /// and text can imitate another pair.
    /// </summary>
    private ReadOnlySpan<byte> Sign(string key, PreferenceType type, ReadOnlySpan<byte> text, Span<byte> message, Span<byte> mac)
    {
        var keyLength = Encoding.UTF8.GetBytes(key, message[4..]);
        BinaryPrimitives.WriteInt32LittleEndian(message, keyLength);
        message[4 + keyLength] = (byte)type;
        text.CopyTo(message[(5 + keyLength)..]);
        _hmac.TryComputeHash(message, mac, out _);
        return message.Slice(4, keyLength);
    }

    private static bool TryParse(PreferenceType type, string text, out Entry entry)
    {
        entry = default;
        switch (type)
        {
            case PreferenceType.Int when int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var integer):
                entry = new Entry(type, integer, 0, null);
                return true;
            case PreferenceType.Bool when text is "0" or "1":
                entry = new Entry(type, text == "1" ? 1 : 0, 0, null);
                return true;
            case PreferenceType.Float when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real):
                entry = new Entry(type, 0, real, null);
                return true;
            case PreferenceType.String:
                entry = new Entry(type, 0, 0, text);
                return true;
            default:
                return false;
        }
    }

    private readonly struct Entry(PreferenceType type, int number, float real, string? text)
    {
        private readonly MaskedInt _number = number;

        public PreferenceType Type { get; } = type;

        public int Number => _number;

        public float Real { get; } = real;

        public string? Text { get; } = text;
    }
}
