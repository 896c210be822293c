namespace Treadfire.Game.Progression.Definitions;

/// <summary>One chest grade: its name (a <see cref="Chest.ChestType"/>), its coin price and its possible rewards in reveal order.</summary>
public sealed class ChestDefinition
{
    public string name = "";
    public int price;
    public List<ChestRewardDefinition> rewards = [];
}
