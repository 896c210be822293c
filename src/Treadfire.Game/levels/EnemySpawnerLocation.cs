namespace Treadfire.Game.Levels;

/// <summary>A slot of a wave with the enemy placed in it, if any.</summary>
public sealed class EnemySpawnerLocation : SpawnerLocation
{
    public SceneObject? activeEnemy;
}
