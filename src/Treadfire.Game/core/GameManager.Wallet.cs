using System.Numerics;
using Treadfire.Game.Content;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Core;

public sealed partial class GameManager
{
    public MaskedInt coin;
    public MaskedInt bolt;
    public MaskedInt thisGameCoin;
    public MaskedInt thisGameBolt;
    public int coinMultiplier;
    public float strengthMultiplier = 1f;
    public MaskedInt numberOfPrestige;
    public int currentScore;
    public int scoreMultiplier = 1;
    public int currentCharge;
    public int maxCharge = 50;
    public bool isReleasingCharge;
    public MaskedBool hasPurchasedFreeContinue;
    public bool hasPurchasedSomething;

    public static int Coin => Live.coin;

    public static int Bolt => Live.bolt;

    public static int ThisGameCoin => Live.thisGameCoin;

    public static int ThisGameBolt => Live.thisGameBolt;

    public static int CoinMultiplier
    {
        get
        {
            if (Live.coinMultiplier == 0)
            {
                UpdateCoinMultiplier();
            }

            return Live.coinMultiplier;
        }
    }

    public static float StrengthMultiplier => Live.strengthMultiplier;

    public static int NumberOfPrestige => Live.numberOfPrestige;

    public static bool HasPurchasedFreeContinue => Live.hasPurchasedFreeContinue;

    public static bool HasPlayerPurchasedSomething => Live.hasPurchasedSomething;

    public static int ContinueAmount => Live.continueAmount;

    /// <summary>Coins earned in play or from a chest: multiplied, counted for this run, stored at once.</summary>
    public static void ExtraCoin(int extraCoins)
    {
        var game = Live;
        if (game.RefusesNegative(extraCoins, nameof(ExtraCoin)))
        {
            return;
        }

        var gained = Multiplied(extraCoins, CoinMultiplier);
        game.thisGameCoin = Sum(game.thisGameCoin, gained);
        game.Ledger.CreditCoins(gained);
        game.SetCoin(Sum(game.coin, gained));
    }

    /// <summary>A coin pick-up delivering its value: the floating "+n" over the track, then the credit.</summary>
    public static void ExtraCoinFromGameplay(int extraCoins, Vector3 position)
    {
        if (Live.RefusesNegative(extraCoins, nameof(ExtraCoinFromGameplay)))
        {
            return;
        }

        var gained = Multiplied(extraCoins, CoinMultiplier);
        ShowValue(Live.GainText(gained), position, ExtraScoreController.ScoreType.Coin);
        ExtraCoin(extraCoins);
    }

    /// <summary>Coins from purchases, idle income and the double-earnings step: no multiplier, not counted for the run.</summary>
    public static void ExtraCoinExcludeThisGameCoin(int extraCoins)
    {
        var game = Live;
        if (game.RefusesNegative(extraCoins, nameof(ExtraCoinExcludeThisGameCoin)))
        {
            return;
        }

        game.Ledger.CreditCoins(extraCoins);
        game.SetCoin(Sum(game.coin, extraCoins));
    }

    public static void ExtraCoinWithCoinBurstMissionReward(int extraCoins)
    {
        var game = Live;
        if (game.RefusesNegative(extraCoins, nameof(ExtraCoinWithCoinBurstMissionReward)))
        {
            return;
        }

        // The mission applied the coin multiplier when it was handed out, and shows that amount: pay what it shows.
        game.thisGameCoin = Sum(game.thisGameCoin, extraCoins);
        game.Ledger.CreditCoins(extraCoins);
        game.SetCoin(Sum(game.coin, extraCoins));
        game.canvasInstance.hudMenuInstance.ShowCoinBurstParticle(extraCoins);
        // Several missions paid at one game over show the results once, after the last burst.
        game.CancelInvoke(nameof(FinishedRewardingMissionWithCoins));
        game.Invoke(nameof(FinishedRewardingMissionWithCoins), 2.5f);
    }

    public static void ExtraBolt(int extraBolts)
    {
        var game = Live;
        if (game.RefusesNegative(extraBolts, nameof(ExtraBolt)))
        {
            return;
        }

        var gained = extraBolts;
        game.thisGameBolt = Sum(game.thisGameBolt, gained);
        game.Ledger.CreditBolts(gained);
        game.SetBolt(Sum(game.bolt, gained));
    }

