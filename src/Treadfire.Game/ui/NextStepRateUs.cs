namespace Treadfire.Game.UI;

/// <summary>The card asking for a rating: after every sixth game since launch, until it has been pressed once.</summary>
public sealed class NextStepRateUs : NextStep
{
    public const string HasClickedOnRateUs = "HasClickedOnRateUs";

    /// <summary>The game's page in the application store.</summary>
    public string storeUrl = "https://play.google.com/store/apps/details?id=com.treadfire.game";

    public override bool ShouldShow() =>
        GameSingleton.NumberOfGame % 6 == 5 && !GameServices.For(LiveRuntime).ProtectedPreferences.GetBool(HasClickedOnRateUs);

    public override void OnChangeLanguage()
    {
    }

    public void OnPressRateUsButton()
    {
        LiveRuntime.App.OpenUrl(storeUrl);
        SoundManager.PlayTapSFX();
        GameServices.For(LiveRuntime).ProtectedPreferences.SetBool(HasClickedOnRateUs, true);
    }
}
