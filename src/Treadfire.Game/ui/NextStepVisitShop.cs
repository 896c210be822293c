using Treadfire.Platform.Interface;

namespace Treadfire.Game.UI;

/// <summary>The card that leads to the shop; always offered.</summary>
public sealed class NextStepVisitShop : NextStep
{
    public Button shopButton = null!;

    public override bool ShouldShow() => true;

    public override void OnChangeLanguage()
    {
    }

    public void OnPressShopButton()
    {
        SoundManager.PlayTapSFX();
        GameManager.ShowShopPageWithNotEnoughCoinOrBolt(false, false);
    }
}
