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

    /// <summary>Hands the address to the system's browser; false when there is none to hand it to (or it refused).</summary>
    bool OpenUrl(string url);

    void SetActivityIndicator(bool visible);

    /// <summary>
    /// Whether texts in <paramref name="language"/> (a name of the translation table) can be drawn: false where the
    /// host found no font for its script, so the language page can mark it. Hosts without fonts can show every one.
    /// </summary>
    bool CanShowLanguage(string language) => true;
}
