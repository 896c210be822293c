/*
 * Each case copies the built content folder into a temporary one, swaps one piece of text in one
 * file, starts the game on the copy and checks that it stops with a single error line. Break makes
 * the copy and returns its path, GameProcess runs the game on it, and AssertStoppedWithOneLine
 * judges the exit code and standard error. One theory runs headless with no display, the other in
 * a window. The copy and the game's data folder both sit under _folder, which Dispose removes
 * after each case, as xUnit builds a new instance for each.
 */
namespace Treadfire.Desktop.Tests.Window;

/// <summary>A broken content file stops the game with one line naming file, entry and field, exit code 1, no stack trace.</summary>
public sealed class BrokenContentTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"treadfire-content-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// The text to replace must occur in the built file, or Break fails the case. A leading newline
    /// ties a csv match to the start of a row. Putting null ahead of the first tank makes it index
    /// 0, hence 'Tanks[0]' in the expected line.
    /// </summary>
    public static TheoryData<string, string, string, string> Breakages => new()
    {
        // file, text to replace, replacement, what the line must say
        { "localization.csv", "\nGAME OVER,", "\nGAME OVER,\"", "localization.csv: entry 'line" },
        { "localization.csv", "\nGAME OVER,", "\nGAME OVER IS GONE,", "localization.csv: entry 'GAME OVER', field 'Term'" },
        { "localization.csv", "Term,", "Word,", "localization.csv: entry 'header', field 'column 1'" },
        { "tanks.json", "\"Tanks\": [", "\"Tanks\": [null, ", "tanks.json: entry 'Tanks[0]', field '(entry)'" },
        { "levels/level04.json", "\"kind\": \"Normal\"", "\"kind\": null", "levels/level04.json: entry" },
    };

    // The window reads the content on a worker while its loading step shows, and the tanks when the game scene is made.
    public static TheoryData<string, string, string, string> WindowBreakages => new()
    {
        { "tanks.json", "\"Tanks\": [", "\"Tanks\": [null, ", "tanks.json: entry 'Tanks[0]', field '(entry)'" },
        { "levels/level04.json", "\"kind\": \"Normal\"", "\"kind\": null", "levels/level04.json: entry" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenContentFile_StopsTheGame_WithOneLine(string file, string good, string bad, string line)
    {
        var content = Break(file, good, bad);
        var result = GameProcess.RunWithoutDisplay("--headless", "--frames", "30", "--content-dir", content, "--data-dir", Path.Combine(_folder, "data"));
        AssertStoppedWithOneLine(result, line);
    }

    [Theory]
    [MemberData(nameof(WindowBreakages))]
    public void ABrokenContentFile_StopsTheWindowedGame_WithOneLine(string file, string good, string bad, string line)
    {
        var content = Break(file, good, bad);
        // The frame limit ends the run if the game accepts the broken content, so the case fails
        // on its exit code instead of waiting for the process timeout.
        var result = GameProcess.RunWithDisplay("--frames", "120", "--mute", "--content-dir", content, "--data-dir", Path.Combine(_folder, "data"));
        AssertStoppedWithOneLine(result, line);
    }

    private string Break(string file, string good, string bad)
    {
        var content = Path.Combine(_folder, "content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var path = Path.Combine(content, file);
        var text = File.ReadAllText(path);
        var index = text.IndexOf(good, StringComparison.Ordinal);
        Assert.True(index >= 0, good);
        // Only the first match is replaced: with a match at 10 and a text of 5 characters, the
        // file keeps 0 to 9, then takes the replacement, then goes on from 15.
        File.WriteAllText(path, text[..index] + bad + text[(index + good.Length)..]);
        return content;
    }

    private static void AssertStoppedWithOneLine(GameProcess.Result result, string line)
    {
        Assert.Equal(1, result.ExitCode);
        // Stack trace lines are collected along with error lines, so a trace printed after the
        // message makes a second entry and Assert.Single fails.
        var problems = result.StandardError.Split('\n').Where(entry => entry.Contains("error") || entry.Contains("   at ")).ToList();
        var error = Assert.Single(problems);
        Assert.Contains("the game cannot start: " + line, error);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders, so levels/level04.json lands under the same name
            // in the copy.
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
