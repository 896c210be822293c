using Treadfire.Game.Progression.Definitions;
using Treadfire.Platform.Services;

namespace Treadfire.Game.Progression;

/// <summary>
/// One reward a chest or a crate may hold: the term shown before the amount, the chance of being drawn and the amount
/// range. <see cref="Roll"/> makes the copy a chest holds, with its amount; <see cref="ActionAfterReward"/> pays it.
/// </summary>
public abstract class ChestReward
{
    public string rewardName = "";
    public int outputAmount;
    public float probability;
    public int minAmount;
    public int maxAmount;

    /// <summary>The reward's kind as the content file names it.</summary>
    public string Kind => GetType().Name;

    public int GetAmount() => outputAmount;

    /// <summary>Pays the reward; the caller holds the save's transaction.</summary>
    public abstract void ActionAfterReward();

    /// <summary>A copy of this template with its amount drawn from [minAmount, maxAmount], both ends included.</summary>
    public ChestReward Roll(RandomService random) => WithAmount(random.Range(minAmount, maxAmount + 1));

    public ChestReward WithAmount(int amount)
    {
        var copy = (ChestReward)MemberwiseClone();
        copy.outputAmount = amount;
        return copy;
    }

    /// <summary>The template a content entry describes.</summary>
    public static ChestReward From(ChestRewardDefinition definition)
    {
        ChestReward reward = definition.kind switch
        {
            nameof(ChestRewardCoin) => new ChestRewardCoin(),
            nameof(ChestRewardBolt) => new ChestRewardBolt(),
            nameof(ChestRewardGem) => new ChestRewardGem(),
            nameof(ChestRewardVehicleCard) => new ChestRewardVehicleCard { vehicleID = Enum.Parse<Vehicle.ID>(definition.vehicle) },
            _ => throw new ArgumentException($"'{definition.kind}' is no chest reward kind", nameof(definition)),
        };
        reward.rewardName = definition.rewardName;
        reward.probability = definition.probability;
        reward.minAmount = definition.minAmount;
        reward.maxAmount = definition.maxAmount;
        return reward;
    }
}
