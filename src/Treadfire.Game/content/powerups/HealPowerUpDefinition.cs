namespace Treadfire.Game.Content;

/// <summary>The heal box: the share of maximum hit points healed per level 0 to 9, and the coins from level L to L + 1.</summary>
public sealed class HealPowerUpDefinition
{
    public float[] healAmount = [];
    public int[] powerUpUpgradeCost = [];
}
