namespace Treadfire.Game.Progression.Definitions;

/// <summary>The crate's rewards: a crate carries one of them, picked with equal chances.</summary>
public sealed class CrateDefinition
{
    public List<ChestRewardDefinition> rewards = [];
}
