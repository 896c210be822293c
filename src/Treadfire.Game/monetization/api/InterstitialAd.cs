namespace Treadfire.Game.Monetization.Api;

/// <summary>A full-screen ad between runs.</summary>
public sealed class InterstitialAd() : AdObject(PelloraClientFactory.GetInterstitialAdClient());
