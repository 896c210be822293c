using Treadfire.Desktop.Tests.Window;

namespace Treadfire.Desktop.Tests.Hosting;

public sealed class SaveCommandTests : IDisposable
{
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
        bytes[bytes.Length / 2] ^= 0x01;
        var changed = Path.Combine(_folder, "changed.json");
        File.WriteAllBytes(changed, bytes);
        var refused = GameProcess.RunWithoutDisplay("--import-save", changed, "--data-dir", fresh);
        Assert.Equal(1, refused.ExitCode);
        var line = Assert.Single(refused.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("was changed after it was exported", line);
        Assert.False(File.Exists(Path.Combine(fresh, "treadfire.db")), "a refused import made a save");

        var import = GameProcess.RunWithoutDisplay("--import-save", file, "--data-dir", fresh);
        Assert.Equal((0, ""), (import.ExitCode, import.StandardError));
        var again = Path.Combine(_folder, "again.json");
        Assert.Equal(0, GameProcess.RunWithoutDisplay("--export-save", again, "--data-dir", fresh).ExitCode);
        Assert.Equal(SaveOf(file), SaveOf(again));
    }

    // The save itself, without the moment of the export and the checksum over it.
    private static string SaveOf(string export)
    {
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(export));
        return document.RootElement.GetProperty("save").GetRawText();
    }
}
