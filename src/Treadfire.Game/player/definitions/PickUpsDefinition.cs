namespace Treadfire.Game.Player.Definitions;

/// <summary>content/pickups.json: what the pick-ups are worth and how often each drops.</summary>
public sealed class PickUpsDefinition
{
    public int coinValue;
    public int bigCoinValue;
    public int boltValue;

    /// <summary>Chances of a coin and of a big coin; the bolt takes the rest.</summary>
    public float[] coinDropChances = [];

    /// <summary>Chances of every power-up box but the last, in the game's box order; the last takes the rest.</summary>
    public float[] boxDropChances = [];

    /// <summary>Chance that an ordinary enemy's one drop is a power-up box instead of a coin.</summary>
    public float enemyBoxDropChance;

    /// <summary>The same for a boss.</summary>
    public float bossBoxDropChance;
}
