/*
 * Runs the game's executable in its text-fit check mode and judges it by its printed summary and
 * exit code, then separately compares the credits file with the build's dependency manifest. The
 * fit test gives each run a data directory of its own, seeds it when large text is wanted and
 * deletes it afterwards. The credits test starts no process and only reads two JSON files beside
 * the test assembly.
 */
using System.Text.Json;

namespace Treadfire.Desktop.Tests.Window;

/// <summary>Every text of the interface, in every language, laid out with the real fonts at a phone's and a tall phone's size.</summary>
[Collection(nameof(TextFitTests))]
public sealed class TextFitTests
{
    [Theory]
    [InlineData("540x960", false)]
    [InlineData("1080x2340", false)]
    [InlineData("540x960", true)]
    public void Every_text_fits_its_box_in_every_language(string size, bool largeText)
    {
        var data = Path.Combine(Path.GetTempPath(), $"treadfire-fit-{Guid.NewGuid():N}");
        try
        {
            if (largeText)
            {
                // Written ahead of the launch, and disposed at the end of this block, so the
                // stores are closed before the executable starts on the same directory.
                using var stores = Platform.Stores.GameStores.Open(data, new Platform.Logging.NullLog());
                stores.Preferences.SetInt(Game.Core.AccessSettings.LargeTextKey, 1);
            }

            var result = GameProcess.RunWithDisplay("--check-text-fit", "--size", size, "--mute", "--data-dir", data);

            Assert.Contains($"text fit at {size}:", result.StandardOutput);
            // Pins the language count as well as the zero, so adding a language fails here until
            // the number is raised.
            Assert.Contains("in 12 languages, 0 do not fit", result.StandardOutput);
            Assert.True(result.ExitCode == 0, result.StandardOutput + result.StandardError);
        }
        finally
        {
            // A launch that failed early may have left no directory, and deleting a missing one
            // would throw and hide the first failure.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    [Fact]
    public void The_credits_list_every_package_the_game_ships_with_its_licence()
    {
        // Library and target keys in the manifest have the form Name/Version, so the full keys are
        // matched first and the version is cut off at the slash afterwards.
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Treadfire.deps.json")));
        var packages = deps.RootElement.GetProperty("libraries").EnumerateObject()
            .Where(library => library.Value.GetProperty("type").GetString() == "package")
            .Select(library => library.Name)
            .ToHashSet();
        // A package ships when it brings files of its own (assemblies or native libraries), not only dependencies.
        var shipped = deps.RootElement.GetProperty("targets").EnumerateObject().First().Value.EnumerateObject()
            .Where(target => packages.Contains(target.Name) && target.Value.EnumerateObject().Any(part => part.Name is "runtime" or "runtimeTargets" or "native"))
            .Select(target => target.Name.Split('/')[0])
            .Where(name => !name.StartsWith("xunit", StringComparison.Ordinal) && !name.StartsWith("Microsoft.NET.Test", StringComparison.Ordinal)
                && !name.StartsWith("Microsoft.TestPlatform", StringComparison.Ordinal) && !name.StartsWith("Microsoft.CodeCoverage", StringComparison.Ordinal))
            .ToHashSet(StringComparer.OrdinalIgnoreCase);

        using var credits = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "credits.json")));
        // ToDictionary throws on a repeated key, so a package credited twice, even in different
        // case, fails here.
        var listed = credits.RootElement.GetProperty("libraries").EnumerateArray()
            .ToDictionary(library => library.GetProperty("name").GetString()!, library => library.GetProperty("license").GetString()!, StringComparer.OrdinalIgnoreCase);

        Assert.Equal("Zlib", listed["Raylib-cs"]);
        Assert.Equal("MIT", listed["System.CommandLine"]);
        Assert.All(listed.Values, licence => Assert.False(string.IsNullOrWhiteSpace(licence)));
        // Comparing whole sorted lists fails both for a shipped package without a credit and for a
        // credit whose package no longer ships.
        Assert.Equal(shipped.Order(StringComparer.OrdinalIgnoreCase), listed.Keys.Order(StringComparer.OrdinalIgnoreCase));
    }
}
