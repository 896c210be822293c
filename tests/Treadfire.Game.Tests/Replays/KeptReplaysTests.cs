/*
 * Plays each recorded replay in the repository's replay folder through ReplayVerifier and fails
 * when the game no longer reaches the recorded states. Folder finds the directory and KeptFiles
 * lists it; that one list supplies the theory's cases, the replay used for the dump test and the
 * comparison with the manifest. A replay therefore has to be added to the folder and the manifest
 * together.
 */
using System.Text.Json;
using Treadfire.Game.Replays;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Logging;

namespace Treadfire.Game.Tests.Replays;

/// <summary>
/// The replays kept in tests/replays play exactly as recorded: any change of the game's behaviour shows up here.
/// A deliberate one bumps <see cref="SimulationIdentity.Sim"/> and re-records them (the failure says how).
/// </summary>
[Collection(GameCollection.Name)]
public sealed class KeptReplaysTests
{
    public static TheoryData<string> Kept => new(KeptFiles);

    /// <summary>
    /// Bare names in ordinal order, so the cases and the first file do not depend on the file
    /// system or the culture. The manifest test sorts the same way before comparing.
    /// </summary>
    private static IEnumerable<string> KeptFiles => Directory.GetFiles(Folder, "*.tfreplay").Select(path => Path.GetFileName(path)).Order(StringComparer.Ordinal);

    private static string Folder
    {
        get
        {
            var directory = new DirectoryInfo(AppContext.BaseDirectory);
            // Climbs from the test binaries to the first directory holding the solution file. Past
            // the drive's root, Parent is null, which ends the loop and leads to the exception
            // below.
            while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "Treadfire.sln")))
            {
                directory = directory.Parent;
            }

            return Path.Combine(directory?.FullName ?? throw new DirectoryNotFoundException("the repository root (Treadfire.sln) is not above the tests"), "tests", "replays");
        }
    }

    [Theory]
    [MemberData(nameof(Kept))]
    public void AKeptReplay_PlaysAsRecorded(string name)
    {
        var output = new StringWriter();

        var code = ReplayVerifier.Verify(Path.Combine(Folder, name), output, NullLog.Shared, KeptReplay.Hint);

        // The verifier's report is the failure message, so a mismatch is explained in the test
        // output.
        Assert.True(code == ReplayVerifier.Match, output.ToString());
    }

    [Fact]
    public void DumpingStates_WritesEveryHashedValueOfTheAskedSteps_WithTheHashOfEach()
    {
        // The unique name keeps test runs on one machine from writing to the same file.
        var file = Path.Combine(Path.GetTempPath(), $"states-{Guid.NewGuid():N}.json");
        try
        {
            var output = new StringWriter();

            // Both ends are included, so 299 to 301 gives three entries; step 300 is in the middle
            // because the replay holds a check there to compare with.
            var code = ReplayVerifier.Verify(Path.Combine(Folder, KeptFiles.First()), output, NullLog.Shared, dump: new StateDump(299, 301, file));

            Assert.Equal(ReplayVerifier.Match, code);
            var steps = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file)).RootElement.EnumerateArray().ToArray();
            Assert.Equal([299L, 300L, 301L], steps.Select(step => step.GetProperty("step").GetInt64()));
            // A check line starts with # and its step, then the hash as the second field. The
            // space after 300 keeps a line for step 3000 from matching.
            var check300 = File.ReadLines(Path.Combine(Folder, KeptFiles.First())).First(line => line.StartsWith("#300 ", StringComparison.Ordinal)).Split(' ')[1];
            Assert.Equal(check300, steps[1].GetProperty("hash").GetString());
            Assert.Equal(JsonValueKind.Array, steps[1].GetProperty("parts").GetProperty("tank").GetProperty("objects")[0].ValueKind);
            var gameplay = steps[1].GetProperty("parts").GetProperty("random").GetProperty("objects")[0];
            Assert.Equal("gameplay", gameplay[0].GetString());
            Assert.StartsWith("0x", gameplay[1].GetString());
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void TheManifestListsEveryKeptReplay_OverSeveralLevelsAndSeeds()
    {
        var kept = Platform.Services.Json.Read<KeptReplay[]>(File.ReadAllText(Path.Combine(Folder, KeptReplay.ManifestName)), KeptReplay.ManifestName);

        // Equal lists are needed, so both an entry without a replay and a replay without an entry
        // fail.
        Assert.Equal(kept.Select(entry => entry.name + ".tfreplay").Order(StringComparer.Ordinal), KeptFiles);
        Assert.True(kept.Select(entry => entry.level).Distinct().Count() >= 3);
        Assert.True(kept.Select(entry => entry.seed).Distinct().Count() >= 3);
    }
}
