namespace Treadfire.Game.Progression.Definitions;

/// <summary>content/upgrades.json: the price curves of the three upgrades of a tank (its schema requires all three).</summary>
public sealed class UpgradeCostsDefinition
{
    /// <summary>Coins for the next attack level.</summary>
    public UpgradeCurveDefinition attack = new();

    /// <summary>Coins for the next hit-point level.</summary>
    public UpgradeCurveDefinition hitPoints = new();

    /// <summary>Bolts for the next charge level.</summary>
    public UpgradeCurveDefinition charge = new();
}
