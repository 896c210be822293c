/*
 * Clicks through the power-up page of a launched game and compares row texts, coins and buttons
 * with the shipped tuning. xUnit builds the class anew for each test, so every test starts with
 * its own game, which Dispose ends. Coins are granted first, then OpenThePage runs, and only then
 * is Page read. GameManager is used through static members, so the shared collection matters: it
 * keeps these tests from running beside others that use the same statics.
 */
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Player;
using Treadfire.Game.Progression;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;

namespace Treadfire.Game.Tests.PowerUps;

/// <summary>The power-up page as the player uses it: rows of level, value now and next, and price; buying with its buttons.</summary>
[Collection(GameCollection.Name)]
public sealed class PowerUpPageTests : IDisposable
{
    private static readonly PowerUpContent _tuning = GameContent.Shipped.PowerUps;

    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up again on every read, by the enum's number in the menu manager's page array, so the
    /// order of that array must match the enum.
    /// </summary>
    private PowerUpPageController Page => _game.Game.masterMenuManagerInstance.pages[(int)MasterMenuManager.Page.PowerUpPage].GetComponent<PowerUpPageController>()!;

    [Fact]
    public void AFirstStart_ShowsLevelOne_TheValueNowAndNext_AndTheFirstPriceOnEveryRow()
    {
        OpenThePage();

        Assert.Equal(["LEVEL 1", "LEVEL 1", "LEVEL 1", "LEVEL 1"], Page.levelText.Select(t => t.Value));
        Assert.Equal(["5s", "6s", "20%", "4s"], Page.infoText.Select(t => t.Value));
        Assert.Equal(["> 5.5s", "> 7s", "> 22%", "> 4.5s"], Page.nextInfoText.Select(t => t.Value));
        // Expected prices are taken in the order of the page's own list, so this checks that each
        // row shows its own type's price; entry 0 is the step from level 1 to 2.
        Assert.Equal(Page.powerUpManagerInstance.powerUpInfoList.Select(i => GameManager.CurrencyToString(_tuning.UpgradeCostsOf(i.powerUpType)[0])), Page.costText.Select(t => t.Value));
        Assert.All(Page.buttonList, b => Assert.True(b.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void BuyingWithTheRowsButton_ChargesThePrice_AndTheRowMovesToTheNextLevel()
    {
        var cost = _tuning.UpgradeCostsOf(PowerUp.PowerUpType.Heal)[0];
        // Exactly one price is granted, so a balance of 0 afterwards shows a single full charge.
        GameManager.ExtraCoin(cost);
        OpenThePage();

        _game.Click("UpgradeHealButton");

        Assert.Equal(0, GameManager.Coin);
        Assert.Equal("LEVEL 2", Page.levelText[2].Value);
        Assert.Equal("22%", Page.infoText[2].Value);
        Assert.Equal("> 25%", Page.nextInfoText[2].Value);
        Assert.Equal(GameManager.CurrencyToString(_tuning.UpgradeCostsOf(PowerUp.PowerUpType.Heal)[1]), Page.costText[2].Value);
    }

    [Fact]
    public void AtTheTopLevel_TheRowReadsMaxLevel_WithTheLastValue_AndNoButton()
    {
        // The sum of all the prices is granted, so the final 0 shows that the clicks bought every
        // level at its listed price.
        GameManager.ExtraCoin(_tuning.UpgradeCostsOf(PowerUp.PowerUpType.RapidFire).Sum());
        OpenThePage();
        for (var i = 0; i < PowerUpContent.MaxLevel; i++)
        {
            _game.Click("UpgradeRapidFireButton");
        }

        Assert.Equal(0, GameManager.Coin);
        Assert.Equal("MAX LEVEL", Page.levelText[0].Value);
        Assert.Equal($"{_tuning.RapidFire.durationAmount[9]}s", Page.infoText[0].Value);
        Assert.Equal("", Page.nextInfoText[0].Value);
        Assert.False(Page.buttonList[0].SceneObject.ActiveInHierarchy);
    }

    private void OpenThePage()
    {
        _game.Click("PowerUpButton");
        // The state is asserted here so that a page that did not open fails at once, and not later
        // as a wrong text.
        _game.StepFrames(2);
        Assert.Equal(GameManager.GameState.UpgradeScreenState, _game.State);
    }
}
