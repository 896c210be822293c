/*
 * Exercises the coin, bolt, charge and score operations of GameManager and compares three places:
 * the balance in play, the value in the protected store and what the screen shows. Credits and
 * debits go through static methods, while multipliers and run totals are set and read on the
 * current scene's GameManager instance. Other tests cover the shop opened by a shortage, the
 * prestige reset with its backup, and purchases across launches. The tests that need other launch
 * settings or a relaunch replace _game.
 */
using System.Numerics;
using Treadfire.Game.Core;
using Treadfire.Game.Monetization;
using Treadfire.Game.Player;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.UI;
using static Treadfire.Game.Core.GameManager.GameState;

namespace Treadfire.Game.Tests.Core;

[Collection(GameCollection.Name)]
public sealed class WalletTests : IDisposable
{
    /// <summary>
    /// Not readonly: some tests put another launch here, and Dispose ends whichever is held last.
    /// </summary>
    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Fetched at each use because a restart or prestige creates a new GameManager; a copy kept in
    /// a local would stay with the old scene.
    /// </summary>
    private GameManager Game => _game.Game;

    private Platform.Stores.ProtectedPreferenceStore Vault => _game.Services.ProtectedPreferences;

    [Fact]
    public void EveryCreditAndDebit_IsStoredAtOnce_AndRefreshesTheHudCounters()
    {
        GameManager.ExtraCoin(30);
        Assert.Equal(30, Vault.GetInt(CONSTANTS.COIN_COLLECTED));
        GameManager.ExtraBolt(4);
        Assert.Equal(4, Vault.GetInt(CONSTANTS.BOLT_COLLECTED));
        Assert.True(GameManager.ReduceCoinByShouldOfferShop(30, true));
        Assert.Equal(0, Vault.GetInt(CONSTANTS.COIN_COLLECTED));
        Assert.True(GameManager.ReduceBoltByShouldOfferShop(1, true));
        Assert.Equal(3, Vault.GetInt(CONSTANTS.BOLT_COLLECTED));

        var hud = Game.canvasInstance.hudMenuInstance;
        // The counters are given a quarter of a second to reach the balances of 30 - 30 = 0 coins
        // and 4 - 1 = 3 bolts.
        _game.Step(0.25f);
        Assert.Equal((0, 3), (hud.currentCoin, hud.currentBolt));
        // The run totals count credits only, so the debits leave them at 30 and 4.
        Assert.Equal((30, 4), ((int)Game.thisGameCoin, (int)Game.thisGameBolt));
    }

    [Fact]
    public void CreditsThatExcludeTheRun_AreNotMultipliedNorCounted()
    {
        // Set to 3 so that a multiplied credit would show: 30 coins in place of 10.
        Game.coinMultiplier = 3;
        GameManager.ExtraCoinExcludeThisGameCoin(10);
        GameManager.ExtraBoltExcludeThisGameBolt(2);
        Assert.Equal((10, 2), (GameManager.Coin, GameManager.Bolt));
        Assert.Equal(0, GameManager.ThisGameCoin);
        Assert.Equal(0, (int)Game.thisGameBolt);
    }

    [Fact]
    public void ACoinPickUp_WithMultiplierTwo_ShowsAndAddsDouble()
    {
        Game.coinMultiplier = 2;
        GameManager.ExtraCoinFromGameplay(3, new Vector3(1f, 0.4f, 8f));
        // 3 picked up times 2 gives 6, in the balance and in the run total alike.
        Assert.Equal(6, GameManager.Coin);
        Assert.Equal(6, GameManager.ThisGameCoin);
    }

    [Fact]
    public void ACoinMissionReward_BurstsTheRewardAndAddsItAsShown_ThenTheResultsFollow()
    {
        // The mission multiplied its amount when it was handed out; the wallet must not multiply it again.
        Game.coinMultiplier = 2;
        GameManager.ExtraCoinWithCoinBurstMissionReward(10);

        Assert.Equal(10, GameManager.Coin);
        Assert.Equal(10, GameManager.ThisGameCoin);
        Assert.Equal("10", Game.canvasInstance.hudMenuInstance.coinBurstText.Value);
        var results = Game.canvasInstance.resultManagerInstance.SceneObject;
        // The results open with a delay: still closed at 2.45 seconds, open by 2.55.
        _game.Step(2.45f);
        Assert.False(results.ActiveSelf);
        _game.Step(0.1f);
        Assert.True(results.ActiveSelf);
    }

