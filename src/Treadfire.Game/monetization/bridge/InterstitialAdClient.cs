using Treadfire.Platform.Bridge;

namespace Treadfire.Game.Monetization.Bridge;

/// <summary>The interstitial over the bridge.</summary>
public sealed class InterstitialAdClient(JavaObject sdk, JavaBridge bridge) : AdClient(sdk, bridge, "InterstitialAd");
