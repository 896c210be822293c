namespace Treadfire.Game.Enemies.Definitions;

/// <summary>The cheeky enemy's coins (inclusive ranges) and how long it stays before it flies off.</summary>
public sealed class EnemyCheekyDefinition
{
    public int minCoinWhenHit;
    public int maxCoinWhenHit;
    public int minCoinWhenDestroyed;
    public int maxCoinWhenDestroyed;
    public float cheekyAppearDuration;
}
