using System.Globalization;
using System.Security.Cryptography;
using Treadfire.Platform.Logging;

namespace Treadfire.Platform.Stores;

/// <summary>
/// The random per-install key that authenticates protected values, kept in its own file beside the
/// database and readable by the owner only. Without the file a new key is made, and every value
/// signed with the old one then reads as missing.
/// </summary>
internal static class ProtectionKey
{
    public const string FileName = "treadfire.key";
    public const int Length = 32;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static byte[] LoadOrCreate(string? dataFolder, ILog log)
    {
        if (dataFolder is null)
            return RandomNumberGenerator.GetBytes(Length);
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            try
            {
                var key = File.ReadAllBytes(path);
                if (key.Length == Length)
                {
                    RestrictToOwner(path, log);
                    return key;
                }
                var movedTo = MoveAside(path);
                log.Warning($"Protection key {path} has {key.Length} bytes instead of {Length}; moved it to {movedTo} and made a new key, so protected values read as missing.");
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                log.Error($"Protection key {path} cannot be read ({exception.Message}); protected values read as missing and new ones last this session only.");
                return RandomNumberGenerator.GetBytes(Length);
            }
        }
        return Create(path, log);
    }

    private static byte[] Create(string path, ILog log)
    {
        var key = RandomNumberGenerator.GetBytes(Length);
        var temporary = path + ".new";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = OwnerOnly;
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(key);
                stream.Flush(flushToDisk: true);
            }
            // Written whole under another name first, so a crash never leaves half a key behind.
            File.Move(temporary, path, overwrite: false);
            log.Info($"Made a new protection key {path}.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Protection key {path} cannot be written ({exception.Message}); protected values saved this session will read as missing after a restart.");
        }
        return key;
    }

    private static void RestrictToOwner(string path, ILog log)
    {
        if (OperatingSystem.IsWindows() || File.GetUnixFileMode(path) == OwnerOnly)
            return;
        try
        {
            File.SetUnixFileMode(path, OwnerOnly);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Protection key {path} is readable by others and its mode cannot be changed: {exception.Message}");
        }
    }

    private static string MoveAside(string path)
    {
        // A file name for a person looking for the refused key; nothing in the game reads it.
#pragma warning disable RS0030
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        var target = $"{path}.invalid-{stamp}";
        for (var attempt = 2; File.Exists(target); attempt++)
            target = $"{path}.invalid-{stamp}-{attempt}";
        File.Move(path, target);
        return target;
    }
}
