/*
 * Buys upgrades through the power-up manager and checks levels, costs, coins, saved records, the
 * badge and the page texts. Coins are handed out first, in amounts chosen so that the remainder
 * shows exactly what was charged. Two tests relaunch the game to see what was stored; they put the
 * new game in the shared field and wait for the menu before reading the manager again.
 */
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Player;
using Treadfire.Game.Progression;
using Treadfire.Game.Tests.Harness;
using static Treadfire.Game.Player.PowerUp.PowerUpType;

namespace Treadfire.Game.Tests.PowerUps;

/// <summary>The upgrade levels: first start, purchases paid in coins and kept, the top level, the badge and the page texts.</summary>
[Collection(GameCollection.Name)]
public sealed class PowerUpLevelTests : IDisposable
{
    private static readonly PowerUpContent _tuning = GameContent.Shipped.PowerUps;

    /// <summary>
    /// Not readonly, because a relaunch returns a new game that Dispose must end in its place.
    /// </summary>
    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Goes through the current game each time, so after a relaunch it gives the new manager.
    /// </summary>
    private PowerUpManager Manager => _game.Game.powerUpManagerInstance;

    public static TheoryData<PowerUp.PowerUpType> Upgradable => [RapidFire, Magnet, Heal, Shield];

    [Fact]
    public void AFirstStart_HasEveryUpgradablePowerUpAtLevelZero_PricedAtItsFirstCost()
    {
        Assert.Equal([RapidFire, Magnet, Heal, Shield], Manager.powerUpInfoList.Select(i => i.powerUpType));
        foreach (var info in Manager.powerUpInfoList)
        {
            Assert.Equal(0, Manager.GetLevelForPowerUp(info.powerUpType));
            Assert.Equal(_tuning.UpgradeCostsOf(info.powerUpType)[0], Manager.GetCurrentUpgradeCost(info.powerUpType));
            // A record exists for each kind after the first start, before any purchase.
            Assert.True(_game.Services.Records.Exists(info.powerUpType.ToString()));
        }

        // Kinds that can't be upgraded have no record and read as level 0 at cost 0, without an
        // exception.
        Assert.Equal(0, Manager.GetLevelForPowerUp(Sidekick));
        Assert.Equal(0, Manager.GetCurrentUpgradeCost(TwinBee));
    }

    [Theory]
    [MemberData(nameof(Upgradable))]
    public void APurchase_RaisesTheLevel_ChargesItsCost_AndIsKeptAcrossALaunch(PowerUp.PowerUpType kind)
    {
        var cost = _tuning.UpgradeCostsOf(kind)[0];
        // The 7 extra coins must be all that is left, which shows that exactly the cost was taken.
        GameManager.ExtraCoin(cost + 7);

        Assert.True(Manager.PurchaseUpgrade(kind));

        Assert.Equal(1, Manager.GetLevelForPowerUp(kind));
        Assert.Equal(7, GameManager.Coin);
        Assert.Equal(_tuning.UpgradeCostsOf(kind)[1], Manager.GetCurrentUpgradeCost(kind));
        _game = _game.Relaunch(TimeSpan.FromMinutes(1));
        _game.StepUntil(() => _game.State == GameManager.GameState.MenuState, 5f);
        Assert.Equal(1, Manager.GetLevelForPowerUp(kind));
    }

    [Fact]
    public void APurchaseShortOfCoins_BuysNothing_TakesNothing_AndOffersTheShop()
    {
        var cost = _tuning.UpgradeCostsOf(Magnet)[0];
        // One coin short is the nearest case that must be refused.
        GameManager.ExtraCoin(cost - 1);

        Assert.False(Manager.PurchaseUpgrade(Magnet));

        Assert.Equal(0, Manager.GetLevelForPowerUp(Magnet));
        Assert.Equal(cost - 1, GameManager.Coin);
        // Either the shop page or the notice about missing coins counts as the offer.
        Assert.True(_game.Game.shopPageInstance.ActiveSelf || _game.Game.masterMenuManagerInstance.notEnoughCoins.SceneObject.ActiveSelf);
    }

