namespace Treadfire.Platform.Services;

/// <summary>What the game asks of the operating system and the window.</summary>
public interface IApplicationServices
{
    string Platform { get; }

    string SystemLanguage { get; }

    string Version { get; }

    int QualityLevel { get; set; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    bool IsFocused { get; }

    void Quit();

    void OpenUrl(string url);

    void SetActivityIndicator(bool visible);
}
