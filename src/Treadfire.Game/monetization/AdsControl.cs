using Treadfire.Platform.Stores;

namespace Treadfire.Game.Monetization;

/// <summary>
/// The advertisement pacing the game calls statically; it survives scene loads. No ad network is
/// connected yet: the banner is only marked shown, and the interstitial that every third results
/// screen earns is only counted.
/// </summary>
public sealed class AdsControl : Behaviour
{
    public const string AdsCounterKey = "AdsCounter";
    public const string RemoveAdsKey = "RemoveAds";

    public static AdsControl? instance;

    public bool isBannerShown;
    public int interstitialsShown;

    public static void ShowBanner()
    {
        if (Live is { } ads)
        {
            ads.isBannerShown = !IsAdRemoved(ads.Preferences);
        }
    }

    public static void HideBanner()
    {
        if (Live is { } ads)
        {
            ads.isBannerShown = false;
        }
    }

    /// <summary>Whether a rewarded video is ready to play; with no ad network connected none ever is.</summary>
    public static bool GetRewardAvailable() => false;

    /// <summary>Plays a rewarded video and calls <paramref name="callback"/> once it has been watched; with no video ready nothing plays.</summary>
    public static void PlayDelegateRewardVideo(Action callback)
    {
        if (!GetRewardAvailable())
        {
            return;
        }

        callback();
    }

    /// <summary>Called each time the results open: every third time an interstitial is due; the count is kept across launches.</summary>
    public static void showAds()
    {
        if (Live is not { } ads)
        {
            return;
        }

        var counter = ads.Preferences.GetInt(AdsCounterKey);
        if (counter < 2)
        {
            ads.Preferences.SetInt(AdsCounterKey, counter + 1);
            return;
        }

        ads.Preferences.SetInt(AdsCounterKey, 0);
        if (!IsAdRemoved(ads.Preferences))
        {
            ads.interstitialsShown++;
        }
    }

    protected override void Awake()
    {
        if (Live is not null)
        {
            Destroy(SceneObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    private PreferenceStore Preferences => GameServices.For(LiveRuntime).Preferences;

    private static AdsControl? Live =>
        instance is { IsDestroyed: false } ads && ads.Runtime == EngineRuntime.CurrentOrNull ? ads : null;

    private static bool IsAdRemoved(PreferenceStore preferences) => preferences.GetInt(RemoveAdsKey) != 0;
}