    [Fact]
    public void NinePurchases_ReachTheTopLevel_WhereTheTableIsReadAtNine_AndNoMoreCanBeBought()
    {
        var costs = _tuning.UpgradeCostsOf(Shield);
        // Pays for the whole cost table with 1000 to spare, so any wrong charge along the way
        // shows in the remainder.
        GameManager.ExtraCoin(costs.Sum() + 1000);
        for (var i = 0; i < PowerUpContent.MaxLevel; i++)
        {
            Assert.True(Manager.PurchaseUpgrade(Shield));
        }

        Assert.Equal(9, Manager.GetLevelForPowerUp(Shield));
        Assert.Equal(1000, GameManager.Coin);
        Assert.False(Manager.PurchaseUpgrade(Shield));
        // Calls the upgrade without the purchase around it, to show that the cap holds there too.
        Manager.UpgradePowerUp(Shield);
        Assert.Equal(9, Manager.GetLevelForPowerUp(Shield));
        Assert.Equal(1000, GameManager.Coin);
        // There is no next level to price at the top, so the cost reads 0.
        Assert.Equal(0, Manager.GetCurrentUpgradeCost(Shield));
        Assert.Equal(Manager.GetInfoForPowerUp(Shield, 9), Manager.GetInfoForPowerUp(Shield, Manager.GetLevelForPowerUp(Shield)));
    }

    [Fact]
    public void TheBadge_ShowsExactlyWhileTheCoinsBuyTheCheapestUpgrade_AndKeepsItsStateOnceAllAreAtTheTop()
    {
        var badges = Manager.notificationBadge;
        Assert.Equal(2, badges.Length);
        var cheapest = new[] { RapidFire, Magnet, Heal, Shield }.Min(k => _tuning.UpgradeCostsOf(k)[0]);
        Assert.All(badges, b => Assert.False(b.ActiveSelf));

        GameManager.ExtraCoin(cheapest - 1);
        // The badge is updated on this event, so the test raises it by hand after each change of
        // coins.
        EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
        Assert.All(badges, b => Assert.False(b.ActiveSelf));
        GameManager.ExtraCoin(1);
        EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
        Assert.All(badges, b => Assert.True(b.ActiveSelf));

        foreach (var info in Manager.powerUpInfoList)
        {
            // Sets the levels directly, so no coins are spent, and the manager has to be told to
            // work out the cheapest cost again.
            info.level = PowerUpInfo.MaxLevel;
        }

        Manager.UpdateCheapestUpgradeCost();
        Assert.True(Manager.allUpgradeMaxed);
        GameManager.ReduceCoinByShouldOfferShop(GameManager.Coin, false);
        EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
        // The purse is now empty, yet the badge stays on: once everything is at the top, a change
        // of coins no longer switches it.
        Assert.All(badges, b => Assert.True(b.ActiveSelf));
    }

    /// <summary>
    /// A duration is shown in seconds and a heal share as a percentage; kinds without a level table
    /// give an empty text.
    /// </summary>
    [Theory]
    [InlineData(RapidFire, 0, "5s")]
    [InlineData(Shield, 9, "10s")]
    [InlineData(Magnet, 4, "10s")]
    [InlineData(Heal, 2, "25%")]
    [InlineData(Heal, 3, "28%")]
    [InlineData(Sidekick, 0, "")]
    [InlineData(XPIncrease, 0, "")]
    public void ThePageText_OfAKindAtALevel_ComesFromItsBoxTable(PowerUp.PowerUpType kind, int level, string text) =>
        Assert.Equal(text, Manager.GetInfoForPowerUp(kind, level));

    [Fact]
    public void AStoredLevelOutsideTheTable_ReadsAsTheNearestLevel()
    {
        var record = Manager.powerUpInfoList[0];
        // Saves 40 where the table ends at 9, so the next launch has to bring it back into range
        // while reading.
        record.level = 40;
        record.SaveProgress();
        _game = _game.Relaunch(TimeSpan.FromMinutes(1));
        _game.StepUntil(() => _game.State == GameManager.GameState.MenuState, 5f);

        // The record belongs to the earlier game and serves only to name the kind; the level comes
        // from the new manager.
        Assert.Equal(PowerUpInfo.MaxLevel, Manager.GetLevelForPowerUp(record.powerUpType));
    }
}
