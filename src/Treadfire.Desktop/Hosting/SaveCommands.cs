using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// <c>--export-save</c> and <c>--import-save</c>: they open the data folder's save without a window, do their one thing
/// and exit, with one line saying what happened (a refusal names why, exit code 1, and the save stays as it was).
/// </summary>
internal static class SaveCommands
{
    public static int Export(string dataFolder, string path, TextWriter output, TextWriter errors)
    {
        if (!File.Exists(Path.Combine(dataFolder, GameDatabase.FileName)))
        {
            errors.WriteLine($"treadfire: there is no save in {dataFolder} to export");
            return ExitCodes.Failure;
        }

        return Run(errors, "the save could not be exported", () =>
        {
            using var stores = GameStores.Open(dataFolder, new RecordingLog());
#pragma warning disable RS0030 // The moment of the export, for the player reading the file.
            var written = SaveTransfer.WriteFile(path, SaveTransfer.Encode(stores, GameVersion, DateTime.UtcNow));
#pragma warning restore RS0030
            output.WriteLine($"exported the save of {dataFolder} to {written}");
            return ExitCodes.Success;
        });
    }

    public static int Import(string dataFolder, string path, TextWriter output, TextWriter errors) =>
        Run(errors, "the save could not be imported", () =>
        {
            var check = SaveTransfer.Check(path);
            if (check.Save is not { } save)
            {
                errors.WriteLine($"treadfire: {Path.GetFullPath(path)} was not imported: {Reason(check.Refusal!.Value)} ({check.Detail}); the save is unchanged");
                return ExitCodes.Failure;
            }

            using var stores = GameStores.Open(dataFolder, new RecordingLog());
            var backup = SaveTransfer.Import(stores, save)?.Result;
            output.WriteLine($"imported {Path.GetFullPath(path)} into {dataFolder}: {save.preferences.Count} preferences, "
                + $"{save.protectedPreferences.Count} protected values, {save.records.Count} records"
                + (backup is null ? "" : $"; the save before it is kept as {backup}"));
            return ExitCodes.Success;
        });

    /// <summary>The game's version, as written into exports.</summary>
    public static string GameVersion => Game.Core.Version.ApplicationVersion;

    public static string Reason(ImportRefusal refusal) => refusal switch
    {
        ImportRefusal.NotASave => "it is not a Treadfire save",
        ImportRefusal.Truncated => "the file is cut short",
        ImportRefusal.Changed => "the file was changed after it was exported, or is damaged",
        ImportRefusal.NewerVersion => "it was exported by a newer version of the game",
        _ => "the file cannot be read",
    };

    // One line and an exit code for whatever the disk or another running copy does; never a stack trace.
    private static int Run(TextWriter errors, string what, Func<int> command)
    {
        try
        {
            return command();
        }
        catch (DataFolderInUseException exception)
        {
            errors.WriteLine($"treadfire: {what}: {exception.Message}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"treadfire: {what}: {exception.Message}");
        }

        return ExitCodes.Failure;
    }
}
