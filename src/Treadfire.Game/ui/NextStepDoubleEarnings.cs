using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>
/// The card that pays this run's coins once more for a rewarded video, twice at most ("Double Coins", then
/// "Triple Coins"); offered when the run earned at least 20 coins and a video is ready.
/// </summary>
public sealed class NextStepDoubleEarnings : NextStep
{
    public const int MinimumCoins = 20;

    public string coinCollected = "";
    public Text doubleCoinText = null!;
    public Text coinCollectedText = null!;
    public SceneObject coinObject = null!;
    public Button adsButton = null!;
    public SceneObject doubleCoinsHolder = null!;
    public int successWatchAds;

    public override bool ShouldShow()
    {
        coinCollected = GameManager.CurrencyToString(GameManager.ThisGameCoin);
        RefreshTexts();
        return GameManager.ThisGameCoin >= MinimumCoins && AdsControl.GetRewardAvailable();
    }

    public override void OnChangeLanguage() => RefreshTexts();

    public void OnPressWatchAdsToDoubleCoins()
    {
        SoundManager.PlayTapSFX();
        if (AdsControl.GetRewardAvailable())
        {
            AdsControl.PlayDelegateRewardVideo(rewarded =>
            {
                if (rewarded)
                {
                    SuccessShownAds();
                }
            });
        }
    }

    /// <summary>A video was watched: this run's coins are paid once more.</summary>
    public void SuccessShownAds()
    {
        var watched = successWatchAds;
        successWatchAds++;
        var runCoins = GameManager.ThisGameCoin;
        if (watched <= 1)
        {
            GameServices.For(LiveRuntime).Analytics.CustomEvent(watched == 0 ? "WatchAdsToDoubleCoin" : "WatchAdsToTripleCoin", new Dictionary<string, int>
            {
                ["ThisGameCoins"] = runCoins,
                ["TotalCoins"] = GameManager.Coin,
            });
        }

        if (runCoins > 0)
        {
            coinCollected = GameManager.CurrencyToString(runCoins) + (successWatchAds == 1 ? "x2" : "x3");
            // Paid at once rather than after the flourish, so a restart within the animation loses nothing.
            GameManager.ExtraCoinExcludeThisGameCoin(runCoins);
            EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
            var coin = coinObject.Transform;
            coin.KillTweens();
            coin.TweenScale(1.75f, 0.2f).SetDelay(0.2f).OnComplete(() => coin.TweenScale(1f, 0.2f).SetDelay(0.8f));
        }

        if (successWatchAds >= 2)
        {
            doubleCoinsHolder.SetActive(false);
        }

        RefreshTexts();
    }

    private void RefreshTexts()
    {
        coinCollectedText.Value = coinCollected;
        doubleCoinText.SetTerm(successWatchAds == 0 ? Terms.DoubleCoins : Terms.TripleCoins);
    }
}
