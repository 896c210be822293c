namespace Treadfire.Game.Progression.Definitions;

/// <summary>The gift box's coin roll: from minCoin in steps of step, never above maxCoin.</summary>
public sealed class GiftBoxDefinition
{
    public int minCoin;
    public int maxCoin;
    public int step = 50;
}
