using Treadfire.Platform.Interface;
using Treadfire.Platform.Localization;

namespace Treadfire.Game.UI;

/// <summary>A card the result screen may offer; each kind says whether it wants to show this time.</summary>
public abstract class NextStep : Behaviour
{
    public NextStepManager nextStepManagerInstance = null!;

    /// <summary>The card's moving part.</summary>
    public RectTransform nextStepObj = null!;

    private LocalizationTable Localization => GameServices.For(LiveRuntime).Localization;

    public abstract bool ShouldShow();

    public virtual void ExtraAwakeMethods()
    {
    }

    public abstract void OnChangeLanguage();

    protected override void Awake() => ExtraAwakeMethods();

    // Listening while shown, so a card shown again after being passed over still follows the language.
    protected override void OnEnable() => Localization.LanguageChanged += OnChangeLanguage;

    protected override void OnDisable() => Localization.LanguageChanged -= OnChangeLanguage;
}
