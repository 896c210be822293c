namespace Treadfire.Game.Progression.Definitions;

/// <summary>One upgrade's price curve: the price of level n is basePrice × growthⁿ, floored.</summary>
public sealed class UpgradeCurveDefinition
{
    public float growth;
    public float basePrice;
}