    /// <summary>
    /// The rows cover one coin short, an empty bolt balance, a shortage without the offer, an exact
    /// payment (12 - 12 = 0) and one with change (30 - 12 = 18). An unpaid debit must leave the
    /// balance whole.
    /// </summary>
    [Theory]
    [InlineData(true, 99, 100, true, false, 99, true)]
    [InlineData(false, 0, 5, true, false, 0, true)]
    [InlineData(true, 99, 100, false, false, 99, false)]
    [InlineData(false, 12, 12, true, true, 0, false)]
    [InlineData(true, 30, 12, false, true, 18, false)]
    public void ADebit_IsPaidOnlyWhenCovered_AndAShortageOpensTheShopOnlyWhenOffered(
        bool coins, int balance, int debit, bool offerShop, bool paid, int after, bool shopOpens)
    {
        // The field already holds a launch, and the test's own Dispose will end only its
        // replacement, so this one is ended here.
        _game.Dispose();
        _game = TestGame.LaunchToMenu(SdkScenarios.Inline);
        if (coins)
        {
            GameManager.ExtraCoin(balance);
        }
        else
        {
            GameManager.ExtraBolt(balance);
        }

        var result = coins ? GameManager.ReduceCoinByShouldOfferShop(debit, offerShop) : GameManager.ReduceBoltByShouldOfferShop(debit, offerShop);

        Assert.Equal(paid, result);
        Assert.Equal(after, coins ? GameManager.Coin : GameManager.Bolt);
        Assert.Equal(after, Vault.GetInt(coins ? CONSTANTS.COIN_COLLECTED : CONSTANTS.BOLT_COLLECTED));
        var shopPage = Game.shopPageInstance;
        Assert.Equal(shopOpens, shopPage.ActiveSelf);
        Assert.Equal(shopOpens, Game.masterMenuManagerInstance.SceneObject.ActiveSelf);
        // Opening the shop also moves the game to the upgrade screen; paid debits and refusals
        // without an offer stay in the menu.
        Assert.Equal(shopOpens ? UpgradeScreenState : MenuState, _game.State);
        if (shopOpens)
        {
            // One panel serves both currencies, so only the term tells which of them was short.
            var shop = shopPage.GetComponent<ShopPageManager>()!;
            Assert.True(shop.notEnoughCoins.SceneObject.ActiveSelf);
            Assert.Equal(coins ? Terms.NotEnoughCoins : Terms.NotEnoughBolts, shop.notEnoughCoinsText.Term);
        }
    }

    /// <summary>
    /// The label must be the method's name, since the test looks for it in the warning. The two
    /// debits are made with the shop on offer, and must still return false without opening it.
    /// </summary>
    public static TheoryData<string, Action> NegativeAmounts => new()
    {
        { "ExtraCoin", () => GameManager.ExtraCoin(-5) },
        { "ExtraCoinFromGameplay", () => GameManager.ExtraCoinFromGameplay(-5, Vector3.Zero) },
        { "ExtraCoinExcludeThisGameCoin", () => GameManager.ExtraCoinExcludeThisGameCoin(-5) },
        { "ExtraCoinWithCoinBurstMissionReward", () => GameManager.ExtraCoinWithCoinBurstMissionReward(-5) },
        { "ExtraBolt", () => GameManager.ExtraBolt(-1) },
        { "ExtraBoltExcludeThisGameBolt", () => GameManager.ExtraBoltExcludeThisGameBolt(-1) },
        { "ExtraBoltWithBoltBurstMissionReward", () => GameManager.ExtraBoltWithBoltBurstMissionReward(-1) },
        { "ReduceCoinByShouldOfferShop", () => Assert.False(GameManager.ReduceCoinByShouldOfferShop(-5, true)) },
        { "ReduceBoltByShouldOfferShop", () => Assert.False(GameManager.ReduceBoltByShouldOfferShop(-1, true)) },
    };

