using System.Runtime.CompilerServices;

namespace Treadfire.Game.Monetization.Api;

/// <summary>The rewarded video; one object per running game, made when first asked for.</summary>
public sealed class RewardVideoAd : AdObject
{
    private static readonly ConditionalWeakTable<EngineRuntime, RewardVideoAd> _instances = new();

    private RewardVideoAd()
        : base(PelloraClientFactory.GetRewardVideoAdClient())
    {
    }

    public static RewardVideoAd Instance => _instances.GetValue(EngineRuntime.Current, static _ => new RewardVideoAd());
}
