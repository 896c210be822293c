using System.Text.Json;
using Treadfire.Platform.Patterns;

namespace Treadfire.Game.Content;

/// <summary>
/// The bosses' bullet patterns, one file each in content/patterns (pattern01.json …), checked against their schema
/// and then read by the pattern loader, whose faults name the file, the pattern and the node.
/// </summary>
public sealed class BossPatternCatalog
{
    public const string Folder = "patterns";

    private readonly Dictionary<string, PatternProgram> _programs;

    private BossPatternCatalog(Dictionary<string, PatternProgram> programs) => _programs = programs;

    public IReadOnlyCollection<string> Names => _programs.Keys;

    /// <summary>Reads every pattern file of the content folder, in name order.</summary>
    public static BossPatternCatalog Load()
    {
        var folder = ContentFiles.PathOf(Folder);
        var files = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.json").Where(path => !ContentSchemas.IsSchema(path)).Order(StringComparer.Ordinal)
            : Enumerable.Empty<string>();
        return Parse(files.Select(path => ($"{Folder}/{Path.GetFileName(path)}", File.ReadAllText(path))));
    }

    /// <summary>Reads the given files (name in the content folder, text).</summary>
    public static BossPatternCatalog Parse(IEnumerable<(string FileName, string Json)> files)
    {
        var programs = new Dictionary<string, PatternProgram>(StringComparer.Ordinal);
        foreach (var (fileName, json) in files)
        {
            ContentFiles.Parse<JsonElement>(fileName, json);
            try
            {
                programs.Add(Path.GetFileNameWithoutExtension(fileName), PatternLoader.Load(json, fileName));
            }
            catch (PatternException e)
            {
                throw new ContentException(e.File, e.Pattern, e.Node, e.Problem, e);
            }
        }

        return new(programs);
    }

    public bool Has(string name) => _programs.ContainsKey(name);

    public PatternProgram Of(string name) => _programs[name];
}
