using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>
/// A boss with no timeline: it holds and calls in a wave every five seconds, and each time its health falls past
/// the next step (0.9, 0.875, 0.85 …) it dodges to the other side and drops coins.
/// </summary>
public sealed class EnemyBossCheeky : EnemyBoss
{
    public const float ThresholdStep = 0.025f;
    public const float WaveEverySeconds = 5f;

    public int currentHitCount = 1;
    public float currentHitTreshold = EnemyCheeky.FirstThreshold;
    public int direction = 1;
    public int minCoinWhenHit = 1;
    public int maxCoinWhenHit = 2;

    public override void ExtraFunctionOnEnable()
    {
        currentHitTreshold = EnemyCheeky.FirstThreshold;
        Transform.TweenMoveZ(HoldZ, 0.5f).SetTarget(this);
        InvokeRepeating(nameof(SpawnExtraEnemyWaves), 1f, WaveEverySeconds);
    }

    public void SpawnExtraEnemyWaves()
    {
        if (enemyWavePrefab.Length == 0)
        {
            return;
        }

        Report(BossAction.Wave, 0);
        CallInWave(enemyWavePrefab[0], new System.Numerics.Vector3(0f, 0f, HoldZ));
    }

    public override void ExtraBossActionWhenHitByBullet(SceneObject other)
    {
        currentHitCount++;
        if (destroyed || healthBarInstance is null || currentHitTreshold < healthBarInstance.progress)
        {
            return;
        }

        direction = -direction;
        currentHitTreshold -= ThresholdStep;
        var random = LiveRuntime.Random;
        var x = Math.Clamp(direction * random.Range(3, 5), -EnemyCheeky.DodgeLimit, EnemyCheeky.DodgeLimit);
        Transform.TweenMoveX(x, 0.5f).SetTarget(this);
        var position = Transform.Position;
        var coins = random.Range(minCoinWhenHit, maxCoinWhenHit + 1);
        for (var i = 0; i < coins; i++)
        {
            GameManager.SpawnCoin(new System.Numerics.Vector3(position.X, CoinDropHeight, position.Z));
        }
    }
}
