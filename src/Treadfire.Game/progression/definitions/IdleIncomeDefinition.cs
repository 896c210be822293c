namespace Treadfire.Game.Progression.Definitions;

/// <summary>What the player earns while away from the game.</summary>
public sealed class IdleIncomeDefinition
{
    /// <summary>Coins per second away, before the coin multiplier.</summary>
    public float baseCoinEarningPerSecond;

    /// <summary>Bolts per minute away, rounded down to whole bolts.</summary>
    public float baseBoltEarningPerMinute;

    /// <summary>Hours of absence counted at most.</summary>
    public int maxAwayHour;

    /// <summary>Seconds away before the idle-income page opens.</summary>
    public int minimumAwaySeconds;
}
