namespace Treadfire.Game.Enemies.Definitions;

/// <summary>The slime boss's splits: how many generations, how many final slimes end the fight, what each split keeps, where the halves land.</summary>
public sealed class EnemyBossSlimeDefinition
{
    public int slimeIteration;
    public int numberOfFinalSlimeNeedToBeDestroyed;
    public float coinDropMultiplicationForEachIteration;
    public float baseHPMultiplicationForEachIteration;

    /// <summary>Per split level, [x, z]: the halves land x to each side and z nearer.</summary>
    public float[][] slimeOffset = [];

    public float delayBetweenWaves = 5f;
}
