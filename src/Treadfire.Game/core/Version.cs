using System.Reflection;

namespace Treadfire.Game.Core;

/// <summary>The version label: the localized game title, " v" and the game's assembly version, re-read when the language changes.</summary>
public sealed class Version : Behaviour
{
    /// <summary>The version of the game as built, for example "1.0.0".</summary>
    public static string ApplicationVersion { get; } =
        typeof(Version).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(Version).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    public string text = "";

    protected override void Awake() => GameServices.For(Runtime!).Localization.LanguageChanged += OnLanguageChanged;

    protected override void Start() => UpdateText();

    protected override void OnDisable() => GameServices.For(Runtime!).Localization.LanguageChanged -= OnLanguageChanged;

    protected override void OnDestroy() => GameServices.For(Runtime!).Localization.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged()
    {
        if (IsActiveAndEnabled)
        {
            UpdateText();
        }
    }

    private void UpdateText() => text = Terms.Localize(Terms.GameTitle) + " v" + ApplicationVersion;
}
