using Treadfire.Platform.Physics;

namespace Treadfire.Game.Player;

/// <summary>The homing missile's search volume: the first enemy or boss to enter becomes its target.</summary>
public sealed class HomingRadar : Behaviour
{
    public BulletHoming? missile;

    public void EnemyEntered(SceneObject enemy) => missile?.LockEnemyTarget(enemy);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Layer is CONSTANTS.LAYER_ENEMY or CONSTANTS.LAYER_ENEMY_BOSS)
        {
            EnemyEntered(other.SceneObject);
        }
    }
}
