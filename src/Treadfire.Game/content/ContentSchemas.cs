using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.RegularExpressions;
using Json.Schema;

namespace Treadfire.Game.Content;

/// <summary>
/// The JSON Schema beside each content file, checked before the file is read into its definition classes, so the
/// shape of every file (fields, types, required entries, simple ranges) is written down where its editors look.
/// The schema of <c>name.json</c> is <c>name.schema.json</c> in the same folder; numbered files of one family share
/// one schema, named without the number (<c>levels/level07.json</c> uses <c>levels/level.schema.json</c>).
/// </summary>
public static partial class ContentSchemas
{
    public const string Suffix = ".schema.json";

    private static readonly ConcurrentDictionary<string, Lazy<JsonSchema>> _schemas = new(StringComparer.Ordinal);
    private static readonly EvaluationOptions _evaluation = new() { OutputFormat = OutputFormat.List };

    /// <summary>The schema's file name for a content file: <c>levels/level07.json</c> gives <c>levels/level.schema.json</c>.</summary>
    public static string SchemaFileOf(string fileName)
    {
        var folder = Path.GetDirectoryName(fileName) ?? "";
        var stem = Path.GetFileNameWithoutExtension(fileName).TrimEnd("0123456789".ToCharArray());
        var name = stem + Suffix;
        return folder.Length == 0 ? name : $"{folder.Replace('\\', '/')}/{name}";
    }

    /// <summary>True for the schema files themselves, which are not content.</summary>
    public static bool IsSchema(string fileName) => fileName.EndsWith(Suffix, StringComparison.Ordinal);

    /// <summary>Checks <paramref name="root"/> against the schema of <paramref name="fileName"/>; the first fault throws naming file, entry and field.</summary>
    public static void Check(string fileName, JsonElement root)
    {
        var results = SchemaOf(fileName).Evaluate(root, _evaluation);
        if (results.IsValid)
        {
            return;
        }

        foreach (var detail in results.Details ?? [])
        {
            if (detail.Errors is not { Count: > 0 } errors)
            {
                continue;
            }

            var (keyword, message) = errors.First();
            throw Describe(fileName, root, Segments(detail.InstanceLocation.ToString()), keyword, message);
        }

        throw new ContentException(fileName, RootEntry(fileName), "(root)", "does not match its schema");
    }

    private static JsonSchema SchemaOf(string fileName)
    {
        var schemaFile = SchemaFileOf(fileName);
        var path = Path.GetFullPath(ContentFiles.PathOf(schemaFile));
        var lazy = _schemas.GetOrAdd(path, p => new Lazy<JsonSchema>(() => Build(schemaFile, p)));
        try
        {
            return lazy.Value;
        }
        catch (ContentException)
        {
            // A missing or broken schema is reported again on the next load, after someone has fixed it.
            _schemas.TryRemove(path, out _);
            throw;
        }
    }

    private static JsonSchema Build(string schemaFile, string path)
    {
        if (!File.Exists(path))
        {
            throw new ContentException(schemaFile, "(file)", "(file)", $"not found at {path}; every content file needs its schema beside it");
        }

        try
        {
            return JsonSchema.FromText(File.ReadAllText(path), new BuildOptions { SchemaRegistry = new SchemaRegistry() }, new Uri(path));
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or Json.Schema.JsonSchemaException)
        {
            throw new ContentException(schemaFile, "(file)", "(root)", $"is not a usable JSON Schema: {e.Message}", e);
        }
    }

    private static ContentException Describe(string fileName, JsonElement root, List<string> segments, string keyword, string message)
    {
        var problem = message;
        if (keyword == "required" && MissingNames().Match(message) is { Success: true } missing)
        {
            segments.Add(missing.Groups[1].Value);
            problem = "is missing";
        }
        else if (keyword.Length == 0)
        {
            // additionalProperties: false reports the unknown field itself.
            problem = "is not a field of this file (a typo?)";
        }

        // The entry is the outermost array element on the way, named by its own name or id when it has one.
        var node = root;
        for (var i = 0; i < segments.Count; i++)
        {
            if (node.ValueKind == JsonValueKind.Array && int.TryParse(segments[i], out var index) && index < node.GetArrayLength())
            {
                var element = node[index];
                var entry = NameOf(element) ?? $"{Join(segments.Take(i))}[{index}]";
                var field = Join(segments.Skip(i + 1));
                return new ContentException(fileName, entry, field.Length == 0 ? "(entry)" : field, problem);
            }

            if (node.ValueKind != JsonValueKind.Object || !node.TryGetProperty(segments[i], out node))
            {
                break;
            }
        }

        var rootField = Join(segments);
        return new ContentException(fileName, RootEntry(fileName), rootField.Length == 0 ? "(root)" : rootField, problem);
    }

    private static string RootEntry(string fileName) => Path.GetFileNameWithoutExtension(fileName);

    private static string? NameOf(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        foreach (var key in (string[])["Id", "id", "name", "Name"])
        {
            if (element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } name)
            {
                return name;
            }
        }

        return null;
    }

    /// <summary>Joins pointer segments the way the loaders name fields: <c>MainGun.Bullet.Size[1]</c>.</summary>
    private static string Join(IEnumerable<string> segments)
    {
        var text = new System.Text.StringBuilder();
        foreach (var segment in segments)
        {
            if (int.TryParse(segment, out _))
            {
                text.Append('[').Append(segment).Append(']');
            }
            else
            {
                text.Append(text.Length == 0 ? "" : ".").Append(segment);
            }
        }

        return text.ToString();
    }

    private static List<string> Segments(string pointer) =>
        [.. pointer.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(s => s.Replace("~1", "/", StringComparison.Ordinal).Replace("~0", "~", StringComparison.Ordinal))];

    [GeneratedRegex("\\[\"([^\"]+)\"")]
    private static partial Regex MissingNames();
}
