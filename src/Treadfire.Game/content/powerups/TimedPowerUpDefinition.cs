namespace Treadfire.Game.Content;

/// <summary>An upgradable power-up that lasts a while: seconds per level 0 to 9, and the coins from level L to L + 1.</summary>
public sealed class TimedPowerUpDefinition
{
    public float[] durationAmount = [];
    public int[] powerUpUpgradeCost = [];
}
