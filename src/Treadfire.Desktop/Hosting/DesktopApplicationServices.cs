using System.Diagnostics;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Services;

namespace Treadfire.Desktop.Hosting;

/// <summary>Application services of the desktop window; the host refreshes size and focus every frame.</summary>
internal sealed class DesktopApplicationServices : IApplicationServices
{
    private readonly ILog _log;

    public DesktopApplicationServices(ILog log, string systemLanguage)
    {
        _log = log;
        SystemLanguage = systemLanguage;
    }

    public string Platform => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    public string SystemLanguage { get; }

    public string Version { get; } = typeof(DesktopApplicationServices).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public int QualityLevel { get; set; } = 5;

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public bool IsFocused { get; set; } = true;

    /// <summary>The game asked to quit; the host ends the loop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public bool ActivityIndicatorVisible { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Languages whose script has no font on this machine, from the font discovery at start.</summary>
    public IReadOnlyCollection<string> UnshowableLanguages { get; set; } = [];

    public bool CanShowLanguage(string language) => !UnshowableLanguages.Contains(language);

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            _log.Warning($"not opening '{url}': only http, https and mailto links are opened");
            return false;
        }

        // Without an opener on the path there is no browser to ask; the game shows the address instead.
        var opener = OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        if (opener is not null && FindOnPath(opener) is null)
        {
            _log.Info($"no '{opener}' on the path: '{uri.AbsoluteUri}' is shown instead of opened");
            return false;
        }

        try
        {
            var start = opener is null
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(opener, uri.AbsoluteUri) { UseShellExecute = false };
            using var process = Process.Start(start);
            return process is not null || opener is null;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warning($"cannot open '{url}': {exception.Message}");
            return false;
        }
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    public void SetActivityIndicator(bool visible) => ActivityIndicatorVisible = visible;
}
