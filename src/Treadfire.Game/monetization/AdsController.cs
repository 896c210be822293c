using System.Collections;
using Treadfire.Game.Monetization.Api;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Monetization;

/// <summary>
/// Owns the banner, the interstitial and the rewarded video, loads them at start, keeps the ads-removed state and
/// routes each rewarded video's result to its caller: the reward callback once when it rewards, the failure
/// callback once when it fails or closes without a reward (a reward may still arrive shortly after the close).
/// After a show the next ad of its kind is loaded. It survives scene loads.
/// </summary>
public sealed class AdsController : Behaviour
{
    public const string NoAdsKey = "No_Ads";

    /// <summary>How long after a close without a reward a late reward still counts.</summary>
    public const float RewardGraceSeconds = 2f;

    /// <summary>How long after a failed load the next one is asked for.</summary>
    public const float ReloadAfterFailureSeconds = 30f;

    public const string NotReadyLog = "Reward video ad is not ready yet";

    private static AdsController? _instance;

    public BannerAd? banner;
    public InterstitialAd? interstitial;
    public RewardVideoAd? rewardVideo;
    public bool isAdsPurchased;

    public Action? OnInterstitialAdOpened { get; set; }
    public Action? OnInterstitialAdClosed { get; set; }
    public Action? OnRewardVideoAdOpened { get; set; }
    public Action? OnRewardVideoAdClosed { get; set; }

    private RewardRequest? _request;

    public static AdsController? Instance =>
        _instance is { IsDestroyed: false } ads && ads.Runtime == EngineRuntime.CurrentOrNull ? ads : null;

    /// <summary>The device's system language is Chinese (simplified or traditional).</summary>
    public bool IsChinese => LiveRuntime.App.SystemLanguage.StartsWith("Chinese", StringComparison.Ordinal);

    /// <summary>The rewarded video being shown, if any.</summary>
    public RewardRequest? PendingReward => _request;

    public void RequestBanner() => banner?.LoadAd();

    public void RequestInterstitial() => interstitial?.LoadAd();

    public void InitRewardedVideo()
    {
        rewardVideo = RewardVideoAd.Instance;
        rewardVideo.OnAdLoaded += HandleRewardVideoLoaded;
        rewardVideo.OnAdFailed += HandleRewardVideoFailed;
        rewardVideo.OnAdOpened += HandleRewardVideoOpened;
        rewardVideo.OnAdStarted += HandleRewardVideoStarted;
        rewardVideo.OnAdClosed += HandleRewardVideoClosed;
        rewardVideo.OnAdRewarded += HandleRewardVideoRewarded;
        rewardVideo.OnAdLeftApplication += HandleRewardVideoLeftApplication;
    }

    public void RequestRewardVideo() => rewardVideo?.LoadAd();

    public bool IsBannerLoaded() => banner?.IsLoaded() ?? false;

    public void ShowBanner()
    {
        if (banner is null)
        {
            return;
        }

        if (isAdsPurchased)
        {
            banner.Hide();
        }
        else
        {
            banner.Show();
        }
    }

    public void HideBanner() => banner?.Hide();

    public bool IsInterstitialLoaded() => interstitial?.IsLoaded() ?? false;

    public void ShowInterstitial()
    {
        if (!isAdsPurchased && interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
        }
    }

    public bool IsRewardVideoLoaded() => !isAdsPurchased && (rewardVideo?.IsLoaded() ?? false);

    /// <summary>
    /// Plays the rewarded video: <paramref name="cbreward"/> once when it rewards, <paramref name="onfail"/> once when
    /// it fails, is not ready (code 1) or closes without a reward. With ads removed nothing happens.
    /// </summary>
    public void ShowRewardVideo(Action<int>? cbreward, Action<FailedEventArgs>? onfail)
    {
        if (isAdsPurchased)
        {
            return;
        }

        if (rewardVideo is not null && rewardVideo.IsLoaded())
        {
            _request = new RewardRequest(cbreward, onfail, rewardVideo.CurrentLoad);
            rewardVideo.Show();
            return;
        }

        Toast.ShowMessage(Terms.Localize(Terms.RewardVideoNotReady));
        LiveRuntime.Log.Info(NotReadyLog);
        onfail?.Invoke(new FailedEventArgs(1, ""));
    }