    public static void ExtraBoltExcludeThisGameBolt(int extraGems)
    {
        var game = Live;
        if (game.RefusesNegative(extraGems, nameof(ExtraBoltExcludeThisGameBolt)))
        {
            return;
        }

        game.Ledger.CreditBolts(extraGems);
        game.SetBolt(Sum(game.bolt, extraGems));
    }

    public static void ExtraBoltWithBoltBurstMissionReward(int extraBolts)
    {
        var game = Live;
        if (game.RefusesNegative(extraBolts, nameof(ExtraBoltWithBoltBurstMissionReward)))
        {
            return;
        }

        ExtraBolt(extraBolts);
        game.canvasInstance.hudMenuInstance.ShowBoltBurstParticle(extraBolts);
        game.CancelInvoke(nameof(FinishedRewardingMissionWithCoins));
        game.Invoke(nameof(FinishedRewardingMissionWithCoins), 2.5f);
    }

    /// <summary>Pays <paramref name="amount"/> coins if the balance allows; otherwise takes nothing and, if asked, offers the shop.</summary>
    public static bool ReduceCoinByShouldOfferShop(int amount, bool shouldOfferShop)
    {
        var game = Live;
        if (game.RefusesNegative(amount, nameof(ReduceCoinByShouldOfferShop)))
        {
            return false;
        }

        if (game.coin < amount)
        {
            if (shouldOfferShop)
            {
                ShowShopPageWithNotEnoughCoinOrBolt(true, false);
            }

            return false;
        }

        game.Ledger.DebitCoins(amount);
        game.SetCoin(game.coin - amount);
        return true;
    }

    /// <summary>Pays <paramref name="amount"/> bolts if the balance allows; otherwise takes nothing and, if asked, offers the shop.</summary>
    public static bool ReduceBoltByShouldOfferShop(int amount, bool shouldOfferShop)
    {
        var game = Live;
        if (game.RefusesNegative(amount, nameof(ReduceBoltByShouldOfferShop)))
        {
            return false;
        }

        if (game.bolt < amount)
        {
            if (shouldOfferShop)
            {
                ShowShopPageWithNotEnoughCoinOrBolt(false, true);
            }

            return false;
        }

        game.Ledger.DebitBolts(amount);
        game.SetBolt(game.bolt - amount);
        return true;
    }

    /// <summary>Sets the coins to 0 in memory only; the prestige sequence stores the reset itself.</summary>
    public static void ResetCoin() => Live.coin = 0;

    /// <summary>One more prestige without a reward: written, then the scene reloads.</summary>
    public static void PlayerPrestige()
    {
        WritePrestige(0);
        ReloadAfterPrestige();
    }

    /// <summary>
    /// Pays the prestige's bolts and resets coins, tanks, power-up levels and level, keeping everything else, in one
    /// transaction of the save: a kill at any moment leaves the save wholly before or wholly after.
    /// </summary>
    public static void WritePrestige(int rewardBolt)
    {
        var game = Live;
        // The save from before the reset, should the player regret it.
        game.Services.Stores.BackUp("before a prestige");
        game.Services.Stores.Database.WriteTogether(() =>
        {
            if (rewardBolt > 0)
            {
                ExtraBolt(rewardBolt);
            }

            game.numberOfPrestige += 1;
            game.Ledger.DebitCoins(game.Vault.GetInt(CONSTANTS.COIN_COLLECTED));
            game.SetCoinStored(0);
            game.vehicleManagerInstance.PlayerPrestige();
            game.powerUpManagerInstance.PlayerPrestige();
            game.levelManagerInstance.PlayerPrestige();
            game.Vault.SetInt(CONSTANTS.NUMBER_OF_PLAYER_PRESTIGE, game.numberOfPrestige);
        });
    }

    /// <summary>Every owner rebuilds from the save: one tank, level 1, the strength of the new count.</summary>
    public static void ReloadAfterPrestige() => ReloadFromSave();

    /// <summary>The scene loads again and every owner reads the save as it is now (after a prestige or an import).</summary>
    public static void ReloadFromSave()
    {
        GameSingleton.RestartLevel();
        Live.LiveRuntime.Scenes.LoadScene(0);
    }

    /// <summary>How much stronger every run is after <paramref name="prestiges"/> prestiges.</summary>
    public static float StrengthMultiplierFor(int prestiges) => prestiges * GameContent.Shipped.Economy.prestige.strengthPerPrestige + 1f;

    public static void PurchaseFreeContinue()
    {
        var game = Live;
        game.Vault.SetBool(CONSTANTS.HAS_PURCHASED_FREE_CONTINUE, true);
        HasPurchasedSomething();
        game.hasPurchasedFreeContinue = true;
    }

