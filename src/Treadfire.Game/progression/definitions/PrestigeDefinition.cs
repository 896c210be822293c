namespace Treadfire.Game.Progression.Definitions;

/// <summary>What a prestige asks, pays and gives every later run.</summary>
public sealed class PrestigeDefinition
{
    /// <summary>Bolts of the first prestige; the n-th pays n times this.</summary>
    public int baseRewardBolt;

    /// <summary>Level a player must reach to prestige.</summary>
    public int levelRequirement;

    /// <summary>Share of the reward added per level beyond the requirement.</summary>
    public float rewardPerLevelBeyond;

    /// <summary>Strength added to every later run by each prestige.</summary>
    public float strengthPerPrestige;
}
