using System.Numerics;

namespace Treadfire.Game.Enemies;

/// <summary>
/// Two destructible posts with a beam between them, driving down the track together. The gate itself cannot be
/// hit; killing either post takes the beam down, and the gate goes once a post reaches the disabler.
/// </summary>
public sealed class EnemyLaserGate : Enemy
{
    public BulletEnemyLazer? lazerGateBullet;
    public EnemyLaserGateChildren[] laserGateChildrens = [];

    /// <summary>A post died: the beam goes down, the other post stays.</summary>
    public void LaserGateChildDestroyed() => lazerGateBullet?.SceneObject.SetActive(false);

    public override void SetInitialPosition(Vector3 localPos, bool shouldFlyDown) => Transform.LocalPosition = localPos;

    public override void ExtraFunctionOnEnable()
    {
        foreach (var post in laserGateChildrens)
        {
            post.SceneObject.SetActive(true);
        }

        lazerGateBullet?.SceneObject.SetActive(true);
    }

    public override void SpecialEffectOnFirstHit()
    {
    }

    public override void OnEnemyDestroyed()
    {
    }

    public override void OnStartFunction()
    {
    }

    public override void OnAwakeFunction() =>
        laserGateChildrens = [.. SceneObject.GetComponentsInChildren<EnemyLaserGateChildren>(includeInactive: true)];

    // The posts have no speed of their own; they ride with the gate.
    protected override void Update()
    {
        var position = Transform.Position;
        Transform.Position = position with { Z = position.Z - (enemySpeed * LiveRuntime.Clock.DeltaTime) };
    }
}
