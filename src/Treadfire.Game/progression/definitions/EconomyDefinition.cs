namespace Treadfire.Game.Progression.Definitions;

/// <summary>content/economy.json: idle income and prestige (its schema requires both).</summary>
public sealed class EconomyDefinition
{
    public IdleIncomeDefinition idleIncome = new();

    public PrestigeDefinition prestige = new();
}
