namespace Treadfire.Platform.Stores;

/// <summary>
/// One running copy per data folder: an exclusive lock on <see cref="FileName"/> in the folder, held while the
/// database is open and released by the operating system when the process ends, however it ends. A folder where
/// the lock file cannot be made (read-only) is not locked: nothing can be written there anyway.
/// </summary>
internal static class DataFolderLock
{
    public const string FileName = "treadfire.lock";

    /// <summary>The held lock, or null when the folder cannot hold one; throws <see cref="DataFolderInUseException"/> when another copy holds it.</summary>
    public static FileStream? Acquire(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        catch (IOException) when (File.Exists(path))
        {
            throw new DataFolderInUseException(dataFolder);
        }
        catch (IOException)
        {
            return null;
        }
    }
}