    [Theory]
    [MemberData(nameof(NegativeAmounts))]
    public void ANegativeAmount_FailsQuietly_ChangingNothing_WithOneLogLine(string operation, Action act)
    {
        GameManager.ExtraCoin(5);
        GameManager.ExtraBolt(2);
        // A tuple of the four totals taken beforehand, compared by value afterwards: a refused
        // amount must not enter the ledger either.
        var ledger = (_game.Services.Ledger.CoinsCredited, _game.Services.Ledger.CoinsDebited, _game.Services.Ledger.BoltsCredited, _game.Services.Ledger.BoltsDebited);

        act();
        // Long enough for delayed effects to show, such as the results page that follows a mission
        // reward after about 2.5 seconds.
        _game.Step(3f);

        Assert.Equal((5, 2, 5, 2), (GameManager.Coin, GameManager.Bolt, Vault.GetInt(CONSTANTS.COIN_COLLECTED), Vault.GetInt(CONSTANTS.BOLT_COLLECTED)));
        Assert.Equal(ledger, (_game.Services.Ledger.CoinsCredited, _game.Services.Ledger.CoinsDebited, _game.Services.Ledger.BoltsCredited, _game.Services.Ledger.BoltsDebited));
        Assert.Equal(MenuState, _game.State);
        // Exactly one warning may name the operation; none or a second one fails.
        Assert.Single(_game.Log.Entries, entry => entry.Level == Platform.Logging.LogLevel.Warning && entry.Message.Contains(operation));
    }

    [Fact]
    public void BalancesSaturate_InsteadOfWrappingNegative()
    {
        // One below the limit, so adding 10 would wrap to a negative number in plain int
        // arithmetic.
        GameManager.ExtraCoinExcludeThisGameCoin(int.MaxValue - 1);
        GameManager.ExtraCoinExcludeThisGameCoin(10);
        Assert.Equal(int.MaxValue, GameManager.Coin);
    }

    [Fact]
    public void Charge_FillsToFifty_AndReleasingEmptiesTheBarAtOnce()
    {
        // 49 + 5 would be 54 but stops at 50. The next 10 change nothing, and 50 of 50 reads as a
        // fraction of 1.
        GameManager.ExtraCharge(49);
        GameManager.ExtraCharge(5);
        Assert.Equal(50, Game.currentCharge);
        GameManager.ExtraCharge(10);
        Assert.Equal(1f, GameManager.GetCurrentCharge());
        var bar = Game.canvasInstance.hudMenuInstance.chargeBarImage;
        _game.Step(0.25f);
        Assert.Equal(1f, bar.FillAmount);

        GameManager.ResetCharge();

        Assert.Equal(0f, GameManager.GetCurrentCharge());
        // A single frame, against the quarter second given for filling, so a bar that eased down
        // to zero would fail.
        _game.StepFrames(1);
        Assert.Equal(0f, bar.FillAmount);
        Assert.False(Game.isReleasingCharge);
    }

    [Fact]
    public void TwoChargePoints_AreTheFirstAboveTheReleaseThreshold()
    {
        // One point is 1/50 = 0.02, which is not above a strict limit of 0.02; two points are
        // 0.04.
        GameManager.ExtraCharge(1);
        Assert.False(GameManager.GetCurrentCharge() > 0.02f);
        GameManager.ExtraCharge(1);
        Assert.True(GameManager.GetCurrentCharge() > 0.02f);
    }

    [Fact]
    public void Score_AddsWithItsMultiplier()
    {
        Game.scoreMultiplier = 3;
        // The multiplier applies to each call: 25 × 3 + 5 × 3 = 90, whatever text is passed.
        GameManager.ExtraScore(25, Vector3.Zero, "ignored");
        GameManager.ExtraScore(5, Vector3.Zero, "");
        Assert.Equal(90, Game.currentScore);
    }

    /// <summary>
    /// The rows fit 1 + upgrades / 3 in whole division, so 9 gives 4 and 30 gives 11, except that 2
    /// upgrades already give 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(9, 4)]
    [InlineData(30, 11)]
    public void TheCoinMultiplier_GrowsWithTheUpgrades(int upgrades, int multiplier) =>
        Assert.Equal(multiplier, GameManager.CoinMultiplierFor(upgrades));

