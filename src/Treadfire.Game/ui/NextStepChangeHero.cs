namespace Treadfire.Game.UI;

/// <summary>The card that suggests another tank; its button opens the vehicle page.</summary>
public sealed class NextStepChangeHero : NextStep
{
    public override bool ShouldShow() => true;

    public override void OnChangeLanguage()
    {
    }

    public void OnPressChangeHeroButton() => SoundManager.PlayTapSFX();
}
