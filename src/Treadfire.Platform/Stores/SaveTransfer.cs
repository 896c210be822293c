using System.Globalization;

namespace Treadfire.Platform.Stores;

/// <summary>
/// Moving a save between machines: an export writes every preference, protected value and record into one checked
/// file (<see cref="SaveExportFormat"/>); an import checks a file whole and then replaces the save in one transaction,
/// after a backup of the save it replaces. Paths are the player's own: used as named, never through a shell, and a
/// file is written under a temporary name beside its target and renamed when whole.
/// </summary>
public static class SaveTransfer
{
    /// <summary>Where the settings page writes its exports, in the data folder.</summary>
    public const string ExportsFolderName = "exports";

    /// <summary>Where the settings page looks for a save to import, in the data folder.</summary>
    public const string ImportsFolderName = "imports";

    private const int Chunk = 64 * 1024;

    /// <summary>The save as it is now, taken on the caller's thread (a read of a few hundred rows); the writing can go elsewhere.</summary>
    public static byte[] Encode(GameStores stores, string gameVersion, DateTime exportedUtc) =>
        SaveExportFormat.Write(SaveSnapshot.Capture(stores), gameVersion, exportedUtc);

    /// <summary>
    /// Writes the export to <paramref name="path"/>: under a temporary name in the same folder, flushed to the disk,
    /// then renamed over the target, so a kill leaves the old file or the new one and never a part. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> with a message for the player.
    /// </summary>
    public static string WriteFile(string path, byte[] export) => WriteFile(path, export, atEachStep: null);

    internal static string WriteFile(string path, byte[] export, Action? atEachStep)
    {
        var target = Path.GetFullPath(path);
        if (Directory.Exists(target))
            throw new IOException($"{target} is a folder; name a file to write the save to");
        var folder = Path.GetDirectoryName(target)!;
        if (!Directory.Exists(folder))
            throw new IOException($"the folder {folder} does not exist");
        var temporary = Path.Combine(folder, $"{Path.GetFileName(target)}.{Path.GetRandomFileName()}.partial");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                atEachStep?.Invoke();
                for (var offset = 0; offset < export.Length; offset += Chunk)
                {
                    stream.Write(export, offset, Math.Min(Chunk, export.Length - offset));
                    stream.Flush();
                    atEachStep?.Invoke();
                }
                stream.Flush(flushToDisk: true);
            }
            atEachStep?.Invoke();
            File.Move(temporary, target, overwrite: true);
            atEachStep?.Invoke();
            return target;
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>A new file name in the data folder's exports/, for the settings page's export.</summary>
    public static string NewExportPath(string dataFolder, DateTime exportedUtc)
    {
        var folder = Path.Combine(dataFolder, ExportsFolderName);
        Directory.CreateDirectory(folder);
        var stamp = exportedUtc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"treadfire-save-{stamp}.json");
        for (var attempt = 2; File.Exists(path); attempt++)
            path = Path.Combine(folder, $"treadfire-save-{stamp}-{attempt}.json");
        return path;
    }

    /// <summary>The newest .json file in the data folder's imports/ (made when missing), or null when there is none.</summary>
    public static string? NewestImport(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, ImportsFolderName);
        Directory.CreateDirectory(folder);
        return new DirectoryInfo(folder).EnumerateFiles("*.json")
            .OrderByDescending(file => file.LastWriteTimeUtc)
            .ThenByDescending(file => file.Name, StringComparer.Ordinal)
            .FirstOrDefault()?.FullName;
    }

    /// <summary>Reads and checks the file whole; nothing of the save in use is touched.</summary>
    public static SaveFileCheck Check(string path)
    {
        byte[] bytes;
        try
        {
            var file = new FileInfo(Path.GetFullPath(path));
            if (!file.Exists)
                return SaveFileCheck.Refused(ImportRefusal.Unreadable, $"{file.FullName} does not exist or is a folder");
            if (file.Length > SaveExportFormat.MaxBytes)
                return SaveFileCheck.Refused(ImportRefusal.NotASave, $"{file.FullName} has {file.Length} bytes, far more than any save");
            bytes = File.ReadAllBytes(file.FullName);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return SaveFileCheck.Refused(ImportRefusal.Unreadable, exception.Message);
        }
        return SaveExportFormat.Read(bytes);
    }

    /// <summary>Checks the file whole and, when it holds a save, backs up the save in use and replaces it; else nothing changes.</summary>
    public static SaveFileCheck Import(GameStores stores, string path)
    {
        var check = Check(path);
        if (check.Save is { } save)
            Import(stores, save);
        return check;
    }

    /// <summary>
    /// Backs up the save in use (its moment fixed here, the copying on a worker) and replaces it with a checked save;
    /// gives the backup's task (null when the stores keep nothing on disk).
    /// </summary>
    public static Task<string?>? Import(GameStores stores, SaveSnapshot checkedSave)
    {
        var backup = stores.BackUp("before an import");
        Replace(stores, checkedSave);
        return backup;
    }

    /// <summary>
    /// Makes the stores hold exactly <paramref name="save"/> (a checked one): keys and records it lacks are deleted, the
    /// rest written, all in one transaction, so a kill leaves the old save or the new one. Protected values are signed
    /// with this install's key as they are written. The stores' memory follows at once; whatever the game read from them
    /// before must be read again (the game reloads its scene).
    /// </summary>
    public static void Replace(GameStores stores, SaveSnapshot save)
    {
        stores.Database.WriteTogether(() =>
        {
            var preferences = stores.Preferences;
            foreach (var key in preferences.Keys.Except(save.preferences.Select(saved => saved.key), StringComparer.Ordinal).ToList())
                preferences.DeleteKey(key);
            foreach (var saved in save.preferences)
                saved.WriteTo(preferences);

            var vault = stores.ProtectedPreferences;
            foreach (var key in vault.Keys.Except(save.protectedPreferences.Select(saved => saved.key), StringComparer.Ordinal).ToList())
                vault.DeleteKey(key);
            foreach (var saved in save.protectedPreferences)
                saved.WriteTo(vault);

            var records = stores.Records;
            foreach (var name in records.Names.Except(save.records.Select(saved => saved.name), StringComparer.Ordinal).ToList())
                records.Delete(name);
            foreach (var saved in save.records)
                records.SaveBytes(saved.name, saved.kind, Convert.FromBase64String(saved.data));
        });
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A leftover .partial beside the target is never read.
        }
    }
}
