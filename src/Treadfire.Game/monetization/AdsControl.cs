using Treadfire.Platform.Stores;

namespace Treadfire.Game.Monetization;

/// <summary>
/// What the game's screens call for ads: the banner, the interstitial that every third results screen earns
/// (the count is kept across launches), and rewarded videos with a yes/no answer. It survives scene loads.
/// </summary>
public sealed class AdsControl : Behaviour
{
    public const string AdsCounterKey = "AdsCounter";
    public const string RemoveAdsKey = "RemoveAds";

    private static AdsControl? _instance;

    public static AdsControl? Instance =>
        _instance is { IsDestroyed: false } ads && ads.Runtime == EngineRuntime.CurrentOrNull ? ads : null;

    public static void ShowBanner() => AdsController.Instance?.ShowBanner();

    public static void HideBanner() => AdsController.Instance?.HideBanner();

    /// <summary>A rewarded video is loaded and may be played.</summary>
    public static bool GetRewardAvailable() => AdsController.Instance?.IsRewardVideoLoaded() ?? false;

    /// <summary>
    /// Plays a rewarded video; <paramref name="onVideoPlayed"/> gets true once when it rewards and false once when it
    /// fails or closes without a reward, always on the game thread.
    /// </summary>
    public static void PlayDelegateRewardVideo(Action<bool> onVideoPlayed) =>
        AdsController.Instance?.ShowRewardVideo(_ => onVideoPlayed(true), _ => onVideoPlayed(false));

    public static void ShowRewardVideo() => AdsController.Instance?.ShowRewardVideo(null, null);

    /// <summary>Called each time the results open: every third time an interstitial is offered.</summary>
    public static void showAds()
    {
        if (Instance is not { } ads)
        {
            return;
        }

        var preferences = ads.Preferences;
        var counter = preferences.GetInt(AdsCounterKey);
        if (counter < 2)
        {
            preferences.SetInt(AdsCounterKey, counter + 1);
            return;
        }

        preferences.SetInt(AdsCounterKey, 0);
        if (preferences.GetInt(RemoveAdsKey) == 0)
        {
            AdsController.Instance?.ShowInterstitial();
        }
    }

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Destroy(SceneObject);
            return;
        }

        _instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void Start() => HideBanner();

    private PreferenceStore Preferences => GameServices.For(LiveRuntime).Preferences;
}
