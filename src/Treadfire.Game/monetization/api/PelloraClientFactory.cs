using Treadfire.Game.Monetization.Bridge;

namespace Treadfire.Game.Monetization.Api;

/// <summary>
/// Makes the bridge clients of the current runtime's SDK; each is null when the bridge serves no SDK, and then
/// the API objects do nothing.
/// </summary>
public static class PelloraClientFactory
{
    public static SdkProxyClient? SdkProxy => GetSdkProxyClient();

    public static BannerAdClient? BannerAd => GetBannerAdClient();

    public static InterstitialAdClient? InterstitialAd => GetInterstitialAdClient();

    public static RewardVideoAdClient? RewardVideoAd => GetRewardVideoAdClient();

    public static SdkProxyClient? GetSdkProxyClient()
    {
        var runtime = EngineRuntime.Current;
        return SdkProxyClient.Create(runtime.Java, GameServices.For(runtime).Preferences, runtime.App, runtime.Log);
    }

    public static BannerAdClient? GetBannerAdClient() => Sdk() is { } sdk ? new BannerAdClient(sdk, EngineRuntime.Current.Java) : null;

    public static InterstitialAdClient? GetInterstitialAdClient() => Sdk() is { } sdk ? new InterstitialAdClient(sdk, EngineRuntime.Current.Java) : null;

    public static RewardVideoAdClient? GetRewardVideoAdClient() =>
        Sdk() is { } sdk ? new RewardVideoAdClient(sdk, EngineRuntime.Current.Java, GameServices.Current.Preferences) : null;

    private static Platform.Bridge.JavaObject? Sdk() => EngineRuntime.Current.Java.NewObject(SdkJavaNames.SdkProxy);
}
