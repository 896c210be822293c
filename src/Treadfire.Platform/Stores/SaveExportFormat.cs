using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Treadfire.Platform.Stores;

/// <summary>
/// The export file: one JSON object written and read by System.Text.Json, whose last member is the SHA-256 (hex) of
/// every byte before that member. The file is checked whole before anything is taken from it: a file cut short, one
/// changed byte, trailing bytes, a newer format or any other file are refused, each with its own reason. The checksum
/// finds damage and hand edits; it is no secret, as nothing on the player's machine is kept from the player.
/// </summary>
public static class SaveExportFormat
{
    public const string Name = "treadfire-save";

    /// <summary>The format this game writes; files of any version up to it are read.</summary>
    public const int Version = 1;

    /// <summary>Far more than any save; a larger file is not read into memory.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private const string ChecksumMember = "sha256";

    private static readonly byte[] _opening = Encoding.UTF8.GetBytes($"{{\"format\":\"{Name}\",");

    // Strict: no comments, no trailing commas; a changed byte must not read as something else that parses.
    private static readonly JsonSerializerOptions _options = new() { IncludeFields = true };

    public static byte[] Write(SaveSnapshot save, string gameVersion, DateTime exportedUtc)
    {
        var export = new SaveExport
        {
            format = Name,
            version = Version,
            game = gameVersion,
            exported = exportedUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            save = save,
        };
        var body = JsonSerializer.SerializeToUtf8Bytes(export, _options);
        // The object without its closing brace, a comma, then the checksum of all that as the last member.
        var covered = new byte[body.Length];
        body.AsSpan(0, body.Length - 1).CopyTo(covered);
        covered[^1] = (byte)',';
        var checksum = Convert.ToHexStringLower(SHA256.HashData(covered));
        return [.. covered, .. Encoding.UTF8.GetBytes($"\"{ChecksumMember}\":\"{checksum}\"}}")];
    }

    public static SaveFileCheck Read(byte[] file)
    {
        if (!file.AsSpan().StartsWith(_opening))
        {
            return _opening.AsSpan().StartsWith(file)
                ? SaveFileCheck.Refused(ImportRefusal.Truncated, $"the file ends after {file.Length} bytes")
                : SaveFileCheck.Refused(ImportRefusal.NotASave, $"it does not begin as a {Name} file");
        }

        if (Scan(file) is { } refused)
            return refused;

        JsonElement root;
        SaveExport export;
        try
        {
            using var document = JsonDocument.Parse(file);
            root = document.RootElement.Clone();
            if (root.TryGetProperty("version", out var version) && version.TryGetInt32(out var number) && number > Version)
                return SaveFileCheck.Refused(ImportRefusal.NewerVersion, $"it is format version {number}; this game reads up to version {Version}");
            export = root.Deserialize<SaveExport>(_options)!;
        }
        catch (JsonException exception)
        {
            return SaveFileCheck.Refused(ImportRefusal.Changed, $"its contents do not fit the format ({exception.Message})");
        }

        if (export.version < 1)
            return SaveFileCheck.Refused(ImportRefusal.Changed, $"its format version {export.version} does not exist");
        if (!ChecksumHolds(file, export.sha256))
            return SaveFileCheck.Refused(ImportRefusal.Changed, "its checksum does not match its contents");
        return Problem(export.save) is { } problem
            ? SaveFileCheck.Refused(ImportRefusal.Changed, problem)
            : SaveFileCheck.Accepted(export.save);
    }

    /// <summary>
    /// Reads every token without building anything: null when the file is one whole JSON value, else why not (it ends
    /// early: cut short; it breaks or goes on: changed).
    /// </summary>
    private static SaveFileCheck? Scan(byte[] file)
    {
        var reader = new Utf8JsonReader(file, isFinalBlock: false, default);
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == 0)
                {
                    return reader.BytesConsumed == file.Length
                        ? null
                        : SaveFileCheck.Refused(ImportRefusal.Changed, $"{file.Length - reader.BytesConsumed} bytes follow the end of the save");
                }
            }
        }
        catch (JsonException exception)
        {
            return SaveFileCheck.Refused(ImportRefusal.Changed, $"it is not well-formed at byte {reader.BytesConsumed} ({exception.Message})");
        }
        return SaveFileCheck.Refused(ImportRefusal.Truncated, $"the file ends after {file.Length} bytes, inside the save");
    }

    private static bool ChecksumHolds(byte[] file, string? written)
    {
        if (written is null)
            return false;
        // The checksum member is the last one: everything before its name is covered. Only the form this game writes
        // counts, so no byte of the file can change without a refusal.
        var member = Encoding.UTF8.GetBytes($"\"{ChecksumMember}\":\"{written}\"}}");
        return file.AsSpan().EndsWith(member)
            && string.Equals(written, Convert.ToHexStringLower(SHA256.HashData(file.AsSpan(0, file.Length - member.Length))), StringComparison.Ordinal);
    }

    /// <summary>Null when every value could be stored as it stands, else the first that could not.</summary>
    private static string? Problem(SaveSnapshot? save)
    {
        if (save?.preferences is null || save.protectedPreferences is null || save.records is null)
            return "a part of the save is missing";
        return ValuesProblem(save.preferences, "preference", PreferenceType.Int, PreferenceType.Float, PreferenceType.String)
            ?? ValuesProblem(save.protectedPreferences, "protected value", PreferenceType.Int, PreferenceType.Float, PreferenceType.String, PreferenceType.Bool)
            ?? RecordsProblem(save.records);
    }

    private static string? ValuesProblem(List<SavedValue> values, string what, params PreferenceType[] types)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var saved in values)
        {
            if (saved?.key is not { Length: > 0 } key || saved.value is null)
                return $"a {what} has no key or no value";
            if (!keys.Add(key))
                return $"the {what} '{key}' is there twice";
            var fits = (PreferenceType)saved.type switch
            {
                PreferenceType.Int when types.Contains(PreferenceType.Int) => int.TryParse(saved.value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _),
                PreferenceType.Float when types.Contains(PreferenceType.Float) => float.TryParse(saved.value, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) && float.IsFinite(real),
                PreferenceType.Bool when types.Contains(PreferenceType.Bool) => saved.value is "0" or "1",
                PreferenceType.String when types.Contains(PreferenceType.String) => true,
                _ => false,
            };
            if (!fits)
                return $"the {what} '{key}' holds '{saved.value}', which its type {saved.type} cannot";
        }
        return null;
    }

    private static string? RecordsProblem(List<SavedRecord> records)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var fields = new List<RecordValue>();
        foreach (var record in records)
        {
            if (record?.name is not { Length: > 0 } name || record.kind is not { Length: > 0 } || record.data is null)
                return "a record has no name, kind or data";
            if (!names.Add(name))
                return $"the record '{name}' is there twice";
            byte[] data;
            try
            {
                data = Convert.FromBase64String(record.data);
            }
            catch (FormatException)
            {
                return $"the record '{name}' is not base64";
            }
            if (!RecordCodec.TryDecode(data, fields, out var error))
                return $"the record '{name}' cannot be read: {error}";
        }
        return null;
    }
}
