using Treadfire.Game.Monetization.Api;
using Treadfire.Platform.Bridge;

namespace Treadfire.Game.Monetization.Bridge;

/// <summary>The banner over the bridge; the position is passed as the SDK constant named by its upper-cased name.</summary>
public sealed class BannerAdClient(JavaObject sdk, JavaBridge bridge) : AdClient(sdk, bridge, "BannerAd")
{
    private AdPosition _position = AdPosition.Bottom;

    public void Create(AdPosition position) => _position = position;

    public override void LoadAd()
    {
        var position = Bridge.FindClass(SdkJavaNames.AdPosition)?.GetStatic<object>(_position.ToString().ToUpperInvariant());
        Sdk.CallStatic("loadBannerAd", Bridge.CurrentActivity, position, NextListener());
    }

    public void Hide() => Sdk.CallStatic("hideBannerAd", Bridge.CurrentActivity);
}
