namespace Treadfire.Game.Enemies;

/// <summary>A marker some enemy templates carry for the enemy a volume belongs to; it reacts to nothing.</summary>
public sealed class EnemyRadar : Behaviour
{
    public Enemy? enemyInstance;
}