    /// <summary>Removes the ads for good: no banner, interstitial or rewarded video from now on.</summary>
    public void RemoveAds()
    {
        isAdsPurchased = true;
        Preferences.SetInt(NoAdsKey, 1);
        HideBanner();
    }

    public bool IsAdRemoved() => isAdsPurchased;

    /// <summary>Always false: readiness is asked per kind of ad.</summary>
    public bool IsReady() => false;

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

    protected override void Start()
    {
        // A reloaded scene's copy destroyed itself in Awake but still starts this step: it must not make ad clients,
        // whose listeners would keep the copy, and the scene it came with, for the rest of the session.
        if (_instance != this)
        {
            return;
        }

        isAdsPurchased = Preferences.GetInt(NoAdsKey) == 1;
        if (!isAdsPurchased)
        {
            banner = new BannerAd(AdPosition.Bottom);
            RequestBanner();
            interstitial = new InterstitialAd();
            interstitial.OnAdOpened += () => OnInterstitialAdOpened?.Invoke();
            interstitial.OnAdClosed += HandleInterstitialClosed;
            interstitial.OnAdFailed += _ => ReloadLater(RequestInterstitial);
            RequestInterstitial();
        }

        InitRewardedVideo();
        if (!isAdsPurchased)
        {
            RequestRewardVideo();
        }
    }

    private PreferenceStore Preferences => GameServices.For(LiveRuntime).Preferences;

    private void HandleInterstitialClosed()
    {
        OnInterstitialAdClosed?.Invoke();
        RequestInterstitial();
    }

    private void HandleRewardVideoLoaded() => LiveRuntime.Log.Info("HandleRewardVideoLoaded event received");

    private void HandleRewardVideoStarted() => LiveRuntime.Log.Info("HandleRewardVideoStarted event received");

    private void HandleRewardVideoLeftApplication() => LiveRuntime.Log.Info("HandleRewardVideoLeftApplication event received");

    private void HandleRewardVideoOpened()
    {
        LiveRuntime.Log.Info("HandleRewardVideoOpened event received");
        OnRewardVideoAdOpened?.Invoke();
    }

    private void HandleRewardVideoFailed(FailedEventArgs args)
    {
        LiveRuntime.Log.Info("HandleRewardVideoFailed event received with message: " + args.Message);
        if (ShownRequest() is { } request)
        {
            request.Fail(args);
            RequestRewardVideo();
        }
        else if (!isAdsPurchased)
        {
            ReloadLater(RequestRewardVideo);
        }
    }

    private void HandleRewardVideoClosed()
    {
        LiveRuntime.Log.Info("HandleRewardVideoClosed event received");
        OnRewardVideoAdClosed?.Invoke();
        if (_request is not { IsClosed: false } request || rewardVideo?.EventLoad != request.Load)
        {
            return;
        }

        request.IsClosed = true;
        RequestRewardVideo();
        if (!request.IsSettled)
        {
            StartCoroutine(FailUnlessRewardedSoon(request));
        }
    }

    private void HandleRewardVideoRewarded(Reward reward)
    {
        LiveRuntime.Log.Info($"HandleRewardVideoRewarded event received for {reward.Amount} {reward.Type}");
        if (ShownRequest() is { } request)
        {
            request.Reward();
        }
        else
        {
            LiveRuntime.Log.Warning("a rewarded-video reward arrived for no video being shown; dropped");
        }
    }

    // The request the event being raised answers: the video being shown, not yet answered, of the same load.
    private RewardRequest? ShownRequest() =>
        _request is { IsSettled: false } request && rewardVideo is not null && rewardVideo.EventLoad == request.Load ? request : null;

    private IEnumerator FailUnlessRewardedSoon(RewardRequest request)
    {
        yield return Wait.RealSeconds(RewardGraceSeconds);
        request.Fail(new FailedEventArgs(0, "closed without a reward"));
    }

    private void ReloadLater(Action load) => StartCoroutine(LoadAfter(load));

    private static IEnumerator LoadAfter(Action load)
    {
        yield return Wait.RealSeconds(ReloadAfterFailureSeconds);
        load();
    }
}
