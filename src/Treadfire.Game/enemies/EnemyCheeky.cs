using System.Numerics;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>
/// A cheeky enemy: it hops in, drops coins and dodges sideways each time its health falls past the next step
/// (0.9, 0.85, 0.8 …), spills coins when it dies, and flies off on its own after <see cref="cheekyAppearDuration"/>.
/// Any of the tank's or a sidekick's bullets hits it at once; it ignores the play zone and the disabler.
/// </summary>
public sealed class EnemyCheeky : EnemyNormal
{
    public const float FirstThreshold = 0.9f;
    public const float ThresholdStep = 0.05f;
    public const float HopHeight = 4f;
    public const float DodgeLimit = 6f;

    public int currentHitCount = 1;
    public float currentHitTreshold = FirstThreshold;
    public int direction = 1;
    public int minCoinWhenHit = 1;
    public int maxCoinWhenHit = 2;
    public int minCoinWhenDestroyed = 3;
    public int maxCoinWhenDestroyed = 6;
    public float cheekyAppearDuration = 6f;

    private Action? _land;
    private Action? _stay;
    private Action? _leaveStarts;
    private Action? _left;

    public override void ExtraFunctionOnEnable() => currentHitTreshold = FirstThreshold;

    /// <summary>Always the hop: up from above to 4 m, a pause, down to the ground; the drop-in request is ignored.</summary>
    public override void SetInitialPosition(Vector3 localPos, bool shouldFlyDown)
    {
        Transform.LocalPosition = new Vector3(localPos.X, FlyDownHeight, localPos.Z);
        Transform.TweenMoveY(HopHeight, 1f).SetEase(Ease.OutBack).OnComplete(_land ??= Land);
    }

    public override void OnEnemyDestroyed()
    {
        Transform.KillTweens();
        var position = Transform.Position;
        var random = LiveRuntime.Random;
        var offset = random.Range(-1f, 1f);
        var coins = random.Range(minCoinWhenDestroyed, maxCoinWhenDestroyed + 1);
        for (var i = 0; i < coins; i++)
        {
            GameManager.SpawnCoin(new Vector3(position.X, CoinDropHeight, position.Z + offset));
        }
    }

    /// <summary>After a hit: past the threshold it turns the other way, dodges to ±3 or ±4 and drops coins; once per hit.</summary>
    public void DodgeTest()
    {
        if (destroyed || healthBarInstance is null || currentHitTreshold < healthBarInstance.progress)
        {
            return;
        }

        direction = -direction;
        currentHitTreshold -= ThresholdStep;
        var random = LiveRuntime.Random;
        var x = Math.Clamp(direction * random.Range(3, 5), -DodgeLimit, DodgeLimit);
        Transform.TweenMoveX(x, 0.5f);
        var position = Transform.Position;
        var coins = random.Range(minCoinWhenHit, maxCoinWhenHit + 1);
        for (var i = 0; i < coins; i++)
        {
            GameManager.SpawnCoin(new Vector3(position.X, CoinDropHeight, position.Z));
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsCheekyBulletLayer(other.Layer))
        {
            ActionWhenHitByBullet(other);
            currentHitCount++;
            DodgeTest();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsCheekyBulletLayer(other.Layer) || other.SceneObject.GetComponentInParent<Bullet>() is not { } bullet)
        {
            return;
        }

        currentShootRate += LiveRuntime.Clock.DeltaTime;
        if (currentShootRate >= bullet.shootRate)
        {
            currentShootRate = 0f;
            currentHitCount++;
            ActionWhenHitByBullet(other);
            DodgeTest();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
    }

    private static bool IsCheekyBulletLayer(int layer) => layer is CONSTANTS.LAYER_BULLETS or CONSTANTS.LAYER_BULLETS_SIDEKICK;

    private void Land() => Transform.TweenMoveY(0f, EnemyNormal.FlyDownSeconds).SetDelay(0.6f).SetEase(Ease.OutQuart).OnComplete(_stay ??= Stay);

    private void Stay()
    {
        var position = Transform.Position;
        Transform.TweenMove(new Vector3(position.X, FlyDownHeight, position.Z + 20f), 3f)
            .SetDelay(cheekyAppearDuration)
            .OnStart(_leaveStarts ??= LeaveStarts)
            .OnComplete(_left ??= Left);
    }

    private void LeaveStarts()
    {
        Transform.TweenRotate(new Vector3(-25f, 180f, 0f), 0.25f);
        shootable = false;
    }

    private void Left()
    {
        Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        SceneObject.SetActive(false);
    }
}
