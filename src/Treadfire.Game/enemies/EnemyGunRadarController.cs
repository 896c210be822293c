using System.Numerics;
using Treadfire.Platform.Physics;

namespace Treadfire.Game.Enemies;

/// <summary>
/// The detection area of an enemy gun: the tank inside it is the gun's target. The area keeps the world rotation
/// it was made with, so it looks down the track however the enemy turns.
/// </summary>
public sealed class EnemyGunRadarController : Behaviour
{
    public EnemyGunController? enemyGunInstance;
    public Quaternion rotation;

    protected override void Awake() => rotation = Transform.Rotation;

    protected override void OnTriggerEnter(Collider other) => enemyGunInstance?.LockInTarget(other.SceneObject);

    protected override void OnTriggerExit(Collider other)
    {
        if (enemyGunInstance?.target == other.SceneObject)
        {
            enemyGunInstance.RemoveTarget();
        }
    }

    protected override void LateUpdate() => Transform.Rotation = rotation;
}
