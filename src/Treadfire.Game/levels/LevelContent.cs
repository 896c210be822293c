using Treadfire.Game.Content;
using Treadfire.Game.Levels.Definitions;

namespace Treadfire.Game.Levels;

/// <summary>
/// The thirteen level configurations, read from content/levels: one shared file of slot layouts and one file
/// per level. Everything is checked when read; the first fault stops the game with the file, entry and field.
/// </summary>
public sealed class LevelContent
{
    public const int ConfigurationCount = 13;
    public const string LayoutFile = "levels/layouts.json";

    public static IReadOnlyList<string> LevelFiles { get; } =
        [.. Enumerable.Range(1, ConfigurationCount).Select(level => $"levels/level{level:00}.json")];

    /// <summary>Level n plays entry n − 1; levels beyond the last share the last.</summary>
    public required IReadOnlyList<LevelConfiguration> Levels { get; init; }

    /// <summary>The named slot layouts, shared with the waves bosses call in.</summary>
    public required IReadOnlyDictionary<string, IReadOnlyList<System.Numerics.Vector3>> Layouts { get; init; }

    /// <summary>Reads the shipped files beside the game.</summary>
    public static LevelContent Load() => Read(ContentFiles.Load<WaveLayoutFileDefinition>, ContentFiles.Load<LevelFileDefinition>);

    /// <summary>Reads the files through <paramref name="textOf"/> (file name to its text), as tests and tools supply them.</summary>
    public static LevelContent Parse(Func<string, string> textOf) => Read(
        file => ContentFiles.Parse<WaveLayoutFileDefinition>(file, textOf(file)),
        file => ContentFiles.Parse<LevelFileDefinition>(file, textOf(file)));

    private static LevelContent Read(Func<string, WaveLayoutFileDefinition> layoutsOf, Func<string, LevelFileDefinition> levelOf)
    {
        var layouts = LevelContentReader.ReadLayouts(LayoutFile, layoutsOf(LayoutFile));
        return new LevelContent
        {
            Levels = [.. LevelFiles.Select(file => LevelContentReader.ReadLevel(file, levelOf(file), layouts))],
            Layouts = layouts,
        };
    }
}
