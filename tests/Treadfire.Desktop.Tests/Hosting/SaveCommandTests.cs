/*
 * Moves a save between data folders with the export and import options, run as real processes
 * without a display. One check covers the command line, including a damaged file; the other
 * imports from inside a recorded session and verifies the replay it leaves. Both first play 30
 * frames headless, since an export needs a save to read. Everything lies under one temporary
 * folder that is deleted at the end.
 */
using Treadfire.Desktop.Tests.Window;

namespace Treadfire.Desktop.Tests.Hosting;

public sealed class SaveCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder. The field holds just
    /// the path: a test has to bring the folder into being, because the delete in Dispose throws if
    /// it is missing.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "treadfire-tests", Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ExportThenImportOnAnotherDataFolder_AndARefusedFile_SaysWhyInOneLine_WithoutAWindow()
    {
        var played = Path.Combine(_folder, "played");
        var fresh = Path.Combine(_folder, "fresh");
        var file = Path.Combine(_folder, "moved.json");
        Assert.Equal(0, GameProcess.RunWithoutDisplay("--headless", "--frames", "30", "--data-dir", played).ExitCode);

        var export = GameProcess.RunWithoutDisplay("--export-save", file, "--data-dir", played);
        Assert.Equal((0, ""), (export.ExitCode, export.StandardError));
        Assert.Contains(file, export.StandardOutput);

        var bytes = File.ReadAllBytes(file);
        // Flips the lowest bit of the middle byte, so a '4' would become a '5'. The length stays
        // the same, and the change has to be noticed from the content.
        bytes[bytes.Length / 2] ^= 0x01;
        var changed = Path.Combine(_folder, "changed.json");
        File.WriteAllBytes(changed, bytes);
        var refused = GameProcess.RunWithoutDisplay("--import-save", changed, "--data-dir", fresh);
        Assert.Equal(1, refused.ExitCode);
        var line = Assert.Single(refused.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("was changed after it was exported", line);
        // This has to come before the good import below, which does make a save in the same
        // folder.
        Assert.False(File.Exists(Path.Combine(fresh, "treadfire.db")), "a refused import made a save");

        var import = GameProcess.RunWithoutDisplay("--import-save", file, "--data-dir", fresh);
        Assert.Equal((0, ""), (import.ExitCode, import.StandardError));
        var again = Path.Combine(_folder, "again.json");
        Assert.Equal(0, GameProcess.RunWithoutDisplay("--export-save", again, "--data-dir", fresh).ExitCode);
        // The save went out, in and out again, so equal text means that the import lost and added
        // nothing.
        Assert.Equal(SaveOf(file), SaveOf(again));
    }

    [Fact]
    public void ASessionThatImportsASave_LeavesAReplayThatPlaysBack_UpToTheImport()
    {
        var played = Path.Combine(_folder, "played");
        var data = Path.Combine(_folder, "data");
        var replays = Path.Combine(_folder, "replays");
        // The script below names no file, so the export must wait in the imports folder of the
        // session's own data folder for the import button to find it.
        var file = Path.Combine(data, "imports", "moved.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        Assert.Equal(0, GameProcess.RunWithoutDisplay("--headless", "--frames", "30", "--data-dir", played).ExitCode);
        Assert.Equal(0, GameProcess.RunWithoutDisplay("--export-save", file, "--data-dir", played).ExitCode);

        var session = GameProcess.RunWithoutDisplay("--headless", "--frames", "3000", "--data-dir", data, "--record", replays,
            "--script", "2 click VehicleButton; 2.6 click Tab3; 3.5 click ImportSaveButton; 4 click YesButton");
        Assert.Equal(0, session.ExitCode);
        // Without this line a script that missed a button would go unnoticed: the session would
        // still exit with 0 and its replay would still verify.
        Assert.Contains("imported the save", session.StandardError);

        // The imported file is no input a replay carries: the replay ends, whole, on the step before the import.
        var replay = Assert.Single(Directory.GetFiles(replays));
        var verified = GameProcess.RunWithoutDisplay("--verify-replay", replay);
        Assert.True(verified.ExitCode == 0, verified.StandardOutput + verified.StandardError);
    }

    // The save itself, without the moment of the export and the checksum over it.
    private static string SaveOf(string export)
    {
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(export));
        // The raw text is compared as it stands, so the order of properties and the spacing count
        // too.
        return document.RootElement.GetProperty("save").GetRawText();
    }
}
