using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Treadfire.Platform.Services;

/// <summary>
/// JSON reading and writing on System.Text.Json with the settings the game relies on: public
/// fields included (the game's data classes use camelCase fields), names kept as written,
/// comments and trailing commas tolerated in hand-edited files.
/// </summary>
public static class Json
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Reads a value or throws <see cref="InvalidDataException"/> naming the source and the place.</summary>
    public static T Read<T>(string json, string sourceName)
    {
        if (TryRead<T>(json, out var value, out var error))
            return value;
        throw new InvalidDataException($"{sourceName}: {error}");
    }

    public static bool TryRead<T>(string json, [MaybeNullWhen(false)] out T value, [NotNullWhen(false)] out string? error)
    {
        try
        {
            var result = JsonSerializer.Deserialize<T>(json, Options);
            if (result is null)
            {
                value = default;
                error = "the JSON value is null";
                return false;
            }
            value = result;
            error = null;
            return true;
        }
        catch (JsonException exception)
        {
            value = default;
            error = exception.Path is null
                ? exception.Message
                : $"at {exception.Path} (line {exception.LineNumber + 1}): {exception.Message}";
            return false;
        }
    }

    /// <summary>Parses a JSON object whose shape is not fixed (remote configuration, bridge payloads).</summary>
    public static bool TryParseObject(string json, out JsonElement root)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                root = document.RootElement.Clone();
                return true;
            }
        }
        catch (JsonException)
        {
            // Not JSON at all: the caller learns it from the false result.
        }
        root = default;
        return false;
    }
}
