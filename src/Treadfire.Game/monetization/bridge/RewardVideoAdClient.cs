using Treadfire.Game.Monetization.Api;
using Treadfire.Platform.Bridge;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Monetization.Bridge;

/// <summary>
/// The rewarded video over the bridge. The first reward's amount is kept under "r_amount" and every later reward
/// reports that amount.
/// </summary>
public sealed class RewardVideoAdClient(JavaObject sdk, JavaBridge bridge, PreferenceStore preferences) : AdClient(sdk, bridge, "RewardVideoAd")
{
    public const string RewardAmountKey = "r_amount";

    protected override Reward MakeReward(string type, float amount)
    {
        if (preferences.GetFloat(RewardAmountKey, -1f) == -1f)
        {
            preferences.SetFloat(RewardAmountKey, amount);
        }

        return new Reward(type, preferences.GetFloat(RewardAmountKey, -1f));
    }
}
