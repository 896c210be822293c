using System.Text.Json;

namespace Treadfire.Game.Content;

/// <summary>
/// Reads the tuning tables shipped beside the game (content/*.json). Comments and trailing commas are
/// allowed so designers can annotate them; unknown fields are refused so a typo never passes silently.
/// Public fields are read under their own names, so a definition class reads like its file.
/// </summary>
public static class ContentFiles
{
    private static readonly JsonSerializerOptions _options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = false,
        IncludeFields = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    private static readonly JsonDocumentOptions _documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The folder holding the content files: beside the game's assembly.</summary>
    public static string Directory { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static string PathOf(string fileName) => Path.Combine(Directory, fileName);

    /// <summary>
    /// Parses <paramref name="json"/> as <typeparamref name="T"/> after checking it against its schema
    /// (<see cref="ContentSchemas"/>); a syntax or shape error names the file, the entry and the field.
    /// </summary>
    public static T Parse<T>(string fileName, string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, _documentOptions);
            ContentSchemas.Check(fileName, document.RootElement);
            return document.RootElement.Deserialize<T>(_options)
                ?? throw new ContentException(fileName, "(root)", "(root)", "the file is empty");
        }
        catch (JsonException e)
        {
            var where = e.Path ?? "(root)";
            var line = e.LineNumber is { } number ? $"line {number + 1}: " : "";
            throw new ContentException(fileName, where, where, $"{line}{e.Message}", e);
        }
    }

    public static T Load<T>(string fileName)
    {
        var path = PathOf(fileName);
        if (!File.Exists(path))
        {
            throw new ContentException(fileName, "(file)", "(file)", $"not found at {path}");
        }

        return Parse<T>(fileName, File.ReadAllText(path));
    }
}
