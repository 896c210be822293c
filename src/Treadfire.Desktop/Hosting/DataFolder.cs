using System.Runtime.InteropServices;

namespace Treadfire.Desktop.Hosting;

/// <summary>Where the game keeps the player's data: the save database, logs and analytics.</summary>
internal static class DataFolder
{
    private const string AppFolderName = "Treadfire";

    /// <summary>
    /// The usual per-user data folder of the platform: $XDG_DATA_HOME/treadfire (or ~/.local/share/treadfire) on Linux,
    /// %LOCALAPPDATA%\Treadfire on Windows, ~/Library/Application Support/Treadfire on macOS.
    /// </summary>
    public static string Resolve(string? overridePath, Func<string, string?> environment, OSPlatform platform, string home)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        if (platform == OSPlatform.Windows)
        {
            var local = environment("LOCALAPPDATA");
            return Path.Combine(string.IsNullOrEmpty(local) ? Path.Combine(home, "AppData", "Local") : local, AppFolderName);
        }

        if (platform == OSPlatform.OSX)
        {
            return Path.Combine(home, "Library", "Application Support", AppFolderName);
        }

        // XDG asks for an absolute path; a relative value is to be ignored.
        var xdg = environment("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, AppFolderName.ToLowerInvariant());
    }

    public static string ResolveForThisMachine(string? overridePath) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, CurrentPlatform(), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    private static OSPlatform CurrentPlatform()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return OSPlatform.Windows;
        }

        return RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX : OSPlatform.Linux;
    }
}
