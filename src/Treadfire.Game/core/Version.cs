using System.Reflection;
using Treadfire.Platform.Interface;

namespace Treadfire.Game.Core;

/// <summary>
/// The version label on its own text: the localized game title, " v" and the game's assembly version,
/// written when first activated and again at every language change while enabled.
/// </summary>
public sealed class Version : Behaviour
{
    /// <summary>The version of the game as built, for example "1.0.0".</summary>
    public static string ApplicationVersion { get; } =
        typeof(Version).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    protected override void Awake() => GameServices.For(LiveRuntime).Localization.LanguageChanged += OnLanguageChanged;

    protected override void Start() => UpdateText();

    protected override void OnDisable() => GameServices.For(LiveRuntime).Localization.LanguageChanged -= OnLanguageChanged;

    protected override void OnDestroy() => GameServices.For(LiveRuntime).Localization.LanguageChanged -= OnLanguageChanged;

    private void OnLanguageChanged()
    {
        if (IsActiveAndEnabled)
        {
            UpdateText();
        }
    }

    private void UpdateText()
    {
        if (GetComponent<Text>() is { } label)
        {
            label.Value = Terms.Localize(Terms.GameTitle) + " v" + ApplicationVersion;
        }
    }
}