    public static void HasPurchasedSomething()
    {
        var game = Live;
        game.Vault.SetBool(CONSTANTS.HAS_PURCHASED_SOMETHING, true);
        game.hasPurchasedSomething = true;
    }

    /// <summary>Adds to the run's score; the position and text are not used in this game.</summary>
    public static void ExtraScore(int extraScore, Vector3 position, string extraText)
    {
        var game = Live;
        game.currentScore = Sum(game.currentScore, Multiplied(extraScore, game.scoreMultiplier));
    }

    /// <summary>Fills the charge bar, up to <see cref="maxCharge"/>; ignored while a charge shot is being released.</summary>
    public static void ExtraCharge(int extraCharge)
    {
        var game = Live;
        if (game.isReleasingCharge)
        {
            return;
        }

        game.currentCharge = Math.Clamp(game.currentCharge + extraCharge, 0, game.maxCharge);
        game.canvasInstance.UpdateChargeBar(GetCurrentCharge(), 0.2f);
    }

    public static float GetCurrentCharge() => Live.currentCharge / (float)Live.maxCharge;

    public static void ResetCharge()
    {
        var game = Live;
        game.isReleasingCharge = true;
        game.currentCharge = 0;
        game.canvasInstance.UpdateChargeBar(0f, 0f);
        game.isReleasingCharge = false;
    }

    /// <summary>The coin multiplier from the sum of all tank upgrade levels: 1, then 2 from 2 upgrades, one more per 3 beyond 3.</summary>
    public static void UpdateCoinMultiplier()
    {
        var game = Live;
        game.coinMultiplier = CoinMultiplierFor(game.vehicleManagerInstance.GetNumberOfVehicleUpgrades());
    }

    internal static int CoinMultiplierFor(int upgrades) => upgrades < 2 ? 1 : upgrades < 4 ? 2 : (upgrades - 3) / 3 + 2;

    private WalletLedger Ledger => GameServices.For(LiveRuntime).Ledger;

    private void LoadBalances()
    {
        coin = LoadNonNegative(CONSTANTS.COIN_COLLECTED);
        bolt = LoadNonNegative(CONSTANTS.BOLT_COLLECTED);
        thisGameCoin = 0;
        thisGameBolt = 0;
    }

    private void LoadPurchasesAndPrestige()
    {
        hasPurchasedFreeContinue = Vault.GetBool(CONSTANTS.HAS_PURCHASED_FREE_CONTINUE);
        hasPurchasedSomething = Vault.GetBool(CONSTANTS.HAS_PURCHASED_SOMETHING);
        numberOfPrestige = LoadNonNegative(CONSTANTS.NUMBER_OF_PLAYER_PRESTIGE);
        strengthMultiplier = StrengthMultiplierFor(numberOfPrestige);
    }

    /// <summary>A stored balance or count; one below zero is stored back as 0, so the warning is seen once.</summary>
    private int LoadNonNegative(string key)
    {
        var stored = Vault.GetInt(key);
        var value = StoredRange.Clamp(LiveRuntime.Log, $"'{key}'", stored, 0, int.MaxValue);
        if (value != stored)
        {
            Vault.SetInt(key, value);
        }

        return value;
    }

    private void SetCoin(int value)
    {
        SetCoinStored(value);
        canvasInstance.hudMenuInstance.OnUpdateCoin();
    }

    private void SetCoinStored(int value)
    {
        coin = value;
        Vault.SetInt(CONSTANTS.COIN_COLLECTED, value);
    }

    private void SetBolt(int value)
    {
        bolt = value;
        Vault.SetInt(CONSTANTS.BOLT_COLLECTED, value);
        canvasInstance.hudMenuInstance.OnUpdateBolts();
    }

    // Balances saturate rather than wrap: a huge reward can never turn a balance negative.
    private static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    internal static int Multiplied(int a, int b) => (int)Math.Clamp((long)a * b, int.MinValue, int.MaxValue);

    // A negative amount is a caller's fault, but the wallet's failures are quiet: nothing moves, one line says why,
    // and the calling handler carries on.
    private bool RefusesNegative(int amount, string operation)
    {
        if (amount >= 0)
        {
            return false;
        }

        LiveRuntime.Log.Warning($"{operation}({amount}) refused: amounts of money are never negative; nothing was credited or debited.");
        return true;
    }
}
