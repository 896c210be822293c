namespace Treadfire.Platform.Services;

/// <summary>Application services without a window: requests are recorded, nothing leaves the process.</summary>
public sealed class HeadlessApplicationServices : IApplicationServices
{
    private readonly List<string> _openedUrls = [];

    public string Platform { get; set; } = "Headless";

    public string SystemLanguage { get; set; } = "English";

    public string Version { get; set; } = "1.0.0";

    public int QualityLevel { get; set; } = 5;

    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    public bool IsFocused { get; set; } = true;

    public bool QuitRequested { get; private set; }

    public bool ActivityIndicatorVisible { get; private set; }

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public void Quit() => QuitRequested = true;

    /// <summary>Languages a test plays as if no font for them were installed.</summary>
    public IReadOnlyCollection<string> UnshowableLanguages { get; set; } = [];

    public bool CanShowLanguage(string language) => !UnshowableLanguages.Contains(language);

    /// <summary>Whether a browser takes the addresses; without one they are refused (and still recorded).</summary>
    public bool HasBrowser { get; set; } = true;

    public bool OpenUrl(string url)
    {
        _openedUrls.Add(url);
        return HasBrowser;
    }

    public void SetActivityIndicator(bool visible) => ActivityIndicatorVisible = visible;
}
