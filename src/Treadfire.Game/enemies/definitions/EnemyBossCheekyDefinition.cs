namespace Treadfire.Game.Enemies.Definitions;

/// <summary>The cheeky boss's coins at each dodge: a whole number in [min, max].</summary>
public sealed class EnemyBossCheekyDefinition
{
    public int minCoinWhenHit;
    public int maxCoinWhenHit;
}
