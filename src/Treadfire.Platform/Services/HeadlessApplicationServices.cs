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

    public void OpenUrl(string url) => _openedUrls.Add(url);

    public void SetActivityIndicator(bool visible) => ActivityIndicatorVisible = visible;
}
