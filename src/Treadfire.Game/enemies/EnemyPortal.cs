using System.Numerics;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>
/// An enemy that vanishes and reappears somewhere else up the track every <see cref="hitCountBeforeReact"/> hits
/// (the first time on the 4th, since the count starts at 1 and carries over between appearances). The tank's and
/// the shield's bullets hit it at once; it leaves at the disabler.
/// </summary>
public sealed class EnemyPortal : EnemyNormal
{
    public const float ShrinkSeconds = 0.2f;

    public int hitCountBeforeReact = 5;
    public int currentHitCount = 1;

    private Action? _reappear;

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.Layer)
        {
            // Without this it would drive on down the track for ever and never return to its pool.
            case CONSTANTS.LAYER_ENEMY_TRIGGER_DISABLER:
                OnTriggerEnemyTriggerDisabler();
                break;
            case CONSTANTS.LAYER_BULLETS or CONSTANTS.LAYER_SHIELD_BULLETS:
                ActionWhenHitByBullet(other);
                currentHitCount++;
                if (!destroyed && currentHitCount % hitCountBeforeReact == 0)
                {
                    Teleport();
                }

                break;
        }
    }

    private void Teleport()
    {
        Transform.KillTweens();
        Transform.TweenScale(0f, ShrinkSeconds).OnComplete(_reappear ??= Reappear);
    }

    private void Reappear()
    {
        var random = LiveRuntime.Random;
        Transform.Position = new Vector3(random.Range(-6, 6), 0f, random.Range(10, 20));
        Transform.TweenScale(1f, ShrinkSeconds).SetEase(Ease.OutBack);
    }
}