    [Fact]
    public async Task Prestige_AfterThree_CountsFour_ClearsCoinsKeepsBolts_AndTheReloadStrengthIsThree()
    {
        // Written straight to the store, so the restart below is needed before the game plays with
        // them.
        Vault.SetInt(CONSTANTS.NUMBER_OF_PLAYER_PRESTIGE, 3);
        Vault.SetInt(CONSTANTS.ACHIEVED_LEVEL, 9);
        GameManager.RestartGame();
        _game.StepFrames(2);
        // A prestige of 3 gives 2.5 and, after the reload, 4 gives 3: half a point for each.
        Assert.Equal(2.5f, GameManager.StrengthMultiplier);
        GameManager.ExtraCoin(500);
        GameManager.ExtraBolt(40);
        var before = Game;
        var firstTank = before.vehicleManagerInstance.vehicleInfoList[0];
        // This tank level and the magnet upgrade are raised only so that their return to 0 after
        // the prestige can be seen.
        firstTank.attackLevel = 4;
        firstTank.SaveProgress();
        before.powerUpManagerInstance.UpgradePowerUp(PowerUp.PowerUpType.Magnet);

        GameManager.PlayerPrestige();
        _game.StepFrames(2);

        // A different GameManager shows that the scene was really reloaded, so the values below
        // come from loading and not from the old instance.
        Assert.NotSame(before, Game);
        Assert.Equal(4, GameManager.NumberOfPrestige);
        Assert.Equal(3f, GameManager.StrengthMultiplier);
        Assert.Equal(0, GameManager.Coin);
        Assert.Equal(40, GameManager.Bolt);
        Assert.Equal(1, GameManager.CurrentLevel);
        Assert.Equal(0, Vault.GetInt(CONSTANTS.COIN_COLLECTED));
        Assert.Equal(4, Vault.GetInt(CONSTANTS.NUMBER_OF_PLAYER_PRESTIGE));
        Assert.Equal(0, Game.vehicleManagerInstance.vehicleInfoList[0].attackLevel);
        Assert.Equal(0, Game.powerUpManagerInstance.GetLevelForPowerUp(PowerUp.PowerUpType.Magnet));

        // The save from just before the reset is kept as the newest backup.
        var backups = _game.Services.Stores.Database.Backups!;
        // The backup must be finished before it is opened. The first listed is the newest, and its
        // count of 3, not 4, shows it was taken before the prestige was stored.
        await backups.WhenIdle();
        using var copy = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={backups.List()[0]};Mode=ReadOnly;Pooling=False");
        copy.Open();
        using var read = copy.CreateCommand();
        read.CommandText = $"SELECT value FROM protected_preferences WHERE key = '{CONSTANTS.NUMBER_OF_PLAYER_PRESTIGE}'";
        Assert.Equal("3", read.ExecuteScalar());
    }

    [Fact]
    public void TheFreeContinue_IsRemembered_AcrossLaunches()
    {
        GameManager.PurchaseFreeContinue();
        Assert.True(GameManager.HasPurchasedFreeContinue);

        _game = _game.Relaunch(TimeSpan.FromMinutes(1));

        // Read after the relaunch, so the purchase must have been stored; it also counts as the
        // player having bought something.
        Assert.True(GameManager.HasPurchasedFreeContinue);
        Assert.True(GameManager.HasPlayerPurchasedSomething);
    }

    [Fact]
    public void WithoutInAppPurchases_AShortageShowsOnlyTheMasterMenuMessage()
    {
        _game.Dispose();
        // Copies the inline scenario with an AppInfo holding one entry, which turns purchases off.
        _game = TestGame.LaunchToMenu(SdkScenarios.Inline with { AppInfo = new Dictionary<string, string> { ["iap"] = "false" } });
        // Hidden beforehand so that the check below shows whether the call opened it.
        Game.shopPageInstance.SetActive(false);

        // With false as the first argument the bolt message is the one chosen, as the term below
        // shows.
        GameManager.ShowShopPageWithNotEnoughCoinOrBolt(false, true);

        Assert.False(Game.shopPageInstance.ActiveSelf);
        var message = Game.masterMenuManagerInstance.notEnoughCoinsText;
        Assert.Equal(Terms.NotEnoughBolts, message.Term);
        Assert.Equal(_game.Services.Localization.Text(Terms.NotEnoughBolts), message.Value);
        Assert.True(Game.masterMenuManagerInstance.notEnoughCoins.SceneObject.ActiveSelf);
    }
}
